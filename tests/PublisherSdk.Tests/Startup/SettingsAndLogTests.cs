/*
 * Checks how the SDK settings are loaded and how the log formats, filters and masks its lines.
 * Most settings tests read the committed Settings.json, damage it or add an override text, pass it
 * to Parse with a private Logger and inspect the lines written there; Load is checked through a
 * host. The log tests go through the static TavrinLog, so the one that changes its state puts it
 * back.
 */
using System.Reflection;
using System.Text.Json;
using Tavrin.TavrSDK.Internal;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.PublisherSdk.Tests.Startup;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other. That matters here
/// because TavrinLog keeps its editor flag, level and on/off switch in statics.
/// </summary>
[Collection("TavrinLog")]
public class SettingsAndLogTests
{
    private static string ContentFile(string rel) => Path.Combine(ResourceStore.LocateContentRoot(), rel);

    [Fact]
    public void Committed_settings_load_keep_the_field_order_and_leave_every_secret_empty()
    {
        using var host = new TestHost(persistent: false);
        var s = TavrSDKSettings.Load();
        Assert.NotNull(s);
        // Load hands out one shared instance, so a change made to it is seen by later callers.
        Assert.Same(s, TavrSDKSettings.Load());
        Assert.Equal(3, s!.monetizationSegmentation.Length);
        Assert.NotEqual("", s.attributionConsentToken);

        using var doc = JsonDocument.Parse(File.ReadAllText(ContentFile("TavrSDK/Settings.json")));
        var fileOrder = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        var classOrder = typeof(TavrSDKSettings).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name).ToArray();
        // Both sides are sequences, so a field that is moved, added or missing on either side
        // fails. The check relies on reflection returning the fields in the order of their
        // declaration.
        Assert.Equal(classOrder, fileOrder);
        // Reads the raw committed file and not the loaded object, so a local override on the
        // machine cannot affect the result.
        foreach (var secret in TavrSDKSettings.SecretFields)
            Assert.Equal("", doc.RootElement.GetProperty(secret).GetString());
    }

    [Fact]
    public void Local_override_fills_secrets_and_a_broken_override_is_ignored()
    {
        var log = new Logger { WriteToConsole = false };
        var baseText = File.ReadAllText(ContentFile("TavrSDK/Settings.json"));
        // The override wins for the field it names. The unknown name beside it costs a warning and
        // does not stop the known one from being applied.
        var s = TavrSDKSettings.Parse(baseText, "{ \"mediationSdkKey\": \"k-123456789\", \"noSuchField\": 1 }", log);
        Assert.Equal("k-123456789", s.mediationSdkKey);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("noSuchField"));

        // This text does not parse at all, so the base values stand and a single error names the
        // override file and the line.
        var damagedOverride = TavrSDKSettings.Parse(baseText, "{ oops", log);
        Assert.Equal("", damagedOverride.mediationSdkKey);
        Assert.Equal("consnt", damagedOverride.attributionConsentToken);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Settings.local.json") && l.Message.Contains("line 1"));
    }

    [Theory]
    [InlineData("{ \"Mediation\": \"yes\" }", "Mediation")]
    [InlineData("{ \"mediationSdkKey\": 12 }", "mediationSdkKey")]
    public void A_bad_value_in_the_local_override_is_reported_against_the_override(string over, string field)
    {
        var log = new Logger { WriteToConsole = false };
        var baseText = File.ReadAllText(ContentFile("TavrSDK/Settings.json"));
        var s = TavrSDKSettings.Parse(baseText, over, log);
        // The value of the wrong type is dropped and the base value stays. Exactly one error is
        // expected, so the same fault may not be reported against the base file as well.
        Assert.True(s.Mediation);
        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("'TavrSDK/Settings.local.json'", error.Message);
        Assert.Contains("'" + field + "'", error.Message);
    }

    // A slip in the settings file costs only what it touches: consent and adverts stay on with the shipped values.
    [Theory]
    [InlineData("\"Mediation\": true,", "\"Mediation\": true", LogLevel.Error, 1, "does not parse at line 22, position 3")]
    [InlineData("\"Mediation\": true", "\"Mediation\": \"yes\"", LogLevel.Error, 1, "bad value for 'Mediation'")]
    [InlineData("\"Mediation\": true", "\"Mediatoin\": true", LogLevel.Warning, 2, "'Mediatoin' is not a settings field")]
    [InlineData("\"mediationBannerAndroidAdUnit\": \"tessoly-banner-medium\"", "\"bannerUnit\": \"x\"", LogLevel.Warning, 1, "'monetizationSegmentation[1].bannerUnit' is not a settings field")]
    public void A_typo_in_the_settings_file_is_named_once_and_leaves_consent_and_adverts_on(string find, string replace, LogLevel level, int lines, string fragment)
    {
        var log = new Logger { WriteToConsole = false };
        var baseText = File.ReadAllText(ContentFile("TavrSDK/Settings.json"));
        // Guards the row itself: if the shipped file no longer held this text, Replace would
        // change nothing and the test would run on undamaged settings.
        Assert.Contains(find, baseText);
        var s = TavrSDKSettings.Parse(baseText.Replace(find, replace), null, log);
        Assert.True(s.Mediation);
        Assert.Equal("consnt", s.attributionConsentToken);
        Assert.Equal(3, s.monetizationSegmentation.Length);
        var said = log.Lines.Where(l => l.Level >= LogLevel.Warning).ToList();
        // Counts all warnings and errors, so an unrelated extra complaint fails too. The misspelt
        // 'Mediation' is expected to give two lines, of which one has to carry the fragment.
        Assert.Equal(lines, said.Count);
        Assert.All(said, l => Assert.Equal(level, l.Level));
        Assert.Contains(said, l => l.Message.Contains("TavrSDK/Settings.json") && l.Message.Contains(fragment));
    }

    [Fact]
    public void Missing_settings_resource_loads_as_null()
    {
        // An empty content root makes the resource missing without touching the real one. The
        // using declarations unwind in reverse, so the host is disposed before its folder.
        using var empty = new TempFolder("empty-content");
        using var host = new TestHost(persistent: false, contentRoot: empty);
        host.ExpectLog("SDK settings resource 'TavrSDK/Settings' is missing.");
        Assert.Null(TavrSDKSettings.Load());
        Assert.True(host.LogContains("TavrSDK/Settings"));
    }

    [Fact]
    public void Log_lines_carry_time_tag_and_message()
    {
        using var host = new TestHost(persistent: false);
        // Built from the host's clock in local time and the current culture, so the expectation
        // holds in any time zone.
        var expectedTime = host.WallClock.UtcNow.ToLocalTime().ToString();
        Assert.Equal($"{expectedTime} - Tavr SDK/Ads: loaded", TavrinLog.Format("Ads", "loaded"));
        Assert.Equal(0, (int)TavrinLogLevel.ERROR);
        Assert.Equal(1, (int)TavrinLogLevel.WARNING);
        Assert.Equal(2, (int)TavrinLogLevel.DEBUG);
    }

    /// <summary>
    /// Three lines are logged, one per level. In the editor ERROR lets 1 through, WARNING 2 and
    /// DEBUG 3; outside the editor all 3 are written even at ERROR.
    /// </summary>
    [Theory]
    [InlineData(false, TavrinLogLevel.ERROR, 3)]
    [InlineData(true, TavrinLogLevel.ERROR, 1)]
    [InlineData(true, TavrinLogLevel.WARNING, 2)]
    [InlineData(true, TavrinLogLevel.DEBUG, 3)]
    public void Editor_filters_by_level_while_a_player_build_writes_everything(bool editor, TavrinLogLevel level, int written)
    {
        using var host = new TestHost(persistent: false);
        host.ExpectLog("01/01/2026 12:00:00 - Tavr SDK/T: e");
        // The editor flag, the level and the switch are static and outlive the host, so the
        // finally block has to reset all three, even after a failed assertion.
        var wasEditor = TavrinLog.IsEditor;
        try
        {
            TavrinLog.IsEditor = editor;
            TavrinLog.Initialize(level);
            TavrinLog.Log("T", "d"); TavrinLog.LogW("T", "w"); TavrinLog.LogE("T", "e");
            Assert.Equal(written, host.LogCount("Tavr SDK/T: "));
            TavrinLog.DisableLogs();
            Assert.False(TavrinLog.IsLogsEnabled);
            // Even an error, the level that passes in each row above, is dropped once logs are
            // disabled.
            TavrinLog.LogE("T", "silenced");
            Assert.False(host.LogContains("silenced"));
        }
        finally { TavrinLog.IsEditor = wasEditor; TavrinLog._logLevel = TavrinLogLevel.ERROR; TavrinLog.EnableLogs(); }
    }

    [Fact]
    public void Secrets_are_masked_to_four_characters_and_a_length()
    {
        // Of ten characters the first four stay and the length stands in for the rest. "abc" is
        // shorter than four, so keeping up to four would show it whole; not even its first two
        // characters may appear.
        Assert.Equal("abcd… (10 chars)", TavrinLog.Mask("abcdefghij"));
        Assert.DoesNotContain("ab", TavrinLog.Mask("abc"));
    }
}
