/*
 * Patches a byte array holding the shipped font, writes it to a temporary folder and loads it
 * through Font.Load, then looks at the returned font and the log. The small readers at the top
 * walk the TrueType tables, so that Damaged can find the bytes to spoil; the theory pairs each
 * kind of damage with the words expected in the warning. Several offsets and glyph numbers are
 * fixed to the layout of the shipped font, so replacing that font means checking them again.
 */
using System.Buffers.Binary;
using Tessoly.Platform;
using Tessoly.Platform.Testing;
using Tessoly.Platform.UI;

namespace Tessoly.Platform.Tests.UI;

/// <summary>
/// Damaged copies of the shipped font: each is refused by the managed check, with one warning and the approximate
/// metrics, so the native loader (which trusts every offset and recurses into composite glyphs) never sees it.
/// </summary>
public class FontCheckTests
{
    /// <summary>
    /// Read once and shared by the tests, so it must stay unchanged: Damaged works on a clone, and
    /// the intact font is compared with these bytes.
    /// </summary>
    private static readonly byte[] Shipped = File.ReadAllBytes(Path.Combine(ResourceStore.LocateContentRoot(), Font.DefaultPath));

    /// <summary>
    /// Walks the table directory: a 12-byte header with the table count at byte 4, then 16-byte
    /// records of tag, checksum, offset and length. The offset returned counts from the start of
    /// the file. A missing tag throws, so a test can't go on with a wrong position.
    /// </summary>
    private static (int Offset, int Length) Table(byte[] d, string tag)
    {
        int n = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(4));
        for (int i = 0; i < n; i++)
        {
            int rec = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(d, rec, 4) == tag)
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(rec + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(rec + 12)));
        }
        throw new InvalidOperationException("no table " + tag);
    }

    private static int U16(byte[] d, int o) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(o));
    private static void Put16(byte[] d, int o, int v) => BinaryPrimitives.WriteUInt16BigEndian(d.AsSpan(o), (ushort)v);
    private static void Put32(byte[] d, int o, uint v) => BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(o), v);

    /// <summary>Where each glyph starts in the file (the shipped font uses long loca offsets).</summary>
    private static int GlyphAt(byte[] d, int glyph)
        => Table(d, "glyf").Offset + (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(Table(d, "loca").Offset + 4 * glyph));

    /// <summary>
    /// An empty glyph has the same start as the next one and must be ruled out first, because the
    /// two bytes at its start belong to another glyph. Reading entry g + 1 works for the last glyph
    /// too, as loca has one entry more than there are glyphs.
    /// </summary>
    private static bool IsComposite(byte[] d, int g) => GlyphAt(d, g + 1) > GlyphAt(d, g) && (short)U16(d, GlyphAt(d, g)) == -1;

    /// <summary>The glyphs a composite is made of.</summary>
    private static List<int> PartsOf(byte[] d, int g)
    {
        var parts = new List<int>();
        // Parts start after the 10-byte glyph header of contour count and box.
        for (int p = GlyphAt(d, g) + 10; ; )
        {
            int flags = U16(d, p);
            parts.Add(U16(d, p + 2));
            // The flags give the length of a part: 4 bytes for flags and glyph number, 4 or 2 for
            // the arguments, then 0, 2, 4 or 8 for the scale. Flags 0x0021 give 4 + 4 + 0 = 8
            // bytes, and bit 0x20 says another part follows.
            p += 4 + ((flags & 1) != 0 ? 4 : 2) + ((flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0);
            if ((flags & 0x20) == 0) return parts;
        }
    }

    /// <summary>The first composite glyphs of the font made of simple glyphs only, in order.</summary>
    private static List<int> Composites(byte[] d)
    {
        int glyphs = U16(d, Table(d, "maxp").Offset + 4);
        var found = new List<int>();
        // Stops at twelve, enough for the ten that the nesting case links together.
        for (int g = 0; g < glyphs && found.Count < 12; g++)
            if (IsComposite(d, g) && !PartsOf(d, g).Any(p => IsComposite(d, p))) found.Add(g);
        return found;
    }

    /// <summary>
    /// Returns a fresh copy with one fault. The names must match the InlineData strings of the
    /// theory below; an unknown name throws.
    /// </summary>
    private static byte[] Damaged(string damage)
    {
        var d = (byte[])Shipped.Clone();
        var glyf = Table(d, "glyf");
        var loca = Table(d, "loca");
        switch (damage)
        {
            // A contour count of 0xFFFF reads as -1, so glyph 0 now looks composite and its first
            // part number is 65535.
            case "glyf all 0xFF": d.AsSpan(glyf.Offset, glyf.Length).Fill(0xFF); break;
            // The entry after the last glyph marks where that glyph ends, so its index is the
            // glyph count itself.
            case "loca past glyf": Put32(d, loca.Offset + 4 * U16(d, Table(d, "maxp").Offset + 4), (uint)glyf.Length + 4096); break;
            case "loca backwards": Put32(d, loca.Offset + 4 * 41, 2); break;
            case "composite of itself":
            {
                int g = Composites(d)[0];
                // Byte 12 is the glyph number of the first part: 10 bytes of header and 2 of flags
                // come before it.
                Put16(d, GlyphAt(d, g) + 12, g);
                break;
            }
            case "composites nested ten deep":
            {
                var chain = Composites(d).Take(10).ToList();
                // Ten glyphs take nine links, each glyph's first part becoming the next glyph. The
                // last one keeps its simple parts, so the chain is deep but has no loop.
                for (int i = 0; i + 1 < chain.Count; i++) Put16(d, GlyphAt(d, chain[i]) + 12, chain[i + 1]);
                break;
            }
            case "part past the last glyph": Put16(d, GlyphAt(d, Composites(d)[0]) + 12, 0xFFF0); break;
            case "contour ends out of order":
            {
                // 'B' has two contours.
                int g = GlyphAt(d, 37);
                // The last point of each contour is listed from byte 10, two bytes each. The first
                // end becomes the second plus one, so the list no longer rises.
                Put16(d, g + 10, U16(d, g + 12) + 1);
                break;
            }
            case "instructions past the glyph":
            {
                int g = GlyphAt(d, 36);
                int contours = U16(d, g);
                // The instruction length follows the contour ends; with two contours it would be
                // at byte 14.
                Put16(d, g + 10 + 2 * contours, 0xFFFF);
                break;
            }
            // Bytes 6 and 2 are the right and left edges, read as signed numbers: 32767 and -32768
            // make a box 65535 units wide.
            case "glyph box of a million pixels": Put16(d, GlyphAt(d, 36) + 6, 0x7FFF); Put16(d, GlyphAt(d, 36) + 2, 0x8000); break;
            // Sets the length field of the fourth table record to the whole file size. The table
            // starts after the directory, so its end falls beyond the file.
            case "table past the end": Put32(d, 12 + 16 * 3 + 12, (uint)d.Length); break;
            case "no horizontal metrics": Put16(d, Table(d, "hhea").Offset + 34, 0); break;
            // Byte 44 of cmap is where the subtable being spoiled starts in this font, and its
            // search range lies 8 bytes in.
            case "character map search header": Put16(d, Table(d, "cmap").Offset + 44 + 8, 0xFFFE); break;
            // The first encoding record starts at byte 4 of cmap and holds its subtable offset 4
            // bytes further on.
            case "character map past its table": Put32(d, Table(d, "cmap").Offset + 4 + 4, (uint)Table(d, "cmap").Length + 100); break;
            case "cut in half": d = d[..(d.Length / 2)]; break;
            default: throw new ArgumentException(damage);
        }
        return d;
    }

    [Fact]
    public void The_shipped_font_passes_and_keeps_the_bytes_it_was_checked_with()
    {
        using var dir = new TempFolder("font");
        File.WriteAllBytes(dir.File("f.ttf"), Shipped);
        var log = new Logger { WriteToConsole = false };

        var font = Font.Load(dir.File("f.ttf"), log);

        Assert.Empty(log.Lines);
        Assert.Equal(Shipped, font.CheckedData);
        Assert.InRange(font.Advance('M'), 0.3f, 1f);
    }

    [Theory]
    [InlineData("glyf all 0xFF", "glyph 0 has part 65535 of")]
    [InlineData("loca past glyf", "loca points past the end of glyf")]
    [InlineData("loca backwards", "loca puts glyph 41 before glyph 40")]
    [InlineData("composite of itself", "contains itself through its parts")]
    [InlineData("composites nested ten deep", "nest deeper than 8 levels")]
    [InlineData("part past the last glyph", "has part 65520 of")]
    [InlineData("contour ends out of order", "glyph 37's contours end out of order")]
    [InlineData("instructions past the glyph", "glyph 36's instructions run past it")]
    [InlineData("glyph box of a million pixels", "glyph 36's box is 16 times the line height")]
    [InlineData("table past the end", "lies outside the file")]
    [InlineData("no horizontal metrics", "hhea gives 0 horizontal metrics")]
    [InlineData("character map search header", "wrong search header")]
    [InlineData("character map past its table", "starts outside cmap")]
    [InlineData("cut in half", "outside the file")]
    public void A_damaged_font_gives_the_approximate_metrics_with_one_warning_naming_the_fault(string damage, string said)
    {
        using var dir = new TempFolder("font");
        var path = dir.File("damaged.ttf");
        File.WriteAllBytes(path, Damaged(damage));
        var log = new Logger { WriteToConsole = false };

        var font = Font.Load(path, log);

        // Same, not Equal: the fallback has to be the shared Approximate instance, which carries
        // no checked bytes.
        Assert.Same(Font.Approximate, font);
        Assert.Null(font.CheckedData);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(path, line.Plain);
        Assert.Contains(said, line.Plain);
    }

    [Fact]
    public void A_font_file_above_its_size_is_not_read()
    {
        using var dir = new TempFolder("font");
        // SetLength gives the file its size, one byte over the limit, without writing content. The
        // inner using closes it before Font.Load opens it.
        using (var f = File.Create(dir.File("huge.ttf"))) f.SetLength(FileLimits.Font + 1);
        var log = new Logger { WriteToConsole = false };

        Assert.Same(Font.Approximate, Font.Load(dir.File("huge.ttf"), log));
        Assert.Contains("above the 32 MB", Assert.Single(log.Lines).Plain);
    }
}
