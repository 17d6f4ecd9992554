using KORV.BattleBot;

namespace Tessoly.BattleBot.Tests;

/// <summary>
/// The run-wide pieces of a battle on top of <see cref="BattleFixture"/>: stat tracks (Damage PERMA 10, SINGLE 5;
/// Health, MoveSpeed and AttackSpeed SINGLE), trinkets, ground drops with plain pickups, and the battle manager.
/// </summary>
public static class BattleKit
{
    /// <summary>The stat manager; its start logs "initialized" at error level, which the fixture is told to expect.</summary>
    public static StatUpgradeManager Stats(BattleFixture f, int singleStats = 4)
    {
        f.ExpectError("initialized");
        var o = new SceneObject("stats");
        o.SetActive(false);
        var m = o.AddComponent<StatUpgradeManager>();
        m.permaUpgrades.Add(new GainDataByStatType { statType = StatType.Damage, gainPercentage = 10 });
        var singles = new[] { StatType.Damage, StatType.Health, StatType.MoveSpeed, StatType.AttackSpeed, StatType.Range };
        foreach (var t in singles.Take(singleStats)) m.singleRunUpgrades.Add(new GainDataByStatType { statType = t, gainPercentage = 5 });
        foreach (var t in Enum.GetValues<StatType>()) m.statDataList.Add(new StatTypeData { statType = t, title = t.ToString(), themeColor = new Color(0.2f, 0.6f, 1f, 1f) });
        o.SetActive(true);
        return m;
    }

    public static TrinketManager Trinkets(params TrinketProfile[] profiles)
    {
        var o = new SceneObject("trinkets");
        o.SetActive(false);
        var m = o.AddComponent<TrinketManager>();
        m.trinketProfiles.AddRange(profiles);
        o.SetActive(true);
        return m;
    }

    public static GroundDropManager Drops()
    {
        var o = new SceneObject("drops");
        o.SetActive(false);
        var m = o.AddComponent<GroundDropManager>();
        foreach (var t in Enum.GetValues<DropType>())
        {
            var tpl = SceneObject.CreateTemplate("drop " + t);
            var d = tpl.AddComponent<GroundDrop>();
            d.type = t;
            tpl.AddComponent<SphereCollider>().Radius = 0.3f;
            m.dropTemplates.Add(tpl);
        }
        o.SetActive(true);
        return m;
    }

    public static BattleManager Manager(BattleFixture f)
    {
        var o = new SceneObject("battle");
        o.SetActive(false);
        var m = o.AddComponent<BattleManager>();
        m.teamManager = f.Teams;
        o.SetActive(true);
        return m;
    }

    /// <summary>A player unit on BLUE that takes XP in, with the player's stat scheme.</summary>
    public static BattleUnit Player(BattleFixture f, Vector3 at)
    {
        var u = f.Unit(at, before: o => o.Tag = "Player");
        u.GetComponent<BattleUnit_StatUpgradeController>()!.schemeClassName = nameof(PlayerStatUpgradeScheme);
        u.GetComponent<BattleUnit_ExperienceController>()!.xpIntakeEnabled = true;
        u.profile = new UnitProfile { unitCategory = UnitCategory.Hero, baseHP = 100 };
        f.Add(u, TeamID.BLUE);
        BattleManager.Player = u;
        return u;
    }
}
