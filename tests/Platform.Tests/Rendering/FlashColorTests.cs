/*
 * Checks how Material.DrawColor mixes the flash colour into the base colour.
 */
using Tessoly.Platform;

namespace Tessoly.Platform.Tests.Rendering;

/// <summary>The hit flash a skinned body is drawn with.</summary>
public class FlashColorTests
{
    [Fact]
    public void TheFlashColourIsBlendedOverTheBaseColourByItsAlpha()
    {
        var m = new Material("skin") { Color = new Color(0.2f, 0.4f, 0.6f, 1f) };
        Assert.Equal(m.Color, m.DrawColor);
        m.SetColor(Material.FlashColorProperty, new Color(1f, 1f, 1f, 0.5f));
        var c = m.DrawColor;
        // Half of the way from 0.2 to 1 is 0.6, and from 0.6 to 1 is 0.8; the base alpha stays 1.
        Assert.Equal(0.6f, c.R, 4);
        Assert.Equal(0.8f, c.B, 4);
        Assert.Equal(1f, c.A);
        m.SetColor(Material.FlashColorProperty, new Color(0, 0, 0, 0));
        Assert.Equal(m.Color, m.DrawColor);
    }
}
