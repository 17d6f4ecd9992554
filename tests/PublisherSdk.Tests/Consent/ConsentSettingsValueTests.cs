/*
 * Checks how CMPSettings.Parse handles values that are valid JSON but unusable, and which text
 * IsConsentStringText accepts. The first test swaps one value in the shipped settings text, then
 * compares the result with a parse of the unedited text, so the expected values follow the shipped
 * file.
 */
using Tavrin.CMP;
using Tessoly.Platform;

namespace Tessoly.PublisherSdk.Tests.Consent;

public class ConsentSettingsValueTests
{
    private static string ShippedText() =>
        File.ReadAllText(Path.Combine(ResourceStore.LocateContentRoot(), "TavrSDK/CMPSettings.json"));

    // A value that parses but cannot work is named once and the shipped value takes its place.
    [Theory]
    [InlineData("\"cmpId\": 4071", "\"cmpId\": -3", "'cmpId' -3 is negative")]
    [InlineData("\"tcString\": \"CQ", "\"tcString\": \"not base64! CQ", "'tcString' is not a base64url consent string")]
    [InlineData("\"countryLookupTimeoutSeconds\": 5.0", "\"countryLookupTimeoutSeconds\": -1", "'countryLookupTimeoutSeconds' -1 is not a time-out")]
    [InlineData("\"countryLookupTimeoutSeconds\": 5.0", "\"countryLookupTimeoutSeconds\": 1e300", "'countryLookupTimeoutSeconds' 1E+300 is not a time-out")]
    public void A_value_that_cannot_work_warns_once_and_keeps_the_shipped_value(string find, string replace, string fragment)
    {
        var text = ShippedText();
        // Without this guard, a changed settings file would make Replace do nothing and the
        // failure would appear further down, with a less clear cause.
        Assert.Contains(find, text);
        var log = new Logger { WriteToConsole = false };
        var shipped = CMPSettings.Parse(text, log)!;
        // Both parses share one logger, so the shipped text has to be silent for the single
        // warning below to belong to the edited value.
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);

        var s = CMPSettings.Parse(text.Replace(find, replace), log)!;
        var said = Assert.Single(log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Equal(LogLevel.Warning, said.Level);
        Assert.Contains(fragment, said.Message);
        // All three fields are compared in each case: the bad one must fall back and the other two
        // must be left alone.
        Assert.Equal(shipped.cmpId, s.cmpId);
        Assert.Equal(shipped.tcString, s.tcString);
        Assert.Equal(shipped.countryLookupTimeoutSeconds, s.countryLookupTimeoutSeconds);
    }

    /// <summary>
    /// Plus, slash and equals signs belong to ordinary base64, not to the base64url form, and two
    /// dots in a row enclose an empty segment.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("CQdk-_9.IAAA", true)]
    [InlineData("CQdk+/==", false)]
    [InlineData("CQdk..IAAA", false)]
    [InlineData("CQ dk", false)]
    public void Consent_string_text_is_dot_separated_base64url(string text, bool ok)
        => Assert.Equal(ok, CMPSettings.IsConsentStringText(text));
}
