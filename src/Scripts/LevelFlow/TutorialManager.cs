using KORV;
using Tessoly.Platform;

/// <summary>The in-level tutorial: teaches dragging and the boosters on chosen levels.</summary>
public class TutorialManager : Component
{
    private sealed class Slot { public TutorialManager? value; }

    public static TutorialManager? instance
    {
        get => RunStatics.Peek<Slot>()?.value;
        set => RunStatics.Get<Slot>().value = value;
    }

    public bool masterEnable;

    protected override void OnWake() => instance = this;

    /// <summary>Whether drop input starts off on this level, so the player uses the booster first.</summary>
    public bool InputDisableNeededOrNot() => false;

    /// <summary>The player released a block.</summary>
    public void SetTutDragToMoveDone() { }
}
