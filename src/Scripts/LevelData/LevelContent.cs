/// <summary>
/// The puzzle's loaded level data: colour and pattern banks, obstacle sets, plans, the level catalogue, the
/// booster catalogue and the reward values, wired together as the game scene uses them.
/// </summary>
public class LevelContent
{
    /// <summary>
    /// The level data of the running game, loaded from the content folder on first use and then kept: the loading
    /// scene's remote configuration adjusts it, and the game scene plays the same objects. Throws
    /// <see cref="ContentException"/> when the content is faulty (and loads again on the next call).
    /// </summary>
    public static LevelContent Shared(Tessoly.Platform.Runtime runtime)
    {
        return KORV.RunSingleton<LevelContent>.GetOrMake(runtime, () => LevelContentLoader.Load(runtime.Resources.ContentRoot));
    }

    public Dictionary<string, RollColorBank_SO> ColorBanks { get; } = new(StringComparer.Ordinal);
    public RollColorBank_SO DefaultColorBank { get; set; } = new();
    public Dictionary<string, PatternBank_SO> PatternBanks { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, ObstacleSetData> ObstacleSets { get; } = new(StringComparer.Ordinal);
    /// <summary>Every plan by asset name, in the order the plan files list them.</summary>
    public Dictionary<string, SpawnBlueprintPlan_SO> Plans { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, LevelListGroup> Groups { get; } = new(StringComparer.Ordinal);
    public LevelControlData_SO Catalogue { get; set; } = new();
    /// <summary>The level-order arm a new install starts with.</summary>
    public AB_LevelOrder LevelOrderDefault { get; set; }
    /// <summary>The groups whose first level the remote level configuration moves.</summary>
    public LevelListGroup? FrozenGroup { get; set; }
    public LevelListGroup? ObstacleGroup { get; set; }
    public LevelListGroup? ThreeColorGroup { get; set; }
    public BoosterToolsValues_SO Boosters { get; set; } = new();
    public CurrencyCashValuesPreDefined_SO Rewards { get; set; } = new();

    /// <summary>Hands the shared assets to the scene's reference holder.</summary>
    public void WireInto(ReferenceMaster references)
    {
        references.rewardValuesPreDefined_SO = Rewards;
        references.boosterToolsValues_SO = Boosters;
        references.commonValues_SO.defaultColorBank = DefaultColorBank;
        references.commonValues_SO.spawnBlueprintPlan_SO_List = Plans.Values.ToList();
        var crate = ObjectiveIcons.Crate("objective/crate");
        references.commonValues_SO.uiSpriteAccordingToObstacleIndex = new[] { crate };
        references.commonValues_SO.combinedIndex = new[] { ObjectiveIcons.AnyColor("objective/any-colour", DefaultColorBank), crate };
    }

    /// <summary>Hands the catalogue and the starting level order to the level manager.</summary>
    public void WireInto(LevelManager levelManager)
    {
        levelManager.levelData = Catalogue;
        levelManager.levelOrderDefault = LevelOrderDefault;
    }
}
