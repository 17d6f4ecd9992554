/*
 * Taps the links, toggles and buttons of the consent screen at computed screen points and checks
 * the pages, the opened links and the saved record. LinkLabel finds the text holding a link,
 * LinkPoint turns that link into a point, and ToPartners uses both to reach the partners page,
 * where the toggle and completion tests begin. Changes made there go to the shared CMP.TCData and
 * are read back through SavingSystem, so the tests cover both the record in memory and the one on
 * disk.
 */
using System.Numerics;
using Tavrin;
using Tavrin.CMP;
using Tessoly.Platform;
using Tessoly.Platform.UI;
using static Tessoly.PublisherSdk.Tests.Consent.ConsentRoadTests;
using static Tessoly.PublisherSdk.Tests.Consent.ConsentTestKit;

namespace Tessoly.PublisherSdk.Tests.Consent;

/// <summary>The partners page and the text links of the real consent screen, tapped with the pointer.</summary>
public class ConsentPartnersTests
{
    /// <summary>The screen point over the middle of a link's first piece of text.</summary>
    private static Vector2 LinkPoint(Label label, string id)
    {
        // The layout must be up to date before the pieces and rectangles are read, or the point
        // could belong to an earlier arrangement.
        UiSystem.Of(label.Runtime).RunLayout();
        // A link can be laid out in several pieces, for example across a line break. A point
        // inside the first piece is sure to be on text, while the middle of the whole link might
        // not be.
        var piece = label.Layout().Pieces.First(p => p.Link == id);
        var font = label.ResolvedFont;
        var rect = label.RectTransform.Rect;
        // Raises the point from the baseline to the middle of the letters. With Size 20, Ascent
        // 0.9 and Descent 0.3, it lies 20 * 0.6 / 2 = 6 units from the baseline.
        var local = new Vector2(piece.X + piece.Width / 2, piece.Baseline + piece.Size * (font.Ascent - font.Descent) / 2);
        var screen = UiSystem.ScreenRect(label.RectTransform, null);
        // Scales from label units to screen pixels: a label 400 units wide that covers 200 pixels
        // gives a factor of 0.5. The width ratio serves both axes, so this relies on uniform
        // scaling.
        return screen.Min + local * (screen.Size.X / rect.Size.X);
    }

    /// <summary>
    /// Inactive handlers are included, so a label can be found on a page that is not up. The id is
    /// matched with its quotation marks, so a longer id that merely contains it does not match.
    /// </summary>
    private static Label LinkLabel(GDPRView view, int page, string id)
        => view.pages[page].SceneObject.GetComponentsInChildren<RichTextLinkHandler>(includeInactive: true)
            .Select(h => h.text!).First(l => l.Text.Contains($"\"{id}\"", StringComparison.Ordinal));

    private static void ToPartners(Start0 s, GDPRView view)
    {
        view.EnablePage(0, 2, true);
        s.Host.Advance(0.3);
        var label = LinkLabel(view, 2, "ourPartners");
        var at = LinkPoint(label, "ourPartners");
        // Checks the computed point before clicking, so an error in the geometry fails here and
        // not later as a page that did not change.
        Assert.Equal("ourPartners", label.LinkAtScreenPoint(at)?.Id);
        s.Host.Click(at);
        s.Host.Advance(0.3);
        Assert.Equal(4, view.currentPageIndex);
    }

    [Fact]
    public void Tapping_links_in_the_consent_text_moves_pages_and_opens_pages_in_the_browser()
    {
        using var s = Shown();
        var view = s.View!;
        var welcome = LinkLabel(view, 0, "terms");
        // These two links open the browser in the order they are tapped and leave the screen on
        // page 0, unlike the links below, which change pages.
        s.Host.Click(LinkPoint(welcome, "terms"));
        s.Host.Click(LinkPoint(welcome, "privacy"));
        Assert.Equal(new[] { "https://tavrin.example.com/terms", "https://tavrin.example.com/privacy" }, s.Hub.Os.OpenedLinks);
        Assert.Equal(0, view.currentPageIndex);

        ToPartners(s, view);
        Assert.Equal(new[] { 4 }, Enumerable.Range(0, 7).Where(i => view.pages[i].SceneObject.ActiveSelf));
        view.closePartnersButton!.Press();
        s.Host.Advance(0.3);
        // Partners was opened from page 2 here, so closing it returns there.
        Assert.Equal(2, view.currentPageIndex);
        s.Host.Click(LinkPoint(LinkLabel(view, 2, "customizeOptions"), "customizeOptions"));
        s.Host.Advance(0.3);
        Assert.Equal(3, view.currentPageIndex);
    }

    [Fact]
    public void The_partners_master_toggle_switches_every_partner_and_its_vendor_consent()
    {
        using var s = Shown();
        var view = s.View!;
        ToPartners(s, view);
        var master = view.pages[4].SceneObject.GetComponentsInChildren<ToogleController>().Single(t => t.toogleType == ToogleType.EnableAllPartners);
        s.Host.Click(CentreOf(master));
        s.Host.Advance(0.3);
        Assert.All(view.partnersToogles, t => Assert.True(t.isEnabled));
        Assert.All(CMP.TCData.vendors.consents.Values, Assert.True);
        Assert.All(CMP.TCData.purposes.consents.Values, Assert.False);      // partners only
        // The position of the knob and the colour are checked on a toggle that is on show, to
        // prove that the master switch moves the visible parts and not just the stored flags.
        var shown = view.partnersToogles.First(t => t.SceneObject.ActiveInHierarchy);
        Assert.Equal(ToogleController.KnobX, shown.toogleToMove!.AnchoredPosition.X);
        Assert.Equal(shown.enabledColor, shown.toogleBG!.Color);

        s.Host.Click(CentreOf(master));
        s.Host.Advance(0.3);
        Assert.All(view.partnersToogles, t => Assert.False(t.isEnabled));
        Assert.All(CMP.TCData.vendors.consents.Values, Assert.False);
        // Every change was saved as it happened.
        Assert.All(SavingSystem<TCData>.LoadJsonData().vendors.consents.Values, Assert.False);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Accepting_or_confirming_on_the_partners_page_completes_consent(bool accept)
    {
        using var s = Shown();
        var view = s.View!;
        ToPartners(s, view);
        // Some partner toggles have no vendor id, so the test picks one that has, and one that is
        // active so that the pointer can reach it.
        var one = view.partnersToogles.First(t => ConsentIDs.VendorIdOf(t.toogleType) is not null && t.SceneObject.ActiveInHierarchy);
        s.Host.Click(CentreOf(one));
        s.Host.Advance(0.3);
        var vendor = ConsentIDs.VendorIdOf(one.toogleType)!.Value;
        Assert.True(CMP.TCData.vendors.consents[vendor]);

        s.Host.Click(CentreOf(accept ? view.acceptPartnersPageButton! : view.confirmChoisesPartnersPageButton!));
        // No frame is run after the click, so the view must be gone and the starter enabled by the
        // time the click returns.
        Assert.False(view.IsAlive());
        Assert.True(s.Starter.Enabled);
        var r = SavingSystem<TCData>.LoadJsonData();
        Assert.True(r.IsAlreadyAsked);
        Assert.Equal(accept, r.consentAll);
        // Accepting switches on all 21 vendors, while confirming keeps just the one tapped above.
        Assert.Equal(accept ? 21 : 1, r.vendors.consents.Count(kv => kv.Value));
        // The consent string is written with content for full consent alone; a user's own choice
        // writes the key with length 0. Single also fails if completion wrote the keys twice.
        Assert.Equal(accept ? 1646 : 0, s.WrittenKeys().Single(k => k.Key == "IABTCF_TCString").Value.Length);
    }
}
