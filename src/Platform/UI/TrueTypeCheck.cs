using System.Buffers.Binary;

namespace Tessoly.Platform.UI;

/// <summary>
/// Checks a TrueType file before any native code reads it. The window's font loader trusts every offset and count it
/// finds (it is never told the file's length) and follows composite glyphs by recursion, so a damaged table reads
/// outside the file or recurses until the stack is gone, which no handler can catch. Everything that loader reads is
/// bounded here: the table directory, head, maxp, hhea, hmtx, every Unicode character map, loca, and each glyph of
/// glyf (its header, contour ends, flags and coordinates, and for a composite its parts, their glyph numbers and how
/// deep they nest). A file that fails throws <see cref="FormatException"/> naming the first fault.
/// </summary>
internal static class TrueTypeCheck
{
    /// <summary>How deep composite glyphs may nest (real fonts use two or three levels).</summary>
    public const int MaxComponentDepth = 8;
    /// <summary>Points of one glyph with its parts' points counted in (the largest real glyphs have a few thousand).</summary>
    public const int MaxGlyphPoints = 1 << 16;
    /// <summary>
    /// A glyph's box may be this many times the font's line height on each side: the native loader makes a bitmap of
    /// the box at the drawing size, so a damaged box could ask for gigabytes.
    /// </summary>
    public const int MaxBoxToHeight = 16;

    private const uint TrueTypeVersion = 0x00010000, AppleTrueType = 0x74727565; // 1.0 and 'true'

    /// <summary>The tables by tag, every one inside the file; throws when anything the loader reads is out of bounds.</summary>
    public static Dictionary<string, (int Offset, int Length)> Check(byte[] d)
    {
        Need(d.Length >= 12, "the file is shorter than a font header");
        uint version = U32(d, 0);
        Need(version is TrueTypeVersion or AppleTrueType, "it is not a TrueType font with glyph outlines");
        int numTables = U16(d, 4);
        Need(numTables > 0 && 12L + numTables * 16L <= d.Length, "its table directory runs past the end of the file");
        var tables = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + i * 16;
            var tag = OutsideText.QuoteBytes(d.AsSpan(rec, 4));
            long offset = U32(d, rec + 8), length = U32(d, rec + 12);
            Need(offset + length <= d.Length, $"table '{tag}' lies outside the file");
            // The native loader takes the first of two tables of one tag, the managed reader the last.
            Need(tables.TryAdd(tag, ((int)offset, (int)length)), $"table '{tag}' is listed twice");
        }
        foreach (var needed in new[] { "head", "hhea", "hmtx", "cmap", "maxp", "loca", "glyf" })
            Need(tables.ContainsKey(needed), $"font has no '{needed}' table");

        var head = Table(tables, "head", 54);
        int unitsPerEm = U16(d, head + 18);
        Need(unitsPerEm is >= 16 and <= 16384, $"head gives {unitsPerEm} units per em");
        int locFormat = S16(d, head + 50);
        Need(locFormat is 0 or 1, $"head gives glyph location format {locFormat}");

        int numGlyphs = U16(d, Table(tables, "maxp", 6) + 4);
        Need(numGlyphs > 0, "maxp gives no glyphs");

        int hhea = Table(tables, "hhea", 36);
        int height = S16(d, hhea + 4) - S16(d, hhea + 6);
        Need(height > 0, "font has no vertical extent");
        int longMetrics = U16(d, hhea + 34);
        Need(longMetrics >= 1 && longMetrics <= numGlyphs, $"hhea gives {longMetrics} horizontal metrics for {numGlyphs} glyphs");
        Table(tables, "hmtx", 4L * longMetrics + 2L * (numGlyphs - longMetrics));

        CheckCmap(d, tables["cmap"], numGlyphs);
        CheckGlyphs(d, tables, numGlyphs, locFormat, height);
        return tables;
    }

    private static void CheckCmap(byte[] d, (int Offset, int Length) cmap, int numGlyphs)
    {
        Need(cmap.Length >= 4, "cmap is too short");
        int end = cmap.Offset + cmap.Length;
        int records = U16(d, cmap.Offset + 2);
        Need(4L + 8L * records <= cmap.Length, "cmap's list of maps runs past the table");
        for (int i = 0; i < records; i++)
        {
            int rec = cmap.Offset + 4 + i * 8;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            long sub = cmap.Offset + (long)U32(d, rec + 4);
            Need(sub + 2 <= end, $"character map {i} starts outside cmap");
            // Only the Unicode maps are ever chosen; another is never read past its format.
            if (!(platform == 0 || platform == 3 && encoding is 1 or 10)) continue;
            int s = (int)sub;
            switch (U16(d, s))
            {
                case 0:
                    Need(s + 262L <= end, $"character map {i} (format 0) runs past cmap");
                    foreach (var g in d.AsSpan(s + 6, 256)) Need(g < numGlyphs, $"character map {i} names glyph {g} of {numGlyphs}");
                    break;
                case 4: CheckFormat4(d, s, end, i, numGlyphs); break;
                case 6:
                {
                    Need(s + 10L <= end, $"character map {i} (format 6) runs past cmap");
                    int count = U16(d, s + 8);
                    Need(s + 10L + 2L * count <= end, $"character map {i} (format 6) runs past cmap");
                    for (int k = 0; k < count; k++) Need(U16(d, s + 10 + 2 * k) < numGlyphs, $"character map {i} names a glyph past the last");
                    break;
                }
                case 12 or 13:
                {
                    bool format12 = U16(d, s) == 12;
                    Need(s + 16L <= end, $"character map {i} runs past cmap");
                    long groups = U32(d, s + 12);
                    Need(s + 16L + 12L * groups <= end, $"character map {i} has more groups than fit in cmap");
                    for (int k = 0; k < groups; k++)
                    {
                        int g = s + 16 + 12 * k;
                        long first = U32(d, g), last = U32(d, g + 4), glyph = U32(d, g + 8);
                        Need(first <= last, $"character map {i} has a group that ends before it starts");
                        long highest = format12 ? glyph + (last - first) : glyph;
                        Need(highest < numGlyphs, $"character map {i} names glyph {highest} of {numGlyphs}");
                    }
                    break;
                }
            }
        }
    }

    private static void CheckFormat4(byte[] d, int s, int end, int index, int numGlyphs)
    {
        string where = $"character map {index} (format 4)";
        Need(s + 14L <= end, where + " runs past cmap");
        int length = U16(d, s + 2);
        Need(length >= 16 && s + (long)length <= end, where + " runs past cmap");
        int segX2 = U16(d, s + 6);
        Need(segX2 >= 2 && segX2 % 2 == 0, where + " has no segments");
        int segments = segX2 / 2;
        Need(16 + 4 * segX2 <= length, where + " has more segments than fit in it");
        // A lookup searches the segments by halves with these three numbers as they stand: only their exact values
        // keep it inside the table.
        int power = 1, log = 0;
        while (power * 2 <= segments) { power *= 2; log++; }
        Need(U16(d, s + 8) == 2 * power && U16(d, s + 10) == log && U16(d, s + 12) == segX2 - 2 * power, where + " has a wrong search header");
        int ends = s + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        Need(U16(d, ends + segX2 - 2) == 0xFFFF, where + " does not end with the 0xFFFF segment");
        int previousEnd = -1;
        for (int k = 0; k < segments; k++)
        {
            int last = U16(d, ends + 2 * k), first = U16(d, starts + 2 * k);
            Need(first <= last && last > previousEnd, where + " has segments out of order");
            previousEnd = last;
            int rangeOffset = U16(d, ranges + 2 * k), delta = U16(d, deltas + 2 * k);
            // The closing 0xFFFF segment maps nothing anyone asks for; its glyph list may be left out.
            if (first == 0xFFFF) continue;
            if (rangeOffset == 0)
            {
                for (int c = first; c <= last; c++)
                    Need(((c + delta) & 0xFFFF) < numGlyphs, $"{where} names glyph {(c + delta) & 0xFFFF} of {numGlyphs}");
                continue;
            }
            long at = ranges + 2L * k + rangeOffset, past = at + 2L * (last - first + 1);
            Need(past <= s + length, where + " points outside itself for its glyphs");
            for (long p = at; p < past; p += 2)
            {
                int raw = U16(d, (int)p), glyph = raw == 0 ? 0 : (raw + delta) & 0xFFFF;
                Need(glyph < numGlyphs, $"{where} names glyph {glyph} of {numGlyphs}");
            }
        }
    }

    private static void CheckGlyphs(byte[] d, Dictionary<string, (int Offset, int Length)> tables, int numGlyphs, int locFormat, int height)
    {
        var loca = tables["loca"];
        var glyf = tables["glyf"];
        Need((long)(numGlyphs + 1) * (locFormat == 0 ? 2 : 4) <= loca.Length, "loca is shorter than its glyphs need");
        var at = new long[numGlyphs + 1];
        for (int i = 0; i <= numGlyphs; i++)
        {
            at[i] = locFormat == 0 ? U16(d, loca.Offset + 2 * i) * 2L : U32(d, loca.Offset + 4 * i);
            Need(i == 0 || at[i] >= at[i - 1], $"loca puts glyph {i} before glyph {i - 1}");
        }
        Need(at[numGlyphs] <= glyf.Length, "loca points past the end of glyf");

        var parts = new List<int>?[numGlyphs];
        var points = new long[numGlyphs];
        for (int i = 0; i < numGlyphs; i++)
        {
            long length = at[i + 1] - at[i];
            if (length == 0) continue;
            int g = glyf.Offset + (int)at[i], glyphEnd = g + (int)length;
            Need(length >= 10, $"glyph {i} is shorter than its header");
            int contours = S16(d, g);
            int xMin = S16(d, g + 2), yMin = S16(d, g + 4), xMax = S16(d, g + 6), yMax = S16(d, g + 8);
            Need(xMin <= xMax && yMin <= yMax, $"glyph {i} has an inside-out box");
            Need(xMax - xMin <= MaxBoxToHeight * height && yMax - yMin <= MaxBoxToHeight * height, $"glyph {i}'s box is {MaxBoxToHeight} times the line height or more");
            if (contours > 0) points[i] = CheckSimple(d, g, glyphEnd, contours, i);
            else if (contours == -1) parts[i] = CheckComposite(d, g, glyphEnd, numGlyphs, i);
            else Need(contours == 0, $"glyph {i} gives {contours} contours");
        }

        // Every composite's tree: no part that contains itself, no deeper than the limit, not too many points in all.
        // A glyph's levels of composites below it and its own included (0 for a simple glyph); -1 while it is walked.
        var levels = new int[numGlyphs];
        var walked = new bool[numGlyphs];
        void Walk(int glyph, int depth)
        {
            if (parts[glyph] is not { } list || walked[glyph]) return;
            Need(levels[glyph] != -1, $"glyph {glyph} contains itself through its parts");
            // The walk itself stops at the limit, so a chain of composites cannot exhaust this stack either.
            Need(depth < MaxComponentDepth, $"composite glyphs nest deeper than {MaxComponentDepth} levels");
            levels[glyph] = -1;
            long sum = 0;
            int below = 0;
            foreach (var part in list)
            {
                Walk(part, depth + 1);
                sum += points[part];
                below = Math.Max(below, levels[part]);
                Need(sum <= MaxGlyphPoints, $"glyph {glyph} has more than {MaxGlyphPoints} points with its parts");
            }
            levels[glyph] = below + 1;
            Need(levels[glyph] <= MaxComponentDepth, $"composite glyphs nest deeper than {MaxComponentDepth} levels");
            points[glyph] = sum;
            walked[glyph] = true;
        }
        for (int i = 0; i < numGlyphs; i++) Walk(i, 0);
    }

    /// <summary>Contour ends in order, then instructions, flags and coordinates all inside the glyph; returns its points.</summary>
    private static int CheckSimple(byte[] d, int g, int end, int contours, int index)
    {
        int p = g + 10;
        Need(p + 2L * contours + 2 <= end, $"glyph {index}'s contour list runs past it");
        int previous = -1;
        for (int c = 0; c < contours; c++)
        {
            int last = U16(d, p + 2 * c);
            Need(last > previous, $"glyph {index}'s contours end out of order");
            previous = last;
        }
        int count = previous + 1;
        p += 2 * contours;
        int instructions = U16(d, p);
        p += 2 + instructions;
        Need(p <= end, $"glyph {index}'s instructions run past it");
        long xBytes = 0, yBytes = 0;
        for (int n = 0; n < count;)
        {
            Need(p < end, $"glyph {index}'s flags run past it");
            int flag = d[p++], times = 1;
            if ((flag & 8) != 0)
            {
                Need(p < end, $"glyph {index}'s flags run past it");
                times += d[p++];
            }
            times = Math.Min(times, count - n);
            xBytes += times * ((flag & 2) != 0 ? 1 : (flag & 16) != 0 ? 0 : 2);
            yBytes += times * ((flag & 4) != 0 ? 1 : (flag & 32) != 0 ? 0 : 2);
            n += times;
        }
        Need(p + xBytes + yBytes <= end, $"glyph {index}'s coordinates run past it");
        return count;
    }

    /// <summary>The parts of a composite glyph, each a glyph of the font, their records all inside the glyph.</summary>
    private static List<int> CheckComposite(byte[] d, int g, int end, int numGlyphs, int index)
    {
        const int WordArgs = 0x1, HaveScale = 0x8, MoreComponents = 0x20, XyScale = 0x40, TwoByTwo = 0x80;
        var parts = new List<int>();
        int p = g + 10;
        while (true)
        {
            Need(p + 4 <= end, $"glyph {index}'s parts run past it");
            int flags = U16(d, p), part = U16(d, p + 2);
            Need(part < numGlyphs, $"glyph {index} has part {part} of {numGlyphs} glyphs");
            p += 4 + ((flags & WordArgs) != 0 ? 4 : 2) + ((flags & HaveScale) != 0 ? 2 : (flags & XyScale) != 0 ? 4 : (flags & TwoByTwo) != 0 ? 8 : 0);
            Need(p <= end, $"glyph {index}'s parts run past it");
            parts.Add(part);
            if ((flags & MoreComponents) == 0) return parts;
        }
    }

    private static int Table(Dictionary<string, (int Offset, int Length)> tables, string tag, long least)
    {
        var t = tables[tag];
        Need(t.Length >= least, $"table '{tag}' is shorter than it must be");
        return t.Offset;
    }

    private static void Need(bool ok, string why) { if (!ok) throw new FormatException(why); }
    private static int U16(byte[] d, int o) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(o, 2));
    private static short S16(byte[] d, int o) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(o, 2));
    private static uint U32(byte[] d, int o) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(o, 4));
}
