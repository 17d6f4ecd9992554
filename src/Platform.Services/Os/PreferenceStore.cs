using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tessoly.Platform.Services;

/// <summary>
/// One of the OS's shared preference stores (text values by key), the place advert networks read the consent keys
/// from. An applied edit is visible at once and reaches the disk behind the caller's back (at the end of the
/// frame); <see cref="Flush"/> writes now. The file is replaced atomically; a damaged one is set aside.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private readonly Runtime runtime;
    private readonly ServiceJournal journal;
    private bool dirty;
    private bool writeQueued;
    private string? lastWriteFailure;

    internal PreferenceStore(string name, Runtime runtime, ServiceJournal journal)
    {
        Name = name;
        this.runtime = runtime;
        this.journal = journal;
        if (runtime.DataFolder != null) FilePath = Path.Combine(runtime.DataFolder, "os", name + ".json");
        Load();
    }

    public string Name { get; }
    /// <summary>The store's file; null when the runtime keeps nothing on disk.</summary>
    public string? FilePath { get; }

    public string GetString(string key, string defaultValue)
    {
        lock (gate) return values.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public bool Contains(string key) { lock (gate) return values.ContainsKey(key); }
    public IReadOnlyDictionary<string, string> All { get { lock (gate) return new Dictionary<string, string>(values); } }

    public PreferenceEditor Edit() => new(this);

    internal void Apply(IReadOnlyList<(string key, string? value)> changes, bool commitNow)
    {
        lock (gate)
        {
            foreach (var (k, v) in changes)
            {
                if (v == null) values.Remove(k); else values[k] = v;
            }
            dirty = true;
        }
        var p = new JsonObject();
        foreach (var (k, v) in changes) p[k] = v;
        journal.Call("os", commitNow ? "preferencesCommit" : "preferencesApply", new JsonObject { ["store"] = Name, ["values"] = p });
        if (commitNow) { Flush(); return; }
        if (!writeQueued) { writeQueued = true; runtime.AtEndOfFrame(Flush); }
    }

    /// <summary>Writes pending changes to disk now.</summary>
    public void Flush()
    {
        Dictionary<string, string> snapshot;
        lock (gate)
        {
            writeQueued = false;
            if (!dirty) return;
            dirty = false;
            snapshot = new Dictionary<string, string>(values);
        }
        if (FilePath == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var tmp = FilePath + ".tmp";
            SafeFile.WriteAllText(tmp, JsonSerializer.Serialize(snapshot, new JsonSerializerOptions { WriteIndented = true }));
            // Whatever is in the file's place is replaced by the rename, except what is not a file or a link.
            SafeFile.PrepareWrite(FilePath);
            File.Move(tmp, FilePath, overwrite: true);
            lastWriteFailure = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The OS store gives no feedback on a failed background write; the values stay in memory. The same
            // failure is said once, not at every edit.
            if (ex.Message != lastWriteFailure) runtime.Logger.Warning($"Preferences '{Name}' could not be written: {ex.Message}");
            lastWriteFailure = ex.Message;
        }
    }

    private void Load()
    {
        if (FilePath == null) return;
        string text;
        try
        {
            if (!SafeFile.TryReadText(FilePath, FileLimits.Content, out text)) return;
        }
        catch (IOException ex)
        {
            runtime.Logger.Warning($"Preferences '{Name}' cannot be read: {ex.Message}; starting empty.");
            return;
        }
        try
        {
            var d = JsonSerializer.Deserialize<Dictionary<string, string>>(text) ?? throw new JsonException("empty");
            foreach (var (k, v) in d) values[k] = v ?? "";
        }
        catch (Exception ex) when (ex is JsonException or IOException or NotSupportedException)
        {
            values.Clear();
            var aside = FilePath + ".damaged";
            try { File.Move(FilePath, aside, overwrite: true); } catch (IOException) { }
            runtime.Logger.Warning($"Preferences '{Name}' were damaged ({ex.Message}); set aside, starting empty.");
        }
    }
}

/// <summary>A batch of changes to a <see cref="PreferenceStore"/>, applied in the background or committed at once.</summary>
public sealed class PreferenceEditor
{
    private readonly PreferenceStore store;
    private readonly List<(string, string?)> changes = new();
    internal PreferenceEditor(PreferenceStore store) { this.store = store; }

    public PreferenceEditor PutString(string key, string value) { changes.Add((key, value ?? "")); return this; }
    public PreferenceEditor Remove(string key) { changes.Add((key, null)); return this; }
    /// <summary>Visible at once, written to disk later.</summary>
    public void Apply() => store.Apply(changes.ToArray(), commitNow: false);
    /// <summary>Visible and written at once.</summary>
    public void Commit() => store.Apply(changes.ToArray(), commitNow: true);
}
