/*
 * Plays one whole battle in which a hero, steered by simulated pointer events, meets three minions
 * and an immobile elite with a spinning attack. Setup places the teams, registers two weapons and
 * builds each unit through the local Make function, which also collects the animators. A loop then
 * steps the clock to 30 s, releases the stick on the way and records when the hero stops, how
 * often the elite spins and which speed blends the minions pass through. The assertions at the end
 * judge these records, and the output lines print them for reading.
 */
using Tessoly.Platform.Animation;

namespace Tessoly.BattleBot.Tests.Hero;

/// <summary>A hero on a scripted stick against minions and a tornado elite, 30 s on the manual clock.</summary>
public class HeroBattleScenarioTests(ITestOutputHelper output)
{
    private void Check<T>(string what, T expected, T measured)
    {
        // The measured value is written before the assertion, so it shows in the test output
        // whether or not the check passes.
        output.WriteLine($"{what}: measured {measured}, expected {expected}");
        Assert.Equal(expected, measured);
    }

    /// <summary>
    /// Names the animators may have been given by the end of the battle. The set compares case, so
    /// attackSpeed and attackspeed are two separate entries, and a new parameter in the visuals
    /// must be added here or the last check fails.
    /// </summary>
    private static readonly HashSet<string> AllowedParameters = new()
    {
        "spawn", "speed", "runcyclespeed", "ammoless", "attack", "variation", "attackSpeed", "attackspeed", "aggressive",
        "cheer", "singlecheer", "spring", "death", "hit",
        "special_pose_0", "jump", "land", "prep", "idle",
    };

    [Fact]
    public void AHeroOnAScriptedStickFightsThreeMinionsAndATornadoElite()
    {
        using var f = new BattleFixture(popTexts: true);   // with the camera looking down the battle's +z
        f.Runtime.Screen.Resize(1080, 2400);
        f.Red.Transform.Position = new Vector3(0, 0, 40);
        f.Red.Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        f.Blue.Transform.Position = new Vector3(0, 0, -5);
        // Teams are initialised after both have been moved, and each receives the complete list,
        // its own entry included.
        foreach (var t in f.Teams.allTeams) t.Init(f.Teams.allTeams);

        var gun = WeaponKit.Profile(damage: 2, range: 7, mag: 4, reload: 2, active: 0.4f, projectile: WeaponKit.Projectile<Proj_LinearTrigger>(), speed: 25);
        gun.aimTraceSpeed = 720;
        var spinner = WeaponKit.Profile(damage: 1, range: 9, mag: 2, reload: 6, active: 0.4f, projectile: WeaponKit.Projectile<Proj_LinearTrigger>(), speed: 25);
        WeaponKit.Catalogue((BattleItemTypes.PeaShooter, new[] { gun }), (BattleItemTypes.SpinTurret, new[] { spinner }));

        var anims = new List<Animator>();
        BattleUnit Make(Vector3 at, TeamID team, UnitCategory cat, BattleItemTypes weapon, Action<SceneObject>? before, params Stance[] stances)
        {
            // The 400 health against weapons of 1 and 2 damage keeps the units fighting long
            // enough for the 30 s to show something. The aggro range of 12 leaves the minions, 22
            // ahead of the hero, out of reach at first, so they have time to walk before they run.
            var u = f.Unit(at, profile: new UnitProfile { unitCategory = cat, baseHP = 400, agroRange = 12 }, before: before, stanceTemplates: stances);
            // The weapon, the animator and the facing are all set before Add brings the unit into
            // its team.
            WeaponKit.Arm(u, (weapon, 0));
            var a = u.visualCon!.SceneObject.AddComponent<Animator>();
            u.visualCon.anims.Add(a);
            anims.Add(a);
            var face = team == TeamID.RED ? -Vector3.UnitZ : Vector3.UnitZ;
            u.Transform.Rotation = MathUtil.LookRotation(face, Vector3.UnitY);
            return f.Add(u, team);
        }

        var hero = Make(Vector3.Zero, TeamID.BLUE, UnitCategory.Hero, BattleItemTypes.PeaShooter, o =>
        {
            o.Tag = BattleLayers.PlayerTag;
            o.AddComponent<PlayerHeroInput>();
            o.AddComponent<HeroController>();
        }, new MoveByInput { basePriority = 30 }, new AutoAttack { basePriority = 20, enableChaseEnemies = false });
        hero.heroCon = hero.GetComponent<HeroController>();
        // The player reference is static, so it is set by hand here, as is the hero's link to its
        // hero controller above.
        BattleManager.Player = hero;

        var minions = Enumerable.Range(0, 3).Select(i => Make(new Vector3(-4 + 4 * i, 0, 22), TeamID.RED, UnitCategory.Minion, BattleItemTypes.PeaShooter, null,
            new MaintainDistance { basePriority = 30, minimumDistance = 3 }, new AutoAttack { basePriority = 20 }, new MarchOnwards { basePriority = 10 })).ToList();
        var tornado = new TornadoAttack { basePriority = 40, abilityCooldown = 2 };
        for (int n = 0; n < 3; n++) tornado.attackInfo.Add(new AttackData(0, 1, AttackDataUniqueTargetMode.PrimaryTargetOnly, 0));
        var elite = Make(new Vector3(0, 0, 11), TeamID.RED, UnitCategory.Elite, BattleItemTypes.SpinTurret, null, tornado, new AutoAttack { basePriority = 20 });
        elite.isImmobile = true;
        elite.SetMobility(false);
        // Spins and volleys are read from the stance the unit itself returns, not from the tornado
        // object that was handed over as a template.
        var spin = elite.GetStance<TornadoAttack>()!;

        // the stick: pressed mid-screen, pulled 150 px up, held to 2 s, released
        var centre = new Vector2(540, 1200);
        f.Host.PointerDown(centre);
        f.Step();
        // Fifteen moves of 10 px, one per frame, make a gradual pull of 150 px. That stays inside
        // the stick radius of 185 expected for this screen size, so the hero moves at less than
        // full tilt.
        for (int i = 1; i <= 15; i++) { f.Host.PointerMove(centre + new Vector2(0, 10 * i)); f.Step(); }
        Assert.NotNull(CamKeep.main);
        var spins = 0;
        var wasSpinning = false;
        var blends = minions.ToDictionary(m => m, _ => new List<float>());
        float? released = null, stopped = null;
        var heroStart = hero.Transform.Position;
        while (f.Now < 30)
        {
            // The release is sent before the step, so the frame that follows already sees the
            // stick let go. The null check makes it happen once.
            if (released == null && f.Now >= 2) { f.Host.PointerUp(centre + new Vector2(0, 150)); released = f.Now; }
            f.Step();
            if (released != null && stopped == null && hero.movementCon!.AppliedSpeed < 0.05f) stopped = f.Now;
            // Only the change from not running to running counts, so a spin lasting many frames
            // adds one.
            if (spin.isRunning && !wasSpinning) spins++;
            wasSpinning = spin.isRunning;
            foreach (var m in minions)
            {
                var b = m.visualCon!.mainAnimator!.GetFloat("speed");
                var l = blends[m];
                // A blend is stored only when it differs from the last one, which leaves the order
                // of changes instead of a value for every frame.
                if (l.Count == 0 || l[^1] != b) l.Add(b);
            }
        }
        output.WriteLine($"hero walked {Vector3.Distance(heroStart, hero.Transform.Position):0.00} to {hero.Transform.Position}; released {released:0.00} s, stopped {stopped:0.00} s");
        foreach (var m in minions) output.WriteLine($"{m.Name}: blends {string.Join(" ", blends[m])}, health {m.Health:0}, alive {m.isAlive}");
        output.WriteLine($"elite: {spins} spins, {spin.volleys} volleys; hero health {hero.Health:0}");

        Assert.True(hero.Transform.Position.Z - heroStart.Z > 1.5f, "the stick moved the hero forward");
        Assert.NotNull(stopped);
        Assert.InRange(stopped!.Value - released!.Value, 0, 0.5f);
        foreach (var m in minions)
        {
            var l = blends[m];
            var walk = l.IndexOf(0.5f);
            var run = l.IndexOf(1f);
            // IndexOf gives -1 for a missing value, so this also fails when a minion never walked
            // or never ran.
            Assert.True(walk >= 0 && run > walk, $"{m.Name} walked then ran: {string.Join(" ", l)}");
        }
        Assert.True(spins >= 2, $"{spins} spins");
        // The elite is left out because it is immobile on purpose. For the others, being rooted is
        // accepted only while they are busy or dead.
        Check("units left immobile after an ability", 0, minions.Append(hero).Count(u => u.isAlive && !u.IsMobile && !u.IsBusy));
        var names = anims.SelectMany(a => a.ParameterNames).Distinct().OrderBy(n => n).ToList();
        output.WriteLine("animator parameters: " + string.Join(" ", names));
        // Comparing joined names with an empty string makes a failure show which parameters are
        // unknown.
        Check("unknown animator parameters", "", string.Join(" ", names.Where(n => !AllowedParameters.Contains(n))));
    }
}
