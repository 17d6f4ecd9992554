using System.Numerics;
using KORV;
using KORV.BattleBot;
using Tessoly.Platform;

namespace Tessoly.Game.Scenes;

/// <summary>
/// The battle demo's plain fighting: walk up to the nearest living enemy and strike it at a steady beat while it is
/// within reach. Structures (the spawner holes) stand and strike nothing.
/// </summary>
public class BattleDemoFighter : Stance
{
    public float reach = 1.6f;
    public float damage = 10;
    public float interval = 0.8f;
    public float critChance = 0.15f;
    private float nextHit;

    public override bool CanBeExecuted => Target() != null && !(unit.isHero && BattleDemoStick.IsSteering(unit));

    /// <summary>The nearest living enemy; a spawner hole is shut to blows while it still has units to send.</summary>
    private BattleUnit? Target()
    {
        var team = unit.TeamCon;
        if (team == null) return null;
        BattleUnit? best = null;
        float bestD = float.MaxValue;
        var at = unit.Transform.Position;
        foreach (var e in team.GetEnemies())
        {
            if (!e.isAlive) continue;
            if (e.GetStance<SpawnMaster>() is { } sm && !sm.gate.IsOutOfSpawn) continue;
            var d = Vector3.Distance(at, e.Transform.Position) - e.unitSize;
            if (d < bestD) { bestD = d; best = e; }
        }
        return best;
    }

    protected override void OnExecute(int executionID) => StartRoutine(Fight(executionID));

    protected override void OnFinish(int executionID) => StopAllRoutines();

    private System.Collections.IEnumerator Fight(int id)
    {
        while (IsExecuting(id))
        {
            var t = Target();
            if (t == null || (unit.isHero && BattleDemoStick.IsSteering(unit))) { Finish(id); yield break; }
            var to = t.Transform.Position - unit.Transform.Position;
            var d = new Vector2(to.X, to.Z).Length() - t.unitSize - unit.unitSize;
            if (d > reach) moveCon?.SetDestination(t.Transform.Position);
            else
            {
                moveCon?.SetDestination(unit.Transform.Position);
                if (to.LengthSquared() > 1e-6f) unit.Transform.Rotation = MathUtil.LookRotation(new Vector3(to.X, 0, to.Z), Vector3.UnitY);
                var now = Runtime.Time.GameTime;
                if (now >= nextHit)
                {
                    nextHit = now + interval / (1 + (unit.upgradeScheme?.GetStatFractionBonus(StatType.AttackSpeed) ?? 0));
                    var crit = Rng.Value < critChance;
                    var dmg = damage * (1 + (unit.upgradeScheme?.GetStatFractionBonus(StatType.Damage) ?? 0)) * (crit ? 2 : 1);
                    t.TakeDamage(unit, null, dmg, crit, true);
                }
            }
            yield return null;
        }
    }
}

/// <summary>
/// The mouse as the hero's virtual stick: while the button is held, the hero walks the way the pointer was dragged
/// from where it went down, and the HUD shows the stick there.
/// </summary>
public class BattleDemoStick : Component
{
    public BattleUnit? hero;
    private Vector2 start;
    private bool held;
    private readonly Drag drag = new(Vector2.Zero, 0);

    public static bool IsSteering(BattleUnit u) => u.GetComponent<BattleDemoStick>() is { held: true } s && (s.Runtime.Input.PointerPosition - s.start).Length() > 12;

    protected override void OnFrame()
    {
        if (hero == null || !hero.isAlive || !UIStateManager_Base.inGame) { Release(); return; }
        var input = Runtime.Input;
        var p = input.PointerPosition;
        if (input.GetButtonDown(0)) { start = p; held = true; drag.StartPos = p; drag.LastPos = p; UIP_Game.Instance?.StartDpad(p); }
        if (!input.GetButton(0)) { Release(); return; }
        if (!held) return;
        drag.LastPos = p;
        UIP_Game.Instance?.UpdateDpad(drag);
        var v = p - start;
        if (v.Length() <= 12) return;
        // screen up is away from the camera, which looks along +z
        var dir = Vector3.Normalize(new Vector3(v.X, 0, v.Y));
        hero.movementCon?.SetDestination(hero.Transform.Position + dir * 2.5f);
    }

    private void Release()
    {
        if (!held) return;
        held = false;
        UIP_Game.Instance?.StopDpad();
        if (hero != null && hero.isAlive) hero.movementCon?.SetDestination(hero.Transform.Position);
    }
}
