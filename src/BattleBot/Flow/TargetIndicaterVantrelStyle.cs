/*
 * Moves a ring between targets and fades its colour. After Init, which BattleManager calls once it
 * finds the player, OnFrame reads the AutoAttack target, falls back to GetClosestEnemy when the
 * ring has no target either, and hands the result to UpdateTarget. currentTarget carries over
 * between frames, so the ring can stay on a unit the stance no longer reports.
 */
namespace KORV.BattleBot;

/// <summary>
/// The ring under the player's current target: it follows the auto attack's target (or the nearest known enemy on
/// screen when there is none), and glows in its active colour while that target is in range and in sight.
/// </summary>
public class TargetIndicaterVantrelStyle : Component
{
    public Material? m;
    public Color passiveColor = new(1, 1, 1, 0.6f);
    public Color activeColor = new(1, 0.25f, 0.2f, 1);
    public Transform? inidcatorRoot;
    public BattleUnit? currentTarget;
    public Color currentColor;

    public AutoAttack? _aaStance;
    private bool initialised;

    public void Init()
    {
        currentColor = passiveColor;
        initialised = true;
    }

    protected override void OnFrame()
    {
        if (!initialised) return;
        var p = BattleManager.Player;
        if (p == null || !p.isAlive) return;
        // The stance is cached and looked up again when the player is a different unit.
        if (_aaStance == null || _aaStance.unit != p) _aaStance = p.GetStanceOfType<AutoAttack>() as AutoAttack;
        var latest = _aaStance?.PossibleTargetNow;
        if (latest == null && currentTarget == null) latest = GetClosestEnemy();
        UpdateTarget(latest);
    }

    private static bool OnScreen(Vector3 world)
    {
        var cam = CamKeep.main;
        // With no camera to test against, everything counts as on screen, so targeting still
        // works.
        if (cam == null) return true;
        var s = cam.WorldToScreenPoint(world);
        return s.X >= 0 && s.Y >= 0 && s.X <= Runtime.Current.Screen.Width && s.Y <= Runtime.Current.Screen.Height;
    }

    public BattleUnit? GetClosestEnemy()
    {
        var p = BattleManager.Player;
        var known = p?.awarenessCon?.scheme?.knownEnemies;
        if (p == null || known == null) return null;
        BattleUnit? best = null;
        float bestD = float.PositiveInfinity;
        foreach (var e in known)
        {
            if (e == null || !e.isAlive || !OnScreen(e.Transform.Position)) continue;
            // Squared distance gives the same order without a square root.
            var d = Vector3.DistanceSquared(e.Transform.Position, p.Transform.Position);
            if (d < bestD) { bestD = d; best = e; }
        }
        return best;
    }

    public void UpdateTarget(BattleUnit? latest)
    {
        // Judged on the target held before this call, so a new target affects the colour from the
        // next frame.
        bool active = currentTarget != null && (BattleManager.Player?.weaponController?.IsTargetInRangeAndSight(currentTarget, false) ?? false);
        var goal = active ? activeColor : passiveColor;
        // Eases by ten times the frame time: a 0.02 s frame covers 20% of the gap, and the clamp
        // stops frames over 0.1 s from overshooting.
        currentColor = Color.Lerp(currentColor, goal, Math.Clamp(Time.DeltaTime * 10, 0, 1));
        if (m != null) m.Color = currentColor;
        if (latest == currentTarget) return;
        var ring = inidcatorRoot;
        if (latest != null)
        {
            currentTarget = latest;
            if (ring != null)
            {
                // As a child of the target the ring follows it, so its position is set only when
                // the target changes.
                ring.SetParent(latest.Transform, true);
                // Switching off and on gives the ring a fresh activation for each new target, and
                // shows it if it was hidden.
                ring.SceneObject.SetActive(false);
                ring.SceneObject.SetActive(true);
                ring.Position = latest.Transform.Position + Vector3.UnitY * 0.15f;
            }
            return;
        }
        // With no new target, the old one is kept while it is alive and on screen; otherwise the
        // ring is hidden, and the next frame may pick the closest enemy.
        if (currentTarget != null && currentTarget.isAlive && OnScreen(currentTarget.Transform.Position)) return;
        currentTarget = null;
        ring?.SceneObject.SetActive(false);
    }
}
