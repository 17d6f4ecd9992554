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
        Assert.True(director.checks.All.Count > 30);
        Assert.True(host.LogContains("laps 3/3"));
        Assert.DoesNotContain(host.Logs, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void TheHeadlessCommandPrintsItsChecksAndEndsWhenTheyAreDone()
    {
        var data = Path.Combine(Path.GetTempPath(), "tessoly-world-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, stdout, stderr) = Tessoly.Game.Tests.Program.GameProcess.Run(null, "--scene", "world", "--headless", "--seconds", "120", "--data-dir", data);
            Assert.True(code == 0, stdout + stderr);
            Assert.Contains("laps 3/3", stdout);
            Assert.Contains("check tunnel walk: measured", stdout);
            Assert.Contains(" missed", stdout);
            Assert.DoesNotContain("MISS", stdout);
        }
        finally { if (Directory.Exists(data)) Directory.Delete(data, true); }
    }
}
