namespace KORV.BattleBot;

/// <summary>A broken box scatters one rolled kind of pickup: a handful of coins or gems, or one heal, magnet, bomb or food.</summary>
public class BUScheme_GroundDropFromBox : BUScheme_BountyDistributeBasic
{
    /// <summary>The weighted kinds, shared by every box of the run and refilled at each break.</summary>
    public static ChancedList<DropType> dtClist => RunSlot<BUScheme_GroundDropFromBox, ChancedList<DropType>>.GetOrMake(static () => new());

    public override void DistrbuteBounty(BattleUnit? attacker, BattleUnit deadGuy)
    {
        // a clean-up death pays nothing
        if (attacker == null) return;
        dtClist.Clear();
        LoadDropProbabilities();
        var type = dtClist.Roll();
        var (count, amount) = type switch
        {
            DropType.CURRENCY_BASE => (Rng.Range(3, 6), 1),
            DropType.CURRENCY_CORE => (Rng.Range(1, 4), 1),
            DropType.FOOD => (1, 1),
            DropType.HEAL => (1, 20),
            DropType.MAGNET => (1, 35),
            DropType.BOMB => (1, 15),
            _ => (0, 0),
        };
        var m = GroundDropManager.Instance;
        if (m == null) return;
        for (int i = 0; i < count; i++) m.Drop(deadGuy.Transform.Position, type, amount, 2, 5, 0.5f);
    }

    public virtual void LoadDropProbabilities()
    {
        dtClist.Add(DropType.HEAL, 30);
        dtClist.Add(DropType.MAGNET, 20);
        dtClist.Add(DropType.BOMB, 20);
        dtClist.Add(DropType.FOOD, 20);
        dtClist.Add(DropType.CURRENCY_BASE, 40);
        dtClist.Add(DropType.CURRENCY_CORE, 20);
    }
}

/// <summary>A box that only ever drops coins.</summary>
public class BUScheme_BoxDropGemOnly : BUScheme_GroundDropFromBox
{
    public override void LoadDropProbabilities() => dtClist.Add(DropType.CURRENCY_BASE, 40);
}
