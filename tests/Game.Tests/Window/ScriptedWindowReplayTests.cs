using Tessoly.Game.Scenes;
using Tessoly.Game.Tests.Program;
using Tessoly.Platform.Window;
using Tessoly.Platform.Testing;

namespace Tessoly.Game.Tests.Window;

/// <summary>
/// A script drives the window as it drives a headless run: the window advances by whole frames while it plays, so
/// both show the same game whatever the window's real frame rate, and one run saves a picture at each moment asked.
/// </summary>
public class ScriptedWindowReplayTests
{
    [Fact]
    public void AWindowRunAndAHeadlessRunOfOneScriptEndWithTheSameBox()
    {
        Assert.SkipUnless(WindowHost.DisplayAvailable(), "no display: the window checks run under .ci/run (a virtual display)");
        var script = GameProcess.RepoFile(Path.Combine("content", "sandbox", "board-drops.txt"));
        using var dir = new TempFolder("window-replay");
        string early = Path.Combine(dir, "early.png"), late = Path.Combine(dir, "late.png");
        string FinalBox(params string[] extra)
        {
            var args = new[] { "--scene", BoardSandboxScene.Name, "--script", script, "--seed", "7", "--seconds", "16",
                "--data-dir", Path.Combine(dir, "data-" + Guid.NewGuid().ToString("N")) }.Concat(extra).ToArray();
            var (code, stdout, err) = GameProcess.Run(null, args);
            Assert.True(code == 0, err);
            var last = stdout.Split('\n').LastOrDefault(l => l.Contains("board at 16.0 s:"));
            Assert.False(string.IsNullOrEmpty(last), stdout);
            return last!.Trim();
        }
        var headless = FinalBox("--headless");
        var window = FinalBox("--screenshot", early, "--at", "0.5", "--screenshot", late, "--at", "15");
        Assert.Equal(headless, window);

        // both pictures of the one run are saved, and the drops between them changed the board
        Assert.True(File.Exists(early) && File.Exists(late), "a screenshot of the run is missing");
        Assert.NotEqual(File.ReadAllBytes(early), File.ReadAllBytes(late));
    }
}
