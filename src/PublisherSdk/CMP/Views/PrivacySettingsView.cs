/*
 * Handles the privacy settings screen, whose buttons, texts and help boxes are assigned when
 * ConsentViewTemplates builds it. On the first frame the handlers are attached to the buttons. A
 * main button opens a help box, and the button inside that box hands the request to
 * PrivacyRequests.Record. The box closes and the success text shows only when Record returns true;
 * otherwise the box stays open with a message.
 */
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace Tavrin.CMP;

/// <summary>
/// The privacy settings screen opened from the game's settings: data-access and deletion requests, and the way back
/// into the consent screen's purposes and partners pages. A request is confirmed only once it has been recorded.
/// </summary>
public sealed class PrivacySettingsView : Component
{
    public SceneObject? accessDataHelpBox;
    public SceneObject? deleteDataHelpBox;
    public Button? accessToDataButton;
    public Button? deleteMyDataButton;
    public Button? closeButton;
    public Button? sendEmailButton;
    public Button? removeDataButton;
    public Button? preferencesButton;
    public Button? vendorsButton;
    public InputField? emailInputField;
    /// <summary>Tells the user what became of a request (recorded, a bad address, a failed write).</summary>
    public Label? statusText;
    public string invalidEmailText = "Please enter a valid e-mail address.";
    public string requestFailedText = "Your request could not be saved. Please try again.";
    public string requestSentText = "Thank you. Your request has been recorded.";

    protected override void OnFirstFrame()
    {
        accessToDataButton?.OnClick.AddListener(AccessToDataButtonPressed);
        deleteMyDataButton?.OnClick.AddListener(DeleteMyDataButtonPressed);
        sendEmailButton?.OnClick.AddListener(SendEmailDataPressed);
        removeDataButton?.OnClick.AddListener(RemoveDataButtonPressed);
        closeButton?.OnClick.AddListener(CloseButtonPressed);
        preferencesButton?.OnClick.AddListener(PreferencesButtonPressed);
        vendorsButton?.OnClick.AddListener(VendorButtonPressed);
    }

    /// <summary>
    /// Clears the message first, so the result of an earlier request does not stand beside a newly
    /// opened box.
    /// </summary>
    public void AccessToDataButtonPressed() { Status(""); accessDataHelpBox?.SetActive(true); }
    public void DeleteMyDataButtonPressed() { Status(""); deleteDataHelpBox?.SetActive(true); }

    public void SendEmailDataPressed()
    {
        // A missing field or null text becomes an empty string and goes through the same address
        // check as typed input.
        var address = emailInputField?.Text?.Trim() ?? "";
        if (!PrivacyRequests.IsValidEmail(address)) { Status(invalidEmailText); return; }
        // Recording comes before hiding the box and raising the event, so a failed write announces
        // nothing and leaves the address in place for another try.
        if (!PrivacyRequests.Record(PrivacyRequests.AccessKind, address)) { Status(requestFailedText); return; }
        accessDataHelpBox?.SetActive(false);
        CMP.RaiseEmailReceived(address);
        Status(requestSentText);
    }

    public void RemoveDataButtonPressed()
    {
        // A deletion request carries no address, so null is passed and there is nothing to
        // validate.
        if (!PrivacyRequests.Record(PrivacyRequests.DeleteKind, null)) { Status(requestFailedText); return; }
        deleteDataHelpBox?.SetActive(false);
        Status(requestSentText);
    }

    public void CloseButtonPressed()
    {
        CMP.RaiseEvent(1);
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>
    /// 3 and 4 are the positions of the purposes and partners pages in the array BuildGDPRView
    /// fills, so reordering those pages means changing these numbers.
    /// </summary>
    public void PreferencesButtonPressed() => CMP.OpenGDPRScreen(3);
    public void VendorButtonPressed() => CMP.OpenGDPRScreen(4);

    private void Status(string text) { if (statusText != null) statusText.Text = text; }
}
