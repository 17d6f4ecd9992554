using Tessoly.Platform;

namespace KORV;

/// <summary>The framework's main camera holder; it wakes before every other component.</summary>
[ExecutionOrder(-200000)]
public class CamKeep : Component
{
    private sealed class Statics { public Camera? main; }
    private static Statics S => RunStatics.Get<Statics>();

    /// <summary>The camera of the holder that woke last.</summary>
    public static Camera? main { get { var c = S.main; return c.IsAlive() ? c : null; } set => S.main = value; }
    public static Camera? _main { get => main; set => main = value; }

    protected override void OnWake() => main = SceneObject.GetComponent<Camera>();

    /// <summary>On the frame the primary button goes up: whether the main camera's ray through the pointer hits something.</summary>
    public static bool DefaultRayCastOnMouseUp(out RaycastHit hit, int layerMask = Physics.AllLayers, float maxDist = 100)
    {
        hit = default;
        if (!InputWrapper.GetMouseButtonUp(0)) return false;
        var cam = main;
        if (cam == null) return false;
        return cam.DoesRayHit(InputWrapper.Position, out hit, layerMask, maxDist);
    }
}
