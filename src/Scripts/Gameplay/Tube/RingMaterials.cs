using Tessoly.Platform;

/// <summary>
/// The ring material of each bank colour: one shared material per colour, so every ring of a colour batches with the
/// others. Colours come from the level's current plan, else from the board's default colour bank.
/// </summary>
public static class RingMaterials
{
    private sealed class Cache
    {
        public readonly Dictionary<(float, float, float, float), Material> byColor = new();
        public readonly Dictionary<Material, Material> doubleSided = new(ReferenceEqualityComparer.Instance);
    }

    private static Cache C => KORV.RunStatics.Get<Cache>();

    public static Material For(Color c)
    {
        var key = (c.R, c.G, c.B, c.A);
        if (!C.byColor.TryGetValue(key, out var m))
        {
            m = new Material("Ring " + c.ToHex()) { Color = c };
            C.byColor[key] = m;
        }
        return m;
    }

    public static Color ColorForBankIndex(int bankIndex)
    {
        var plan = LevelManager.instance?.spawnBlueprintPlanSO_current;
        if (plan != null) return plan.GetColorForBankIndex(bankIndex);
        var bank = TubeBuilder.Instance?.commonValues_SO.defaultColorBank ?? ReferenceMaster.instance?.commonValues_SO.defaultColorBank;
        if (bank != null && bankIndex >= 0 && bankIndex < bank.Count) return bank.colors[bankIndex].color;
        return Color.White;
    }

    public static Material ForBankIndex(int bankIndex)
    {
        var plan = LevelManager.instance?.spawnBlueprintPlanSO_current;
        if (plan != null) return plan.GetMaterialForBankIndex(bankIndex) ?? For(plan.GetColorForBankIndex(bankIndex));
        var bank = TubeBuilder.Instance?.commonValues_SO.defaultColorBank ?? ReferenceMaster.instance?.commonValues_SO.defaultColorBank;
        if (bank != null && bankIndex >= 0 && bankIndex < bank.Count && bank.colors[bankIndex].rollMaterial is { } m) return m;
        return For(ColorForBankIndex(bankIndex));
    }

    /// <summary>The same look drawn from both sides (the flex strip turns over along its path).</summary>
    public static Material DoubleSided(Material m)
    {
        if (!C.doubleSided.TryGetValue(m, out var d))
        {
            d = new Material(m) { DoubleSided = true };
            C.doubleSided[m] = d;
        }
        return d;
    }
}
