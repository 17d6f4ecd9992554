/*
 * Starts the built game in its own process and checks what a caller sees: exit code, the two
 * output streams, the log and the data folder. GameProcess.Run does the starting and returns once
 * the game has ended, so a test can then read the log or open the settings. The helpers beside it
 * prepare inputs: ScenarioIn writes a services file for a chosen country, and CopyOfContent gives
 * a test its own content to damage, leaving the shipped files alone. Bad input is expected to end
 * in exit code 2, a missing display in 3.
 */
using System.Diagnostics;
using Tessoly.Platform.Testing;

namespace Tessoly.Game.Tests.Program;

/// <summary>Runs the built game as a separate process, the way a player or CI starts it.</summary>
public static class GameProcess
{
    /// <summary>
    /// The game's dll is expected beside the test assembly, so it must have been built into the
    /// same output folder.
    /// </summary>
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Tessoly.dll");

    /// <summary>A file of the repository (a shipped script, a content file), found from the test's build folder up.</summary>
    public static string RepoFile(string relative)
    {
        // Tries the build folder first and then each parent, so the nearest match wins. Past the
        // root, Parent is null and the loop ends in the exception. A folder of that name does not
        // count.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var p = Path.Combine(d.FullName, relative);
            if (File.Exists(p)) return p;
        }
        throw new FileNotFoundException(relative);
    }

    /// <summary>
    /// Returns the exit code and both streams in full. A null env leaves the inherited environment
    /// as it is; a null value in it removes that variable.
    /// </summary>
    public static (int code, string stdout, string stderr) Run(IDictionary<string, string?>? env, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(GameDll);
        // ArgumentList passes each entry as one argument, so an empty string or a path with spaces
        // arrives intact; the row with an empty --data-dir relies on that.
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null) foreach (var (k, v) in env) { if (v == null) psi.Environment.Remove(k); else psi.Environment[k] = v; }
        using var p = Process.Start(psi)!;
        // Reading starts before the wait, because a game blocked on a full pipe would never exit.
        var outTask = p.StandardOutput.ReadToEndAsync();
        var errTask = p.StandardError.ReadToEndAsync();
        // After two minutes the game and its child processes are killed, and the test fails
        // instead of hanging the suite.
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("game did not exit"); }
        return (p.ExitCode, outTask.Result, errTask.Result);
    }

    /// <summary>The shipped services' scenario with another country answer (and device region), written into <paramref name="dir"/>.</summary>
    public static string ScenarioIn(string dir, string country)
    {
        // The rest of the shipped scenario is kept, and the file itself is only read. Both
        // "country" and "device" must be in it, or the assignments below throw.
        var scenario = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(Platform.ResourceStore.LocateContentRoot(), "services.json")))!.AsObject();
        scenario["country"]!["answer"] = country;
        scenario["device"]!["region"] = country;
        // The country names the file, so "US" gives US.json, and a second call with the same
        // country and folder overwrites the first.
        var path = Path.Combine(dir, country + ".json");
        File.WriteAllText(path, scenario.ToJsonString());
        return path;
    }

    /// <summary>The log file a run left in its data folder: every line, info lines included.</summary>
    public static string LogOf(string dataDir) => File.ReadAllText(Path.Combine(dataDir, "tessoly.log"));
}

public class ProgramRunTests
{
    [Fact]
    public void HeadlessRunForTwoSecondsExitsCleanly()
    {
        using var data = new TempFolder("run");
        var (code, _, err) = GameProcess.Run(null, "--headless", "--seconds", "2", "--data-dir", data);
        // The error stream is passed as the message, so a failing run shows what the game
        // complained about.
        Assert.True(code == 0, err);
    }

    // Info lines of a start (the bridge, the country banner, advert fills) are for the log file; the console of a
    // normal start stays empty but for warnings, and --verbose brings the info lines back.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ANormalStartPrintsNoInfoLineAndTheLogFileHasThemAll(bool verbose)
    {
        using var data = new TempFolder("run");
        string[] args = ["--headless", "--seconds", "30", "--data-dir", data];
        var (code, stdout, err) = GameProcess.Run(null, verbose ? [.. args, "--verbose"] : args);
        Assert.True(code == 0, err);
        var log = GameProcess.LogOf(data);
        foreach (var line in new[] { "JavaBridge_CreatingBridgeInstance", "----Germany----" })
        {
            Assert.Contains(line, log);
            // One check for both rows: the line must be on the console with --verbose and must be
            // absent without it.
            Assert.Equal(verbose, stdout.Contains(line));
        }
        if (!verbose) Assert.Equal("", stdout);
        // Warnings and errors are allowed, but no other line. An empty error stream passes too.
        Assert.All(err.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => Assert.Matches("WARN|ERROR", l));
    }

    // A run opened at a level starts as the game starts (the country answer, the SDK and its advert service, the
    // remote values) and reaches the game at that level.
    [Fact]
    public void ARunOpenedAtALevelTakesTheStartUpRoadToThatLevel()
    {
        using var dir = new TempFolder("level");
        var data = Path.Combine(dir, "data");
        var (code, _, err) = GameProcess.Run(null, "--headless", "--level", "40", "--seconds", "15", "--scenario", GameProcess.ScenarioIn(dir, "US"), "--data-dir", data);
        Assert.True(code == 0, err);
        Assert.DoesNotContain("skips", err);
        var log = GameProcess.LogOf(data);
        foreach (var line in new[] { "----United States----", "Mediation service is initialised", "Remote data loaded and ready", "Running plan" })
            Assert.Contains(line, log);
        var store = new Tessoly.Platform.SettingsStore(data, new Tessoly.Platform.Logger { WriteToConsole = false });
        // The flag counts levels from 1 and the store from 0, so --level 40 is stored as 39. The
        // default of -1 cannot be mistaken for a stored level.
        Assert.Equal(39, store.GetInt("CURRENT_LEVEL_INDEX", -1));
    }

    /// <summary>
    /// The rows cover an unknown flag, a missing value, values that are no usable number, an empty
    /// path, a flag standing where a value belongs, flags that do not go together, an unknown scene
    /// and a folder that cannot be made. 1e400 is beyond a double, and .NET parses it as infinity
    /// instead of rejecting it, so the range has to be checked separately.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seconds")]
    [InlineData("--seconds", "soon")]
    [InlineData("--seconds", "1e400")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "--headless")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("--headless", "--scene", "nosuchscene")]
    [InlineData("--headless", "--data-dir", "/proc/tessoly/impossible")]
    public void ABadFlagGivesOneLineAndExitCode2(params string[] args)
    {
        // A row without --data-dir gets as far as the default folder: it must be a throw-away one, not the account's.
        using var home = new TempFolder("home");
        var (code, _, err) = GameProcess.Run(new Dictionary<string, string?> { ["XDG_DATA_HOME"] = home.File("data"), ["HOME"] = home.Path }, args);
        Assert.Equal(2, code);
        // Trim removes the final line break, which would otherwise count as a second, empty line.
        Assert.Single(err.Trim().Split('\n'));
        Assert.DoesNotContain("   at ", err);
    }

    [Fact]
    public void ADataFolderThatIsAFileGivesOneLineAndExitCode2()
    {
        using var dir = new TempFolder("notafolder");
        var file = dir.File("file");
        File.WriteAllText(file, "");
        // The path exists but is a file, so a check for existence alone would let it through.
        var (code, _, err) = GameProcess.Run(null, "--headless", "--frames", "1", "--data-dir", file);
        Assert.Equal(2, code);
        Assert.Contains("--data-dir", Assert.Single(err.Trim().Split('\n')));
    }

    [Fact]
    public void AFreshAccountGetsItsOwnDataFolder()
    {
        using var home = new TempFolder("home");
        // Neither "not-yet" nor "share" exists, so the game has to make the whole chain of
        // folders.
        var data = Path.Combine(home, "not-yet", "share");
        // No --data-dir is given: the folder must come from the environment, and the variables
        // keep the run out of the real account's data.
        var (code, _, err) = GameProcess.Run(new Dictionary<string, string?> { ["XDG_DATA_HOME"] = data, ["HOME"] = home }, "--headless", "--frames", "30");
        Assert.True(code == 0, err);
        Assert.DoesNotContain("warning", err);
        Assert.True(Directory.Exists(Path.Combine(data, "Tessoly")));
    }

    [Fact]
    public void AScenePicksByNameInAnyCase()
    {
        using var data = new TempFolder("run");
        // The scene's own spelling is BoardSandboxFull; a comparison that minds case would end
        // with exit code 2.
        var (code, _, err) = GameProcess.Run(null, "--headless", "--frames", "5", "--scene", "boardsandboxfull", "--data-dir", data);
        Assert.True(code == 0, err);
    }

    [Theory]
    [InlineData("banks/colors.json", "missing")]
    [InlineData("levels/catalogue.json", "half")]
    public void DamagedShippedContentStopsTheStartWithOneLineNamingTheFile(string file, string damage)
    {
        using var content = CopyOfContent();
        var path = Path.Combine(content, file);
        // "half" leaves JSON that stops before its closing brace. The cut is counted in bytes but
        // applied to characters, which is the same for plain ASCII: 1000 bytes keep 500
        // characters.
        if (damage == "missing") File.Delete(path);
        else File.WriteAllText(path, File.ReadAllText(path)[..(int)(new FileInfo(path).Length / 2)]);
        using var data = new TempFolder("run");
        var (code, _, err) = GameProcess.Run(new Dictionary<string, string?> { ["TESSOLY_CONTENT"] = content }, "--headless", "--frames", "5", "--data-dir", data);
        Assert.Equal(2, code);
        Assert.Contains(file, Assert.Single(err.Trim().Split('\n')));
    }

    /// <summary>
    /// Copies the content folder into a new temporary one, which the caller must dispose. Only
    /// files are walked, so an empty folder is not carried over.
    /// </summary>
    internal static TempFolder CopyOfContent()
    {
        var from = Tessoly.Platform.ResourceStore.LocateContentRoot();
        var to = new TempFolder("content");
        foreach (var f in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, f));
            // The walk gives files and not folders, so each file's folder is made first; for one
            // that already exists this does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }
        return to;
    }

    [Fact]
    public void HelpListsTheFlags()
    {
        var (code, stdout, _) = GameProcess.Run(null, "--help");
        Assert.Equal(0, code);
        foreach (var flag in new[] { "--headless", "--seconds", "--frames", "--data-dir", "--seed", "--scenario", "--screenshot", "--script", "--scene" })
            Assert.Contains(flag, stdout);
        foreach (var scene in new[] { "Startup", "Game", "BoardSandboxFull", "RingDemo" }) Assert.Contains(scene, stdout);
        Assert.DoesNotContain("test:", stdout);
    }

    [Fact]
    public void WithoutADisplayTheWindowSaysSoAndExitsWith3()
    {
        // Without --headless the game wants a window. Removing both variables hides any X11 or
        // Wayland display, so the test gives the same result on a desktop as on a build server.
        var (code, _, err) = GameProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--seconds", "1");
        Assert.Equal(3, code);
        Assert.Single(err.Trim().Split('\n'));
        Assert.Contains("display", err, StringComparison.OrdinalIgnoreCase);
    }
}
