using Tessoly.Platform;
using PColor = Tessoly.Platform.Color;

namespace KORV;

/// <summary>Blinks the emission colour of renderers: highColor at the start of every period, lowColor at its middle.</summary>
public class HDRColorBlink : Component
{
    public List<Renderer> renderers = new();
    public PColor highColor = new(2, 2, 2, 1);
    public PColor lowColor = new(0, 0, 0, 1);
    public float period = 2;

    protected override void OnFrame()
    {
        float q = Time.GameTime / period;
        float t = q - MathF.Floor(q);
        float w = t < 0.5f ? t : 1 - t;
        float f = Math.Clamp(2 * w, 0f, 1f);
        var c = highColor + (lowColor - highColor) * f;
        foreach (var r in renderers)
            if (r.IsAlive()) r.Material.SetColor("_EmissionColor", c);
    }
}
