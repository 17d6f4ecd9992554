/*
 * Compares the health-weighted strength of enemies and friends around a unit and combines it with
 * the unit's own lost health into a threat level. Nothing is rated until Init supplies the unit
 * and timer; OnFrame then calls AssessThreat whenever the timer runs out.
 */
namespace KORV.BattleBot;

/// <summary>Rates about once a second how outnumbered and hurt the unit is.</summary>
public class ThreatDetector : Component
{
    public const float Radius = 20f;

    // editor values kept for the data; the rating uses the fixed weights below
    public float unitThreat, creepThreatMult, stuctureThreatMult, heroThreatMult, threatRadius;
    public float teamThreat;
    public ThreatLevel threatLevel = ThreatLevel.Low;
    public float personalThreat;
    public BattleUnit? unit;
    public QTimer? assessTimer;

    public void Init(BattleUnit unit)
    {
        this.unit = unit;
        assessTimer = new QTimer(1);
    }

    protected override void OnFrame()
    {
        if (unit == null || assessTimer == null || !assessTimer.IsTimeOut) return;
        AssessThreat();
        assessTimer.Reset();
    }

    private static float Ratio(BattleUnit u)
    {
        var h = u.healthCon;
        if (h == null || h.MaxHealth <= 0) return 0;
        return Math.Clamp(h.Health / h.MaxHealth, 0, 1);
    }

    public static float CalculatedTotalThreatFromList(List<BattleUnit> units)
    {
        float sum = 0;
        // Structure is tested before hero, and each weight shrinks with health: a hero at half
        // health counts 0.75.
        foreach (var u in units) sum += Ratio(u) * (u.isStructure ? 1f : u.isHero ? 1.5f : 0.25f);
        return sum;
    }

    public void AssessThreat()
    {
        var u = unit;
        if (u?.TeamCon == null) return;
        var e = CalculatedTotalThreatFromList(u.TeamCon.GetAllEnemiesInRadius(u.Transform.Position, Radius, false));
        var f = CalculatedTotalThreatFromList(u.TeamCon.GetAllFriendsInRadius(u, Radius));
        var own = Ratio(u);
        f += own * 1.5f;
        // The small divisor avoids dividing by zero when neither friends nor own health remain.
        teamThreat = e / (f == 0 ? 0.0001f : f);
        personalThreat = 1 - own;
        // Below a fifth of its health the unit is critical whatever the team balance. Otherwise
        // enemies 2 against friends 0.6 (3.33) and 40 % own health (0.6) give 1 + 1 + 1 = 3.
        if (personalThreat > 0.8f) threatLevel = ThreatLevel.Critical;
        else threatLevel = (ThreatLevel)(1 + (teamThreat > 1 ? 1 : 0) + (personalThreat > 0.5f ? 1 : 0));
    }
}
