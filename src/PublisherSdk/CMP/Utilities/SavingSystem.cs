using System.Text.Json;
using Tessoly.Platform;

/// <summary>
/// Saves one object of type T as indented JSON in the data folder, under T's full type name with no extension.
/// Writes go to a temporary file that then replaces the old one, so an interrupted save keeps the previous file.
/// A file that does not parse, or that parses into a record missing a part it needs (<see cref="Tavrin.CMP.ISavedRecord"/>),
/// is moved aside with the suffix ".corrupt" and a fresh T is returned.
/// </summary>
public sealed class SavingSystem<T> where T : class, new()
{
    public static readonly string fileName = typeof(T).FullName ?? typeof(T).Name;

    /// <summary>The file in the running game's data folder, or null when the game keeps nothing on disk.</summary>
    public static string? savePath => Runtime.CurrentOrNull?.DataFolder is { } folder ? Path.Combine(folder, fileName) : null;

    internal static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        IncludeFields = true,
        PreferredObjectCreationHandling = System.Text.Json.Serialization.JsonObjectCreationHandling.Replace,
    };

    public static void SaveJsonData(T data)
    {
        var path = savePath;
        if (path == null) return;
        var json = JsonSerializer.Serialize(data, Options);
        var tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            SafeFile.WriteAllText(tmp, json);
            SafeFile.PrepareWrite(path);
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not save {fileName}: {ex.Message}");
        }
    }

    public static T LoadJsonData()
    {
        var path = savePath;
        string text = "";
        try
        {
            if (path == null || !SafeFile.TryReadText(path, FileLimits.Content, out text))
            {
                Log.Info("No save data to load");
                return new T();
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not read {fileName}: {ex.Message}");
            return new T();
        }
        Log.Info("Loaded: " + OutsideText.Quote(text, 4000));
        T? loaded;
        try
        {
            loaded = JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            return SetAside(path, ex.Message);
        }
        if (loaded == null) return new T();
        if (loaded is Tavrin.CMP.ISavedRecord record && record.Damage() is { } damage) return SetAside(path, damage);
        return loaded;
    }

    private static T SetAside(string path, string why)
    {
        var aside = path + ".corrupt";
        try { File.Move(path, aside, overwrite: true); }
        catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException) { Log.Warning($"Could not move {fileName} aside: {moveEx.Message}"); }
        Log.Warning($"Saved {fileName} is damaged ({why}); moved to {Path.GetFileName(aside)} and starting from defaults.");
        return new T();
    }
}
