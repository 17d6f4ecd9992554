using System.Text.Json;
using Tessoly.Platform;

/// <summary>
/// The key alias and passwords that sign the Android package at build time. They are credentials, so they are never
/// kept in the repository: they come from a local file in the data folder ("android-keysign.json", fields alias,
/// storepass, aliaspass) that stays on the build machine. Nothing reads them at run time, and they are never
/// written to a log or shown.
/// </summary>
public sealed class AndroidKeySign
{
    public const string FileName = "android-keysign.json";

    public string alias { get; private set; } = "";
    public string storepass { get; private set; } = "";
    public string aliaspass { get; private set; } = "";

    /// <summary>Reads the local file; missing or damaged files give empty values (and say so without the values).</summary>
    public static AndroidKeySign Load(string? path = null)
    {
        var sign = new AndroidKeySign();
        path ??= Runtime.CurrentOrNull?.DataFolder is { } folder ? Path.Combine(folder, FileName) : null;
        if (path == null) return sign;
        try
        {
            if (!SafeFile.TryReadText(path, FileLimits.Content, out var text)) return sign;
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            sign.alias = Read(root, "alias");
            sign.storepass = Read(root, "storepass");
            sign.aliaspass = Read(root, "aliaspass");
        }
        catch (Exception ex) when (ex is JsonException or IOException or InvalidOperationException)
        {
            Log.Warning("The local package-signing file could not be read; signing values are left empty.");
        }
        return sign;
    }

    private static string Read(JsonElement root, string name)
        => root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    public bool IsComplete => alias.Length > 0 && storepass.Length > 0 && aliaspass.Length > 0;

    /// <summary>Never the values themselves.</summary>
    public override string ToString() => IsComplete ? "AndroidKeySign(set)" : "AndroidKeySign(incomplete)";
}
