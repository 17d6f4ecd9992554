/*
 * Fronts the unit's XPManageScheme: OnInit gives it delays and a starting rank and relays its
 * events, and IntakeXP feeds it. ReportRankRewardAccepted closes one rank-up and lets the scheme
 * start the next. Without a scheme these calls do nothing and CurrentRank reads startingRank.
 */
namespace KORV.BattleBot;

/// <summary>A unit's rank and experience; rank-ups wait until the HUD consumes them and the player accepts the reward.</summary>
public class BattleUnit_ExperienceController : BattleUnit_BaseSchemeController
{
    public ParticleEmitter? levelUpParticle;
    public bool xpIntakeEnabled;
    public int startingRank = 1;
    public Vector2 xpIntakeDelays = new(1, 0.1f);
    public event Action<int>? onRankUp;
    public event Action<int, int, bool>? onXPStateChanged;
    private Action? nextAllRankUpsConsumed;

    public event Action? onNextAllRankUpsConsumed
    {
        add => nextAllRankUpsConsumed += value;
        remove => nextAllRankUpsConsumed -= value;
    }

    public override Type schemeType => typeof(XPManageScheme);
    public XPManageScheme? scheme => baseScheme as XPManageScheme;

    protected override void OnInit()
    {
        var s = scheme;
        if (s == null) return;
        s.delays = xpIntakeDelays;
        s.OnInit(startingRank);
        s.onRankUp += r => onRankUp?.Invoke(r);
        s.onXPStateChanged += (v, n, i) => onXPStateChanged?.Invoke(v, n, i);
    }

    public void IntakeXP(int val) { if (xpIntakeEnabled) scheme?.XPIntake(val); }
    public void IntakeTestXP75() => IntakeXP(75);

    public int CurrentRank => scheme?._rank ?? startingRank;
    public (float visible, float toNext) RankProgress => scheme is { } s ? (s._visibleSpareExperience, s.XPtoNextRank) : (0, 0);
    public bool HasXPOverflow => scheme?.HasXPOverflow ?? false;

    public void ReportRankRewardAccepted()
    {
        var s = scheme;
        if (s == null) return;
        levelUpParticle?.Play();
        try
        {
            // If spare XP already covers another rank, the remainder stays invisible and only the
            // pending flag is lifted, so ConsumeRankUps can run again; the one-shot subscribers
            // wait for the last rank-up.
            if (!s.HasXPOverflow)
            {
                s.AdjustXPVisible(s._invisibleSpareExperience, false);
                // Cleared before the call, so a handler runs once, and one that subscribes again
                // from inside waits for the next round.
                var subscribers = nextAllRankUpsConsumed;
                nextAllRankUpsConsumed = null;
                subscribers?.Invoke();
            }
        }
        finally
        {
            // a throwing subscriber must not block every later rank-up
            s.RankUpWorkPendingFlag = false;
        }
    }
}
