using System.Globalization;

namespace Tessoly.Platform.Services;

/// <summary>
/// One remote value, kept as text and read as the type the caller asks for. Text that does not read as the type
/// gives that type's zero (false, 0), as the service's own typed reads do.
/// </summary>
public sealed class RemoteConfigValue
{
    public RemoteConfigValue(string text, RemoteValueSource source) { StringValue = text; Source = source; }

    public string StringValue { get; }
    public RemoteValueSource Source { get; }

    public bool BooleanValue => StringValue.Trim().ToLowerInvariant() is "true" or "1" or "yes" or "on";
    public double DoubleValue => double.TryParse(StringValue.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0;
    public long LongValue => long.TryParse(StringValue.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) ? l
        : double.TryParse(StringValue.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && Math.Abs(d) < 9.2e18 ? (long)d : 0;

    public override string ToString() => StringValue;

    /// <summary>Text form of a default value as the service keeps it.</summary>
    public static string TextOf(object? value) => value switch
    {
        null => "",
        string s => s,
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
