using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tessoly.Platform;

/// <summary>
/// How the authored files under the content folder are read: fields included, comments and trailing commas allowed,
/// an unknown field or an enum written as a number refused.
/// </summary>
public static class ContentJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    /// <summary>
    /// False when the file is missing; otherwise its document (null for a document that is "null"). A damaged file throws
    /// an <see cref="InvalidDataException"/> naming the file and the field; one that is not a regular file or is too
    /// large throws the <see cref="IOException"/> of <see cref="SafeFile"/>. A leading byte-order mark is dropped.
    /// </summary>
    public static bool TryRead<T>(string contentRoot, string fileName, out T? document) where T : class
    {
        document = null;
        var path = Path.Combine(contentRoot, fileName);
        if (!SafeFile.TryReadText(path, FileLimits.Content, out var text)) return false;
        try { document = JsonSerializer.Deserialize<T>(text, Options); }
        catch (JsonException ex) { throw new InvalidDataException($"{fileName}: {ex.Path ?? "(root)"}: {ex.Message}", ex); }
        return true;
    }
}
