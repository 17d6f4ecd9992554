/*
 * Checks how the program's arguments become settings and how a scene is picked from text. The
 * first tests pass argument arrays to CommandLine.Parse and look at the result or at the one-line
 * ArgumentException. The scene tests fill a Runtime with scenes and ask SceneRegistry.Find, which
 * returns an index, or null together with an error that helps the user choose.
 */
using Tessoly.Game;
using Tessoly.Game.Scenes;
using Tessoly.Platform;

namespace Tessoly.Game.Tests.Program;

public class CommandLineTests
{
    /// <summary>
    /// The first string is a phrase the message must hold and the rest are the arguments. The
    /// numbers sit just past what is accepted: 1e400 is too large for a double, and 2147483648 is
    /// one more than an int can hold. A flag standing where a value belongs is refused, not taken
    /// as the value.
    /// </summary>
    [Theory]
    [InlineData("needs a value", "--seconds")]
    [InlineData("finite", "--seconds", "1e400")]
    [InlineData("finite", "--seconds", "Infinity")]
    [InlineData("finite", "--seconds", "NaN")]
    [InlineData("finite", "--at", "-1")]
    [InlineData("whole number", "--seed", "1e30")]
    [InlineData("whole number", "--seed", "1.7")]
    [InlineData("whole number", "--seed", "2147483648")]
    [InlineData("whole number", "--frames", "2.5")]
    [InlineData("whole number", "--frames", "-3")]
    [InlineData("whole number", "--level", "0")]
    [InlineData("empty", "--data-dir", "")]
    [InlineData("empty", "--scenario", " ")]
    [InlineData("got the flag '--headless'", "--data-dir", "--headless")]
    [InlineData("got the flag '-h'", "--script", "-h")]
    [InlineData("needs the window", "--headless", "--screenshot", "x.png")]
    [InlineData("unknown flag", "--bogus")]
    public void ABadValueIsOneLineNamingTheFlag(string says, params string[] args)
    {
        var ex = Assert.Throws<ArgumentException>(() => CommandLine.Parse(args));
        Assert.Contains(says, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Fact]
    public void GoodValuesAreTakenExactly()
    {
        // Nine billion frames do not fit in an int, so this also holds Frames to a wider type. The
        // negative seed shows that a leading minus is not mistaken for a flag.
        var c = CommandLine.Parse(["--seed", "-5", "--frames", "9000000000", "--seconds", "2.5", "--scene", "boardsandboxfull", "--data-dir", "d"]);
        Assert.Equal(-5, c.Seed);
        Assert.Equal(9_000_000_000, c.Frames);
        Assert.Equal(2.5, c.Seconds);
        Assert.Equal("boardsandboxfull", c.Scene);
        Assert.Equal("d", c.DataDir);
    }

    /// <summary>
    /// A moment normally belongs to the screenshot before it, and one without a moment gets 1. A
    /// moment given ahead of any screenshot goes to the first that follows, and with no screenshot
    /// at all it is accepted and unused.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--screenshot", "a.png" }, "a.png@1")]
    [InlineData(new[] { "--at", "0", "--screenshot", "a.png" }, "a.png@0")]
    [InlineData(new[] { "--screenshot", "a.png", "--at", "2.5", "--screenshot", "b.png", "--screenshot", "c.png", "--at", "7" }, "a.png@2.5 b.png@1 c.png@7")]
    [InlineData(new[] { "--at", "3", "--seconds", "9" }, "")]
    public void EachScreenshotTakesTheMomentGivenAfterIt(string[] args, string expected)
    {
        var c = CommandLine.Parse(args);
        // Formatted with the invariant culture, so 2.5 does not turn into 2,5 on some machines.
        Assert.Equal(expected, string.Join(" ", c.Screenshots.Select(s => FormattableString.Invariant($"{s.Path}@{s.At}"))));
    }

    /// <summary>
    /// In the second case the leading moment has already gone to a.png, so the later one is a
    /// second moment for the same picture.
    /// </summary>
    [Theory]
    [InlineData("--screenshot", "a.png", "--at", "1", "--at", "2")]
    [InlineData("--at", "1", "--screenshot", "a.png", "--at", "2")]
    public void OneScreenshotTakesOneMoment(params string[] args)
    {
        var ex = Assert.Throws<ArgumentException>(() => CommandLine.Parse(args));
        Assert.Contains("--at given twice", ex.Message);
    }

    [Theory]
    [InlineData(new[] { "--headless" }, true)]
    [InlineData(new[] { "--script", "s.txt" }, true)]
    [InlineData(new[] { "--level", "3" }, false)]
    public void AScriptedWindowRunAdvancesByWholeFramesAsHeadless(string[] args, bool fixedFrames)
        => Assert.Equal(fixedFrames, CommandLine.Parse(args).FixedFrames);

    /// <summary>
    /// A null index means nothing was found, as for an unregistered number or an unknown name; the
    /// error must then list the scene names.
    /// </summary>
    [Theory]
    [InlineData("boardsandboxfull", 4)]
    [InlineData("BOARDSANDBOX", 3)]
    [InlineData("Game", 2)]
    [InlineData("2", 2)]
    [InlineData("", null)]
    [InlineData("99", null)]
    [InlineData("test:Board", null)]
    public void ScenesAreFoundByNumberOrByNameInAnyCase(string text, int? index)
    {
        using var runtime = new Runtime(new RuntimeOptions { LogToConsole = false });
        SceneRegistry.RegisterAll(runtime);
        Assert.Equal(index, SceneRegistry.Find(runtime.Scenes, text, out var error));
        if (index == null) Assert.Contains("BoardSandboxFull", error);
    }

    [Fact]
    public void ANameThatFitsTwoScenesOnlyByCaseTakesTheExactOneOrAsksForTheNumber()
    {
        using var runtime = new Runtime(new RuntimeOptions { LogToConsole = false });
        runtime.Scenes.Register(70, "Arena", _ => { });
        runtime.Scenes.Register(71, "ARENA", _ => { });
        // Exact spelling is tried before case is ignored, so a name that differs from another only
        // by case can still be reached.
        Assert.Equal(71, SceneRegistry.Find(runtime.Scenes, "ARENA", out _));
        // This spelling matches neither name exactly and both without case, so no scene is chosen
        // and the error gives both numbers.
        Assert.Null(SceneRegistry.Find(runtime.Scenes, "arena", out var error));
        Assert.Contains("70, 71", error);
    }
}
