using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace Tessoly.Game.Scenes;

/// <summary>A painter that follows the pointer while it is held, and otherwise strokes the canvas by itself.</summary>
public class AutoBrushPainter : MeshPainter
{
    public bool autoPaint = true;

    protected override bool PointerPressed => Input.GetButton(0) || (autoPaint && AutoStroking);
    protected override Vector2 PointerPosition => Input.GetButton(0) ? Input.PointerPosition : AutoPoint();
    protected override Camera? RayCamera => CamKeep.main ?? Camera.Main;

    private bool AutoStroking => Time.GameTime % 7f < 6f;

    /// <summary>A slow loop over the canvas, in screen pixels.</summary>
    private Vector2 AutoPoint()
    {
        var cam = Camera.Main;
        if (cam == null) return Vector2.Zero;
        float t = Time.GameTime;
        var world = new Vector3(3.2f * MathF.Sin(t * 0.9f), 0.3f + 3.2f * MathF.Sin(t * 1.37f + 0.6f), 0);
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
