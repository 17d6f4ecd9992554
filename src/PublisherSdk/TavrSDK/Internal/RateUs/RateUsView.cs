/*
 * Runs the rating dialog from its first frame until it destroys its own scene object. The first
 * frame fills in the icon and title, lights the default stars and attaches the button handlers.
 * Star presses only update the chosen value and the lit stars; submit reads that value, closes the
 * screen and may open the store link.
 */
using Tavrin.CMP;
using Tessoly.Platform;
using Tessoly.Platform.Services;
using Tessoly.Platform.UI;

namespace Tavrin.TavrSDK.Internal.RateUs;

/// <summary>
/// The rate-us screen: five stars (three lit at first), a submit and a cancel button. A rating of 4 or 5 opens the
/// game's store page; lower ratings only close the screen.
/// </summary>
public sealed class RateUsView : Component
{
    public Image? appIcon;
    public SceneObject? rateUsScreen;
    public SceneObject?[] enabledStars = new SceneObject?[5];
    public Button?[] starButtons = new Button?[5];
    public Button? submitButton;
    public Button? cancelButton;
    public Label? gameNameText;
    public TavrSDKSettings? settings;
    /// <summary>
    /// Starts at 3 to match the stars lit on the first frame, so submitting without touching a star
    /// counts as 3 and opens no store page.
    /// </summary>
    public float rateValue = 3;

    protected override void OnFirstFrame()
    {
        settings = TavrSDKSettings.Load();
        if (appIcon != null && !string.IsNullOrEmpty(settings?.appIcon)) appIcon.Sprite = Sprites.Get(Runtime, settings.appIcon) ?? appIcon.Sprite;
        if (gameNameText != null) gameNameText.Text = "Enjoying " + CMPSettings.Load().productName;
        EnableStars(false, 5);
        EnableStars(true, 3);
        for (int i = 0; i < starButtons.Length; i++)
        {
            // Each handler needs its own copy, because a lambda capturing i would see its final
            // value, 5, for every star.
            int index = i + 1;
            starButtons[i]?.OnClick.AddListener(() => StarButtonPressed(index));
        }
        submitButton?.OnClick.AddListener(RateUsButtonPressed);
        cancelButton?.OnClick.AddListener(CloseRateUsScreen);
    }

    public void StarButtonPressed(int index)
    {
        rateValue = index;
        // EnableStars touches only the first count stars, so all are cleared first; going from 5
        // to 2 would otherwise leave stars 3 to 5 lit.
        EnableStars(false, 5);
        EnableStars(true, index);
    }

    public void RateUsButtonPressed()
    {
        var rating = rateValue;
        Log.Info("Rate us: rated " + rating.ToString(System.Globalization.CultureInfo.InvariantCulture));
        CloseRateUsScreen();
        if (rating > 3 && !string.IsNullOrEmpty(settings?.storePageLink)) ServiceHub.For(Runtime).Os.OpenUrl(settings.storePageLink);
    }

    public void CloseRateUsScreen() => SceneObject.Destroy(SceneObject);

    /// <summary>Shows or hides the first <paramref name="count"/> stars.</summary>
    public void EnableStars(bool isToEnable, int count)
    {
        for (int i = 0; i < Math.Min(count, enabledStars.Length); i++) enabledStars[i]?.SetActive(isToEnable);
    }
}
