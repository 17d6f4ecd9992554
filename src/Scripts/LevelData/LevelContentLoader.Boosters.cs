
/// <summary>Boosters and level rewards.</summary>
public static partial class LevelContentLoader
{
    /// <summary>
    /// Builds the booster catalogue entry by entry and then checks it as a whole. When the file
    /// cannot be read, content keeps the catalogue it had.
    /// </summary>
    private static void LoadBoosters(Context ctx, LevelContent content)
    {
        const string file = BoostersFile;
        var json = ctx.Read<BoostersJson>(file);
        if (json == null) return;
        // An interval of 0 would divide by zero in the gift progress; -1 means no gifts.
        if (json.giftingLevelInterval == 0 || json.giftingLevelInterval < -1)
            ctx.Error(file, "giftingLevelInterval", "must be a number of levels from 1, or -1 for no gifts");
        var values = new BoosterToolsValues_SO { name = "boosters", giftingLevelInterval = json.giftingLevelInterval };
        var titles = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < json.tools.Count; i++)
        {
            var tj = json.tools[i];
            var where = $"tools[{i}] '{tj.title}'";
            // The callback both tests and records: Add returns false for a title already in the
            // set, which marks it as taken. It therefore has to run once per entry.
            if (!CheckName(ctx, file, where, tj.title, t => !titles.Add(t), "title")) continue;
            CheckBooster(ctx, file, where, tj);
            CheckImages(ctx, file, where, tj);
            // Compared before the tool is added, so an entry cannot clash with itself.
            if (values.tools.Any(t => t.boosterToolType == tj.boosterToolType))
                ctx.Error(file, where, $"field boosterToolType: {tj.boosterToolType} is listed twice");
            values.tools.Add(ToTool(tj));
        }
        // Needs the complete list, hence after the loop. An obsolete tool does not satisfy it, and
        // color_spray may be absent.
        foreach (var needed in new[] { BoosterToolType.hammer, BoosterToolType.shuffle, BoosterToolType.wind })
            if (!values.tools.Any(t => t.boosterToolType == needed && !t.isObsolete)) ctx.Error(file, "tools", $"no usable {needed} booster");
        if (string.IsNullOrWhiteSpace(json.freeReward.title)) ctx.Error(file, "freeReward", "field title: must not be empty");
        CheckImages(ctx, file, "freeReward", json.freeReward);
        // The free reward stays outside values.tools, so it neither counts as a needed booster nor
        // clashes with one of the same type.
        values.freeReward = ToTool(json.freeReward);
        content.Boosters = values;
    }

    private static void CheckBooster(Context ctx, string file, string where, BoosterJson tj)
    {
        // An enum can hold a number that has no name, so IsDefined is asked as well as the test
        // for none.
        if (!Enum.IsDefined(tj.boosterToolType) || tj.boosterToolType == BoosterToolType.none)
            ctx.Error(file, where, "field boosterToolType: must be hammer, color_spray, shuffle or wind");
        if (tj.availableFromLevel < 1) ctx.Error(file, where, "field availableFromLevel: must be a level number from 1");
        if (tj.initialCount < 0) ctx.Error(file, where, "field initialCount: must not be negative");
        // Written as a negated comparison so that NaN is reported along with negative prices;
        // IsFinite adds infinity.
        if (!(tj.price >= 0) || !float.IsFinite(tj.price)) ctx.Error(file, where, "field price: must be a number from 0");
    }

    private static void CheckImages(Context ctx, string file, string where, BoosterJson tj)
    {
        // Rooted names and names containing ".." are refused before the disk is asked, since
        // Path.Combine would drop ctx.Root for a rooted name. The extension is optional: "gift"
        // looks for "gift.png", while "gift.PNG" is used as written.
        bool Png(string name) => !Path.IsPathRooted(name) && !name.Contains("..", StringComparison.Ordinal) && File.Exists(Path.Combine(ctx.Root, name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? name : name + ".png"));
        foreach (var (field, name) in new[] { ("toolImageBg", tj.toolImageBg), ("toolImageFill", tj.toolImageFill), ("buttonImage", tj.buttonImage) })
            if (string.IsNullOrWhiteSpace(name) || !BoosterIcons.IsKnown(name, Png))
                ctx.Error(file, where, $"field {field}: '{name}' is neither a booster picture, a built-in shape nor a PNG in the content folder");
    }

    /// <summary>
    /// Also runs for entries whose checks reported errors, so BoosterIcons.Get can receive a name
    /// that CheckImages refused.
    /// </summary>
    private static BoosterTool ToTool(BoosterJson tj) => new()
    {
        title = tj.title, boosterToolType = tj.boosterToolType, isObsolete = tj.isObsolete,
        availableFromLevel = tj.availableFromLevel, initialCount = tj.initialCount, price = tj.price,
        toolImageBg = BoosterIcons.Get(tj.toolImageBg), toolImageFill = BoosterIcons.Get(tj.toolImageFill),
        buttonImage = BoosterIcons.Get(tj.buttonImage),
    };

    private static void LoadRewards(Context ctx, LevelContent content)
    {
        const string file = RewardsFile;
        // Read straight into the class the game uses, with no separate JSON type and no copying
        // step as the boosters have.
        var json = ctx.Read<CurrencyCashValuesPreDefined_SO>(file);
        if (json == null) return;
        json.name = "rewards";
        // Shared by the amounts that may be 0; the negated test reports NaN too.
        void NonNegative(string field, float v) { if (!(v >= 0) || !float.IsFinite(v)) ctx.Error(file, field, "must be a number from 0"); }
        NonNegative("levelSuccessReward_Cash", json.levelSuccessReward_Cash);
        NonNegative("levelSuccessReward_star", json.levelSuccessReward_star);
        NonNegative("reviveCostOutOfMoves", json.reviveCostOutOfMoves);
        NonNegative("reviveCostOutOfSpace", json.reviveCostOutOfSpace);
        NonNegative("addedMoveCountDueToRevive", json.addedMoveCountDueToRevive);
        // Stricter than the amounts above: 0 is refused here, 1 is the lowest accepted.
        if (json.destroyedRollCountDueToRevive < 1) ctx.Error(file, "destroyedRollCountDueToRevive", "a revive must clear at least one block");
        content.Rewards = json;
    }
}
