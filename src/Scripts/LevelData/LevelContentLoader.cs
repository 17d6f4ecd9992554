/// <summary>
/// Reads the puzzle's level data from the content folder and checks it whole before the game uses any of it.
/// Every problem is collected with the file, the entry and the field it concerns, so one run lists them all.
/// </summary>
public static partial class LevelContentLoader
{
    public const string ColorBanksFile = "banks/colors.json";
    public const string PatternBanksFile = "banks/patterns.json";
    public const string ObstacleSetsFile = "levels/obstacles.json";
    public const string PlansFolder = "levels/plans";
    public const string CatalogueFile = "levels/catalogue.json";
    public const string BoostersFile = "boosters.json";
    public const string RewardsFile = "rewards.json";

    /// <summary>Longest block: a ring stack holds at most this many rings.</summary>
    public const int MaxRings = 10;

    /// <summary>Loads and checks everything; throws <see cref="ContentException"/> listing every error found.</summary>
    public static LevelContent Load(string contentRoot)
    {
        var errors = new List<string>();
        var content = new LevelContent();
        var ctx = new Context(contentRoot, errors);

        LoadColorBanks(ctx, content);
        LoadPatternBanks(ctx, content);
        LoadObstacleSets(ctx, content);
        LoadPlans(ctx, content);
        CheckTargets(ctx, content);
        LoadCatalogue(ctx, content);
        LoadBoosters(ctx, content);
        LoadRewards(ctx, content);
        if (errors.Count == 0) CheckColorCoverage(ctx, content);

        if (errors.Count > 0) throw new ContentException(errors);
        return content;
    }
}
