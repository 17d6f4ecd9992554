using Tessoly.Platform;
using Tessoly.Platform.UI;
using Tavrin.CMP;

namespace Tavrin.TavrSDK.Internal.CMP;

/// <summary>An earlier one-button consent prompt that remembers the user's agreement ("GDPR" = 1). Nothing shows it.</summary>
public sealed class GDPR : Component
{
    public const string AgreedKey = "GDPR";

    public event Action? OnCompleted;
    public Label? appName;
    public Image? appIcon;
    public Button? agreeButton;
    public string SaveName = "";

    public bool IsAlreadyAsked => Runtime.Settings.GetInt(AgreedKey, 0) > 0;

    protected override void OnFirstFrame()
    {
        var settings = TavrSDKSettings.Load();
        agreeButton?.OnClick.AddListener(OnAgreeButtonClicked);
        if (appName != null)
        {
            // The label's own text is the format; a stray brace must not break the prompt.
            try { appName.Text = string.Format(appName.Text, CMPSettings.Load().productName); }
            catch (FormatException) { }
        }
        if (appIcon != null && !string.IsNullOrEmpty(settings?.appIcon)) appIcon.Sprite = Sprites.Get(Runtime, settings.appIcon);
    }

    public void Ask() => SceneObject.SetActive(true);
    public void Close() => SceneObject.SetActive(false);

    public void OnAgreeButtonClicked()
    {
        OnCompleted?.Invoke();
        Runtime.Settings.SetInt(AgreedKey, 1);
        Close();
    }
}
