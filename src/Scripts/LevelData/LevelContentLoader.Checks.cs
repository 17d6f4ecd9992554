
/// <summary>Checks across files (colours enough for every bank and plan) and the shared name check.</summary>
public static partial class LevelContentLoader
{
    /// <summary>
    /// A level plays with its colour count, one more on a hard level, raised to what its pattern bank needs; the
    /// default colour bank must hold that many distinct colours for every level.
    /// </summary>
    private static void CheckColorCoverage(Context ctx, LevelContent content)
    {
        int specialNeed = content.Catalogue.additionalSpecial_PatternBank
            .SelectMany(k => k.bank.specialPatternSets).SelectMany(s => s.patterns)
            .Select(p => p.CountColors()).DefaultIfEmpty(0).Max();
        int bankSize = content.DefaultColorBank.Count;
        foreach (var bank in content.PatternBanks.Values)
        {
            int need = Math.Max(specialNeed, bank.basic_patterns.Concat(bank.specialPatternSets.SelectMany(s => s.patterns))
                .Select(p => p.CountColors()).DefaultIfEmpty(0).Max());
            if (need > bankSize)
                ctx.Error(PatternBanksFile, $"bank '{bank.name}'", $"its patterns need {need} colours; the default colour bank holds {bankSize}");
        }
        foreach (var plan in content.Plans.Values)
        {
            if (plan.ColorCount + 1 > bankSize)
                ctx.Error(PlansFolder, $"plan '{plan.name}'", $"field ColorCount: {plan.ColorCount} colours, {plan.ColorCount + 1} on a hard level, but the default colour bank holds {bankSize}");
        }
    }

    /// <summary>An objective target more than this many times the largest other authored one of its kind is a slip.</summary>
    public const int TargetFactor = 10;

    /// <summary>
    /// What one plan alone does not show: a target far beyond every other level's (a slip of the keyboard that
    /// nobody can reach).
    /// </summary>
    private static void CheckTargets(Context ctx, LevelContent content)
    {
        // The largest and second-largest target of each kind, with the plan of the largest: a plan's "largest other"
        // is the second when it holds the largest itself, so the check stays linear in the number of objectives.
        var best = new Dictionary<TessolyObjectiveType, (long first, SpawnBlueprintPlan_SO? owner, long second)>();
        foreach (var plan in content.Plans.Values)
            foreach (var type in plan.allObjectives.Select(o => o.type).Distinct())
            {
                long most = plan.allObjectives.Where(o => o.type == type).Max(o => (long)o.target);
                var b = best.GetValueOrDefault(type);
                if (most > b.first) b = (most, plan, b.first);
                else if (most > b.second) b = (b.first, b.owner, most);
                best[type] = b;
            }
        foreach (var plan in content.Plans.Values.OrderBy(p => p.name, StringComparer.Ordinal))
        {
            var file = ctx.PlanFiles.GetValueOrDefault(plan.name, PlansFolder);
            for (int i = 0; i < plan.allObjectives.Count; i++)
            {
                var o = plan.allObjectives[i];
                var b = best[o.type];
                long largestOther = b.owner == plan ? b.second : b.first;
                if (largestOther > 0 && o.target > largestOther * TargetFactor)
                    ctx.Errors.Add($"{file}: plan '{plan.name}' allObjectives[{i}]: target {o.target} is more than {TargetFactor} times the largest other {o.type} target ({largestOther}); no level can be won with it");
            }
        }
    }

    /// <summary>Most designer blocks one level may place before its generated ones.</summary>
    public const int MaxPresetBlocks = 40;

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

    private static bool CheckName(Context ctx, string file, string where, string name, Func<string, bool> taken, string field = "name")
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            ctx.Error(file, where, $"field {field}: must not be empty");
            return false;
        }
        if (taken(name))
        {
            ctx.Error(file, where, $"field {field}: '{name}' is used twice");
            return false;
        }
        return true;
    }
}
