using System.Numerics;

namespace Tessoly.Platform.UI;

/// <summary>A clicked link of a label: the text shown and the id given in the link tag.</summary>
public readonly record struct TextLink(string Text, string Id);

/// <summary>
/// Text in the element's rectangle, with rich-text tags (see <see cref="RichTextParser"/>), word wrapping, line breaks
/// and alignment. The size is fixed: text that does not fit runs past the rectangle rather than shrinking.
/// Inline icons (&lt;sprite=N&gt;) come from <see cref="Sprites"/>.
/// </summary>
public class Label : Graphic
{
    private string text = "";
    private TextLayoutResult? cached;
    private (string text, float size, Vector2 box, TextAlignment align, bool wrap, float spacing, bool rich, Color color, Font? font, int sprites) cacheKey;

    public string Text { get => text; set => text = value ?? ""; }
    public float FontSize { get; set; } = 40;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool WordWrap { get; set; } = true;
    public bool RichText { get; set; } = true;
    public float LineSpacing { get; set; } = 1f;
    /// <summary>The typeface; none means the game's default font.</summary>
    public Font? Font { get; set; }
    /// <summary>Icons for &lt;sprite=N&gt;, by index.</summary>
    public List<Sprite> Sprites { get; set; } = new();

    public Font ResolvedFont => Font ?? Font.Default(Runtime);

    public List<TextRun> Runs => RichTextParser.Parse(text, DrawColor, FontSize, RichText);

    /// <summary>The text laid out in the current rectangle, cached until something that changes it changes.</summary>
    public TextLayoutResult Layout()
    {
        var box = RectTransform.Rect.Size;
        var color = DrawColor;
        var key = (text, FontSize, box, Alignment, WordWrap, LineSpacing, RichText, color, Font, Sprites.Count);
        if (cached != null && key == cacheKey) return cached;
        cacheKey = key;
        cached = TextLayout.Build(RichTextParser.Parse(text, color, FontSize, RichText), ResolvedFont, box, Alignment, WordWrap, LineSpacing,
            i => i < Sprites.Count ? Sprites[i].Aspect : 1f);
        return cached;
    }

    /// <summary>Width and height the text needs on one line per explicit break (no wrapping).</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var r = TextLayout.Build(RichTextParser.Parse(text, Color, FontSize, RichText), ResolvedFont, new Vector2(float.MaxValue / 4, 0), TextAlignment.TopLeft, false, LineSpacing,
                i => i < Sprites.Count ? Sprites[i].Aspect : 1f);
            return r.Extent;
        }
    }

    /// <summary>The link under a point in this element's local space, if any.</summary>
    public TextLink? LinkAtLocalPoint(Vector2 local)
    {
        var layout = Layout();
        var r = RectTransform.Rect;
        var p = local - r.Min;
        var font = ResolvedFont;
        for (int i = 0; i < layout.Pieces.Count; i++)
        {
            var piece = layout.Pieces[i];
            if (piece.Link == null) continue;
            float bottom = piece.Baseline - piece.Size * font.Descent, top = piece.Baseline + piece.Size * font.Ascent;
            if (p.X < piece.X || p.X > piece.X + piece.Width || p.Y < bottom || p.Y > top) continue;
            // The whole link text, across the pieces it was wrapped into.
            int a = i, b = i;
            while (a > 0 && layout.Pieces[a - 1].Link == piece.Link) a--;
            while (b + 1 < layout.Pieces.Count && layout.Pieces[b + 1].Link == piece.Link) b++;
            var sb = new System.Text.StringBuilder();
            for (int k = a; k <= b; k++) sb.Append(layout.Pieces[k].Text);
            return new TextLink(sb.ToString().TrimEnd(), piece.Link);
        }
        return null;
    }

    /// <summary>The link under a screen point (pixels, origin bottom-left), seen through a camera for world-space canvases.</summary>
    public TextLink? LinkAtScreenPoint(Vector2 screen, IScreenCamera? camera = null)
        => CanvasSpace.ScreenToLocalPoint(RectTransform, screen, camera ?? Canvas?.EventCamera, out var local) ? LinkAtLocalPoint(local) : null;
}
