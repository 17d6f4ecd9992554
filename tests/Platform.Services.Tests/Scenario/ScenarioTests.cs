/*
 * Checks how scenario JSON is parsed, which mistakes are refused and what a null field turns into.
 * ScenarioTests feeds faulty and valid texts to ServiceScenario.Parse and expects a
 * ScenarioException that starts with the source name and contains the dotted path of the field.
 * ScenarioNullTests builds its texts with NullAt, so that one path string gives both the input
 * and, for refused nulls, the expected field. Some of its tests go on to run the services, or load
 * a damaged file through ServiceHub.DefaultScenario.
 */
using Tessoly.Platform.Services;

namespace Tessoly.Platform.Services.Tests.Scenario;

public class ScenarioTests
{
    /// <summary>
    /// The rows cover a malformed outcome, a misspelt section name, durations out of range, an
    /// unknown region and an unknown status. A timeout of 0 is refused, and 86401 is one second
    /// above the longest duration taken.
    /// </summary>
    [Theory]
    [InlineData("""{ "mediation": { "units": { "u": { "loads": ["fill x"] } } } }""", "mediation.units.u.loads[0]")]
    [InlineData("""{ "mediaton": {} }""", "mediaton")]
    [InlineData("""{ "country": { "timeoutSeconds": 0 } }""", "country.timeoutSeconds")]
    [InlineData("""{ "country": { "timeoutSeconds": 1e300 } }""", "country.timeoutSeconds")]
    [InlineData("""{ "country": { "timeoutSeconds": 86401 } }""", "country.timeoutSeconds")]
    [InlineData("""{ "country": { "delaySeconds": 1e300 } }""", "country.delaySeconds")]
    [InlineData("""{ "mediation": { "interstitialSeconds": 1e20 } }""", "mediation.interstitialSeconds")]
    [InlineData("""{ "mediation": { "default": { "loadDelaySeconds": 1e20 } } }""", "mediation.default.loadDelaySeconds")]
    [InlineData("""{ "remoteConfig": { "fetch": { "throttledSeconds": 1e9 } } }""", "remoteConfig.fetch.throttledSeconds")]
    [InlineData("""{ "device": { "region": "XX" } }""", "device.region")]
    [InlineData("""{ "remoteConfig": { "fetch": { "status": "maybe" } } }""", "remoteConfig.fetch.status")]
    public void A_faulty_scenario_names_the_field(string json, string field)
    {
        var ex = Assert.Throws<ScenarioException>(() => ServiceScenario.Parse(json, "my.json"));
        Assert.StartsWith("my.json", ex.Message);
        Assert.Contains(field, ex.Message);
    }

    /// <summary>An outcome text is quoted in the error escaped, so it cannot clear the screen or break the line.</summary>
    [Theory]
    [InlineData("loads")]
    [InlineData("shows")]
    public void A_faulty_outcome_text_is_quoted_escaped(string list)
    {
        var json = $$"""{ "mediation": { "default": { "{{list}}": ["fill\u001b[0m\nx"] } } }""";
        var ex = Assert.Throws<ScenarioException>(() => ServiceScenario.Parse(json, "my.json"));
        // The doubled backslashes are C# escapes: the message holds the visible text \x1b and \n
        // in place of the two control characters.
        Assert.Contains("'fill\\x1b[0m\\nx'", ex.Message);
        Assert.DoesNotContain(ex.Message, char.IsControl);
    }

    [Fact]
    public void A_duration_of_a_day_is_taken()
    {
        // A day is 86400 seconds and the limit is inclusive; the 86401 row above marks the other
        // side of it.
        var s = ServiceScenario.Parse("""{ "country": { "timeoutSeconds": 86400, "delaySeconds": 86400 } }""");
        Assert.Equal(86400, s.Country.TimeoutSeconds);
    }

    [Fact]
    public void Short_outcome_texts_read_as_outcomes()
    {
        var s = ServiceScenario.Parse("""{ "mediation": { "units": { "u": { "loads": ["no fill", "fill 0.7", "fill 1.5 NetB"], "shows": ["display fails", "no reward"] } } } }""");
        // The outcomes keep the order of the list, so the indexes below match the texts: for
        // example "fill 1.5 NetB" is Loads[2], with the network after the revenue.
        var u = s.Mediation.For("u");
        Assert.False(u.Loads[0].Fill);
        Assert.Equal(0.7, u.Loads[1].Revenue);
        Assert.Equal("NetB", u.Loads[2].Network);
        Assert.True(u.Shows[0].DisplayFails);
        Assert.False(u.Shows[1].Reward);
    }

    [Fact]
    public void The_content_scenario_is_valid()
    {
        var path = Path.Combine(Tessoly.Platform.ResourceStore.LocateContentRoot(), ServiceHub.ScenarioFileName);
        Assert.True(File.Exists(path));
        // No assert is needed after this, since an exception from Load fails the test.
        ServiceScenario.Load(path);
    }
}

public class ScenarioNullTests
{
    /// <summary>Writes the scenario that holds null at a dotted path ("a.b" is { "a": { "b": null } }; "a[0]" a list of one null).</summary>
    private static string NullAt(string path)
    {
        // For "mediation.default.loads[0]" the last part gives "loads": [null], and the loop then
        // wraps it in default and after that in mediation, from the inside out.
        var parts = path.Split('.');
        // The range ^3 cuts the three characters of "[0]" off the name. Only a trailing [0] is
        // understood; an index in the middle of a path would become part of a key.
        string inner = parts[^1].EndsWith("[0]") ? $"\"{parts[^1][..^3]}\": [null]" : $"\"{parts[^1]}\": null";
        foreach (var p in parts[..^1].Reverse()) inner = $"\"{p}\": {{ {inner} }}";
        return "{ " + inner + " }";
    }

    /// <summary>
    /// These are the fields where null means "not given". Those where null is an error are listed
    /// in the theory further down, and a new field belongs in one of the two.
    /// </summary>
    [Theory]
    [InlineData("mediation")]
    [InlineData("mediation.default")]
    [InlineData("mediation.units")]
    [InlineData("mediation.default.loads")]
    [InlineData("mediation.default.shows")]
    [InlineData("mediation.countryCode")]
    [InlineData("mediation.autoClose")]
    [InlineData("headerBidding")]
    [InlineData("headerBidding.bids")]
    [InlineData("attribution")]
    [InlineData("attribution.campaign")]
    [InlineData("attribution.network")]
    [InlineData("remoteConfig")]
    [InlineData("remoteConfig.fetch")]
    [InlineData("remoteConfig.values")]
    [InlineData("remoteConfig.values.someKey")]
    [InlineData("messaging")]
    [InlineData("messaging.token")]
    [InlineData("messaging.messages")]
    [InlineData("country")]
    [InlineData("country.endpoint")]
    [InlineData("country.answer")]
    [InlineData("device")]
    [InlineData("device.appId")]
    [InlineData("device.region")]
    [InlineData("social")]
    public void A_null_field_takes_its_default_and_the_services_run(string path)
    {
        var s = ServiceScenario.Parse(NullAt(path), "my.json");
        // Unit "u" is not in any of these scenarios, so it resolves through the default unit,
        // which must have a list of loads even when default or loads is null.
        Assert.NotNull(s.Mediation.For("u").Loads);
        // Parsing alone would not show a null that slips through to a service, so the same text is
        // also run through mediation, attribution and remote config.
        using var f = new ServiceFixture(NullAt(path));
        f.Hub.Mediation.SetSdkKey("sdk-key-abcdef0123456789");
        f.Hub.Mediation.Initialize();
        Assert.True(f.Host.RunUntil(() => f.Hub.Mediation.IsInitialized, 2));
        f.Hub.Mediation.LoadInterstitial("u");
        f.Hub.Attribution.Start("token");
        f.Hub.RemoteConfig.FetchAsync(TimeSpan.Zero);
        // The load has to end in a fill, so the defaults that replace the null must describe an
        // advert that loads within 3 seconds.
        Assert.True(f.Host.RunUntil(() => f.Hub.Mediation.IsInterstitialReady("u"), 3));
        Assert.NotNull(f.Hub.Attribution.GetAttribution()?.Network);
    }

    /// <summary>
    /// Null is refused for a named unit, for a list element and for a duration. The message must
    /// carry the index too, as in loads[0].
    /// </summary>
    [Theory]
    [InlineData("mediation.units.u", "mediation.units.u")]
    [InlineData("mediation.default.loads[0]", "mediation.default.loads[0]")]
    [InlineData("mediation.default.shows[0]", "mediation.default.shows[0]")]
    [InlineData("headerBidding.bids[0]", "headerBidding.bids[0]")]
    [InlineData("messaging.messages[0]", "messaging.messages[0]")]
    [InlineData("mediation.interstitialSeconds", "mediation.interstitialSeconds")]
    [InlineData("country.timeoutSeconds", "country.timeoutSeconds")]
    public void A_null_where_a_value_is_needed_is_one_line_naming_the_field(string path, string field)
    {
        var ex = Assert.Throws<ScenarioException>(() => ServiceScenario.Parse(NullAt(path), "my.json"));
        Assert.StartsWith("my.json", ex.Message);
        Assert.Contains(field, ex.Message);
        // A multi-line message would break the promise of one line per error.
        Assert.DoesNotContain('\n', ex.Message);
    }

    /// <summary>
    /// 1e400 is beyond the range of a double, and the negative rows show that delays may not go
    /// below zero. The first two rows are texts that do not pass as a country.
    /// </summary>
    [Theory]
    [InlineData("""{ "country": { "answer": "Germany" } }""", "country.answer")]
    [InlineData("""{ "mediation": { "countryCode": "D" } }""", "mediation.countryCode")]
    [InlineData("""{ "mediation": { "interstitialSeconds": 1e400 } }""", "mediation.interstitialSeconds")]
    [InlineData("""{ "messaging": { "tokenDelaySeconds": -1 } }""", "messaging.tokenDelaySeconds")]
    [InlineData("""{ "social": { "initDelaySeconds": -0.5 } }""", "social.initDelaySeconds")]
    [InlineData("""{ "mediation": { "default": { "loadDelaySeconds": -2 } } }""", "mediation.default.loadDelaySeconds")]
    public void A_value_out_of_its_range_is_an_error(string json, string field)
    {
        var ex = Assert.Throws<ScenarioException>(() => ServiceScenario.Parse(json, "my.json"));
        Assert.Contains(field, ex.Message);
    }

    [Fact]
    public void A_damaged_content_scenario_falls_back_to_the_defaults_with_one_error()
    {
        using var content = new Tessoly.Platform.Testing.TempFolder("content");
        // Only the null list element is a fault, since a null mediation section just takes its
        // default. One bad element is enough for the whole file to be dropped.
        File.WriteAllText(Path.Combine(content, ServiceHub.ScenarioFileName), """{ "mediation": null, "messaging": { "messages": [null] } }""");
        using var runtime = new Tessoly.Platform.Runtime(new Tessoly.Platform.RuntimeOptions { ContentRoot = content, LogToConsole = false });
        var s = ServiceHub.DefaultScenario(runtime);
        Assert.Empty(s.Messaging.Messages);
        // Assert.Single counts all lines of the log, so the runtime may write nothing else, not
        // even an information line, before this point.
        Assert.Contains("messaging.messages[0]", Assert.Single(runtime.Logger.Lines).Message);
    }
}
