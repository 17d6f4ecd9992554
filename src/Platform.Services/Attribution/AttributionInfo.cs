namespace Tessoly.Platform.Services;

/// <summary>How the attribution service says the user came: an empty campaign means organic.</summary>
public sealed record AttributionInfo(string TrackerName, string Network, string Campaign, string Adgroup, string Creative);
