using System.Diagnostics;
using KORV;
using Tessoly.Game.Scenes;
using Tessoly.Game.Tests.Program;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Game.Tests.Kits;

/// <summary>
/// A player's progress in the data folder a kit or a spending demo runs in: the scene plays on a store of its own, so
/// the player's file is the same, key by key, however the run ends. An old build's stash in it is handed back once.
/// </summary>
public class KitStoreTests
{
    private static readonly string Base = KitStash.BalanceKey(CurrencyType.BASE), Core = KitStash.BalanceKey(CurrencyType.CORE);

    /// <summary>A player at level 12 with 1,200 coins, who has played and set the game up.</summary>
    private static void WritePlayer(string folder, Action<SettingsStore>? more = null)
    {
        var s = new SettingsStore(folder, new Logger { WriteToConsole = false });
        s.SetString(Base, "1200");
        s.SetString(Core, "40");
        s.SetString(KitStash.BalanceKey(CurrencyType.TOKEN), "7");
        s.SetInt("CURRENT_LEVEL_INDEX", 11);
        s.SetInt("LAST_UNLOCKED_INDEX", 11);
        s.SetInt("currentLevelIndex", 11);
        s.SetInt("latestLevelIndex", 11);
        s.SetString("AB_level_order", "B");
        s.SetInt("Global_Toggle_Sound", 0);
        more?.Invoke(s);
        Assert.True(s.Save());
    }

    private static Dictionary<string, string> Entries(string folder)
    {
        var s = new SettingsStore(folder, new Logger { WriteToConsole = false });
        return s.Keys.ToDictionary(k => k, k => s.GetString(k));
    }

    /// <summary>Every key the player had, still with its value, and no key added.</summary>
    private static void AssertUnchanged(Dictionary<string, string> before, string folder, string how)
    {
        var after = Entries(folder);
        var changed = before.Where(kv => !after.TryGetValue(kv.Key, out var v) || v != kv.Value).Select(kv => $"{kv.Key}: {kv.Value} -> {after.GetValueOrDefault(kv.Key, "(gone)")}")
            .Concat(after.Keys.Except(before.Keys).Select(k => $"{k}: added {after[k]}")).ToList();
        Assert.True(changed.Count == 0, how + " changed the player's file:\n" + string.Join("\n", changed));
    }

    public static TheoryData<string, string> KitRuns => new()
    {
        { BattleScene.Name, "end" }, { BattleScene.Name, "cut" }, { BattleScene.Name, "kill" },
        { WorldScene.Name, "end" }, { WorldScene.Name, "cut" }, { WorldScene.Name, "kill" },
        { LegacyScene.Name, "end" }, { LegacyScene.Name, "cut" }, { LegacyScene.Name, "kill" },
    };

    [Theory]
    [MemberData(nameof(KitRuns))]
    public void AKitRunEndedCutShortOrKilledLeavesThePlayersFileAsItWas(string scene, string how)
    {
        using var dir = new TempFolder("kitstore");
        WritePlayer(dir);
        var before = Entries(dir);
        var bytes = File.ReadAllBytes(dir.File(SettingsStore.FileName));
        string[] args = ["--scene", scene, "--headless", "--seed", "1", "--data-dir", dir];
        switch (how)
        {
            case "end":
                var (code, stdout, stderr) = GameProcess.Run(null, args);
                Assert.True(code == 0, stdout + stderr);
                Assert.Contains(" missed", stdout);
                break;
            case "cut":
                Assert.Equal(1, GameProcess.Run(null, [.. args, "--seconds", "2"]).code);
                break;
            default:
                KillAtFirstLine([.. args, "--verbose"]);
                break;
        }
        AssertUnchanged(before, dir, $"{scene} ({how})");
        Assert.Equal(bytes, File.ReadAllBytes(dir.File(SettingsStore.FileName)));
    }

    /// <summary>The demos have no end of their own: each plays for a while, spending and earning as it goes.</summary>
    public static TheoryData<string> Demos => new(KitStore.Scenes.Except([BattleScene.Name, WorldScene.Name, LegacyScene.Name]).Order());

    [Theory]
    [MemberData(nameof(Demos))]
    public void ADemoThatSpendsOrEarnsLeavesThePlayersFileAsItWas(string scene)
    {
        using var dir = new TempFolder("kitstore");
        WritePlayer(dir);
        var before = Entries(dir);
        var (code, stdout, stderr) = GameProcess.Run(null, "--scene", scene, "--headless", "--seconds", "20", "--data-dir", dir);
        Assert.True(code == 0, stdout + stderr);
        AssertUnchanged(before, dir, scene);
    }

    /// <summary>Starts the game and kills it (SIGKILL) as soon as it prints its first line: the scene is under way by then.</summary>
    private static void KillAtFirstLine(string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(GameProcess.GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // a killed runtime cannot remove its diagnostics pipes from the temporary folder: it opens none
        psi.Environment["DOTNET_EnableDiagnostics"] = "0";
        using var p = Process.Start(psi)!;
        _ = p.StandardError.ReadToEndAsync();
        var first = p.StandardOutput.ReadLineAsync();
        bool printed = first.Wait(TimeSpan.FromSeconds(120));
        p.Kill();
        Assert.True(p.WaitForExit(60_000), "the killed game did not go");
        Assert.True(printed && first.Result != null, "the game printed nothing before it ended");
        Assert.False(p.ExitCode == 0, "the game ended on its own before it was killed");
    }

    /// <summary>
    /// An old build's stash, left in the player's file by a battle the program never closed, is handed back at the next
    /// start, kit or not; a value that is no balance is not taken, and nothing prints a stack trace.
    /// </summary>
    [Theory]
    [InlineData("world")]
    [InlineData("RingDemo")]
    public void AStashLeftByAnEarlierBuildIsHandedBackOnceAtTheNextStart(string scene)
    {
        using var dir = new TempFolder("kitstash");
        WritePlayer(dir, s =>
        {
            s.SetString(Base, "30");
            s.SetString(Core, "0");
            s.SetInt("currentLevelIndex", 0);
            s.SetString(KitStash.Prefix + "BASE", "abc");
            s.SetString(KitStash.Prefix + "CORE", "40");
            s.SetInt(KitStash.Prefix + "current", 11);
            s.SetInt(KitStash.Prefix + "latest", 11);
        });
        var (code, stdout, stderr) = GameProcess.Run(null, "--scene", scene, "--headless", "--seconds", "1", "--data-dir", dir);
        Assert.Contains(code, new[] { 0, 1 });
        var after = Entries(dir);
        Assert.DoesNotContain(after.Keys, k => k.StartsWith(KitStash.Prefix, StringComparison.Ordinal));
        Assert.Equal("30", after[Base]);
        Assert.Equal("40", after[Core]);
        Assert.Equal("11", after["currentLevelIndex"]);
        Assert.Contains("'BattleDemo_Stash_BASE' holds \"abc\", which is no balance", stderr);
        Assert.DoesNotContain("Exception", stdout + stderr);
        Assert.DoesNotContain("   at ", stdout + stderr);
    }

    /// <summary>Each stashed balance is read with the store's checks and taken only when the game can keep it.</summary>
    [Theory]
    [InlineData("1200", "1200")]
    [InlineData("34.5", "34.5")]
    [InlineData("0", "0")]
    [InlineData("abc", null)]
    [InlineData("1e300", null)]
    [InlineData("-5", null)]
    [InlineData("NaN", null)]
    [InlineData("Infinity", null)]
    [InlineData("", null)]
    public void AStashedBalanceIsTakenOnlyWhenItIsOneTheGameKeeps(string stashed, string? taken)
    {
        using var dir = new TempFolder("kitstash");
        WritePlayer(dir, s => { s.SetString(Base, "30"); s.SetString(KitStash.Prefix + "BASE", stashed); });
        var log = new Logger { WriteToConsole = false };
        Assert.True(KitStash.HandBack(new SettingsStore(dir, log), log));
        var after = Entries(dir);
        Assert.Equal(taken ?? "30", after[Base]);
        Assert.DoesNotContain(KitStash.Prefix + "BASE", after.Keys);
        Assert.Equal(taken == null ? 1 : 0, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Plain.Contains("which is no balance", StringComparison.Ordinal)));
        // once: the next start finds no stash and writes nothing
        var again = new SettingsStore(dir, log);
        Assert.False(KitStash.HandBack(again, log));
        Assert.Equal(0, again.SaveCount);
    }
}
