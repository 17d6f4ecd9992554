using System.Globalization;
using System.Text;

namespace Tessoly.Platform;

/// <summary>
/// Text from outside (a key, a script line, a file's path or contents) made safe to put in a log or console line:
/// control and formatting characters are shown as escapes (\n, \t, \x1b, \u202e), so nothing can break the line or
/// steer the terminal, and a long text is cut with its full size named.
/// </summary>
public static class OutsideText
{
    public const int DefaultLength = 80;

    public static string Quote(string? text, int maxLength = DefaultLength)
    {
        if (text == null) return "(none)";
        var sb = new StringBuilder(Math.Min(text.Length, maxLength) + 16);
        int shown = 0, i = 0;
        for (; i < text.Length && shown < maxLength; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
                shown++;
                continue;
            }
            shown += Append(sb, c);
        }
        if (i < text.Length) sb.Append("… (").Append(text.Length.ToString("N0", CultureInfo.InvariantCulture)).Append(" characters)");
        return sb.ToString();
    }

    /// <summary>Bytes shown as text: printable ASCII as it stands, every other byte as \xNN; cut like <see cref="Quote"/>.</summary>
    public static string QuoteBytes(ReadOnlySpan<byte> bytes, int maxLength = DefaultLength)
    {
        var sb = new StringBuilder();
        int shown = 0, i = 0;
        for (; i < bytes.Length && shown < maxLength; i++)
        {
            byte b = bytes[i];
            if (b is >= 0x20 and < 0x7F) { sb.Append((char)b); shown++; }
            else { shown += Append(sb, b < 0x80 ? (char)b : '\uFFFF', b); }
        }
        if (i < bytes.Length) sb.Append("… (").Append(bytes.Length.ToString("N0", CultureInfo.InvariantCulture)).Append(" bytes)");
        return sb.ToString();
    }

    /// <summary>A path for a message, in quotes, escaped and cut at a length that keeps most real paths whole.</summary>
    public static string Path(string? path) => "'" + Quote(path, 240) + "'";

    private static int Append(StringBuilder sb, char c, byte raw = 0)
    {
        switch (c)
        {
            case '\n': sb.Append("\\n"); return 1;
            case '\r': sb.Append("\\r"); return 1;
            case '\t': sb.Append("\\t"); return 1;
            case '\\': sb.Append("\\\\"); return 1;
            case '\uFFFF' when raw != 0: sb.Append("\\x").Append(raw.ToString("x2", CultureInfo.InvariantCulture)); return 1;
        }
        if (c < 0x20 || c == 0x7F) { sb.Append("\\x").Append(((int)c).ToString("x2", CultureInfo.InvariantCulture)); return 1; }
        var cat = char.GetUnicodeCategory(c);
        if (cat is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
            or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned)
        {
            sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            return 1;
        }
        sb.Append(c);
        return 1;
    }
}
