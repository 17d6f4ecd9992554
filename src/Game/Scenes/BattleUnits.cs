/*
 * Builds the battle demo's units in code, with no prefab to load. Hero, Minion, GruntTemplate,
 * Hole and Box each make a scene object and pass it to Body, which adds the collider, the look and
 * the shared controllers. They then adjust what Body left: scheme names, structure flags, bounty
 * and stances. That order matters, because the later steps look up components and a commands
 * object that exist only once Body has run. Hole also takes the grunt template as the thing it
 * spawns.
 */
using System.Numerics;
using KORV;
using KORV.BattleBot;
using Tessoly.Platform;

namespace Tessoly.Game.Scenes;

/// <summary>The battle demo's fighters: lit bodies in their team's colour, every scheme controller, and their stances.</summary>
public static class BattleUnits
{
    /// <summary>
    /// The radius sizes both the collider and the drawn cylinder, so what is seen and what is hit
    /// stay in step; the height moves only the drawn parts and the marker points. For the hero,
    /// radius 0.55 and height 1.3 put the target point at 0.65, the middle of the cylinder, and the
    /// pop point at 1.9. Structures pass head: false and are drawn as a bare cylinder.
    /// </summary>
    private static BattleUnit Body(SceneObject o, float radius, UnitProfile profile, Color color, float height, bool head = true)
    {
        var col = o.AddComponent<CapsuleCollider>();
        col.Radius = radius;
        var u = o.AddComponent<BattleUnit>();
        u.sizeCollider = col;
        u.profile = profile;
        var vis = new SceneObject("visual");
        vis.Transform.SetParent(o.Transform, false);
        u.visualCon = vis.AddComponent<UnitVisualController>();
        var look = new WorldMeshes().Paint(color).Cylinder(Vector3.Zero, radius, height);
        if (head)
        {
            // The dark box lies on the +Z side of the head, the side BattleDemoFighter turns
            // towards its enemy, so a unit's facing can be seen.
            look.Paint(Color.FromBytes(250, 224, 196)).Sphere(new Vector3(0, height + radius * 0.7f, 0), radius * 0.75f, 14)
                .Paint(Color.FromBytes(30, 30, 40)).Box(new Vector3(0, height + radius * 0.8f, radius * 0.62f), new Vector3(radius * 0.9f, radius * 0.18f, radius * 0.2f));
        }
        WorldMeshes.Show("look", look.Build(o.Name), Color.White, vis.Transform);
        var pop = new SceneObject("pop");
        pop.Transform.SetParent(o.Transform, false);
        pop.Transform.LocalPosition = new Vector3(0, height + 0.6f, 0);
        pop.Transform.LocalScale = Vector3.One * 0.3f;
        u.visualCon.HealthPopPoint = pop.Transform;
        var target = new SceneObject("target");
        target.Transform.SetParent(o.Transform, false);
        target.Transform.LocalPosition = new Vector3(0, height * 0.5f, 0);
        u.visualCon.projectileTargetPoint = target.Transform;
        o.AddComponent<BattleUnit_HealthController>();
        o.AddComponent<BattleUnit_ShieldController>();
        o.AddComponent<BattleUnit_ExperienceController>();
        o.AddComponent<BattleUnit_StatUpgradeController>();
        // Schemes are chosen by class name as a string; nameof makes the compiler catch a renamed
        // or removed class. This one is given to every unit built here, while the other
        // controllers keep their own default unless a builder names a scheme.
        o.AddComponent<BattleUnit_EnemyAwarenessController>().schemeClassName = nameof(BUScheme_OmniscientAwareness);
        o.AddComponent<BattleUnit_MovementController>();
        o.AddComponent<BattleUnit_BountyDistributor>();
        var keeper = new SceneObject("commands");
        keeper.Transform.SetParent(o.Transform, false);
        u.commandsKeeper = keeper.Transform;
        return u;
    }

    /// <summary>
    /// Stances go on the "commands" child, not on the unit's own object. Body creates that child,
    /// so calling this before Body would fail on a null commandsKeeper.
    /// </summary>
    private static T Stance<T>(BattleUnit u) where T : Stance, new() => u.commandsKeeper!.SceneObject.AddComponent<T>();

    /// <summary>
    /// The hero strikes for 16 every 0.45 s, about 36 damage a second before upgrades and critical
    /// hits, against 10 for a minion and under 7 for a grunt. Its fighting stance gives way
    /// whenever BattleDemoStick is steering.
    /// </summary>
    public static BattleUnit Hero(Vector3 at)
    {
        var o = new SceneObject("Hero") { Tag = BattleLayers.PlayerTag };
        o.Transform.Position = at;
        o.AddComponent<TeamTag>().SetTeam(TeamID.BLUE);
        var u = Body(o, 0.55f, new UnitProfile { unitCategory = UnitCategory.Hero, baseHP = 260, baseMoveSpeed = 5.5f, walkSpeed = 5.5f, baseHPRegen = 1.5f, bodyDisplosalDelay = 30 }, BattleScene.Blue, 1.3f);
        // These lookups rely on Body having added the controllers, hence the null-forgiving marks;
        // dropping one of them from Body would make this method throw.
        o.GetComponent<BattleUnit_StatUpgradeController>()!.schemeClassName = nameof(PlayerStatUpgradeScheme);
        var xp = o.GetComponent<BattleUnit_ExperienceController>()!;
        xp.schemeClassName = nameof(PlayerXPManageScheme);
        xp.xpIntakeEnabled = true;
        o.GetComponent<BattleUnit_HealthController>()!.schemeClassName = nameof(BUScheme_PlayerHPScheme);
        u.heroCon = o.AddComponent<HeroController>();
        u.heroCon.unit = u;
        var f = Stance<BattleDemoFighter>(u);
        f.damage = 16;
        f.interval = 0.45f;
        f.reach = 1.8f;
        o.AddComponent<GroundDropCollector>().unit = u;
        return u;
    }

    /// <summary>
    /// Minions share the hero's blue team whatever colour is passed: the colour only paints the
    /// body. Apart from awareness no scheme is named, so the controllers run on their defaults.
    /// </summary>
    public static BattleUnit Minion(Vector3 at, Color color, string name)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<TeamTag>().SetTeam(TeamID.BLUE);
        var u = Body(o, 0.4f, new UnitProfile { unitCategory = UnitCategory.Minion, baseHP = 120, baseMoveSpeed = 4.5f, walkSpeed = 4.5f, baseHPRegen = 1 }, color, 0.9f);
        var f = Stance<BattleDemoFighter>(u);
        f.damage = 7;
        f.interval = 0.7f;
        return u;
    }

    /// <summary>The red walker the holes send out; a template, kept inactive.</summary>
    public static SceneObject GruntTemplate()
    {
        // Neither a position nor a team is set on the template, so both are left to whatever
        // spawns from it.
        var o = SceneObject.CreateTemplate("Red grunt");
        var u = Body(o, 0.38f, new UnitProfile { unitCategory = UnitCategory.Minion, baseHP = 45, baseMoveSpeed = 3.2f, walkSpeed = 3.2f, bodyDisplosalDelay = 1.5f }, BattleScene.Red, 0.8f);
        u.baseBounty = 4;
        o.GetComponent<BattleUnit_BountyDistributor>()!.schemeClassName = nameof(BUScheme_BoxDropGemOnly);
        var f = Stance<BattleDemoFighter>(u);
        f.damage = 6;
        f.interval = 0.9f;
        return o;
    }

    /// <summary>A red spawner hole: opens with a shake, then sends out five grunts in pairs; it can be destroyed.</summary>
    public static SpawnMaster Hole(Vector3 at, SceneObject grunt)
    {
        // The hole gets no BattleDemoFighter, so it never strikes. That fighter in turn passes
        // over a unit whose SpawnMaster gate is not yet out of spawn, so the demo's fighters leave
        // the hole alone until its grunts have been sent.
        var o = new SceneObject("Spawner hole");
        o.Transform.Position = at;
        o.AddComponent<TeamTag>().SetTeam(TeamID.RED);
        var u = Body(o, 1.1f, new UnitProfile { unitCategory = UnitCategory.Elite, baseHP = 220, baseHPRegen = 0 }, Color.FromBytes(60, 24, 30), 0.25f, head: false);
        u.isStructure = true;
        u.baseBounty = 15;
        u.isImmobile = true;
        var ring = new SceneObject("entry ring");
        ring.Transform.SetParent(o.Transform, false);
        // The ring starts at 0.26, just above the hole's top at 0.25, so the two surfaces do not
        // coincide, and its radius of 1.35 reaches past the body's 1.1.
        WorldMeshes.Show("ring", new WorldMeshes().Paint(Color.FromBytes(255, 90, 40)).Cylinder(new Vector3(0, 0.26f, 0), 1.35f, 0.05f).Build("ring"), Color.White, ring.Transform);
        ring.SetActive(false);
        var enter = Stance<EnterAndEnable>(u);
        enter.basePriority = 20;
        enter.entryIndicator = ring;
        var sm = Stance<SpawnMaster>(u);
        sm.basePriority = 10;
        sm.randomRadius = 1.2f;
        sm.gate = new SpawnGate
        {
            maxSpawnCount = 5,
            standardSpawnRange = new IntRange(2, 2),
            maxActiveCount = 3,
            capacityGrowthRate = 0.5f,
            clusterSizeRadius = -1,
            groupInterval_dev = new Vector2(5, 0.2f),
            unitInterval = 0.35f,
        };
        // The grunt is the only entry in the list, so the gate has nothing else to choose from.
        sm.gate.probableSpawns.Add(new SpawnGate.SpawnChance { sceneObject = grunt });
        return sm;
    }

    /// <summary>A grey crate that breaks into pickups.</summary>
    public static BattleUnit Box(Vector3 at)
    {
        // Having no stance, the crate neither moves nor fights.
        var o = new SceneObject("Crate");
        o.Transform.Position = at;
        o.AddComponent<TeamTag>().SetTeam(TeamID.GREY_0);
        var u = Body(o, 0.6f, new UnitProfile { unitCategory = UnitCategory.Elite, baseHP = 30, baseHPRegen = 0 }, Color.FromBytes(170, 120, 70), 1.0f, head: false);
        u.isStructure = true;
        u.isImmobile = true;
        u.baseBounty = 0;
        o.GetComponent<BattleUnit_BountyDistributor>()!.schemeClassName = nameof(BUScheme_GroundDropFromBox);
        return u;
    }
}
