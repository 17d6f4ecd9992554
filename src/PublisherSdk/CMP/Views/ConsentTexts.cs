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
            root = JsonNode.Parse(rt.Resources.LoadText(RESOURCE_PATH) ?? throw new JsonException("the file is missing")) as JsonObject
                ?? throw new JsonException("the document is not an object");
        }
        catch (JsonException ex)
        {
            rt.Logger.Error($"Consent texts '{RESOURCE_PATH}.json' could not be read: {ex.Message}");
            root = new JsonObject();
        }
        var texts = new ConsentTexts(root, rt.Logger);
        rt.Resources.RegisterAsset(RESOURCE_PATH, texts);
        return texts;
    }

    /// <summary>The text at a dotted path; a missing one is logged with its path and shows as the path.</summary>
    public string this[string path]
    {
        get
        {
            if (Node(path) is JsonValue v && v.TryGetValue<string>(out var s)) return s;
            log.Error($"Consent texts '{RESOURCE_PATH}.json': field '{path}' is missing.");
            return path;
        }
    }

    public IEnumerable<(string link, string label)> Items(string path)
        => (Node(path) as JsonArray ?? new JsonArray()).OfType<JsonObject>()
            .Select(o => (o["link"]?.GetValue<string>() ?? "", o["label"]?.GetValue<string>() ?? ""));

    private JsonNode? Node(string path)
    {
        JsonNode? n = root;
        foreach (var part in path.Split('.')) n = (n as JsonObject)?[part];
        return n;
    }
}
