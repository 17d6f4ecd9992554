/*
 * Starts the kit scenes as headless processes and judges them by exit code, standard output and
 * standard error. ReadmeCommand takes the arguments out of the README, so a command there that
 * stops working fails the tests. Run and RunWith add a fresh data folder to the arguments and pass
 * them to GameProcess. The cases cover complete runs, a seed that changes the order of events, an
 * unknown setting, and runs cut short.
 */
using System.Text.RegularExpressions;
using Tessoly.Game.Tests.Program;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Game.Tests.Kits;

/// <summary>The kit scenes' headless runs, started the way the README tells a reader to start them.</summary>
public class KitCommandTests
{
    private static string[] ReadmeCommand(string kit)
    {
        var readme = File.ReadAllText(Path.Combine(ResourceStore.LocateContentRoot(), "..", "README.md"));
        // The capture begins after the lone --, so it holds just the game's own arguments, and the
        // kit name must come first among them. Multiline lets ^ and $ match at each line of the
        // README.
        var m = Regex.Match(readme, $@"^\s*dotnet run --project src/Game -- (--scene {kit} .*)$", RegexOptions.Multiline);
        Assert.True(m.Success, $"the README gives no headless command for {kit}");
        // The split is on plain spaces, so a quoted argument containing a space would come apart.
        return m.Groups[1].Value.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
    }

    private static (int code, string stdout, string stderr) Run(params string[] args) => RunWith(null, args);

    private static (int code, string stdout, string stderr) RunWith(IDictionary<string, string?>? env, params string[] args)
    {
        // The folder lives until the process has ended and its result is returned, then it is
        // disposed.
        using var data = new TempFolder("kit");
        return GameProcess.Run(env, [.. args, "--data-dir", data]);
    }

    /// <summary>
    /// Where a line stops after "measured", the value is left open and only the presence of the
    /// check is asserted.
    /// </summary>
    [Theory]
    [InlineData("battle", "check hole 1 spawn counter: measured 5, expected 5 - ok", "check stick drags: measured ")]
    [InlineData("world", "laps 3/3", "check tunnel walk: measured")]
    [InlineData("legacy", "check run of 4: layers popped: measured 0, expected 0 - ok", "check spike health at the end: measured 0, expected 0 - ok")]
    public void TheReadmeCommandRunsUntilTheChecksReportAndExitsCleanly(string kit, params string[] lines)
    {
        var (code, stdout, stderr) = Run(ReadmeCommand(kit));
        Assert.True(code == 0, stdout + stderr);
        // The number of checks is left open, so adding one to a kit does not break this, but the
        // report must name the kit and show none missed.
        Assert.Matches($@"(?m)^.*{kit}: \d+ checks, 0 missed", stdout);
        foreach (var line in lines) Assert.Contains(line, stdout);
        Assert.DoesNotContain("MISS", stdout);
    }

    /// <summary>With this seed the second hole falls first: each still drops its own weapon, and the checks hold.</summary>
    [Fact]
    public void TheBattlePassesItsChecksWhicheverHoleFallsFirst()
    {
        var (code, stdout, stderr) = Run("--scene", "battle", "--headless", "--seed", "2", "--verbose");
        Assert.True(code == 0, stdout + stderr);
        int first = stdout.IndexOf("hole 1 is down", StringComparison.Ordinal), second = stdout.IndexOf("hole 2 is down", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing text, so a second position of at least 0 and a first one
        // beyond it prove that both lines were printed, in that order.
        Assert.True(second >= 0 && first > second, "the second hole falls first");
        Assert.Contains("check labels over the weapons the holes dropped: measured Flame Thrower, Tesla Coil, expected Flame Thrower, Tesla Coil - ok", stdout);
    }

    /// <summary>A capture's screen that the battle does not have is said once; the pilot plays and the checks report as without it.</summary>
    [Fact]
    public void AnUnknownBattleScreenIsSaidInOneLineAndTheBattleRunsAsWithoutIt()
    {
        // The value resembles a real screen name but does not match one, so it must be reported
        // rather than taken for the shop.
        var (code, stdout, stderr) = RunWith(new Dictionary<string, string?> { ["BATTLE_DEMO_SCREEN"] = "Shop!" }, ReadmeCommand("battle"));
        Assert.True(code == 0, stdout + stderr);
        Assert.Matches(@"(?m)^.*battle: \d+ checks, 0 missed", stdout);
        // Single fails on no line as well as on two, so the warning has to come exactly once.
        var said = Assert.Single(stderr.Split('\n'), l => l.Contains("BATTLE_DEMO_SCREEN", StringComparison.Ordinal));
        Assert.Contains("'Shop!'", said);
        // The warning must also list the names that would have been accepted.
        Assert.Contains("cards, shop, fail, weapon", said);
    }

    [Theory]
    [InlineData("battle", "--seconds", "3")]
    [InlineData("world", "--frames", "60")]
    [InlineData("legacy", "--seconds", "1")]
    public void ARunCutShortBeforeTheChecksReportExits1SayingSo(string kit, string flag, string value)
    {
        // These limits are far too short for the checks to report; the battle, for one, gets 3
        // seconds here.
        var (code, stdout, stderr) = Run("--scene", kit, "--headless", flag, value);
        Assert.Equal(1, code);
        // the battle's stat manager tells its start at error level; nothing else but the one line may come
        var line = Assert.Single(stderr.Trim().Split('\n'), l => !l.Contains("initialized", StringComparison.Ordinal));
        // The output is trimmed before the split, as a closing line break would otherwise count as
        // one more line.
        Assert.Contains($"{kit}: the run ended at ", line);
        Assert.Contains("before the kit's checks reported", line);
        // The summary must be absent altogether: a cut run may not claim a count, not even one of
        // 0 missed.
        Assert.DoesNotContain(" missed", stdout);
    }
}
