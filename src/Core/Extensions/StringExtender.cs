/*
 * Builds coloured text by wrapping a string in a colour tag, and logs strings plain or coloured.
 * The named colour methods and the PColor overload of Debug go through Color, which turns each
 * channel into two hex digits; the overload taking a hex code writes its own tag and skips that
 * conversion.
 */
using Tessoly.Platform;
using PColor = Tessoly.Platform.Color;

namespace KORV;

/// <summary>Rich-text colour tags for log lines and labels. </summary>
public static class StringExtender
{
    private static readonly PColor ColorGrey = new(0.5f, 0.5f, 0.5f, 1f);
    private static readonly PColor ColorLightYellow = new(1f, 1f, 0.5f, 1f);
    private static readonly PColor ColorLime = new(0.5f, 1f, 0f, 1f);

    /// <summary>Wraps the text in a colour tag of six hex digits; alpha is not written.</summary>
    public static string Color(this string str, PColor color)
        => "<color=#" + Hex(color.R) + Hex(color.G) + Hex(color.B) + ">" + str + "</color>";

    private static string Hex(float channel)
    {
        // Scales 0..1 to 0..255: 0.5 gives 127.5, which rounds to the even 128 and prints as 80.
        // The clamp holds channels outside the range to 00 or FF, keeping the width at two digits.
        var v = Math.Clamp((int)MathF.Round(channel * 255f, MidpointRounding.ToEven), 0, 255);
        return v.ToString("X2");
    }

    public static string COrange(this string str) => str.Color(new PColor(1f, 0.5f, 0f, 1f));
    public static string CRed(this string str) => str.Color(new PColor(1f, 0f, 0f, 1f));
    public static string CGreen(this string str) => str.Color(new PColor(0f, 1f, 0f, 1f));
    public static string CBlue(this string str) => str.Color(new PColor(0f, 0f, 1f, 1f));
    public static string CCyan(this string str) => str.Color(new PColor(0f, 1f, 1f, 1f));
    public static string CMagenta(this string str) => str.Color(new PColor(1f, 0f, 1f, 1f));
    /// <summary>
    /// The fractions are 235/255 and 4/255, so the tag reads FFEB04; X2 supplies the leading zero
    /// of 04.
    /// </summary>
    public static string CYellow(this string str) => str.Color(new PColor(1f, 0.92156863f, 0.015686275f, 1f));
    public static string CGrey(this string str) => str.Color(ColorGrey);
    public static string CLightYellow(this string str) => str.Color(ColorLightYellow);
    public static string CLime(this string str) => str.Color(ColorLime);

    public static void Debug(this string str) => Log.Info(str);
    /// <summary>The code is taken as given ("FF8000" or "FF800080").</summary>
    public static void Debug(this string str, string hexColorCode) => Log.Info("<color=#" + hexColorCode + ">" + str + "</color>");
    public static void Debug(this string str, PColor color) => Log.Info(str.Color(color));
}
