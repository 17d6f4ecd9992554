/*
 * Checks what animators, the blast indicator and the hit flash show for a given state of the
 * battle. The animator tests start from Animated, which puts an Animator on the visual controller
 * of a unit that has no team yet; they finish the set-up, call Add, then drive the unit or its
 * visual controller and read the animator's parameters back. Visuals that change over time are
 * read at chosen moments on the fixture's clock.
 */
using Tessoly.Platform.Animation;

namespace Tessoly.BattleBot.Tests.Visuals;

/// <summary>What the unit's animators are told: the idle/walk/run blend, attack variations and the weapon's controller.</summary>
public class VisualTests
{
    /// <summary>
    /// The unit comes back before Add, so a test can still set weapons, variations or renderers
    /// that initialisation will pick up. The caller owns the fixture and must dispose it, which the
    /// tests do with a using declaration on the tuple's first item.
    /// </summary>
    private static (BattleFixture f, BattleUnit u, Animator a) Animated(Action<BattleFixture>? before = null)
    {
        var f = new BattleFixture();
        before?.Invoke(f);
        var u = f.Unit(Vector3.Zero);
        var a = u.visualCon!.SceneObject.AddComponent<Animator>();
        u.visualCon.anims.Add(a);
        return (f, u, a);
    }

    [Theory]
    [InlineData(0f, false, 0f, 1f)]
    [InlineData(0.05f, false, 0f, 1f)]      // below 0.1 counts as standing
    [InlineData(1.25f, false, 0.5f, 1.25f)] // walking, unalerted
    [InlineData(2f, true, 1f, 1f)]          // running once alerted
    public void TheBlendFollowsSpeedAndAlertness(float speed, bool alerted, float blend, float cycle)
    {
        var (f, u, a) = Animated();
        using var _ = f;
        // With these lengths the expected cycle speeds are the speed over the first number when
        // walking, 1.25 / 1 = 1.25, and over the second when running, 2 / 2 = 1.
        u.visualCon!.runTime_Length = new Vector2(1, 2);
        f.Add(u, TeamID.BLUE);
        u.awarenessCon!.scheme!.HasBeenAlertedOnce = alerted;
        u.visualCon.SetIdleRun(speed, 0);
        Assert.Equal(blend, a.GetFloat("speed"));
        Assert.Equal(cycle, a.GetFloat("runcyclespeed"), 4);
    }

    [Fact]
    public void AStandingUnitAndOneCreepingBelowFivePercentShowIdle()
    {
        var (f, u, a) = Animated();
        using var _ = f;
        f.Add(u, TeamID.BLUE);
        f.Step(30);
        Assert.Equal(0f, a.GetFloat("speed"));
        Assert.Equal(1f, a.GetFloat("runcyclespeed"));
        var agent = u.movementCon!.scheme!.agent!;
        agent.Speed = 10;
        // The 4 % below rests on the agent's speed being 10, so the modifiers are cleared before
        // the velocity is set. A speed of 0.4 is above the 0.1 standing limit, so this case is
        // about the share of the agent's speed.
        u.movementCon.scheme.speedModifiers.Clear();
        agent.Velocity = new Vector3(0.4f, 0, 0);    // 4 % of the agent's speed
        f.Step(30);
        Assert.Equal(0f, a.GetFloat("speed"));
    }

    [Fact]
    public void AttacksCycleTheirVariationsAndTheWeaponsControllerIsKeptAfterAnAbilitySwap()
    {
        var (f, u, a) = Animated();
        using var _ = f;
        var ctrl = new NamedController("gun");
        WeaponKit.Catalogue((BattleItemTypes.PeaShooter, new[] { WeaponKit.Profile(active: 2) }));
        // The controller goes on the catalogue record before Add, since Add equips the weapon and
        // passes its controller to the animator.
        WeaponKit.WeaponInfo(BattleItemTypes.PeaShooter).primary!.animatorController = ctrl;
        WeaponKit.Arm(u, (BattleItemTypes.PeaShooter, 0));
        u.visualCon!.attackVariations = 3;
        f.Add(u, TeamID.BLUE);
        Assert.Same(ctrl, a.Controller);
        Assert.Equal(0.5f, a.GetFloat("attackspeed"));     // a 1 s clip over a 2 s active part
        var seen = new List<float>();
        // Each call overwrites the variation, so it is read straight after; with three variations
        // the fourth attack wraps round to 0.
        for (int i = 0; i < 4; i++) { u.visualCon.StartAttackVisuals(u.EquippedWeapon!); seen.Add(a.GetFloat("variation")); }
        Assert.Equal(new[] { 0f, 1f, 2f, 0f }, seen);
        Assert.Equal(4, a.TriggerCount("attack"));
        // A foreign controller stands in the animator as after an ability; applying the current
        // settings has to bring the equipped weapon's back.
        a.Controller = new NamedController("dive");
        u.visualCon.SetAnimatorCurrentSettings();
        Assert.Same(ctrl, a.Controller);
    }

    [Fact]
    public void ABlastIndicatorGrowsToItsDiameterAndIsPooledAtItsBlast()
    {
        using var f = new BattleFixture();
        var fx = new SceneObject("fx").AddComponent<BattleCreationManager>();
        var template = SceneObject.CreateTemplate("blast");
        fx.blastIndicator.SetReference(template.AddComponent<BlastRadiusVisualizer>());
        var v = fx.ShowBlastIndicator(Vector3.Zero, 1, 3, 0, 0.5f)!;
        Assert.Equal(0f, v.Transform.LocalScale.X);
        f.Advance(0.25);
        // A radius of 3 means a final scale of 6, so halfway through the 0.5 s growth it is about
        // 3; the margin allows for whole frames.
        Assert.InRange(v.Transform.LocalScale.X, 2.8f, 3.2f);
        f.Advance(0.3);
        Assert.Equal(6f, v.Transform.LocalScale.X);
        // At 0.55 s the indicator is full-grown but still shown; it goes only when the blast is
        // due, which has passed by 1.05 s.
        Assert.True(v.SceneObject.ActiveSelf);
        f.Advance(0.5);
        Assert.False(v.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AHitFlashesTheSkinnedRenderersInTheTeamsColourAndFadesOut()
    {
        var (f, u, a) = Animated();
        using var _ = f;
        var flash = u.visualCon!.SceneObject.AddComponent<UnitVisual_HitFlash>();
        flash.autoLoadRenderers = true;
        var body = new SceneObject("body");
        // The body hangs below the animator's object before Add, so the automatic renderer search
        // can find its skin.
        body.Transform.SetParent(a.Transform, false);
        var skin = body.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMaterial = new Material("skin");
        f.Add(u, TeamID.RED);
        u.OnHit(Vector3.Zero, 0);
        f.Step(2);
        var c = skin.Material!.GetColor(UnitVisual_HitFlash.FlashColorProperty);
        Assert.True(c.A > 0, $"{c}");
        f.Advance(1);
        Assert.Equal(new Color(0, 0, 0, 0), skin.Material!.GetColor(UnitVisual_HitFlash.FlashColorProperty));
    }
}

/// <summary>An animator controller that only has a name.</summary>
public sealed class NamedController(string name) : AnimatorController
{
    /// <summary>
    /// The name only makes failure messages readable; the tests compare controllers by reference.
    /// </summary>
    public override string ToString() => name;
}
