using System.Text.Json;

/// <summary>Reading one content file: a missing, unreadable or malformed file becomes an error line, never a crash.</summary>
public static partial class LevelContentLoader
{
    private sealed class Context(string root, List<string> errors)
    {
        public string Root { get; } = root;
        public List<string> Errors { get; } = errors;
        public void Error(string file, string where, string message) => Errors.Add($"{file}: {where}: {message}");

        public T? Read<T>(string relative) where T : class
        {
            var path = Path.Combine(Root, relative);
            if (!File.Exists(path))
            {
                Errors.Add($"{relative}: file is missing");
                return null;
            }
            try
            {
                var value = JsonSerializer.Deserialize<T>(File.ReadAllText(path), Options);
                if (value == null) Errors.Add($"{relative}: file holds no data");
                return value;
            }
            catch (JsonException ex)
            {
                Errors.Add($"{relative}: {ex.Path ?? "$"}: {FirstLine(ex.Message)}");
                return null;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Errors.Add($"{relative}: cannot be read: {ex.Message}");
                return null;
            }
        }

        private static string FirstLine(string s)
        {
            int i = s.IndexOf(". Path:", StringComparison.Ordinal);
            return i > 0 ? s[..i] : s;
        }
    }
}
