/*
 * Pins the text that number, position and colour helpers produce for players and logs. The number
 * tests feed exact halves and values at the edge of a suffix, since formatting and rounding to
 * friendly steps treat halves differently. The colour tests compare rich-text tags digit by digit,
 * and the last test reads the same tags back from the log of a TestHost.
 */
using System.Globalization;
using System.Numerics;
using KORV;
using Tessoly.Platform.Testing;

namespace Tessoly.Core.Tests.Extensions;

public class FormattingTests
{
    /// <summary>
    /// xUnit builds a new instance for each case, so every case starts in the invariant culture and
    /// the decimal point in the expected texts holds on a machine with other settings.
    /// </summary>
    public FormattingTests() { CultureInfo.CurrentCulture = CultureInfo.InvariantCulture; }

    /// <summary>
    /// The suffix is chosen before rounding: 999999.99 is 999.99999K, which rounds to "1000K" and
    /// does not move on to "1M". Above 100 the decimals go, so 123.456K shows as "123K".
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1500, "1.5K")]
    [InlineData(123456, "123K")]
    [InlineData(1e6, "1M")]
    [InlineData(999999.99, "1000K")]
    [InlineData(2.5e12, "2.5T")]
    [InlineData(-1500, "-1.5K")]
    [InlineData(12.345, "12")]
    public void IdleFormatter_writes_short_texts(double value, string expected)
        => Assert.Equal(expected, FormatingExtender.IdleFormatter(value));

    // Exact halves at each step of the notation: the digits a format shows round half away from zero, except that
    // a scaled value above 100 is first rounded to the even integer.
    [Theory]
    [InlineData(2.5, "3")]            // e = 0 always shows "F0"
    [InlineData(12.5, "13")]
    [InlineData(-2.5, "-3")]
    [InlineData(100.5, "100")]        // above 100: to even first
    [InlineData(101.5, "102")]
    [InlineData(1125, "1.13K")]       // "0.##" at each suffix
    [InlineData(2675, "2.68K")]       // stored a hair below the half, still a half
    [InlineData(1005, "1.01K")]
    [InlineData(12345, "12.35K")]
    [InlineData(-1125, "-1.13K")]
    [InlineData(100500, "100K")]      // 100.5K: to even
    [InlineData(101500, "102K")]
    [InlineData(2.125e6, "2.13M")]
    [InlineData(1.125e9, "1.13B")]
    [InlineData(0.5, "1")]            // below 1: the unscaled value, here in "F0" (its scaled value is 500)
    [InlineData(0.015, "0.02")]       // and here in "0.##" (scaled 15)
    [InlineData(-0.001, "0")]         // never "-0"
    public void IdleFormatter_rounds_exact_halves_away_from_zero(double value, string expected)
        => Assert.Equal(expected, FormatingExtender.IdleFormatter(value));

    /// <summary>
    /// The value is divided by the step, rounded to a whole number and multiplied back. For example
    /// 137.5 / 5 = 27.5, which goes to the even 28 and gives 140. The last argument of Equal allows
    /// for binary error past six decimals.
    /// </summary>
    [Theory]
    [InlineData(2.125, 2.12)]         // the 0.01 step, halves to the even hundredth
    [InlineData(2.375, 2.38)]
    [InlineData(12.5, 12)]            // step 1: halves to even
    [InlineData(13.5, 14)]
    [InlineData(132.5, 130)]          // step 5: 26.5 steps to 26
    [InlineData(137.5, 140)]
    [InlineData(12500, 12000)]        // the same in the thousands
    [InlineData(-2.125, -2.12)]
    public void IdleRounder_rounds_exact_halves_to_the_even_step(double value, double expected)
        => Assert.Equal(expected, FormatingExtender.IdleRounder(value), 6);

    [Fact]
    public void IdleFormatter_beyond_the_last_suffix_prints_the_whole_number()
    {
        var s = FormatingExtender.IdleFormatter(1e30);
        // Past the last suffix the formatter falls back to plain digits. Only the first sixteen
        // are checked, which leaves the tail of so large a double open.
        Assert.DoesNotContain("Oc", s);
        Assert.StartsWith("1000000000000000", s);
    }

    /// <summary>
    /// The step grows with the leading part of the number: 1.234 is rounded by 0.01, 12.345 by 1
    /// and 123.456 by 5, so 24.69 steps become 25 and give 125000. The result 440000 fits a step of
    /// 20 in the thousands: 22.5 goes to the even 22.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1234, 1230)]
    [InlineData(12345, 12000)]
    [InlineData(123456, 125000)]
    [InlineData(250000, 250000)]
    [InlineData(450000, 440000)]
    [InlineData(800000, 800000)]
    public void IdleRounder_rounds_to_friendly_steps(double value, double expected)
        => Assert.Equal(expected, FormatingExtender.IdleRounder(value), 6);

    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(11, "11th")]
    [InlineData(21, "21th")]
    public void Position_strings(int v, string expected)
    {
        Assert.Equal(expected, FormatingExtender.ConvertToPositionString(v));
        // The rich form wraps just the two-letter ending, so the expected text is cut two
        // characters from its end: "11th" becomes "11<size=30>th</size>".
        Assert.Equal(expected[..^2] + "<size=30>" + expected[^2..] + "</size>", FormatingExtender.ConvertToPositionStringRichSize(v, 30));
    }

    /// <summary>
    /// Each row pairs a wrapper with its digits. The cast is needed because a method group has no
    /// type of its own and cannot go into an object array directly.
    /// </summary>
    public static IEnumerable<object[]> Wrappers() => new[]
    {
        new object[] { (Func<string, string>)StringExtender.COrange, "FF8000" },
        new object[] { (Func<string, string>)StringExtender.CRed, "FF0000" },
        new object[] { (Func<string, string>)StringExtender.CGreen, "00FF00" },
        new object[] { (Func<string, string>)StringExtender.CBlue, "0000FF" },
        new object[] { (Func<string, string>)StringExtender.CCyan, "00FFFF" },
        new object[] { (Func<string, string>)StringExtender.CMagenta, "FF00FF" },
        new object[] { (Func<string, string>)StringExtender.CYellow, "FFEB04" },
        new object[] { (Func<string, string>)StringExtender.CGrey, "808080" },
        new object[] { (Func<string, string>)StringExtender.CLightYellow, "FFFF80" },
        new object[] { (Func<string, string>)StringExtender.CLime, "80FF00" },
    };

    [Theory]
    [MemberData(nameof(Wrappers))]
    public void Colour_wrappers_write_six_hex_digits(Func<string, string> wrap, string digits)
        => Assert.Equal($"<color=#{digits}>x</color>", wrap("x"));

    /// <summary>
    /// Channels 2 and -1 are held to 1 and 0, giving FF and 00. The half gives 127.5 of 255,
    /// written as 80, and the alpha of 0.3 adds no digits.
    /// </summary>
    [Fact]
    public void Colour_channels_are_clamped_and_alpha_is_not_written()
        => Assert.Equal("<color=#FF0080>a</color>", "a".Color(new Tessoly.Platform.Color(2f, -1f, 0.5f, 0.3f)));

    [Fact]
    public void Debug_writes_info_lines_with_the_tags()
    {
        // The host must be open before the calls, since its log is where the lines are looked up.
        using var host = new TestHost(persistent: false);
        "plain".Debug();
        "hex".Debug("12AB34");
        "col".Debug(new Tessoly.Platform.Color(0, 0, 1, 1));
        var msgs = host.Logs.Select(l => l.Message).ToList();
        // The untagged overload must log the bare text; the other two differ only in taking the
        // digits as a string or from a Color.
        Assert.Contains("plain", msgs);
        Assert.Contains("<color=#12AB34>hex</color>", msgs);
        Assert.Contains("<color=#0000FF>col</color>", msgs);
    }
}
