/*
 * Starts the painter on the first frame and afterwards copies its progress, the game time and a
 * generated rival name into the labels. `PaintingKitScene` fills in the references; any left null
 * is skipped.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace Tessoly.Game.Scenes;

/// <summary>Starts painting, and keeps the demo's labels current.</summary>
public class PaintingKitDirector : Component
{
    public MeshPainter? painter;
    public Label? progressLabel, tagLabel, clockLabel;
    private float nextTag;

    protected override void OnFirstFrame()
    {
        // `Init` has to come before paint mode is switched on.
        painter?.Init();
        painter?.ActivatePaintMode(true);
    }

    protected override void OnFrame()
    {
        // Both ratios are multiplied by 100 and rounded: 0.256 shows as 26%.
        if (painter != null && progressLabel != null)
            progressLabel.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Star {0:0}%   Outside {1:0}%", painter.progress * 100, painter.overcutRatio * 100);
        if (clockLabel != null) clockLabel.Text = TimeString.FromSeconds_0toMAX(Time.GameTime);
        // `nextTag` starts at 0, so a name appears on the first frame and changes every 2.5
        // seconds.
        if (tagLabel != null && Time.GameTime >= nextTag)
        {
            nextTag = Time.GameTime + 2.5f;
            tagLabel.Text = "Next rival: " + GamerTagGenerator.GenerateGamerTag();
        }
    }
}
