using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tessoly.Platform.Services;

/// <summary>
/// The record of every call into the simulated services and every callback out of them: one JSON object per line
/// in "events.jsonl" in the data folder (the latest ones kept in memory too, and only there when the runtime has no data folder).
/// Past <see cref="MaxFileBytes"/> the file is put aside and a new one begins, so the journal on disk stays bounded.
/// A line holds the real time since start-up, the frame, the service, the operation, whether it was a call or a
/// callback, and the parameters. Secrets are masked by the services before they get here.
/// </summary>
public sealed class ServiceJournal : IDisposable
{
    public const string FileName = "events.jsonl";
    private readonly Runtime runtime;
    private readonly object gate = new();
    private readonly List<JournalEntry> entries = new();
    private StreamWriter? writer;
    private static readonly JsonSerializerOptions LineOptions = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public ServiceJournal(Runtime runtime)
    {
        this.runtime = runtime;
        if (runtime.DataFolder != null)
        {
            FilePath = Path.Combine(runtime.DataFolder, FileName);
            try
            {
                Directory.CreateDirectory(runtime.DataFolder);
                Open();
            }
            catch (FileRefusedException ex)
            {
                runtime.Logger.Warning("Service events are not written: " + ex.Message + ".");
                writer = null;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                runtime.Logger.Warning("Service events cannot be written to " + FilePath + ": " + ex.Message);
                writer = null;
            }
        }
    }

    /// <summary>
    /// The size at which the file is put aside as "events.jsonl.1" (over the one put aside before) and a new one
    /// begins: the advert policy checks the banner every second, so an idle game would otherwise grow the file
    /// without end.
    /// </summary>
    public long MaxFileBytes { get => maxFileBytes; set => maxFileBytes = Math.Max(1024, value); }
    private long maxFileBytes = 1024 * 1024;
    private long fileBytes;

    public const string PreviousFileSuffix = ".1";

    private void Open()
    {
        // Never through a link or into a FIFO: a link planted in the file's place is replaced by a file of our own.
        var stream = SafeFile.OpenWrite(FilePath!, FileMode.Append, FileShare.ReadWrite | FileShare.Delete);
        fileBytes = stream.Length;
        writer = new StreamWriter(stream, new System.Text.UTF8Encoding(false)) { AutoFlush = true };
    }

    private void Rotate()
    {
        writer!.Dispose();
        writer = null;
        File.Move(FilePath!, FilePath + PreviousFileSuffix, overwrite: true);
        Open();
    }

    /// <summary>
    /// How many of the latest entries stay readable in memory; past it the oldest half is let go (the files keep every
    /// line). A long session would otherwise hold every advert and level event it ever sent.
    /// </summary>
    public int MaxKeptEntries { get => maxKept; set => maxKept = Math.Max(1, value); }
    private int maxKept = 2000;

    /// <summary>Where the lines go; null without a data folder.</summary>
    public string? FilePath { get; }

    public IReadOnlyList<JournalEntry> Entries { get { lock (gate) return entries.ToArray(); } }

    public void Call(string service, string operation, JsonObject? parameters = null) => Append(service, operation, "call", parameters);
    public void Callback(string service, string operation, JsonObject? parameters = null) => Append(service, operation, "callback", parameters);

    private void Append(string service, string operation, string kind, JsonObject? parameters)
    {
        var time = Math.Round(runtime.Time.UnscaledTimeD, 4);
        var frame = runtime.Time.FrameCount;
        parameters ??= new JsonObject();
        var line = new JsonObject
        {
            ["time"] = time,
            ["frame"] = frame,
            ["service"] = service,
            ["operation"] = operation,
            ["kind"] = kind,
            ["parameters"] = parameters,
        };
        var text = line.ToJsonString(LineOptions);
        lock (gate)
        {
            entries.Add(new JournalEntry(time, frame, service, operation, kind, parameters));
            if (entries.Count > maxKept) entries.RemoveRange(0, entries.Count - Math.Max(1, maxKept / 2));
            try
            {
                if (writer != null)
                {
                    int bytes = System.Text.Encoding.UTF8.GetByteCount(text) + Environment.NewLine.Length;
                    if (fileBytes > 0 && fileBytes + bytes > maxFileBytes) Rotate();
                    writer!.WriteLine(text);
                    fileBytes += bytes;
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                runtime.Logger.Warning("Service events stopped being written: " + ex.Message);
                writer = null;
            }
        }
    }

    /// <summary>Reads a journal file back (tests and tools); anything but a regular file reads as an empty journal.</summary>
    public static List<JournalEntry> Read(string path)
    {
        var list = new List<JournalEntry>();
        if (FileFacts.Of(path).Kind != FileKind.Regular) return list;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        string? text;
        while ((text = reader.ReadLine()) != null)
        {
            if (text.Length == 0) continue;
            var o = JsonNode.Parse(text)!.AsObject();
            list.Add(new JournalEntry(
                o["time"]!.GetValue<double>(), o["frame"]!.GetValue<long>(), o["service"]!.GetValue<string>(),
                o["operation"]!.GetValue<string>(), o["kind"]!.GetValue<string>(), o["parameters"]?.AsObject() ?? new JsonObject()));
        }
        return list;
    }

    public void Dispose()
    {
        lock (gate) { writer?.Dispose(); writer = null; }
    }
}

/// <summary>One line of the service journal.</summary>
public sealed record JournalEntry(double Time, long Frame, string Service, string Operation, string Kind, JsonObject Parameters)
{
    public string? Text(string name) => Parameters[name] is JsonValue v ? v.ToString() : Parameters[name]?.ToJsonString();
    public double? Number(string name) => Parameters[name] is JsonValue v && v.TryGetValue<double>(out var d) ? d : null;
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Time:0.###} {Service}.{Operation} {Parameters.ToJsonString()}");
}
