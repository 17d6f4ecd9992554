using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tessoly.Platform;

/// <summary>
/// Persistent ints, floats and strings by case-sensitive key, kept in one JSON file in the data folder.
/// Saving writes a temporary file and then replaces the old one, so an interrupted save leaves the previous file intact.
/// A damaged file is moved aside with a warning and the store starts empty.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly Logger log;

    public SettingsStore(string? folder, Logger log)
    {
        this.log = log;
        Folder = folder;
        if (folder != null) Load();
    }

    /// <summary>Where the file lives; null keeps everything in memory.</summary>
    public string? Folder { get; }
    public string? FilePath => Folder == null ? null : Path.Combine(Folder, FileName);
    public bool IsDirty { get; private set; }
    public int SaveCount { get; private set; }
    /// <summary>Test hook: runs after the temporary file is written, before it replaces the old file.</summary>
    public Action? BeforeReplaceForTests { get; set; }

    public IEnumerable<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) { if (values.Remove(key)) IsDirty = true; }
    public void DeleteAll() { values.Clear(); IsDirty = true; }

    public void SetInt(string key, int value) { values[key] = value; IsDirty = true; }
    public void SetFloat(string key, float value) { values[key] = value; IsDirty = true; }
    public void SetString(string key, string value) { values[key] = value ?? ""; IsDirty = true; }

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void Save()
    {
        SaveCount++;
        if (FilePath == null) { IsDirty = false; return; }
        var root = new JsonObject();
        foreach (var (k, v) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            root[k] = v switch
            {
                int i => new JsonObject { ["i"] = i },
                float f => new JsonObject { ["f"] = f.ToString("R", CultureInfo.InvariantCulture) },
                string s => new JsonObject { ["s"] = s },
                _ => null
            };
        }
        Directory.CreateDirectory(Folder!);
        var tmp = FilePath + ".tmp";
        File.WriteAllText(tmp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        BeforeReplaceForTests?.Invoke();
        File.Move(tmp, FilePath, overwrite: true);
        IsDirty = false;
    }

    private void Load()
    {
        var path = FilePath!;
        if (!File.Exists(path)) return;
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new FormatException("settings root is not an object");
            foreach (var (k, v) in node)
            {
                if (v is not JsonObject o) throw new FormatException($"value of '{k}' is not an object");
                if (o["i"] is JsonValue iv) values[k] = iv.GetValue<int>();
                else if (o["f"] is JsonValue fv) values[k] = float.Parse(fv.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture);
                else if (o["s"] is JsonValue sv) values[k] = sv.GetValue<string>();
                else throw new FormatException($"value of '{k}' has no type");
            }
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or OverflowException)
        {
            values.Clear();
            var aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            try { File.Move(path, aside, overwrite: true); } catch (IOException) { }
            log.Warning($"Settings file was damaged ({ex.Message}); moved to {Path.GetFileName(aside)} and starting from defaults.");
        }
    }
}

/// <summary>Static access to the current runtime's settings store.</summary>
public static class Prefs
{
    private static SettingsStore S => Runtime.Current.Settings;
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void Save() => S.Save();
}
