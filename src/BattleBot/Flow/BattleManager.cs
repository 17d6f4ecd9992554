namespace KORV.BattleBot;

/// <summary>The battle's flow. So far only the player's unit and the screen shake the units call.</summary>
public class BattleManager : Component
{
    private sealed class Slot { public BattleManager? value; }

    public static BattleManager? Instance
    {
        get { var v = RunStatics.Peek<Slot>()?.value; return v.IsAlive() ? v : null; }
        private set => RunStatics.Get<Slot>().value = value;
    }

    /// <summary>The unit tagged "Player" on team BLUE.</summary>
    public BattleUnit? player;
    public static BattleUnit? Player => Instance?.player;
    /// <summary>How many shakes were asked for, and the last one's strength and time.</summary>
    public int shakeCount;
    public Vector2 lastShake;

    protected override void OnWake() => Instance = this;

    public static void DoShake(float strength, float time)
    {
        var m = Instance;
        if (m == null) return;
        m.shakeCount++;
        m.lastShake = new Vector2(strength, time);
    }
}
