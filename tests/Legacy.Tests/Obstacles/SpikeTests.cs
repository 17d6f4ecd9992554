/*
 * Checks how a spike pops the layers of a set that lands on it, and how it breaks and resets.
 * Spike makes a configured obstacle, and Drop releases a set above it and records when each layer
 * pops. Nothing happens until the host advances, so the recorded pops are read only after that.
 */
using System.Numerics;
using Tessoly.Game.Templates;
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace Tessoly.Legacy.Tests.Obstacles;

public class SpikeTests
{
    private static ObstacleSpike Spike(ObstacleEffectType effect, int colour = 3)
    {
        var spike = LegacyTemplates.Spike(new Vector3(0, -1, 0), 2);
        spike.obstacleEffectType = effect;
        spike.colorIndexToAffect = colour;
        spike.textHealth = new SceneObject("health").AddComponent<Label>();
        // Comes last so that the reset already finds the effect, the colour and the label; it
        // leaves the health and its text at 3.
        spike.ResetObstacle();
        return spike;
    }

    /// <summary>A set dropped onto the spike; the game times of the layers it pops are recorded.</summary>
    private static (RollingSet set, List<float> pops) Drop(LegacyFixture f, int[] colours)
    {
        var set = f.Set(colours, new Vector3(0, 0.2f, 0));
        // The fixture's sets are kinematic, so both calls are needed before this one can fall and
        // touch the spike.
        set.EnableColliders();
        set.MakeRbNonKinematic();
        var pops = new List<float>();
        set.layerPoppingHelper!.onLayerPopped = _ => pops.Add(f.Host.Runtime.Time.GameTime);
        return (set, pops);
    }

    /// <summary>
    /// Each popped layer costs one health out of 3. In { 1, 3, 3 } the two outer threes go and 1 is
    /// left. In { 3, 2 } the outer 2 does not match, so it shields the 3 beneath. With any colour
    /// all three go and the spike stops working.
    /// </summary>
    [Theory]
    [InlineData(ObstacleEffectType.singleColor, new[] { 1, 3, 3 }, 2, "1")]
    [InlineData(ObstacleEffectType.singleColor, new[] { 3, 2 }, 0, "3")]
    // any colour: once the run of 2 is gone the set is free again, and its last layer goes too
    [InlineData(ObstacleEffectType.AnyColor, new[] { 1, 2, 2 }, 3, "0")]
    public void ASetOnTheSpikeLosesItsOuterRunAFifthOfASecondApartWhenTheSpikeTakesItsColour(ObstacleEffectType effect, int[] colours, int popped, string label)
    {
        using var f = new LegacyFixture();
        f.Game.ChangeGamestateTo(f.Game.stateLevelStart);
        var spike = Spike(effect);
        var (set, pops) = Drop(f, colours);
        f.Host.Advance(2);
        Assert.Equal(popped, pops.Count);
        Assert.Equal(colours.Length - popped, set.rollingObjs.Count);
        if (popped >= 2) Assert.Equal(0.2f, pops[1] - pops[0], 2);
        Assert.Equal(label, spike.textHealth!.Text);
        Assert.Equal(label != "0", spike.isWorking);
    }

    [Fact]
    public void DamageBeyondTheHealthStopsAtZeroHidesTheSpikeAndAResetBringsItAllBack()
    {
        using var f = new LegacyFixture();
        var spike = Spike(ObstacleEffectType.singleColor);
        // 5 exceeds the health of 3, so it stops at 0, and a further hit on the broken spike keeps
        // it there.
        spike.HealthDamageOf(5);
        Assert.Equal(0f, spike.ObstacleHealth);
        Assert.Equal("0", spike.textHealth!.Text);
        Assert.False(spike.isWorking);
        spike.HealthDamageOf(1);
        Assert.Equal(0f, spike.ObstacleHealth);
        // Breaking is immediate but hiding follows about 0.85 s later, so a full second must pass
        // before the objects are inactive.
        f.Host.Advance(1);
        Assert.Equal(0.85f, spike.hiddenAt - spike.brokeAt, 1);
        Assert.False(spike.SceneObject.ActiveSelf);
        Assert.False(spike.workingUnit!.SceneObject.ActiveSelf);

        spike.ResetObstacle();
        Assert.True(spike.isWorking);
        Assert.Equal(3f, spike.ObstacleHealth);
        Assert.Equal("3", spike.textHealth.Text);
        Assert.True(spike.textHealth.SceneObject.ActiveInHierarchy);
        Assert.True(spike.SceneObject.ActiveSelf);
        Assert.True(spike.workingUnit.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.One, spike.Transform.LocalScale);
    }
}
