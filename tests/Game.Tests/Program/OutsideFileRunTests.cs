/*
 * Starts the game with a script, a scenario or a content folder that is of the wrong kind, too
 * big, full of junk or missing, and checks for exit code 2 and a single line on the error stream.
 * One test goes the other way: a content path with a trailing slash must still play. The inputs
 * are made in a temporary folder that also holds the run's data folder, so disposing it clears
 * both.
 */
using System.Diagnostics;
using Tessoly.Platform.Testing;

namespace Tessoly.Game.Tests.Program;

/// <summary>Files and folders named on the command line or in the environment, when they are not what they seem.</summary>
public class OutsideFileRunTests
{
    /// <summary>
    /// Runs the system's mkfifo and fails the test at once if that fails; otherwise the game would
    /// be judged on a path that does not exist.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", new[] { path }) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>Each is refused before play starts, in one line; a FIFO is never opened, so nothing waits for a writer.</summary>
    [Theory]
    [InlineData("--script", "fifo", "is a FIFO, not a regular file")]
    [InlineData("--scenario", "fifo", "is a FIFO, not a regular file")]
    [InlineData("--script", "big", "is 5 MB, above the 4 MB such a file may hold")]
    [InlineData("--scenario", "big", "is 9 MB, above the 8 MB such a file may hold")]
    [InlineData("--script", "folder", "is a folder, not a regular file")]
    public void A_script_or_scenario_that_is_not_a_fitting_file_is_one_line_and_exit_2(string flag, string kind, string said)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder("outside-file");
        var path = dir.File("input");
        switch (kind)
        {
            case "fifo": MakeFifo(path); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "big":
                // SetLength gives the size without writing any content: 5 << 20 is 5,242,880 bytes
                // and 9 << 20 is 9,437,184, each one MB above its flag's limit. The using closes
                // the file before the game starts.
                using (var f = File.Create(path)) f.SetLength((flag == "--script" ? 5L : 9L) << 20);
                break;
        }

        var (code, _, err) = GameProcess.Run(null, "--headless", "--frames", "5", "--data-dir", dir.File("data"), flag, path);

        Assert.Equal(2, code);
        var line = Assert.Single(err.Trim().Split('\n'));
        Assert.Contains(path, line);
        Assert.Contains(said, line);
    }

    [Fact]
    public void A_junk_script_is_quoted_escaped_and_short()
    {
        using var dir = new TempFolder("outside-file");
        var script = dir.File("junk.txt");
        var junk = new byte[200_000];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(7).NextBytes(junk);
        // The first line is made to begin with "0 ", an escape byte and "c", so the message has a
        // known control character to quote.
        junk[0] = (byte)'0'; junk[1] = (byte)' '; junk[2] = 0x1b; junk[3] = (byte)'c';
        File.WriteAllBytes(script, junk);

        var (code, _, err) = GameProcess.Run(null, "--headless", "--frames", "5", "--data-dir", dir.File("data"), "--script", script);

        Assert.Equal(2, code);
        var line = Assert.Single(err.Trim().Split('\n'));
        Assert.StartsWith("tessoly: cannot read script: script line 1:", line);
        // The escape byte must come out as the four characters \x1b, with the plain c after it.
        // Printed raw, the pair would reset many terminals.
        Assert.Contains("\\x1bc", line);
        Assert.DoesNotContain(line, c => char.IsControl(c));
        // The junk is 200,000 bytes, so the message must not grow with its input.
        Assert.True(line.Length < 400, line.Length + " characters");
    }

    [Theory]
    [InlineData("missing", "names no content folder (it is missing)")]
    [InlineData("file", "names no content folder (it is a file)")]
    public void A_content_variable_that_names_no_folder_is_one_line_and_exit_2(string what, string said)
    {
        using var dir = new TempFolder("outside-content");
        // Only a path so far: the "missing" row leaves it uncreated, and the "file" row puts a
        // file there.
        var named = dir.File("content");
        if (what == "file") File.WriteAllText(named, "{}");

        var (code, stdout, err) = GameProcess.Run(new Dictionary<string, string?> { ["TESSOLY_CONTENT"] = named }, "--headless", "--frames", "5", "--data-dir", dir.File("data"));

        Assert.Equal(2, code);
        Assert.Equal($"tessoly: TESSOLY_CONTENT='{named}' {said}", Assert.Single(err.Trim().Split('\n')));
        Assert.Equal("", stdout);
    }

    [Fact]
    public void A_content_variable_with_a_trailing_slash_plays()
    {
        using var dir = new TempFolder("outside-content");
        // Platform resolves to Tessoly.Platform, because this namespace lies inside Tessoly.
        var content = Platform.ResourceStore.LocateContentRoot() + "/";

        var (code, _, err) = GameProcess.Run(new Dictionary<string, string?> { ["TESSOLY_CONTENT"] = content }, "--headless", "--seconds", "8", "--data-dir", dir.File("data"));

        Assert.Equal(0, code);
        Assert.DoesNotContain("missing", err);
        // The log is read as well, since an error there need not change the exit code.
        Assert.DoesNotContain("ERROR", GameProcess.LogOf(dir.File("data")));
    }
}
