using Tessoly.Game.Tests.Program;
using Tessoly.Platform.Testing;

namespace Tessoly.Game.Tests.Loop;

public class GameRunTests
{
    [Fact]
    public void AScriptedHeadlessRunOfLevelOneWinsItAndExitsCleanly()
    {
        using var dir = new TempFolder("loop");
        var script = Path.Combine(dir, "level1.txt");
        // after the goal introduction (2.5 s from the start of play), legacy control: press, slide left by 2.5 units
        // (48 px of 1920), let go; then right to +2.5
        File.WriteAllLines(script, new[]
        {
            "4.0 press 540 900", "4.1 move 510 900", "4.2 move 492 900", "4.3 release 492 900",
            "6.0 press 540 900", "6.1 move 600 900", "6.2 move 636 900", "6.3 release 636 900",
        });
        var (code, _, err) = GameProcess.Run(null, "--headless", "--scene", "Game", "--level", "1", "--seconds", "12", "--script", script, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(code == 0, err);
        Assert.Contains("skips the start", err);
        Assert.Contains("Level 1 won in 2 moves", GameProcess.LogOf(Path.Combine(dir, "data")));
    }

    [Fact]
    public void LevelZeroIsRefusedWithOneLine()
    {
        var (code, _, err) = GameProcess.Run(null, "--level", "0");
        Assert.Equal(2, code);
        Assert.Contains("--level", err);
    }
}
