using System.Numerics;

namespace Tessoly.Platform.UI;

/// <summary>Any texture (a camera's render target) drawn in the element's rectangle.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The texture shown, such as a camera's render texture.</summary>
    public Texture? Texture { get; set; }
    /// <summary>Part of the texture shown, in 0..1 texture coordinates.</summary>
    public UiRect UvRect { get; set; } = new(0, 0, 1, 1);

    public override object? MainTexture => Texture;

    public override void BuildMesh(UiMesh mesh)
    {
        mesh.Clear();
        var r = RectTransform.Rect;
        if (r.Width <= 0 || r.Height <= 0) return;
        mesh.AddQuad(r.Min, r.Max, UvRect.Min, UvRect.Max, DrawColor);
    }
}
