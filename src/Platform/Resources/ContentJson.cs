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
        catch (JsonException ex) { throw new InvalidDataException(Problem(fileName, ex), ex); }
        return true;
    }

    /// <summary>
    /// As <see cref="TryRead{T}(string, string, out T)"/>, with a damaged or refused file given as one line in
    /// <paramref name="errors"/> (and false) in place of an exception. True with <paramref name="found"/> false when
    /// the file is missing.
    /// </summary>
    public static bool TryRead<T>(string contentRoot, string fileName, List<string> errors, out T? document, out bool found) where T : class
    {
        document = null;
        found = false;
        try
        {
            found = TryRead(contentRoot, fileName, out document);
            return true;
        }
        catch (InvalidDataException ex) { errors.Add(ex.Message); }
        catch (IOException ex) { errors.Add(Problem(fileName, "$", ex.Message)); }
        return false;
    }

    /// <summary>
    /// A reader's fault as one line, "file: $.path: what is wrong": the serializer's own message loses its trailing
    /// "Path: … | LineNumber: …" part, which the path before it already says, and a fault outside any member (text that
    /// is not JSON at all) names its line and position instead.
    /// </summary>
    public static string Problem(string fileName, JsonException ex)
    {
        var message = ReaderMessage(ex.Message);
        var where = string.IsNullOrEmpty(ex.Path) || ex.Path == "$"
            ? (ex.LineNumber is long line ? $"$ (line {line + 1}, position {(ex.BytePositionInLine ?? 0) + 1})" : "$")
            : ex.Path;
        return OutsideText.Quote($"{fileName}: {where}: {message}", ProblemLength);
    }

    /// <summary>
    /// A JSON reader's message on one line without its trailing "Path: … | LineNumber: …" part, which the caller's own
    /// path or position already says.
    /// </summary>
    public static string ReaderMessage(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut > 0) message = message[..cut];
        return message.ReplaceLineEndings(" ").Trim();
    }

    /// <summary>The longest problem line: names and values in it come from the file, and are escaped and cut.</summary>
    private const int ProblemLength = 1000;

    /// <summary>One line for a fault of <paramref name="fileName"/> at <paramref name="path"/> (a JSON path from "$").</summary>
    public static string Problem(string fileName, string path, string what) => OutsideText.Quote($"{fileName}: {path}: {what}", ProblemLength);
}
