/*
 * Plays the battle demo to its end in two ways: inside the test process with a scripted director,
 * and as a headless command in its own process. The first reads the director, the holes and the
 * logs directly, the second only the exit code and printed text. Both use seed 1.
 */
using KORV;
using Tessoly.Game.Scenes;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Tests.KitDemo;

public class BattleSceneTests
{
    [Fact]
    public void TheBattleDemoClearsRedThroughRankUpsAndTheShopAndPassesEveryCheck()
    {
        using var host = new TestHost(framesPerSecond: 60, persistent: false, seed: 1);
        host.Build(BattleScene.Build, 71);
        var director = SceneObject.FindObjectOfType<BattleDirector>()!;
        director.quitWhenDone = false;
        director.scripted = true;
        // Game time is capped at 200 s, so a battle that stalls fails here instead of hanging.
        Assert.True(host.RunUntil(() => director.done, 200));
        // On a miss the message carries the first five error logs with their stack traces.
        Assert.True(director.checks.Misses == 0, string.Join("\n", host.Logs.Where(l => l.Level == LogLevel.Error).Take(5).Select(l => l.Plain + "\n" + l.StackTrace)));
        Assert.Equal(UIState.Success, GameStateManager<UIState>.Instance!.State);
        Assert.All(director.holes, h => Assert.Equal(5, h.gate.SpawnCounter));
        Assert.DoesNotContain(host.Logs, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void TheHeadlessCommandPrintsItsChecksAndExitsCleanly()
    {
        var data = Path.Combine(Path.GetTempPath(), "tessoly-battle-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, stdout, stderr) = Tessoly.Tests.Program.GameProcess.Run(null, "--scene", "battle", "--headless", "--seed", "1", "--seconds", "200", "--data-dir", data);
            Assert.True(code == 0, stdout + stderr);
            Assert.Contains("check hole 1 spawn counter: measured 5, expected 5 - ok", stdout);
            Assert.Contains("battle: 13 checks, 0 missed", stdout);
            // The finally block runs after a failed assertion too; the check for the folder keeps
            // a run that never made it from hiding the real failure behind a delete error.
            Assert.DoesNotContain("MISS", stdout);
        }
        finally { if (Directory.Exists(data)) Directory.Delete(data, true); }
    }
}
