/// <summary>
/// The values a designer would give a remote number field, both ends included. A bound value outside them is a bad
/// field: its error line, and the field keeps its default.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RemoteRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;
    public double Max { get; } = max;

    public bool Holds(object? value) => value switch
    {
        int i => i >= Min && i <= Max,
        long l => l >= Min && l <= Max,
        float f => f >= Min && f <= Max,
        double d => d >= Min && d <= Max,
        _ => true,
    };

    public string Describe() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"must be from {Min} to {Max}");
}
