using Tessoly.Platform;

/// <summary>
/// Walks level indices 0 to 149 through the level choice as a player would meet them, prints one line per level
/// (the catalogue's bank, then the bank played and its special sets on a fresh start at that level), and plays the
/// first blocks of each level to catch what only shows at run time.
/// </summary>
public static class LevelContentCheck
{
    public const int LevelsChecked = 150;
    public const int SpawnsPerLevel = 40;

    /// <summary>
    /// The bank a level's blocks are drawn from once it has started, and the special sets that bank deals: a plan's
    /// preferred bank plays in place of the catalogue's, with only the sets it last received as a catalogue choice.
    /// </summary>
    public static string PlaysLine(SpawnBlueprintPlan_SO plan)
    {
        var played = plan.patternBank;
        var sets = played?.specialPatternsInUse.Select(s => s.type.ToString()).ToList() ?? new List<string>();
        return $"plays: {played?.name} (special: {(sets.Count == 0 ? "none" : string.Join(", ", sets))})";
    }

    /// <summary>Returns the problems found (none for good content); the level lines go to <paramref name="output"/>.</summary>
    public static List<string> Run(LevelContent content, int listNumber, TextWriter output)
    {
        var problems = new List<string>();
        var logger = Log.Current;
        int logStart = logger.Lines.Count;

        var references = ReferenceMaster.instance ?? new SceneObject("References").AddComponent<ReferenceMaster>();
        content.WireInto(references);
        var catalogue = content.Catalogue;
        catalogue.SelectLevelListIndex(listNumber - 1);
        var bankSize = content.DefaultColorBank.Count;

        for (int i = 0; i < LevelsChecked; i++)
        {
            var plan = catalogue.GetLevelAtIndex(i);
            // A fresh start at this level: no bank holds special sets from levels played before it in this run.
            foreach (var b in content.PatternBanks.Values) b.specialPatternsInUse.Clear();
            var bank = catalogue.GetPatternBank(i);
            var line = LevelControlData_SO.CheckLine(i, plan, bank);
            if (plan == null || bank == null)
            {
                output.WriteLine(line);
                problems.Add($"level {i + 1}: no plan or pattern bank");
                continue;
            }
            plan.OnNewLevelStart(bank, catalogue.IsLevelHardAtIndex(i, content.LevelOrderDefault), catalogue.IsFeatureFirstPlaySequence(i));
            output.WriteLine(line + ", " + PlaysLine(plan));
            foreach (var objective in plan.allObjectives) _ = new TessolyObjective(objective, plan);
            for (int serial = 0; serial < SpawnsPerLevel; serial++)
            {
                var (_, colours) = plan.GetNextSpawn(serial);
                if (colours.Count == 0 || colours.Count > LevelContentLoader.MaxRings)
                    problems.Add($"level {i + 1} ({plan.name}) block {serial}: {colours.Count} rings");
                if (colours.Any(c => c < 0 || c >= bankSize))
                    problems.Add($"level {i + 1} ({plan.name}) block {serial}: a colour outside the colour bank");
            }
        }

        var lines = logger.Lines;
        for (int i = logStart; i < lines.Count; i++)
            if (lines[i].Level == LogLevel.Error) problems.Add(lines[i].Plain);
        return problems;
    }
}
