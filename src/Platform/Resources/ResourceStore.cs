namespace Tessoly.Platform;

/// <summary>
/// Resources by path: text files under the content folder (with or without extension) and templates registered by
/// builders. Paths use '/' and never leave the content folder.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] TextExtensions = { "", ".json", ".txt", ".csv", ".xml" };
    private readonly Dictionary<string, Func<SceneObject>> templateBuilders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);
    private readonly Logger log;

    public ResourceStore(string contentRoot, Logger log) { ContentRoot = Path.GetFullPath(contentRoot); this.log = log; }

    public string ContentRoot { get; }

    /// <summary>Finds the repository's content folder from the program's folder upwards.</summary>
    public static string LocateContentRoot()
    {
        var env = Environment.GetEnvironmentVariable("TESSOLY_CONTENT");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return env;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var c = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(c) && (File.Exists(Path.Combine(dir.FullName, "Tessoly.slnx")) || dir.FullName == AppContext.BaseDirectory.TrimEnd('/'))) return c;
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }

    /// <summary>Full path of a content file, or null when the path would leave the content folder.</summary>
    public string? ContentPath(string relative)
    {
        if (string.IsNullOrWhiteSpace(relative) || Path.IsPathRooted(relative)) return null;
        var full = Path.GetFullPath(Path.Combine(ContentRoot, relative));
        return full.StartsWith(ContentRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    public void RegisterText(string path, string text) => texts[path] = text;

    /// <summary>Text of a resource, or null (logged) when it does not exist.</summary>
    public string? LoadText(string path)
    {
        if (texts.TryGetValue(path, out var t)) return t;
        foreach (var ext in TextExtensions)
        {
            var full = ContentPath(path + ext);
            if (full != null && File.Exists(full)) return File.ReadAllText(full);
        }
        return null;
    }

    public bool TextExists(string path) => texts.ContainsKey(path) || TextExtensions.Any(e => ContentPath(path + e) is { } f && File.Exists(f));

    /// <summary>Registers a template built on first load (kept inactive, out of every scene).</summary>
    public void RegisterTemplate(string path, Func<SceneObject> build) { templateBuilders[path] = build; templates.Remove(path); }

    public SceneObject? LoadTemplate(string path)
    {
        if (templates.TryGetValue(path, out var t) && !t.IsDestroyed) return t;
        if (!templateBuilders.TryGetValue(path, out var b)) return null;
        var made = b();
        templates[path] = made;
        return made;
    }

    public T? LoadTemplate<T>(string path) where T : class => LoadTemplate(path)?.GetComponent<T>();

    /// <summary>Any other loaded asset (data objects, sprites, clips) by path.</summary>
    public void RegisterAsset(string path, object asset) => assets[path] = asset;
    public T? LoadAsset<T>(string path) where T : class => assets.TryGetValue(path, out var a) ? a as T : null;
}
