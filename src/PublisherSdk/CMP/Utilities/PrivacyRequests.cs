using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tessoly.Platform;

namespace Tavrin.CMP;

/// <summary>
/// Data-access and deletion requests from the privacy settings screen, kept as JSON lines in the data folder until the
/// publisher's support picks them up. The screen confirms a request only once its line is written.
/// </summary>
public static class PrivacyRequests
{
    public const string FileName = "privacy_requests.jsonl";
    public const string AccessKind = "access";
    public const string DeleteKind = "delete";

    /// <summary>A plausible e-mail address: one "@", a local part, a dotted domain, no blanks or controls, 254 characters at most.</summary>
    public static bool IsValidEmail(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return false;
        var a = address.Trim();
        if (a.Length > 254 || a.Any(c => char.IsWhiteSpace(c) || char.IsControl(c) || c is '<' or '>' or ',' or ';' or '"')) return false;
        var at = a.IndexOf('@');
        if (at <= 0 || at != a.LastIndexOf('@') || at > 64) return false;
        var domain = a[(at + 1)..];
        if (domain.Length < 3 || domain.StartsWith('.') || domain.EndsWith('.') || !domain.Contains('.') || domain.Contains("..")) return false;
        return domain.Split('.').All(label => label.Length > 0 && label.All(c => char.IsAsciiLetterOrDigit(c) || c == '-'));
    }

    /// <summary>An address as a log line may show it: its first character and its domain.</summary>
    public static string MaskEmail(string? address)
    {
        if (string.IsNullOrEmpty(address)) return "(none)";
        var at = address.IndexOf('@');
        return at <= 0 ? "***" : address[0] + "***" + address[at..];
    }

    /// <summary>Appends one request; false (logged) when it could not be written.</summary>
    public static bool Record(string kind, string? address)
    {
        var rt = Runtime.CurrentOrNull;
        var folder = rt?.DataFolder;
        if (folder == null) { Log.Warning("Privacy request could not be recorded: the game keeps no data folder."); return false; }
        var line = new JsonObject
        {
            ["kind"] = kind,
            ["address"] = address?.Trim(),
            ["time"] = rt!.WallClock.UtcNow.ToString("O", CultureInfo.InvariantCulture),
        }.ToJsonString(new JsonSerializerOptions { WriteIndented = false });
        try
        {
            Directory.CreateDirectory(folder);
            using var file = SafeFile.OpenWrite(Path.Combine(folder, FileName), FileMode.Append);
            file.Write(System.Text.Encoding.UTF8.GetBytes(line + "\n"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Privacy request could not be recorded: {ex.Message}");
            return false;
        }
        Log.Info($"Privacy request '{kind}' recorded for {MaskEmail(address?.Trim())}");
        return true;
    }
}
