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

    public ResourceStore(string contentRoot, Logger log)
    {
        // "content/" and "content" are one folder: a trailing separator would make every file look outside it.
        ContentRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot));
        rootPrefix = Path.EndsInDirectorySeparator(ContentRoot) ? ContentRoot : ContentRoot + Path.DirectorySeparatorChar;
        this.log = log;
    }

    public string ContentRoot { get; }
    private readonly string rootPrefix;

    /// <summary>The environment variable that names the content folder in place of the repository's.</summary>
    public const string ContentVariable = "TESSOLY_CONTENT";

    /// <summary>
    /// Why the content folder named by the environment cannot be used (one line), or null when none is named or it is
    /// a folder. A named folder that is not there is an error, never a quiet turn to the repository's content.
    /// </summary>
    public static string? ContentRootProblem()
    {
        var env = Environment.GetEnvironmentVariable(ContentVariable);
        if (string.IsNullOrEmpty(env)) return null;
        string full;
        try { full = Path.GetFullPath(env); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{ContentVariable}={OutsideText.Path(env)} is not a folder path";
        }
        var facts = FileFacts.Of(full);
        return facts.Kind == FileKind.Directory ? null
            : $"{ContentVariable}={OutsideText.Path(env)} names no content folder (it is {facts.KindText})";
    }

    /// <summary>
    /// The content folder: the one <see cref="ContentVariable"/> names, else the repository's, found from the program's
    /// folder upwards. A named folder that is not there throws <see cref="DirectoryNotFoundException"/> (one line).
    /// </summary>
    public static string LocateContentRoot()
    {
        var env = Environment.GetEnvironmentVariable(ContentVariable);
        if (!string.IsNullOrEmpty(env))
            return ContentRootProblem() is { } why ? throw new DirectoryNotFoundException(why) : Path.TrimEndingDirectorySeparator(Path.GetFullPath(env));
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
        return full.StartsWith(rootPrefix, StringComparison.Ordinal) ? full : null;
    }

    public void RegisterText(string path, string text) => texts[path] = text;

    /// <summary>
    /// Text of a resource, or null when it does not exist. One that is not a regular file or is larger than a content
    /// file may be is null too, with a warning naming it, so its reader takes its defaults.
    /// </summary>
    public string? LoadText(string path)
    {
        if (texts.TryGetValue(path, out var t)) return t;
        foreach (var ext in TextExtensions)
        {
            var full = ContentPath(path + ext);
            // A folder of the bare name is not this text (it may sit beside "name.json").
            if (full == null || FileFacts.Of(full).Kind == FileKind.Directory) continue;
            try
            {
                if (SafeFile.TryReadText(full, FileLimits.Content, out var text)) return text;
            }
            catch (IOException ex)
            {
                log.Warning($"Content {OutsideText.Path(path)} is read as missing: {ex.Message}");
                return null;
            }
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
