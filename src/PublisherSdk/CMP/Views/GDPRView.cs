/*
 * Runs the paged consent screen, from page changes and link clicks to the final answer. Buttons
 * are wired on the first frame, and link clicks arrive through the shared RichTextLinkHandler
 * event while the view is enabled. Both lead to EnablePage, which stops running slides, starts new
 * ones with MoveToPosition and records the current and previous page. An accept button raises the
 * accept-all event, which this view also listens to in order to switch its toggles on; a confirm
 * button only clears consentAll. Either way CMP_Completed is called and then the screen's scene
 * object is destroyed.
 */
using System.Collections;
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Services;
using Tessoly.Platform.UI;

namespace Tavrin.CMP;

/// <summary>
/// The consent screen: seven pages that slide in and out (0 welcome, 1 personalise, 2 manage, 3 purposes, 4 partners,
/// 5 measurement see-more, 6 learn-more). Accept buttons grant everything; confirm buttons keep the user's own choices;
/// both complete the consent road and close the screen.
/// </summary>
public sealed class GDPRView : Component
{
    public const float PageSlideSeconds = 0.25f;
    /// <summary>
    /// Horizontal distance of a slide: the outgoing page moves from 0 to one side by this much
    /// while the incoming one travels from the opposite side to 0.
    /// </summary>
    public const float PageOffset = 1500f;

    /// <summary>
    /// The position in this array is the page number. The handlers below pass literal indexes, so
    /// reordering the entries sends buttons and links to other pages.
    /// </summary>
    public RectTransform[] pages = Array.Empty<RectTransform>();
    /// <summary>
    /// Accepting everything switches only the toggles listed in this array and the next; one left
    /// out keeps its state.
    /// </summary>
    public ToogleController[] purposesToogles = Array.Empty<ToogleController>();
    public ToogleController[] partnersToogles = Array.Empty<ToogleController>();
    public Button? backButton;
    public Button? advertisingAndContentMeasurementSeeMoreBackButton;
    public Button? closeAdvertisingPreferencesButton;
    public Button? closePartnersButton;
    public Button? openPartnersButton;
    public Button? acceptWelcomePageButton;
    public Button? acceptPersonalizeYourExperiencePageButton;
    public Button? acceptPartnersPageButton;
    public Button? acceptPurposesPageButton;
    public Button? confirmChoisesPartnersPageButton;
    public Button? confirmChoisesPurposesPageButton;
    public LearnMorePageController? learnMorePage;
    public int currentPageIndex;
    /// <summary>
    /// The page that the last EnablePage call moved away from. Closing the partners page goes back
    /// to it, since that page can be opened from page 2 or page 3.
    /// </summary>
    public int previousPageIndex { get; set; }

    private bool linksSubscribed;
    /// <summary>
    /// Slides started by the latest page change. Finished ones stay listed until StopSlides clears
    /// them.
    /// </summary>
    private readonly List<Routine> slides = new();

    /// <summary>The learn-more link ids: which text, which toggle type, and whether the page shows its toggle.</summary>
    private static readonly Dictionary<string, (Func<LearnMorePageController, string> text, ToogleType type, bool toggle)> learnMoreLinks = new()
    {
        ["LM_StoreAccess"] = (p => p.storeAccessInformationOnADeviceText, ToogleType.StoreAndAccessInformation, true),
        ["LM_PersonalizedAdvertising"] = (p => p.personalisedAdvertisingAndContentText, ToogleType.PersonalisedAdvertisingAndContent, true),
        ["LM_UseLimitedData"] = (p => p.useLimitedDataToSelectAdvertisingText, ToogleType.UseLimitedDataToSelectAds, true),
        ["LM_CreateProfiles"] = (p => p.createProfilesForPersonalizedAdvertisingText, ToogleType.CreateProfilesForPersonalizedAds, false),
        ["LM_UseProfiles"] = (p => p.useProfilesToSelectPersonalizedAdvertisingText, ToogleType.UseProfilesToSelectPersonalizedAds, false),
        ["LM_CreateProfilesContent"] = (p => p.createProfilesToPersonalizeContent, ToogleType.CreateProfilesToPersonalizeContent, true),
        ["LM_UseProfilesContent"] = (p => p.useProfilesToSelectPersonalizedContentText, ToogleType.UseProfilesToSelectPersonalizedContent, true),
        ["LM_MeasureAdvertising"] = (p => p.measureAdvertisingPerformanceText, ToogleType.MeasureAdvertisingPerfomance, true),
        ["LM_MeasureContent"] = (p => p.measureContentPerformanceText, ToogleType.MeasureContentPerfomance, true),
        ["LM_UnderstandAudiences"] = (p => p.understandAudiencesThroughStatisticsText, ToogleType.UnderstandAudiencesThroughStatistics, true),
        ["LM_DevelopAndImproveServices"] = (p => p.DevelopAndImproveServicesText, ToogleType.DevelopAndImproveServices, true),
        ["LM_EnsureSecurity"] = (p => p.ensureSecurityText, ToogleType.UseLimitedDataToSelectContent, false),
        ["LM_DeliverAds"] = (p => p.deliverAndPresentAdvertising, ToogleType.Dedault, false),
        ["LM_SaveAndCommunicatePrivacyChoices"] = (p => p.saveAndCommunicatePrivacyChoices, ToogleType.SaveAndCommunicatePrivacyChoices, false),
        ["LM_MatchAndCombineData"] = (p => p.matchAndCombineOfflineDataSources, ToogleType.Dedault, false),
        ["LM_LinkDifferentDevices"] = (p => p.linkDifferentDevices, ToogleType.Dedault, false),
        ["LM_IdentifyDevices"] = (p => p.identifyDevicesBasedOnInformationTransmittedAutomatically, ToogleType.Dedault, false),
        ["LM_UsePreciseGeolocationData"] = (p => p.usePreciseGeolocationData, ToogleType.Dedault, false),
        ["LM_ActivelyScanDeviceCharacteristicsForIdentification"] = (p => p.activelyScanDeviceCharacteristicsForIdentification, ToogleType.Dedault, false),
    };

    /// <summary>
    /// The ids that CheckTextLink can open on the learn-more page, taken straight from the table's
    /// keys.
    /// </summary>
    public static IReadOnlyCollection<string> LearnMoreLinkIds => learnMoreLinks.Keys;

    /// <summary>The toggle type a learn-more link stands for (Dedault for an unknown id).</summary>
    public static ToogleType LearnMoreType(string linkId) => learnMoreLinks.TryGetValue(linkId, out var lm) ? lm.type : ToogleType.Dedault;

    protected override void OnFirstFrame()
    {
        // Page 2 is where closing the partners page leads when no page change has been made yet.
        previousPageIndex = 2;
        backButton?.OnClick.AddListener(BackButtonPressed);
        advertisingAndContentMeasurementSeeMoreBackButton?.OnClick.AddListener(() => EnablePage(5, 3, false));
        closeAdvertisingPreferencesButton?.OnClick.AddListener(CloseAdvertisingPreferencesButtonPressed);
        closePartnersButton?.OnClick.AddListener(ClosePartnersButtonPressed);
        openPartnersButton?.OnClick.AddListener(() => EnablePage(3, 4, true));
        acceptWelcomePageButton?.OnClick.AddListener(AcceptWelcomePageButtonPressed);
        acceptPersonalizeYourExperiencePageButton?.OnClick.AddListener(AcceptPersonalizeYourExperiencePageButtonPressed);
        acceptPartnersPageButton?.OnClick.AddListener(AcceptAll);
        acceptPurposesPageButton?.OnClick.AddListener(AcceptAll);
        confirmChoisesPartnersPageButton?.OnClick.AddListener(ConfirmChoisesPartnersPageButtonPressed);
        confirmChoisesPurposesPageButton?.OnClick.AddListener(ConfirmChoisesPurposesPageButtonPressed);
        // AcceptAll changes no toggle itself; it relies on this subscription to have them switched
        // on. OnDestroyed removes it.
        CMP.acceptAllEventHandler += EnableAllVendorsAndPurposes;
    }

    // One subscription while enabled: a second one would make every link act twice.
    protected override void OnEnable()
    {
        if (linksSubscribed) return;
        RichTextLinkHandler.OnClickedOnLinkEvent += CheckTextLink;
        linksSubscribed = true;
    }

    protected override void OnDisable()
    {
        if (!linksSubscribed) return;
        RichTextLinkHandler.OnClickedOnLinkEvent -= CheckTextLink;
        linksSubscribed = false;
    }

    protected override void OnDestroyed()
    {
        // The linksSubscribed flag makes this harmless if the view was disabled already. The link
        // event outlives the view, so a subscription left behind would keep calling a destroyed
        // screen.
        OnDisable();
        CMP.acceptAllEventHandler -= EnableAllVendorsAndPurposes;
    }

    public void BackButtonPressed() => EnablePage(1, 0, false);
    public void CloseAdvertisingPreferencesButtonPressed() => EnablePage(3, 2, false);
    /// <summary>
    /// Opened from page 3, previousPageIndex is 3 and the user returns to the purposes; opened
    /// through the "ourPartners" link it is 2 and the user returns to the manage page.
    /// </summary>
    public void ClosePartnersButtonPressed() => EnablePage(4, previousPageIndex, false);
    public void AcceptWelcomePageButtonPressed() => AcceptAll();
    public void AcceptPersonalizeYourExperiencePageButtonPressed() => AcceptAll();
    public void ConfirmChoisesPartnersPageButtonPressed() => KeepChoices();
    public void ConfirmChoisesPurposesPageButtonPressed() => KeepChoices();

    private void AcceptAll()
    {
        // The event goes out before completion, so that consentAll and the toggles are already set
        // when CMP_Completed runs. Destroying the screen comes last.
        CMP.RaiseAcceptAll();
        CMP.CMP_Completed();
        SceneObject.Destroy(SceneObject);
    }

    private void KeepChoices()
    {
        // The user's own choice: the fixed consent string (everything granted) no longer speaks for them.
        CMP.TCData.consentAll = false;
        CMP.CMP_Completed();
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>
    /// Shows a page at once, without a slide. All pages are hidden before the index is checked, so
    /// an index out of range leaves none showing and currentPageIndex as it was.
    /// </summary>
    public void SetStartPage(int index)
    {
        StopSlides();
        foreach (var p in pages) p.SceneObject.SetActive(false);
        if (index < 0 || index >= pages.Length) { Log.Warning($"Consent screen has no page {index}."); return; }
        var page = pages[index];
        // An interrupted slide may have left the page off to one side, so X goes back to 0; Y
        // keeps its layout value.
        page.AnchoredPosition = new Vector2(0, page.AnchoredPosition.Y);
        page.SceneObject.SetActive(true);
        currentPageIndex = index;
    }

    /// <summary>
    /// With isLeft true, the outgoing page goes from 0 to -1500 and the incoming one from 1500 to
    /// 0; with false the signs swap. The handlers use true for going deeper and false for going
    /// back. An index out of range is ignored before anything is stopped or hidden.
    /// </summary>
    public void EnablePage(int pageToDisableIndex, int pageToEnableIndex, bool isLeft)
    {
        if (pageToDisableIndex < 0 || pageToDisableIndex >= pages.Length || pageToEnableIndex < 0 || pageToEnableIndex >= pages.Length) return;
        // A newer change supersedes every slide still running: an earlier slide-out left to finish would hide the page
        // this change brings back (partners, then the close cross within the slide), leaving the screen without a page.
        // Pages the earlier slides were moving, and that this change does not move, are put away.
        StopSlides();
        for (int i = 0; i < pages.Length; i++)
            if (i != pageToDisableIndex && i != pageToEnableIndex) pages[i].SceneObject.SetActive(false);
        var outgoing = pages[pageToDisableIndex];
        var incoming = pages[pageToEnableIndex];
        var side = isLeft ? -PageOffset : PageOffset;
        // A page that is still up (its slide-out was just superseded) is not enabled again, so its toggles would not
        // re-read the record by themselves.
        bool incomingWasUp = incoming.SceneObject.ActiveSelf;
        // When both indexes name the same page there is no slide-out, as its completion would hide
        // the page that the slide-in is showing.
        if (outgoing != incoming) slides.Add(StartRoutine(MoveToPosition(0, side, outgoing, () => outgoing.SceneObject.SetActive(false))));
        slides.Add(StartRoutine(MoveToPosition(-side, 0, incoming, null)));
        currentPageIndex = pageToEnableIndex;
        previousPageIndex = pageToDisableIndex;
        if (incomingWasUp && learnMorePage != null && learnMorePage.SceneObject == incoming.SceneObject) learnMorePage.RefreshToggle();
    }

    /// <summary>
    /// A stopped slide does not reach its completion callback, so its page may stay visible and
    /// part of the way across. Callers have to place or hide the pages afterwards.
    /// </summary>
    private void StopSlides()
    {
        foreach (var r in slides) StopRoutine(r);
        slides.Clear();
    }

    /// <summary>
    /// Moves a page along X over PageSlideSeconds, one step a frame, holding the Y it had at the
    /// start. The page is put at its starting point before it is activated, so it does not appear
    /// in its old place first.
    /// </summary>
    public IEnumerator MoveToPosition(float fromPositionX, float toPositionX, RectTransform rectToMove, Action? OnComplete)
    {
        var y = rectToMove.AnchoredPosition.Y;
        rectToMove.AnchoredPosition = new Vector2(fromPositionX, y);
        rectToMove.SceneObject.SetActive(true);
        float elapsed = 0;
        while (elapsed < PageSlideSeconds)
        {
            elapsed += Runtime.Time.DeltaTime;
            // Going from 1500 to 0, 0.1 of 0.25 seconds gives t = 0.4 and X = 900. A long frame
            // can push elapsed past the end, and the clamp keeps the page from overshooting.
            var t = Math.Clamp(elapsed / PageSlideSeconds, 0f, 1f);
            rectToMove.AnchoredPosition = new Vector2(fromPositionX + (toPositionX - fromPositionX) * t, y);
            yield return null;
        }
        rectToMove.AnchoredPosition = new Vector2(toPositionX, y);
        OnComplete?.Invoke();
    }

    /// <summary>Accept everything: every listed purpose and partner toggle on, and the record says so.</summary>
    public void EnableAllVendorsAndPurposes()
    {
        // The counterpart of KeepChoices, which sets this to false. Each toggle is then switched
        // on before its consent is set.
        CMP.TCData.consentAll = true;
        foreach (var t in purposesToogles) { t.EnableToogle(true); t.SetCurrentConsent(); }
        foreach (var t in partnersToogles) { t.EnableToogle(true); t.SetCurrentConsent(); }
    }

    /// <summary>
    /// Decides by the visible text first and by the link id only after that. The text comparisons
    /// are exact, so a link worded differently from "Terms" or "Privacy Policy" is not recognised
    /// by its text.
    /// </summary>
    public void CheckTextLink(string keyword, string linkID)
    {
        var settings = CMPSettings.Load();
        if (keyword == "Terms") { OpenLink(settings.termsUrl); return; }
        if (keyword == "Privacy Policy") { OpenLink(settings.privacyPolicyUrl); return; }
        const string policyPrefix = "Privacy Policy | ";
        if (keyword.StartsWith(policyPrefix, StringComparison.Ordinal))
        {
            var name = keyword[policyPrefix.Length..];
            // Dedault serves as the "no such partner" result. A name that matches no partner with
            // a policy link, or has no address in the settings, falls through to the link id
            // checks below.
            var partner = PartnerNames.All.FirstOrDefault(p => PartnerNames.DisplayName(p) == name && PartnerNames.HasPrivacyPolicyLink(p), ToogleType.Dedault);
            if (partner != ToogleType.Dedault && settings.partnerPrivacyPolicyUrls.TryGetValue(name, out var url)) { OpenLink(url); return; }
        }
        if (linkID == "ourPartners") { EnablePage(2, 4, true); return; }
        if (linkID == "customizeOptions") { EnablePage(2, 3, true); return; }
        if (learnMorePage != null && learnMoreLinks.TryGetValue(linkID, out var lm))
        {
            // The page gets its text and toggle type before it is shown, because EnablePage may
            // refresh the toggle at once when the page is still up from an earlier slide.
            learnMorePage.SetView(lm.text(learnMorePage), lm.type, LegitimateInterests.PublisherRowName, lm.toggle);
            EnablePage(3, 6, true);
        }
    }

    private void OpenLink(string url)
    {
        // An address left empty in the settings makes the link do nothing.
        if (string.IsNullOrEmpty(url)) return;
        ServiceHub.For(Runtime).Os.OpenUrl(url);
    }
}
