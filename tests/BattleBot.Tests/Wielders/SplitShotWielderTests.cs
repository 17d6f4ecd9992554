
/*
 * Checks which enemy a split shot picks next and the order in which a whole magazine is spent.
 * Both tests build an Arena from a layout string that places named enemies and, in some cases,
 * walls around an immobile shooter at the origin. The first sets the last target by hand and asks
 * for one choice without running a frame; the second attaches a host, so the wielder fires by
 * itself while the recording subclass notes its targets. Names are turned back from units to
 * letters so that results can be compared with the layouts.
 */
namespace Tessoly.BattleBot.Tests.Wielders;

/// <summary>A split shot records whom each of its attacks went at.</summary>
public sealed class RecordingSplitShot : SplitShotWielder
{
    public readonly List<BattleUnit> shots = new();
    /// <summary>
    /// The target is noted before base.Attack runs, so the list holds the one the attack started
    /// with whatever the base call does to it.
    /// </summary>
    public override void Attack() { shots.Add(currentTarget!); base.Attack(); }
}

/// <summary>The split shot takes each next target near the last one, from the last one's point of view.</summary>
public class SplitShotWielderTests(ITestOutputHelper output)
{
    /// <summary>
    /// Owns the fixture and one shooter with a six-round weapon. The wielder is initialised but not
    /// driven, so a test that wants shots has to attach a host itself.
    /// </summary>
    private sealed class Arena : IDisposable
    {
        public readonly BattleFixture f = new();
        public readonly BattleUnit shooter;
        public readonly RecordingSplitShot split = new();
        public readonly Dictionary<char, BattleUnit> enemies = new();

        public Arena(float range = 8)
        {
            WeaponKit.Catalogue((BattleItemTypes.PeaShooter, new[] { WeaponKit.Profile(damage: 1, range: range, mag: 6, reload: 5, active: 0.2f, proc: 0.5f,
                projectile: WeaponKit.Projectile<Proj_LinearTrigger>(), speed: 25) }));
            shooter = f.Unit(Vector3.Zero);
            shooter.isImmobile = true;
            WeaponKit.Arm(shooter, (BattleItemTypes.PeaShooter, 0));
            f.Add(shooter, TeamID.BLUE);
            split.Init(shooter.weaponController!, shooter.Transform);
        }

        /// <summary>
        /// The enemy is put into the shooter's awareness by hand, so it is known without having to
        /// be sighted. With 1000 health against a damage of 1, it outlives the magazine.
        /// </summary>
        public BattleUnit Enemy(char name, float x, float z)
        {
            var e = f.Unit(new Vector3(x, 0, z), profile: new UnitProfile { unitCategory = UnitCategory.Minion, baseHP = 1000 });
            e.isImmobile = true;
            f.Add(e, TeamID.RED);
            shooter.awarenessCon!.scheme!.AddEnemy(e);
            enemies[name] = e;
            return e;
        }

        /// <summary>A wall on the environment layer, standing on the ground.</summary>
        public void Wall(float x, float z, float width, float depth)
        {
            var o = new SceneObject("wall");
            o.Transform.Position = new Vector3(x, 1, z);
            o.AddComponent<BoxCollider>().Size = new Vector3(width, 2, depth);
            o.SetLayer(BattleLayers.Environment, true);
        }

        /// <summary>
        /// Looks the unit up by its value. A unit that did not come from Enemy makes Single throw,
        /// so a wrong target cannot pass unnoticed.
        /// </summary>
        public char? Name(BattleUnit? u) => u == null ? null : enemies.Single(e => e.Value == u).Key;

        public void Dispose() => f.Dispose();
    }

    /// <summary>
    /// The distances are set so that the wrong viewpoint gives another answer. In the first row B
    /// is 2.2 from A and C is 7.2, although C is nearer to the shooter (6.08 against 6.32). In the
    /// dead-target row C lies 1.4 from the body, but B is nearer to the shooter (6 against 6.08).
    /// The out-of-range row puts B 5 from A but 12 from the shooter, whose range is 8.
    /// </summary>
    public static TheoryData<string, string, char?> Layouts => new()
    {
        // enemies "name x z; …", the last target is A; the expected next target (none: no enemy)
        { "in sight of the last target", "A 0 5; B 2 6; C -6 1", 'B' },
        { "the nearer one of two in sight", "A 0 5; B 2.5 5; C -3 5", 'B' },
        { "the nearer one behind a wall from the last target", "A 0 5; B 2.5 5; C -3 5; wall 1.25 5", 'C' },
        { "a lone enemy is shot again", "A 0 5", 'A' },
        { "the only other one is beyond the search radius from the last target", "A 0 5; B 0 -5", 'A' },
        { "the one found is out of the shooter's own range", "A 0 7; B 0 12", 'A' },
        { "a dead last target: chosen from the shooter, not from beside the body", "A! 5 2; B 0 6; C 6 1", 'B' },
        { "nothing alive", "A! 0 5", null },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void TheNextTargetIsChosenFromTheLastOneAndFromTheShooterWhenThatFindsNoneItCanShoot(string what, string layout, char? expected)
    {
        using var a = new Arena();
        foreach (var item in layout.Split(';', StringSplitOptions.TrimEntries))
        {
            var p = item.Split(' ');
            if (p[0] == "wall") { a.Wall(float.Parse(p[1]), float.Parse(p[2]), 0.2f, 1.5f); continue; }
            var e = a.Enemy(p[0][0], float.Parse(p[1]), float.Parse(p[2]));
            // A name ending in an exclamation mark is killed after it was made known, so the
            // shooter's awareness has held it before it dies.
            if (p[0].EndsWith('!')) e.TriggerDeath(null, true, false);
        }
        // Every layout needs an A, since this lookup throws without one.
        a.split.lastTarget = a.enemies['A'];
        var chosen = a.split.ChooseBestTarget();
        output.WriteLine($"{what}: chose {a.Name(chosen)}");
        Assert.Equal(expected, a.Name(chosen));
    }

    /// <summary>
    /// Two enemies near each other are shot in turn, because each one becomes the last target for
    /// the next choice. A lone enemy takes all six rounds.
    /// </summary>
    [Theory]
    [InlineData("A 0 5; B 2 6", "BABABA")]
    [InlineData("A 0 5", "AAAAAA")]
    public void EachShotOfAMagazineGoesAtTheTargetChosenFromTheLastOne(string layout, string expected)
    {
        using var a = new Arena();
        foreach (var item in layout.Split(';', StringSplitOptions.TrimEntries))
        {
            var p = item.Split(' ');
            a.Enemy(p[0][0], float.Parse(p[1]), float.Parse(p[2]));
        }
        // The host is added after the enemies, so the wielder's first update already finds them.
        var host = a.shooter.SceneObject.AddComponent<WielderHost>();
        host.wielder = a.split;
        var w = a.shooter.EquippedWeapon!;
        var t0 = a.f.Now;
        while (w.ammo > 0 && a.f.Now - t0 < 5) a.f.Step();
        var shots = string.Concat(a.split.shots.Select(s => a.Name(s)));
        output.WriteLine($"shots {shots} in {a.f.Now - t0:0.00} s");
        Assert.Equal(expected, shots);
        // Half a second lets the last attack cycle end, and is far short of the 5 second reload,
        // so the cool-down must still be running.
        a.f.Advance(0.5);
        Assert.True(w.IsCoolingDown, "the emptied magazine reloads");
    }
}
