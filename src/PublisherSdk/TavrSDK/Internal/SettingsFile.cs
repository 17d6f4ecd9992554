using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tessoly.Platform;

namespace Tavrin.TavrSDK.Internal;

/// <summary>
/// Reads an authored settings file so that a slip in it costs only what it touches: a file that does not parse is one
/// error line with its position and the shipped copy (built into the game) stands in; a field the settings do not
/// have is a warning and is ignored, and one it lacks takes its shipped value with a warning; a field whose value has
/// the wrong type is an error and keeps its shipped value.
/// </summary>
public static class SettingsFile
{
    private static readonly JsonDocumentOptions documentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// The file under the content folder read as the start-up check reads every authored file: through
    /// <see cref="ContentJson"/>, where an unknown field, a value of the wrong type or text that is not JSON is an
    /// error line "file: $.path: what". Null after an error; a missing file is an error only when <paramref name="required"/>.
    /// </summary>
    public static T? ReadForCheck<T>(string contentRoot, string fileName, List<string> errors, bool required = true) where T : class
    {
        try
        {
            if (!ContentJson.TryRead<T>(contentRoot, fileName, out var value))
            {
                if (required) errors.Add(ContentJson.Problem(fileName, "$", "file is missing"));
                return null;
            }
            if (value == null) errors.Add(ContentJson.Problem(fileName, "$", "holds no values (null)"));
            return value;
        }
        catch (InvalidDataException ex) { errors.Add(ex.Message); }
        catch (IOException ex) { errors.Add(ContentJson.Problem(fileName, "$", ex.Message)); }
        return null;
    }

    /// <summary>Empty, or an absolute http or https address (what a link the game opens may be).</summary>
    public static bool IsWebAddressOrEmpty(string? text)
        => text == "" || Uri.TryCreate(text, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);

    /// <summary>Null, or a resource path inside the content folder ("TavrSDK/AppIcon"): relative, no "..", no backslash.</summary>
    public static bool IsResourcePathOrNull(string? text)
        => text == null || text.Length is > 0 and <= 200 && !Path.IsPathRooted(text) && !text.Contains('\\')
            && !text.Split('/').Any(part => part is "" or "." or "..");

    /// <summary>The copy of a content file (path relative to content/, with extension) built into the game, or null.</summary>
    public static string? Shipped(string relativePath)
    {
        using var stream = typeof(SettingsFile).Assembly.GetManifestResourceStream("Shipped/" + relativePath);
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The text as a JSON object, or null after one error line naming the file and the position of the fault.</summary>
    public static JsonObject? ParseObject(string text, string fileName, Logger log, string consequence)
    {
        try
        {
            return JsonNode.Parse(text, documentOptions: documentOptions) as JsonObject
                ?? throw new JsonException("the document is not a JSON object", null, 0, 0);
        }
        catch (JsonException ex)
        {
            var where = ex.LineNumber is long line ? $" at line {line + 1}, position {(ex.BytePositionInLine ?? 0) + 1}" : "";
            log.Error($"Settings file '{fileName}' does not parse{where}: {FirstSentence(ex.Message)} {consequence}");
            return null;
        }
    }

    /// <summary>Removes, with a warning each, the members that no field of <paramref name="type"/> (or of its nested records) reads.</summary>
    public static void DropUnknownFields(JsonObject json, Type type, string fileName, Logger log, string prefix = "")
    {
        foreach (var (name, value) in json.ToArray())
        {
            var field = type.GetField(name, BindingFlags.Public | BindingFlags.Instance);
            if (field == null)
            {
                log.Warning($"Settings file '{fileName}': '{prefix}{name}' is not a settings field; ignored.");
                json.Remove(name);
                continue;
            }
            var fieldType = Nullable.GetUnderlyingType(field.FieldType) ?? field.FieldType;
            var element = fieldType.IsArray ? fieldType.GetElementType()! : fieldType;
            if (!IsRecord(element)) continue;
            if (value is JsonObject o) DropUnknownFields(o, element, fileName, log, prefix + name + ".");
            else if (value is JsonArray a)
                for (int i = 0; i < a.Count; i++)
                    if (a[i] is JsonObject item) DropUnknownFields(item, element, fileName, log, $"{prefix}{name}[{i}].");
        }
    }

    /// <summary>
    /// Gives every field the shipped copy has and the file lacks (a misspelt name leaves its field out) the shipped
    /// value, with a warning each.
    /// </summary>
    public static void FillMissingFields(JsonObject json, JsonObject? shipped, string fileName, Logger log)
    {
        if (shipped == null) return;
        foreach (var (name, value) in shipped)
        {
            if (json.ContainsKey(name)) continue;
            log.Warning($"Settings file '{fileName}' has no '{name}'; the shipped value is used.");
            json[name] = value?.DeepClone();
        }
    }

    /// <summary>
    /// Builds the settings from the merged fields. A field whose value does not fit is named in an error line, with
    /// the file that gave it (<paramref name="fieldFiles"/>, else <paramref name="fileName"/>), and takes its value
    /// from <paramref name="shipped"/> (or the class's own default when the shipped copy lacks it).
    /// </summary>
    public static T Deserialize<T>(JsonObject merged, JsonObject? shipped, JsonSerializerOptions options, string fileName, Logger log,
        IReadOnlyDictionary<string, string>? fieldFiles = null) where T : class, new()
    {
        for (int attempt = 0; attempt <= merged.Count; attempt++)
        {
            try
            {
                return merged.Deserialize<T>(options) ?? new T();
            }
            catch (JsonException ex)
            {
                var field = TopField(ex.Path);
                if (field == null || !merged.ContainsKey(field)) break;
                var fallback = shipped != null && shipped.TryGetPropertyValue(field, out var v) && !JsonNode.DeepEquals(v, merged[field]) ? v?.DeepClone() : null;
                var from = fieldFiles != null && fieldFiles.TryGetValue(field, out var f) ? f : fileName;
                log.Error($"Settings file '{from}' has a bad value for '{field}': {FirstSentence(ex.Message)} "
                    + (fallback != null ? "The shipped value is used." : "The field is left at its default."));
                if (fallback != null) merged[field] = fallback;
                else merged.Remove(field);
            }
        }
        return new T();
    }

    /// <summary>The top-level member of a JSON path such as "$.monetizationSegmentation[0].x" or "$['a b']".</summary>
    private static string? TopField(string? path)
    {
        if (string.IsNullOrEmpty(path) || !path.StartsWith("$", StringComparison.Ordinal) || path.Length < 2) return null;
        if (path.StartsWith("$['", StringComparison.Ordinal))
        {
            var end = path.IndexOf("']", 3, StringComparison.Ordinal);
            return end > 3 ? path[3..end] : null;
        }
        if (path[1] != '.') return null;
        var rest = path[2..];
        var cut = rest.IndexOfAny(new[] { '.', '[' });
        return cut < 0 ? rest : rest[..cut];
    }

    private static bool IsRecord(Type t) => t.IsClass && t != typeof(string) && !t.IsArray && t.Assembly == typeof(SettingsFile).Assembly;

    private static string FirstSentence(string message)
    {
        var m = ContentJson.ReaderMessage(message);
        return m.EndsWith('.') ? m : m + ".";
    }
}
