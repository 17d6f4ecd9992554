using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tessoly.Platform;

/// <summary>
/// Persistent ints, floats and strings by case-sensitive key, kept in one JSON file in the data folder.
/// Saving writes a temporary file of its own, flushes it to disk and then replaces the old one, under a lock on the
/// folder, so an interrupted save or a second game saving into the same folder leaves either the old or the new file.
/// A damaged file costs only its damaged entries: the rest is kept, a copy of the file is put aside, and one warning
/// says what was skipped. No failure to read or write the file stops the game; each is a warning and the game goes on
/// with the values it has.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";
    public const string LockFileName = FileName + ".lock";
    private const string TempSuffix = ".tmp";
    /// <summary>
    /// The largest file the store reads or writes. A player's progress is three kilobytes (some fifty keys, the remote
    /// values' copies among them); a file ten times that was not written by play, and saving it back would cost the
    /// main thread a frame at every save. Such a file is left as it is and never saved over.
    /// </summary>
    public const long MaxFileBytes = 32L << 10;
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly Logger log;
    /// <summary>The file exists but could not be read: saving over it would destroy what may still be in it.</summary>
    private bool keepUnreadableFile;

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
    /// <summary>
    /// How long a save waits for another process that is saving into the same folder. Saves run on the game's main
    /// thread, so the wait stays well under a frame's budget; a save that does not get the lock in time leaves the
    /// values unsaved for the next save to write.
    /// </summary>
    public TimeSpan LockWait { get; set; } = TimeSpan.FromMilliseconds(20);
    /// <summary>Saves that wrote nothing since the last one that did: a tool's run that ends with any is a failed run.</summary>
    public int FailedSaves { get; private set; }
    /// <summary>Why the last save failed (null after one that wrote); the same reason is reported once, not at every save.</summary>
    public string? LastSaveFailure => lastFailure;
    /// <summary>Saves that found another process holding the folder's lock and waited for it.</summary>
    public int LockWaits { get; private set; }
    /// <summary>The longest time one save took, written or not: the main thread stood still that long.</summary>
    public TimeSpan LongestSave { get; private set; }
    private string? lastFailure;
    private readonly HashSet<string> wrongKindKeys = new(StringComparer.Ordinal);

    public IEnumerable<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) { if (values.Remove(key)) IsDirty = true; }
    public void DeleteAll() { values.Clear(); IsDirty = true; }

    public void SetInt(string key, int value) { values[key] = value; IsDirty = true; }
    public void SetFloat(string key, float value) { values[key] = value; IsDirty = true; }
    public void SetString(string key, string value) { values[key] = value ?? ""; IsDirty = true; }

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v is int i) return i;
        WrongKind(key, v, "a whole number", defaultValue.ToString(CultureInfo.InvariantCulture));
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v is float f) return f;
        WrongKind(key, v, "a number", defaultValue.ToString("R", CultureInfo.InvariantCulture));
        return defaultValue;
    }

    /// <summary>Text; a number kept where text is asked for reads as its invariant text, which is how numbers are kept as text.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v is string s) return s;
        var text = v switch { int i => i.ToString(CultureInfo.InvariantCulture), float f => f.ToString("R", CultureInfo.InvariantCulture), _ => defaultValue };
        WrongKind(key, v, "text", "\"" + text + "\"");
        return text;
    }

    /// <summary>One warning per key and run; the reader's value is written over the entry at its next write.</summary>
    private void WrongKind(string key, object held, string wanted, string used)
    {
        if (!wrongKindKeys.Add(key)) return;
        var kind = held switch { int => "a whole number", float => "a number", _ => "text" };
        log.Warning($"Settings file {FilePath ?? "(in memory)"}: '{OutsideText.Quote(key)}' holds {kind} where {wanted} is kept; read as {used}.");
    }

    /// <summary>Writes every value to the file. Returns false (with a warning, the values still unsaved) when it cannot.</summary>
    public bool Save()
    {
        long began = System.Diagnostics.Stopwatch.GetTimestamp();
        try { return SaveNow(); }
        finally
        {
            var took = System.Diagnostics.Stopwatch.GetElapsedTime(began);
            if (took > LongestSave) LongestSave = took;
        }
    }

    private bool SaveNow()
    {
        SaveCount++;
        if (FilePath == null) { IsDirty = false; return true; }
        if (keepUnreadableFile) return Failed(lastFailure ?? $"Settings not saved: {FilePath} could not be read at start and is left as it is.");
        // A file the next start would refuse as too large would cost the player everything in it: such a save is
        // not written, and the file keeps its last save.
        var bytes = Serialise();
        if (bytes.Length > MaxFileBytes)
            return Failed($"Settings not saved: they would take {FileLimits.Size(bytes.Length)}, above the {FileLimits.Size(MaxFileBytes)} a settings file may hold; {FilePath} keeps its last save.");
        string? tmp = null;
        try
        {
            Directory.CreateDirectory(Folder!);
            using var folderLock = AcquireLock();
            if (folderLock == null)
                return Failed($"Settings not saved: another game is saving into {Folder}; the next save writes them.");
            RemoveStaleTemporaryFiles();
            tmp = FilePath + "." + Guid.NewGuid().ToString("N") + TempSuffix;
            using (var stream = SafeFile.OpenWrite(tmp, FileMode.CreateNew, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplaceForTests?.Invoke();
            // A rename replaces a link in the file's place with the file itself; the link's target is never touched.
            File.Move(tmp, FilePath, overwrite: true);
            tmp = null;
            IsDirty = false;
            FailedSaves = 0;
            lastFailure = null;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            return Failed($"Settings not saved: the data folder {Folder} cannot be written ({ex.Message}).");
        }
        finally
        {
            if (tmp != null) try { File.Delete(tmp); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }

    private bool Failed(string why)
    {
        FailedSaves++;
        if (why != lastFailure) log.Warning(why);
        lastFailure = why;
        return false;
    }

    /// <summary>The file's bytes, written straight (no document tree is built: a save stays cheap for a large store).</summary>
    private ReadOnlySpan<byte> Serialise()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(values.Count * 32 + 16);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (k, v) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(k);
                switch (v)
                {
                    case int i: w.WriteNumber("i", i); break;
                    case float f: w.WriteString("f", f.ToString("R", CultureInfo.InvariantCulture)); break;
                    case string s: w.WriteString("s", s); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return buffer.WrittenSpan;
    }

    /// <summary>
    /// An exclusive lock on the folder's lock file, waiting up to <see cref="LockWait"/>; null when another process
    /// keeps it. Any other failure to open the file (a read-only folder, no right to write) is thrown at once: waiting
    /// would not mend it.
    /// </summary>
    private FileStream? AcquireLock()
    {
        var path = Path.Combine(Folder!, LockFileName);
        var until = DateTime.UtcNow + LockWait;
        bool waited = false;
        while (true)
        {
            try { return SafeFile.OpenWrite(path, FileMode.OpenOrCreate, FileShare.None, FileAccess.ReadWrite); }
            catch (IOException ex) when (IsHeldByAnother(ex))
            {
                if (!waited) LockWaits++;
                waited = true;
                if (DateTime.UtcNow >= until) return null;
                Thread.Sleep(1);
            }
        }
    }

    /// <summary>The open failed because another process holds the file's lock (EWOULDBLOCK on Unix, a sharing or lock violation on Windows).</summary>
    private static bool IsHeldByAnother(IOException ex)
    {
        int code = ex.HResult;
        return OperatingSystem.IsWindows() ? (code & 0xFFFF) is 32 or 33 : code is 11 or 35;
    }

    /// <summary>Temporary files left by a save that was killed half-way; only called under the folder lock, so none is in use.</summary>
    private void RemoveStaleTemporaryFiles()
    {
        foreach (var stale in Directory.EnumerateFiles(Folder!, FileName + ".*" + TempSuffix))
            try { File.Delete(stale); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    private void Load()
    {
        var path = FilePath!;
        byte[] bytes;
        try
        {
            if (!SafeFile.TryReadBytes(path, MaxFileBytes, out bytes)) return;
        }
        catch (FileRefusedException ex)
        {
            // Not a regular file, or larger than any player's progress makes it: nothing is read and nothing is saved
            // over it, and this warning is the only one (the saves it refuses say nothing more).
            keepUnreadableFile = true;
            lastFailure = $"Settings file {ex.Message}; starting from defaults, and nothing is saved over it.";
            log.Warning(lastFailure);
            return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            keepUnreadableFile = true;
            log.Warning($"Settings file {path} could not be read ({ex.Message}); starting from defaults and leaving the file as it is.");
            return;
        }
        var problems = new List<string>();
        Read(bytes, problems);
        if (problems.Count == 0) return;
        log.Warning($"Settings file {path} was damaged ({string.Join("; ", problems)}); kept {values.Count} good value{(values.Count == 1 ? "" : "s")}, {KeepCopy(path, bytes)}.");
        // The next save writes the good values back; until then the file keeps its damage.
        IsDirty = true;
    }

    /// <summary>Reads entries until the end or the first damage that makes the rest unreadable; bad entries are skipped.</summary>
    private void Read(byte[] file, List<string> problems)
    {
        // A byte-order mark in front (an editor's doing) is no damage; offsets in messages still count from the file's start.
        var bytes = SafeFile.WithoutBom(file);
        long skipped = file.Length - bytes.Length;
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var seen = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            if (!reader.Read()) { problems.Add("the file is empty"); return; }
            if (reader.TokenType != JsonTokenType.StartObject) { problems.Add("it does not hold an object"); return; }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = TextOf(ref reader);
                reader.Read();
                using var entry = JsonDocument.ParseValue(ref reader);
                if (key == null) { problems.Add($"an entry whose key is not valid UTF-8 skipped (before byte {reader.BytesConsumed + skipped})"); continue; }
                bool again = !seen.Add(key);
                string? why;
                try { why = ReadEntry(key, entry.RootElement); }
                // The reader checks the bytes of a text only when it is read.
                catch (InvalidOperationException) { why = "its text is not valid UTF-8"; }
                // A key given twice keeps the last value that reads: a bad later copy does not take the good one with it.
                if (why == null) { if (again) problems.Add($"'{OutsideText.Quote(key)}' is given twice; the later value, {Shown(values[key])}, is kept"); }
                else if (again && values.TryGetValue(key, out var earlier)) problems.Add($"'{OutsideText.Quote(key)}' is given twice; the later value is skipped ({why}) and the earlier one, {Shown(earlier)}, is kept");
                else problems.Add($"'{OutsideText.Quote(key)}' skipped: {why}");
            }
            if (reader.TokenType != JsonTokenType.EndObject) problems.Add("it ends before its last entry");
        }
        catch (JsonException ex)
        {
            problems.Add($"unreadable from byte {reader.BytesConsumed + skipped}: {ContentJson.ReaderMessage(ex.Message)}");
        }
    }

    private static string? TextOf(ref Utf8JsonReader reader)
    {
        try { return reader.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>Stores one entry; returns why it is not a value, or null.</summary>
    private string? ReadEntry(string key, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return "not an object";
        int fields = 0;
        foreach (var _ in e.EnumerateObject()) fields++;
        if (fields != 1) return "needs exactly one of \"i\", \"f\" or \"s\"";
        if (e.TryGetProperty("i", out var i))
            return i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out var iv) ? Keep(key, iv) : "\"i\" is not a whole number";
        if (e.TryGetProperty("f", out var f))
            return f.ValueKind == JsonValueKind.String && float.TryParse(f.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var fv) ? Keep(key, fv)
                : f.ValueKind == JsonValueKind.Number && f.TryGetSingle(out fv) && float.IsFinite(fv) ? Keep(key, fv)
                : "\"f\" is not a number";
        if (e.TryGetProperty("s", out var s))
            return s.ValueKind == JsonValueKind.String ? Keep(key, s.GetString()!) : "\"s\" is not a string";
        return "needs exactly one of \"i\", \"f\" or \"s\"";
    }

    private string? Keep(string key, object value) { values[key] = value; return null; }

    private static string Shown(object value) => value switch
    {
        int i => i.ToString(CultureInfo.InvariantCulture),
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        _ => "\"" + OutsideText.Quote(value as string, 40) + "\"",
    };

    /// <summary>Writes the damaged file's bytes aside (never over an earlier copy); says where, or why it could not.</summary>
    private static string KeepCopy(string path, byte[] bytes)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var aside = path + ".damaged-" + stamp;
        for (int n = 2; FileFacts.OfEntry(aside).Exists; n++) aside = path + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            using (var copy = SafeFile.OpenWrite(aside, FileMode.CreateNew, FileShare.None)) copy.Write(bytes);
            return "a copy of the file is kept as " + Path.GetFileName(aside);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return "no copy of it could be kept (" + ex.Message + ")";
        }
    }

}
