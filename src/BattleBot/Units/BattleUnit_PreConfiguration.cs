namespace KORV.BattleBot;

public class BaseUnitConfiguration
{
    public UnitProfile profile = new();
    public Vector4 colorData;
}

/// <summary>Preset variants of a unit: turns one unit template into several unit types before it joins a team.</summary>
public class BattleUnit_PreConfiguration : Component
{
    private sealed class MatHolder { public readonly Dictionary<Material, Dictionary<int, Material>> map = new(); }

    public BattleUnit? Unit;
    public List<BaseUnitConfiguration> configurations = new();
    public static Dictionary<Material, Dictionary<int, Material>> matMasterDictionary => RunStatics.Get<MatHolder>().map;

    public virtual void Configure(BattleUnit unit, int configurationID)
    {
        Unit = unit;
        unit.profile = configurations[configurationID].profile;
    }
}
