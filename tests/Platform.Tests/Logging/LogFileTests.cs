/*
 * Checks what Logger.OpenFile does when something other than a plain file already sits at the
 * log's path. One test plants a symbolic link there, or at the previous run's path, and runs two
 * loggers in turn; the other plants a FIFO and expects a warning in place of a blocked open. Both
 * work in temporary folders and judge the result from the files on disk and from the logger's own
 * Lines.
 */
using Tessoly.Platform.Testing;

namespace Tessoly.Platform.Tests.Logging;

public class LogFileTests
{
    /// <summary>A link in the log file's place, or in its previous run's: the lines go to a file of the game's own.</summary>
    [Theory]
    [InlineData("tessoly.log", true)]
    [InlineData("tessoly.log", false)]
    [InlineData("tessoly.previous.log", true)]
    public void The_log_never_writes_or_makes_a_links_target(string linked, bool targetExists)
    {
        using var dir = new TempFolder("logfile");
        using var elsewhere = new TempFolder("elsewhere");
        var target = elsewhere.File("target");
        // Without this write the link dangles, which covers the case where opening through it
        // would create the target.
        if (targetExists) File.WriteAllText(target, "theirs");
        File.CreateSymbolicLink(dir.File(linked), target);
        var path = dir.File("tessoly.log");

        // The first logger is disposed before the second opens the same path, so the second counts
        // as a new run and moves the first run's lines to tessoly.previous.log.
        using (var log = new Logger { WriteToConsole = false })
        {
            log.OpenFile(path);
            log.Info("first run");
        }
        using (var log = new Logger { WriteToConsole = false })
        {
            log.OpenFile(path);
            log.Info("second run");
            Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
        }

        // Equality covers both cases: an existing target must not be deleted, and a missing one
        // must not be made.
        Assert.Equal(targetExists, File.Exists(target));
        if (targetExists) Assert.Equal("theirs", File.ReadAllText(target));
        // The entry at the path must itself be a regular file by now, so the link has been
        // replaced and not followed.
        Assert.Equal(FileKind.Regular, FileFacts.OfEntry(path).Kind);
        Assert.Contains("second run", File.ReadAllText(path));
        Assert.Contains("first run", File.ReadAllText(dir.File("tessoly.previous.log")));
    }

    [Fact]
    public void A_fifo_in_the_log_files_place_is_one_warning_naming_it_and_nothing_waits()
    {
        if (OperatingSystem.IsWindows()) Assert.Skip("FIFOs are a Unix kind of file");
        using var dir = new TempFolder("logfile");
        var path = dir.File("tessoly.log");
        // Waiting for mkfifo to exit makes sure the FIFO exists before the logger opens the path.
        using (var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mkfifo", new[] { path }) { UseShellExecute = false })!) p.WaitForExit();
        using var log = new Logger { WriteToConsole = false };

        // An open of the FIFO would wait for a reader for ever: getting past it is the test.
        log.OpenFile(path);
        // Logging must go on working after the refused open, and this line must not add a second
        // warning.
        log.Info("played on");

        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(path, warning.Message);
        Assert.Contains("FIFO", warning.Message);
        Assert.Equal(FileKind.Fifo, FileFacts.OfEntry(path).Kind);
    }
}
