using Tessoly.Platform;

namespace Tessoly.Game.Scenes;

/// <summary>
/// The scenes that play on a settings store of their own, kept in memory: the three kits and the demos that spend or
/// earn coins or move the level on. A player's saved progress sits in the same data folder; none of these scenes may
/// write it, whether its run ends, is cut short or is killed.
/// </summary>
public static class KitStore
{
    public static readonly IReadOnlySet<string> Scenes = new HashSet<string>(
        [WorldScene.Name, BattleScene.Name, LegacyScene.Name, FrameworkDemoScene.Name, AdPolicyDemoScene.Name,
         .. GameScreensDemoScene.Scenes.Select(s => s.name)], StringComparer.Ordinal);

    /// <summary>Whether the scene a command line names (by index or name, as <see cref="SceneRegistry.Find"/> reads it) is one of them.</summary>
    public static bool Names(string? sceneArgument)
    {
        if (sceneArgument == null) return false;
        using var listing = new Runtime(new RuntimeOptions { LogToConsole = false });
        SceneRegistry.RegisterAll(listing);
        return SceneRegistry.Find(listing.Scenes, sceneArgument, out _) is int index
            && listing.Scenes.Registered.TryGetValue(index, out var scene) && Scenes.Contains(scene.name);
    }
}
