using System.Text.Json.Nodes;

namespace Tessoly.Platform.Services;

/// <summary>Scripted remote configuration: the dependency check, the fetch and the values the server holds.</summary>
public sealed class RemoteConfigScript
{
    public DependencyStatus DependencyStatus { get; set; } = DependencyStatus.Available;
    public FetchScript Fetch { get; set; } = new();
    /// <summary>The server's values by key; objects and arrays are served as their JSON text.</summary>
    public Dictionary<string, JsonNode?> Values { get; set; } = new();
    /// <summary>What the activation reports (whether the fetched values changed anything).</summary>
    public bool ActivateChanges { get; set; } = true;
}
