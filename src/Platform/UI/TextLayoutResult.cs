using System.Numerics;

namespace Tessoly.Platform.UI;

/// <summary>A text laid out in a rectangle: pieces in the rectangle's space (origin bottom-left, y up).</summary>
public sealed class TextLayoutResult
{
    public List<TextPiece> Pieces { get; } = new();
    public int LineCount { get; internal set; }
    /// <summary>Width of the widest line and height of all lines.</summary>
    public Vector2 Extent { get; internal set; }
}
