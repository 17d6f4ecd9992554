/*
 * Draws a line from the weapon's release point along the unit's facing and blends its colour from
 * cool to hot as the release nears. The attack's ready and release events switch the renderer on
 * and off, while OnFrame recomputes end point and colour every frame, even while the line is
 * hidden. Without an AutoAttack stance the component does nothing.
 */
namespace KORV.BattleBot;

/// <summary>An aim line from a visual weapon's first release point that heats up toward the expected release.</summary>
public class AimTracker : Component
{
    public BattleUnit? unit;
    public WeaponSpecificReleasePointController? wvis;
    public LineRenderer? lr;
    public AutoAttack? aatck;
    public Color coolColor = new(0.3f, 0.8f, 1f, 1f), hotColor = new(1f, 0.2f, 0.1f, 1f);
    public float warningTime = 1;
    public bool isAiming;
    public Vector3 endpoint;
    public Vector3 traceDir;

    protected override void OnFirstFrame()
    {
        unit = this.GetHigherComponent<BattleUnit>();
        wvis = this.GetHigherComponent<WeaponSpecificReleasePointController>();
        lr = GetComponent<LineRenderer>();
        aatck = unit?.GetStance<AutoAttack>();
        if (aatck != null)
        {
            aatck.onAttackProjectileShouldBeReady += OnAttackPrep;
            aatck.onAttackRelease += OnAttackRelease;
        }
    }

    public void OnAttackPrep() { if (lr != null) lr.Enabled = true; }
    public void OnAttackRelease() { if (lr != null) lr.Enabled = false; }

    /// <summary>
    /// Falls back to this component's own position when no weapon release point is available.
    /// </summary>
    public Vector3 startpoint => wvis != null && wvis.projectileReleasePoints.Count > 0 ? wvis.projectileReleasePoints[0].Position : Transform.Position;

    protected override void OnFrame()
    {
        if (aatck == null || unit == null) return;
        var s = aatck.state;
        // In these states the line is collapsed to zero length at its start.
        if (s is AttackState.NotExecuting or AttackState.Rotating or AttackState.AllAttacksReleased) endpoint = startpoint;
        else
        {
            traceDir = (unit.visualCon?.facePart ?? unit.Transform).Forward;
            var mask = unit.awarenessCon?.scheme?.TargetSeekLayerMask ?? Physics.AllLayers;
            // When the ray hits nothing, the line runs the full 1000 units of the trace.
            endpoint = Physics.Raycast(startpoint, traceDir, out var hit, 1000, mask) ? hit.Point : startpoint + BattleMath.NormalizedOrZero(traceDir) * 1000;
        }
        var rel = unit.EquippedWeapon?.ExpectedReleaseTime ?? 0;
        // Seconds left as a share of warningTime: with warningTime 1 and release in 0.25 s, t is
        // 0.25 and the line is three quarters hot. More than warningTime ahead it stays cool; once
        // the release time has passed it is fully hot.
        var t = (rel - Runtime.Time.GameTime) / warningTime;
        var w = t < 0 ? 1 : 1 - MathF.Min(t, 1);
        var k = MathUtil.Clamp01(w);
        if (lr == null) return;
        var col = new Color(coolColor.R + (hotColor.R - coolColor.R) * k, coolColor.G + (hotColor.G - coolColor.G) * k,
            coolColor.B + (hotColor.B - coolColor.B) * k, coolColor.A + (hotColor.A - coolColor.A) * k);
        lr.StartColor = lr.EndColor = col;
        lr.Material?.SetColor(Material.ColorProperty, col);
        lr.PositionCount = 2;
        lr.SetPosition(0, startpoint);
        lr.SetPosition(1, endpoint);
    }
}
