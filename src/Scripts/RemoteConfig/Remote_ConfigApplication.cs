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
/// (the service did not answer). A bad field is reported and skipped; the other fields are still bound.</para>
/// </summary>
public abstract class Remote_ConfigApplication
{
    public const string Uninitialized = "Uninitialized";
    public const string Invalid = "Invalid";
    public const string Defaults = "Defaults";
    public const string KeyPrefix = "REMOTE_";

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

    /// <summary>Binds every configuration field, in declaration order, from the stored JSON text.</summary>
    public virtual void OnLoad()
    {
        foreach (var field in ConfigurationFields())
        {
            try
            {
                if (!TryGetString(field.Name, out var text)) throw new KeyNotFoundException($"The block has no item named \"{field.Name}\".");
                Log.Info((field.Name + " => " + text.Replace("\n", " ").Replace("\r", " ")).CCyan());
                var type = field.FieldType;
                if (!type.IsPrimitive && type != typeof(string))
                {
                    var bound = JsonSerializer.Deserialize(text, type, BindOptions)
                        ?? throw new JsonException($"The item \"{field.Name}\" is null.");
                    type.GetField("variable_name", BindingFlags.Public | BindingFlags.Instance)?.SetValue(bound, field.Name);
                    field.SetValue(this, bound);
                }
                else field.SetValue(this, ParsePrimitiveType(type, text));
            }
            catch (Exception ex)
            {
                Log.Error("Error at parsing: " + field.Name);
                Log.Error(ex.Message);
                Log.Error(ex.StackTrace ?? "");
            }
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

    public static object ParsePrimitiveType(Type fieldType, string text)
    {
        if (fieldType == typeof(char))
        {
            if (text.Length != 1) throw new FormatException($"\"{text}\" is not a single character.");
            return text[0];
        }
        if (fieldType == typeof(int)) return int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (fieldType == typeof(float)) return float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (fieldType == typeof(double)) return double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (fieldType == typeof(bool)) return bool.Parse(text);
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
