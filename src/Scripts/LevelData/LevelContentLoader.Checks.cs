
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
