using System.Globalization;
using System.Text;

namespace Tessoly.Platform;

/// <summary>
/// The log as a plain text file (colour tags removed), one line per log line with its time of day. Each run starts
/// the file afresh and keeps the run before as "*.previous.log"; a file that passes <see cref="MaxBytes"/> moves
/// there too, so a long session cannot fill the disk.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const long MaxBytes = 8 * 1024 * 1024;
    private readonly object gate = new();
    private StreamWriter? writer;
    private long written;

    private LogFile(string path, StreamWriter writer)
    {
        Path = path;
        this.writer = writer;
    }

    public string Path { get; }
    public string PreviousPath => PreviousOf(Path);

    private static string PreviousOf(string path) =>
        System.IO.Path.ChangeExtension(path, null) + ".previous" + System.IO.Path.GetExtension(path);

    /// <summary>The file at <paramref name="path"/>, the last run's moved aside; null (and why) when it cannot be written.</summary>
    public static LogFile? Open(string path, out string? why)
    {
        try
        {
            var full = System.IO.Path.GetFullPath(path);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
            // Only the last run's own file is moved aside; a link in its place is removed when the new file is made,
            // and a FIFO or a folder there is refused, left as it is.
            if (FileFacts.OfEntry(full).Kind == FileKind.Regular) File.Move(full, PreviousOf(full), overwrite: true);
            why = null;
            return new LogFile(full, Create(full));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            why = ex.Message;
            return null;
        }
    }

    // Flushed line by line: what led up to a crash is in the file.
    private static StreamWriter Create(string path) =>
        new(SafeFile.OpenWrite(path, FileMode.Create, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };

    public void Write(LogLine line)
    {
        var level = line.Level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR ", _ => "" };
        var text = DateTime.Now.ToString("HH:mm:ss.fff ", CultureInfo.InvariantCulture) + level + line.Plain;
        if (line.StackTrace != null) text += Environment.NewLine + line.StackTrace;
        lock (gate)
        {
            if (writer == null) return;
            try
            {
                if (written > MaxBytes)
                {
                    writer.Dispose();
                    File.Move(Path, PreviousPath, overwrite: true);
                    writer = Create(Path);
                    written = 0;
                }
                writer.WriteLine(text);
                written += text.Length + 1;
            }
            // A full disk or a folder taken away: the file stops, the game plays on (the console still has warnings).
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                try { writer?.Dispose(); } catch (IOException) { }
                writer = null;
                Console.Error.WriteLine($"log file {Path} stopped: {ex.Message}");
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            try { writer?.Dispose(); } catch (IOException) { }
            writer = null;
        }
    }
}
