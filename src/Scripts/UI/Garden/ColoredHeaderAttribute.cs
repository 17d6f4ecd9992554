using Tessoly.Platform;

/// <summary>An inspector header in a colour over a group of garden fields; it does nothing at run time.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public sealed class ColoredHeaderAttribute : Attribute
{
    public ColoredHeaderAttribute(string header, float r, float g, float b)
    {
        Header = header;
        Color = new Color(r, g, b, 1);
    }

    public string Header { get; }
    public Color Color { get; }
}
