using System.Collections;

namespace KORV.BattleBot;

/// <summary>While its weapon reloads the unit spins up, fires from every nozzle as it turns, and spins down.</summary>
public class TornadoAttack : AbilityStance
{
    /// <summary>Degrees per second.</summary>
    public float topSpeed = 180;
    public float sustainTime = 3;
    /// <summary>x: seconds to spin up; y: seconds to spin down.</summary>
    public Vector3 acc_dcc_time = new(1, 1, 0);
    public float firingInterval = 0.1f;
    public List<AttackData> attackInfo = new();
    public int weaponIndex;
    public QTimer? sustainTimer;
    private Routine? spin;

    public Weapon? weapon => unit.weaponController is { } c && weaponIndex >= 0 && weaponIndex < c.availableWeapons.Count ? c.availableWeapons[weaponIndex] : null;

    public override bool CanBeExecuted => unit.EquippedWeapon is { } w && w.ammo <= 0 && base.CanBeExecuted;

    protected override void OnExecute(int executionID)
    {
        cdTimer = new QTimer(abilityCooldown);
        spin = StartRoutine(AbilityRoutine(executionID));
    }

    public override IEnumerator AbilityRoutine(int executionID)
    {
        var acc = topSpeed / acc_dcc_time.X;
        var dcc = topSpeed / acc_dcc_time.Y;
        sustainTimer = null;
        yield return null;
        var dir = (unit.visualCon?.facePart ?? unit.Transform).Forward;
        float speed = 0;
        Flag(animName, true);
        while (sustainTimer == null)
        {
            if (speed > topSpeed)
            {
                speed = topSpeed;
                sustainTimer = new QTimer(sustainTime);
                StartRoutine(FiringRoutine());
            }
            else speed += acc * Runtime.Time.DeltaTime;
            dir = Turn(dir, speed);
            yield return null;
        }
        while (!sustainTimer.IsTimeOut)
        {
            dir = Turn(dir, speed);
            yield return null;
        }
        while (true)
        {
            speed -= dcc * Runtime.Time.DeltaTime;
            if (speed <= 0) break;
            dir = Turn(dir, speed);
            yield return null;
        }
        Flag(animName, false);
        spin = null;
        Finish(executionID);
    }

    private Vector3 Turn(Vector3 dir, float speed)
    {
        dir = BattleMath.Yaw(dir, speed * Runtime.Time.DeltaTime);
        MoveScheme?.FaceDirNow(dir);
        if (MoveScheme == null) (unit.visualCon?.facePart ?? unit.Transform).Rotation = MathUtil.LookRotation(dir, Vector3.UnitY);
        return dir;
    }

    /// <summary>How many volleys were fired (for tests and tuning).</summary>
    public int volleys;

    private IEnumerator FiringRoutine()
    {
        while (sustainTimer != null && !sustainTimer.IsTimeOut)
        {
            var w = weapon;
            if (w != null)
            {
                volleys++;
                foreach (var a in attackInfo)
                {
                    var atd = new IncomingAttackData(a.nozzleIndex, IWeaponWielder.attackInstanceID++, -1, unit.unitID, w.analyzer.Damage, 10000, w);
                    var rp = w.controller?.GetReleasePoint(a.nozzleIndex);
                    w.ShootProjectile(null, rp?.Forward ?? Vector3.UnitZ, 1, atd);
                }
            }
            yield return new WaitSeconds(firingInterval);
        }
    }

    /// <summary>
    /// Called also when the picker chooses this stance again while it spins: the running spin is left alone
    /// (stopping it there would stop the new execution's own routine, and the spin would never end).
    /// </summary>
    public override void CleanUpBeforeMoveOn()
    {
        if (isRunning) return;
        StopAllRoutines();
        spin = null;
        Flag(animName, false);
    }
}
