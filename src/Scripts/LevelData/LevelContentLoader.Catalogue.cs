
/// <summary>The level catalogue: groups, lists, pattern-bank keeps and the remotely chosen groups.</summary>
public static partial class LevelContentLoader
{
    /// <summary>
    /// Looks up plans in content.Plans and pattern banks in content.PatternBanks, so both must be
    /// filled before this runs. A file that cannot be read ends the method with content untouched.
    /// A wrong value only adds an error line and loading goes on, so a catalogue in
    /// content.Catalogue does not show that the file was valid; ctx.Errors does.
    /// </summary>
    private static void LoadCatalogue(Context ctx, LevelContent content)
    {
        const string file = CatalogueFile;
        var json = ctx.Read<CatalogueJson>(file);
        if (json == null) return;
        var cat = new LevelControlData_SO
        {
            name = "catalogue",
            earlyLinear_PatternBank_LevelCount = json.earlyLinear_PatternBank_LevelCount,
            randomLevelLooping_PatternBank_LoopLength = json.randomLevelLooping_PatternBank_LoopLength,
            levelDataToRemember = json.levelDataToRemember,
        };
        if (json.earlyLinear_PatternBank_LevelCount < 0) ctx.Error(file, "earlyLinear_PatternBank_LevelCount", "must not be negative");
        if (json.randomLevelLooping_PatternBank_LoopLength < 1) ctx.Error(file, "randomLevelLooping_PatternBank_LoopLength", "must be at least 1");
        // An enum field can hold a number that matches no declared member, so the value is checked
        // before it is used. It is stored on the next line even when the check fails.
        if (!Enum.IsDefined(json.levelOrderDefault)) ctx.Error(file, "levelOrderDefault", "must be A, B or C");
        content.LevelOrderDefault = json.levelOrderDefault;

        for (int g = 0; g < json.groups.Count; g++)
        {
            var gj = json.groups[g];
            var where = $"groups[{g}] '{gj.name}'";
            // A blank or repeated name skips the whole group, so its levels are not checked. With
            // two groups of one name the first stays registered, and lists that use the name get
            // that one.
            if (!CheckName(ctx, file, where, gj.name, content.Groups.ContainsKey)) continue;
            if (!Enum.IsDefined(gj.type)) ctx.Error(file, where, $"field type: {gj.type} is not a level type");
            if (gj.firstOccurenceLevelNo < 1) ctx.Error(file, where, "field firstOccurenceLevelNo: must be a level number from 1");
            if (gj.levels.Count == 0) ctx.Error(file, where, "field levels: a group needs at least one level");
            var group = new LevelListGroup { name = gj.name, type = gj.type, firstOccurenceLevelNo = gj.firstOccurenceLevelNo };
            for (int i = 0; i < gj.levels.Count; i++)
            {
                // An unknown plan is reported and left out, which moves later levels up: if the
                // second of three plans is unknown, the group holds two levels and the third sits
                // at index 1.
                if (content.Plans.TryGetValue(gj.levels[i].plan, out var plan))
                    group.levels.Add(new LevelDataKeep { canJoinRandomPool = gj.levels[i].canJoinRandomPool, data = plan });
                else ctx.Error(file, $"{where} levels[{i}]", $"field plan: no plan named '{gj.levels[i].plan}'");
            }
            // Registered by name here so that the level lists and the remote groups below can find
            // it; both steps have to stay after this loop.
            content.Groups[group.name] = group;
        }

        if (json.listData.Count == 0) ctx.Error(file, "listData", "needs at least one level list");
        for (int l = 0; l < json.listData.Count; l++)
        {
            var lj = json.listData[l];
            var list = new LevelListData { name = lj.name };
            if (lj.groups.Count == 0) ctx.Error(file, $"listData[{l}] '{lj.name}'", "field groups: a level list needs at least one group");
            for (int g = 0; g < lj.groups.Count; g++)
            {
                if (content.Groups.TryGetValue(lj.groups[g], out var group)) list.groups.Add(group);
                else ctx.Error(file, $"listData[{l}] '{lj.name}' groups[{g}]", $"no group named '{lj.groups[g]}'");
            }
            cat.listData.Add(list);
        }
        // Math.Max(1, ...) lets index 0 pass when there are no lists, so an empty listData is
        // reported once and not a second time here. With two lists, 0 and 1 pass and 2 is refused.
        if (json.listIndex < 0 || json.listIndex >= Math.Max(1, json.listData.Count)) ctx.Error(file, "listIndex", "is not the index of a level list");
        cat.listIndex = json.listIndex;

        for (int s = 0; s < json.logicSetups.Count; s++)
        {
            var setup = json.logicSetups[s];
            if (!Enum.IsDefined(setup.type)) ctx.Error(file, $"logicSetups[{s}]", "field type: must be A, B or C");
            if (setup.hardLevelInterval < -1) ctx.Error(file, $"logicSetups[{s}]", "field hardLevelInterval: must be -1, 0 or a positive interval");
            cat.logicSetups.Add(setup);
        }
        // Goes through the enum itself, so a new AB_LevelOrder member makes the loader demand a
        // setup for it in the content file.
        foreach (var arm in Enum.GetValues<AB_LevelOrder>())
            if (!cat.logicSetups.Any(s => s.type == arm)) ctx.Error(file, "logicSetups", $"no hard-level setup for level order {arm}");

        cat.earlyGame_PatternBank = ReadKeeps(ctx, file, "earlyGame_PatternBank", json.earlyGame_PatternBank, content, required: 1);
        cat.randomPool_PatternBank = ReadKeeps(ctx, file, "randomPool_PatternBank", json.randomPool_PatternBank, content, required: 1);
        // The remote level configuration moves the first three special banks: frozen blocks, three colours, and both.
        cat.additionalSpecial_PatternBank = ReadKeeps(ctx, file, "additionalSpecial_PatternBank", json.additionalSpecial_PatternBank, content, required: 3);

        content.FrozenGroup = RemoteGroup(ctx, file, "frozen", json.remoteGroups.frozen, content);
        content.ObstacleGroup = RemoteGroup(ctx, file, "obstacle", json.remoteGroups.obstacle, content);
        content.ThreeColorGroup = RemoteGroup(ctx, file, "threeColor", json.remoteGroups.threeColor, content);
        // Set after every part is filled. CheckColorCoverage reads the special banks through
        // content.Catalogue, so it can only run after this method.
        content.Catalogue = cat;
    }

    /// <summary>
    /// Turns bank names into PatternBankKeep entries in file order. The required count is compared
    /// with the entries as written, not with those that resolve: three entries with one unknown
    /// bank satisfy a requirement of 3, yet two come back, along with an error line.
    /// </summary>
    private static List<PatternBankKeep> ReadKeeps(Context ctx, string file, string field, List<KeepJson> keeps, LevelContent content, int required)
    {
        var list = new List<PatternBankKeep>();
        if (keeps.Count < required) ctx.Error(file, field, $"needs at least {required} entr{(required == 1 ? "y" : "ies")}");
        for (int i = 0; i < keeps.Count; i++)
        {
            if (keeps[i].startLevel < 1) ctx.Error(file, $"{field}[{i}]", "field startLevel: must be a level number from 1");
            if (content.PatternBanks.TryGetValue(keeps[i].bank, out var bank))
                list.Add(new PatternBankKeep { startLevel = keeps[i].startLevel, bank = bank });
            else ctx.Error(file, $"{field}[{i}]", $"field bank: no pattern bank named '{keeps[i].bank}'");
        }
        return list;
    }

    /// <summary>
    /// Returns null only together with an error line, so without errors the three remote groups in
    /// content are set.
    /// </summary>
    private static LevelListGroup? RemoteGroup(Context ctx, string file, string field, string name, LevelContent content)
    {
        if (content.Groups.TryGetValue(name, out var group)) return group;
        ctx.Error(file, $"remoteGroups.{field}", $"no group named '{name}'");
        return null;
    }
}
