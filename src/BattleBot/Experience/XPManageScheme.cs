/*
 * Turns XP into ranks in two steps. XPIntake adds to the invisible part and shows as much as the
 * bar can hold; ConsumeRankUps then fills the bar if needed, empties it, raises the rank and
 * reports it. RankUpWorkPendingFlag blocks a second rank-up until ClearRankUpFlag or the
 * experience controller lowers it. The derived schemes differ in how OnInit sets the first rank.
 */
namespace KORV.BattleBot;

/// <summary>
/// A unit's rank and spare experience. Spare XP is split into a visible part (the bar towards the next rank, never
/// past full) and an invisible part (taken in, not shown yet). Rank-ups are consumed one at a time by the battle HUD.
/// Every rule reads and writes rank and XP through the virtual accessors, so a derived scheme can keep them elsewhere.
/// </summary>
public class XPManageScheme : BUScheme_Base
{
    public event Action<int>? onRankUp;
    public event Action<int, int, bool>? onXPStateChanged;
    public Vector2 delays;
    private int rank;
    private int visibleSpare;
    private int invisibleSpare;
    public float[] xpToReach = { 10, 15 };
    public float curveA, curveB, curveC;
    public bool RankUpWorkPendingFlag;

    public override void OnCreate(BattleUnit unit) => this.unit = unit;

    public virtual void OnInit(int startingRank)
    {
        _rank = startingRank;
        _visibleSpareExperience = 0;
        _invisibleSpareExperience = 0;
    }

    public virtual int _rank { get => rank; set => rank = value; }
    public virtual int SpareExperience => _visibleSpareExperience + _invisibleSpareExperience;
    public virtual int _visibleSpareExperience { get => visibleSpare; set => visibleSpare = value; }
    public virtual int _invisibleSpareExperience { get => invisibleSpare; set => invisibleSpare = value; }

    public void Init(int startingRank, Vector2 delays)
    {
        this.delays = delays;
        OnInit(startingRank);
    }

    /// <summary>
    /// Ranks covered by xpToReach use the table, later ones the rounded curve, and anything below 1
    /// costs nothing. With the default table rank 1 needs 10, rank 2 needs 15, and rank 3 gives
    /// 22.39, rounded to 22.
    /// </summary>
    public float GetXpForNextRankFromStartingRank(int rank)
    {
        if (rank < 1) return 0;
        if (rank - 1 < xpToReach.Length) return xpToReach[rank - 1];
        return MathF.Round(2.87f * MathF.Pow(rank, 1.64f) + 5f, MidpointRounding.ToEven);
    }

    public float XPtoNextRank => GetXpForNextRankFromStartingRank(_rank);
    /// <summary>
    /// The cast drops a fraction, which can only come from xpToReach, as curve results are already
    /// whole.
    /// </summary>
    private int XPtoNextInt => (int)XPtoNextRank;

    public void XPIntake(int amount)
    {
        _invisibleSpareExperience += amount;
        // Caps the shown part at a full bar. At rank 1 with nothing spare, taking in 25 shows 10
        // and leaves 15 invisible, enough for rank 2's 15 as well.
        if (XPtoNextInt <= _visibleSpareExperience + _invisibleSpareExperience) amount = XPtoNextInt - _visibleSpareExperience;
        AdjustXPVisible(amount, false);
    }

    /// <summary>
    /// Moves XP between the two parts, so their sum stays the same; a value of 0 just raises the
    /// event.
    /// </summary>
    public void AdjustXPVisible(int value, bool instant)
    {
        _visibleSpareExperience += value;
        _invisibleSpareExperience -= value;
        onXPStateChanged?.Invoke(_visibleSpareExperience, XPtoNextInt, instant);
    }

    public bool HasXPOverflow => XPtoNextInt <= _visibleSpareExperience + _invisibleSpareExperience;

    /// <summary>
    /// Expects HasXPOverflow to hold, as it checks only the pending flag. The flag stays up after
    /// the rank-up, so the next one waits for the reward to be accepted.
    /// </summary>
    public void ConsumeRankUps(Action<int>? onRankUpCallback)
    {
        ($"RankConsumption Called, but can i? {!RankUpWorkPendingFlag}").CRed().Debug();
        if (RankUpWorkPendingFlag) return;
        RankUpWorkPendingFlag = true;
        // A full bar ranks up at once; otherwise the bar is filled first and the rank-up waits
        // delays.X, leaving time to show the fill.
        if (_visibleSpareExperience == XPtoNextInt)
        {
            RankUpWork(false);
            onRankUp?.Invoke(_rank);
            onRankUpCallback?.Invoke(_rank);
            return;
        }
        AdjustXPVisible(XPtoNextInt - _visibleSpareExperience, false);
        Centralizer.Add_DelayedMonoAct(unit, () =>
        {
            RankUpWork(true);
            onRankUp?.Invoke(_rank);
            onRankUpCallback?.Invoke(_rank);
        }, delays.X);
    }

    public void RankUpWork(bool delayed)
    {
        ($"Rank Up Work. delayed?:{delayed}").CMagenta().Debug();
        // Only the visible part is spent; invisible XP carries over to the next rank. The event
        // goes out before the rank rises, so it carries the finished rank's requirement.
        _visibleSpareExperience = 0;
        AdjustXPVisible(0, true);
        _rank += 1;
        ($"Current Rank: {_rank}, xp to next rank {XPtoNextRank}").CGrey().Debug();
    }

    public void AdjustRemenantXPInvisible() => AdjustXPVisible(_invisibleSpareExperience, false);
    public void ClearRankUpFlag() => RankUpWorkPendingFlag = false;

    /// <summary>
    /// Sums the cost of each rank from startRank up to, but not including, endRank rounded up: 1 to
    /// 3 gives 10 + 15 = 25, and so does 1 to 2.5.
    /// </summary>
    public float CalculateXPGap(int startRank, float endRank)
    {
        if (endRank < startRank) return 0;
        float sum = 0;
        for (int r = startRank; r < (int)MathF.Ceiling(endRank); r++) sum += GetXpForNextRankFromStartingRank(r);
        return sum;
    }

    /// <summary>
    /// Rank 0 adds nothing, so rank 3 with 4 spare is worth 0 + 10 + 15 + 4 = 29.
    /// </summary>
    public float CalculateXPWorthOfRank(float rank, float spareXP)
    {
        if (rank < 0) Log.Error("rank is less than 0");
        float sum = 0;
        for (int r = 0; r < (int)MathF.Ceiling(rank); r++) sum += GetXpForNextRankFromStartingRank(r);
        return sum + spareXP;
    }

    public float GetTotalXPAchieved() => CalculateXPWorthOfRank(_rank, SpareExperience);
}

public class FixedLevelXPManageScheme : XPManageScheme
{
    public override void OnInit(int startingRank) => base.OnInit(startingRank);
}

/// <summary>Starts the unit at its starting rank plus the content level it fights in.</summary>
public class LevelSpecificXPManageScheme : XPManageScheme
{
    public override void OnInit(int startingRank)
    {
        // Starting rank 1 at level index 3 begins at rank 4.
        _rank = startingRank + BaseLevelManager.CurrentLevelIndex;
        _visibleSpareExperience = 0;
        _invisibleSpareExperience = 0;
    }
}
