/*
 * Drives one consent switch: enabling it reads the stored answer through CMP, and a tap flips
 * isEnabled, slides the knob and writes the answer back. A master toggle hands its state to the
 * toggles listed in the parent GDPRView, and each stores its own. The type, vendor name and
 * legitimate-interest flag together decide which table is used, so they must be set before the
 * object is enabled.
 */
using System.Collections;
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace Tavrin.CMP;

/// <summary>One consent toggle: shows the stored state when enabled and writes the user's change into the record.</summary>
public sealed class ToogleController : Component, IPointerClickHandler
{
    public const float KnobX = 94f;
    public const float SlideSeconds = 0.15f;
    private static readonly int[] masterPurposes = { 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    public ToogleType toogleType;
    public Image? toogleBG;
    public RectTransform? toogleToMove;
    public Color enabledColor = new(0.30f, 0.72f, 0.45f);
    public Color disabledColor = new(0.72f, 0.74f, 0.78f);
    public string vendorName = "";
    public bool isLegitimateInterest;
    public GDPRView? GDPRView;
    public bool isEnabled;

    protected override void OnEnable()
    {
        GDPRView = GetComponentInParent<GDPRView>(includeInactive: true);
        SetStartView();
    }

    public void SetStartView()
    {
        // Purpose 2 stands for the whole group here. A vendor id wins over the legitimate-interest
        // flag, and a toggle matching no case keeps its current look.
        var record = CMP.TCData;
        if (toogleType == ToogleType.EnableAllPurposes) EnableToogle(CMP.GetConsentStatus(record.purposes.consents, 2));
        else if (ConsentIDs.VendorIdOf(toogleType) is int vendor) EnableToogle(CMP.GetConsentStatus(record.vendors.consents, vendor));
        else if (isLegitimateInterest) EnableToogle(CMP.GetLegitimateInterestStatus(toogleType, vendorName));
    }

    public void EnableToogle(bool isToEnable)
    {
        // An inactive toggle skips the slide and only takes the state; when it is enabled,
        // OnEnable redraws it from the record.
        if (SceneObject.ActiveInHierarchy) StartRoutine(MoveToPosition(isToEnable ? KnobX : -KnobX, () => Paint(isToEnable)));
        isEnabled = isToEnable;
    }

    public void OnPointerClick(PointerEventData e) => Click();

    /// <summary>Flips the toggle as a tap does.</summary>
    public void Click()
    {
        var wasOn = isEnabled;
        StartRoutine(MoveToPosition(wasOn ? -KnobX : KnobX, () => Paint(!wasOn)));
        isEnabled = !wasOn;
        CheckToogleResult();
    }

    public void CheckToogleResult()
    {
        // EnableToogle must run first, because SetCurrentConsent stores isEnabled.
        if (toogleType == ToogleType.EnableAllPartners && GDPRView != null)
            foreach (var t in GDPRView.partnersToogles) { t.EnableToogle(isEnabled); t.SetCurrentConsent(); }
        else if (toogleType == ToogleType.EnableAllPurposes && GDPRView != null)
            foreach (var t in GDPRView.purposesToogles) { t.EnableToogle(isEnabled); t.SetCurrentConsent(); }
        else SetCurrentConsent();
    }

    public void SetCurrentConsent()
    {
        var record = CMP.TCData;
        // Writes purposes 2 to 10 and leaves 1 and 11 alone; each call also saves the record.
        if (toogleType == ToogleType.EnableAllPurposes)
            foreach (var p in masterPurposes) CMP.ChangeConsentStatus(record.purposes.consents, p, isEnabled);
        else if (ConsentIDs.VendorIdOf(toogleType) is int vendor) CMP.ChangeConsentStatus(record.vendors.consents, vendor, isEnabled);
        else if (isLegitimateInterest) CMP.ChangeLegitimateInterestStatus(toogleType, vendorName, isEnabled);
    }

    public IEnumerator MoveToPosition(float positionX, Action? OnComplete)
    {
        if (toogleToMove == null) { OnComplete?.Invoke(); yield break; }
        var start = toogleToMove.AnchoredPosition;
        var target = new Vector2(positionX, start.Y);
        float elapsed = 0;
        while (elapsed < SlideSeconds)
        {
            elapsed += Runtime.Time.DeltaTime;
            var t = Math.Clamp(elapsed / SlideSeconds, 0f, 1f);
            // Going from -94 to 94, 0.075 s elapsed gives t = 0.5 and puts the knob at 0.
            toogleToMove.AnchoredPosition = start + (target - start) * t;
            // Leaves without another yield, so the final position and the colour land in this same
            // frame.
            if (elapsed >= SlideSeconds) break;
            yield return null;
        }
        toogleToMove.AnchoredPosition = target;
        OnComplete?.Invoke();
    }

    private void Paint(bool on) { if (toogleBG != null) toogleBG.Color = on ? enabledColor : disabledColor; }
}
