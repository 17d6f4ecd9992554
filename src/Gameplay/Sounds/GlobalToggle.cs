using KORV;
using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>
/// The game's persisted on/off switches (vibration, sound, the legacy control scheme), and the settings-screen
/// button that flips one. A switch starts on exactly when its value is above zero: vibration off, the others on.
/// </summary>
public class GlobalToggle : Component
{
    private sealed class Statics { public Dictionary<GlobalToggleType, HardData<bool>>? toggleData; }

    public GlobalToggleType type;
    public Image? image;
    public Button? button;
    public Sprite? enabledSprite;
    public Sprite? disabledSprite;
    public bool initialized;

    private static Dictionary<GlobalToggleType, HardData<bool>> toggleData
    {
        get
        {
            EnsureHardInit();
            return RunStatics.Get<Statics>().toggleData!;
        }
    }

    public static void EnsureHardInit()
    {
        var s = RunStatics.Get<Statics>();
        if (s.toggleData != null) return;
        s.toggleData = new Dictionary<GlobalToggleType, HardData<bool>>();
        // In declaration order (fields keep it; the value list is sorted by value).
        foreach (var f in typeof(GlobalToggleType).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
        {
            var t = (GlobalToggleType)f.GetValue(null)!;
            s.toggleData.Add(t, new HardData<bool>($"Global_Toggle_{t}", (int)t > 0));
        }
    }

    public static bool IsEnabled(GlobalToggleType type) => toggleData[type].value;

    public static void SetToggle(GlobalToggleType type, bool enabled) => toggleData[type].value = enabled;

    public bool IsToggleEnabled => IsEnabled(type);

    public void EnsureInit()
    {
        if (initialized) return;
        initialized = true;
        EnsureHardInit();
        button?.OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        SetToggle(type, !IsEnabled(type));
        Sync();
    }

    /// <summary>Shows the toggle's state on its image. Buttons of one kind do not refresh each other until enabled again.</summary>
    public virtual void Sync()
    {
        if (image != null) image.Sprite = IsToggleEnabled ? enabledSprite : disabledSprite;
    }

    protected override void OnEnable()
    {
        EnsureInit();
        Sync();
    }
}
