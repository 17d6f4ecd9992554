namespace KORV.BattleBot;

/// <summary>The marker over the player's current target. So far only the clearing that a death asks for.</summary>
public class PlayerTargetIndicator : Component
{
    private sealed class Slot { public PlayerTargetIndicator? value; }

    public static PlayerTargetIndicator? Instance
    {
        get { var v = RunStatics.Peek<Slot>()?.value; return v.IsAlive() ? v : null; }
        private set => RunStatics.Get<Slot>().value = value;
    }

    public BattleUnit? target;

    protected override void OnWake() => Instance = this;

    /// <summary>A dying unit stops being marked.</summary>
    public static void ClearFromTarget(BattleUnit unit)
    {
        var i = Instance;
        if (i != null && i.target == unit) i.target = null;
    }
}
