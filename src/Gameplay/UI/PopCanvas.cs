using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace KORV;

/// <summary>
/// The one canvas for floating texts (damage numbers, cash gains), created on first use from "KORV/UI/DefCanvas" and
/// made again after a scene change. Texts come from the object pool and go back after their lifetime.
/// </summary>
public class PopCanvas : Component
{
    public const string DefaultPopTextPath = "KORV/UI/PopText";
    public const string DefaultCanvasPath = "KORV/UI/DefCanvas";

    private sealed class Statics
    {
        public PopCanvas? popCanvas;
        public SpaceConverter? spaceConverter;
        public readonly Dictionary<string, TemplateRef<PopText>> resourceDict = new(StringComparer.Ordinal);
    }

    private static Statics S => RunStatics.Get<Statics>();

    public static PopCanvas? popCanvas { get { var p = S.popCanvas; return p.IsAlive() ? p : null; } private set => S.popCanvas = value; }
    public static SpaceConverter? spaceConverter { get => S.spaceConverter; private set => S.spaceConverter = value; }
    public static Dictionary<string, TemplateRef<PopText>> resourceDict => S.resourceDict;

    public static void EnsureCanvas()
    {
        if (popCanvas != null) return;
        var template = Runtime.Current.Resources.LoadTemplate(DefaultCanvasPath);
        if (template == null) { Log.Error($"Pop canvas template not found at \"{DefaultCanvasPath}\""); return; }
        var copy = SceneObject.Instantiate(template);
        var pc = copy.AddComponent<PopCanvas>();
        popCanvas = pc;
        if (copy.GetComponent<Canvas>() is { } canvas) canvas.SortingOrder = -1;
        var scaler = copy.GetComponent<CanvasScaler>();
        spaceConverter = scaler != null ? new SpaceConverter(scaler) : null;
        copy.Name = "PopCanvas";
    }

    /// <summary>A floating text at a canvas point (canvas units from the centre); none when the canvas or template is missing.</summary>
    public static PopText? NewPopTextDirect(Vector2 screenPos, float lifetime, string? resourcePath = null)
    {
        EnsureCanvas();
        var canvas = popCanvas;
        if (canvas == null) return null;
        var key = string.IsNullOrEmpty(resourcePath) ? DefaultPopTextPath : resourcePath;
        if (!resourceDict.TryGetValue(key, out var tref))
        {
            var res = Runtime.Current.Resources.LoadTemplate<PopText>(key);
            if (res == null) { Log.Error($"Pop text template not found at \"{key}\""); return null; }
            tref = new TemplateRef<PopText>(res);
            resourceDict[key] = tref;
        }
        var text = tref.Pool_Instantiate_T(Vector3.Zero, Quaternion.Identity, canvas.Transform);
        if (text == null) return null;
        RectTransform.Of(text.SceneObject).AnchoredPosition = screenPos;
        if (lifetime >= 0)
        {
            var obj = text.SceneObject;
            Centralizer.Add_DelayedMonoAct(canvas, () => Pool.Destroy(obj), lifetime);
        }
        return text;
    }

    /// <summary>A floating text over a world point seen by a camera (the main camera when none is given).</summary>
    public static PopText? NewPopText(Vector3 worldPos, float lifetime, Camera? cam = null, string? resourcePath = null)
    {
        EnsureCanvas();
        cam ??= CamKeep.main;
        if (popCanvas == null) { Log.Error(" no pop canv "); return null; }
        if (spaceConverter == null) { Log.Error(" no space conv"); return null; }
        if (cam == null) { Log.Error("No camera to place a pop text"); return null; }
        return NewPopTextDirect(spaceConverter.World2UIPos(worldPos, cam), lifetime, resourcePath);
    }
}
