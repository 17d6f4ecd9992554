using System.Numerics;
using KORV;
using KORV.BattleBot;
using Tessoly.Platform;
using Tessoly.Platform.Tweens;

namespace Tessoly.Game.Scenes;

/// <summary>
/// The battle demo's fighters: lit bodies in their team's colour that flash and squash when hit, every scheme
/// controller, a weapon from the catalogue and the kit's stances (auto attack for everyone armed, the stick for the hero).
/// </summary>
public static class BattleUnits
{
    /// <summary>Level ids of the fighters' own weapons (catalogue type <see cref="BattleItemTypes.Enemy"/>, never sold).</summary>
    public const int Claws = 0, RedBow = 1, Sword = 2, Longbow = 3;

    private static BattleUnit Body(SceneObject o, float radius, UnitProfile profile, Color color, float height, bool head = true)
    {
        var col = o.AddComponent<CapsuleCollider>();
        col.Radius = radius;
        col.Height = Math.Max(2 * radius, height + radius);
        col.Center = new Vector3(0, col.Height / 2, 0);
        var u = o.AddComponent<BattleUnit>();
        u.sizeCollider = col;
        u.profile = profile;
        var vis = new SceneObject("visual");
        vis.Transform.SetParent(o.Transform, false);
        var look = vis.AddComponent<BattleDemoLook>();
        u.visualCon = look;
        var mesh = new WorldMeshes().Paint(color).Cylinder(Vector3.Zero, radius, height);
        if (head)
        {
            mesh.Paint(Color.FromBytes(250, 224, 196)).Sphere(new Vector3(0, height + radius * 0.7f, 0), radius * 0.75f, 14)
                .Paint(Color.FromBytes(30, 30, 40)).Box(new Vector3(0, height + radius * 0.8f, radius * 0.62f), new Vector3(radius * 0.9f, radius * 0.18f, radius * 0.2f));
        }
        // a skinned renderer (without bones) so the hit flash can tint it; each unit gets its own material copy on its first flash
        var body = new SceneObject("body");
        body.Transform.SetParent(vis.Transform, false);
        var skin = body.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = mesh.Build(o.Name);
        skin.SharedMaterial = new Material("body") { Color = Color.White };
        look.body = body.Transform;
        var flash = vis.AddComponent<UnitVisual_HitFlash>();
        flash.matFlashColorRenderer.Add(skin);
        flash.scaleUpOnHit = 0.22f;
        var pop = new SceneObject("pop");
        pop.Transform.SetParent(o.Transform, false);
        pop.Transform.LocalPosition = new Vector3(0, height + 0.6f, 0);
        pop.Transform.LocalScale = Vector3.One * 0.3f;
        look.HealthPopPoint = pop.Transform;
        var target = new SceneObject("target");
        target.Transform.SetParent(o.Transform, false);
        target.Transform.LocalPosition = new Vector3(0, height * 0.5f, 0);
        look.projectileTargetPoint = target.Transform;
        var muzzle = new SceneObject("muzzle");
        muzzle.Transform.SetParent(o.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3(0, Math.Max(0.3f, height * 0.6f), radius + 0.15f);
        look.projectileReleasePoint = muzzle.Transform;
        // a puff of sparks where the blow or the shot leaves the body, on every attack
        var sparks = muzzle.AddComponent<ParticleEmitter>();
        sparks.BurstCount = 8;
        sparks.StartLifetime = 0.22f;
        sparks.LifetimeSpread = 0.05f;
        sparks.StartColor = Color.FromBytes(255, 244, 200);
        sparks.StartSize = 0.14f;
        sparks.EndSizeFactor = 0.3f;
        sparks.RadialSpeed = 2.4f;
        sparks.VelocitySpread = new Vector3(0.6f, 0.6f, 0.6f);
        sparks.Gravity = Vector3.Zero;
        sparks.SharedMaterial = new Material("Attack sparks", ShaderKind.Transparent);
        look.attackParticle = sparks;
        o.AddComponent<BattleUnit_HealthController>();
        o.AddComponent<BattleUnit_ShieldController>();
        o.AddComponent<BattleUnit_ExperienceController>();
        o.AddComponent<BattleUnit_StatUpgradeController>();
        o.AddComponent<BattleUnit_EnemyAwarenessController>().schemeClassName = nameof(BUScheme_OmniscientAwareness);
        o.AddComponent<BattleUnit_MovementController>();
        o.AddComponent<BattleUnit_BountyDistributor>();
        var keeper = new SceneObject("commands");
        keeper.Transform.SetParent(o.Transform, false);
        u.commandsKeeper = keeper.Transform;
        return u;
    }

    private static T Stance<T>(BattleUnit u, int priority) where T : Stance, new()
    {
        var s = u.commandsKeeper!.SceneObject.AddComponent<T>();
        s.basePriority = priority;
        return s;
    }

    private static void Arm(BattleUnit u, BattleItemTypes type, int id)
    {
        u.weaponController = new WeaponController();
        u.weaponController.defaultWeaponList.Add(new DefaultWeapon { weaponType = type, id = id, level = 1 });
    }

    /// <summary>A fighter that attacks whatever it judges best and, between attacks, walks on to the closest enemy.</summary>
    private static AutoAttack Fighter(BattleUnit u, BattleItemTypes type, int id)
    {
        Arm(u, type, id);
        var a = Stance<AutoAttack>(u, 20);
        Stance<MarchToClosestEnemy>(u, 10);
        return a;
    }

    // the arena is 36 across: no target is ever so far that the fighter stops chasing it
    private static UnitProfile Profile(UnitCategory cat, float hp, float speed, float regen = 0.1f, float disposal = 3) => new()
    {
        unitCategory = cat, baseHP = hp, baseMoveSpeed = speed, walkSpeed = speed, baseHPRegen = regen, bodyDisplosalDelay = disposal,
        agroRange = 20, agroBreakRange = 60, baseTurnSpeed = 540,
    };

    /// <summary>The player's hero: steered by the stick (a drag anywhere), shooting on its own whatever is in reach.</summary>
    public static BattleUnit Hero(Vector3 at)
    {
        var o = new SceneObject("Hero") { Tag = BattleLayers.PlayerTag };
        o.Transform.Position = at;
        o.AddComponent<TeamTag>().SetTeam(TeamID.BLUE);
        var u = Body(o, 0.55f, Profile(UnitCategory.Hero, 260, 5.5f, 1.5f, 30), BattleScene.Blue, 1.3f);
        o.GetComponent<BattleUnit_StatUpgradeController>()!.schemeClassName = nameof(PlayerStatUpgradeScheme);
        var xp = o.GetComponent<BattleUnit_ExperienceController>()!;
        xp.schemeClassName = nameof(PlayerXPManageScheme);
        xp.xpIntakeEnabled = true;
        o.GetComponent<BattleUnit_HealthController>()!.schemeClassName = nameof(BUScheme_PlayerHPScheme);
        u.heroCon = o.AddComponent<HeroController>();
        u.heroCon.unit = u;
        o.AddComponent<PlayerHeroInput>().environmentLayer = BattleLayers.EnvironmentLayer;
        Arm(u, BattleItemTypes.PeaShooter, 0);
        Stance<MoveByInput>(u, 30);
        // the hero goes where the stick sends it and shoots what is in reach; it never runs after a target by itself
        Stance<AutoAttack>(u, 20).enableChaseEnemies = false;
        o.AddComponent<GroundDropCollector>().unit = u;
        return u;
    }

    /// <summary>A blue sword fighter that runs into the nearest fight.</summary>
    public static BattleUnit Minion(Vector3 at, string name = "Blue minion")
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<TeamTag>().SetTeam(TeamID.BLUE);
        var u = Body(o, 0.4f, Profile(UnitCategory.Minion, 120, 4.5f, 1), BattleScene.Blue, 0.9f);
        Fighter(u, BattleItemTypes.Enemy, Sword);
        return u;
    }

    /// <summary>A blue archer that shoots from a distance.</summary>
    public static BattleUnit Archer(Vector3 at)
    {
        var o = new SceneObject("Blue archer");
        o.Transform.Position = at;
        o.AddComponent<TeamTag>().SetTeam(TeamID.BLUE);
        var u = Body(o, 0.38f, Profile(UnitCategory.Minion, 80, 4, 1), Color.FromBytes(90, 200, 230), 0.95f);
        Fighter(u, BattleItemTypes.Enemy, Longbow);
        return u;
    }

    /// <summary>The red walker the holes send out; a template, kept inactive.</summary>
    public static SceneObject GruntTemplate()
    {
        var o = SceneObject.CreateTemplate("Red grunt");
        var u = Body(o, 0.38f, Profile(UnitCategory.Minion, 45, 3.2f, 0.1f, 1.5f), BattleScene.Red, 0.8f);
        u.baseBounty = 4;
        o.GetComponent<BattleUnit_BountyDistributor>()!.schemeClassName = nameof(BUScheme_BoxDropGemOnly);
        Fighter(u, BattleItemTypes.Enemy, Claws);
        return o;
    }

    /// <summary>The red archer the holes send out now and then; a template, kept inactive.</summary>
    public static SceneObject RedArcherTemplate()
    {
        var o = SceneObject.CreateTemplate("Red archer");
        var u = Body(o, 0.36f, Profile(UnitCategory.Minion, 35, 3, 0.1f, 1.5f), Color.FromBytes(200, 60, 120), 0.85f);
        u.baseBounty = 5;
        o.GetComponent<BattleUnit_BountyDistributor>()!.schemeClassName = nameof(BUScheme_BoxDropGemOnly);
        Fighter(u, BattleItemTypes.Enemy, RedBow);
        return o;
    }

    /// <summary>A red spawner hole: opens with a shake, then sends out five fighters in pairs; it can be destroyed.</summary>
    public static SpawnMaster Hole(Vector3 at, SceneObject grunt, SceneObject archer)
    {
        var o = new SceneObject("Spawner hole");
        o.Transform.Position = at;
        o.AddComponent<TeamTag>().SetTeam(TeamID.RED);
        var u = Body(o, 1.1f, Profile(UnitCategory.Elite, 220, 0, 0), Color.FromBytes(60, 24, 30), 0.25f, head: false);
        u.isStructure = true;
        u.baseBounty = 15;
        u.isImmobile = true;
        var ring = new SceneObject("entry ring");
        ring.Transform.SetParent(o.Transform, false);
        WorldMeshes.Show("ring", new WorldMeshes().Paint(Color.FromBytes(255, 90, 40)).Cylinder(new Vector3(0, 0.26f, 0), 1.35f, 0.05f).Build("ring"), Color.White, ring.Transform);
        ring.SetActive(false);
        var enter = Stance<EnterAndEnable>(u, 20);
        enter.entryIndicator = ring;
        var sm = Stance<SpawnMaster>(u, 10);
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
        sm.gate.probableSpawns.Add(new SpawnGate.SpawnChance { sceneObject = grunt, chance = 3 });
        sm.gate.probableSpawns.Add(new SpawnGate.SpawnChance { sceneObject = archer, chance = 1 });
        return sm;
    }

    /// <summary>A grey crate that breaks into pickups.</summary>
    public static BattleUnit Box(Vector3 at)
    {
        var o = new SceneObject("Crate");
        o.Transform.Position = at;
        o.AddComponent<TeamTag>().SetTeam(TeamID.GREY_0);
        var u = Body(o, 0.6f, Profile(UnitCategory.Elite, 30, 0, 0), Color.FromBytes(170, 120, 70), 1.0f, head: false);
        u.isStructure = true;
        u.isImmobile = true;
        u.baseBounty = 0;
        o.GetComponent<BattleUnit_BountyDistributor>()!.schemeClassName = nameof(BUScheme_GroundDropFromBox);
        return u;
    }
}

/// <summary>
/// The kit's unit visuals on a body without an animator: an attack shows as a lunge of the body toward the target
/// (melee) or a kick back (shots), on top of everything the kit's visual controller does.
/// </summary>
public class BattleDemoLook : UnitVisualController
{
    public Transform? body;
    public int attacksShown;

    public override void StartAttackVisuals(Weapon w)
    {
        base.StartAttackVisuals(w);
        attacksShown++;
        if (body == null) return;
        body.TweenKill(true);
        var reach = w.IsRanged ? -0.12f : 0.45f;
        body.TweenPunchPosition(new Vector3(0, 0, reach), w.IsRanged ? 0.15f : 0.25f, 1, 0.5f);
    }
}
