/*
 * Drives the battle demo in-process on a TestHost and checks the whole fight, the hit flash, and
 * who steers the hero. Each test builds the scene through Battle, finds the director and sets its
 * switches before the first step. The piloted switch decides whether the demo plays itself or
 * waits for pointer input, and the steering tests feed that input through the host's pointer
 * calls. Positions are compared over stretches of game time, since the hero needs time to gather
 * speed and to brake.
 */
using KORV;
using Tessoly.Game.Scenes;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Game.Tests.Kits;

public class BattleSceneTests
{
    /// <summary>The demo built on a host that expects the stat manager's start, which is logged at error level.</summary>
    private static TestHost Battle()
    {
        var host = new TestHost(framesPerSecond: 60, persistent: false, seed: 1);
        // The expectation has to stand before Build, because the scene's start logs the message at
        // error level.
        host.ExpectLog("initialized");
        host.Build(BattleScene.Build, 71);
        return host;
    }

    [Fact]
    public void TheBattleDemoClearsRedThroughRankUpsAndTheShopAndPassesEveryCheck()
    {
        using var host = Battle();
        var director = SceneObject.FindObjectOfType<BattleDirector>()!;
        // Both switches are set before the first step, so the whole run goes by them.
        director.quitWhenDone = false;
        director.piloted = true;
        Assert.True(host.RunUntil(() => director.done, 200));
        Assert.True(director.checks.Misses == 0, string.Join("\n", host.Logs.Where(l => l.Level == LogLevel.Error).Take(5).Select(l => l.Plain + "\n" + l.StackTrace)));
        Assert.Equal(UIState.Success, GameStateManager<UIState>.Instance!.State);
        Assert.All(director.holes, h => Assert.Equal(5, h.gate.SpawnCounter));
        // The expected start message is the single error text let through; a different one fails
        // the test.
        Assert.DoesNotContain(host.Logs, l => l.Level == LogLevel.Error && l.Plain != "initialized");
        Assert.NotNull(director.autoStick);
    }

    /// <summary>Grunts come out of one template: a hit flashes and squashes the grunt that took it, not its brothers.</summary>
    [Fact]
    public void AHitFlashesOnlyTheUnitItLandsOn()
    {
        using var host = Battle();
        var director = SceneObject.FindObjectOfType<BattleDirector>()!;
        director.quitWhenDone = false;
        director.piloted = false;
        var red = KORV.BattleBot.ITeamManager.Instance!.GetTeam(KORV.BattleBot.TeamID.RED)!;
        // Structures are left out, and two living units are needed at once: one to hit and one to
        // compare with.
        Assert.True(host.RunUntil(() => red.units.Count(u => !u.isStructure && u.isAlive) >= 2, 30));
        var pair = red.units.Where(u => !u.isStructure && u.isAlive).Take(2).ToArray();
        KORV.BattleBot.Weapon gun = director.hero!.EquippedWeapon!;
        // Reads the colour from the renderer's shared material, so a tint written to a material
        // that both units use would show on both.
        Tessoly.Platform.Color Drawn(KORV.BattleBot.BattleUnit u) =>
            ((BattleDemoLook)u.visualCon!).body!.SceneObject.GetComponent<SkinnedMeshRenderer>()!.SharedMaterial!.DrawColor;
        // The second unit's colour is taken before the hit and compared with itself, so the test
        // does not assume what it is.
        var before = Drawn(pair[1]);
        // One point of damage is enough to set off the flash; the colour and scale are read one
        // step later, while the effect is still on.
        pair[0].TakeDamage(director.hero, gun, 1, false, true);
        host.Step();
        Assert.NotEqual(Tessoly.Platform.Color.White, Drawn(pair[0]));
        Assert.Equal(before, Drawn(pair[1]));
        Assert.NotEqual(System.Numerics.Vector3.One, pair[0].visualCon!.Transform.LocalScale);
        // Both effects must have run out by now, with colour and scale exactly back at their
        // resting values.
        host.Advance(1.5);
        Assert.Equal(Tessoly.Platform.Color.White, Drawn(pair[0]));
        Assert.Equal(System.Numerics.Vector3.One, pair[0].visualCon!.Transform.LocalScale);
    }

    /// <summary>A drag on the screen steers the hero the way it points: up the screen is up the arena, right is right.</summary>
    [Theory]
    [InlineData(0, 1, 0, 1)]
    [InlineData(1, 0, 1, 0)]
    [InlineData(-1, 0, -1, 0)]
    public void ADragSteersTheHeroTheWayItPointsAndItStopsOnRelease(float dx, float dy, float wx, float wz)
    {
        using var host = Battle();
        var director = SceneObject.FindObjectOfType<BattleDirector>()!;
        director.quitWhenDone = false;
        // With the pilot off, the pointer below is the only thing steering the hero.
        director.piloted = false;
        host.Step(30);
        var hero = director.hero!;
        var start = hero.Transform.Position;
        // The press lands in the lower part of the screen, halfway across, with room for the 150
        // pixel drag in each tested direction.
        var centre = new System.Numerics.Vector2(host.Runtime.Screen.Width / 2f, host.Runtime.Screen.Height * 0.3f);
        host.PointerDown(centre);
        host.Step();
        // The drag grows by 15 pixels a step, with a step after each move so that the game sees it
        // as a motion and not as one jump.
        for (int i = 1; i <= 10; i++) { host.PointerMove(centre + new System.Numerics.Vector2(dx, dy) * 15 * i); host.Step(); }
        host.Advance(1);
        var moved = hero.Transform.Position - start;
        Assert.True(moved.Length() > 2, $"the hero moved {moved}");
        // Height is dropped before normalising, so only the direction on the ground counts. A dot
        // product above 0.9 allows about 26 degrees off the wanted direction.
        var along = System.Numerics.Vector3.Dot(System.Numerics.Vector3.Normalize(moved with { Y = 0 }), new System.Numerics.Vector3(wx, 0, wz));
        Assert.True(along > 0.9f, $"moved {moved}, wanted ({wx}, 0, {wz})");
        Assert.IsType<KORV.BattleBot.MoveByInput>(hero.currentStance);
        host.PointerUp(centre + new System.Numerics.Vector2(dx, dy) * 150);
        // The first second is for braking; standing still is measured over the second one.
        host.Advance(1);
        var rest = hero.Transform.Position;
        host.Advance(1);
        Assert.True((hero.Transform.Position - rest).Length() < 0.05f, "the hero stands once the stick is let go and has braked");
    }

    /// <summary>Nobody at the stick: the pilot plays. The player's first press takes the stick over for good.</summary>
    [Fact]
    public void ThePilotPlaysTheHeroUntilThePlayerTouchesTheStickThenHandsOver()
    {
        using var host = Battle();
        var director = SceneObject.FindObjectOfType<BattleDirector>()!;
        director.quitWhenDone = false;
        var hero = director.hero!;
        var start = hero.Transform.Position;
        host.Advance(15);
        var pilot = director.pilot!;
        // Fifteen seconds without a player's press must leave the pilot in charge, and it steers
        // through a stick of its own whose drags are counted.
        Assert.False(pilot.HandedOver);
        Assert.True(pilot.stick.drags >= 1, "the pilot pressed the stick");
        Assert.True((hero.Transform.Position - start).Length() > 2, "the hero went to fight on its own");

        // the player drags to the right, wherever the pilot was steering
        while (GameStateManager<UIState>.Instance!.State != UIState.Game) host.Step();
        // The loop above holds the press back until the state is Game, as the pilot's fight may be
        // on another screen at this moment.
        var centre = new System.Numerics.Vector2(host.Runtime.Screen.Width / 2f, host.Runtime.Screen.Height * 0.3f);
        host.PointerDown(centre);
        host.Step();
        // The press alone hands the stick over, one step later and before the pointer has moved.
        Assert.True(pilot.HandedOver);
        for (int i = 1; i <= 10; i++) { host.PointerMove(centre + new System.Numerics.Vector2(15 * i, 0)); host.Step(); }
        // Measured only from the end of the drag, so the way the pilot was going before does not
        // count.
        var from = hero.Transform.Position;
        host.Advance(0.5);
        var moved = hero.Transform.Position - from;
        // Sideways drift may be up to half of the way to the right: with 2 units along X, Z must
        // stay under 1.
        Assert.True(moved.X > 1 && MathF.Abs(moved.Z) < 0.5f * moved.X, $"the hero follows the player's drag: moved {moved}");
        host.PointerUp(centre + new System.Numerics.Vector2(150, 0));
        host.Advance(1);
        var rest = hero.Transform.Position;
        // The count is taken after the release, so a single new drag by the pilot in the next
        // three seconds would change it.
        int drags = pilot.stick.drags;
        host.Advance(3);
        Assert.Equal(drags, pilot.stick.drags);
        Assert.True((hero.Transform.Position - rest).Length() < 0.05f, "the pilot does not take the stick back");
    }
}
