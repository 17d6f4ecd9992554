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
        CheckPlayable(content, problems);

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

    /// <summary>An objective target more than this many times the largest other authored one of its kind is a slip.</summary>
    public const int TargetFactor = 10;

    /// <summary>
    /// What the loader cannot tell from one file alone: a target far beyond every other level's (a slip of the
    /// keyboard that nobody can reach) and designer blocks that together do not fit into the box.
    /// </summary>
    private static void CheckPlayable(LevelContent content, List<string> problems)
    {
        var targets = content.Plans.Values.SelectMany(p => p.allObjectives.Select(o => (plan: p, o.type, o.target))).ToList();
        foreach (var plan in content.Plans.Values.OrderBy(p => p.name, StringComparer.Ordinal))
        {
            for (int i = 0; i < plan.allObjectives.Count; i++)
            {
                var o = plan.allObjectives[i];
                long largestOther = targets.Where(t => t.type == o.type && t.plan != plan).Select(t => (long)t.target).DefaultIfEmpty(0).Max();
                if (largestOther > 0 && o.target > largestOther * TargetFactor)
                    problems.Add($"plan '{plan.name}' allObjectives[{i}]: target {o.target} is more than {TargetFactor} times the largest other {o.type} target ({largestOther}); no level can be won with it");
            }
            double footprint = plan.prederminedBlocks.Sum(b => FootprintOf(b.shape, b.pattern.Length + (b.shield ? 1 : 0)));
            double box = LevelContentLoader.BoxArea(plan.levelSetupIndex);
            if (footprint > box)
                problems.Add($"plan '{plan.name}' prederminedBlocks: {plan.prederminedBlocks.Count} blocks cover {footprint:0.#} square units, more than the box's {box:0.#}");
        }
    }

    /// <summary>The area a block covers: its shape around the outer ring's radius.</summary>
    public static double FootprintOf(TemplateType shape, int rings)
    {
        double r = Tube.GetOuterRadiusForDepth(Math.Max(0, rings - 1));
        return shape switch
        {
            TemplateType.Circle => Math.PI * r * r,
            // around a circle of radius r: an equilateral triangle, a square
            TemplateType.Triangle => 3 * Math.Sqrt(3) * r * r,
            _ => 4 * r * r,
        };
    }
}
