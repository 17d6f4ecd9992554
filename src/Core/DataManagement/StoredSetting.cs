using System.Globalization;
using Tessoly.Platform;

namespace KORV;

/// <summary>
/// How an owner takes up one of its persisted settings when the stored value may be damaged: a stored text that
/// does not parse (the setting's own load refuses it with a format error) or a value outside what the owner can
/// use gives one warning naming the settings file and the key, and the owner's value takes its place, written to
/// the store at once so that the next save holds the repaired value.
/// </summary>
public static class StoredSetting
{
    /// <param name="key">the store key</param>
    /// <param name="initial">the owner's default: a fresh install's value, and what an unreadable one becomes</param>
    /// <param name="usable">whether a stored value can be used as it is; null takes any that parses</param>
    /// <param name="mend">the value a stored one that is not usable becomes; null gives <paramref name="initial"/></param>
    public static HardData<T> Load<T>(string key, T initial, Func<T, bool>? usable = null, Func<T, T>? mend = null)
    {
        HardData<T> setting;
        try
        {
            setting = new HardData<T>(key, initial);
        }
        catch (Exception ex) when (ex is FormatException or OverflowException or ArgumentOutOfRangeException)
        {
            var store = Runtime.Current.Settings;
            Warn(key, $"holds \"{store.GetString(key)}\", which is not {KindOf(typeof(T))}", initial);
            // The failed construction already listed the key; listing it again would read as a duplicate.
            var list = HardData<T>.keyList;
            list.RemoveAt(list.LastIndexOf(key));
            store.DeleteKey(key);
            return new HardData<T>(key, initial);
        }
        if (usable == null || usable(setting.value)) return setting;
        var mended = mend != null ? mend(setting.value) : initial;
        Warn(key, $"holds {Text(setting.value)}, which cannot be used", mended);
        setting.value = mended;
        return setting;
    }

    private static void Warn(string key, string what, object? used)
        => Log.Warning($"Settings file {Runtime.Current.Settings.FilePath ?? "(in memory)"}: '{key}' {what}; {Text(used)} is used and saved.");

    private static string Text(object? v) => v switch
    {
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        null => "nothing",
        _ => v.ToString() ?? "",
    };

    private static string KindOf(Type t) =>
        t == typeof(double) || t == typeof(float) ? "a number"
        : t == typeof(DateTime) ? "a date"
        : "a whole number";
}
