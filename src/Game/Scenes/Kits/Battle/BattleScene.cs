/*
 * Builds the playable battle scene from code, with Build as the only entry point. It first makes
 * the camera, light and arena, then the managers that hold stats, trinkets, weapons and drops,
 * then the teams and fighters, and last the manager, HUD and director that receive references to
 * them. Fighters name their weapons only by catalogue type and id, so the entries in Catalogue and
 * the constants in BattleUnits have to agree. Each data manager is filled while its object is
 * inactive and switched on afterwards. Weapons, bullets and drops are templates, not objects
 * placed in the arena.
 */
using System.Numerics;
using KORV;
using KORV.BattleBot;
using KORV.Shop;
using Tessoly.Platform;
using Tessoly.Platform.Navigation;
using Tessoly.Platform.UI;

namespace Tessoly.Game.Scenes;

/// <summary>
/// The battle kit's demo: a walled arena with obstacles, the blue hero and two minions against two red spawner holes
/// that open and send out waves, boxes that break into pickups, the battle HUD with rank-up cards, the shop and the end
/// screens. The mouse is the hero's stick; a pilot plays the battle until the player touches it, and headless the
/// run prints its checks.
/// </summary>
public static class BattleScene
{
    public const string Name = "battle";
    /// <summary>
    /// Half the side of the square arena in world units, so 18 gives a 36 by 36 field centred on
    /// the origin. The walkable area, ground collider and walls follow this value, but the floor
    /// tiles, obstacles and unit positions are written as plain numbers and have to be changed with
    /// it.
    /// </summary>
    public const float ArenaHalf = 18;

    /// <summary>
    /// Shared by the team HP bars set here and by the bodies that BattleUnits paints, so a change
    /// shows in both.
    /// </summary>
    public static readonly Color Blue = Color.FromBytes(60, 140, 255), Red = Color.FromBytes(235, 70, 60);

    public static void Build(Scene scene)
    {
        var rt = Runtime.Current;
        BattleLayers.Setup(rt);
        // the floating damage numbers need the pop canvas resources (the game registers them too; again is harmless)
        KorvUiResources.RegisterDefaults(rt);

        var cam = Stage.MainCamera(new Vector3(0, 24, -17), Color.FromBytes(24, 28, 38));
        cam.Orthographic = false;
        cam.FieldOfView = 55;
        cam.FarClip = 300;
        var camObj = cam.SceneObject;
        camObj.AddComponent<CamKeep>();
        var recomposer = camObj.AddComponent<CameraRecomposer>();
        var follow = camObj.AddComponent<BattleFollowCamera>();
        follow.recomposer = recomposer;
        follow.offset = new Vector3(0, 17, -12);
        // Looking along the negated offset points the camera back at what it follows: from (0, 17,
        // -12) the direction is (0, -17, 12), about 55 degrees downward. The starting position (0,
        // 24, -17) lies on nearly the same line from the origin, so the first view already faces
        // the middle of the arena.
        camObj.Transform.Rotation = MathUtil.LookRotation(-follow.offset, Vector3.UnitY);

        Stage.Light(new Vector3(-0.35f, -1f, 0.5f), new Color(0.4f, 0.4f, 0.46f), 0.95f, "Sun");

        new SceneObject("Time").AddComponent<TimeManager>();
        new SceneObject("States").AddComponent<BattleUIStateManager>();
        Arena();

        // run-wide managers
        var stats = Stats();
        var trinkets = Trinkets();
        var catalogue = Catalogue();
        // The three calls matter for the scene objects they create; only the drops manager is
        // passed on, to the director.
        _ = stats; _ = trinkets; _ = catalogue;
        var drops = Drops();
        // the scene's pooled effects: the label over a dropped weapon
        new SceneObject("Battle effects").AddComponent<BattleCreationManager>().groundDropUI.SetReference(BattleHud.WeaponLabel());

        // The registry object is the parent of the three team objects and also carries the
        // BattleTeamManager that lists them.
        var reg = new SceneObject("Teams");
        var teams = reg.AddComponent<BattleTeamManager>();
        var blue = Team(reg, TeamID.BLUE, new Vector3(0, 0, -12), Blue);
        var red = Team(reg, TeamID.RED, new Vector3(0, 0, 12), Red);
        var grey = Team(reg, TeamID.GREY_0, Vector3.Zero, Color.FromBytes(200, 170, 110));
        // Enmity is listed separately for each side. Blue counts both red and the grey crates as
        // enemies, red counts only blue, and grey lists nobody. A new team needs entries in both
        // directions to fight back, and a place in allTeams below.
        blue.enemyTeams.AddRange(new[] { red, grey });
        red.enemyTeams.Add(blue);
        teams.allTeams.AddRange(new[] { blue, red, grey });

        // Only the hero and the two holes are kept in variables, because the director needs them
        // later; the other units are reached through the scene and their team tags.
        var hero = BattleUnits.Hero(new Vector3(0, 0, -10));
        BattleUnits.Minion(new Vector3(-3, 0, -11));
        BattleUnits.Minion(new Vector3(3, 0, -11));
        BattleUnits.Archer(new Vector3(0, 0, -13));
        // Both holes share these two templates, so a change to either template affects what each
        // hole sends out.
        var grunt = BattleUnits.GruntTemplate();
        var archer = BattleUnits.RedArcherTemplate();
        var holes = new List<SpawnMaster>
        {
            BattleUnits.Hole(new Vector3(-9, 0, 11), grunt, archer),
            BattleUnits.Hole(new Vector3(9, 0, 11), grunt, archer),
        };
        foreach (var p in new[] { new Vector3(-12, 0, -2), new Vector3(12, 0, 0), new Vector3(0, 0, 4) }) BattleUnits.Box(p);

        var manager = new SceneObject("Battle").AddComponent<BattleManager>();
        manager.teamManager = teams;
        manager.recomposer = recomposer;
        manager.playerFollowCam = follow;

        TargetRing();

        var hud = BattleHud.Build(out var screens);
        var director = new SceneObject("Battle Director").AddComponent<BattleDirector>();
        director.hero = hero;
        director.holes = holes;
        director.follow = follow;
        director.screens = screens;
        director.drops = drops;
        // Without a window nobody can close the run, so the director ends it by itself; in a
        // window it stays open.
        director.quitWhenDone = !rt.Options.Windowed;
        // the battle reports by its time limit at the latest
        KitRun.Begin(rt, Name, BattleDirector.TimeLimit + 10);
        // The flag is worked out once from showScreen, so a later change to showScreen does not
        // turn the pilot on or off.
        director.piloted = director.showScreen == "";
        _ = hud;
    }

    private static void Arena()
    {
        var rt = Runtime.Current;
        // The walkable square has the same centre and sides as the ground collider below, and ends
        // at the inner faces of the walls.
        NavSurface.Of(rt).Add(WalkableArea.Rectangle(Vector3.Zero, new Vector2(ArenaHalf * 2, ArenaHalf * 2)));
        var floor = new WorldMeshes();
        // Eighteen by eighteen tiles of 2 units: index -9 starts at -18 and index 8 ends at 18,
        // which covers exactly the 36 units of the arena.
        for (int x = -9; x < 9; x++)
            for (int z = -9; z < 9; z++)
            {
                // Comparing with zero keeps the checkerboard right for negative indices, because
                // the C# remainder keeps the sign: -9 + -8 gives -17, whose remainder is -1, and
                // that falls to the second shade just as +1 does.
                floor.Paint((x + z) % 2 == 0 ? Color.FromBytes(70, 84, 70) : Color.FromBytes(62, 76, 63));
                float x0 = x * 2, z0 = z * 2;
                // The corners run in an order whose edge cross product points up, in agreement
                // with the normal given last. Keep both together when changing the order.
                floor.Quad(new Vector3(x0, 0, z0), new Vector3(x0, 0, z0 + 2), new Vector3(x0 + 2, 0, z0 + 2), new Vector3(x0 + 2, 0, z0), Vector3.UnitY);
            }
        // Colours are painted into the mesh, so the tint passed to Show stays white here and in
        // the other calls.
        WorldMeshes.Show("Floor", floor.Build("Floor"), Color.White);
        var ground = new SceneObject("Ground collider");
        // The box is 1 thick, so lowering its centre by 0.5 puts its top at y = 0, level with the
        // drawn floor.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(ArenaHalf * 2, 1, ArenaHalf * 2);
        // PlayerHeroInput is given this same layer as its environment layer, so the ground and the
        // obstacles have to be on it.
        ground.SetLayer(BattleLayers.EnvironmentLayer);

        var walls = new WorldMeshes().Paint(Color.FromBytes(110, 104, 120));
        // The walls are 1 thick and centred half a unit outside the arena, at 18.5, which puts
        // their inner faces at 18. The front and back walls are 38 long, from -19 to 19, and so
        // close the corners; the side walls are 37 long and end inside them.
        float h = ArenaHalf + 0.5f;
        walls.Box(new Vector3(0, 1, h), new Vector3(h * 2 + 1, 2, 1)).Box(new Vector3(0, 1, -h), new Vector3(h * 2 + 1, 2, 1))
             .Box(new Vector3(h, 1, 0), new Vector3(1, 2, h * 2)).Box(new Vector3(-h, 1, 0), new Vector3(1, 2, h * 2));
        WorldMeshes.Show("Walls", walls.Build("Walls"), Color.White);
        // obstacles: pillars and low blocks that the walkable ground goes round
        var rocks = new WorldMeshes().Paint(Color.FromBytes(128, 120, 112));
        // Each pair is a centre and a full size. The centre's height is half the size's, such as
        // 0.9 for a pillar 1.8 high, so that the block stands on the floor.
        foreach (var (c, s) in new[] { (new Vector3(-6, 0.9f, -3), new Vector3(2.2f, 1.8f, 2.2f)), (new Vector3(6, 0.9f, 4), new Vector3(2.2f, 1.8f, 2.2f)), (new Vector3(-14, 0.6f, 8), new Vector3(3, 1.2f, 1.5f)), (new Vector3(14, 0.6f, -8), new Vector3(3, 1.2f, 1.5f)) })
        {
            rocks.Box(c, s);
            // All obstacles are drawn as one mesh, but each gets its own collider object. Both use
            // the same centre and size, so what is seen matches what is hit.
            var o = new SceneObject("Obstacle");
            o.Transform.Position = c;
            o.AddComponent<BoxCollider>().Size = s;
            o.SetLayer(BattleLayers.EnvironmentLayer);
        }
        WorldMeshes.Show("Obstacles", rocks.Build("Obstacles"), Color.White);
    }

    /// <summary>The ring under the hero's target: pale while the target is out of reach, red while the hero can hit it.</summary>
    private static void TargetRing()
    {
        var ring = WorldMeshes.Show("Target ring", new WorldMeshes().Paint(Color.White).Cylinder(Vector3.Zero, 0.95f, 0.04f).Build("Target ring"), Color.White);
        // Hidden from the start, so no ring lies at the origin before there is a target.
        ring.SetActive(false);
        // The driver sits on an object of its own because the ring is inactive, and a component on
        // an inactive object would not be updated and so could not show it again.
        var driver = new SceneObject("Target ring driver").AddComponent<TargetIndicaterVantrelStyle>();
        driver.inidcatorRoot = ring.Transform;
        // Relies on Show having put a MeshRenderer on the ring; without one this line fails while
        // the scene is being built.
        driver.m = ring.GetComponent<MeshRenderer>()!.Material;
        ring.AddComponent<PlayerTargetIndicator>();
    }

    /// <summary>
    /// Creates one team under the registry, named after its id. Enemy lists and the entry in
    /// allTeams are left to Build, since they need all three teams to exist.
    /// </summary>
    private static TeamController Team(SceneObject parent, TeamID id, Vector3 at, Color bar)
    {
        var o = new SceneObject(id.ToString());
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.Position = at;
        var t = o.AddComponent<TeamController>();
        t.teamID = id;
        t.hpBarColor = bar;
        return t;
    }

    private static StatUpgradeManager Stats()
    {
        var o = new SceneObject("Stat upgrades");
        // Switched off while the lists are filled and on again at the end, so the manager becomes
        // active with complete data. The other data managers below follow the same order.
        o.SetActive(false);
        var m = o.AddComponent<StatUpgradeManager>();
        // The permanent gains are a separate, smaller list than the single-run ones that follow:
        // damage grows by 5 percent here and by 12 there.
        foreach (var (t, g) in new[] { (StatType.Damage, 5f), (StatType.Health, 5f) }) m.permaUpgrades.Add(new GainDataByStatType { statType = t, gainPercentage = g });
        foreach (var (t, g) in new[] { (StatType.Damage, 12f), (StatType.AttackSpeed, 10f), (StatType.Health, 15f), (StatType.MoveSpeed, 8f), (StatType.Regeneration, 20f) })
            m.singleRunUpgrades.Add(new GainDataByStatType { statType = t, gainPercentage = g });
        // Titles and colours cover more stats than the upgrade lists do, because trinkets also
        // give stats such as Evasion and LifeSteal that have no upgrade of their own.
        var looks = new (StatType t, string title, Color c)[]
        {
            (StatType.Damage, "Damage", Color.FromBytes(255, 96, 72)), (StatType.AttackSpeed, "Attack Speed", Color.FromBytes(255, 196, 60)),
            (StatType.Health, "Health", Color.FromBytes(90, 220, 110)), (StatType.MoveSpeed, "Move Speed", Color.FromBytes(90, 190, 255)),
            (StatType.Regeneration, "Regeneration", Color.FromBytes(170, 120, 255)), (StatType.CritChance, "Crit Chance", Color.FromBytes(255, 140, 200)),
            (StatType.CritMult, "Crit Damage", Color.FromBytes(255, 120, 120)), (StatType.Range, "Range", Color.FromBytes(120, 220, 220)),
            (StatType.Armor, "Armor", Color.FromBytes(170, 170, 190)), (StatType.Evasion, "Evasion", Color.FromBytes(200, 230, 150)),
            (StatType.LifeSteal, "Life Steal", Color.FromBytes(230, 60, 90)), (StatType.WaveStartHeal, "Wave Heal", Color.FromBytes(120, 255, 180)),
            (StatType.MagSize, "Magazine", Color.FromBytes(200, 200, 120)), (StatType.Accuracy, "Accuracy", Color.FromBytes(220, 220, 220)),
        };
        foreach (var (t, title, c) in looks) m.statDataList.Add(new StatTypeData { statType = t, title = title, themeColor = c });
        o.SetActive(true);
        return m;
    }

    private static TrinketManager Trinkets()
    {
        var o = new SceneObject("Trinkets");
        o.SetActive(false);
        var m = o.AddComponent<TrinketManager>();
        // Turns the trailing pairs into gain entries, so one trinket can raise several stats:
        // Feather Charm gets one entry for 10 percent move speed and one for 3 percent evasion.
        TrinketProfile T(string n, string d, int price, params (StatType, float)[] g) => new()
        {
            name = n, description = d, price = price,
            gainList = g.Select(x => new GainDataByStatType { statType = x.Item1, gainPercentage = x.Item2 }).ToList(),
        };
        m.trinketProfiles.Add(T("Iron Knuckles", "Hits land harder.", 20, (StatType.Damage, 8)));
        m.trinketProfiles.Add(T("Feather Charm", "Light on your feet.", 15, (StatType.MoveSpeed, 10), (StatType.Evasion, 3)));
        m.trinketProfiles.Add(T("Heart Stone", "A steady, stubborn pulse.", 25, (StatType.Health, 12), (StatType.Regeneration, 10)));
        m.trinketProfiles.Add(T("Vampire Tooth", "Drinks a little of every hit.", 30, (StatType.LifeSteal, 5)));
        o.SetActive(true);
        return m;
    }

    /// <summary>
    /// The weapon catalogue: the three kinds the shop sells (the hero starts with the first grade of the pea shooter)
    /// and, under the enemy type that is never offered, the fighters' own claws, bows and sword.
    /// </summary>
    private static WeaponInfoManager Catalogue()
    {
        var o = new SceneObject("Weapon catalogue");
        o.SetActive(false);
        var m = o.AddComponent<WeaponInfoManager>();
        // One projectile template serves all grades of a weapon; the grades differ in the damage
        // stored in their profiles, not in the shot.
        var pea = Bullet("Pea", Color.FromBytes(255, 236, 120), 0.2f);
        var flame = Bullet("Flame", Color.FromBytes(255, 130, 40), 0.22f);
        var spark = Bullet("Spark", Color.FromBytes(150, 220, 255), 0.16f);
        var sold = new (BattleItemTypes t, string title, float dmg, float range, int mag, float reload, float active, Projectile shot, float speed)[]
        {
            (BattleItemTypes.PeaShooter, "Pea Shooter", 9, 7, 12, 1.2f, 0.25f, pea, 22),
            (BattleItemTypes.FlameThrower, "Flame Thrower", 4, 4, 30, 1.5f, 0.1f, flame, 14),
            (BattleItemTypes.TeslaCoil, "Tesla Coil", 14, 6, 6, 1.6f, 0.4f, spark, 30),
        };
        foreach (var (t, title, dmg, range, mag, reload, active, shot, speed) in sold)
        {
            var list = new WeaponTypeListUp { type = t };
            // Each grade adds 40 percent of the base damage, not of the previous grade: the pea
            // shooter's 9 becomes 12.6, 16.2 and 19.8. Range, magazine, reload and speed stay the
            // same.
            for (int i = 0; i < 4; i++)
            {
                var p = WeaponLevel(title + " " + (i + 1), dmg * (1 + 0.4f * i), range, active, shot, speed);
                p.damageAndSpread.magSize = mag;
                p.damageAndSpread.reloadTime = reload;
                p.damageAndSpread.critPercentage = 10;
                // Ids count from 0 while the visible grades count from 1, so the hero's weapon id
                // 0 is the one titled grade 1.
                list.weaponInfos.Add(new BattleItemInfo { weaponID = i, primary = p, title = title, details = $"{title}, grade {i + 1}" });
            }
            m.weaponInfos.Add(list);
        }
        var arrow = Bullet("Arrow", Color.FromBytes(240, 240, 240), 0.15f);
        // Passing no shot makes this a melee weapon, for which the projectile speed has no use and
        // is 0. The sword is built the same way.
        var claws = WeaponLevel("Claws", 6, 0.9f, 0.8f, null, 0);
        var redBow = WeaponLevel("Red bow", 5, 8, 0.6f, arrow, 14);
        redBow.damageAndSpread.magSize = 3;
        redBow.damageAndSpread.reloadTime = 1.5f;
        var sword = WeaponLevel("Sword", 8, 1, 0.7f, null, 0);
        var longbow = WeaponLevel("Longbow", 6, 9, 0.5f, arrow, 16);
        longbow.damageAndSpread.magSize = 4;
        longbow.damageAndSpread.reloadTime = 1.6f;
        var own = new WeaponTypeListUp { type = BattleItemTypes.Enemy };
        // The ids come from the constants that BattleUnits arms its fighters with. The entries
        // stand in id order, 0 to 3, so id and list position agree, as they do for the sold
        // weapons.
        foreach (var (id, p) in new[] { (BattleUnits.Claws, claws), (BattleUnits.RedBow, redBow), (BattleUnits.Sword, sword), (BattleUnits.Longbow, longbow) })
            own.weaponInfos.Add(new BattleItemInfo { weaponID = id, primary = p, title = p.SceneObject.Name, details = p.SceneObject.Name, minAreaForDrop = 99 });
        m.weaponInfos.Add(own);
        o.SetActive(true);
        return m;
    }

    /// <summary>
    /// One weapon level. Without a shot it strikes at close range: the blow lands on every enemy within reach of the
    /// wielder. The sight line is checked from chest height, above the floor.
    /// </summary>
    private static WeaponProfile WeaponLevel(string name, float damage, float range, float active, Projectile? shot, float speed)
    {
        // Made as a template, so the profile is a pattern to be equipped and not a weapon lying in
        // the scene.
        var po = SceneObject.CreateTemplate(name);
        var p = po.AddComponent<WeaponProfile>();
        p.damageAndSpread.baseDamage = damage;
        p.damageAndSpread.maxSpreadAngle = 1.5f;
        p.rangeAndNoise.baseAttackRange = range;
        p.rangeAndNoise.enemySearchBonusHeight = 0.6f;
        p.rangeAndNoise.projecileSpeed = speed;
        p.timings.baseAttackActiveTime = active;
        p.timings.baseAttackActionProcTimeRatio = 0.5f;
        p.knockBackStrength = shot == null ? 0.6f : 0.2f;
        p.statPriorities = new List<StatType> { StatType.Damage, StatType.AttackSpeed, StatType.Range };
        // A melee blow covers a circle 0.35 wider than the attack range, 1.25 for the claws with
        // their range of 0.9, so a target at the very edge of the range is still inside it.
        if (shot != null) p.attackProjectile.SetReference(shot);
        else p.damageAndSpread.SplashDamage_rad_ratio = new Vector2(range + 0.35f, 1);
        return p;
    }

    /// <summary>A straight shot: a small glowing ball on a kinematic trigger that stops at the first enemy or obstacle.</summary>
    private static Projectile Bullet(string name, Color color, float radius)
    {
        var o = SceneObject.CreateTemplate(name);
        var body = o.AddComponent<Body>();
        // Kinematic, so physics forces do not push the shot off its line; the trigger collider
        // reports contacts without bouncing off them.
        body.IsKinematic = true;
        var c = o.AddComponent<SphereCollider>();
        // The same radius is used for the drawn ball below, so the visible size is also the size
        // that hits.
        c.Radius = radius;
        c.IsTrigger = true;
        WorldMeshes.Show("look", new WorldMeshes().Paint(color).Sphere(Vector3.Zero, radius, 8).Build(name), Color.White, o.Transform);
        var shot = o.AddComponent<Proj_LinearTrigger>();
        // a miss flies on only a little past its target
        shot.lifeTimePastTargetReachTime = 0.25f;
        return shot;
    }

    private static GroundDropManager Drops()
    {
        var o = new SceneObject("Ground drops");
        o.SetActive(false);
        var m = o.AddComponent<GroundDropManager>();
        var looks = new (DropType t, Color c, float r)[]
        {
            (DropType.CURRENCY_BASE, Color.FromBytes(255, 205, 40), 0.28f), (DropType.CURRENCY_CORE, Color.FromBytes(80, 230, 255), 0.28f),
            (DropType.FOOD, Color.FromBytes(240, 130, 60), 0.3f), (DropType.HEAL, Color.FromBytes(90, 230, 100), 0.35f),
            (DropType.MAGNET, Color.FromBytes(220, 60, 220), 0.35f), (DropType.BOMB, Color.FromBytes(40, 40, 50), 0.38f),
            (DropType.BATTLE_ITEM, Color.FromBytes(240, 240, 240), 0.4f),
        };
        // Makes one template per drop type. A new type needs a row in the table above, or the
        // manager has no template for it.
        foreach (var (t, c, r) in looks)
        {
            var tpl = SceneObject.CreateTemplate("Drop " + t);
            var d = tpl.AddComponent<GroundDrop>();
            d.type = t;
            // Base currency is a flat disc hovering at 0.15, while the others are balls raised by
            // their own radius so that they rest on the ground.
            var mesh = t == DropType.CURRENCY_BASE ? new WorldMeshes().Paint(c).Cylinder(new Vector3(0, 0.15f, 0), r, 0.1f)
                : new WorldMeshes().Paint(c).Sphere(new Vector3(0, r, 0), r, 12);
            WorldMeshes.Show("look", mesh.Build(t.ToString()), Color.White, tpl.Transform);
            tpl.AddComponent<SphereCollider>().Radius = r;
            m.dropTemplates.Add(tpl);
        }
        o.SetActive(true);
        return m;
    }
}
