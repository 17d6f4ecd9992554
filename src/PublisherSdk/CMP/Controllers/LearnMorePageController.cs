using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace Tavrin.CMP;

/// <summary>The learn-more page: the description of one purpose or feature, with its legitimate-interest toggle where one applies.</summary>
public sealed class LearnMorePageController : Component
{
    public string storeAccessInformationOnADeviceText = "";
    public string useLimitedDataToSelectAdvertisingText = "";
    public string personalisedAdvertisingAndContentText = "";
    public string createProfilesForPersonalizedAdvertisingText = "";
    public string useProfilesToSelectPersonalizedAdvertisingText = "";
    public string createProfilesToPersonalizeContent = "";
    public string useProfilesToSelectPersonalizedContentText = "";
    public string measureAdvertisingPerformanceText = "";
    public string measureContentPerformanceText = "";
    public string understandAudiencesThroughStatisticsText = "";
    public string DevelopAndImproveServicesText = "";
    public string useLimitedDataToSelectContent = "";
    public string ensureSecurityText = "";
    public string deliverAndPresentAdvertising = "";
    public string saveAndCommunicatePrivacyChoices = "";
    public string matchAndCombineOfflineDataSources = "";
    public string linkDifferentDevices = "";
    public string identifyDevicesBasedOnInformationTransmittedAutomatically = "";
    public string usePreciseGeolocationData = "";
    public string activelyScanDeviceCharacteristicsForIdentification = "";
    public ToogleController? toogleController;
    public Label? descriptionText;
    public Button? backButton;
    public GDPRView? GDPRView;

    protected override void OnFirstFrame()
    {
        GDPRView = GetComponentInParent<GDPRView>(includeInactive: true);
        backButton?.OnClick.AddListener(BackButton);
    }

    public void SetView(string text, ToogleType toogleType, string vendorName, bool isLegitimateInterest)
    {
        if (toogleController != null)
        {
            toogleController.toogleType = toogleType;
            toogleController.vendorName = vendorName;
            toogleController.isLegitimateInterest = isLegitimateInterest;
            // The toggle reads its state when it is next enabled, which is when the page slides in.
            toogleController.Transform.Parent?.SceneObject.SetActive(isLegitimateInterest);
        }
        if (descriptionText != null) descriptionText.Text = text;
    }

    /// <summary>Shows the stored state of the page's toggle now, for a page shown again while it was still up.</summary>
    public void RefreshToggle()
    {
        if (toogleController != null && toogleController.SceneObject.ActiveInHierarchy) toogleController.SetStartView();
    }

    public void BackButton()
    {
        GDPRView ??= GetComponentInParent<GDPRView>(includeInactive: true);
        GDPRView?.EnablePage(6, GDPRView.previousPageIndex, false);
    }
}
