/*
 * Turns tagged label text into a flat list of styled runs. Parse scans once from left to right,
 * gathering plain characters in a buffer, and hands each bracketed piece to TryApply, which either
 * changes the colour, size or link stack or rejects the piece as ordinary text. The tops of those
 * stacks are the current style, with the label's own values used when a stack is empty. Buffered
 * text must be flushed before a stack changes, or it would take the style that follows it.
 */
using System.Globalization;
using System.Text;

namespace Tessoly.Platform.UI;

/// <summary>One stretch of text in one style, or one inline icon (<see cref="SpriteIndex"/> 0 or more, empty text).</summary>
public readonly record struct TextRun(string Text, Color Color, float Size, int SpriteIndex = -1, string? Link = null)
{
    public bool IsSprite => SpriteIndex >= 0;
}

/// <summary>
/// Splits label text into runs. Known tags: &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt;, &lt;color=name&gt;, &lt;/color&gt;,
/// &lt;size=N&gt; (also N% of the label size), &lt;/size&gt;, &lt;sprite=N&gt;, &lt;link=id&gt; or &lt;link="id"&gt;, &lt;/link&gt;,
/// and &lt;b&gt;, &lt;i&gt;, &lt;u&gt; with their closers (accepted, drawn plain). Anything else in angle brackets is
/// text and is drawn as written, so a typo shows instead of eating words.
/// A tag colour replaces the label colour; its alpha multiplies the label's, so "#00000000" hides text.
/// </summary>
public static class RichTextParser
{
    /// <summary>
    /// Ignores case because TryApply lowercases only the tag name, not its value, so "Red" must
    /// match here.
    /// </summary>
    private static readonly Dictionary<string, Color> named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White, ["black"] = Color.Black, ["red"] = Color.Red, ["green"] = Color.Green,
        ["blue"] = Color.Blue, ["yellow"] = Color.Yellow, ["orange"] = new Color(1, 0.5f, 0, 1),
        ["purple"] = new Color(0.63f, 0.13f, 0.94f, 1), ["grey"] = Color.Gray, ["gray"] = Color.Gray,
        ["cyan"] = Color.Cyan, ["magenta"] = Color.Magenta,
    };

    public static List<TextRun> Parse(string? text, Color baseColor, float baseSize, bool richText = true)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        if (!richText) { runs.Add(new TextRun(text, baseColor, baseSize)); return runs; }

        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var links = new Stack<string>();
        var sb = new StringBuilder();
        Color Col() => colors.Count > 0 ? colors.Peek() : baseColor;
        float Size() => sizes.Count > 0 ? sizes.Peek() : baseSize;
        string? Link() => links.Count > 0 ? links.Peek() : null;

        // Emits the buffer in the style current at the call. Merging with the previous run means
        // "a<color=red></color>b" gives the single run "ab"; a sprite run in between prevents the
        // merge.
        void Flush()
        {
            if (sb.Length == 0) return;
            var run = new TextRun(sb.ToString(), Col(), Size(), -1, Link());
            sb.Clear();
            // Neighbours in one style are one run.
            if (runs.Count > 0 && runs[^1] is { IsSprite: false } last && last.Color == run.Color && last.Size == run.Size && last.Link == run.Link)
                runs[^1] = last with { Text = last.Text + run.Text };
            else runs.Add(run);
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                // Without a closing bracket IndexOf gives -1, and the '<' falls through to be kept
                // as text.
                if (close > i)
                {
                    var tag = text.Substring(i + 1, close - i - 1);
                    if (TryApply(tag, baseColor, baseSize, colors, sizes, links, out var sprite, Flush))
                    {
                        // TryApply does not flush for a sprite, so the text before the icon has to
                        // be emitted here first to keep the order.
                        if (sprite >= 0) { Flush(); runs.Add(new TextRun("", Col(), Size(), sprite, Link())); }
                        i = close + 1;
                        continue;
                    }
                }
            }
            // After a rejected tag only the '<' is taken as text and scanning resumes right behind
            // it, so a known tag inside is still found: "<x<b>" yields "<x".
            sb.Append(ch);
            i++;
        }
        Flush();
        return runs;
    }

    /// <summary>
    /// Returns true when the tag is consumed. Each false return comes before any flush or push, so
    /// a rejected tag leaves the style as it was.
    /// </summary>
    private static bool TryApply(string tag, Color baseColor, float baseSize, Stack<Color> colors, Stack<float> sizes, Stack<string> links, out int sprite, Action flush)
    {
        sprite = -1;
        var t = tag.Trim();
        if (t.Length == 0) return false;
        switch (t.ToLowerInvariant())
        {
            // A closer with nothing open is still consumed and has no effect on the style.
            case "/color": flush(); if (colors.Count > 0) colors.Pop(); return true;
            case "/size": flush(); if (sizes.Count > 0) sizes.Pop(); return true;
            case "/link": flush(); if (links.Count > 0) links.Pop(); return true;
            case "b": case "/b": case "i": case "/i": case "u": case "/u": return true;
        }
        int eq = t.IndexOf('=');
        if (eq <= 0) return false;
        var name = t[..eq].Trim().ToLowerInvariant();
        var value = Unquote(t[(eq + 1)..].Trim());
        switch (name)
        {
            case "color":
            {
                Color c;
                if (value.StartsWith('#')) { if (!Color.TryParseHex(value, out c)) return false; }
                else if (!named.TryGetValue(value, out c)) return false;
                // Multiplies by the label's alpha, not that of an enclosing tag: an opaque name in
                // a label of alpha 0.5 gives 0.5 at any depth.
                c.A *= baseColor.A;
                flush(); colors.Push(c);
                return true;
            }
            case "size":
            {
                float size;
                // A percentage refers to the label size, not the enclosing size tag: with a label
                // size of 20, "150%" gives 30 even inside "<size=40>". "24px" and "24" both give
                // 24.
                if (value.EndsWith('%') && float.TryParse(value[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var pct)) size = baseSize * pct / 100f;
                else if (float.TryParse(value.EndsWith("px", StringComparison.OrdinalIgnoreCase) ? value[..^2] : value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s)) size = s;
                else return false;
                // NaN needs its own test because comparing it with zero is false.
                if (size <= 0 || float.IsNaN(size)) return false;
                flush(); sizes.Push(size);
                return true;
            }
            case "sprite":
            {
                if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var idx) || idx < 0) return false;
                sprite = idx;
                return true;
            }
            case "link":
                flush(); links.Push(value);
                return true;
        }
        return false;
    }

    /// <summary>
    /// Strips one matching pair of quotes. The length test keeps a lone quote character from being
    /// sliced as a pair.
    /// </summary>
    private static string Unquote(string v) => v.Length >= 2 && (v[0] == '"' && v[^1] == '"' || v[0] == '\'' && v[^1] == '\'') ? v[1..^1] : v;

    /// <summary>The text without its known tags, as a reader sees it.</summary>
    public static string PlainText(string? text)
    {
        // The colour and size passed to Parse do not matter, as only the text is read. Sprite runs
        // have empty text and so add nothing; null gives an empty string.
        var sb = new StringBuilder();
        foreach (var r in Parse(text, Color.White, 1)) sb.Append(r.Text);
        return sb.ToString();
    }
}
