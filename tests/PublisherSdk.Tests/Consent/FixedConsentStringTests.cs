/*
 * Decodes the consent string from the settings field by field and compares it with the settings
 * and with a new TCData. Bits turns a segment into a text of zeros and ones, and Read takes fields
 * from it in order, moving a shared position. Fields that are not checked must still be skipped at
 * their exact width, or each later read is out of place.
 */
using Tavrin.CMP;
using Tessoly.Platform.Testing;

namespace Tessoly.PublisherSdk.Tests.Consent;

/// <summary>The build's fixed consent string must describe what the record claims: our CMP id, English, purposes 1 to 10.</summary>
public class FixedConsentStringTests
{
    /// <summary>
    /// The order matters: a character's index here is its six-bit value.
    /// </summary>
    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";

    private static string Bits(string segment) => string.Concat(segment.Select(c =>
    {
        var i = Alphabet.IndexOf(c);
        Assert.True(i >= 0, $"'{c}' is not base64url");
        // Padding keeps leading zeros: 'C' has index 2, which gives "10" and then "000010".
        // Without it the later fields would shift.
        return Convert.ToString(i, 2).PadLeft(6, '0');
    }));

    /// <summary>
    /// Reads n bits as an unsigned number, highest bit first, and leaves pos on the next field.
    /// </summary>
    private static int Read(string bits, ref int pos, int n) { var v = Convert.ToInt32(bits.Substring(pos, n), 2); pos += n; return v; }

    [Fact]
    public void Fixed_string_has_three_segments_with_our_cmp_id_english_and_purposes_one_to_ten()
    {
        using var host = new TestHost(persistent: false);
        var settings = CMPSettings.Load();
        var parts = settings.tcString.Split('.');
        Assert.Equal(1646, settings.tcString.Length);
        // 936 + 704 + 4 characters and two dots make the 1646 above.
        Assert.Equal(new[] { 936, 704, 4 }, parts.Select(p => p.Length));

        var core = Bits(parts[0]);
        int pos = 0;
        Assert.Equal(2, Read(core, ref pos, 6));                 // version
        // Two time stamps of 36 bits each.
        pos += 72;                                              // created, last updated
        Assert.Equal(settings.cmpId, Read(core, ref pos, 12));
        Assert.Equal(1, Read(core, ref pos, 12));                // cmp version
        pos += 6;                                               // consent screen
        // Letters are stored as six-bit offsets from 'A', so E is 4 and N is 13; the reads run
        // left to right.
        Assert.Equal("EN", $"{(char)('A' + Read(core, ref pos, 6))}{(char)('A' + Read(core, ref pos, 6))}");
        pos += 12;                                              // vendor list version
        Assert.Equal(4, Read(core, ref pos, 6));                 // policy version
        pos += 2 + 12;                                          // service specific, non-standard texts, special features
        // The first of the 24 bits is purpose 1, so ten ones followed by zeros grant purposes 1 to
        // 10.
        Assert.Equal(new string('1', 10) + new string('0', 14), core.Substring(pos, 24));

        // The segments after the core begin with a three-bit type.
        Assert.Equal(2, Convert.ToInt32(Bits(parts[1])[..3], 2));
        Assert.Equal(1, Convert.ToInt32(Bits(parts[2])[..3], 2));
        Assert.Equal(settings.cmpId, new TCData().cmpId);
        Assert.Equal(settings.tcString, new TCData().tcString);
    }
}
