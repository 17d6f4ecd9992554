using Tessoly.Tests.Program;

namespace Tessoly.Tests.Loop;

public class GameRunTests
{
    [Fact]
    public void AScriptedHeadlessRunOfLevelOneWinsItAndExitsCleanly()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tessoly-loop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, "level1.txt");
        // legacy control: press, slide left by 2.5 units (48 px of 1920), let go; then right to +2.5
        File.WriteAllLines(script, new[]
        {
            "1.5 press 540 900", "1.6 move 510 900", "1.7 move 492 900", "1.8 release 492 900",
            "3.5 press 540 900", "3.6 move 600 900", "3.7 move 636 900", "3.8 release 636 900",
        });
        var (code, stdout, err) = GameProcess.Run(null, "--headless", "--level", "1", "--seconds", "9", "--script", script, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(code == 0, err);
        Assert.Contains("Level 1 won in 2 moves", stdout);
    }

    [Fact]
    public void LevelZeroIsRefusedWithOneLine()
    {
        var (code, _, err) = GameProcess.Run(null, "--level", "0");
        Assert.Equal(2, code);
        Assert.Contains("--level", err);
    }
}
