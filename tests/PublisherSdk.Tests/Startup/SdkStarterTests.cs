/*
 * Checks the order and timing of SDKStarter: the tracking prompt after 0.5 s, the SDK root
 * switched on and the intro hidden at 4 s, and scene 1 active once it has loaded, but not before
 * that. BuildScene0 lays out the first scene with root, intro and starter all switched off. The
 * test then enables the starter and measures each time from its first frame.
 */
using Tavrin.TavrSDK;
using Tessoly.Platform;
using Tessoly.Platform.Services;
using Tessoly.Platform.Testing;

namespace Tessoly.PublisherSdk.Tests.Startup;

public class SdkStarterTests
{
    private sealed class Probe : Component
    {
        /// <summary>
        /// Null until the wake. The test passes only if this is set when the starter activates the
        /// root, not while the scene is built.
        /// </summary>
        public double? WokeAt;
        protected override void OnWake() => WokeAt = Runtime.Time.GameTimeD;
    }

    private static (SDKStarter starter, SceneObject root, SceneObject intro, Probe probe) BuildScene0(TestHost host)
    {
        host.Runtime.Scenes.Register(1, "Next", _ => new SceneObject("Scene1Marker"));
        SDKStarter starter = null!; SceneObject root = null!, intro = null!; Probe probe = null!;
        host.Build(_ =>
        {
            root = new SceneObject("TavrSDK");
            probe = root.AddComponent<Probe>();
            root.SetActive(false);
            intro = new SceneObject("Intro");
            intro.SetActive(false);
            var o = new SceneObject("SDKStarter");
            starter = o.AddComponent<SDKStarter>();
            // Stays off until the test enables it, so the four seconds run from that moment and
            // not from the building of the scene.
            starter.Enabled = false;
            starter.tavrSDK = root;
            starter.intro = intro;
        }, buildIndex: 0);
        return (starter, root, intro, probe);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(1.0)]
    [InlineData(6.0)]
    public void Root_wakes_and_scene_one_activates_at_four_seconds_never_earlier(double loadSeconds)
    {
        using var host = new TestHost(persistent: false);
        host.Runtime.Scenes.SimulatedLoadSeconds = loadSeconds;
        var hub = ServiceHub.Install(host.Runtime, new ServiceScenario());
        double? PromptAt() => hub.Journal.Entries.FirstOrDefault(e => e.Service == "attribution" && e.Operation == "requestTrackingAuthorization")?.Time;
        {
            var (starter, root, intro, probe) = BuildScene0(host);
            host.Advance(2);                                  // the consent step takes its time
            Assert.False(root.ActiveSelf);
            Assert.Null(PromptAt());

            starter.Enabled = true;
            host.Step();
            var start = host.GameTime;                        // the starter's first frame
            Assert.True(intro.ActiveSelf);

            host.RunUntil(() => root.ActiveSelf, 10);
            // Loads of 0 and 1 s end during the wait, so scene 1 is already active in the frame
            // that shows the root. A load of 6 s is not finished then and is awaited below.
            if (loadSeconds <= 4) Assert.Equal(1, host.Runtime.Scenes.ActiveScene.BuildIndex); // loaded during the wait: at once
            Assert.Equal(0.5, PromptAt()!.Value - start, 6);
            Assert.Equal(4.0, probe.WokeAt!.Value - start, 6);
            Assert.False(intro.ActiveSelf);

            host.RunUntil(() => host.Runtime.Scenes.ActiveScene.BuildIndex == 1, 10);
            var activatedAt = host.GameTime - start;
            Assert.True(activatedAt >= 4.0 - 1e-6);
            // For loads of 0 and 1 s the limit is 4 + 0.1 = 4.1 s; for 6 s it is 6 + 2 + 0.1 = 8.1
            // s.
            Assert.True(activatedAt <= Math.Max(4.0, loadSeconds + 2) + 0.1, $"scene 1 activated at {activatedAt}");
            Assert.True(root.IsAlive() && root.KeptAcrossLoads);
            Assert.True(starter.IsDestroyed);
        }
    }
}
