/*
 * Follows an app start from the consent controller to the moment the SDK starter may run. Start0
 * builds the scene, the service layer and a local country server, and each test picks the country
 * answer, the settings or the stored record that decides the road taken. Depending on these, the
 * starter runs at once, after the country lookup, or after CMP_Completed has published the keys.
 * CMP.TCData is shared static state, so the tests change the record there before completing, and
 * those about stored records write the file before Build. Other consent tests reuse Start0 for
 * their own screens.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Tavrin.CMP;
using Tavrin.TavrSDK;
using Tavrin.TavrSDK.Internal;
using Tessoly.Platform;
using Tessoly.Platform.Services;
using Tessoly.Platform.Testing;

namespace Tessoly.PublisherSdk.Tests.Consent;

public class ConsentRoadTests
{
    /// <summary>
    /// One app start with the objects the tests look at. Build must be called before the other
    /// members are used, as it fills the fields that are declared with null!.
    /// </summary>
    internal sealed class Start0 : IDisposable
    {
        public readonly TestHost Host;
        public ServiceHub Hub = null!;
        public LoopbackCountryServer? Server;
        public SDKStarter Starter = null!;
        public SceneObject CmpObject = null!;
        public SceneObject Root = null!;

        public Start0(TestHost? host = null) { Host = host ?? new TestHost(); }

        /// <summary>
        /// Sets up the services, settings and templates first and builds the scene last, because
        /// the controller already acts on them while it wakes. A null countryAnswer leaves out the
        /// local server, and settingsText replaces the settings object with raw text to be parsed.
        /// </summary>
        public void Build(string? countryAnswer = "DE", double serverDelay = 0, string consentToken = "consnt", bool realScreens = false, string? settingsText = null, bool shippedServices = false)
        {
            var scenario = shippedServices ? ServiceHub.DefaultScenario(Host.Runtime) : new ServiceScenario();
            // The device region is outside the covered countries, so a consent screen that appears
            // after the answer "DE" must come from the lookup and not from the device.
            if (!shippedServices) scenario.Device.Region = "US";
            Hub = ServiceHub.Install(Host.Runtime, scenario);
            if (countryAnswer != null)
            {
                Server = new LoopbackCountryServer(countryAnswer, 200, serverDelay);
                Hub.Country.Endpoint = Server.Endpoint;
                // A delayed server gets a timeout of half a second, so a delay of 30 seconds ends
                // as a failed lookup without the test waiting for it. Without a delay, three
                // seconds are allowed.
                Hub.Country.Timeout = TimeSpan.FromSeconds(serverDelay > 0 ? 0.5 : 3);
            }
            if (settingsText != null) Host.Runtime.Resources.RegisterText(TavrSDKSettings.SETTING_RESOURCES_PATH, settingsText);
            else Host.Runtime.Resources.RegisterAsset(TavrSDKSettings.SETTING_RESOURCES_PATH, new TavrSDKSettings { attributionConsentToken = consentToken });
            if (realScreens) ConsentViewTemplates.Register(Host.Runtime);
            else Host.Runtime.Resources.RegisterTemplate(CMP.GDPRViewResource, () => SceneObject.CreateTemplate("ConsentScreen"));
            Host.Runtime.Scenes.Register(1, "Loading", _ => new SceneObject("Scene1"));
            Host.Build(_ =>
            {
                Root = new SceneObject("TavrSDK");
                // The root is inactive and the starter disabled from the beginning, so when either
                // is found switched on, the flow under test has done it.
                Root.SetActive(false);
                var starterObject = new SceneObject("SDKStarter");
                Starter = starterObject.AddComponent<SDKStarter>();
                Starter.Enabled = false;
                Starter.tavrSDK = Root;
                CmpObject = new SceneObject("CMP");
                var cmp = CmpObject.AddComponent<CMP>();
                cmp.regionIdentifier = CmpObject.AddComponent<RegionIdentifier>();
                cmp.SDKStarter = Starter;
            }, buildIndex: 0);
        }

        /// <summary>
        /// Collects the preference values from the journal in the order they were written. Repeats
        /// are kept, so a second publishing shows up as extra entries; a dictionary would hide it.
        /// </summary>
        public List<KeyValuePair<string, string>> WrittenKeys() => Hub.Journal.Entries
            .Where(e => e.Service == "os" && e.Operation is "preferencesApply" or "preferencesCommit")
            .SelectMany(e => e.Parameters["values"]!.AsObject().Select(p => new KeyValuePair<string, string>(p.Key, p.Value!.GetValue<string>())))
            .ToList();

        public string RecordPath => Path.Combine(Host.DataFolder!, "Tavrin.CMP.TCData");

        public SceneObject? Screen => SceneObject.FindObjectOfType<GDPRView>()?.SceneObject ?? SceneObject.Find("ConsentScreen");
        public GDPRView? View => SceneObject.FindObjectOfType<GDPRView>();

        public void Dispose() { Server?.Dispose(); Host.Dispose(); }
    }

    [Fact]
    public void Without_a_consent_token_the_starter_runs_at_once_and_nothing_is_asked_or_written()
    {
        using var s = new Start0();
        s.Build(consentToken: "");
        Assert.True(s.Starter.Enabled);            // during the controller's wake
        s.Host.Step();
        Assert.True(s.CmpObject.IsDestroyed);
        // Five seconds leave time for a late lookup or screen to appear, so the checks below also
        // rule out work that was merely postponed.
        s.Host.Advance(5);
        Assert.Null(s.Screen);
        Assert.Empty(s.WrittenKeys());
        Assert.True(s.Root.ActiveSelf);
        // The server was ready to answer, so a count of zero shows that no lookup was attempted.
        Assert.Equal(0, s.Server!.RequestCount);
    }

    [Fact]
    public void Outside_the_covered_countries_the_starter_runs_after_the_lookup_and_the_next_start_asks_again()
    {
        using var s = new Start0();
        s.Build(countryAnswer: "US");
        s.Host.Step();
        // One frame is not enough for the answer to arrive, and until then the starter must stay
        // off.
        Assert.False(s.Starter.Enabled);
        Assert.True(s.Host.StepUntil(() => s.Starter.Enabled));
        Assert.Null(s.Screen);
        Assert.Empty(s.WrittenKeys());
        // Leaving the user unmarked is what makes the next start look up the country again, for
        // instance after a journey to a covered one.
        Assert.False(CMP.TCData.IsAlreadyAsked);
        Assert.True(s.CmpObject.KeptAcrossLoads);
        Assert.Equal(1, s.Server!.RequestCount);
    }

    [Fact]
    public void First_start_in_a_covered_country_waits_for_completion_and_then_publishes_the_keys()
    {
        using var s = new Start0();
        s.Build(countryAnswer: "DE");
        Assert.True(s.Host.StepUntil(() => s.Screen != null));
        // Ten seconds without an answer change nothing: the wait for the user has no time limit
        // within that span, and neither the root nor the keys are touched.
        s.Host.Advance(10);
        Assert.NotNull(s.Screen);
        Assert.False(s.Root.ActiveSelf);
        Assert.False(s.Starter.Enabled);
        Assert.Empty(s.WrittenKeys());

        // Just the flag is set, not the tables. That is why the consent string below is full while
        // the purposes are still published as off.
        CMP.TCData.consentAll = true;
        CMP.CMP_Completed();
        Assert.True(s.Starter.Enabled);
        var keys = s.WrittenKeys();
        Assert.Equal(new[] { "IABTCF_CmpSdkID", "IABTCF_CmpSdkVersion", "IABTCF_gdprApplies", "IABTCF_TCString", "IABTCF_AddtlConsent",
            "IABTCF_PurposeConsents", "IABTCF_VendorConsents", "IABTCF_UseNonStandardStacks" }, keys.Select(k => k.Key));
        var v = keys.ToDictionary(k => k.Key, k => k.Value);
        Assert.Equal("4071", v["IABTCF_CmpSdkID"]);
        Assert.Equal("1", v["IABTCF_CmpSdkVersion"]);
        Assert.Equal("true", v["IABTCF_gdprApplies"]);
        Assert.Equal(1646, v["IABTCF_TCString"].Length);
        Assert.Equal("1~", v["IABTCF_AddtlConsent"]);
        // Each purpose is written as its id, a space, its state and a comma, so "3 0," means that
        // purpose 3 is off. The last comma stays.
        Assert.Equal("1 0,2 0,3 0,4 0,5 0,6 0,7 0,8 0,9 0,10 0,11 0,", v["IABTCF_PurposeConsents"]);
        Assert.Equal(3234, v["IABTCF_VendorConsents"].Length);
        Assert.Equal("1", v["IABTCF_UseNonStandardStacks"]);
        Assert.True(s.Host.LogContains("Value from SharedPreferences: 4071"));
        Assert.True(s.Host.LogContains("CMP: consent was given and saved"));

        using var doc = JsonDocument.Parse(File.ReadAllText(s.RecordPath));
        Assert.True(doc.RootElement.GetProperty("IsAlreadyAsked").GetBoolean());
        Assert.Equal("useractioncomplete", doc.RootElement.GetProperty("eventStatus").GetString());
        // The root does not wake together with the starter; it must be active within 4.1 seconds
        // of completion.
        s.Host.Advance(4.1);
        Assert.True(s.Root.ActiveSelf);
    }

    [Fact]
    public void A_choice_of_the_users_own_publishes_no_consent_string()
    {
        using var s = new Start0();
        s.Build(countryAnswer: "DE");
        Assert.True(s.Host.StepUntil(() => s.Screen != null));
        // Completion still writes the string's key, but leaves it empty when the user did not
        // accept everything.
        CMP.TCData.consentAll = false;
        CMP.CMP_Completed();
        Assert.Equal("", s.WrittenKeys().Single(k => k.Key == "IABTCF_TCString").Value);
    }

    [Fact]
    public void A_start_after_consent_was_asked_runs_the_starter_on_its_first_frame_and_looks_the_country_up_behind()
    {
        // Both starts share this folder, so the second finds the record of the first. The first is
        // disposed before the second is created, as it would be between two launches.
        using var folder = new TempFolder("consent");
        using (var first = new Start0(new TestHost(dataFolder: folder)))
        {
            first.Build(countryAnswer: "DE");
            Assert.True(first.Host.StepUntil(() => first.Screen != null));
            CMP.CMP_Completed();
        }
        using var second = new Start0(new TestHost(dataFolder: folder));
        // The server answers far later than the half-second timeout, so a starter that waited for
        // the lookup could not be enabled after a single frame.
        second.Build(countryAnswer: "DE", serverDelay: 30);
        second.Host.Step();
        Assert.True(second.Starter.Enabled);
        Assert.Null(second.Screen);
        // The lookup still runs in the background and fails. Its failure must not bring up the
        // screen for a user who has already been asked.
        Assert.True(second.Host.StepUntil(() => second.Host.LogContains("Couldn't fetch the country IP")));
        Assert.Null(second.Screen);
    }

    [Fact]
    public void The_shipped_build_asks_its_country_service_on_the_first_run()
    {
        using var s = new Start0();
        // With a null answer the endpoint is left as the service layer set it, so the lookup goes
        // through the default scenario.
        s.Build(countryAnswer: null, shippedServices: true);
        Assert.Equal("", CMPSettings.Load().countryLookupEndpoint);   // the services layer's own country service
        Assert.True(s.Host.StepUntil(() => s.Screen != null));
        var lookup = s.Hub.Journal.Entries.Single(e => e.Service == "country" && e.Operation == "lookup");
        Assert.StartsWith("http://127.0.0.1:", lookup.Text("url"));
        Assert.True(s.Host.LogContains("Fetched IP's country"));
        // The device region could also lead to a screen, so the log is checked to prove that the
        // lookup itself gave the country.
        Assert.False(s.Host.LogContains("using system region"));
        Assert.Equal("Germany", RegionIdentifier.region!.EnglishName);
    }

    /// <summary>A record of a user who was asked, with one part of it spoilt.</summary>
    private static string AskedRecord(Start0 s, Action<JsonObject> spoil)
    {
        // The record is made before Build has run, so this host's runtime is made current first.
        s.Host.Runtime.MakeCurrent();
        var node = JsonSerializer.SerializeToNode(new TCData { IsAlreadyAsked = true }, SavingSystemOptions)!.AsObject();
        spoil(node);
        return node.ToJsonString();
    }

    /// <summary>
    /// System.Text.Json skips public fields unless told otherwise, and without them the serialized
    /// record would lack the parts that the tests spoil.
    /// </summary>
    private static readonly JsonSerializerOptions SavingSystemOptions = new() { IncludeFields = true };

    /// <summary>
    /// Each name selects a case in the switch below, except "truncated", which is handled before
    /// it. A new name needs its own case, or the record is written undamaged.
    /// </summary>
    public static TheoryData<string> DamagedRecords => new()
    {
        "truncated", "purposes null", "purposes missing", "vendor table null", "legitimate-interest row null", "legitimate-interest entries null",
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_damaged_record_is_set_aside_with_one_line_and_the_user_is_asked_again(string damage)
    {
        using var s = new Start0();
        var text = damage == "truncated" ? "{ \"IsAlreadyAsked\": true, \"purposes\": " : AskedRecord(s, r =>
        {
            switch (damage)
            {
                case "purposes null": r["purposes"] = null; break;
                case "purposes missing": r.Remove("purposes"); break;
                case "vendor table null": r["vendors"]!["consents"] = null; break;
                // Only one row is spoilt and the rest is valid JSON, so the check has to look
                // inside the tables and not stop at whether the file parses.
                case "legitimate-interest row null": r["legitimateInterests"]!["consents"]![3] = null; break;
                case "legitimate-interest entries null": r["legitimateInterests"]!["consents"]![0]!["legitimateInterests"] = null; break;
            }
        });
        // Written before Build, because the controller reads the record while it is built; the
        // copy is expected below without a frame having run.
        File.WriteAllText(s.RecordPath, text);
        s.Build(countryAnswer: "DE");
        Assert.Equal(text, File.ReadAllText(s.RecordPath + ".corrupt"));
        // Single fails on a second warning as well, so one damaged record must not be reported
        // repeatedly.
        Assert.Single(s.Host.Logs, l => l.Level >= LogLevel.Warning && l.Plain.Contains(".corrupt"));
        Assert.False(CMP.TCData.IsAlreadyAsked);
        Assert.True(s.Host.StepUntil(() => s.Screen != null));
        Assert.False(s.Starter.Enabled);

        // Asked again, the answer is written and kept.
        CMP.CMP_Completed();
        // Eight is the number of keys in one publishing, so the completion wrote them once and the
        // damaged start wrote none.
        Assert.Equal(8, s.WrittenKeys().Count);
        Assert.True(SavingSystem<TCData>.LoadJsonData().IsAlreadyAsked);
    }

    [Fact]
    public void A_completion_that_cannot_write_the_keys_does_not_mark_the_user_asked()
    {
        using var s = new Start0();
        s.Build(countryAnswer: "DE");
        Assert.True(s.Host.StepUntil(() => s.Screen != null));
        CMP.TCData.purposes = null!;             // a table lost in memory: the key texts cannot be built
        Assert.ThrowsAny<Exception>(CMP.CMP_Completed);
        // Marking the user as asked despite the failure would skip the question at the next start,
        // with no keys ever published. Memory, file and starter must therefore all stay as they
        // were.
        Assert.False(CMP.TCData.IsAlreadyAsked);
        // Either outcome will do: no file at all, or a file in which the user is not marked as
        // asked.
        Assert.False(File.Exists(s.RecordPath) && SavingSystem<TCData>.LoadJsonData().IsAlreadyAsked);
        Assert.False(s.Starter.Enabled);
    }

    [Theory]
    [InlineData("\"Mediation\": true,", "\"Mediation\": true", LogLevel.Error)]        // does not parse
    [InlineData("\"attributionConsentToken\"", "\"attributionConsentTokn\"", LogLevel.Warning)] // unknown field
    public void A_typo_in_the_sdk_settings_still_asks_for_consent(string find, string replace, LogLevel level)
    {
        var committed = File.ReadAllText(Path.Combine(ResourceStore.LocateContentRoot(), "TavrSDK/Settings.json"));
        using var s = new Start0();
        s.Host.ExpectLog("TavrSDK/Settings.json");
        // Replace leaves the text alone if the searched part is absent. The log check below would
        // then fail, so a change in the shipped settings cannot make this test pass without a
        // typo.
        s.Build(countryAnswer: "DE", settingsText: committed.Replace(find, replace));
        Assert.True(s.Host.StepUntil(() => s.Screen != null));
        Assert.False(s.Starter.Enabled);
        Assert.Contains(s.Host.Logs, l => l.Level == level && l.Plain.Contains("TavrSDK/Settings.json"));
        // An unknown field may give a warning but no error; for the case that expects an error
        // this check lets everything through.
        Assert.DoesNotContain(s.Host.Logs, l => l.Level == LogLevel.Error && level != LogLevel.Error);
    }
}
