/*
 * Holds one typed setting in memory and mirrors it to the runtime's settings store. Construction
 * derives a storage form from T, lists the key, lets a stored entry replace the initial value and
 * writes the outcome back without raising the event. After that, reads come from memory alone, and
 * an assignment passes through memory, store and event in that order. Instances of the same T
 * share one key list, which the bulk delete walks.
 */
using System.Globalization;
using Tessoly.Platform;

namespace KORV;

/// <summary>
/// One persisted setting: a key, an in-memory value and a change event. A stored value wins over the initial value
/// at construction; every assignment is written to the settings store at once and then announced.
/// Numbers stored as text use the invariant culture, so a change of device language never changes a stored value.
/// </summary>
public class HardData<T>
{
    public enum SettingTypes
    {
        _bool = 0,
        _int = 1,
        _float = 2,
        _double = 3,
        _long = 4,
        _string = 5,
        _dateTime = 6,
        _UNDEFINEDTYPE = 7,
    }

    /// <summary>
    /// Nested in the generic class, so each T has its own holder type: int and string keys are
    /// listed apart, and a key used for both gives no duplicate warning.
    /// </summary>
    private sealed class KeyListHolder { public readonly List<string> keys = new(); }

    private readonly string savedKey;
    private T localValue;
    private readonly SettingTypes type;
    private Action<T>? _onValueUpdated;

    public event Action<T>? onValueUpdated
    {
        add => _onValueUpdated += value;
        remove => _onValueUpdated -= value;
    }

    /// <summary>Every key constructed for this T in this run, in construction order, duplicates included.</summary>
    public static List<string> keyList => RunStatics.Get<KeyListHolder>().keys;

    public HardData(string Key, T initValue)
    {
        type = TypeOf();
        if (type == SettingTypes._UNDEFINEDTYPE) Log.Error("Undefined setting type!!!");
        savedKey = Key;
        if (keyList.Contains(Key)) Log.Warning(string.Format(CultureInfo.InvariantCulture, "Duplicate keys: {0}!", Key));
        // Listed before the load, which can throw on damaged text; StoredSetting.Load relies on
        // this when it removes the last listing and constructs again.
        keyList.Add(Key);
        localValue = initValue;
        loadFromPref();
        saveToPref();
    }

    public T value
    {
        get => localValue;
        set
        {
            // Set first because saveToPref writes localValue and handlers may read it. Nothing
            // compares old and new: assigning 5 over 5 saves and announces again.
            localValue = value;
            saveToPref();
            _onValueUpdated?.Invoke(value);
        }
    }

    public static implicit operator T(HardData<T> data) => data.localValue;

    public string GetKey() => savedKey;

    /// <summary>
    /// Only store entries go: live instances keep their values and the list its keys, so a later
    /// assignment writes the entry again.
    /// </summary>
    public static void ResetAllHardData()
    {
        var store = Runtime.Current.Settings;
        foreach (var k in keyList) store.DeleteKey(k);
    }

    private static SettingTypes TypeOf()
    {
        var t = typeof(T);
        if (t == typeof(bool)) return SettingTypes._bool;
        if (t == typeof(int)) return SettingTypes._int;
        if (t == typeof(float)) return SettingTypes._float;
        if (t == typeof(double)) return SettingTypes._double;
        if (t == typeof(long)) return SettingTypes._long;
        if (t == typeof(string)) return SettingTypes._string;
        if (t == typeof(DateTime)) return SettingTypes._dateTime;
        return SettingTypes._UNDEFINEDTYPE;
    }

    private void saveToPref()
    {
        var store = Runtime.Current.Settings;
        // An open T cannot be cast straight to int or bool, so the value is boxed; each unboxing
        // must name the exact type TypeOf matched.
        object? v = localValue;
        switch (type)
        {
            case SettingTypes._bool: store.SetInt(savedKey, (bool)v! ? 1 : 0); break;
            case SettingTypes._int: store.SetInt(savedKey, (int)v!); break;
            case SettingTypes._float: store.SetFloat(savedKey, (float)v!); break;
            // Fifteen significant digits are written: 0.1 + 0.2 is stored as 0.3, while memory
            // keeps the unrounded sum until the next construction.
            case SettingTypes._double: store.SetString(savedKey, ((double)v!).ToString("G15", CultureInfo.InvariantCulture)); break;
            case SettingTypes._long: store.SetString(savedKey, ((long)v!).ToString(CultureInfo.InvariantCulture)); break;
            case SettingTypes._string: store.SetString(savedKey, (string?)v ?? ""); break;
            // Ticks carry no DateTimeKind: a UTC or local time is loaded with the same clock
            // reading but Kind Unspecified.
            case SettingTypes._dateTime: store.SetString(savedKey, ((DateTime)v!).Ticks.ToString(CultureInfo.InvariantCulture)); break;
            default: Log.Error("Pref saving not defined for this type"); break;
        }
    }

    private void loadFromPref()
    {
        var store = Runtime.Current.Settings;
        if (!store.HasKey(savedKey)) return;
        object loaded;
        switch (type)
        {
            // An entry of another kind reads as the initial value, not as the store's zero.
            case SettingTypes._bool: loaded = store.GetInt(savedKey, (bool)(object)localValue! ? 1 : 0) != 0; break;
            case SettingTypes._int: loaded = store.GetInt(savedKey, (int)(object)localValue!); break;
            case SettingTypes._float: loaded = store.GetFloat(savedKey, (float)(object)localValue!); break;
            case SettingTypes._double:
                // Text that does not parse throws out of the constructor before saveToPref runs,
                // so the damaged entry is still there for StoredSetting.Load to quote in its
                // warning.
                loaded = double.Parse(store.GetString(savedKey), NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
                break;
            case SettingTypes._long:
                loaded = long.Parse(store.GetString(savedKey), NumberStyles.Integer, CultureInfo.InvariantCulture);
                break;
            case SettingTypes._string: loaded = store.GetString(savedKey, (string?)(object?)localValue ?? ""); break;
            case SettingTypes._dateTime:
                loaded = new DateTime(long.Parse(store.GetString(savedKey), NumberStyles.Integer, CultureInfo.InvariantCulture));
                break;
            default:
                Log.Error("Pref loading not defined for this type");
                return;
        }
        localValue = (T)loaded;
    }
}
