using System.Globalization;

namespace KORV;

/// <summary>Short texts for the large numbers of idle-style counters, and friendly rounding of prices.</summary>
public static class FormatingExtender
{
    private static readonly string[] Suffixes = { "", "K", "M", "B", "T", "Qa", "Qi", "Sx", "Sp", "Oc" };

    /// <summary>1500 gives "1.5K", 123456 gives "123K"; numbers use the player's culture.</summary>
    public static string IdleFormatter(double value)
    {
        if (value == 0) return "0";
        var culture = CultureInfo.CurrentCulture;
        int e = StepOf(value);
        double v = value / Math.Pow(1000, e);
        string format;
        if (v > 100) { v = Math.Round(v, MidpointRounding.ToEven); format = "F0"; }
        else format = "0.##";
        if (e == 0) return Format(v, "F0", culture);
        if (e >= 1 && e <= 9) return Format(v, format, culture) + Suffixes[e];
        return Format(value, format, culture);
    }

    /// <summary>
    /// The number in "F0" or "0.##" with the digits the format shows rounded half away from zero, as counters have
    /// always shown them: .NET itself rounds "F0" halves to even (2.5 gives "2"). The value is taken at 15
    /// significant digits first, so 2.675 (stored a hair below) still counts as a half.
    /// </summary>
    private static string Format(double v, string format, CultureInfo culture)
    {
        const double DecimalRange = 7.9e27;
        if (!(Math.Abs(v) < DecimalRange)) return v.ToString(format, culture); // no decimals left to round at that size
        var rounded = Math.Round((decimal)v, format == "F0" ? 0 : 2, MidpointRounding.AwayFromZero);
        if (rounded == 0) rounded = 0m; // never "-0"
        return rounded.ToString(format, culture);
    }

    private static int StepOf(double value) => (int)Math.Floor(Math.Log(Math.Abs(value)) / Math.Log(1000));

    /// <summary>Rounds to a step that grows with the size of the number inside its power of 1000.</summary>
    public static double IdleRounder(double value)
    {
        if (value == 0) return 0;
        int e = StepOf(value);
        double p = Math.Pow(1000, e);
        float b = (float)(value / p);
        if (b < 5) return Math.Round(b * 100.0, MidpointRounding.ToEven) / 100.0 * p;
        double step = b < 20 ? 1 : b < 150 ? 5 : b < 360 ? 10 : b < 600 ? 20 : 50;
        return Math.Round(b / step, MidpointRounding.ToEven) * step * p;
    }

    /// <summary>1st, 2nd, 3rd, then "th" for every other value (11th, 21th ...), as the rankings have always shown.</summary>
    public static string ConvertToPositionString(int value) => string.Format(CultureInfo.InvariantCulture, "{0}" + Suffix(value), value);

    public static string ConvertToPositionStringRichSize(int value, int richSize)
        => string.Format(CultureInfo.InvariantCulture, "{0}<size={1}>" + Suffix(value) + "</size>", value, richSize);

    private static string Suffix(int value) => value switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };
}
