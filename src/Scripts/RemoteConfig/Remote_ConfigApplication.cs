using System.Globalization;
using System.Reflection;
using System.Text.Json;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Services;

/// <summary>
/// A remote JSON block bound to the public fields of a derived class by name, with the last good text kept in
/// the settings store so a run without an answer still uses what an earlier run received.
/// <para>The stored text is either a block's JSON text or one of three state words: <see cref="Uninitialized"/>
/// (never resolved), <see cref="Invalid"/> (the service answered with an empty value) or <see cref="Defaults"/>
/// (the service did not answer). A bad field (one that does not bind, or a number outside its
/// <see cref="RemoteRangeAttribute"/>) is reported in one line and keeps its value; the other fields are still bound.</para>
/// </summary>
public abstract class Remote_ConfigApplication
{
    public const string Uninitialized = "Uninitialized";
    public const string Invalid = "Invalid";
    public const string Defaults = "Defaults";
    public const string KeyPrefix = "REMOTE_";
    /// <summary>The longest block text taken from the service; the shipped blocks are well under a kilobyte.</summary>
    public const int MaxBlockLength = 8 * 1024;

    /// <summary>Nested placement objects: fields by exact name; keys without a field are ignored.</summary>
    private static readonly JsonSerializerOptions BindOptions = new() { IncludeFields = true };

    protected HardData<string>? appliedRemoteConfigHD;
    public string key = "";
    public string savedDataDisplay = "";

    public string ConfigData => appliedRemoteConfigHD?.value ?? Uninitialized;
    public string ConfigDataLog => ConfigData.Replace("\n", " ").Replace("\r", " ");
    public bool IsUninitialized => ConfigData == Uninitialized;
    public bool IsInvalid => ConfigData == Invalid;
    public bool IsDefaults => ConfigData == Defaults;

    public void Init(string idKey)
    {
        key = idKey;
        appliedRemoteConfigHD = new HardData<string>(KeyPrefix + idKey, Uninitialized);
    }

    /// <summary>Takes the block from the remote-configuration service when it answered; otherwise stores why not.</summary>
    public void Refresh(bool serviceReady)
    {
        if (serviceReady)
        {
            var text = RemoteText();
            if (text.Length > MaxBlockLength)
            {
                // Its stored copy would crowd the player's progress out of the settings file, which has a size of its own.
                Log.Error(string.Format(CultureInfo.InvariantCulture, "Error at parsing: {0}: the block is {1:N0} characters, above the {2:N0} a block may hold; its defaults are used",
                    key, text.Length, MaxBlockLength));
                Store(Invalid);
                savedDataDisplay = ConfigData;
                return;
            }
            if (!string.IsNullOrEmpty(text))
            {
                Store(text);
                Log.Info((key + "=>Data is found").CGreen());
                Parse();
                savedDataDisplay = ConfigData;
                return;
            }
            Store(Invalid);
            Log.Info((key + "=>Data not found").CRed());
        }
        else
        {
            Store(Defaults);
            Log.Info((key + "=>Remote configuration was not ready; default values are used").CRed());
        }
        savedDataDisplay = ConfigData;
    }

    /// <summary>Binds the stored text again, unless it is one of the state words (then the class defaults stay).</summary>
    public void RestoreValidData()
    {
        if (IsInvalid || IsDefaults || IsUninitialized)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}=>Previous data state is not parseable : IsUninitialized: {1}, IsInvalid: {2}, IsDefaults: {3}",
                key, IsUninitialized, IsInvalid, IsDefaults).CGreen());
            return;
        }
        Log.Info((key + "=>Parsing previous valid data " + ConfigDataLog).CGreen());
        Parse();
    }

    public void Parse()
    {
        if (IsInvalid || IsDefaults)
        {
            Log.Info("Using defaults".CRed());
            return;
        }
        OnLoad();
    }

    /// <summary>
    /// Binds every configuration field, in declaration order, from the stored JSON text. A field that cannot be bound
    /// (no item, text of the wrong type, a block that is not JSON) or whose value is outside the range a designer
    /// would give it is one error line naming the field, the block and what is wrong, and keeps its value; where a
    /// fault was met goes to the log file only. The other fields are still bound.
    /// </summary>
    public virtual void OnLoad()
    {
        foreach (var field in ConfigurationFields())
        {
            string? text = null;
            try
            {
                if (!TryGetString(field.Name, out text)) { BadField(field.Name, "the block has no item of that name", null); continue; }
                Log.Info((field.Name + " => " + OutsideText.Quote(text.Replace("\n", " ").Replace("\r", " "), 400)).CCyan());
                var type = field.FieldType;
                if (!type.IsPrimitive && type != typeof(string))
                {
                    var bound = JsonSerializer.Deserialize(text, type, BindOptions)
                        ?? throw new JsonException("the item is null");
                    type.GetField("variable_name", BindingFlags.Public | BindingFlags.Instance)?.SetValue(bound, field.Name);
                    KeepInRange(field.Name, bound, field.GetValue(this));
                    field.SetValue(this, bound);
                }
                else
                {
                    var value = ParsePrimitiveType(type, text);
                    if (Refusal(field, value) is { } why) BadField(field.Name, $"{Shown(text)} {why}", null);
                    else field.SetValue(this, value);
                }
            }
            catch (Exception ex)
            {
                var (path, what) = Describe(field.Name, ex, text);
                BadField(path, what, ex);
            }
        }
    }

    /// <summary>One error line for the field; the trace of the fault, when there is one, to the log file only.</summary>
    private void BadField(string path, string what, Exception? fault)
    {
        var line = $"Error at parsing: {path} ({key}): {what}";
        Log.Error(line);
        // Info lines reach the console only when a run asks for them; the file keeps every line.
        if (fault != null) Log.Current.Write(LogLevel.Info, line + " (where it was met)", fault.ToString());
    }

    /// <summary>What a failed binding says: the member of a placement a JSON fault names, and a message of one line.</summary>
    private static (string path, string what) Describe(string field, Exception ex, string? text)
    {
        if (ex is JsonException json)
        {
            // The reader's message quotes a piece of the outside text: escaped, so it cannot steer the console.
            var message = OutsideText.Quote(ContentJson.ReaderMessage(json.Message), 200);
            // A fault inside a placement names its member; one met before any item is a fault of the whole block.
            if (text == null) return (field, message.StartsWith("The block", StringComparison.Ordinal) ? message : "the block cannot be read: " + message);
            var member = json.Path is { Length: > 2 } p && p.StartsWith("$.", StringComparison.Ordinal) ? field + "." + p[2..] : field;
            return (member, message);
        }
        return (field, OutsideText.Quote(ex.Message.ReplaceLineEndings(" "), 200));
    }

    /// <summary>Outside text as it may stand in a log line: control characters escaped, cut when long.</summary>
    private static string Shown(string text) => "\"" + OutsideText.Quote(text, 40) + "\"";

    /// <summary>What is wrong with a bound value, or null when it may be used.</summary>
    private static string? Refusal(FieldInfo field, object value)
    {
        if (value is char c && !char.IsAsciiLetterOrDigit(c)) return "is not a letter or digit";
        if (value is float f && !float.IsFinite(f) || value is double d && !double.IsFinite(d)) return "is not a finite number";
        return field.GetCustomAttribute<RemoteRangeAttribute>() is { } range && !range.Holds(value) ? range.Describe() : null;
    }

    /// <summary>
    /// Each member of a bound placement outside its range is a bad field and takes the value the block's own
    /// placement has (its default), so one slip costs only that member.
    /// </summary>
    private void KeepInRange(string field, object bound, object? current)
    {
        foreach (var member in bound.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (member.GetValue(bound) is not { } value || Refusal(member, value) is not { } why) continue;
            var fallback = current != null && member.DeclaringType!.IsInstanceOfType(current) ? member.GetValue(current) : member.GetValue(Activator.CreateInstance(bound.GetType()));
            BadField($"{field}.{member.Name}", $"{Convert.ToString(value, CultureInfo.InvariantCulture)} {why}", null);
            member.SetValue(bound, fallback);
        }
    }

    /// <summary>
    /// The item of that name in the stored JSON text, as text: a string without its quotes, a number or boolean
    /// as written, an object or array as its JSON. False when the block has no such item; malformed JSON throws.
    /// </summary>
    public bool TryGetString(string itemKey, out string value)
    {
        using var doc = JsonDocument.Parse(ConfigData);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("The block is not a JSON object.");
        if (!doc.RootElement.TryGetProperty(itemKey, out var item))
        {
            value = "";
            return false;
        }
        value = item.ValueKind == JsonValueKind.String ? item.GetString() ?? "" : item.GetRawText();
        return true;
    }

    /// <summary>
    /// The text as a value of the field's type: one character, a decimal whole number, a number with a point, true or
    /// false in any case, or the text itself. Anything else throws a <see cref="FormatException"/> saying what the
    /// text is not, with the text escaped.
    /// </summary>
    public static object ParsePrimitiveType(Type fieldType, string text)
    {
        if (fieldType == typeof(char))
        {
            if (text.Length != 1) throw new FormatException($"{Shown(text)} is not a single character");
            return text[0];
        }
        if (fieldType == typeof(int))
            return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : throw new FormatException($"{Shown(text)} is not a whole number");
        if (fieldType == typeof(float))
            return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : throw new FormatException($"{Shown(text)} is not a number");
        if (fieldType == typeof(double))
            return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : throw new FormatException($"{Shown(text)} is not a number");
        if (fieldType == typeof(bool))
            return bool.TryParse(text, out var b) ? b : throw new FormatException($"{Shown(text)} is not true or false");
        if (fieldType == typeof(string)) return text;
        throw new NotSupportedException(string.Format(CultureInfo.InvariantCulture, "Type {0} is not supported", fieldType));
    }

    /// <summary>The public fields the block classes declare, base classes first, each in declaration order.</summary>
    private IEnumerable<FieldInfo> ConfigurationFields()
    {
        var chain = new List<Type>();
        for (var t = GetType(); t != null && t != typeof(Remote_ConfigApplication); t = t.BaseType) chain.Insert(0, t);
        return chain.SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly).OrderBy(f => f.MetadataToken));
    }

    private void Store(string text)
    {
        if (appliedRemoteConfigHD == null) throw new InvalidOperationException($"The remote block {GetType().Name} was not initialised with its key.");
        appliedRemoteConfigHD.value = text;
    }

    /// <summary>The service's text for this block's key; empty when it has none.</summary>
    private string RemoteText()
    {
        var rt = Runtime.CurrentOrNull;
        return rt == null ? "" : ServiceHub.For(rt).RemoteConfig.GetValue(key).StringValue;
    }
}
