/*
 * Drives scene 0 in a stepped test host and checks the consent page, the SDK start-up and the
 * intro's timing. Three tests go through Run, which installs scripted services, may point the
 * country lookup at a loopback server, registers the scenes and loads scene 0. They then step the
 * host until a state shows, and read the outcome from scene objects, the hub's journal and files
 * in the data folder. The intro test builds the intro alone and samples it once a frame.
 */
using System.Diagnostics;
using System.Numerics;
using Tavrin.CMP;
using Tavrin.TavrSDK;
using Tavrin.TavrSDK.Internal.Intro;
using Tessoly.Game.Scenes;
using Tessoly.Platform;
using Tessoly.Platform.Services;
using Tessoly.Platform.Testing;
using Tessoly.Platform.UI;

namespace Tessoly.Game.Tests.Startup;

/// <summary>Scene 0 as the game builds it: consent road, intro, SDK start-up.</summary>
public class Scene0Tests
{
    private sealed class Run : IDisposable
    {
        public readonly TestHost Host;
        public readonly ServiceHub Hub;
        public readonly LoopbackCountryServer? Server;

        /// <summary>
        /// The order matters: the country endpoint and the scene registrations must be in place
        /// before scene 0 loads on the last line. With a null country no server is made and the hub
        /// keeps its own endpoint.
        /// </summary>
        public Run(string? folder, string? country, double delay = 0, string region = "US")
        {
            Host = new TestHost(dataFolder: folder);
            var scenario = new ServiceScenario();
            scenario.Device.Region = region;
            Hub = ServiceHub.Install(Host.Runtime, scenario);
            if (country != null)
            {
                Server = new LoopbackCountryServer(country, 200, delay);
                Hub.Country.Endpoint = Server.Endpoint;
                // A delayed answer is paired with a half-second timeout, so the lookup gives up
                // early; an immediate one gets three seconds.
                Hub.Country.Timeout = TimeSpan.FromSeconds(delay > 0 ? 0.5 : 3);
            }
            SceneRegistry.RegisterAll(Host.Runtime);
            // The road passes through index 1, so an empty scene fills it when RegisterAll has
            // left it free.
            if (!Host.Runtime.Scenes.IsRegistered(1)) Host.Runtime.Scenes.Register(1, "Loading", _ => new SceneObject("Loading"));
            Host.Runtime.Scenes.LoadNow(0);
        }

        public SDKStarter Starter => SceneObject.FindObjectOfType<SDKStarter>(includeInactive: true)!;
        /// <summary>
        /// The root is looked for in both scenes because it moves to the keep scene once it is kept
        /// across loads.
        /// </summary>
        public SceneObject Root => Host.Runtime.Scenes.ActiveScene.RootObjects.Concat(Host.Runtime.Scenes.KeepScene.RootObjects).First(o => o.Name == Scene0SdkRoot.Name);

        public void Dispose() { Server?.Dispose(); Host.Dispose(); }
    }

    [Fact]
    public void First_run_in_a_covered_country_waits_on_the_welcome_page_and_a_tap_on_accept_starts_the_sdk()
    {
        // Both runs share this folder, so what the first one stores is there for the second. It is
        // deleted in the finally block, after the second run has been disposed.
        var folder = new TempFolder("scene0");
        try
        {
            using (var first = new Run(folder, "DE"))
            {
                Assert.True(first.Host.StepUntil(() => SceneObject.FindObjectOfType<GDPRView>() != null));
                while (first.Host.GameTime < 10) first.Host.Step();
                var view = SceneObject.FindObjectOfType<GDPRView>()!;
                // Ten seconds of game time without a tap leave the first page up and the SDK off,
                // so only the tap can be what starts it.
                Assert.Equal(0, view.currentPageIndex);
                Assert.False(first.Root.ActiveSelf);
                Assert.False(first.Starter.Enabled);

                // Layout has to run first, or the button's rectangle, and with it the click
                // position, could be out of date.
                UiSystem.Of(first.Host.Runtime).RunLayout();
                first.Host.Click(UiSystem.ScreenRect(RectTransform.Of(view.acceptWelcomePageButton!.SceneObject), null).Center);
                Assert.True(first.Starter.Enabled);
                // Flattens the values of all preference writes into one list in the order written.
                // The comparison below therefore fails on a missing, extra, repeated or reordered
                // key, and the indexes 1, 2 and 7 after it rely on that order.
                var keys = first.Hub.Journal.Entries.Where(e => e.Service == "os" && e.Operation == "preferencesApply")
                    .SelectMany(e => e.Parameters["values"]!.AsObject().Select(p => (p.Key, p.Value!.GetValue<string>()))).ToList();
                Assert.Equal(new[] { "IABTCF_CmpSdkID", "IABTCF_CmpSdkVersion", "IABTCF_gdprApplies", "IABTCF_TCString", "IABTCF_AddtlConsent",
                    "IABTCF_PurposeConsents", "IABTCF_VendorConsents", "IABTCF_UseNonStandardStacks" }, keys.Select(k => k.Key));
                Assert.Equal("true", keys[2].Item2);
                Assert.Equal("1", keys[1].Item2);
                Assert.Equal("1", keys[7].Item2);
                Assert.Contains("\"IsAlreadyAsked\": true", File.ReadAllText(Path.Combine(folder, "Tavrin.CMP.TCData")));
                var enabledAt = first.Host.GameTime;
                Assert.True(first.Host.StepUntil(() => first.Root.ActiveSelf));
                // The last argument rounds both sides to one decimal: 3.96 or 4.04 seconds passes,
                // 4.1 does not.
                Assert.Equal(4.0, first.Host.GameTime - enabledAt, 1);
                first.Host.Runtime.Settings.Save();
            }
            using var second = new Run(folder, "DE", delay: 30);
            second.Host.Step();
            // One step is enough: the starter is enabled with the country answer still held back,
            // and a further second brings no consent page.
            Assert.True(second.Starter.Enabled);
            second.Host.Advance(1);
            Assert.Null(SceneObject.FindObjectOfType<GDPRView>());
        }
        finally { folder.Dispose(); }
    }

    [Fact]
    public void A_headless_start_outside_the_covered_countries_journals_the_service_start_ups()
    {
        using var run = new Run(null, null, region: "US");
        run.Host.ExpectLog("Just woke up");
        Assert.True(run.Host.StepUntil(() => run.Starter.Enabled));
        // Six seconds cover the four that pass between the starter being enabled and the root
        // becoming active.
        run.Host.Advance(6);
        Assert.True(run.Root.ActiveSelf && run.Root.KeptAcrossLoads);
        // Remote configuration's dependency check answers on a worker thread: give it real time.
        Assert.True(run.Host.StepUntil(() => run.Hub.Journal.Entries.Any(e => e.Operation == "setDefaultsCompleted")));
        run.Host.Advance(2);
        Assert.True(File.Exists(Path.Combine(run.Host.DataFolder!, ServiceJournal.FileName)));
        var journal = run.Hub.Journal.Entries; // what events.jsonl receives, without waiting for its writer
        bool Has(string service, string operation) => journal.Any(e => e.Service == service && e.Operation == operation);
        Assert.True(Has("attribution", "requestTrackingAuthorization"));
        Assert.True(Has("attribution", "start"));
        Assert.True(Has("socialSdk", "init"));
        Assert.True(Has("progressAnalytics", "initialize"));
        Assert.True(Has("remoteConfig", "fetch"));
        Assert.Contains(journal, e => e.Service == "messaging" && e.Operation == "subscribe" && e.Text("topic") == "Tavrin");
        Assert.Contains(journal, e => e.Service == "eventAnalytics" && e.Text("name") == "Tavr SDK: 1.4.0.3");
        Assert.Equal(1f, run.Host.Runtime.Settings.GetFloat("sessionNumber"));
    }

    [Fact]
    public void The_start_up_road_goes_through_the_loading_scene_into_the_game_scene()
    {
        using var run = new Run(null, null, region: "US");
        run.Host.ExpectLog("Just woke up");
        var seen = new List<int>();
        // Run has already loaded scene 0 by now, so the list starts with the loading scene; a
        // repeated load would also break the match.
        run.Host.Runtime.Scenes.SceneLoaded += sc => seen.Add(sc.BuildIndex);
        Assert.True(run.Host.StepUntil(() => run.Host.Runtime.Scenes.ActiveScene.BuildIndex == 2, realSeconds: 20));
        Assert.Equal(new[] { 1, 2 }, seen);
        Assert.True(run.Root.ActiveSelf && run.Root.KeptAcrossLoads); // the SDK root outlives both loads
    }

    [Fact]
    public void The_intro_sets_120_fps_fans_its_cards_and_fades_both_logos_in()
    {
        using var host = new TestHost(persistent: false);
        ServiceHub.Install(host.Runtime, new ServiceScenario());
        IntroAnimationController intro = null!;
        // Only the reference is taken here. The intro is activated below, so its times count from
        // a known moment.
        host.Build(_ => intro = Scene0Startup.BuildIntro().GetComponent<IntroAnimationController>()!);
        var starts = new List<double>();
        intro.SceneObject.SetActive(true);
        var shownAt = host.GameTime;
        host.Step();
        Assert.Equal(120, host.Runtime.Time.TargetFrameRate);
        // Resting heights, never updated in the loop: a card has started once its height differs
        // from its entry here.
        var last = intro.cards.Select(c => c.AnchoredPosition.Y).ToArray();
        double? logoAt = null;
        int blinkSeen = 0;
        bool blinkWas = false;
        for (int f = 0; f < 200; f++)
        {
            // The count doubles as the index of the next card due, so each start is recorded once
            // and in card order, even when two cards move in the same frame.
            for (int i = 0; i < intro.cards.Length; i++)
                if (starts.Count == i && intro.cards[i].AnchoredPosition.Y != last[i]) starts.Add(host.GameTime - shownAt);
            if (logoAt == null && intro.logo!.SceneObject.ActiveSelf) logoAt = host.GameTime - shownAt;
            // Counts changes from hidden to shown, not the frames during which the blink is
            // visible.
            if (intro.eyeBlink!.ActiveSelf && !blinkWas) blinkSeen++;
            blinkWas = intro.eyeBlink.ActiveSelf;
            host.Step();
        }
        // Checked before the times, because Zip stops at the shorter sequence and would let
        // missing cards pass.
        Assert.Equal(5, starts.Count);
        // Each wait ends on the first frame after it expires, so at 50 frames a second the starts land within a frame or two.
        var relative = starts.Select(x => x - starts[0]).ToArray();
        // The gaps shrink by 0.04 s each time: 0.21, 0.17, 0.13, 0.09. The tolerance of 0.05 s is
        // two and a half frames of 0.02 s.
        Assert.True(relative.Zip(new[] { 0, 0.21, 0.38, 0.51, 0.60 }).All(p => Math.Abs(p.First - p.Second) <= 0.05), string.Join(", ", relative));
        Assert.Equal(new float[] { 0, -40, -80, -120, -160 }, intro.cards.Select(c => c.AnchoredPosition.Y));
        Assert.InRange(logoAt!.Value - starts[0], 0.88, 0.97);
        Assert.Equal(Vector2.Zero, intro.logo!.RectTransform.AnchoredPosition);
        Assert.Equal(1f, intro.logo.Alpha);
        Assert.True(intro.studioLogo!.SceneObject.ActiveSelf);
        Assert.Equal(1f, intro.studioLogo.Alpha);
        Assert.NotNull(intro.studioLogo.Sprite);
        Assert.Equal(1, blinkSeen);
    }
}
