/*
 * Starts each command-line tool as a separate process with one wrong argument and checks how it
 * refuses. The theory fills the placeholders of a case with real paths, RunTool runs the tool and
 * hands back exit code and both streams, and the assertions want exit code 2, a single error line
 * and no standard output.
 */
using System.Diagnostics;
using Tessoly.Platform.Testing;

namespace Tessoly.Game.Tests.Program;

/// <summary>The tools' own arguments: a bad one is one line and exit 2 before anything is played or checked.</summary>
public class ToolArgumentTests
{
    private static (int code, string stdout, string stderr) RunTool(string tool, string workDir, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = workDir };
        // The tool's assembly is looked for beside the test assembly, so it has to be in the same
        // output folder.
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, tool + ".dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are read while the tool runs; waiting first could hang once the tool filled
        // a pipe nobody empties.
        var outTask = p.StandardOutput.ReadToEndAsync();
        var errTask = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException(tool + " did not exit"); }
        return (p.ExitCode, outTask.Result, errTask.Result);
    }

    [Theory]
    [InlineData("Bot", "--levels 1-1 --data-dir {file}", "is a file, not a folder")]
    [InlineData("Bot", "--levels 1-1 --data-dir {file}/below", "cannot be made")]
    [InlineData("Bot", "--soak -5", "--soak wants a number of levels, 1 or more")]
    [InlineData("Bot", "--soak 0", "--soak wants a number of levels, 1 or more")]
    [InlineData("LevelCheck", "{content} --list 0", "--list needs a list number, 1 or more, got '0'")]
    [InlineData("LevelCheck", "{content} --list -1", "--list needs a list number, 1 or more, got '-1'")]
    [InlineData("LevelCheck", "{content} --list 99999", "--list 99999: the content has ")]
    [InlineData("LevelCheck", "{content} --list", "--list needs a list number")]
    [InlineData("LevelCheck", "{content} --seed soon", "--seed needs a whole number, got 'soon'")]
    public void A_bad_argument_is_one_line_and_exit_2(string tool, string args, string said)
    {
        using var dir = new TempFolder("tool-args");
        var file = dir.File("progress.txt");
        File.WriteAllText(file, "not a folder");
        var content = Platform.ResourceStore.LocateContentRoot();
        // The split comes before the paths go in, so a temp or content path with a space in it
        // still arrives as one argument.
        var argv = args.Split(' ').Select(a => a.Replace("{file}", file).Replace("{content}", content)).ToArray();

        var (code, stdout, stderr) = RunTool(tool, dir, argv);

        Assert.Equal(2, code);
        // Trim drops the closing newline, which would otherwise count as a second, empty line and
        // fail Single.
        Assert.Contains(said, Assert.Single(stderr.Trim().Split('\n')));
        Assert.Equal("", stdout);
        Assert.True(File.Exists(file), "the file given as a folder is left as it was");
    }
}
