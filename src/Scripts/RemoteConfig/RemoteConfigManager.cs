using System.Collections;
using System.Globalization;
using System.Numerics;
using KORV;
using Tavrin.TavrSDK.Internal.Analytics;
using Tessoly.Platform;
using Tessoly.Platform.Services;
using Tessoly.Platform.UI;

/// <summary>
/// The loading scene's keeper of the game's remote configuration. It waits, once per frame, for the
/// remote-configuration service to say its values arrived or never will, binds the "level_config" and "ads_config"
/// blocks (or their stored or default text), pushes the level block into the level catalogue, the pattern banks and
/// the booster catalogue, announces the resolution and loads the game scene. It lives for the whole run.
/// <para>The service can stay silent (a throttled or pending fetch, or its one-shot events fired before this
/// manager listened), so the wait is bounded by <see cref="remoteWaitLimit"/>; after it the game goes on as when the
/// values will never arrive.</para>
/// </summary>
public class RemoteConfigManager : Component
{
    public static RemoteConfigManager? Instance
    {
        get => RunSingleton<RemoteConfigManager>.Instance;
        private set => RunSingleton<RemoteConfigManager>.Instance = value;
    }

    public event Action? onRemoteConfigResolved;

    public bool waitAndLoadGame = true;
    /// <summary>Seconds the loading bar takes to fill; it does not end the wait.</summary>
    public float maxWaitTime = 1.5f;
    /// <summary>Longest wait, in real seconds, for the service to answer.</summary>
    public float remoteWaitLimit = 10f;
    public Image? loadingBar;
    public Label? loadingText;
    public int sceneIndexToLoad = 2;
    public string levelConfigVar = "level_config";
    public string adsConfigVar = "ads_config";
    public Remote_LevelConfig levelConfig = new();
    public Remote_AdsConfig adsConfig = new();
    public string customDimension01 = "";
    public LevelListGroup? frozenGroup, obstacleGroup, threeColorGroup;
    public LevelControlData_SO? levelControlData;
    public BoosterToolsValues_SO? boosterData;

    public float stime;
    public bool remoteReady;
    public bool remoteFetched;
    /// <summary>The blocks were bound and handed over in this run.</summary>
    public bool IsResolved { get; private set; }

    private float Now => (float)Runtime.Time.RealtimeSinceStartup;
    public float ElapsedTime => Now - stime;
    private string Elapsed => ElapsedTime.ToString("0.00", CultureInfo.InvariantCulture);

    protected override void OnWake()
    {
        if (Instance != null && Instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        stime = Now;
        Transform.SetParent(null, true);
        SceneObject.DontDestroyOnLoad(SceneObject);
        Instance = this;
        levelConfig.Init(levelConfigVar);
        adsConfig.Init(adsConfigVar);
        if (!waitAndLoadGame) TrySetDataFromRemote(false);
    }

    protected override void OnFirstFrame() => StartRoutine(WaitAndLoad());

    protected override void OnDestroyed()
    {
        CloudServicesManager.OnRemoteConfigValuesReceived -= OnRemoteReady;
        CloudServicesManager.OnRemoteConfigValuesWillNeverArrive -= OnRemoteFailed;
    }

    private IEnumerator WaitAndLoad()
    {
        if (loadingText != null) loadingText.Text = "";
        if (Instance != this || !waitAndLoadGame) yield break;
        Log.Info(("Start " + Elapsed).CGrey());
        SetFill(0);
        yield return null;

        remoteReady = false;
        CloudServicesManager.OnRemoteConfigValuesReceived += OnRemoteReady;
        CloudServicesManager.OnRemoteConfigValuesWillNeverArrive += OnRemoteFailed;
        var fill = new QRealTimer(maxWaitTime, Now);
        var limit = new QRealTimer(remoteWaitLimit, Now);
        Log.Info(("Wait data " + Elapsed).CLime());
        while (!remoteReady)
        {
            SetFill(fill.Progress);
            if (limit.IsTimeOut) { OnRemoteSilent(); break; }
            yield return null;
        }

        SetFill(1);
        Log.Info(("Wait End " + Elapsed).CLime());
        TrySetDataFromRemote(remoteFetched);
        yield return null;
        Runtime.Scenes.LoadScene(sceneIndexToLoad);
    }

    private void SetFill(float progress)
    {
        if (loadingBar != null) loadingBar.FillAmount = Math.Clamp(progress, 0, 1);
    }

    public void OnRemoteReady()
    {
        CloudServicesManager.OnRemoteConfigValuesWillNeverArrive -= OnRemoteFailed;
        Log.Info("Response recieved from remote config".COrange());
        remoteReady = remoteFetched = true;
    }

    public void OnRemoteFailed()
    {
        CloudServicesManager.OnRemoteConfigValuesReceived -= OnRemoteReady;
        Log.Info("Remote config failed: its values will never arrive".CRed());
        remoteReady = true;
        remoteFetched = false;
    }

    private void OnRemoteSilent()
    {
        CloudServicesManager.OnRemoteConfigValuesReceived -= OnRemoteReady;
        CloudServicesManager.OnRemoteConfigValuesWillNeverArrive -= OnRemoteFailed;
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "Remote config did not answer within {0} s; going on with stored or default values", remoteWaitLimit));
        remoteReady = true;
        remoteFetched = false;
    }

    /// <summary>
    /// Resolves both blocks: the level block is taken from the service once per installation and kept from then on;
    /// the advert block is taken whenever the service answered with values, and otherwise restored.
    /// </summary>
    public void TrySetDataFromRemote(bool hasResponse)
    {
        if (levelConfig.IsUninitialized) levelConfig.Refresh(hasResponse);
        else levelConfig.RestoreValidData();
        if (hasResponse || adsConfig.IsUninitialized) adsConfig.Refresh(hasResponse);
        else adsConfig.RestoreValidData();
        ApplyData();
        IsResolved = true;
        var handlers = onRemoteConfigResolved;
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception ex) { Log.Exception(ex, "Remote configuration resolution"); }
        }
    }

    /// <summary>Pushes the level block into the level catalogue, the special pattern banks and the booster catalogue.</summary>
    public void ApplyData()
    {
        var c = levelConfig;
        if (frozenGroup != null) frozenGroup.firstOccurenceLevelNo = c.frozen_roll_start_level;
        if (obstacleGroup != null) obstacleGroup.firstOccurenceLevelNo = c.obstacles_level;
        if (threeColorGroup != null) threeColorGroup.firstOccurenceLevelNo = c.tri_color_roll_level;

        if (levelControlData != null)
        {
            levelControlData.SelectLevelListIndex(c.first_20_levels_setup - 1);
            var keeps = levelControlData.additionalSpecial_PatternBank;
            if (keeps.Count >= 3)
            {
                PatternBankKeep k0 = keeps[0], k1 = keeps[1], k2 = keeps[2];
                k0.startLevelOffset = c.frozen_roll_spawn_level - k0.startLevel;
                k1.startLevelOffset = c.tri_color_roll_level - k1.startLevel;
                int e0 = k0.EffectiveStartLevel, e1 = k1.EffectiveStartLevel;
                int third = e0 < e1 ? e1 + 10 : e0 > e1 ? e0 + 10 : e0;
                k2.startLevelOffset = third - k2.startLevel;
            }
            else Log.Warning($"The level catalogue has {keeps.Count} special pattern banks, not 3; their starts stay as authored");

            float mean = 1f / c.tri_color_roll_frequency;
            foreach (var keep in keeps)
            {
                if (keep.bank == null) continue;
                foreach (var set in keep.bank.specialPatternSets)
                    if (set.type == SpecialPatternType.Triple) set.gausianInterval_mean_std = set.gausianInterval_mean_std with { X = mean };
            }
        }

        if (boosterData != null) boosterData.giftingLevelInterval = c.gift_level_frequency;

        customDimension01 = string.Format(CultureInfo.InvariantCulture, "config_{0}", c.config);
        ServiceHub.For(Runtime).ProgressAnalytics.SetCustomDimension01(customDimension01);
    }
}
