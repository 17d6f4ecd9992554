/*
 * Checks that ServiceScenario.Parse refuses a faulty scenario with the source name and field path
 * in the message, that short outcome texts become load and show outcomes, and that the scenario in
 * the content folder loads.
 */
using Tessoly.Platform.Services;

namespace Tessoly.Tests.Services;

public class ScenarioTests
{
    /// <summary>
    /// The second column is the path expected in the message; for a misspelt section such as
    /// "mediaton" it is the unknown name itself.
    /// </summary>
    [Theory]
    [InlineData("""{ "mediation": { "units": { "u": { "loads": ["fill x"] } } } }""", "mediation.units.u.loads[0]")]
    [InlineData("""{ "mediaton": {} }""", "mediaton")]
    [InlineData("""{ "country": { "timeoutSeconds": 0 } }""", "country.timeoutSeconds")]
    [InlineData("""{ "device": { "region": "XX" } }""", "device.region")]
    [InlineData("""{ "remoteConfig": { "fetch": { "status": "maybe" } } }""", "remoteConfig.fetch.status")]
    public void A_faulty_scenario_names_the_field(string json, string field)
    {
        var ex = Assert.Throws<ScenarioException>(() => ServiceScenario.Parse(json, "my.json"));
        Assert.StartsWith("my.json", ex.Message);
        Assert.Contains(field, ex.Message);
    }

    [Fact]
    public void Short_outcome_texts_read_as_outcomes()
    {
        var s = ServiceScenario.Parse("""{ "mediation": { "units": { "u": { "loads": ["no fill", "fill 0.7", "fill 1.5 NetB"], "shows": ["display fails", "no reward"] } } } }""");
        // Outcomes keep their list order, so Loads[1] is "fill 0.7" and Shows[1] is "no reward".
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
        // Load reports a fault by throwing, which fails the test without an assert.
        ServiceScenario.Load(path);
    }
}
