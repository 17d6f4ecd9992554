using KORV;
using Tessoly.Platform;

/// <summary>
/// Fits the interface to the screen once per run: how much of the bottom to leave free and how to scale the
/// canvas. It also sets up the counting of coins spent.
/// </summary>
public class BuildSpecificSettings : Component
{
    public bool enableLevelJumper;

    public static BuildSpecificSettings? Instance
    {
        get => RunSingleton<BuildSpecificSettings>.Instance;
        set => RunSingleton<BuildSpecificSettings>.Instance = value;
    }

    public bool useTestChin;
    public float testChinValue;
    public float testBonusChin;
    /// <summary>Share of the screen height left free at the bottom.</summary>
    public float ChinAdjustment;
    public float UIScaling = 1;

    public const float ReferenceHeight = 2400, ChinPixels = 168;

    protected override void OnWake()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        (UIScaling, ChinAdjustment) = GetSetupForNewHeight(Runtime.Screen.Height);
        BehaviourCounter.Initiate();
        Currency.coinMan.AddListner_BalanceChanged(CurrencyType.BASE, change =>
        {
            if (change < 0) BehaviourCounter.Instance.ReportCoinSpent((float)Math.Round(-change, MidpointRounding.ToEven));
        });
    }

    /// <summary>(UI scaling, chin) for a screen of this height in pixels.</summary>
    public static (float scaling, float chin) GetSetupForNewHeight(float newHeight)
    {
        float h = newHeight;
        if (h >= ReferenceHeight) return (h / ReferenceHeight, 0);
        float a = (1 - ChinPixels / h) * h / (ReferenceHeight - ChinPixels);
        return (a, (h - ReferenceHeight * a) / h);
    }

    /// <summary>The older chin rule.</summary>
    public void CalculateChinRequirementByResolution()
    {
        float h = Runtime.Screen.Height;
        float chin = useTestChin ? testChinValue : h <= ReferenceHeight ? (ChinPixels / h - 0.07f) / 0.93f : 0;
        ChinAdjustment = chin;
        Log.Info(string.Format("Chin value {0}", chin));
    }
}
