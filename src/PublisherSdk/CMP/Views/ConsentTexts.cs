/*
 * Turns the consent texts' JSON document into a tree and answers lookups by dotted path. Load
 * parses the document once and registers the result with the runtime's resources, so later calls
 * get the same instance; the indexer and Items both reach into the tree through Node. Check works
 * apart from that: it reads the file under a content root itself, builds no instance and returns
 * its errors instead of logging them.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Tessoly.Platform;

namespace Tavrin.CMP;

/// <summary>The consent screens' texts (content/TavrSDK/ConsentTexts.json), read by path ("welcome.title").</summary>
public sealed class ConsentTexts
{
    public const string RESOURCE_PATH = "TavrSDK/ConsentTexts";
    private readonly JsonObject root;
    private readonly Logger log;

    private ConsentTexts(JsonObject root, Logger log) { this.root = root; this.log = log; }

    public static ConsentTexts Load(Runtime rt)
    {
        var cached = rt.Resources.LoadAsset<ConsentTexts>(RESOURCE_PATH);
        if (cached != null) return cached;
        JsonObject root;
        try
        {
            // A missing file and a document whose root is not an object are both turned into
            // JsonException, so the one catch below covers them along with malformed JSON.
            root = JsonNode.Parse(rt.Resources.LoadText(RESOURCE_PATH) ?? throw new JsonException("the file is missing")) as JsonObject
                ?? throw new JsonException("the document is not an object");
        }
        catch (JsonException ex)
        {
            rt.Logger.Error($"Consent texts '{RESOURCE_PATH}.json' could not be read: {ex.Message}");
            // The empty root is cached like a good one: the read error is logged once, and from
            // then on the indexer answers each path with the path itself.
            root = new JsonObject();
        }
        var texts = new ConsentTexts(root, rt.Logger);
        rt.Resources.RegisterAsset(RESOURCE_PATH, texts);
        return texts;
    }

    /// <summary>Longest text of a consent screen; its bodies run to a few paragraphs.</summary>
    public const int MaxTextLength = 4000;

    /// <summary>
    /// The start-up check of the texts: a JSON object of sections whose values are texts, sections, or lists of
    /// links (objects with a text "link" and a text "label"). One line an error, naming the path.
    /// </summary>
    public static List<string> Check(string contentRoot)
    {
        const string file = RESOURCE_PATH + ".json";
        var errors = new List<string>();
        string text;
        try
        {
            if (!SafeFile.TryReadText(Path.Combine(contentRoot, file), FileLimits.Content, out text))
            {
                errors.Add(ContentJson.Problem(file, "$", "file is missing"));
                return errors;
            }
        }
        catch (IOException ex)
        {
            errors.Add(ContentJson.Problem(file, "$", ex.Message));
            return errors;
        }
        JsonNode? root;
        try { root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException ex)
        {
            errors.Add(ContentJson.Problem(file, ex));
            return errors;
        }
        void Error(string path, string what) => errors.Add(ContentJson.Problem(file, path, what));
        void Text(JsonNode? n, string path)
        {
            if (n is JsonValue v && v.GetValueKind() == JsonValueKind.String)
            {
                if (v.GetValue<string>().Length > MaxTextLength) Error(path, $"a text of at most {MaxTextLength} characters");
            }
            else Error(path, "must be a text");
        }
        // Builds the path on the way down, so {"welcome":{"title":5}} is reported at
        // "$.welcome.title". A null or a number lands in the default case and fails there as not
        // being a text.
        void Walk(JsonNode? n, string path)
        {
            switch (n)
            {
                case JsonObject o:
                    foreach (var (name, child) in o) Walk(child, $"{path}.{name}");
                    break;
                case JsonArray a:
                    for (int i = 0; i < a.Count; i++)
                    {
                        if (a[i] is not JsonObject item) { Error($"{path}[{i}]", "must be a link: an object with \"link\" and \"label\""); continue; }
                        Text(item["link"], $"{path}[{i}].link");
                        Text(item["label"], $"{path}[{i}].label");
                    }
                    break;
                default:
                    Text(n, path);
                    break;
            }
        }
        if (root is not JsonObject) Error("$", "must be a JSON object of sections");
        else Walk(root, "$");
        return errors;
    }

    /// <summary>The text at a dotted path; a missing one is logged with its path and shows as the path.</summary>
    public string this[string path]
    {
        get
        {
            // A section, list or number at the path counts as missing too, since only a string is
            // returned.
            if (Node(path) is JsonValue v && v.TryGetValue<string>(out var s)) return s;
            log.Error($"Consent texts '{RESOURCE_PATH}.json': field '{path}' is missing.");
            return path;
        }
    }

    /// <summary>
    /// Unlike the indexer, a path without a list gives an empty sequence and logs nothing. Entries
    /// that are not objects are skipped, and an absent "link" or "label" becomes an empty text.
    /// </summary>
    public IEnumerable<(string link, string label)> Items(string path)
        => (Node(path) as JsonArray ?? new JsonArray()).OfType<JsonObject>()
            .Select(o => (o["link"]?.GetValue<string>() ?? "", o["label"]?.GetValue<string>() ?? ""));

    private JsonNode? Node(string path)
    {
        JsonNode? n = root;
        // Once a step is absent or is not an object, n turns null and stays null for the remaining
        // parts, so a bad path ends in null, not an exception.
        foreach (var part in path.Split('.')) n = (n as JsonObject)?[part];
        return n;
    }
}
