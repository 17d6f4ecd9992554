using Tavrin.CMP;
using Tavrin.TavrSDK.Internal;
using Tessoly.Game.Scenes;
using Tessoly.Platform.Services;

namespace Tessoly.Game;

/// <summary>
/// Every authored file the game reads, read and checked once before anything plays: the level content, the
/// screens' values, the garden and the shop, the SDK settings, the consent settings and texts, and the services'
/// scenario. Each file's checks live with the code that owns it; this pass runs them all, then checks what no one
/// file can: that no two owners keep their values under the same stored key. The game's start and the level checker
/// run this same pass, so a file one of them takes the other takes too.
/// </summary>
public sealed class ContentPass
{
    /// <summary>The services' scenario under the content folder, used when no other file is named.</summary>
    public const string ScenarioFile = "services.json";

    private ContentPass(LevelContent? levels, List<string> errors) { Levels = levels; Errors = errors; }

    /// <summary>The level content, when it loaded without error.</summary>
    public LevelContent? Levels { get; }

    /// <summary>One line an error, "file: $.path: what is wrong"; none for good content.</summary>
    public IReadOnlyList<string> Errors { get; }

    public bool Ok => Errors.Count == 0;

    /// <summary>
    /// Reads and checks everything under <paramref name="contentRoot"/>, and the scenario at
    /// <paramref name="scenarioPath"/> (the content's own when null).
    /// </summary>
    public static ContentPass Run(string contentRoot, string? scenarioPath = null)
    {
        var errors = new List<string>();
        LevelContent? levels = null;
        try { levels = LevelContentLoader.Load(contentRoot); }
        catch (ContentException ex) { errors.AddRange(ex.Errors.Select(e => e.ReplaceLineEndings(" "))); }

        var screens = GameScreensContent.Read(contentRoot, errors);
        GardenContent.Read(contentRoot, errors);
        ShopOffers.Read(contentRoot, errors);
        errors.AddRange(TavrSDKSettings.Check(contentRoot));
        errors.AddRange(CMPSettings.Check(contentRoot));
        errors.AddRange(ConsentTexts.Check(contentRoot));
        CheckScenario(contentRoot, scenarioPath, errors);
        if (screens != null && levels != null) CheckStoredKeys(screens, levels, errors);
        return new ContentPass(errors.Count == 0 ? levels : null, errors);
    }

    private static void CheckScenario(string contentRoot, string? scenarioPath, List<string> errors)
    {
        var path = scenarioPath ?? Path.Combine(contentRoot, ScenarioFile);
        // The content's own scenario may be left out (the services then run on their defaults); a named one may not.
        if (scenarioPath == null && !File.Exists(path) && !Directory.Exists(path)) return;
        try { ServiceScenario.Load(path, scenarioPath == null ? ScenarioFile : null); }
        catch (ScenarioException ex) { errors.Add(ex.Message.ReplaceLineEndings(" ")); }
    }

    /// <summary>
    /// Keys the game's own code keeps in the settings store: whole keys, and the beginnings and endings of the keys
    /// it makes by number or by name. A key a content file names must be none of these.
    /// </summary>
    public static readonly IReadOnlyList<string> CodeKeys = new[]
    {
        "CURRENT_LEVEL_INDEX", "LAST_UNLOCKED_INDEX", "LAST_LEVEL_INDEX_IN_MEMORY", "AB_level_order", "GardenID",
        "FIRST_GARDEN_ITEM_UNLOCKED", "INTERSTITIAL_WATCHED", "GDPR", "allTutCompletedInt", "sessionNumber",
        "tavr_ab_test", "disable_auto_retries", "coins_spent", "revive_usage", "currentLevelIndex", "latestLevelIndex",
    };

    public static readonly IReadOnlyList<string> CodeKeyBeginnings = new[]
    {
        Remote_ConfigApplication.KeyPrefix, "PREV_LEVEL_TYPE_", "PREV_LEVEL_SI_", "BALANCE_", "Garden_", "Global_Toggle_", "tut_", "KORV_",
    };

    public static readonly IReadOnlyList<string> CodeKeyEndings = new[] { "_purchased", "_usage" };

    /// <summary>The owner of a key the code keeps, or null when the code keeps none under it.</summary>
    public static string? CodeOwner(string key)
    {
        if (CodeKeys.Contains(key)) return $"the game's own '{key}'";
        if (CodeKeyBeginnings.FirstOrDefault(p => key.StartsWith(p, StringComparison.Ordinal)) is { } begin) return $"the game's own keys beginning '{begin}'";
        if (CodeKeyEndings.FirstOrDefault(p => key.EndsWith(p, StringComparison.Ordinal)) is { } end) return $"the game's own keys ending '{end}'";
        return null;
    }

    /// <summary>Every stored key the content names, with the file and field that name it.</summary>
    public static IEnumerable<(string key, string file, string field)> ContentKeys(GameScreensContent screens, LevelContent levels)
    {
        foreach (var (key, field) in screens.StoredKeys()) yield return (key, GameScreensContent.FileName, "$." + field);
        var tools = levels.Boosters.tools;
        // A booster keeps how many the player holds under its title and this ending.
        for (int i = 0; i < tools.Count; i++) yield return (tools[i].title + "_count", LevelContentLoader.BoostersFile, $"$.tools[{i}].title");
    }

    private static void CheckStoredKeys(GameScreensContent screens, LevelContent levels, List<string> errors)
    {
        var named = new Dictionary<string, (string file, string field)>(StringComparer.Ordinal);
        foreach (var (key, file, field) in ContentKeys(screens, levels))
        {
            if (CodeOwner(key) is { } owner)
                errors.Add($"{file}: {field}: stores under {Tessoly.Platform.OutsideText.Path(key)}, which is {owner}");
            else if (named.TryGetValue(key, out var first))
            {
                // The same field naming the same key twice is one owner's choice, not a collision.
                if (first != (file, field)) errors.Add($"{file}: {field}: stores under {Tessoly.Platform.OutsideText.Path(key)}, which {first.file} {first.field} already uses");
            }
            else named[key] = (file, field);
        }
    }
}
