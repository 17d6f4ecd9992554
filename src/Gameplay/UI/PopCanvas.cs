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

/// <summary>A floating text: its label and an animator with a float "speed".</summary>
public class PopText : Component
{
    public Label? text;
    public Tessoly.Platform.Animation.Animator? anim;

    public void Load(string val, Color colour, float speed = 1, string? animName = null)
    {
        if (text != null) { text.Text = val; text.Color = colour; }
        if (anim != null)
        {
            anim.SetFloat("speed", speed);
            if (!string.IsNullOrEmpty(animName)) anim.Play(animName);
        }
    }

    public void UpdateText(string val) { if (text != null) text.Text = val; }
    public void UpdateColor(Color c) { if (text != null) text.Color = c; }

    protected override void OnEnable() => anim?.Play(PopTextRise.StateName);
}

/// <summary>The default pop text animation: the label rises and fades over a second, faster with a higher "speed".</summary>
public sealed class PopTextRise : Tessoly.Platform.Animation.AnimatorController
{
    public const string StateName = "Pop";
    private float t;
    public float riseHeight = 140;
    public float duration = 1;

    public override void OnStateChanged(Tessoly.Platform.Animation.Animator a, string state) => t = 0;

    public override void OnFrame(Tessoly.Platform.Animation.Animator a, float dt)
    {
        float speed = a.GetFloat("speed");
        t += dt * (speed > 0 ? speed : 1);
        float p = Math.Clamp(t / duration, 0f, 1f);
        var label = a.SceneObject.GetComponentInChildren<Label>();
        if (label == null) return;
        label.Transform.LocalPosition = new Vector3(0, riseHeight * (1 - (1 - p) * (1 - p)), 0);
        label.Alpha = p < 0.6f ? 1 : 1 - (p - 0.6f) / 0.4f;
    }
}
