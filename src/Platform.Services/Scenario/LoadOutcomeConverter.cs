/*
 * Turns one scripted load into a LoadOutcome, from short text or a full object. Text is matched
 * word by word in Read; any other token goes through ReadObject, which hands it back to the
 * serializer under options that lack this converter. Write does the same, so it gives the object
 * form even for an outcome read from text.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tessoly.Platform.Services;

/// <summary>Reads a load outcome as an object or as the short text "no fill", "fill 0.7" or "fill 0.7 NetworkName".</summary>
internal sealed class LoadOutcomeConverter : JsonConverter<LoadOutcome>
{
    public override LoadOutcome? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            var text = reader.GetString()!.Trim();
            var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 2 && parts[0].Equals("no", StringComparison.OrdinalIgnoreCase) && parts[1].Equals("fill", StringComparison.OrdinalIgnoreCase)
                || parts.Length == 1 && parts[0].Equals("nofill", StringComparison.OrdinalIgnoreCase))
                return new LoadOutcome { Fill = false };
            // The invariant culture keeps the point as decimal sign on every machine. "fill 0.7
            // Net" splits into three parts, giving revenue 0.7 and network "Net"; a network name
            // containing a space makes a fourth part and is refused.
            if (parts.Length is 2 or 3 && parts[0].Equals("fill", StringComparison.OrdinalIgnoreCase)
                && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var revenue))
                return new LoadOutcome { Fill = true, Revenue = revenue, Network = parts.Length == 3 ? parts[2] : "SimNetwork" };
            throw new JsonException($"'{OutsideText.Quote(text)}' is not a load outcome (write \"no fill\", \"fill 0.7\" or \"fill 0.7 Network\", or an object)");
        }
        return ReadObject(ref reader, options);
    }

    private static LoadOutcome ReadObject(ref Utf8JsonReader reader, JsonSerializerOptions options)
    {
        // Options already in use by the serializer are locked, so the converter is removed from a
        // copy; left in, it would be called again for the same value without end.
        var plain = new JsonSerializerOptions(options);
        plain.Converters.Remove(plain.Converters.First(c => c is LoadOutcomeConverter));
        return JsonSerializer.Deserialize<LoadOutcome>(ref reader, plain) ?? throw new JsonException("a load outcome must not be null");
    }

    public override void Write(Utf8JsonWriter writer, LoadOutcome value, JsonSerializerOptions options)
    {
        var plain = new JsonSerializerOptions(options);
        plain.Converters.Remove(plain.Converters.First(c => c is LoadOutcomeConverter));
        JsonSerializer.Serialize(writer, value, plain);
    }
}
