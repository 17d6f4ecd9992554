/*
 * Runs the board sandbox twice as separate headless processes, with one script and one seed, and
 * compares the last board line each prints. Separate processes share no statics, so a difference
 * would come from something the seed does not fix.
 */
using Tessoly.Game.Scenes;
using Tessoly.Game.Tests.Program;
using Tessoly.Platform.Testing;

namespace Tessoly.Game.Tests.Board;

public class ReplayTests
{
    [Fact]
    public void TheSameScriptInTwoProcessesEndsWithTheSameRingsInTheSameBlocks()
    {
        var script = GameProcess.RepoFile(Path.Combine("content", "sandbox", "board-drops.txt"));
        string Run()
        {
            // Each run gets its own data folder, so nothing the first one saves can reach the
            // second.
            using var data = new TempFolder("replay");
            var (code, stdout, err) = GameProcess.Run(null, "--headless", "--scene", BoardSandboxScene.Name, "--script", script,
                "--seed", "7", "--seconds", "16", "--data-dir", data);
            Assert.True(code == 0, err);
            // The time in this text must match the --seconds value above; change both together.
            var last = stdout.Split('\n').LastOrDefault(l => l.Contains("board at 16.0 s:"));
            Assert.False(string.IsNullOrEmpty(last), stdout);
            return last!.Trim();
        }
        var first = Run();
        var second = Run();
        // Equality alone would also hold for a board on which nothing happened, hence the block
        // count after it.
        Assert.Equal(first, second);
        // the script dropped blocks and the rule moved rings: more blocks than the five placed, and not all as built
        Assert.True(first.Split("Block ").Length - 1 > 5, first);
    }
}
