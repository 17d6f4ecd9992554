namespace Tessoly.Platform.Services;

/// <summary>What the attribution service knows about how the user came to the game.</summary>
public sealed class AttributionScript
{
    /// <summary>"none" (no information yet), "organic", or "campaign" with <see cref="Campaign"/>.</summary>
    public AttributionKind Info { get; set; } = AttributionKind.Organic;
    public string Campaign { get; set; } = "";
    public string Network { get; set; } = "Organic";
    public string Adgroup { get; set; } = "";
    public string Creative { get; set; } = "";
}

public enum AttributionKind { None, Organic, Campaign }
