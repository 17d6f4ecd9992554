/*
 * Turns styled runs into positioned pieces. Tokenize cuts the runs into words, icons and breaks;
 * Build fills lines greedily, measures each line, and then places them from the top down with y
 * pointing up. Merge joins neighbours of one style just before they are placed. Lines must all be
 * measured first, because vertical alignment depends on their total height.
 */
using System.Numerics;

namespace Tessoly.Platform.UI;

/// <summary>
/// Build takes the column from the value modulo 3 and the row from the value divided by 3, so the
/// order matters: Right is 5, giving column 2 and row 1.
/// </summary>
public enum TextAlignment
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

/// <summary>One placed piece of a laid-out text: characters in one style on one line, or one inline icon.</summary>
public readonly record struct TextPiece(string Text, float X, float Baseline, float Width, float Size, Color Color, int SpriteIndex, string? Link, int Line)
{
    public bool IsSprite => SpriteIndex >= 0;
}

/// <summary>Places runs of text line by line: word wrapping at spaces, explicit line breaks, alignment, mixed sizes on one baseline.</summary>
public static class TextLayout
{
    /// <summary>
    /// Width includes TrailingSpace.
    /// </summary>
    private readonly record struct Token(string Text, TextRun Run, float Width, float TrailingSpace, bool Break);

    public static TextLayoutResult Build(IReadOnlyList<TextRun> runs, Font font, Vector2 box, TextAlignment align, bool wrap, float lineSpacing, Func<int, float> spriteAspect)
    {
        var result = new TextLayoutResult();
        var tokens = Tokenize(runs, font, spriteAspect);
        var lines = new List<List<Token>>();
        var line = new List<Token>();
        float x = 0;
        foreach (var tk in tokens)
        {
            // The line is added even when empty, so two breaks in a row leave a blank line.
            if (tk.Break) { lines.Add(line); line = new List<Token>(); x = 0; continue; }
            float visible = tk.Width - tk.TrailingSpace;
            // Only the visible part must fit: at x 60 in a box 100 wide, a 40-wide word stays
            // although its trailing space hangs over. The 0.01 absorbs rounding. A word wider than
            // the box gets a line to itself and is not split; the count test avoids an empty line
            // before it.
            if (wrap && line.Count > 0 && x + visible > box.X + 0.01f) { lines.Add(line); line = new List<Token>(); x = 0; }
            line.Add(tk);
            x += tk.Width;
        }
        lines.Add(line);

        // Gives blank lines a height, taken from the first run.
        float defaultSize = runs.Count > 0 ? runs[0].Size : 0;
        var metrics = new List<(float width, float ascent, float height)>();
        float total = 0, widest = 0;
        foreach (var l in lines)
        {
            float maxSize = l.Count == 0 ? defaultSize : l.Max(t => t.Run.Size);
            // The last token's trailing space is left out, or centred and right-aligned lines
            // would sit too far left.
            float w = l.Sum(t => t.Width) - (l.Count > 0 ? l[^1].TrailingSpace : 0);
            float h = maxSize * (1 + font.LineGap) * lineSpacing;
            metrics.Add((w, maxSize * font.Ascent, h));
            total += h;
            widest = Math.Max(widest, w);
        }

        int col = (int)align % 3, row = (int)align / 3;
        // With a box 100 high and text 40 high, the middle row starts at 70 and leaves 30 above
        // and below. The bottom row starts at the text's own height, so it ends at 0.
        float top = row switch { 0 => box.Y, 1 => (box.Y + total) * 0.5f, _ => total };
        float y = top;
        for (int li = 0; li < lines.Count; li++)
        {
            var (w, ascent, h) = metrics[li];
            // The line's largest size sets one baseline for all its pieces, so mixed sizes stand
            // level.
            float baseline = y - ascent;
            float lx = col switch { 0 => 0, 1 => (box.X - w) * 0.5f, _ => box.X - w };
            foreach (var piece in Merge(lines[li]))
            {
                result.Pieces.Add(new TextPiece(piece.Text, lx, baseline, piece.Width, piece.Run.Size, piece.Run.Color, piece.Run.SpriteIndex, piece.Run.Link, li));
                lx += piece.Width;
            }
            y -= h;
        }
        result.LineCount = lines.Count;
        result.Extent = new Vector2(widest, total);
        return result;
    }

    /// <summary>
    /// A token is a word with the spaces after it: "a  b" gives "a  " and "b". The end of a run
    /// also ends a token, so a line may wrap where the style changes even without a space.
    /// </summary>
    private static List<Token> Tokenize(IReadOnlyList<TextRun> runs, Font font, Func<int, float> spriteAspect)
    {
        var list = new List<Token>();
        foreach (var run in runs)
        {
            if (run.IsSprite)
            {
                list.Add(new Token("", run, run.Size * spriteAspect(run.SpriteIndex), 0, false));
                continue;
            }
            var s = run.Text;
            int i = 0;
            while (i < s.Length)
            {
                // Dropping the carriage return makes a CR LF pair count as one break.
                if (s[i] == '\r') { i++; continue; }
                if (s[i] == '\n') { list.Add(new Token("", run, 0, 0, true)); i++; continue; }
                int start = i;
                while (i < s.Length && s[i] != ' ' && s[i] != '\n' && s[i] != '\r') i++;
                int wordEnd = i;
                while (i < s.Length && s[i] == ' ') i++;
                var text = s[start..i];
                float width = font.Measure(text, run.Size);
                float trailing = font.Measure(s.AsSpan(wordEnd, i - wordEnd), run.Size);
                list.Add(new Token(text, run, width, trailing, false));
            }
        }
        return list;
    }

    // Neighbouring tokens of one style on a line draw as one piece.
    private static IEnumerable<Token> Merge(List<Token> line)
    {
        Token? cur = null;
        foreach (var t in line)
        {
            // Icons stay separate, since each piece holds one sprite index. Joined widths are
            // added up, not measured again, so pieces keep the positions that wrapping assumed.
            if (cur is { } c && !c.Run.IsSprite && !t.Run.IsSprite && c.Run.Color == t.Run.Color && c.Run.Size == t.Run.Size && c.Run.Link == t.Run.Link)
                cur = c with { Text = c.Text + t.Text, Width = c.Width + t.Width, TrailingSpace = t.TrailingSpace };
            else
            {
                if (cur is { } done) yield return done;
                cur = t;
            }
        }
        if (cur is { } last) yield return last;
    }
}
