/*
 * Runs the game, the level checker and the bot as separate processes on altered content, a bad
 * scenario or a prepared data folder, and judges them by exit code, output and what is left on
 * disk. Game runs go through GameProcess.Run; the other programs go through Run, which gets its
 * start info from Start. The kill test calls Start itself, because it needs the process while it
 * is still alive. Both bot tests begin from the save that AtLevelFive writes, and the test that
 * receives a temporary folder disposes it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Tessoly.Platform.Testing;

namespace Tessoly.Game.Tests.Program;

/// <summary>The game and its tools started as a player or a script would, on damaged input and hostile folders.</summary>
public class HostileRunTests
{
    private static string Dll(string name) => Path.Combine(AppContext.BaseDirectory, name + ".dll");

    private static (int code, string stdout, string stderr) Run(string dll, IDictionary<string, string?>? env, params string[] args)
        => Run(dll, env, false, args);

    /// <summary>
    /// Takes a plain array rather than params, so a call that chooses the account has to pass its
    /// arguments as one array.
    /// </summary>
    private static (int code, string stdout, string stderr) Run(string dll, IDictionary<string, string?>? env, bool asNobody, string[] args)
    {
        var psi = Start(dll, env, args, asNobody);
        using var p = Process.Start(psi)!;
        // Both reads start before the wait: a child that fills a redirected pipe stops until
        // somebody reads it, and would then never exit.
        var outTask = p.StandardOutput.ReadToEndAsync();
        var errTask = p.StandardError.ReadToEndAsync();
        // The limit is five minutes. Kill(true) also ends processes the child has started, so a
        // hung run leaves none of them behind.
        if (!p.WaitForExit(300_000)) { p.Kill(true); throw new TimeoutException(Path.GetFileName(dll) + " did not exit"); }
        return (p.ExitCode, outTask.Result, errTask.Result);
    }

    private static ProcessStartInfo Start(string dll, IDictionary<string, string?>? env, string[] args, bool asNobody = false)
    {
        var psi = new ProcessStartInfo(asNobody ? "setpriv" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // setpriv switches to user and group 65534, drops the supplementary groups and then runs
        // dotnet with the rest of the list, so these arguments must come before the dll. The
        // switch needs root.
        if (asNobody)
            foreach (var a in new[] { "--reuid", "65534", "--regid", "65534", "--clear-groups", "dotnet" }) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The child inherits this process's environment, and env only changes it: a null value
        // removes a variable, any other value sets it.
        if (env != null) foreach (var (k, v) in env) { if (v == null) psi.Environment.Remove(k); else psi.Environment[k] = v; }
        return psi;
    }

    private static TempFolder NewFolder(string what) => new(what);

    [Theory]
    [InlineData("banks/colors.json", "banks", 0)]
    [InlineData("levels/catalogue.json", "groups", 1)]
    [InlineData("boosters.json", "tools", 0)]
    public void A_null_in_a_content_list_is_one_line_naming_the_file_and_the_element_and_exit_2(string file, string list, int index)
    {
        using var content = ProgramRunTests.CopyOfContent();
        var path = Path.Combine(content, file);
        var doc = JsonNode.Parse(File.ReadAllText(path))!;
        // The element stays in the list as a JSON null, so the later indexes do not move. The
        // first row must be reported as "banks/colors.json: $.banks[0]: is null".
        doc[list]!.AsArray()[index] = null;
        File.WriteAllText(path, doc.ToJsonString());
        var named = $"{file}: $.{list}[{index}]: is null";

        using var data = NewFolder("data");
        var (code, _, err) = GameProcess.Run(new Dictionary<string, string?> { ["TESSOLY_CONTENT"] = content }, "--headless", "--frames", "5", "--data-dir", data);
        Assert.Equal(2, code);
        Assert.Contains(named, Assert.Single(err.Trim().Split('\n')));

        // The level checker takes the content folder as its argument, where the game takes it from
        // TESSOLY_CONTENT.
        var (checkCode, _, checkErr) = Run(Dll("LevelCheck"), null, content);
        Assert.Equal(2, checkCode);
        Assert.Contains(named, checkErr);
        // "   at " is how .NET begins a stack trace line, so an unhandled exception would show
        // here.
        Assert.DoesNotContain("   at ", checkErr);
    }

    [Fact]
    public void An_unwinnable_target_is_refused_by_the_level_checker_and_by_the_game_with_exit_2()
    {
        using var content = ProgramRunTests.CopyOfContent();
        var path = Path.Combine(content, "levels/plans/intro_a.json");
        var doc = JsonNode.Parse(File.ReadAllText(path))!;
        doc["plans"]![0]!["allObjectives"]![0]!["target"] = int.MaxValue;
        File.WriteAllText(path, doc.ToJsonString());
        // The plan's name is read from the file, so renaming the plan does not break the test;
        // 2147483647 is int.MaxValue as written above.
        var named = $"plan '{doc["plans"]![0]!["name"]}' allObjectives[0]: target 2147483647";

        var (code, _, err) = Run(Dll("LevelCheck"), null, content);
        Assert.Equal(2, code);
        Assert.Contains(named, err);

        using var data = NewFolder("data");
        var (gameCode, _, gameErr) = GameProcess.Run(new Dictionary<string, string?> { ["TESSOLY_CONTENT"] = content }, "--headless", "--frames", "5", "--data-dir", data);
        Assert.Equal(2, gameCode);
        Assert.Contains(named, Assert.Single(gameErr.Trim().Split('\n')));
    }

    [Fact]
    public void A_services_duration_beyond_a_day_is_one_line_and_exit_2()
    {
        using var dir = NewFolder("scenario");
        var scenario = Path.Combine(dir, "s.json");
        // 1e300 is valid JSON and a finite double, but far more seconds than a TimeSpan can hold,
        // so it must be caught before any conversion.
        File.WriteAllText(scenario, """{ "country": { "timeoutSeconds": 1e300 } }""");
        var (code, _, err) = GameProcess.Run(null, "--headless", "--frames", "5", "--scenario", scenario, "--data-dir", Path.Combine(dir, "data"));
        Assert.Equal(2, code);
        Assert.Contains("country.timeoutSeconds", Assert.Single(err.Trim().Split('\n')));
    }

    private static readonly long BotClockStart = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc).Ticks;
    /// <summary>
    /// 1800 seconds of 10,000,000 ticks make 18,000,000,000 ticks, half an hour for one heart. The
    /// L keeps the product out of int, which it would overflow.
    /// </summary>
    private const long HeartTicks = 1800L * 10_000_000;

    /// <summary>Level 5 reached, hearts full (a refill start long ago).</summary>
    private static TempFolder AtLevelFive()
    {
        // Levels are stored counting from zero, so index 4 is level 5. The time is kept as text
        // under "s" and the numbers under "i".
        var data = NewFolder("data");
        File.WriteAllText(Path.Combine(data, "settings.json"), """
            { "CURRENT_LEVEL_INDEX": { "i": 4 }, "LAST_UNLOCKED_INDEX": { "i": 4 },
              "HEARTS_CSTIME": { "s": "0" }, "HEARTS_BONUS_COUNT": { "i": 0 } }
            """);
        return data;
    }

    /// <summary>
    /// Returns null when the file is missing, cannot be read or is not whole JSON, and also when
    /// the key or its "s" is absent. The bot may be writing while this reads, so the polling loop
    /// takes null as "not yet".
    /// </summary>
    private static string? StoredText(string data, string key)
    {
        try { return JsonNode.Parse(File.ReadAllText(Path.Combine(data, "settings.json")))?[key]?["s"]?.GetValue<string>(); }
        catch (Exception ex) when (ex is IOException or System.Text.Json.JsonException) { return null; }
    }

    [Fact]
    public void A_game_killed_during_a_level_has_spent_the_heart_on_restart()
    {
        using var data = AtLevelFive();
        // a killed runtime cannot remove its diagnostics pipes from the temporary folder: it opens none
        var psi = Start(Dll("Bot"), new Dictionary<string, string?> { ["DOTNET_EnableDiagnostics"] = "0" }, ["--levels", "5-5", "--data-dir", data]);
        using var bot = Process.Start(psi)!;
        // The text is not used, but both pipes must be drained or the bot could block on a full
        // one before it reaches the level.
        bot.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        bot.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        // The heart taken at the level's start is on disk as soon as it is taken: kill the game then, mid-level.
        var until = DateTime.UtcNow.AddMinutes(3);
        while (StoredText(data, "HEARTS_CSTIME") is "0" or null && !bot.HasExited && DateTime.UtcNow < until) Thread.Sleep(2);
        Assert.False(bot.HasExited, "the bot ended before the level's heart reached the disk");
        bot.Kill();
        // Kill only asks for the end; the wait makes sure the bot no longer touches the data
        // folder when the store opens it.
        bot.WaitForExit();

        // The stored level is still level 5 (not won), and the stored hearts read 4 on the bot's clock.
        var store = new Tessoly.Platform.SettingsStore(data, new Tessoly.Platform.Logger { WriteToConsole = false });
        Assert.Equal(4, store.GetInt("CURRENT_LEVEL_INDEX"));
        long start = long.Parse(store.GetString("HEARTS_CSTIME"), CultureInfo.InvariantCulture);
        // Five minutes past the clock's start leaves room for the time the bot had played when it
        // took the heart.
        long soon = BotClockStart + TimeSpan.FromMinutes(5).Ticks;
        // Hearts are the whole half hours since the stored start, plus the bonus. A start two
        // hours before the clock's start gives 125 minutes / 30 = 4, the remainder being dropped.
        Assert.Equal(4, (soon - start) / HeartTicks + store.GetInt("HEARTS_BONUS_COUNT"));
    }

    [Fact]
    public void With_a_read_only_data_folder_saves_never_wait_one_warning_names_the_folder_and_the_bot_fails()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var data = AtLevelFive();
        // As root no folder is read-only: run the bot as an unprivileged user then.
        bool root = Environment.UserName == "root" || geteuid() == 0;
        // Read and enter for everyone, write for no one. It must follow AtLevelFive, which still
        // has to write the save, and others need their bits because the bot may run as a different
        // account.
        File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        // The unprivileged account may have no access to root's home, so dotnet and the bot are
        // pointed at the temporary folder.
        var env = new Dictionary<string, string?> { ["DOTNET_CLI_HOME"] = Path.GetTempPath(), ["HOME"] = Path.GetTempPath() };
        var (code, stdout, stderr) = Run(Dll("Bot"), env, root, ["--levels", "5-5", "--data-dir", data]);
        var output = stdout + stderr;

        Assert.NotEqual(0, code);
        var said = output.Split('\n').Where(l => l.Contains("not saved")).ToList();
        var line = Assert.Single(said);
        Assert.Contains(data, line);
        Assert.Contains("cannot be written", line);
        Assert.DoesNotContain("another game", output);
        // Saves tried and gave up at once: none waited for a lock.
        Assert.Contains("0 waits for the lock", line);
    }

    /// <summary>
    /// The effective user id, 0 for root. The library is looked up at the first call, which comes
    /// after the Linux check, so other systems never need it.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern uint geteuid();
}
