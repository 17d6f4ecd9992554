using System.Globalization;

namespace KORV;

/// <summary>Seconds as clock texts.</summary>
public static class TimeString
{
    /// <summary>Whole minutes and seconds, "m:ss"; minutes are not limited to 59 (3600 gives "60:00").</summary>
    public static string FromSeconds_0toMAX(float seconds)
    {
        var s = Math.Clamp(seconds, 0f, float.MaxValue);
        var whole = (long)Math.Round((double)s, MidpointRounding.ToEven);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}", whole / 60, whole % 60);
    }

    /// <summary>Minutes, seconds and sixtieths of a second, "m:ss:ff" (75.25 gives "1:15:15").</summary>
    public static string GetString_PositiveTimeOnly(float seconds)
    {
        var n = (long)Math.Floor(Math.Clamp(seconds, 0f, float.MaxValue));
        var f = (long)Math.Floor((seconds - n) * 60.0);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}:{2:D2}", n / 60, n % 60, f);
    }
}
