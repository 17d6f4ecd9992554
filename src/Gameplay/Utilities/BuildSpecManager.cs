/*
 * Holds the build type of the run and answers feature questions from it through static properties.
 * OnWake keeps a single manager, corrects its type against the screen size, then detaches it and
 * marks it to be kept across loads. The answers look up the registered manager at each call, so
 * they can change once OnWake has run. The uiDisabled flag is stored apart in run statics and
 * works without a manager.
 */
using Tessoly.Platform;

namespace KORV;

/// <summary>
/// The build's type (production, QA, two advert-creative builds) and the feature answers that follow from it.
/// Creative builds run as creative only on a 1080 x 1350 screen; on such a screen a production build becomes one.
/// Every answer is defined also when no manager exists.
/// </summary>
public class BuildSpecManager : Component
{
    /// <summary>
    /// OnWake treats values of 20 and above as creative, while the static answers list the creative
    /// types by name, so a new creative type needs both a number in that range and an entry in
    /// those lists.
    /// </summary>
    public enum BuildType
    {
        PRODUCTION = 0,
        QA = 10,
        CREATIVE_0 = 20,
        CREATIVE_1 = 21,
    }

    private sealed class Statics
    {
        public bool uiDisabled;
    }

    public BuildType buildType = BuildType.PRODUCTION;

    public static BuildSpecManager? instance => RunSingleton<BuildSpecManager>.Instance;

    public static bool uiDisabled
    {
        get => RunStatics.Peek<Statics>()?.uiDisabled ?? false;
        set => RunStatics.Get<Statics>().uiDisabled = value;
    }

    public static void OnUIToggleButton() => uiDisabled = !uiDisabled;

    /// <summary>
    /// Null without a manager. The type patterns then fail, which makes isGameplay true and
    /// isCreative false.
    /// </summary>
    private static BuildType? Type => instance?.buildType;

    public static bool isGameplay => Type is not (BuildType.CREATIVE_0 or BuildType.CREATIVE_1);
    public static bool isCreative => Type is BuildType.CREATIVE_0 or BuildType.CREATIVE_1;
    public static bool enableFPSReporter => Type is null or BuildType.QA;
    public static bool enableUIToggle => Type is BuildType.CREATIVE_0;
    public static bool disableCoinReduction => Type is BuildType.QA or BuildType.CREATIVE_0 or BuildType.CREATIVE_1;
    public static bool allLevelUnlocked => disableCoinReduction;
    public static int initialCoinBonus => Type switch
    {
        null => 100,
        BuildType.QA or BuildType.CREATIVE_0 or BuildType.CREATIVE_1 => 5000,
        _ => 0,
    };
    public static bool enableABTestUI => Type is BuildType.QA;
    public static bool enablePlayerMovementInertia => false;
    public static bool enableVariableProgress => false;

    protected override void OnWake()
    {
        // A later manager destroys its whole object and returns before it registers, so the first
        // one's type stays in force.
        if (instance != null && instance != this)
        {
            SceneObject.DestroyImmediate(SceneObject);
            return;
        }
        RunSingleton<BuildSpecManager>.Instance = this;
        var screen = Runtime.Screen;
        bool creativeScreen = screen.Width == 1080 && screen.Height == 1350;
        // The two tests need opposite screen results, so at most one of them switches. On 1080 x
        // 1350 PRODUCTION becomes CREATIVE_0 and QA stays; on 1920 x 1080 CREATIVE_1 becomes
        // PRODUCTION, and QA, being 10, stays again.
        if (buildType == BuildType.PRODUCTION && creativeScreen) Switch(BuildType.CREATIVE_0);
        if ((int)buildType >= 20 && !creativeScreen) Switch(BuildType.PRODUCTION);
        Transform.SetParent(null, true);
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    private void Switch(BuildType to)
    {
        buildType = to;
        $"Build type switched to {to}, due to resolution".Debug("FFFF00");
    }
}
