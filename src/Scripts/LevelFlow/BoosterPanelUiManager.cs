using KORV;
using Tessoly.Platform;

/// <summary>The booster bar with its buy and running panels.</summary>
public class BoosterPanelUiManager : Component
{
    private sealed class Slot { public BoosterPanelUiManager? value; }

    public static BoosterPanelUiManager? instance
    {
        get => RunStatics.Peek<Slot>()?.value;
        set => RunStatics.Get<Slot>().value = value;
    }

    public BoosterButtonUi[] boosterButtonUis = Array.Empty<BoosterButtonUi>();

    protected override void OnWake() => instance = this;
}
