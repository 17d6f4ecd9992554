/*
 * Runs the world demo on a 60-frame clock until its director is done, then judges it by the
 * director's own checks, the lap log and the absence of errors.
 */
using KORV;
using Tessoly.Game.Scenes;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Game.Tests.Kits;

public class WorldSceneTests
{
    [Fact]
    public void TheWorldDemoRacesThreeLapsWalksTheTunnelLaunchesTheBallAndPassesEveryCheck()
    {
        using var host = new TestHost(framesPerSecond: 60, persistent: false);
        host.Build(WorldScene.Build, 70);
        var director = SceneObject.FindObjectOfType<WorldDirector>()!;
        director.quitWhenDone = false; // the test host keeps running after the checks
        Assert.True(host.RunUntil(() => director.done, 120));
        Assert.DoesNotContain(director.checks.All, c => !c.Ok);
        // A run that recorded no checks would pass the line above.
        Assert.True(director.checks.All.Count > 30);
        Assert.True(host.LogContains("laps 3/3"));
        Assert.DoesNotContain(host.Logs, l => l.Level == LogLevel.Error);
    }
}
