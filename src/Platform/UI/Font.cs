using System.Buffers.Binary;

namespace Tessoly.Platform.UI;

/// <summary>
/// A TrueType font as the layout needs it: advances and vertical metrics, in units of the font size, where the size
/// is the height from the lowest descender to the highest ascender (the window draws glyphs at that height too).
/// The window draws with the same bytes, with the Latin-1 range: only bytes that passed <see cref="TrueTypeCheck"/>,
/// read once, so the file cannot change between the check and the native loader.
/// </summary>
public sealed class Font
{
    /// <summary>The game's one typeface, kept in the repository.</summary>
    public const string DefaultPath = "fonts/DejaVuSans.ttf";

    private readonly float[] advances = new float[256];
    private readonly Dictionary<int, float> extraAdvances = new();
    private readonly float fallbackAdvance;

    private Font(string name, string? filePath, float ascent, float descent, float lineGap, float fallbackAdvance, byte[]? checkedData = null)
    {
        Name = name; FilePath = filePath; Ascent = ascent; Descent = descent; LineGap = lineGap; this.fallbackAdvance = fallbackAdvance;
        CheckedData = checkedData;
    }

    /// <summary>The font file's bytes as checked, for the window's loader; null for the approximate metrics.</summary>
    internal byte[]? CheckedData { get; }

    public string Name { get; }
    /// <summary>Full path of the font file, or null for the built-in approximate metrics.</summary>
    public string? FilePath { get; }
    /// <summary>Share of the size above the baseline.</summary>
    public float Ascent { get; }
    /// <summary>Share of the size below the baseline (positive).</summary>
    public float Descent { get; }
    /// <summary>Extra space between lines, as a share of the size.</summary>
    public float LineGap { get; }

    /// <summary>Horizontal advance of a character at size 1.</summary>
    public float Advance(int codepoint)
    {
        if (codepoint >= 0 && codepoint < 256 && advances[codepoint] > 0) return advances[codepoint];
        return extraAdvances.TryGetValue(codepoint, out var a) ? a : fallbackAdvance;
    }

    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float w = 0;
        foreach (var ch in text) w += Advance(ch);
        return w * size;
    }

    private sealed class Loaded
    {
        public readonly Dictionary<string, Font> ByPath = new(StringComparer.Ordinal);
        // Every label asks for the default font each frame it draws; resolving its path builds strings.
        public ResourceStore? DefaultFrom;
        public Font? Default;
    }

    /// <summary>The default font of a runtime: the repository's TTF, or approximate metrics (logged once) when it is missing.</summary>
    public static Font Default(Runtime runtime)
    {
        var loaded = runtime.GetOrAdd<Loaded>();
        if (loaded.Default != null && loaded.DefaultFrom == runtime.Resources) return loaded.Default;
        var path = runtime.Resources.ContentPath(DefaultPath);
        loaded.DefaultFrom = runtime.Resources;
        return loaded.Default = path != null ? Load(runtime, path) : Approximate;
    }

    /// <summary>A font file, read once per runtime; a missing or damaged file gives the approximate metrics with one warning.</summary>
    public static Font Load(Runtime runtime, string fullPath)
    {
        var loaded = runtime.GetOrAdd<Loaded>();
        if (!loaded.ByPath.TryGetValue(fullPath, out var f)) loaded.ByPath[fullPath] = f = Load(fullPath, runtime.Logger);
        return f;
    }

    /// <summary>Reads a font file; a missing or damaged file gives the approximate metrics with a warning.</summary>
    public static Font Load(string fullPath, Logger? log = null)
    {
        try
        {
            return Parse(SafeFile.ReadBytes(fullPath, FileLimits.Font), Path.GetFileNameWithoutExtension(fullPath), fullPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException or ArgumentException)
        {
            log?.Warning($"Font {OutsideText.Path(fullPath)} could not be read ({OutsideText.Quote(ex.Message, 200)}); text uses approximate metrics.");
            return Approximate;
        }
    }

    /// <summary>Metrics used when no font file can be read: every glyph a little over half the size wide.</summary>
    public static Font Approximate { get; } = MakeApproximate();

    private static Font MakeApproximate()
    {
        var f = new Font("Approximate", null, 0.8f, 0.2f, 0.05f, 0.55f);
        for (int c = 32; c < 256; c++) f.advances[c] = c == ' ' ? 0.28f : 0.55f;
        return f;
    }

    /// <summary>
    /// Checks the whole file as the native loader will read it (<see cref="TrueTypeCheck"/>), then reads the tables a
    /// layout needs: head, hhea, hmtx and a Unicode cmap (format 4). Throws <see cref="FormatException"/> naming a fault.
    /// </summary>
    public static Font Parse(byte[] data, string name, string? path)
    {
        var tables = TrueTypeCheck.Check(data);

        int hhea = tables["hhea"].Offset;
        float ascender = S16(data, hhea + 4), descender = S16(data, hhea + 6), lineGap = S16(data, hhea + 8);
        int numberOfHMetrics = U16(data, hhea + 34);
        float height = ascender - descender;
        if (height <= 0) throw new FormatException("font has no vertical extent");

        int hmtx = tables["hmtx"].Offset;
        float AdvanceOfGlyph(int glyph)
        {
            int idx = Math.Min(glyph, numberOfHMetrics - 1);
            return U16(data, hmtx + idx * 4) / height;
        }

        var font = new Font(name, path, ascender / height, -descender / height, lineGap / height, 0.55f, data);
        var map = ReadCmap(data, tables["cmap"].Offset);
        for (int c = 0; c < 256; c++)
            if (map.TryGetValue(c, out var g) && g > 0) font.advances[c] = AdvanceOfGlyph(g);
        foreach (var (c, g) in map)
            if (c >= 256 && g > 0) font.extraAdvances[c] = AdvanceOfGlyph(g);
        return font;
    }

    private static Dictionary<int, int> ReadCmap(byte[] d, int cmap)
    {
        int n = U16(d, cmap + 2);
        int best = -1;
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int sub = cmap + (int)U32(d, rec + 4);
            if (U16(d, sub) != 4) continue;
            if (platform == 3 && encoding == 1 || platform == 0) { best = sub; if (platform == 3) break; }
        }
        if (best < 0) throw new FormatException("font has no Unicode character map");
        var map = new Dictionary<int, int>();
        int segX2 = U16(d, best + 6);
        int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
            short delta = (short)U16(d, deltas + s * 2);
            int rangeOffset = U16(d, ranges + s * 2);
            if (start > 0xFFFF || start > end) continue;
            // Only the basic plane below 0x2000 matters for our texts.
            for (int c = start; c <= Math.Min(end, 0x1FFF); c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int at = ranges + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(d, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                map[c] = glyph;
            }
        }
        return map;
    }

    private static int U16(byte[] d, int o) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(o, 2));
    private static short S16(byte[] d, int o) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(o, 2));
    private static uint U32(byte[] d, int o) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(o, 4));

    public override string ToString() => $"Font({Name})";
}
