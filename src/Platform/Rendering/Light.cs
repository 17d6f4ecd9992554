using System.Numerics;

namespace Tessoly.Platform;

/// <summary>The scene's directional light: it shines along its transform's forward. The first enabled one is used.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    /// <summary>Light that reaches every surface regardless of direction.</summary>
    public Color Ambient { get; set; } = new(0.38f, 0.38f, 0.42f);

    public Vector3 Direction => Vector3.Normalize(Transform.Forward);

    protected override void OnEnable() => RenderWorld.Of(Runtime).AddLight(this);
    protected override void OnDisable() => RenderWorld.Of(Runtime).RemoveLight(this);
}
