using KORV;
using Tessoly.Platform;

/// <summary>The game scene's holder of the shared tuning assets, reached from everywhere.</summary>
public class ReferenceMaster : Component
{
    /// <summary>The scene's holder, kept per running game.</summary>
    public static ReferenceMaster? instance
    {
        get => RunSingleton<ReferenceMaster>.Instance;
        set => RunSingleton<ReferenceMaster>.Instance = value;
    }

    public CurrencyCashValuesPreDefined_SO rewardValuesPreDefined_SO = new();
    public CommonValues_SO commonValues_SO = new();
    public BoosterToolsValues_SO boosterToolsValues_SO = new();
    /// <summary>When set, the legacy ring transfer does nothing.</summary>
    public bool isTransferCentrallyDisabled;

    protected override void OnWake() => instance = this;
}
