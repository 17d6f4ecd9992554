using System.Text;
using System.Text.RegularExpressions;

namespace Tessoly.Platform;

public enum LogLevel { Info, Warning, Error }

/// <param name="Printed">A line a command was asked to print (a kit's check, its summary): shown on a quiet console.</param>
public readonly record struct LogLine(LogLevel Level, string Message, string? StackTrace, bool Printed = false)
{
    /// <summary>The message with rich-text tags removed, as a reader of a plain log would see it.</summary>
    public string Plain => RichText.StripTags(Message);
    public override string ToString() => $"[{Level}] {Plain}";
}

/// <summary>
/// The one logger of a runtime. Every line is kept for readers (tests read <see cref="Lines"/>), goes to the log file
/// when there is one, and to any attached sink. The console (rich-text colour tags become terminal colours) shows
/// warnings, errors and printed lines, and info lines too while <see cref="ConsoleShowsInfo"/> is set.
/// </summary>
public sealed class Logger : IDisposable
{
    private readonly List<LogLine> lines = new();
    private readonly object gate = new();
    private LogFile? file;
    public bool WriteToConsole { get; set; } = true;
    /// <summary>Info lines on the console as well; off for the game (they go to its log file) unless asked for.</summary>
    public bool ConsoleShowsInfo { get; set; } = true;
    public bool Enabled { get; set; } = true;
    public int MaxKeptLines { get; set; } = 20000;
    public event Action<LogLine>? LineWritten;

    public IReadOnlyList<LogLine> Lines { get { lock (gate) return lines.ToArray(); } }
    /// <summary>Where the lines are written, or null when there is no log file.</summary>
    public string? FilePath => file?.Path;

    public void Info(object? message) => Write(LogLevel.Info, message?.ToString() ?? "Null", null);
    public void Warning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "Null", null);
    public void Error(object? message) => Write(LogLevel.Error, message?.ToString() ?? "Null", null);
    /// <summary>An info line the command was asked to print: on the console however quiet it is.</summary>
    public void Print(object? message) => Write(new LogLine(LogLevel.Info, message?.ToString() ?? "Null", null, Printed: true));
    public void Exception(Exception ex, string? context = null)
        => Write(LogLevel.Error, (context == null ? "" : context + ": ") + ex.GetType().Name + ": " + ex.Message, ex.ToString());

    public void Write(LogLevel level, string message, string? stack) => Write(new LogLine(level, message, stack));

    private void Write(LogLine line)
    {
        if (!Enabled) return;
        LogFile? f;
        lock (gate)
        {
            lines.Add(line);
            if (lines.Count > MaxKeptLines) lines.RemoveRange(0, lines.Count / 2);
            f = file;
        }
        f?.Write(line);
        if (WriteToConsole && (line.Level != LogLevel.Info || line.Printed || ConsoleShowsInfo)) WriteConsole(line);
        LineWritten?.Invoke(line);
    }

    /// <summary>
    /// Writes every line from now on to <paramref name="path"/> as well. A file that cannot be opened is said once on
    /// the console and the game plays on without one.
    /// </summary>
    public void OpenFile(string path)
    {
        var opened = LogFile.Open(path, out var why);
        LogFile? old;
        lock (gate) { old = file; file = opened; }
        old?.Dispose();
        if (opened == null) Warning($"No log file: {path} cannot be written ({why}); the log goes to the console only.");
    }

    public void Dispose()
    {
        LogFile? f;
        lock (gate) { f = file; file = null; }
        f?.Dispose();
    }

    public void Clear() { lock (gate) lines.Clear(); }

    public bool Contains(string plainFragment) => Lines.Any(l => l.Plain.Contains(plainFragment, StringComparison.Ordinal));
    public int Count(string plainFragment) => Lines.Count(l => l.Plain.Contains(plainFragment, StringComparison.Ordinal));

    private static void WriteConsole(LogLine line)
    {
        var prefix = line.Level switch { LogLevel.Warning => "\u001b[33mWARN\u001b[0m ", LogLevel.Error => "\u001b[31mERROR\u001b[0m ", _ => "" };
        var text = prefix + RichText.ToAnsi(line.Message);
        if (line.StackTrace != null) text += "\n" + line.StackTrace;
        var w = line.Level == LogLevel.Info ? Console.Out : Console.Error;
        w.WriteLine(text);
    }
}

/// <summary>Static access to the current runtime's logger.</summary>
public static class Log
{
    public static Logger Current => Runtime.CurrentOrNull?.Logger ?? Fallback;
    private static readonly Logger Fallback = new();
    public static void Info(object? message) => Current.Info(message);
    public static void Warning(object? message) => Current.Warning(message);
    public static void Error(object? message) => Current.Error(message);
    public static void Print(object? message) => Current.Print(message);
    public static void Exception(Exception ex, string? context = null) => Current.Exception(ex, context);
}

/// <summary>Helpers for the rich-text colour tags used in log lines and labels.</summary>
public static partial class RichText
{
    [GeneratedRegex("</?(color|size|b|i|sprite)(=[^>]*)?>", RegexOptions.IgnoreCase)]
    private static partial Regex TagPattern();
    [GeneratedRegex("<color=#?([0-9A-Fa-f]{6})([0-9A-Fa-f]{2})?>|</color>|<color=([a-z]+)>", RegexOptions.IgnoreCase)]
    private static partial Regex ColorPattern();

    public static string StripTags(string text) => TagPattern().Replace(text, "");

    public static string ToAnsi(string text)
    {
        var stack = new Stack<string>();
        var sb = new StringBuilder();
        int last = 0;
        foreach (Match m in ColorPattern().Matches(text))
        {
            sb.Append(text, last, m.Index - last);
            last = m.Index + m.Length;
            if (m.Value.StartsWith("</", StringComparison.Ordinal))
            {
                if (stack.Count > 0) stack.Pop();
                sb.Append(stack.Count > 0 ? stack.Peek() : "\u001b[0m");
            }
            else
            {
                string code;
                if (m.Groups[1].Success)
                {
                    var hex = m.Groups[1].Value;
                    int r = Convert.ToInt32(hex[..2], 16), g = Convert.ToInt32(hex[2..4], 16), b = Convert.ToInt32(hex[4..6], 16);
                    code = $"\u001b[38;2;{r};{g};{b}m";
                }
                else code = m.Groups[3].Value.ToLowerInvariant() switch
                {
                    "red" => "\u001b[31m", "green" => "\u001b[32m", "yellow" => "\u001b[33m", "blue" => "\u001b[34m",
                    "magenta" => "\u001b[35m", "cyan" => "\u001b[36m", "grey" or "gray" => "\u001b[90m", _ => "\u001b[0m"
                };
                stack.Push(code);
                sb.Append(code);
            }
        }
        sb.Append(text, last, text.Length - last);
        if (stack.Count > 0) sb.Append("\u001b[0m");
        return TagPattern().Replace(sb.ToString(), "");
    }
}
