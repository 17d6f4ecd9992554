/*
 * Moves a running estimate toward 1 / dt each frame and writes it, rounded, to the label; the
 * first frame also requests a target rate of 60.
 */
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace KORV;

/// <summary>A label showing the smoothed frame rate.</summary>
public class FpsCounter : Component
{
    public Label? fpsText;
    public float fps;

    protected override void OnFirstFrame()
    {
        fpsText = SceneObject.GetComponent<Label>();
        Runtime.Time.TargetFrameRate = 60;
    }

    protected override void OnFrame() => CountFps();

    public void CountFps()
    {
        fpsText ??= SceneObject.GetComponent<Label>();
        float dt = Runtime.Time.FrameDeltaTime;
        if (dt == 0) return;
        // With dt = 0.02 the weight is 0.04, so fps moves 4 % of the way toward 50. The clamp
        // prevents overshoot once dt exceeds 0.5.
        fps += (1 / dt - fps) * Math.Clamp(2 * dt, 0f, 1f);
        if (fpsText != null) fpsText.Text = ((int)MathF.Round(fps, MidpointRounding.ToEven)).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
