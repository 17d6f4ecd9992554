/*
 * Checks how the level and advert configuration blocks turn remote or stored JSON into field
 * values, what they keep in settings, and how the manager applies the result to game data. Serve
 * puts values into a host's service, Manager then builds the component on that host, and
 * TrySetDataFromRemote binds both blocks; Block skips service and manager and parses stored text
 * directly. Text is stored under "REMOTE_" plus the block's name, which is what carries state
 * across Restart. The rule tested throughout is that a bad field costs one error line and keeps
 * its default while its neighbours still bind.
 */
using System.Text.Json.Nodes;
using Tessoly.Platform;
using Tessoly.Platform.Services;
using Tessoly.Platform.Testing;
using Tessoly.Scripts.Tests.LevelData;

namespace Tessoly.Scripts.Tests.RemoteConfig;

public class RemoteConfigTests
{
    /// <summary>
    /// V1 and V2 differ in every field, and gift_level_frequency (7 or 3) also differs from the
    /// default of 10, so an assertion can tell which run's text was taken.
    /// </summary>
    private const string LevelsV1 = """{"config":"B","frozen_roll_start_level":45,"obstacles_level":85,"tri_color_roll_level":125,"frozen_roll_spawn_level":95,"gift_level_frequency":7,"tri_color_roll_frequency":0.25,"first_20_levels_setup":2}""";
    private const string LevelsV2 = """{"config":"C","frozen_roll_start_level":50,"obstacles_level":90,"tri_color_roll_level":130,"frozen_roll_spawn_level":100,"gift_level_frequency":3,"tri_color_roll_frequency":0.5,"first_20_levels_setup":1}""";
    /// <summary>
    /// Both advert texts name just two of the block's eight items, so parsing either one reports
    /// the other six. The cooldown of 30 or 90 and the start level of 12 or 20 stand apart from the
    /// defaults 60 and 10.
    /// </summary>
    private const string AdsV1 = """{"inter_after_rv_cooldown":30,"inter_level_end":{"enabled":true,"start_level":12,"cool_down":45}}""";
    private const string AdsV2 = """{"inter_after_rv_cooldown":90,"inter_level_end":{"enabled":false,"start_level":20}}""";

    /// <summary>A host whose remote-configuration service has fetched and activated these values (none: never asked).</summary>
    private static TestHost Serve(TestHost host, string? levels, string? ads)
    {
        var scenario = new ServiceScenario();
        // A null text leaves its key out of the service altogether, while the fetch and activation
        // below still run. That is how a test gets a service that answers without a value for one
        // block.
        if (levels != null) scenario.RemoteConfig.Values["level_config"] = JsonNode.Parse(levels);
        if (ads != null) scenario.RemoteConfig.Values["ads_config"] = JsonNode.Parse(ads);
        var hub = ServiceHub.Install(host.Runtime, scenario);
        // The returned tasks are not awaited; the host's clock and frames drive them instead. Time
        // is advanced between fetch and activation so that there are fetched values to activate,
        // and the steps afterwards let the activation finish before a manager is built.
        hub.RemoteConfig.FetchAsync(TimeSpan.Zero);
        host.Advance(1);
        hub.RemoteConfig.ActivateAsync();
        host.Step(2);
        return host;
    }

    private static RemoteConfigManager Manager(TestHost host)
    {
        RemoteConfigManager m = null!;
        // The component is created inside the host's build callback, which assigns m before it is
        // returned. Any served values or stored settings a test needs are put on the host before
        // TrySetDataFromRemote is called.
        host.Build(_ => m = new SceneObject("Remote").AddComponent<RemoteConfigManager>());
        return m;
    }

    /// <summary>
    /// The query is lazy and reads the log afresh each time it is enumerated, so tests that make
    /// several checks on one state take a list first.
    /// </summary>
    private static IEnumerable<string> Errors(TestHost host) => host.Logs.Where(l => l.Level == LogLevel.Error).Select(l => l.Plain);

    private static T Block<T>(TestHost host, string json) where T : Remote_ConfigApplication, new()
    {
        var block = new T();
        // The text must be in settings before OnLoad, and Init must come first because it gives
        // the block the name from which the "REMOTE_block" key is formed. Error lines from this
        // path therefore end their field name with "(block)".
        host.Runtime.Settings.SetString("REMOTE_block", json);
        block.Init("block");
        block.OnLoad();
        return block;
    }

    [Fact]
    public void A_placement_item_binds_over_its_class_defaults_and_a_bad_field_is_reported_while_the_others_still_bind()
    {
        // Two kinds of default meet here. A placement present in the text starts from its class
        // defaults, so revive_rv without max_per_level gets 0, while a placement absent from the
        // text keeps what the block set up for it, such as level_banner's true and 4. The unknown
        // member "colour" is passed over without an error.
        using var host = new TestHost(persistent: false);
        host.ExpectLog("Error at parsing: inter_after_rv_cooldown (block): \"soon\" is not a number");
        ExpectMissingItems(host);
        var ads = Block<Remote_AdsConfig>(host, """{"inter_after_rv_cooldown":"soon","revive_rv":{"enabled":true},"double_coins_rv":{"enabled":false,"start_level":4,"colour":"red"}}""");

        Assert.True(ads.revive_rv.enabled);
        Assert.Equal(10, ads.revive_rv.start_level);
        Assert.Equal(0, ads.revive_rv.max_per_level);
        // The item's name is filled in by the binding, since the JSON does not carry it.
        Assert.Equal("revive_rv", ads.revive_rv.variable_name);
        Assert.Equal((false, 4, "double_coins_rv"), (ads.double_coins_rv.enabled, ads.double_coins_rv.start_level, ads.double_coins_rv.variable_name));
        Assert.Equal(60, ads.inter_after_rv_cooldown);
        // The missing placements keep the block's own defaults.
        Assert.Equal((true, 4), (ads.level_banner.enabled, ads.level_banner.start_level));
        var errors = Errors(host).ToList();
        Assert.Contains(errors, e => e.StartsWith("Error at parsing: inter_after_rv_cooldown (block): ", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("Error at parsing: menu_banner (block): ", StringComparison.Ordinal));
        Assert.DoesNotContain(errors, e => e.StartsWith("Error at parsing: revive_rv", StringComparison.Ordinal));
        // one line a bad field
        Assert.Equal(6, errors.Count);
    }

    /// <summary>
    /// Each row's expected value has the exact type asked for, because the parser returns a boxed
    /// object. A string item is handed back as its raw text, even when that text is itself JSON.
    /// </summary>
    [Theory]
    [InlineData(typeof(char), "B", 'B')]
    [InlineData(typeof(int), "-42", -42)]
    [InlineData(typeof(float), "0.25", 0.25f)]
    [InlineData(typeof(double), "1e-3", 0.001)]
    [InlineData(typeof(bool), "TRUE", true)]
    [InlineData(typeof(bool), "False", false)]
    [InlineData(typeof(string), "{\"a\":1}", "{\"a\":1}")]
    public void Primitive_items_parse_with_the_invariant_culture(Type type, string text, object expected)
        => Assert.Equal(expected, Remote_ConfigApplication.ParsePrimitiveType(type, text));

    /// <summary>
    /// The comma row matters because .NET's default float styles accept a comma as a group
    /// separator and would read "0,25" as 25. The long row fails on its type, not its text: "5" is
    /// a fine number, but long is not a supported field type.
    /// </summary>
    [Theory]
    [InlineData(typeof(char), "AB")]
    [InlineData(typeof(int), "4.5")]
    [InlineData(typeof(float), "0,25")]
    [InlineData(typeof(bool), "yes")]
    [InlineData(typeof(long), "5")]
    public void Text_that_does_not_fit_the_field_type_fails(Type type, string text)
        => Assert.ThrowsAny<Exception>(() => Remote_ConfigApplication.ParsePrimitiveType(type, text));

    /// <summary>
    /// The rows cover text that stops midway, valid JSON that is not an object, and an object with
    /// unusable items. The first two fail all eight level fields. In the third only config binds,
    /// so two nulls and five absent items make seven. The bar separates several expected problems
    /// within one string.
    /// </summary>
    [Theory]
    [InlineData("{\"config\":", 8, "Expected depth to be zero")]
    [InlineData("[1,2]", 8, "The block is not a JSON object.")]
    [InlineData("{\"config\":\"D\",\"gift_level_frequency\":null,\"obstacles_level\":null}", 7, "the block has no item of that name|\"null\" is not a whole number")]
    public void Malformed_text_keeps_every_default_it_cannot_read_and_never_throws(string json, int badFields, string problems)
    {
        using var host = new TestHost(persistent: false);
        // each field that fails is one error line naming the field, the block and the problem
        host.ExpectLog("Error at parsing: ");
        foreach (var problem in problems.Split('|')) host.ExpectLog(problem);
        var levels = Block<Remote_LevelConfig>(host, json);
        Assert.Equal(81, levels.obstacles_level);
        Assert.Equal(10, levels.gift_level_frequency);
        Assert.Equal(badFields, Errors(host).Count());
        Assert.All(host.Logs.Where(l => l.Level == LogLevel.Error), l => Assert.Null(l.StackTrace));
    }

    [Theory]
    [InlineData("0", "0.2", 10, 0.2f)]
    [InlineData("-1", "0.2", 10, 0.2f)]
    [InlineData("4", "0", 4, 0.2f)]
    [InlineData("4", "-0.5", 4, 0.2f)]
    [InlineData("4", "\"NaN\"", 4, 0.2f)]
    [InlineData("4", "\"Infinity\"", 4, 0.2f)]
    [InlineData("1", "0.5", 1, 0.5f)]
    public void A_gift_interval_below_1_or_a_three_colour_frequency_that_is_not_positive_keeps_the_default(string gift, string frequency, int expectedGift, float expectedFrequency)
    {
        using var host = new TestHost(persistent: false);
        // Only the last row is wholly valid, and it is the only one with an expected frequency of
        // 0.5, so this singles it out. For gift "4" and frequency "0" the gift matches but 0.2 is
        // not 0.5, so one error is expected.
        bool bad = !(expectedGift == int.Parse(gift) && expectedFrequency == 0.5f);
        if (bad) host.ExpectLog("Error at parsing: ");
        // The arguments go in as raw JSON, which is why the NaN and Infinity rows bring their own
        // quotes: JSON has no number literal for either. The doubled dollar sign lets single
        // braces stand as JSON and doubled ones mark the insertions.
        var levels = Block<Remote_LevelConfig>(host, $$"""{"config":"A","frozen_roll_start_level":41,"obstacles_level":81,"tri_color_roll_level":121,"frozen_roll_spawn_level":91,"gift_level_frequency":{{gift}},"tri_color_roll_frequency":{{frequency}},"first_20_levels_setup":1}""");
        Assert.Equal(expectedGift, levels.gift_level_frequency);
        Assert.Equal(expectedFrequency, levels.tri_color_roll_frequency);
        // a bad field is an error line, not a warning
        Assert.Equal(bad ? 1 : 0, Errors(host).Count());
        Assert.DoesNotContain(host.Logs, l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// Settings end up holding either the served text or a marker word. Invalid means the service
    /// was ready but had no value for the block, and Defaults means it was not ready, even though a
    /// value was there. Both markers leave start_level at its default of 10.
    /// </summary>
    [Theory]
    [InlineData(true, AdsV1, AdsV1)]
    [InlineData(true, null, Remote_ConfigApplication.Invalid)]
    [InlineData(false, AdsV1, Remote_ConfigApplication.Defaults)]
    public void A_refresh_stores_the_text_when_the_service_answered_with_one_and_otherwise_why_not(bool serviceReady, string? served, string stored)
    {
        using var host = Serve(new TestHost(), null, served);
        if (stored == AdsV1) ExpectMissingItems(host);
        var ads = new Remote_AdsConfig();
        ads.Init("ads_config");
        ads.Refresh(serviceReady);
        Assert.Equal(stored, host.Runtime.Settings.GetString("REMOTE_ads_config"));
        Assert.Equal(stored, ads.savedDataDisplay);
        Assert.Equal(stored == AdsV1 ? 12 : 10, ads.inter_level_end.start_level);
    }

    [Fact]
    public void The_level_block_is_taken_once_per_installation_and_the_advert_block_on_every_run_with_values()
    {
        // Three runs share one installation through Restart, which carries the settings over. Run
        // one stores both texts, run two is offered new ones for both, and run three gets nothing,
        // so what it binds can only come from settings.
        using var first = ExpectMissingItems(Serve(new TestHost(), LevelsV1, AdsV1));
        Manager(first).TrySetDataFromRemote(true);
        Assert.Equal(LevelsV1, first.Runtime.Settings.GetString("REMOTE_level_config"));
        Assert.Equal(AdsV1, first.Runtime.Settings.GetString("REMOTE_ads_config"));

        using var second = ExpectMissingItems(Serve(first.Restart(), LevelsV2, AdsV2));
        var m = Manager(second);
        m.TrySetDataFromRemote(true);
        // The level text from the first run wins although V2 was served, so a player's level
        // layout does not shift between runs. The advert text is replaced by V2.
        Assert.Equal(LevelsV1, second.Runtime.Settings.GetString("REMOTE_level_config"));
        Assert.Equal(AdsV2, second.Runtime.Settings.GetString("REMOTE_ads_config"));
        Assert.Equal((7, 'B'), (m.levelConfig.gift_level_frequency, m.levelConfig.config));
        Assert.Equal(90, m.adsConfig.inter_after_rv_cooldown);

        using var third = ExpectMissingItems(Serve(second.Restart(), null, null));
        m = Manager(third);
        m.TrySetDataFromRemote(false);
        Assert.Equal(AdsV2, third.Runtime.Settings.GetString("REMOTE_ads_config"));
        Assert.Equal((20, 90f), (m.adsConfig.inter_level_end.start_level, m.adsConfig.inter_after_rv_cooldown));
        Assert.Equal(7, m.levelConfig.gift_level_frequency);
        // The stored advert text names two of the eight items; each one it leaves out is reported on every parse.
        Assert.Equal(6, Errors(third).Count(e => e.StartsWith("Error at parsing: ", StringComparison.Ordinal)));
        Assert.DoesNotContain(Errors(third), e => e.StartsWith("Error at parsing: inter_level_end", StringComparison.Ordinal));
    }

    [Fact]
    public void A_first_run_without_an_answer_keeps_the_level_block_on_its_defaults_for_good_while_a_later_answer_refreshes_the_advert_block()
    {
        using var first = new TestHost();
        var m = Manager(first);
        // An unanswered first run still writes a marker for both blocks. For the level block that
        // marker counts as its one decision, so the values served after the restart are ignored;
        // the advert block takes them.
        m.TrySetDataFromRemote(false);
        Assert.Equal("Defaults", first.Runtime.Settings.GetString("REMOTE_level_config"));
        Assert.Equal("Defaults", first.Runtime.Settings.GetString("REMOTE_ads_config"));

        using var second = ExpectMissingItems(Serve(first.Restart(), LevelsV1, AdsV1));
        m = Manager(second);
        m.TrySetDataFromRemote(true);
        Assert.Equal("Defaults", second.Runtime.Settings.GetString("REMOTE_level_config"));
        Assert.Equal(10, m.levelConfig.gift_level_frequency);
        Assert.Equal(AdsV1, second.Runtime.Settings.GetString("REMOTE_ads_config"));
        Assert.Equal(12, m.adsConfig.inter_level_end.start_level);
        // This line gives the reason the level block stayed on defaults: the stored word was
        // recognised as the Defaults marker, not as JSON to parse.
        Assert.Contains(second.Logs, l => l.Plain == "level_config=>Previous data state is not parseable : IsUninitialized: False, IsInvalid: False, IsDefaults: True");
    }

    [Fact]
    public void The_resolution_is_announced_once_even_when_a_listener_throws()
    {
        using var host = new TestHost(persistent: false);
        host.ExpectLog("Remote configuration resolution: InvalidOperationException: listener");
        var m = Manager(host);
        int heard = 0;
        // The throwing listener is added first on purpose. A plain multicast call would stop at
        // its exception and leave heard at 0, so a count of 1 shows that the listeners are
        // shielded from one another.
        m.onRemoteConfigResolved += () => throw new InvalidOperationException("listener fault");
        m.onRemoteConfigResolved += () => heard++;
        m.TrySetDataFromRemote(false);
        Assert.Equal(1, heard);
        Assert.True(m.IsResolved);
        Assert.Contains(Errors(host), e => e.Contains("listener fault", StringComparison.Ordinal));
    }

    [Fact]
    public void The_default_level_block_puts_the_groups_at_41_81_121_the_special_banks_at_91_121_131_and_three_colour_patterns_every_5()
    {
        using var host = new TestHost(persistent: false);
        var content = LevelContentLoader.Load(LevelFixtures.RepoContent);
        var m = Manager(host);
        m.frozenGroup = content.FrozenGroup;
        m.obstacleGroup = content.ObstacleGroup;
        m.threeColorGroup = content.ThreeColorGroup;
        m.levelControlData = content.Catalogue;
        m.boosterData = content.Boosters;
        // The value 99 is neither the default nor anything the block supplies, so finding 10 later
        // proves that ApplyData wrote it.
        content.Boosters.giftingLevelInterval = 99;
        // No remote data is loaded before this call, so what gets applied is the block's own
        // defaults.
        m.ApplyData();

        Assert.Equal((41, 81, 121), (content.FrozenGroup!.firstOccurenceLevelNo, content.ObstacleGroup!.firstOccurenceLevelNo, content.ThreeColorGroup!.firstOccurenceLevelNo));
        Assert.Equal([91, 121, 131], content.Catalogue.additionalSpecial_PatternBank.Take(3).Select(k => k.EffectiveStartLevel));
        var triples = content.Catalogue.additionalSpecial_PatternBank.SelectMany(k => k.bank.specialPatternSets).Where(s => s.type == SpecialPatternType.Triple).ToList();
        Assert.NotEmpty(triples);
        // The interval is the inverse of the frequency: the default 0.2 gives 1 / 0.2 = 5 levels.
        // Rounding to four decimals absorbs the float error.
        Assert.All(triples, s => Assert.Equal(5f, s.gausianInterval_mean_std.X, 4));
        Assert.Equal(10, content.Boosters.giftingLevelInterval);
        Assert.Equal(0, content.Catalogue.listIndex);
        Assert.Equal("config_A", m.customDimension01);
        Assert.Equal("config_A", ServiceHub.For(host.Runtime).ProgressAnalytics.CustomDimension01);
    }

    /// <summary>
    /// The third start is the larger of the two plus 10, whichever bank is later: 91 and 121 give
    /// 131, and so do 121 and 91. When the two are equal there is no gap, so 100 and 100 give 100.
    /// </summary>
    [Theory]
    [InlineData(91, 121, 131)]
    [InlineData(121, 91, 131)]
    [InlineData(100, 100, 100)]
    public void The_third_special_bank_starts_ten_levels_after_the_later_of_the_first_two_or_with_them_when_they_meet(int frozen, int triple, int third)
    {
        using var host = new TestHost(persistent: false);
        var catalogue = new LevelControlData_SO();
        // The seeded starts 90, 120 and 140 match no expected value at their position, so a pass
        // shows that all three were overwritten. The order matters: frozen is first, three-colour
        // second and the derived bank third.
        foreach (var start in new[] { 90, 120, 140 }) catalogue.additionalSpecial_PatternBank.Add(new PatternBankKeep { startLevel = start, bank = new PatternBank_SO() });
        var m = Manager(host);
        m.levelControlData = catalogue;
        m.levelConfig.frozen_roll_spawn_level = frozen;
        m.levelConfig.tri_color_roll_level = triple;
        m.levelConfig.first_20_levels_setup = 2;
        m.ApplyData();
        Assert.Equal([frozen, triple, third], catalogue.additionalSpecial_PatternBank.Select(k => k.EffectiveStartLevel));
    }

    /// <summary>Both blocks whole, as the service would serve them, with one field replaced by <paramref name="value"/>.</summary>
    private static (string levels, string ads) WholeBlocks(string block, string field, string value)
    {
        var levels = JsonNode.Parse("""{"config":"A","frozen_roll_start_level":41,"obstacles_level":81,"tri_color_roll_level":121,"frozen_roll_spawn_level":91,"gift_level_frequency":10,"tri_color_roll_frequency":0.2,"first_20_levels_setup":1}""")!.AsObject();
        var ads = JsonNode.Parse("""
            {"inter_after_rv_cooldown":30,"menu_banner":{"enabled":false,"start_level":10},"level_banner":{"enabled":true,"start_level":4},
             "inter_level_end":{"enabled":true,"start_level":12,"cool_down":45,"show_on_lose":true},
             "inter_back_to_game":{"enabled":true,"start_level":25,"inactive_interval":120,"coins_reward":50},
             "double_coins_rv":{"enabled":true,"start_level":1},"revive_rv":{"enabled":true,"start_level":2,"max_per_level":3},
             "extra_heart_rv":{"enabled":true,"start_level":1,"cool_down_minutes":90}}
            """)!.AsObject();
        var target = block == "level_config" ? levels : ads;
        var parts = field.Split('.');
        // A path has one part for a direct item or two for a placement's member:
        // "revive_rv.enabled" picks the revive_rv object and replaces enabled in it. The value is
        // parsed as JSON, so a string has to come with its own quotes.
        var node = parts.Length == 1 ? target : target[parts[0]]!.AsObject();
        node[parts[^1]] = JsonNode.Parse(value);
        return (levels.ToJsonString(), ads.ToJsonString());
    }

    /// <summary>A field's value after binding, by its dotted path in the manager's block.</summary>
    private static object? Bound(RemoteConfigManager m, string block, string field)
    {
        object target = block == "level_config" ? m.levelConfig : m.adsConfig;
        // Each path part is looked up by reflection as a public field of the object reached so
        // far, so a misspelt name fails with a null reference. The result is boxed in the field's
        // own type, which is why the expected values are written as 60f or 'A'.
        foreach (var part in field.Split('.')) target = target.GetType().GetField(part)!.GetValue(target)!;
        return target;
    }

    /// <summary>
    /// Some rows hold numbers that are well formed and fail later: 1e308 fits a double but not a
    /// float, and 2147483647 fits an int but lies outside the allowed range. For a placement's
    /// member, the value kept is the block's default, so a bad max_per_level gives 3, whereas
    /// leaving it out gives the class default 0.
    /// </summary>
    [Theory]
    [InlineData("level_config", "obstacles_level", "\"eighty\"", 81, "\"eighty\" is not a whole number")]
    [InlineData("level_config", "obstacles_level", "-5", 81, "must be from 1 to 1000")]
    [InlineData("level_config", "tri_color_roll_level", "2147483647", 121, "must be from 1 to 1000")]
    [InlineData("level_config", "tri_color_roll_frequency", "1e308", 0.2f, "is not a finite number")]
    [InlineData("level_config", "config", "\"\\u001b\"", 'A', "is not a letter or digit")]
    [InlineData("ads_config", "inter_after_rv_cooldown", "1e308", 60f, "is not a finite number")]
    [InlineData("ads_config", "inter_back_to_game.coins_reward", "-100000", 50, "-100000 must be from 0 to 10000")]
    [InlineData("ads_config", "extra_heart_rv.cool_down_minutes", "-90", 90f, "-90 must be from 0 to 1440")]
    [InlineData("ads_config", "revive_rv.max_per_level", "2147483647", 3, "2147483647 must be from 0 to 10")]
    [InlineData("ads_config", "inter_level_end.cool_down", "\"soon\"", 60f, "could not be converted to System.Single")]
    [InlineData("ads_config", "revive_rv.enabled", "\"yes\"", true, "could not be converted to System.Boolean")]
    public void A_remote_value_of_the_wrong_type_or_out_of_range_is_one_error_line_and_keeps_its_default_while_the_rest_binds(
        string block, string field, string value, object expected, string what)
    {
        var (levels, ads) = WholeBlocks(block, field, value);
        // The same text served by the service, and stored from an earlier run when the service does not answer.
        foreach (var served in new[] { true, false })
        {
            using var host = served ? Serve(new TestHost(persistent: false), levels, ads) : new TestHost(persistent: false);
            if (!served)
            {
                host.Runtime.Settings.SetString("REMOTE_level_config", levels);
                host.Runtime.Settings.SetString("REMOTE_ads_config", ads);
            }
            host.ExpectLog(what);
            var m = Manager(host);
            m.TrySetDataFromRemote(served);

            // WholeBlocks names every item, so no line about an absent item can appear and the
            // single error must belong to the replaced field.
            var error = Assert.Single(Errors(host));
            // a placement's bad member is named with its placement: "revive_rv.enabled"
            Assert.StartsWith($"Error at parsing: {field} ({block}): ", error);
            Assert.Contains(what, error);
            Assert.DoesNotContain('\n', error);
            // The config row carries an escape character, and the error quotes the offending
            // value; it must not reach the console raw.
            Assert.DoesNotContain('\u001b', error);
            // The trace is kept, as an info line, which the console shows only when asked to.
            Assert.All(host.Logs.Where(l => l.Level != LogLevel.Info), l => Assert.Null(l.StackTrace));
            Assert.Equal(expected, Bound(m, block, field));
            // The fields beside it are bound from the text.
            if (field != "inter_after_rv_cooldown") Assert.Equal(30f, m.adsConfig.inter_after_rv_cooldown);
            if (!field.StartsWith("inter_level_end", StringComparison.Ordinal)) Assert.Equal(12, m.adsConfig.inter_level_end.start_level);
            if (!field.StartsWith("revive_rv", StringComparison.Ordinal)) Assert.Equal(2, m.adsConfig.revive_rv.start_level);
            if (field != "obstacles_level") Assert.Equal(81, m.levelConfig.obstacles_level);
            if (field != "config") Assert.Equal('A', m.levelConfig.config);
            Assert.True(m.adsConfig.inter_back_to_game.coins_reward >= 0);
        }
    }

    [Fact]
    public void A_served_block_too_long_to_keep_is_one_error_line_its_defaults_and_no_stored_copy()
    {
        var (levels, ads) = WholeBlocks("level_config", "obstacles_level", "90");
        // The level block is a flat object, so trimming removes just its one closing brace, and
        // the text stays valid JSON once the pad and a new brace are added. The pad alone is as
        // long as the limit, so the whole is sure to exceed it.
        var padded = levels.TrimEnd('}') + ",\"pad\":\"" + new string('x', Remote_ConfigApplication.MaxBlockLength) + "\"}";
        using var host = Serve(new TestHost(), padded, ads);
        host.ExpectLog("Error at parsing: level_config: the block is ");
        var m = Manager(host);
        m.TrySetDataFromRemote(true);

        Assert.Contains("above the 8,192 a block may hold", Assert.Single(Errors(host)));
        // The served value was 90, so 81 shows that nothing was bound from the refused block. The
        // advert block beside it binds as usual.
        Assert.Equal(81, m.levelConfig.obstacles_level);
        Assert.Equal(12, m.adsConfig.inter_level_end.start_level);
        // Something short may be stored in place of the text, but not the text itself, and the
        // settings must still save afterwards.
        Assert.True(host.Runtime.Settings.GetString("REMOTE_level_config").Length < 100);
        Assert.True(host.Runtime.Settings.Save());
    }

    [Theory]
    [InlineData("not json at all", "the block cannot be read: ")]
    [InlineData("DEEP", "the block cannot be read: The maximum configured depth of 64 has been exceeded")]
    [InlineData("""{"inter_after_rv_cooldown":[1],"menu_banner":7,"level_banner":"x","inter_level_end":{"start_level":"x"},"inter_back_to_game":{},"double_coins_rv":{},"revive_rv":{},"extra_heart_rv":{}}""", "")]
    public void A_damaged_stored_advert_block_is_one_error_line_a_field_at_every_start_with_no_trace_on_the_console(string stored, string what)
    {
        // Attribute arguments must be constants, so the row carries a marker and the nesting is
        // built here. Its 200 levels go past the 64 that System.Text.Json allows by default.
        if (stored == "DEEP") stored = new string('[', 200) + new string(']', 200);
        using var host = new TestHost(persistent: false);
        host.ExpectLog("Error at parsing: ");
        if (what != "") host.ExpectLog(what);
        host.Runtime.Settings.SetString("REMOTE_ads_config", stored);
        var m = Manager(host);
        m.TrySetDataFromRemote(false);

        var errors = Errors(host).ToList();
        // The filter drops fields inherited from the base class and leaves the configurable items,
        // so the expected count follows the class when an item is added.
        int fields = typeof(Remote_AdsConfig).GetFields().Count(f => f.DeclaringType == typeof(Remote_AdsConfig));
        // Unreadable text fails every item. The readable row fails four: the cooldown array, the
        // number and the string given for the two banners, and the bad start_level inside
        // inter_level_end. The empty placements bind without an error.
        Assert.Equal(what != "" ? fields : 4, errors.Count);
        // The dot in the name pattern admits a nested member such as inter_level_end.start_level.
        Assert.All(errors, e => Assert.Matches(@"^Error at parsing: [a-z_.]+ \(ads_config\): [^\n]+$", e));
        Assert.All(host.Logs.Where(l => l.Level != LogLevel.Info), l => Assert.Null(l.StackTrace));
        // The text stays as it was, so the next start reports it the same way.
        Assert.Equal(stored, host.Runtime.Settings.GetString("REMOTE_ads_config"));
        // A block that does not read keeps the block's defaults; a placement given as {} takes its class defaults.
        Assert.Equal(what != "" ? new Remote_AdsConfig().inter_back_to_game.coins_reward : 0, m.adsConfig.inter_back_to_game.coins_reward);
    }

    /// <summary>The served advert texts name only some items: each one left out is reported as three error lines.</summary>
    private static TestHost ExpectMissingItems(TestHost host)
    {
        // Call this when the text leaves items out; the two fragments are the start of the error
        // line and its reason. The counts in the tests come to one error line per absent item. The
        // same host is returned so that the call can wrap Serve in a using declaration.
        host.ExpectLog("Error at parsing: ");
        host.ExpectLog("the block has no item of that name");
        return host;
    }
}
