using System.Text.Json.Nodes;
using Tessoly.Platform.Testing;

namespace Tessoly.Game.Tests.Program;

/// <summary>Remote values the game started as a player would meets: damaged copies stored by an earlier run.</summary>
public class RemoteValuesRunTests
{
    [Fact]
    public void A_damaged_stored_copy_is_one_console_line_a_field_at_start_and_its_traces_go_to_the_log_file_only()
    {
        using var dir = new TempFolder("remote-run");
        // A country that is not asked for consent, and a service that never answers: the stored copies are bound.
        var scenario = JsonNode.Parse(File.ReadAllText(GameProcess.ScenarioIn(dir, "US")))!;
        scenario["remoteConfig"]!["fetch"]!["status"] = "failure";
        scenario["remoteConfig"]!["fetch"]!["outcome"] = "faulted";
        File.WriteAllText(dir.File("us.json"), scenario.ToJsonString());
        var data = dir.File("data");
        Directory.CreateDirectory(data);
        var stored = new JsonObject
        {
            ["REMOTE_level_config"] = new JsonObject { ["s"] = new string('[', 100) },
            ["REMOTE_ads_config"] = new JsonObject { ["s"] = """{"inter_after_rv_cooldown":1e308,"menu_banner":"\u001b[2J","revive_rv":{"enabled":"yes"},"inter_back_to_game":{"coins_reward":-100000}}""" },
        };
        File.WriteAllText(Path.Combine(data, "settings.json"), stored.ToJsonString());

        var (code, _, err) = GameProcess.Run(null, "--headless", "--seconds", "20", "--data-dir", data, "--scenario", dir.File("us.json"));

        Assert.Equal(0, code);
        var parsing = err.Split('\n').Where(l => l.Contains("Error at parsing: ", StringComparison.Ordinal)).ToList();
        // every level field of a block nested past the reader's depth, and each bad advert field
        Assert.Equal(8, parsing.Count(l => l.Contains("(level_config): the block cannot be read", StringComparison.Ordinal)));
        Assert.Contains(parsing, l => l.Contains("inter_after_rv_cooldown (ads_config): \"1e308\" is not a finite number", StringComparison.Ordinal));
        Assert.Contains(parsing, l => l.Contains("revive_rv.enabled (ads_config): ", StringComparison.Ordinal));
        Assert.Contains(parsing, l => l.Contains("inter_back_to_game.coins_reward (ads_config): -100000 must be from 0 to 10000", StringComparison.Ordinal));
        Assert.DoesNotContain("   at ", err);
        Assert.Contains(parsing, l => l.Contains("menu_banner (ads_config): ", StringComparison.Ordinal));
        // the terminal sees no control character of the stored text
        Assert.All(parsing, l => Assert.DoesNotContain('\u001b', l.Replace("\u001b[31mERROR\u001b[0m", "")));
        Assert.Contains("   at ", GameProcess.LogOf(data));
    }
}
