/*
 * Drives the consent screen through quick, reversed and exhaustive sequences of page changes and
 * checks that it settles on a single usable page and can be completed. EnablePage, button presses
 * and raised text links start the slides, and the host clock moves them on, so the number of
 * frames between two actions decides how far they overlap. Page indexes used here include 2 with
 * the general links, 3 with the purposes, 4 with the partners and 6 for learning more. The
 * exhaustive test builds its tree of presses from what the screen offers at each point and leaves
 * each surviving screen through Complete.
 */
using System.Numerics;
using Tavrin;
using Tavrin.CMP;
using Tessoly.Platform;
using Tessoly.Platform.UI;
using static Tessoly.PublisherSdk.Tests.Consent.ConsentRoadTests;
using static Tessoly.PublisherSdk.Tests.Consent.ConsentTestKit;

namespace Tessoly.PublisherSdk.Tests.Consent;

/// <summary>Page changes of the real consent screen, driven as a player drives them.</summary>
public class ConsentPageTests
{
    /// <summary>
    /// Lists the pages whose objects are active. During a slide this can hold both the page coming
    /// in and the one going out, so it says more than currentPageIndex.
    /// </summary>
    private static int[] Up(GDPRView view) => Enumerable.Range(0, view.pages.Length).Where(i => view.pages[i].SceneObject.ActiveSelf).ToArray();

    /// <summary>Once the slides have ended, exactly the current page is up, in place, and takes a tap.</summary>
    private static void AssertOnlyCurrentPageUp(Start0 s, GDPRView view)
    {
        // 0.3 seconds is the wait used throughout these tests to let a slide finish; checking
        // sooner could still find the outgoing page active.
        s.Host.Advance(0.3);
        Assert.Equal(new[] { view.currentPageIndex }, Up(view));
        var page = view.pages[view.currentPageIndex];
        Assert.Equal(0, page.AnchoredPosition.X);
        // An active page at the right position may still be covered by something, so a ray is also
        // cast at one of its buttons.
        var button = page.SceneObject.GetComponentsInChildren<Button>().First(b => b.SceneObject.ActiveInHierarchy);
        Assert.True(TakesATap(button), $"page {view.currentPageIndex} does not take a tap");
    }

    [Fact]
    public void Reversing_a_page_change_within_its_slide_keeps_the_page_it_returns_to()
    {
        using var s = Shown();
        var view = s.View!;
        view.EnablePage(0, 3, true);
        s.Host.Advance(0.3);
        // Opens partners (page 4) from page 3. Closing it has to lead back to the page it was
        // opened from, here 3.
        view.openPartnersButton!.Press();
        s.Host.Step();
        view.closePartnersButton!.Press();    // a frame later, while page 3 is still sliding out
        AssertOnlyCurrentPageUp(s, view);
        Assert.Equal(3, view.currentPageIndex);

        // The same from the welcome page, reversed at every frame of the slide.
        for (int frames = 0; frames <= 13; frames++)
        {
            view.EnablePage(3, 4, true);
            s.Host.Step(frames);
            view.closePartnersButton.Press();
            AssertOnlyCurrentPageUp(s, view);
            Assert.Equal(3, view.currentPageIndex);
        }
    }

    [Fact]
    public void A_rapid_run_of_page_changes_ends_on_the_last_page_alone()
    {
        using var s = Shown();
        var view = s.View!;
        // The path is 0, 1, 2, 4, back to 2, then 3 and finally 6, one frame apart at most, so
        // several slides are unfinished when the next begins.
        view.EnablePage(0, 1, true);
        s.Host.Step();
        view.EnablePage(1, 2, true);
        s.Host.Step();
        RichTextLinkHandler.Raise("See our partners", "ourPartners");
        s.Host.Step();
        view.closePartnersButton!.Press();     // back to page 2
        // Raised with no frame after the close press, so two page changes fall into the same
        // frame.
        RichTextLinkHandler.Raise("Customize advertising preferences", "customizeOptions");
        s.Host.Step();
        RichTextLinkHandler.Raise("Measure content performance", "LM_MeasureContent");
        AssertOnlyCurrentPageUp(s, view);
        Assert.Equal(6, view.currentPageIndex);
    }

    [Fact]
    public void The_learn_more_toggle_shows_the_stored_state_of_each_purpose_it_is_opened_for()
    {
        using var s = Shown();
        var view = s.View!;
        view.EnablePage(0, 3, true);
        s.Host.Advance(0.3);
        // The stored state is changed before the page opens, so the toggle can only show it as on
        // by reading the record when it is opened.
        CMP.ChangeLegitimateInterestStatus(ToogleType.MeasureContentPerfomance, "Tavrin", true);
        RichTextLinkHandler.Raise("Measure content performance", "LM_MeasureContent");
        s.Host.Advance(0.3);
        var toggle = view.learnMorePage!.toogleController!;
        Assert.True(toggle.isEnabled);
        // Back, and within the slide a purpose whose entry is off: the page never went down, the toggle must re-read.
        view.learnMorePage.backButton!.Press();
        // One frame is too short for the slide back to end, so the learn-more page is still active
        // when it is opened for another purpose. Reading the state only when the page becomes
        // active would leave the toggle showing the earlier purpose.
        s.Host.Step();
        RichTextLinkHandler.Raise("Measure advertising performance", "LM_MeasureAdvertising");
        s.Host.Advance(0.3);
        Assert.Equal(ToogleType.MeasureAdvertisingPerfomance, toggle.toogleType);
        Assert.False(toggle.isEnabled);
        // The colour is checked as well as the flag, since a toggle could hold the right state and
        // still be drawn in its old one.
        Assert.Equal(toggle.disabledColor, toggle.toogleBG!.Color);
    }

    // ---- every order of presses on the first-run screen ends in a completed consent ------------------------------

    private sealed record Press(string Name, Action<Start0, GDPRView> Do);

    /// <summary>
    /// Text and id of the page-changing links used in the search; Presses picks from the id the
    /// page on which each is offered.
    /// </summary>
    private static readonly (string text, string id)[] pageLinks =
    {
        ("Customize advertising preferences", "customizeOptions"), ("See our partners", "ourPartners"), ("Measure content performance", "LM_MeasureContent"),
    };

    /// <summary>What a player can press now: the buttons of every page that is up (a page sliding out is still tappable) and the page links.</summary>
    private static List<Press> Presses(GDPRView view, bool quick)
    {
        // In quick mode the buttons of pages still sliding out count too, and an action takes one
        // frame. Otherwise only the current page counts, buttons are clicked with the pointer, and
        // the slide is allowed to end. The order of this list matters, because a path stores
        // positions in it.
        var list = new List<Press>();
        foreach (var i in Up(view))
        {
            if (!quick && i != view.currentPageIndex) continue;
            foreach (var b in view.pages[i].SceneObject.GetComponentsInChildren<Button>())
            {
                // The && binds tighter than the ||: a button is skipped if it is inactive, or if
                // it is the expand button of a TextExpander above it. Other buttons inside an
                // expander are kept.
                if (!b.SceneObject.ActiveInHierarchy || b.GetComponentInParent<TextExpander>(includeInactive: true) is { } e && e.expandButton == b) continue;
                if (!quick && !TakesATap(b)) continue; // scrolled out of sight
                // The name starts with the page index, so a failure message reads as a path
                // through the pages.
                list.Add(new Press($"{i}:{b.SceneObject.Name}", (s, _) =>
                {
                    if (quick) { b.Press(); s.Host.Step(); }
                    else { s.Host.Click(CentreOf(b)); s.Host.Advance(0.3); }
                }));
            }
        }
        var current = view.currentPageIndex;
        foreach (var (text, id) in pageLinks)
        {
            // The learn-more links belong to page 3 and the other two to page 2, so a link is
            // offered only while its page is the current one.
            bool shown = id.StartsWith("LM_", StringComparison.Ordinal) ? current == 3 : current == 2;
            if (shown) list.Add(new Press($"{current}:{id}", (s, _) => { RichTextLinkHandler.Raise(text, id); s.Host.Step(quick ? 1 : 15); }));
        }
        return list;
    }

    /// <summary>
    /// The ray may hit a child of the button, such as its label, so belonging to the button's
    /// hierarchy is enough. A miss, or a hit on something that covers the button, gives false.
    /// </summary>
    private static bool TakesATap(Button b)
        => UiSystem.Of(b.Runtime).Raycast(CentreOf(b)) is { } hit && hit.SceneObject.Transform.IsChildOf(b.Transform);

    /// <summary>Leaves the screen the way a player would: accept where the page offers it, else back out.</summary>
    private static void Complete(Start0 s, GDPRView view)
    {
        // Six presses are the limit, so pages that lead back to each other end in the failed
        // assertion below and not in an endless loop.
        for (int guard = 0; guard < 6 && view.IsAlive(); guard++)
        {
            var page = view.pages[view.currentPageIndex];
            var buttons = page.SceneObject.GetComponentsInChildren<Button>().Where(b => b.SceneObject.ActiveInHierarchy).ToList();
            var next = buttons.FirstOrDefault(b => b.SceneObject.Name == "AcceptAll")
                ?? buttons.FirstOrDefault(b => b.SceneObject.Name is "Back" or "Close")
                ?? throw new InvalidOperationException($"page {view.currentPageIndex} offers no way on");
            s.Host.Click(CentreOf(next));
            s.Host.Advance(0.3);
        }
        Assert.False(view.IsAlive());
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 3)]
    public void Every_order_of_presses_on_the_first_screen_can_be_completed(bool quick, int depth)
    {
        using var s = Shown();
        int runs = 0;
        // Searches depth first. A path is a list of positions in Presses, so { 2, 0 } means the
        // third press offered and then the first of those offered after it. The screen cannot be
        // wound back, so each path is replayed from a newly opened one.
        void Explore(List<int> path)
        {
            runs++;
            // Cleared for each run; otherwise the completion of an earlier path would satisfy the
            // check at the end of this one.
            CMP.TCData.IsAlreadyAsked = false;
            var view = runs == 1 ? s.View! : Open(s);
            var names = new List<string>();
            foreach (var choice in path)
            {
                var press = Presses(view, quick)[choice];
                names.Add(press.Name);
                press.Do(s, view);
                // A press such as accept can complete the consent and destroy the view, which ends
                // this path early.
                if (!view.IsAlive()) break;
            }
            var at = string.Join(" > ", names);
            // Counted before the slides settle and the screen is completed: the wait would take
            // away buttons of pages sliding out, and a completed view offers none. The replayed
            // path reaches this same moment, so the positions still match.
            int branches = view.IsAlive() && path.Count < depth ? Presses(view, quick).Count : 0;
            if (view.IsAlive())
            {
                try { AssertOnlyCurrentPageUp(s, view); Complete(s, view); }
                catch (Exception ex) { throw new Xunit.Sdk.XunitException($"after {at}: {ex.Message}"); }
            }
            Assert.True(CMP.TCData.IsAlreadyAsked, $"after {at}: consent not completed");
            Assert.True(s.Starter.Enabled);
            s.Host.Step();
            for (int i = 0; i < branches; i++) Explore(new List<int>(path) { i });
        }
        Explore(new List<int>());
        // Guards against an empty success: if Presses found nothing, one run would pass and the
        // search would end there.
        Assert.True(runs > 20, $"only {runs} orders tried");
    }

    private static GDPRView Open(Start0 s)
    {
        CMP.OpenGDPRScreen(0);
        s.Host.Step(2);
        return s.View!;
    }
}
