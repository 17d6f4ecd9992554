using Tessoly.Platform;

namespace Tavrin.TavrSDK.Internal;

/// <summary>The SDK's log facility for the host game: one line format and, in the editor, a level filter.</summary>
public static class TavrinLog
{
    public const string TAG = "Tavr SDK";

    public static TavrinLogLevel _logLevel = TavrinLogLevel.ERROR;

    /// <summary>
    /// True when running inside the editor, where lines are filtered by <see cref="_logLevel"/>.
    /// A player build writes every line; the desktop game is a player build.
    /// </summary>
    public static bool IsEditor { get; set; }

    public static void Initialize(TavrinLogLevel level)
    {
        _logLevel = level;
        EnableLogs();
    }

    // The switch is the app's global logger: turning it off silences every line of the app, not only the SDK's.
    public static void EnableLogs() => Tessoly.Platform.Log.Current.Enabled = true;
    public static void DisableLogs() => Tessoly.Platform.Log.Current.Enabled = false;
    public static bool IsLogsEnabled => Tessoly.Platform.Log.Current.Enabled;

    public static void Log(string tag, string message)
    {
        if (IsEditor && _logLevel < TavrinLogLevel.DEBUG) return;
        Tessoly.Platform.Log.Info(Format(tag, message));
    }

    public static void LogW(string tag, string message)
    {
        if (IsEditor && _logLevel < TavrinLogLevel.WARNING) return;
        Tessoly.Platform.Log.Warning(Format(tag, message));
    }

    public static void LogE(string tag, string message) => Tessoly.Platform.Log.Error(Format(tag, message));

    public static string Format(string tag, string message) => string.Format("{0} - {1}/{2}: {3}", LocalNow(), TAG, tag, message);

    /// <summary>Local date and time from the runtime's wall clock (tests step it), in the culture's general form.</summary>
    internal static DateTime LocalNow()
    {
        var rt = Runtime.CurrentOrNull;
        return rt == null ? DateTime.Now : rt.WallClock.UtcNow.ToLocalTime();
    }

    /// <summary>
    /// A secret as it may appear in a log line: its first 4 characters and its length, never more.
    /// </summary>
    public static string Mask(string? secret)
    {
        if (string.IsNullOrEmpty(secret)) return "(empty)";
        var head = secret.Length <= 4 ? "" : secret[..4];
        return $"{head}… ({secret.Length} chars)";
    }
}
