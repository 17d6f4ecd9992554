using Tessoly.Platform;

namespace Tessoly.Game.Scenes;

/// <summary>Every scene of the build, by build index: 0 consent and start-up, 1 remote-configuration loading, 2 the game; demos after.</summary>
public static class SceneRegistry
{
    public static void RegisterAll(Runtime runtime)
    {
        var s = runtime.Scenes;
        KORV.KorvUiResources.RegisterDefaults(runtime);
        s.Register(0, "Startup", Scene0Startup.Build);
        // One line per scene below.
        s.Register(1, LoadingScene.Name, LoadingScene.Build);
        s.Register(2, GameScene.Name, GameScene.Build);
        s.Register(3, BoardSandboxScene.Name, BoardSandboxScene.Build);
        s.Register(4, BoardSandboxScene.FullName, BoardSandboxScene.BuildFull);
        s.Register(10, RingDemoScene.Name, RingDemoScene.Build);
        s.Register(50, UiSampleScene.Name, UiSampleScene.Build);
        s.Register(52, FxDemoScene.Name, FxDemoScene.Build);
        s.Register(51, FrameworkDemoScene.Name, FrameworkDemoScene.Build);
        s.Register(53, AdvertDemoScene.Name, AdvertDemoScene.Build);
        s.Register(54, PaintingKitScene.Name, PaintingKitScene.Build);
        s.Register(55, AdPolicyDemoScene.Name, AdPolicyDemoScene.Build);
        s.Register(56, AdsTestingScene.Name, AdsTestingScene.Build);
        s.Register(70, WorldScene.Name, WorldScene.Build);
        s.Register(71, BattleScene.Name, BattleScene.Build);
        GameScreensDemoScene.Register(s);
        s.Register(80, LegacyScene.Name, LegacyScene.Build);
    }

    /// <summary>
    /// The scene a command line names: a build index, or a registered name in any case (an exact-case name wins
    /// over others that differ only in case). Null, with a one-line reason listing the scenes, when none matches.
    /// </summary>
    public static int? Find(SceneManager scenes, string text, out string error)
    {
        error = "";
        if (int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var index))
        {
            if (scenes.IsRegistered(index)) return index;
            error = $"no scene {index}; scenes are {List(scenes)}";
            return null;
        }
        var exact = scenes.Registered.Where(kv => kv.Value.name == text).Select(kv => kv.Key).ToList();
        if (exact.Count == 1) return exact[0];
        var matches = scenes.Registered.Where(kv => string.Equals(kv.Value.name, text, StringComparison.OrdinalIgnoreCase)).Select(kv => kv.Key).ToList();
        if (matches.Count == 1) return matches[0];
        error = matches.Count == 0
            ? $"no scene '{OutsideText.Quote(text)}'; scenes are {List(scenes)}"
            : $"scene name '{OutsideText.Quote(text)}' fits scenes {string.Join(", ", matches.Order())}: give its number";
        return null;
    }

    /// <summary>Every registered scene, by build index.</summary>
    public static IEnumerable<(int index, string name)> Listed(SceneManager scenes)
        => scenes.Registered.OrderBy(kv => kv.Key).Select(kv => (kv.Key, kv.Value.name));

    private static string List(SceneManager scenes) => string.Join(", ", Listed(scenes).Select(s => $"{s.index} {s.name}"));
}
