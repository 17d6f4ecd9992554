using System.Text.Json.Nodes;

namespace Tessoly.Platform.Services;

/// <summary>Turns parameter values into journal JSON.</summary>
internal static class JsonValues
{
    public static JsonNode? Of(object? value) => value switch
    {
        null => null,
        string s => JsonValue.Create(s),
        bool b => JsonValue.Create(b),
        int i => JsonValue.Create(i),
        long l => JsonValue.Create(l),
        float f => double.IsFinite(f) ? JsonValue.Create((double)f) : JsonValue.Create(f.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        double d => double.IsFinite(d) ? JsonValue.Create(d) : JsonValue.Create(d.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        decimal m => JsonValue.Create(m),
        _ => JsonValue.Create(RemoteConfigValue.TextOf(value)),
    };

    /// <summary>Ordered pairs as an array of [key, value], so the order and any repeated key survive.</summary>
    public static JsonArray Pairs(IEnumerable<KeyValuePair<string, string>> pairs)
    {
        var a = new JsonArray();
        foreach (var (k, v) in pairs) a.Add(new JsonArray(JsonValue.Create(k), JsonValue.Create(v)));
        return a;
    }
}
