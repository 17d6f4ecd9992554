/*
 * Drives the consent and privacy screens through a test host and checks what each press leaves in
 * the CMP.TCData record, in the written keys and in the scene. The tests start from Shown(), which
 * builds a first run with the country answer "DE" and returns once the view exists. Input goes in
 * as a tap at a screen position, or directly through Press, Click and RichTextLinkHandler.Raise.
 * Record changes can be read straight after the input, while page slides and closed screens are
 * checked after the host's clock has moved by Step or Advance.
 */
using System.Numerics;
using Tavrin;
using Tavrin.CMP;
using Tessoly.Platform;
using Tessoly.Platform.UI;
using Tessoly.Platform.Services;
using static Tessoly.PublisherSdk.Tests.Consent.ConsentRoadTests;
using static Tessoly.PublisherSdk.Tests.Consent.ConsentTestKit;

namespace Tessoly.PublisherSdk.Tests.Consent;

public class ConsentScreenTests
{
    /// <summary>
    /// Sorted by purpose id, so index i holds purpose i + 1: index 0 is purpose 1 and index 10 is
    /// purpose 11.
    /// </summary>
    private static bool[] Purposes() => CMP.TCData.purposes.consents.OrderBy(kv => kv.Key).Select(kv => kv.Value).ToArray();

    [Fact]
    public void A_tap_on_accept_grants_everything_completes_consent_and_closes_the_screen()
    {
        using var s = Shown();
        var view = s.View!;
        Assert.Equal(0, view.currentPageIndex);
        Assert.False(s.Root.ActiveSelf);

        // This tap goes in at the button's centre as laid out on screen, so the test depends on
        // the button's placement too, unlike the tests that call Press.
        s.Host.Click(CentreOf(view.acceptWelcomePageButton!));
        Assert.Null(s.View);
        Assert.True(s.Starter.Enabled);
        var r = CMP.TCData;
        Assert.True(r.consentAll && r.IsAlreadyAsked);
        Assert.Equal(new[] { false, true, true, true, true, true, true, true, true, true, false }, Purposes()); // 1 and 11 untouched
        Assert.All(r.vendors.consents.Values, Assert.True);
        Assert.True(CMP.GetLegitimateInterestStatus(ToogleType.MeasureContentPerfomance, "Tavrin"));
        // The key holds id and value pairs: "1 0" is purpose 1 refused, "2 1" is purpose 2
        // granted, in step with the array above. Single also fails if the key was written more
        // than once.
        Assert.StartsWith("1 0,2 1,", s.WrittenKeys().Single(k => k.Key == "IABTCF_PurposeConsents").Value);
        // 1646 is the length of the fixed string in the settings, which FixedConsentStringTests
        // decodes.
        Assert.Equal(1646, s.WrittenKeys().Single(k => k.Key == "IABTCF_TCString").Value.Length);
    }

    [Fact]
    public void The_purposes_master_toggle_writes_purposes_two_to_ten_only()
    {
        using var s = Shown();
        var view = s.View!;
        // Purpose 1 is set by hand to the opposite of what the last click writes. If the master
        // toggle reached it, the first entry below would be false.
        CMP.TCData.purposes.consents[1] = true;
        // Goes from the welcome page, 0, to the purposes page, 3. Advancing the clock lets the
        // slide end before the toggles are used.
        view.EnablePage(0, 3, true);
        s.Host.Advance(0.5);
        var master = view.purposesToogles.Single(t => t.toogleType == ToogleType.EnableAllPurposes);
        master.Click();                         // on
        s.Host.Advance(0.3);
        master.Click();                         // off
        s.Host.Advance(0.3);
        Assert.Equal(new[] { true, false, false, false, false, false, false, false, false, false, false }, Purposes());
        Assert.All(view.purposesToogles, t => Assert.False(t.isEnabled));
        // Single throws unless exactly one page is active, so this also shows that the slide left
        // no other page switched on.
        Assert.Equal(view.pages[3].SceneObject, view.pages.Single(p => p.SceneObject.ActiveSelf).SceneObject);

        // confirming one's own choice publishes no consent string
        view.confirmChoisesPurposesPageButton!.Press();
        Assert.False(CMP.TCData.consentAll);
        // The key is present with an empty value, not missing: Single would throw if nothing had
        // been written for it.
        Assert.Equal("", s.WrittenKeys().Single(k => k.Key == "IABTCF_TCString").Value);
    }

    [Fact]
    public void Pages_slide_and_the_partners_page_returns_where_it_came_from()
    {
        using var s = Shown();
        var view = s.View!;
        view.EnablePage(0, 3, true);
        s.Host.Advance(0.3);
        view.openPartnersButton!.Press();
        // One step is enough for the incoming page to be active. The outgoing page is checked only
        // after the slide, when it must be off and the new page at rest at X = 0.
        s.Host.Step();
        Assert.True(view.pages[4].SceneObject.ActiveSelf);
        s.Host.Advance(0.3);
        Assert.False(view.pages[3].SceneObject.ActiveSelf);
        Assert.Equal(0, view.pages[4].AnchoredPosition.X);
        view.closePartnersButton!.Press();
        s.Host.Advance(0.3);
        Assert.Equal(3, view.currentPageIndex);
        Assert.True(view.pages[3].SceneObject.ActiveSelf && !view.pages[4].SceneObject.ActiveSelf);

        // This opens a second view directly on the partners page while the first still exists,
        // hence the filter on v != view. It did not come from another page, so closing goes to
        // page 2 instead of back to 3.
        CMP.OpenGDPRScreen(4);
        s.Host.Step();
        var second = SceneObject.FindObjectsOfType<GDPRView>().Single(v => v != view);
        Assert.Equal(4, second.currentPageIndex);
        second.closePartnersButton!.Press();
        s.Host.Advance(0.3);
        Assert.Equal(2, second.currentPageIndex);
    }

    [Fact]
    public void Learn_more_links_open_page_six_with_or_without_their_toggle()
    {
        using var s = Shown();
        var view = s.View!;
        view.EnablePage(0, 3, true);
        s.Host.Advance(0.3);
        RichTextLinkHandler.Raise("Create profiles for personalised advertising", "LM_CreateProfiles");
        s.Host.Advance(0.3);
        var lm = view.learnMorePage!;
        Assert.Equal(6, view.currentPageIndex);
        // For a topic without a toggle it is the toggle's parent that is switched off, so the
        // parent's own flag is checked. The later ActiveInHierarchy check covers the toggle and
        // its ancestors together.
        Assert.False(lm.toogleController!.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.Equal(lm.createProfilesForPersonalizedAdvertisingText, lm.descriptionText!.Text);
        lm.backButton!.Press();
        s.Host.Advance(0.3);
        Assert.Equal(3, view.currentPageIndex);

        RichTextLinkHandler.Raise("Measure content performance", "LM_MeasureContent");
        s.Host.Advance(0.3);
        Assert.True(lm.toogleController.SceneObject.ActiveInHierarchy);
        Assert.False(lm.toogleController.isEnabled);
        // The click on this page writes the interest for "Tavrin" alone; the "Orchard Ads" row for
        // the same purpose must stay refused.
        lm.toogleController.Click();
        Assert.True(CMP.GetLegitimateInterestStatus(ToogleType.MeasureContentPerfomance, "Tavrin"));
        Assert.False(CMP.GetLegitimateInterestStatus(ToogleType.MeasureContentPerfomance, "Orchard Ads"));

        // Two known ids each open one address, the policy one belonging to the partner named in
        // the link's text. The unknown id "nowhere" adds nothing to the list.
        RichTextLinkHandler.Raise("Terms", "terms");
        RichTextLinkHandler.Raise("Privacy Policy | Orchard Ads", "policy");
        RichTextLinkHandler.Raise("nothing", "nowhere");
        Assert.Equal(new[] { "https://tavrin.example.com/terms", "https://orchard-ads.example.com/privacy" }, s.Hub.Os.OpenedLinks);
    }

    [Fact]
    public void Partner_toggles_write_their_vendor_and_expanding_twice_leaves_nothing_behind()
    {
        using var s = Shown();
        var view = s.View!;
        view.EnablePage(0, 4, true);
        s.Host.Advance(0.3);
        ToogleController Partner(ToogleType t) => view.partnersToogles.Single(x => x.toogleType == t);
        // A copy, because the clicks below work on the live table and comparing that table with
        // itself would prove nothing.
        var before = CMP.TCData.vendors.consents.ToDictionary(kv => kv.Key, kv => kv.Value);

        // These two toggles switch on and take their enabled colour, yet the vendor table must
        // stay equal to the copy.
        Partner(ToogleType.AdNetwork14).Click();
        Partner(ToogleType.ProgressAnalyticsPartner).Click();
        s.Host.Advance(0.3);
        Assert.Equal(before, CMP.TCData.vendors.consents);
        Assert.True(Partner(ToogleType.AdNetwork14).isEnabled);
        Assert.Equal(Partner(ToogleType.AdNetwork14).enabledColor, Partner(ToogleType.AdNetwork14).toogleBG!.Color);

        // This toggle does have a vendor entry, id 31, and the record changes within the click,
        // with no step in between.
        Partner(ToogleType.AdNetwork16).Click();
        Assert.True(CMP.TCData.vendors.consents[31]);

        var expander = Partner(ToogleType.AttributionPartner).GetComponentInParent<TextExpander>(includeInactive: true)!;
        // Counted while collapsed; the same count after two rounds shows that collapsing removes
        // what expanding added.
        var children = expander.Transform.Children.Count;
        for (int i = 0; i < 2; i++)
        {
            expander.expandButton!.Press();
            s.Host.Step();
            Assert.NotNull(expander.currentExpandedText);
            var li = expander.currentLegitimateToogle!.GetComponent<ToogleController>()!;
            Assert.Equal("Tracemark Attribution", li.vendorName);
            li.Click();
            // Round 0 turns the interest on, round 1 turns it off. That works only if the toggle
            // made by the second expansion starts from the stored value; one starting at off would
            // write true again.
            Assert.Equal(i == 0, CMP.GetLegitimateInterestStatus(ToogleType.VendorLegitimateInterest, "Tracemark Attribution"));
            expander.expandButton.Press();
            s.Host.Step();
        }
        Assert.Equal(children, expander.Transform.Children.Count);
    }

    [Fact]
    public void Privacy_requests_are_confirmed_only_for_a_valid_recorded_address()
    {
        using var s = Shown();
        s.View!.acceptWelcomePageButton!.Press();
        s.Host.Step();
        // The handlers are attached after consent has been completed, so the lists hold nothing
        // from that first screen.
        var events = new List<int>();
        var emails = new List<string>();
        CMP.eventHandler += (v, _, _) => events.Add(v);
        CMP.OnUserEmailReceivedEventHandler += emails.Add;

        CMP.OpenSettingsScreen();
        Assert.Equal("cmpuishown", CMP.TCData.eventStatus);
        // Opening raises 2 before any step is taken; closing later adds 1, which gives { 2, 1 } at
        // the end.
        Assert.Equal(new[] { 2 }, events);
        s.Host.Step();
        var privacy = SceneObject.FindObjectOfType<PrivacySettingsView>()!;
        privacy.accessToDataButton!.Press();
        Assert.True(privacy.accessDataHelpBox!.ActiveSelf);
        // A refused address keeps the help box open, shows the invalid text and raises no e-mail
        // event.
        privacy.emailInputField!.Text = "not an address";
        privacy.sendEmailButton!.Press();
        Assert.True(privacy.accessDataHelpBox.ActiveSelf);
        Assert.Equal(privacy.invalidEmailText, privacy.statusText!.Text);
        Assert.Empty(emails);

        privacy.emailInputField.Text = "player@example.com";
        privacy.sendEmailButton.Press();
        Assert.False(privacy.accessDataHelpBox.ActiveSelf);
        Assert.Equal(new[] { "player@example.com" }, emails);
        // Two presses but one line: the refused attempt left nothing in the file.
        Assert.Single(File.ReadAllLines(Path.Combine(s.Host.DataFolder!, PrivacyRequests.FileName)));

        privacy.closeButton!.Press();
        s.Host.Step();
        Assert.Equal(new[] { 2, 1 }, events);
        Assert.Null(SceneObject.FindObjectOfType<PrivacySettingsView>());
    }
}
