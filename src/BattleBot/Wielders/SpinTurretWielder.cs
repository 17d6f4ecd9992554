using System.Collections;

namespace KORV.BattleBot;

/// <summary>A turret that spins up, fires straight ahead while spinning, spins down, and idles round while reloading.</summary>
public class SpinTurretWielder : StaticRepeatWielder
{
    /// <summary>x: seconds to spin up; y: seconds to spin down.</summary>
    public Vector3 acc_dcc_time = new(1, 1, 0);
    public float speed;
    public float baseSpeed = 60;
    public Routine? firingRoutine;

    private float Dt => Runtime.Current.Time.DeltaTime;

    public override void Init(WeaponController weaponCon, Transform wielderOwner)
    {
        base.Init(weaponCon, wielderOwner);
        speed = 60;
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        // the idle turn while reloading waits for the spin-down to end; taking over the speed at once would hold
        // the spin-down at the idle speed until the reload is done
        if (WeaponCon.equippedWeapon != null && WeaponCon.AllWeaponCD && routine == null)
        {
            speed = baseSpeed;
            WeaponCon.FaceDirNow(BattleMath.Yaw(WeaponCon.FaceDir, baseSpeed * Dt));
        }
    }

    public override IEnumerator WieldingRoutine(Weapon w, Action? onComplete)
    {
        var top = w.profile.aimTraceSpeed;
        var acc = top / acc_dcc_time.X;
        var dcc = top / acc_dcc_time.Y;
        yield return null;
        var dir = WeaponCon.FaceDir;
        while (speed <= top)
        {
            speed += acc * Dt;
            dir = BattleMath.Yaw(dir, speed * Dt);
            WeaponCon.FaceDirNow(dir);
            yield return null;
        }
        if (sbac != null) firingRoutine = sbac.StartRoutine(BaseWieldingRoutine(w, null));
        while (w.ammo > 0)
        {
            dir = BattleMath.Yaw(dir, speed * Dt);
            WeaponCon.FaceDirNow(dir);
            yield return null;
        }
        while (speed > 0)
        {
            speed -= dcc * Dt;
            dir = BattleMath.Yaw(dir, speed * Dt);
            WeaponCon.FaceDirNow(dir);
            yield return null;
        }
        onComplete?.Invoke();
    }

    /// <summary>Stops the spin and its firing loop alike (between two attacks too): a stopped turret fires no more.</summary>
    public override void ForceFinishCurrentAttack()
    {
        if (IsInFiringCycle) ReportFinish(currentExecID);
        routine?.Stop();
        routine = null;
        firingRoutine?.Stop();
        firingRoutine = null;
    }
}
