/*
 * Plays the part of an advert service by keeping one AdUnitState per format and unit and moving it
 * through load, show and hide. Public calls are recorded first, then checked, and their results
 * arrive later through Deliver or the Scheduler, so callers get answers as callbacks and not as
 * return values. Full-screen units share one path for loading and one for showing, with Current as
 * the single slot on screen. Banners run their own loop of load, impression and refresh, guarded
 * by a generation number. Initialize must have completed before anything can load.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Tessoly.Platform.Services;

/// <summary>
/// Simulated advert mediation: initialisation with an SDK key and user id, consent flags, per-unit parameters,
/// interstitial and rewarded units that load, report ready and show, banners, the debugger, and every callback
/// with its advert information. Outcomes come from the scenario, unit by unit and in order. A full-screen advert
/// holds game time and takes the app's focus while it shows; the overlay draws <see cref="Current"/>.
/// </summary>
public sealed class AdMediation : SimulatedService
{
    public const double BannerRetrySeconds = 10;
    /// <summary>The service's name as analytics events name the advert platform.</summary>
    public const string PlatformName = "Mediaplex";

    /// <summary>
    /// Keyed by format and unit, such as "Rewarded:abc", so one id used for two formats has two
    /// separate states. Entries are only added.
    /// </summary>
    private readonly Dictionary<string, AdUnitState> units = new(StringComparer.Ordinal);
    private string sdkKey = "";
    /// <summary>
    /// True from the accepted Initialize call until its callback runs, so a second call in between
    /// is ignored.
    /// </summary>
    private bool initializing;

    public AdMediation(ServiceHub hub) : base(hub, "mediation") { }

    public FullscreenAdEvents Interstitials { get; } = new();
    public RewardedAdEvents Rewarded { get; } = new();
    public BannerAdEvents Banners { get; } = new();
    public event Action<MediationConfiguration>? SdkInitialized;

    public bool IsInitialized { get; private set; }
    public string? UserId { get; private set; }
    /// <summary>
    /// Null means the app has not stated a choice, which differs from false.
    /// </summary>
    public bool? HasUserConsent { get; private set; }
    public bool? DoNotSell { get; private set; }
    public bool IsDebuggerShown { get; private set; }
    /// <summary>The full-screen advert on screen, or null.</summary>
    public ShowingAdvert? Current { get; private set; }
    /// <summary>
    /// A live view of the dictionary, not a snapshot: adding a unit while enumerating it breaks the
    /// enumeration.
    /// </summary>
    public IReadOnlyCollection<AdUnitState> Units => units.Values;
    /// <summary>The banner on screen (created, shown and loaded), or null.</summary>
    public AdUnitState? VisibleBanner => units.Values.FirstOrDefault(u => u.Format == AdFormat.Banner && u.BannerCreated && u.BannerVisible && u.Loaded != null);

    /// <summary>
    /// The scenario's setting wins. Without one, adverts close by themselves only when there is no
    /// window in which to press the close button.
    /// </summary>
    private bool AutoClose => Scenario.Mediation.AutoClose ?? !Hub.Options.Windowed;

    /// <summary>
    /// Creates the state on first use, so setting parameters or showing a banner works before any
    /// load.
    /// </summary>
    public AdUnitState Unit(AdFormat format, string unit)
    {
        var key = format + ":" + unit;
        if (!units.TryGetValue(key, out var s)) units[key] = s = new AdUnitState(unit, format);
        return s;
    }

    // ---- set-up -------------------------------------------------------------------------------------------------

    public void SetSdkKey(string key)
    {
        sdkKey = key ?? "";
        RecordCall("setSdkKey", new JsonObject { ["sdkKey"] = SecretText.Mask(sdkKey) });
    }

    public void SetUserId(string id)
    {
        UserId = id;
        RecordCall("setUserId", new JsonObject { ["userId"] = SecretText.Mask(id) });
    }

    public void SetHasUserConsent(bool consent) { HasUserConsent = consent; RecordCall("setHasUserConsent", new JsonObject { ["value"] = consent }); }
    public void SetDoNotSell(bool doNotSell) { DoNotSell = doNotSell; RecordCall("setDoNotSell", new JsonObject { ["value"] = doNotSell }); }

    public void Initialize()
    {
        // Recorded before the check, so repeated calls show up in the journal even though they do
        // nothing.
        RecordCall("initialize", new JsonObject { ["sdkKey"] = SecretText.Mask(sdkKey), ["userId"] = SecretText.Mask(UserId) });
        if (IsInitialized || initializing) { Logger.Warning("Mediation: initialise called again; ignored."); return; }
        // The repository carries no real key; the simulation starts without one and says so.
        if (sdkKey.Length == 0) Logger.Warning("Mediation: no SDK key set; the simulated service starts anyway.");
        initializing = true;
        var config = new MediationConfiguration(true, Scenario.Mediation.CountryCode);
        Deliver("sdkInitialized", () => new JsonObject { ["countryCode"] = config.CountryCode }, () =>
        {
            // The flags change before handlers run, so a handler can load adverts straight away. A
            // banner it creates starts loading in CreateBanner, and the sweep below skips it
            // because IsLoading is set.
            IsInitialized = true;
            initializing = false;
            RaiseEach(SdkInitialized, config);
            // Banners created before the service was ready load now.
            foreach (var b in units.Values.Where(u => u.Format == AdFormat.Banner && u.BannerCreated && u.Loaded == null && !u.IsLoading).ToList()) LoadBanner(b);
        }, Scenario.Mediation.InitDelaySeconds);
    }

    public void ShowDebugger() { IsDebuggerShown = true; RecordCall("showDebugger"); AdvertOverlay.For(Hub); }
    public void HideDebugger() { IsDebuggerShown = false; RecordCall("hideDebugger"); }

    public void SetExtraParameter(AdFormat format, string unit, string key, string value)
    {
        // Null is stored as an empty string, while the call record keeps the value as passed.
        Unit(format, unit).ExtraParameters[key] = value ?? "";
        RecordCall("setExtraParameter", new JsonObject { ["format"] = format.ToString(), ["adUnitId"] = unit, ["key"] = key, ["value"] = value });
    }

    public void SetLocalExtraParameter(AdFormat format, string unit, string key, object? value)
    {
        Unit(format, unit).LocalExtraParameters[key] = value;
        RecordCall("setLocalExtraParameter", new JsonObject { ["format"] = format.ToString(), ["adUnitId"] = unit, ["key"] = key, ["value"] = value?.ToString() });
    }

    // ---- full-screen adverts ------------------------------------------------------------------------------------

    public void LoadInterstitial(string unit) => LoadFullscreen(Unit(AdFormat.Interstitial, unit), Interstitials, "interstitial");
    public void LoadRewarded(string unit) => LoadFullscreen(Unit(AdFormat.Rewarded, unit), Rewarded, "rewarded");
    /// <summary>
    /// Stays false before initialisation, and turns false again as soon as a show uses up the
    /// loaded advert.
    /// </summary>
    public bool IsInterstitialReady(string unit) => IsInitialized && Unit(AdFormat.Interstitial, unit).Loaded != null;
    public bool IsRewardedReady(string unit) => IsInitialized && Unit(AdFormat.Rewarded, unit).Loaded != null;
    public void ShowInterstitial(string unit, string? placement = null) => ShowFullscreen(Unit(AdFormat.Interstitial, unit), Interstitials, "interstitial", placement);
    public void ShowRewarded(string unit, string? placement = null) => ShowFullscreen(Unit(AdFormat.Rewarded, unit), Rewarded, "rewarded", placement);

    /// <summary>
    /// Shared by interstitials and rewarded adverts; kind only shapes the recorded names, as in
    /// "loadRewarded" and "rewardedLoaded". A load while one is pending or already filled just logs
    /// a warning and raises no callback, so callers must not wait for one. Before initialisation
    /// the load fails through LoadFailed.
    /// </summary>
    private void LoadFullscreen(AdUnitState u, FullscreenAdEvents events, string kind)
    {
        RecordCall("load" + Cap(kind), new JsonObject { ["adUnitId"] = u.AdUnitIdentifier });
        if (u.IsLoading) { Logger.Warning($"Mediation: {kind} {u.AdUnitIdentifier} is already loading."); return; }
        if (u.Loaded != null) { Logger.Warning($"Mediation: {kind} {u.AdUnitIdentifier} is already loaded."); return; }
        if (!IsInitialized)
        {
            var notReady = new AdErrorInfo(AdErrorCode.SdkNotInitialized, "The mediation service is not initialised.", 0, "", null);
            Deliver(kind + "LoadFailed", () => ErrorJson(u.AdUnitIdentifier, notReady), () => RaiseEach(events.LoadFailedHandlers, u.AdUnitIdentifier, notReady));
            return;
        }
        u.IsLoading = true;
        u.LoadCount++;
        var script = Scenario.Mediation.For(u.AdUnitIdentifier);
        // The outcome is drawn at the time of the call and not when the delay ends, so scripted
        // outcomes follow the order of the load calls.
        var outcome = NextLoad(u, script);
        Scheduler.Schedule(() =>
        {
            // Cleared before the handlers run, so a LoadFailed handler can start the next load at
            // once.
            u.IsLoading = false;
            if (outcome.Fill)
            {
                var info = Info(u, outcome, null);
                // Set before LoadedHandlers are raised, so a handler can show the advert
                // immediately.
                u.Loaded = info;
                u.FillCount++;
                RecordCallback(kind + "Loaded", InfoJson(info));
                RaiseEach(events.LoadedHandlers, u.AdUnitIdentifier, info);
            }
            else
            {
                var error = LoadError(u, outcome);
                RecordCallback(kind + "LoadFailed", ErrorJson(u.AdUnitIdentifier, error));
                RaiseEach(events.LoadFailedHandlers, u.AdUnitIdentifier, error);
            }
        }, script.LoadDelaySeconds);
    }

    private void ShowFullscreen(AdUnitState u, FullscreenAdEvents events, string kind, string? placement)
    {
        RecordCall("show" + Cap(kind), new JsonObject { ["adUnitId"] = u.AdUnitIdentifier, ["placement"] = placement });
        // Passed with a refusal, where no advert was taken: no network, no waterfall and zero
        // revenue.
        var empty = new AdInfo(u.AdUnitIdentifier, u.Format, "", "", placement, 0, null);
        AdErrorInfo? refusal = !IsInitialized || u.Loaded == null
            ? new AdErrorInfo(AdErrorCode.FullscreenAdNotReady, $"No {kind} advert is ready on {u.AdUnitIdentifier}.", 0, "", null)
            : Current != null ? new AdErrorInfo(AdErrorCode.FullscreenAdAlreadyShowing, "Another advert is showing.", 0, "", null) : null;
        // Not being ready is tested first, so it is the error reported even if another advert is
        // showing. A refused show leaves any loaded advert in place for a later try.
        if (refusal != null)
        {
            Deliver(kind + "DisplayFailed", () => ErrorJson(u.AdUnitIdentifier, refusal), () => RaiseEach(events.DisplayFailedHandlers, u.AdUnitIdentifier, refusal, empty));
            return;
        }
        var info = u.Loaded! with { Placement = placement };
        // From here on the loaded advert is spent, even if displaying it fails or never answers;
        // the unit needs a new load before its next show.
        u.Loaded = null;
        u.ShowCount++;
        var script = Scenario.Mediation.For(u.AdUnitIdentifier);
        // Past the end of the script the last entry repeats: with two entries, shows use 0, 1, 1
        // and so on. The list needs at least one entry.
        var outcome = script.Shows[Math.Min(u.ShowOutcomeIndex++, script.Shows.Count - 1)];
        // Models a service that falls silent: no callback follows and Current stays unset, so the
        // caller has to cope without an answer.
        if (outcome.NeverAnswers) return;
        if (outcome.DisplayFails)
        {
            var error = new AdErrorInfo(AdErrorCode.AdDisplayFailed, "The advert could not be displayed.", -1, "Renderer failure", null);
            Deliver(kind + "DisplayFailed", () => ErrorJson(u.AdUnitIdentifier, error), () => RaiseEach(events.DisplayFailedHandlers, u.AdUnitIdentifier, error, info));
            return;
        }
        var seconds = u.Format == AdFormat.Rewarded ? Scenario.Mediation.RewardedSeconds : Scenario.Mediation.InterstitialSeconds;
        var showing = new ShowingAdvert(info, outcome, Scheduler.Now, seconds);
        // Taken at once, before the Displayed callback, so a second show call made in between is
        // refused as already showing.
        Current = showing;
        Scheduler.Schedule(() =>
        {
            // The advert covers the game: the game loses focus and its time stands still until the advert is gone.
            AdvertOverlay.For(Hub);
            // Time is held and focus removed before DisplayedHandlers run, so handlers already see
            // the paused game. CloseAdvert undoes both.
            Runtime.Time.GameTimeHeld = true;
            Hub.Journal.Callback("app", "focusLost");
            Runtime.SetFocus(false);
            RecordCallback(kind + "Displayed", InfoJson(info));
            RaiseEach(events.DisplayedHandlers, u.AdUnitIdentifier, info);
            RecordCallback(kind + "RevenuePaid", InfoJson(info));
            RaiseEach(events.RevenuePaidHandlers, u.AdUnitIdentifier, info);
        });
        // A scripted tap comes after 1 s or halfway through, whichever is earlier: 1 s into a 30 s
        // advert, 0.5 s into a 1 s one. The check drops it if the advert is already closing or
        // gone.
        if (outcome.Clicked) Scheduler.Schedule(() => { if (Current == showing && !showing.Closing) ClickAdvert(); }, Math.Min(1, seconds / 2));
        Scheduler.Schedule(() => CountdownEnded(showing, events, kind), seconds);
    }

    /// <summary>
    /// Runs when the advert's full time is over. If it was closed early, the first check returns
    /// and no reward is given. Otherwise the reward is raised before any close, so RewardReceived
    /// comes ahead of Hidden. Without AutoClose the finished advert stays until CloseAdvert is
    /// called.
    /// </summary>
    private void CountdownEnded(ShowingAdvert showing, FullscreenAdEvents events, string kind)
    {
        if (Current != showing || showing.Closing) return;
        showing.Finished = true;
        if (showing.Format == AdFormat.Rewarded && showing.Outcome.Reward)
        {
            showing.RewardGranted = true;
            var reward = new AdReward("coins", 1);
            RecordCallback("rewardedRewardReceived", InfoJson(showing.Info));
            RaiseEach(Rewarded.RewardReceivedHandlers, showing.Info.AdUnitIdentifier, reward, showing.Info);
        }
        if (AutoClose) CloseAdvert();
    }

    /// <summary>The close button: the advert hides in the next frame. A rewarded advert closed early earns nothing.</summary>
    public void CloseAdvert()
    {
        var showing = Current;
        if (showing == null || showing.Closing) return;
        // The hide itself happens in a later step; until then this flag makes further closes, taps
        // and the countdown do nothing.
        showing.Closing = true;
        RecordCall("closeAdvert", new JsonObject { ["adUnitId"] = showing.Info.AdUnitIdentifier, ["finished"] = showing.Finished });
        var events = showing.Format == AdFormat.Rewarded ? Rewarded : Interstitials;
        var kind = showing.Format == AdFormat.Rewarded ? "rewarded" : "interstitial";
        Scheduler.Schedule(() =>
        {
            // Current is emptied, and time and focus restored, before HiddenHandlers run, so a
            // handler can show the next advert without being refused.
            Current = null;
            Runtime.Time.GameTimeHeld = false;
            Hub.Journal.Callback("app", "focusRegained");
            Runtime.SetFocus(true);
            var p = InfoJson(showing.Info);
            // Only the record carries this flag; handlers learn of a reward through
            // RewardReceivedHandlers.
            if (showing.Format == AdFormat.Rewarded) p["rewarded"] = showing.RewardGranted;
            RecordCallback(kind + "Hidden", p);
            RaiseEach(events.HiddenHandlers, showing.Info.AdUnitIdentifier, showing.Info);
        });
    }

    /// <summary>The user taps the advert on screen.</summary>
    public void ClickAdvert()
    {
        var showing = Current;
        if (showing == null || showing.Closing) return;
        var events = showing.Format == AdFormat.Rewarded ? Rewarded : Interstitials;
        var kind = showing.Format == AdFormat.Rewarded ? "rewarded" : "interstitial";
        RecordCall("clickAdvert", new JsonObject { ["adUnitId"] = showing.Info.AdUnitIdentifier });
        Deliver(kind + "Clicked", () => InfoJson(showing.Info), () => RaiseEach(events.ClickedHandlers, showing.Info.AdUnitIdentifier, showing.Info));
    }

    // ---- banners ------------------------------------------------------------------------------------------------

    public void CreateBanner(string unit, BannerPosition position)
    {
        var u = Unit(AdFormat.Banner, unit);
        RecordCall("createBanner", new JsonObject { ["adUnitId"] = unit, ["position"] = position.ToString() });
        // The position is updated on every call, but only the first one creates the banner. If
        // that happens before initialisation, the load waits for the sweep in Initialize.
        u.BannerPosition = position;
        if (u.BannerCreated) return;
        u.BannerCreated = true;
        if (IsInitialized) LoadBanner(u);
    }

    public void SetBannerBackgroundColor(string unit, Color color)
    {
        var u = Unit(AdFormat.Banner, unit);
        u.BannerBackground = color;
        var (r, g, b, a) = color.ToBytes();
        // Written as red, green, blue, alpha in two hex digits each: opaque red becomes #FF0000FF.
        RecordCall("setBannerBackgroundColor", new JsonObject { ["adUnitId"] = unit, ["color"] = string.Create(CultureInfo.InvariantCulture, $"#{r:X2}{g:X2}{b:X2}{a:X2}") });
    }

    public void SetBannerPlacement(string unit, string placement)
    {
        // Read when a load completes, so a change reaches the next creative and not the one
        // already loaded.
        Unit(AdFormat.Banner, unit).BannerPlacement = placement;
        RecordCall("setBannerPlacement", new JsonObject { ["adUnitId"] = unit, ["placement"] = placement });
    }

    public void ShowBanner(string unit)
    {
        var u = Unit(AdFormat.Banner, unit);
        RecordCall("showBanner", new JsonObject { ["adUnitId"] = unit });
        // Returning here keeps the running impression and refresh chain; going on would start a
        // new generation without a hide.
        if (u.BannerVisible) return;
        // A banner shown before it exists comes up once it is created and loaded, rather than being lost.
        if (!u.BannerCreated) Logger.Warning($"Mediation: banner {unit} is not created yet; it shows once it is.");
        u.BannerVisible = true;
        AdvertOverlay.For(Hub);
        // Each show and each hide takes a new number, and scheduled steps compare theirs with it.
        // Show, hide, show gives 1, 2, 3, so a refresh left over from the first show finds 3
        // instead of 1 and stops.
        var generation = ++u.BannerGeneration;
        // A banner still loading gets its impression from LoadBanner when the load fills.
        if (u.Loaded != null) Impression(u, generation);
    }

    public void HideBanner(string unit)
    {
        var u = Unit(AdFormat.Banner, unit);
        RecordCall("hideBanner", new JsonObject { ["adUnitId"] = unit });
        // Loaded is kept, so showing the banner again needs no new load.
        u.BannerVisible = false;
        u.BannerGeneration++;
    }

    /// <summary>The user taps the banner.</summary>
    public void ClickBanner(string unit)
    {
        var u = Unit(AdFormat.Banner, unit);
        // The advert info is captured here, so the click reports the creative that was tapped even
        // if a refresh replaces it before delivery.
        if (u.Loaded is not { } info || !u.BannerVisible) return;
        RecordCall("clickBanner", new JsonObject { ["adUnitId"] = unit });
        Deliver("bannerClicked", () => InfoJson(info), () => RaiseEach(Banners.ClickedHandlers, unit, info));
    }

    /// <summary>
    /// Does not check IsInitialized; callers reach it only once the service is ready. A call during
    /// a pending load is dropped silently.
    /// </summary>
    private void LoadBanner(AdUnitState u)
    {
        if (u.IsLoading) return;
        u.IsLoading = true;
        u.LoadCount++;
        var script = Scenario.Mediation.For(u.AdUnitIdentifier);
        var outcome = NextLoad(u, script);
        Scheduler.Schedule(() =>
        {
            u.IsLoading = false;
            if (!u.BannerCreated) return;
            if (outcome.Fill)
            {
                var info = Info(u, outcome, u.BannerPlacement);
                u.Loaded = info;
                u.FillCount++;
                RecordCallback("bannerLoaded", InfoJson(info));
                RaiseEach(Banners.LoadedHandlers, u.AdUnitIdentifier, info);
                // Uses the generation current at this moment, not the one at the start of the
                // load, so a banner shown while loading still counts its impression.
                if (u.BannerVisible) Impression(u, u.BannerGeneration);
            }
            else
            {
                // A failure keeps the banner alive: another attempt follows after
                // BannerRetrySeconds, drawing the next scripted outcome, until one fills.
                var error = LoadError(u, outcome);
                RecordCallback("bannerLoadFailed", ErrorJson(u.AdUnitIdentifier, error));
                RaiseEach(Banners.LoadFailedHandlers, u.AdUnitIdentifier, error);
                // Banners keep trying by themselves.
                Scheduler.Schedule(() => { if (u.BannerCreated && u.Loaded == null) LoadBanner(u); }, BannerRetrySeconds);
            }
        }, script.LoadDelaySeconds);
    }

    /// <summary>
    /// Reports the revenue of one view and plans the refresh. Both scheduled steps test the
    /// generation again, because the banner may have been hidden or shown anew in the meantime.
    /// With a refresh of 30 s, a new load starts 30 s after each impression, and its fill leads
    /// back here.
    /// </summary>
    private void Impression(AdUnitState u, long generation)
    {
        Scheduler.Schedule(() =>
        {
            if (u.BannerGeneration != generation || !u.BannerVisible || u.Loaded is not { } info) return;
            RecordCallback("bannerRevenuePaid", InfoJson(info));
            RaiseEach(Banners.RevenuePaidHandlers, u.AdUnitIdentifier, info);
            var refresh = Scenario.Mediation.BannerRefreshSeconds;
            // Zero or less turns refreshing off, so a show gives no further impressions by itself.
            if (refresh <= 0) return;
            Scheduler.Schedule(() =>
            {
                if (u.BannerGeneration != generation || !u.BannerVisible) return;
                // A refresh loads the next creative; the impression follows its load.
                u.Loaded = null;
                // Works with Loaded emptied just before: the retry after a failed load only runs
                // while Loaded is null. Until the new creative fills, VisibleBanner does not
                // return this unit.
                LoadBanner(u);
            }, refresh);
        });
    }

    // ---- advert information -------------------------------------------------------------------------------------

    private static LoadOutcome NextLoad(AdUnitState u, UnitScript script)
    {
        // With three scripted loads, a cycling script yields 0, 1, 2, 0 and a plain one 0, 1, 2,
        // 2. An empty list would throw in either case.
        int i = u.LoadOutcomeIndex++;
        return script.Cycle ? script.Loads[i % script.Loads.Count] : script.Loads[Math.Min(i, script.Loads.Count - 1)];
    }

    /// <summary>
    /// Builds a waterfall in which a first network finds nothing and the outcome's network fills.
    /// The first takes a third of the latency, and the total is the sum: 300 ms gives 100 + 300 =
    /// 400 ms. Without a scripted network placement, one is made from the lower-case network name
    /// and the unit.
    /// </summary>
    private AdInfo Info(AdUnitState u, LoadOutcome o, string? placement)
    {
        var responses = new List<NetworkResponseInfo>
        {
            new("SimBackfill", AdLoadState.FailedToLoad, o.LatencyMillis / 3, Credentials("SimBackfill", u.AdUnitIdentifier),
                new AdErrorInfo(AdErrorCode.NoFill, "No fill", 204, "No ads available", null)),
            new(o.Network, AdLoadState.AdLoaded, o.LatencyMillis, Credentials(o.Network, u.AdUnitIdentifier), null),
        };
        var waterfall = new WaterfallInfo(o.WaterfallName, o.TestName, o.LatencyMillis + o.LatencyMillis / 3, responses);
        return new AdInfo(u.AdUnitIdentifier, u.Format, o.Network, o.NetworkPlacement ?? (o.Network.ToLowerInvariant() + "-" + u.AdUnitIdentifier), placement, o.Revenue, waterfall);
    }

    /// <summary>
    /// Waterfall details are attached only if the outcome asks for them, so consumers must expect
    /// null. The scripted message wins over the default texts, and the same code and message also
    /// fill the mediated network fields.
    /// </summary>
    private AdErrorInfo LoadError(AdUnitState u, LoadOutcome o)
    {
        WaterfallInfo? waterfall = null;
        if (o.FailureHasWaterfall)
        {
            var responses = new List<NetworkResponseInfo>
            {
                new("SimBackfill", AdLoadState.FailedToLoad, o.LatencyMillis / 3, Credentials("SimBackfill", u.AdUnitIdentifier),
                    new AdErrorInfo(AdErrorCode.NoFill, "No fill", 204, "No ads available", null)),
                new(o.Network, AdLoadState.FailedToLoad, o.LatencyMillis, Credentials(o.Network, u.AdUnitIdentifier),
                    new AdErrorInfo(o.ErrorCode, o.ErrorMessage ?? "No fill", (int)o.ErrorCode, "No ads available", null)),
            };
            waterfall = new WaterfallInfo(o.WaterfallName, o.TestName, o.LatencyMillis + o.LatencyMillis / 3, responses);
        }
        var message = o.ErrorMessage ?? (o.ErrorCode == AdErrorCode.NoFill ? "No fill" : "The advert failed to load.");
        return new AdErrorInfo(o.ErrorCode, message, (int)o.ErrorCode, message, waterfall);
    }

    /// <summary>A network's ids for this app; made up, but stable per network and unit, so logs compare across runs.</summary>
    private static IReadOnlyDictionary<string, string> Credentials(string network, string unit)
    {
        // Keeps the first 24 of the hash's 64 hex digits. The "app" and "placement" prefixes keep
        // the two ids different, and app_id leaves the unit out so that all units of a network
        // share it.
        static string Hex(string s) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(s)))[..24].ToLowerInvariant();
        return new Dictionary<string, string> { ["app_id"] = Hex("app|" + network), ["placement_id"] = Hex("placement|" + network + "|" + unit) };
    }

    /// <summary>
    /// Reduces the waterfall to name, test name and latency; the single network responses are not
    /// recorded.
    /// </summary>
    internal static JsonObject InfoJson(AdInfo i) => new()
    {
        ["adUnitId"] = i.AdUnitIdentifier, ["format"] = i.AdFormatName, ["network"] = i.NetworkName, ["placement"] = i.Placement,
        ["revenue"] = JsonValues.Of(i.Revenue),
        ["waterfall"] = i.WaterfallInfo == null ? null : new JsonObject { ["name"] = i.WaterfallInfo.Name, ["testName"] = i.WaterfallInfo.TestName, ["latencyMillis"] = i.WaterfallInfo.LatencyMillis },
    };

    /// <summary>
    /// Writes the code by its enum name, so renaming a member changes the records.
    /// </summary>
    private static JsonObject ErrorJson(string unit, AdErrorInfo e) => new()
    {
        ["adUnitId"] = unit, ["errorCode"] = e.Code.ToString(), ["message"] = e.Message, ["hasWaterfall"] = e.WaterfallInfo != null,
    };

    /// <summary>
    /// Needs a non-empty string. The invariant form matters for "interstitial": under Turkish
    /// culture rules its first letter would become a dotted capital, and the recorded names would
    /// change.
    /// </summary>
    private static string Cap(string s) => char.ToUpperInvariant(s[0]) + s[1..];
}
