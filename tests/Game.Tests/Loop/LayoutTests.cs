/*
 * Checks the parts that adapt the game to a device: the loader that applies a preset to dropper,
 * separator and camera, the function that turns a screen height into a scale and a chin, and the
 * component that picks physics settings from the frame rate. Only the loader test builds the game
 * scene. The frame rate tests put one component on a bare host and feed it samples by hand,
 * without stepping the clock.
 */
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Game.Tests.Loop;

public class LayoutTests
{
    [Fact]
    public void AnIndexOutsideThePresetsLogsAndUsesTheFirstUnlessTheChoiceIsForced()
    {
        using var f = new GameFixture(level: 4);
        f.Host.ExpectLog("Using default setup");
        var loader = TessolyGamePlaySetupLoader.Instance!;
        // A width written into the first preset makes it recognisable when it turns up in the
        // dropper below.
        loader.setups[0].dropWidth = 5.5f;
        f.Host.ExpectLog("Using default setup");
        loader.UseSetup(-1);
        Assert.Equal(0, loader.chosenSettings);
        Assert.Single(f.Host.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("Using default setup"));
        Assert.Equal(5.5f, f.Dropper.width);
        Assert.Equal(11.55f, loader.seperator!.LocalScale.X, 4);
        // When the choice is forced, the index passed in is ignored and chosenSettings stays, so
        // -1 no longer falls back to preset 0.
        loader.forceChoice = true;
        loader.chosenSettings = 2;
        loader.UseSetup(-1);
        Assert.Equal(2, loader.chosenSettings);
        Assert.Equal(loader.setups[2].orthoSize, loader.mainCam!.OrthographicSize);
        Assert.Equal(loader.setups[2].dropSpeed, f.Dropper.initialVel);
    }

    [Theory]
    [InlineData(1920, 1752f / 2232f, 0.0188f)]
    [InlineData(2796, 1.165f, 0f)]
    [InlineData(2400, 1f, 0f)]
    public void TheScreenFitScalesAndLeavesAChinByHeight(float height, float scaling, float chin)
    {
        var (s, c) = BuildSpecificSettings.GetSetupForNewHeight(height);
        Assert.Equal(scaling, s, 3);
        Assert.Equal(chin, c, 3);
    }

    [Theory]
    // steady frame rate -> band, solver iterations
    [InlineData(30, 2, 4)]
    [InlineData(20, 1, 3)]
    [InlineData(15, 0, 2)]
    [InlineData(60, 3, 5)]
    [InlineData(120, 4, 6)]
    public void ASteadyFrameRateSettlesInItsBand(float fps, int band, int iterations)
    {
        using var host = new TestHost(persistent: false);
        DynamicPhysicsFidelity? d = null;
        host.Build(_ => d = new SceneObject("Fidelity").AddComponent<DynamicPhysicsFidelity>());
        for (int i = 0; i < 10; i++) d!.Sample(fps);
        Assert.Equal(band, d!.fpsBandIndex);
        Assert.Equal(iterations, d.solverIterations);
        Assert.Equal(iterations, PhysicsWorld.Of(host.Runtime).DefaultSolverIterations);
        // The band's place among 0 to 4 becomes a share of the time step range. Band 3 gives 0.75,
        // so the step lies three quarters of the way from X to Y.
        float t = band / 4f;
        Assert.Equal(d.fixedTimeStepByFPSRange.X + (d.fixedTimeStepByFPSRange.Y - d.fixedTimeStepByFPSRange.X) * t, host.Runtime.Time.FixedDeltaTime, 5);
    }

    [Fact]
    public void TheOverlappingBandsHoldTheirBandNearAnEdge()
    {
        using var host = new TestHost(persistent: false);
        DynamicPhysicsFidelity? d = null;
        host.Build(_ => d = new SceneObject("Fidelity").AddComponent<DynamicPhysicsFidelity>());
        d!.Sample(30);
        Assert.Equal(2, d.fpsBandIndex);
        // Neighbouring bands overlap, so the result depends on the band held before. From band 2,
        // both 54 and 26 change nothing, while 56 moves up to 3 and 24 then drops straight to 1.
        d.Sample(54);
        Assert.Equal(2, d.fpsBandIndex);
        d.Sample(26);
        Assert.Equal(2, d.fpsBandIndex);
        d.Sample(56);
        Assert.Equal(3, d.fpsBandIndex);
        d.Sample(24);
        Assert.Equal(1, d.fpsBandIndex);
        Assert.Equal(3, PhysicsWorld.Of(host.Runtime).DefaultSolverIterations);
        // One sample may cross several bands: from band 1 this reaches the top one with its 6
        // iterations.
        d.Sample(120);
        Assert.Equal(6, PhysicsWorld.Of(host.Runtime).DefaultSolverIterations);
    }
}
