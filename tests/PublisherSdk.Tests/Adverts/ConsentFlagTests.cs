using Tavrin.CMP;
using Tavrin.TavrSDK.Internal.Mediation;
using Tessoly.Platform.Services;

namespace Tessoly.PublisherSdk.Tests.Adverts;

public class ConsentFlagTests
{
    [Theory]
    [InlineData(true, true, "US", true)]      // asked, accepted everything
    [InlineData(true, false, "US", false)]    // asked, made own choices
    [InlineData(false, false, "US", true)]    // never asked, not covered
    [InlineData(false, false, "DE", false)]   // never asked, covered
    public void Has_user_consent_follows_the_record_or_the_country(bool asked, bool consentAll, string deviceRegion, bool expected)
    {
        using var run = new AdvertRun().Start($$"""{ "device": { "region": "{{deviceRegion}}" }, "mediation": { "initDelaySeconds": 0 } }""");
        CMP.TCData.IsAlreadyAsked = asked;
        CMP.TCData.consentAll = consentAll;
        Assert.Equal(expected, MediationUnitManager.HasUserConsent(run.Hub));
    }

    [Fact]
    public void Before_the_lookup_ends_the_device_region_decides_not_the_placeholder()
    {
        using var run = new AdvertRun().Start("""{ "device": { "region": "FR" } }""");
        // The check stores "US" before any lookup has ended; the consent decision must not take it for an answer.
        CheckGDPRCountry.CheckCountryForGDPR();
        Assert.False(MediationUnitManager.HasUserConsent(run.Hub));
        run.Host.Step();
        Assert.False(run.Hub.Mediation.HasUserConsent);
        Assert.True(run.Hub.Mediation.DoNotSell);
    }
}
