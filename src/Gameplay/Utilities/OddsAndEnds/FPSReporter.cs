using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace KORV;

/// <summary>
/// A frame-rate label for QA builds: the rate refreshes at most ten times a second, the minimum follows every frame
/// and is forgotten a second after it was set. It reads unscaled time, so it keeps counting in a paused game.
/// </summary>
public class FPSReporter : Component
{
    public bool dontDestroy;
    public int targetFrameRate;
    private Label? label;
    private double previous = double.NaN, lowestAt, shownAt = double.NegativeInfinity;
    private int lowest = int.MaxValue, shown;

    public int ShownRate => shown;
    public int LowestRate => lowest;

    protected override void OnFirstFrame()
    {
        if (!BuildSpecManager.enableFPSReporter) { SceneObject.Destroy(SceneObject); return; }
        label = SceneObject.GetComponent<Label>();
        if (targetFrameRate > 0) Time.TargetFrameRate = targetFrameRate;
        if (dontDestroy && Transform.Parent != null) SceneObject.DontDestroyOnLoad(Transform.Parent.SceneObject);
        else if (dontDestroy) SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnFrame()
    {
        double t = Runtime.Time.UnscaledTimeD;
        double dt = t - previous;
        previous = t;
        // The first frame has no previous one, and a frame of zero length has no rate.
        if (double.IsNaN(dt) || dt <= 0) return;
        int rate = (int)Math.Round(1 / dt, MidpointRounding.ToEven);
        if (rate < lowest || t - lowestAt > 1) { lowest = rate; lowestAt = t; }
        if (t - shownAt > 0.1) { shown = rate; shownAt = t; }
        if (label != null) label.Text = string.Format("FPS: {0}\nMin: {1}", shown, lowest);
    }
}
