/*
 * Turns one scripted show into a ShowOutcome. Each short text gives the defaults with at most one
 * flag changed, and any other token is read as an object. Object reading and writing both return
 * to the serializer with a copy of the options that lacks this converter, since otherwise each
 * would call itself without end.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tessoly.Platform.Services;

/// <summary>Reads a show outcome as an object or as the short text "show", "display fails", "no reward", "click" or "no answer".</summary>
internal sealed class ShowOutcomeConverter : JsonConverter<ShowOutcome>
{
    public override ShowOutcome? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            // Case and outer spaces are ignored, so " No Reward " matches, but inner spacing must
            // be exact: two spaces between the words end in the exception, which quotes the
            // lowered text.
            var text = reader.GetString()!.Trim().ToLowerInvariant();
            return text switch
            {
                "show" => new ShowOutcome(),
                "display fails" => new ShowOutcome { DisplayFails = true },
                "no reward" => new ShowOutcome { Reward = false },
                "click" => new ShowOutcome { Clicked = true },
                "no answer" => new ShowOutcome { NeverAnswers = true },
                _ => throw new JsonException($"'{OutsideText.Quote(text)}' is not a show outcome (write \"show\", \"display fails\", \"no reward\", \"click\" or \"no answer\", or an object)"),
            };
        }
        var plain = new JsonSerializerOptions(options);
        plain.Converters.Remove(plain.Converters.First(c => c is ShowOutcomeConverter));
        return JsonSerializer.Deserialize<ShowOutcome>(ref reader, plain) ?? throw new JsonException("a show outcome must not be null");
    }

    public override void Write(Utf8JsonWriter writer, ShowOutcome value, JsonSerializerOptions options)
    {
        var plain = new JsonSerializerOptions(options);
        plain.Converters.Remove(plain.Converters.First(c => c is ShowOutcomeConverter));
        JsonSerializer.Serialize(writer, value, plain);
    }
}
