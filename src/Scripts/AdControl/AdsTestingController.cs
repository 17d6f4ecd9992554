using System.Globalization;
using Tavrin.TavrSDK.Internal.Advertisement;
using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>
/// The advert test scene's controller: one button asks the advert service for a rewarded advert and the text
/// field lists what the service answered; each granted reward adds a point.
/// </summary>
public class AdsTestingController : Component
{
    public const string PlacementName = "test_RV_scene";

    public Label? textField;
    public Button? showRewardedAdButton;
    public Label? rewardPointText;
    public int count = 1;
    public int rewardPoint;

    protected override void OnFirstFrame()
    {
        SetText("_");
        showRewardedAdButton?.OnClick.AddListener(ShowRewardedAd);
        RefreshPoints();
    }

    public void ShowRewardedAd()
    {
        SetText("_");
        if (!AdvertisementManager.IsRewardedAdReady)
        {
            Append("\n RV Not Ready");
            return;
        }
        Append("\n RV Ready");
        AdvertisementManager.ShowRewardedAd(
            () => Append("\n Ad started"),
            () => Append("\n Ad Finished"),
            () => Append("\n Ad failed"),
            () =>
            {
                Append("\n Ad Rewarded");
                rewardPoint++;
                RefreshPoints();
            },
            count, PlacementName);
    }

    private void RefreshPoints()
    {
        if (rewardPointText != null) rewardPointText.Text = "Total Rewards : " + rewardPoint.ToString(CultureInfo.InvariantCulture);
    }

    private void SetText(string text)
    {
        if (textField != null) textField.Text = text;
    }

    private void Append(string text)
    {
        if (textField != null) textField.Text += text;
    }
}
