/*
 * Runs the game as a separate process with screenshot paths that cannot be saved, and checks the
 * exit code, the reason printed and that no file is left.
 */
using Tessoly.Platform.Window;
using Tessoly.Game.Tests.Program;
using Tessoly.Platform.Testing;

namespace Tessoly.Game.Tests.Window;

/// <summary>A screenshot asked for on the command line that cannot be written is a failure of the run, not a silent success.</summary>
public class ScreenshotFailureTests
{
    [Theory]
    [InlineData("folder", "is a folder")]
    [InlineData("shot.gif", "cannot save a picture as '.gif'")]
    [InlineData("shot.\u001b[0m", "cannot save a picture as '.\\x1b[0m'")]
    public void AScreenshotThatCannotBeSavedSaysWhyAndExitsWith1(string name, string says)
    {
        Assert.SkipUnless(WindowHost.DisplayAvailable(), "no display: the window checks run under .ci/run (a virtual display)");
        using var dir = new TempFolder("badshot");
        // Made beforehand so that the first case names an existing folder. File.Exists is false
        // for a folder, so the last check holds for that case too.
        Directory.CreateDirectory(Path.Combine(dir, "folder"));
        var (code, _, err) = GameProcess.Run(null, "--scene", "RingDemo", "--seconds", "1", "--at", "0.5",
            "--screenshot", Path.Combine(dir, name), "--data-dir", Path.Combine(dir, "data"));
        Assert.Equal(WindowHost.ScreenshotFailedExitCode, code);
        Assert.Contains(err.Split('\n'), l => l.StartsWith("Screenshot not saved:") && l.Contains(says) && !l.Any(char.IsControl));
        Assert.False(File.Exists(Path.Combine(dir, name)));
    }
}
