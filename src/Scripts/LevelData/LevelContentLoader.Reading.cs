using System.Reflection;

/// <summary>
/// Reading one content file, through <see cref="Tessoly.Platform.ContentJson"/> as every authored file is: a missing,
/// unreadable or malformed file becomes an error line, never a crash.
/// </summary>
public static partial class LevelContentLoader
{
    private sealed class Context(string root, List<string> errors)
    {
        public string Root { get; } = root;
        public List<string> Errors { get; } = errors;
        // Names and values in the line come from the file: escaped, so none can break the line or steer a terminal.
        public void Error(string file, string where, string message) => Errors.Add(Tessoly.Platform.OutsideText.Quote($"{file}: {where}: {message}", 1000));

        public T? Read<T>(string relative) where T : class
        {
            try
            {
                if (!Tessoly.Platform.ContentJson.TryRead<T>(Root, relative, out var value))
                {
                    Errors.Add($"{relative}: file is missing");
                    return null;
                }
                if (value == null) Errors.Add($"{relative}: file holds no data");
                else NoNulls(value, "$", relative);
                return value;
            }
            catch (InvalidDataException ex)
            {
                Errors.Add(ex.Message);
                return null;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Errors.Add($"{relative}: cannot be read: {ex.Message}");
                return null;
            }
        }

        /// <summary>The plan file each plan came from, for the checks that look at plans across files.</summary>
        public Dictionary<string, string> PlanFiles { get; } = new(StringComparer.Ordinal);

        private readonly NullabilityInfoContext nullability = new();

        /// <summary>
        /// A null where the file's shape holds a value (an element of a list, a list, a text that is not optional) is
        /// an error naming the file and the element's path; it is taken out, or replaced by an empty value, so that
        /// the checks after this one see a whole shape and never fail on it.
        /// </summary>
        private void NoNulls(object node, string path, string file)
        {
            foreach (var f in node.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (f.FieldType.IsValueType) continue;
                var info = nullability.Create(f);
                var at = path + "." + f.Name;
                var v = f.GetValue(node);
                if (v == null)
                {
                    if (info.ReadState == NullabilityState.Nullable) continue;
                    Error(file, at, "is null");
                    f.SetValue(node, EmptyOf(f.FieldType));
                    continue;
                }
                Walk(v, info, at, file);
            }
        }

        private void Walk(object v, NullabilityInfo info, string at, string file)
        {
            switch (v)
            {
                case string: return;
                case Array array:
                    for (int i = 0; i < array.Length; i++)
                        if (array.GetValue(i) is { } item) Walk(item, info.ElementType!, $"{at}[{i}]", file);
                    return;
                case System.Collections.IList list:
                {
                    var element = info.GenericTypeArguments[0];
                    for (int i = 0, written = 0; i < list.Count; written++)
                    {
                        if (list[i] == null && element.ReadState != NullabilityState.Nullable)
                        {
                            Error(file, $"{at}[{written}]", "is null");
                            list.RemoveAt(i);
                            continue;
                        }
                        if (list[i] is { } item) Walk(item, element, $"{at}[{written}]", file);
                        i++;
                    }
                    return;
                }
                case System.Collections.IDictionary dict:
                {
                    var element = info.GenericTypeArguments[1];
                    foreach (var key in dict.Keys.Cast<object>().ToList())
                    {
                        var item = dict[key];
                        if (item == null && element.ReadState != NullabilityState.Nullable)
                        {
                            Error(file, $"{at}.{key}", "is null");
                            dict.Remove(key);
                        }
                        else if (item != null) Walk(item, element, $"{at}.{key}", file);
                    }
                    return;
                }
                default:
                    if (!v.GetType().IsValueType) NoNulls(v, at, file);
                    return;
            }
        }

        private static object? EmptyOf(Type t) =>
            t == typeof(string) ? ""
            : t.IsArray ? Array.CreateInstance(t.GetElementType()!, 0)
            : t.GetConstructor(Type.EmptyTypes) != null ? Activator.CreateInstance(t)
            : null;
    }
}
