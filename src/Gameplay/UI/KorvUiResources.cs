/*
 * Builds three templates in code and registers each under the path its user loads it by.
 * RegisterDefaults must run before PopCanvas first needs its canvas or text, since that class only
 * logs an error when a template is missing.
 */
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.UI;

namespace KORV;

/// <summary>The framework's default templates loaded by path: the pop canvas, the floating text and the preview-camera set-up.</summary>
public static class KorvUiResources
{
    public static void RegisterDefaults(Runtime runtime)
    {
        var res = runtime.Resources;
        // A template already found at the path is kept, so a game's own version wins and a
        // repeated call registers nothing twice.
        if (res.LoadTemplate(PopCanvas.DefaultCanvasPath) == null) res.RegisterTemplate(PopCanvas.DefaultCanvasPath, BuildCanvas);
        if (res.LoadTemplate(PopCanvas.DefaultPopTextPath) == null) res.RegisterTemplate(PopCanvas.DefaultPopTextPath, BuildPopText);
        if (res.LoadTemplate(TexCamController.SetupResourcePath) == null) res.RegisterTemplate(TexCamController.SetupResourcePath, BuildTexCamSetup);
    }

    private static SceneObject BuildCanvas()
    {
        var o = SceneObject.CreateTemplate("DefCanvas");
        o.AddComponent<Canvas>();
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 1;
        return o;
    }

    private static SceneObject BuildPopText()
    {
        var o = SceneObject.CreateTemplate("PopText");
        RectTransform.Of(o).SizeDelta = new Vector2(400, 120);
        // The label sits on a child because PopTextRise overwrites the label's local position each
        // frame, while PopCanvas places the parent. On one object the animation would undo the
        // placement.
        var textObj = SceneObject.CreateTemplate("Text");
        textObj.Transform.SetParent(o.Transform, false);
        RectTransform.Of(textObj).SizeDelta = new Vector2(400, 120);
        var label = textObj.AddComponent<Label>();
        label.FontSize = 60;
        // Keeps floating texts from catching pointer input meant for the controls under them.
        label.RaycastTarget = false;
        label.WordWrap = false;
        var anim = o.AddComponent<Animator>();
        anim.Controller = new PopTextRise();
        var pop = o.AddComponent<PopText>();
        // PopText does not look these up itself; left null, its Load and OnEnable would skip the
        // text and the animation.
        pop.text = label;
        pop.anim = anim;
        return o;
    }

    // The camera and its display spot sit far below the playing field so the preview shows only its item.
    private static SceneObject BuildTexCamSetup()
    {
        var o = SceneObject.CreateTemplate("TexCamSetup");
        var rig = SceneObject.CreateTemplate("Rig");
        rig.Transform.SetParent(o.Transform, false);
        rig.Transform.LocalPosition = new Vector3(0, -1000, 0);
        var camObj = SceneObject.CreateTemplate("PreviewCamera");
        camObj.Transform.SetParent(rig.Transform, false);
        // At 6 units away, a 30 degree view spans about 3.2 units (2 * 6 * tan 15), which limits
        // how large a previewed item can appear.
        camObj.Transform.LocalPosition = new Vector3(0, 0, -6);
        var cam = camObj.AddComponent<Camera>();
        cam.Orthographic = false;
        cam.FieldOfView = 30;
        cam.ClearFlags = CameraClear.SolidColor;
        // Zero alpha leaves the area around the item transparent in the preview.
        cam.BackgroundColor = new Color(0, 0, 0, 0);
        var ctl = rig.AddComponent<TexCamController>();
        ctl.cam = cam;
        return o;
    }
}
