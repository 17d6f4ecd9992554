namespace Tessoly.Platform.UI;

public enum ScaleMode
{
    /// <summary>The scale factor is <see cref="CanvasScaler.ScaleFactor"/>, whatever the screen size.</summary>
    ConstantPixelSize = 0,
    /// <summary>The canvas keeps its reference resolution, matched by width, height or between them.</summary>
    ScaleWithScreenSize = 1,
}

/// <summary>Sets the scale factor of a root canvas from its reference resolution and the screen size.</summary>
public sealed class CanvasScaler : Component
{
    public ScaleMode Mode { get; set; } = ScaleMode.ScaleWithScreenSize;
    public System.Numerics.Vector2 ReferenceResolution { get; set; } = new(1080, 1920);
    /// <summary>0 matches the width, 1 the height; between them the scale blends in logarithmic space.</summary>
    public float MatchWidthOrHeight { get; set; } = 1f;
    public float ScaleFactor { get; set; } = 1f;

    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (Mode == ScaleMode.ConstantPixelSize) return ScaleFactor;
        var rw = ReferenceResolution.X; var rh = ReferenceResolution.Y;
        if (rw <= 0 || rh <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        var logW = Math.Log2(screenWidth / (double)rw);
        var logH = Math.Log2(screenHeight / (double)rh);
        var m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return (float)Math.Pow(2, logW + (logH - logW) * m);
    }

    protected override void OnEnable() => SceneObject.GetComponent<Canvas>()?.Refresh();
}
