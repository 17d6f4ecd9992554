using System.Numerics;
using KORV;
using KORV.BattleBot;
using Tessoly.Platform;

namespace Tessoly.BattleBot.Tests;

/// <summary>Weapon templates, projectile templates and a catalogue for battle tests.</summary>
public static class WeaponKit
{
    /// <summary>A weapon profile on a template object.</summary>
    public static WeaponProfile Profile(float damage = 10, float range = 5, int mag = 15, float reload = 2, float prep = 0, float active = 0.5f,
        float pad = 0, float proc = 0.5f, float crit = 0, Projectile? projectile = null, float speed = 0, params float[] gaps)
    {
        var o = SceneObject.CreateTemplate("weapon");
        var p = o.AddComponent<WeaponProfile>();
        p.damageAndSpread.baseDamage = damage;
        p.damageAndSpread.magSize = mag;
        p.damageAndSpread.reloadTime = reload;
        p.damageAndSpread.critPercentage = crit;
        p.damageAndSpread.maxSpreadAngle = 0;
        p.rangeAndNoise.baseAttackRange = range;
        p.rangeAndNoise.projecileSpeed = speed;
        p.timings.baseAttackPrepTime = prep;
        p.timings.baseAttackActiveTime = active;
        p.timings.baseAttackPadTime = pad;
        p.timings.baseAttackActionProcTimeRatio = proc;
        foreach (var g in gaps) p.additionalAttackData.Add(new AttackData(g));
        if (projectile != null) p.attackProjectile.SetReference(projectile);
        return p;
    }

    /// <summary>A projectile template of kind T: a template object with a small trigger sphere on a kinematic body.</summary>
    public static T Projectile<T>(Action<T>? set = null) where T : Projectile, new()
    {
        var o = SceneObject.CreateTemplate(typeof(T).Name);
        var body = o.AddComponent<Body>();
        body.IsKinematic = true;
        body.UseGravity = true;
        var c = o.AddComponent<SphereCollider>();
        c.Radius = 0.1f;
        c.IsTrigger = true;
        var p = o.AddComponent<T>();
        if (p is Proj_Throwable t) t.rgbd = body;
        set?.Invoke(p);
        return p;
    }

    /// <summary>A catalogue holding the given levels of each type (level ids 0 up), with the default prices.</summary>
    public static WeaponInfoManager Catalogue(params (BattleItemTypes type, WeaponProfile[] levels)[] types)
    {
        var o = new SceneObject("catalogue");
        o.SetActive(false);
        var m = o.AddComponent<WeaponInfoManager>();
        foreach (var (type, levels) in types)
        {
            var list = new WeaponTypeListUp { type = type };
            for (int i = 0; i < levels.Length; i++)
                list.weaponInfos.Add(new BattleItemInfo { weaponID = i, primary = levels[i], title = $"{type} {i + 1}", details = $"{type} level {i + 1}" });
            m.weaponInfos.Add(list);
        }
        o.SetActive(true);
        return m;
    }

    /// <summary>The first level's record of a type in the current catalogue.</summary>
    public static BattleItemInfo WeaponInfo(BattleItemTypes type, int id = 0) => WeaponInfoManager.Instance!.weaponData[type][id];

    /// <summary>Gives a unit a weapon controller listing the given weapons (level 1 each).</summary>
    public static WeaponController Arm(BattleUnit u, params (BattleItemTypes type, int id)[] weapons)
    {
        u.weaponController = new WeaponController();
        foreach (var (type, id) in weapons) u.weaponController.defaultWeaponList.Add(new DefaultWeapon { weaponType = type, id = id, level = 1 });
        return u.weaponController;
    }
}

/// <summary>A wielder that only records what the weapon's timeline tells it.</summary>
public sealed class RecordingWielder : IWeaponWielder
{
    public int current;
    public readonly List<(int id, float time)> finishes = new();
    public readonly List<AttackState> states = new();
    public bool Log => false;
    public Func<float> now = () => 0;
    public void ReportFinish(int executionID) => finishes.Add((executionID, now()));
    public bool IsExecutionValid(int executionID) => executionID == current;
    public int CurrentExecID => current;
    public void SetAttackState(AttackState state) => states.Add(state);
}
