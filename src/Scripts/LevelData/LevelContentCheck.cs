using Tessoly.Platform;

/// <summary>
/// Walks level indices 0 to 149 through the level choice as a player would meet them, prints one line per level,
/// and plays the first blocks of each level to catch what only shows at run time.
/// </summary>
public static class LevelContentCheck
{
    public const int LevelsChecked = 150;
    public const int SpawnsPerLevel = 40;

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
            var bank = catalogue.GetPatternBank(i);
            output.WriteLine(LevelControlData_SO.CheckLine(i, plan, bank));
            if (plan == null || bank == null)
            {
                problems.Add($"level {i + 1}: no plan or pattern bank");
                continue;
            }
            plan.OnNewLevelStart(bank, catalogue.IsLevelHardAtIndex(i, content.LevelOrderDefault), catalogue.IsFeatureFirstPlaySequence(i));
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
