/*
 * Follows the country decision from lookup to consent question. A loopback server plays the lookup
 * service, SetCurrentRegion stores the outcome in the static RegionIdentifier.region, and
 * CheckCountryForGDPR decides from that. When the lookup gives no usable country, the device
 * region, set to France here, takes its place. The last test checks the country table itself.
 */
using Tavrin.CMP;
using Tessoly.Platform;
using Tessoly.Platform.Services;
using Tessoly.Platform.Testing;

namespace Tessoly.PublisherSdk.Tests.Consent;

public class CountryCheckTests
{
    private const string Fallback = "Couldn't fetch the country IP, using system region";

    [Theory]
    [InlineData("DE\n", 200, "DE", true)]
    [InlineData("CH", 200, "CH", true)]
    [InlineData("GB", 200, "GB", true)]
    [InlineData("US", 200, "US", false)]
    [InlineData("CA", 200, "CA", false)]
    [InlineData("Undefined", 200, null, true)]   // falls back to the device region, France
    [InlineData("DE", 500, null, true)]
    [InlineData(null, 0, null, true)]             // refused connection
    public void Lookup_answer_or_device_region_decides_whether_consent_is_asked(string? answer, int status, string? expected, bool covered)
    {
        using var host = new TestHost(persistent: false);
        var scenario = new ServiceScenario();
        scenario.Device.Region = "FR";
        var hub = ServiceHub.Install(host.Runtime, scenario);
        // A null answer starts no server, and the endpoint chosen below is then one where the
        // connection is refused.
        using var server = answer == null ? null : new LoopbackCountryServer(answer, status);
        hub.Country.Endpoint = server?.Endpoint ?? LoopbackCountryServer.UnusedEndpoint();
        hub.Country.Timeout = TimeSpan.FromSeconds(3);

        RegionIdentifier identifier = null!;
        host.Build(_ => identifier = new SceneObject("CMP").AddComponent<RegionIdentifier>());
        // The region reads "US" until a lookup ends, so asking too early gives "not covered" even
        // on this French device.
        Assert.False(CheckGDPRCountry.CheckCountryForGDPR());     // before any lookup ends: "US"
        Assert.Equal("US", RegionIdentifier.region!.TwoLetterCode);

        var completions = 0;
        identifier.SetCurrentRegion(() => completions++);
        Assert.True(host.StepUntil(() => completions > 0));
        // StepUntil stops at the first completion; the extra steps give a wrongly repeated
        // callback the chance to show up.
        host.Step(3);
        Assert.Equal(1, completions);
        // A null expectation marks the fallback rows. The body "DE" with status 500 is one of
        // them: the status makes the answer unusable, so the region becomes FR.
        Assert.Equal(expected ?? "FR", RegionIdentifier.region!.TwoLetterCode);
        Assert.Equal(covered, CheckGDPRCountry.CheckCountryForGDPR());
        Assert.Equal(expected == null, host.LogContains(Fallback));
        // A fallback leaves at least two warnings; a successful lookup logs the country's English
        // name between two runs of 40 dashes.
        if (expected == null) Assert.True(host.Logs.Count(l => l.Level == LogLevel.Warning) >= 2);
        else Assert.True(host.LogContains(new string('-', 40) + RegionIdentifier.region.EnglishName + new string('-', 40)));
    }

    [Fact]
    public void The_table_holds_the_27_member_states_the_united_kingdom_and_switzerland()
    {
        // The count and the loop work together: 27 + 2 = 29 codes are each looked up, so an extra
        // country breaks the count and a missing one breaks the loop. The table is keyed by
        // English name, which is why each code is converted first.
        Assert.Equal(29, CheckGDPRCountry.countryCodesMapping.Count);
        foreach (var code in new[] { "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT",
                     "LU", "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "CH", "GB" })
            Assert.True(CheckGDPRCountry.countryCodesMapping.ContainsKey(CountryRegion.FromCode(code).EnglishName), code);
    }
}
