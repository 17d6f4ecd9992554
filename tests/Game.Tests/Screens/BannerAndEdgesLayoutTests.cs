/*
 * Builds the game scene at a 540x960 screen and measures where things land, mostly by comparing
 * screen rectangles. AtHome stops at the home screen, InLevel goes on from there into a level, and
 * InLevelWithBanner builds its own host with the advert services added. The geometry helpers turn
 * scene objects, groups of graphics and world-space blocks into the same kind of rectangle, with Y
 * growing upwards, so they can be compared directly. Tests step the host between measurements
 * because panels and paths move. The last test measures nothing and looks at which objects are
 * active from before the first frame.
 */
using System.Numerics;
using KORV;
using Tessoly.Game.Scenes;
using Tessoly.Platform;
using Tessoly.Platform.Services;
using Tessoly.Platform.Testing;
using Tessoly.Platform.UI;

namespace Tessoly.Game.Tests.Screens;

/// <summary>
/// What the window's screen (540x960) keeps clear, in screen pixels: the banner's strip, the HUD's band over the box,
/// and the home screen's edges.
/// </summary>
public class BannerAndEdgesLayoutTests
{
    /// <summary>
    /// The helpers for the home screen and the banner level resize the screen to this before
    /// building, and the top bar and drop tests use the same numbers, so the measurements and the
    /// limits stay in step.
    /// </summary>
    private const int W = 540, H = 960;

    private static UIState State => GameStateManager<UIState>.Instance!.State;

    private static UiRect Rect(SceneObject o) => UiSystem.ScreenRect(RectTransform.Of(o), null);

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: a button
    /// starting at Y 80 is clear of a banner covering 0 to 80.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b)
        => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Allows half a pixel on each side by default, so rounding in the layout does not count as
    /// sticking out.
    /// </summary>
    private static bool Inside(UiRect inner, UiRect outer, float slack = 0.5f)
        => inner.X >= outer.X - slack && inner.Y >= outer.Y - slack
        && inner.X + inner.Width <= outer.X + outer.Width + slack && inner.Y + inner.Height <= outer.Y + outer.Height + slack;

    /// <summary>
    /// The smallest rectangle around all of them: X 10 to 30 and X 25 to 60 give X 10 and width 50.
    /// An empty sequence throws in Min; Drawn avoids that by adding the object's own rectangle.
    /// </summary>
    private static UiRect Union(IEnumerable<UiRect> rects)
    {
        var list = rects.ToList();
        float x0 = list.Min(r => r.X), y0 = list.Min(r => r.Y), x1 = list.Max(r => r.X + r.Width), y1 = list.Max(r => r.Y + r.Height);
        return new UiRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>What a button shows: every graphic drawn under it, its lip included.</summary>
    private static UiRect Drawn(SceneObject o)
        => Union(o.GetComponentsInChildren<Graphic>().Where(g => g.SceneObject.ActiveInHierarchy).Select(g => Rect(g.SceneObject)).Append(Rect(o)));

    /// <summary>
    /// Searches inactive objects too and takes the first match. A missing name throws, so renaming
    /// an object in the scene breaks the tests that look it up.
    /// </summary>
    private static SceneObject Named(SceneObject under, string name)
        => under.GetComponentsInChildren<RectTransform>(includeInactive: true).Select(t => t.SceneObject).First(o => o.Name == name);

    // ---- the banner ----

    /// <summary>The game as shipped at level 12 with the advert stack, in a level with the banner up.</summary>
    private static (TestHost host, ServiceHub hub) InLevelWithBanner()
    {
        // The services are installed and the start level is set before the build, so both are
        // there when the scene is put together.
        var host = new TestHost(persistent: false);
        host.Runtime.MakeCurrent();
        host.Runtime.Screen.Resize(W, H);
        // Every advert load fills without delay and the banner does not refresh, which keeps the
        // banner steady while the screens are measured.
        var hub = ServiceHub.Install(host.Runtime, ServiceScenario.Parse("""
            { "mediation": { "initDelaySeconds": 0, "interstitialSeconds": 2, "bannerRefreshSeconds": 0,
                "default": { "loads": [ { "fill": true, "revenue": 0.02, "network": "Orchard" } ], "loadDelaySeconds": 0 } } }
            """, "test scenario"));
        host.ExpectLog("Just woke up");
        host.Runtime.SetService(new GameSceneOptions { StartLevel = 12 });
        SceneObject root = null!;
        host.Build(scene =>
        {
            root = Scene0SdkRoot.Build();
            LoadingScene.BuildAdvertPolicy();
            GameScene.Build(scene);
        });
        hub.ProgressAnalytics.Initialize();
        // Starting at level 12 skips the garden item a player builds before level 4, so the flag
        // is set by hand before Play is pressed.
        GardenManager.firstGardenItemUnlocked.value = true;
        root.SetActive(true);
        var home = SceneObject.FindObjectOfType<HomePanel>()!;
        Assert.True(host.RunUntil(() => State == UIState.ReadyUp && home.playButton!.Interactable, 10));
        home.OnPlayButton();
        // Waits for the level and the banner together, because callers measure the banner straight
        // away.
        Assert.True(host.RunUntil(() => State == UIState.Game && hub.Mediation.VisibleBanner != null, 10));
        // the goal introduction over
        host.Advance(3);
        return (host, hub);
    }

    /// <summary>
    /// Measured from the object on screen, and asked for again before each check, so a banner that
    /// has gone or moved in the meantime is noticed.
    /// </summary>
    private static UiRect BannerRect()
    {
        var overlay = SceneObject.FindObjectOfType<AdvertOverlay>()!;
        Assert.True(overlay.BannerShown);
        return Rect(Named(overlay.SceneObject, "Banner"));
    }

    private static void NoButtonUnderTheBanner(string screen, SceneObject under, UiRect banner)
    {
        var buttons = under.GetComponentsInChildren<Button>().Where(b => b.SceneObject.ActiveInHierarchy).ToList();
        // Without this a screen that failed to open would pass, as the loop below would have
        // nothing to compare.
        Assert.True(buttons.Count > 0, screen + ": no button shown");
        foreach (var b in buttons)
        {
            // Uses the drawn area and not only the button's own rectangle, so a lip or label
            // hanging below it counts as well.
            var r = Drawn(b.SceneObject);
            Assert.False(Overlap(r, banner), $"{screen}: {b.SceneObject.Name} at {r} meets the banner {banner}");
        }
    }

    [Fact]
    public void WithTheBannerUpNoButtonOfTheShopTheBuyPanelTheReviveOrTheGiveUpPopUpMeetsIt()
    {
        var (host, _) = InLevelWithBanner();
        using var _h = host;
        var banner = BannerRect();
        Assert.True(banner.Height > 0);

        // the buy panel of a booster, and the shop opened from it for want of coins
        Currency.Spend(CurrencyType.BASE, Currency.Balance(CurrencyType.BASE));
        // The buy panel needs to know which tool it is selling, so the type is set before it is
        // enabled.
        BoosterToolsManager.instance!.SetCurrentToolTypeTo(BoosterToolType.hammer);
        var panel = BoosterPanelUiManager.instance!;
        panel.BoosterBuyPanelEnable();
        host.Advance(0.5);
        NoButtonUnderTheBanner("buy panel", panel.boosterBuyPanel!, BannerRect());
        ShopManager.OpenShop(true, null);
        host.Advance(0.6);
        var shop = SceneObject.FindObjectOfType<ShopManager>()!;
        Assert.True(shop.backButton!.SceneObject.ActiveInHierarchy);
        NoButtonUnderTheBanner("shop", shop.SceneObject, BannerRect());
        // The shop is closed before the buy panel it was opened over, and each gets time to go
        // before the level is lost.
        shop.backButton.Press();
        host.Advance(0.6);
        panel.ButtonClose();
        host.Advance(0.3);

        // the level lost: the revive offer, then the give-up pop-up
        GameStateManager<UIState>.QueueStateSwitch(UIState.Fail);
        var fail = SceneObject.FindObjectOfType<UIPanelForFail>()!;
        // The close button is waited for because it has to be active before it can be measured and
        // pressed.
        Assert.True(host.RunUntil(() => fail.closeReviveButton!.SceneObject.ActiveInHierarchy, 5));
        host.Advance(1);
        NoButtonUnderTheBanner("revive", fail.SceneObject, BannerRect());
        // Closing the revive offer is what brings up the give-up pop-up, so the order of these two
        // checks follows the player's path.
        fail.closeReviveButton!.Press();
        Assert.True(host.RunUntil(() => fail.giveUpPanel!.PrimaryButton!.SceneObject.ActiveInHierarchy, 3));
        host.Advance(0.5);
        NoButtonUnderTheBanner("give up", fail.giveUpPanel!.SceneObject, BannerRect());
    }

    // ---- the HUD's band ----

    private static TestHost InLevel(int level)
    {
        var host = AtHome(level);
        var home = SceneObject.FindObjectOfType<HomePanel>()!;
        Assert.True(host.RunUntil(() => State == UIState.ReadyUp && home.playButton!.Interactable, 10));
        home.OnPlayButton();
        // Being in the Game state is not enough: callers use the held block, so this waits until
        // there is one.
        Assert.True(host.RunUntil(() => State == UIState.Game && RollingObjInstantiator.instance!.currentBlock != null, 5));
        return host;
    }

    /// <summary>
    /// Projects two opposite corners of the square around the block. With an outer radius of 1 at
    /// scale 0.5 and centre (0, 2), the corners are (-0.5, 1.5) and (0.5, 2.5) in world units
    /// before the camera maps them to pixels.
    /// </summary>
    private static UiRect OnScreen(TubeBlock b)
    {
        var cam = Camera.Main!;
        var p = b.Transform.Position;
        float r = b.OuterRadius * b.Transform.LocalScale.X;
        var lo = cam.WorldToScreenPoint(p - new Vector3(r, r, 0));
        var hi = cam.WorldToScreenPoint(p + new Vector3(r, r, 0));
        return new UiRect(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
    }

    [Fact]
    public void TheHeldBlockAndTheOneComingInStayUnderTheHudBandWhileAFullBoxCountsDown()
    {
        using var host = InLevel(150);
        host.Advance(3);
        var d = RollingObjInstantiator.instance!;
        var gameplay = SceneObject.FindObjectOfType<GameplayUiManage>()!.SceneObject;
        // the band's foot: the next block's card, the lowest thing of the HUD over the box
        float band = Rect(Named(gameplay, "Next")).Y;
        var sensor = SensorController_OutOfSpace.instance!;
        var spot = new Vector2(W / 2f, H / 2f);
        // Counts the frames that were really checked, so the test cannot pass on a run where the
        // countdown hardly appeared.
        int countdownFrames = 0;
        // a press and release at one spot drops the block where it is: the box fills in the middle
        for (int i = 0; i < 5000 && State == UIState.Game; i++)
        {
            // No new press is made during the cooldown after a drop; the frame is still stepped
            // and measured.
            if (!d.IsPostDropCD)
            {
                host.PointerDown(spot);
                host.Step();
                host.PointerMove(spot + new Vector2(2, 0));
                host.Step();
                host.PointerUp(spot);
            }
            host.Step();
            // Blocks are measured only while the sensor's countdown runs.
            if (sensor.outOfSpaceRoutine == null) continue;
            countdownFrames++;
            // The upcoming block counts only while the drop cooldown runs, when it is moving in;
            // at other times it is left out as null.
            foreach (var (what, b) in new[] { ("held", d.currentBlock), ("coming in", d.dropCDRoutine != null ? d.upcomingBlock : null) })
            {
                if (b == null) continue;
                var r = OnScreen(b);
                Assert.True(r.Y + r.Height <= band + 0.5f, $"at {host.GameTime:0.00} s the block {what} at {r} rises into the HUD's band (foot at {band})");
            }
        }
        Assert.True(countdownFrames > 100, "the box never counted down");
        Assert.Equal(UIState.Fail, State);
    }

    // ---- the home screen's edges ----

    private static TestHost AtHome(int level)
    {
        var host = new TestHost(persistent: false);
        host.Runtime.MakeCurrent();
        host.Runtime.Screen.Resize(W, H);
        host.Runtime.SetService(new GameSceneOptions { StartLevel = level });
        host.Build(GameScene.Build, 2);
        GardenManager.firstGardenItemUnlocked.value = true;
        host.Step();
        return host;
    }

    [Theory]
    [InlineData(4)]
    [InlineData(40)]
    public void TheLevelPathFadesBeforeItsViewCutsANodeWhileItScrollsAndAtRest(int level)
    {
        using var host = AtHome(level);
        var panel = SceneObject.FindObjectOfType<LevelsPanel>()!;
        var view = Rect(panel.SceneObject);
        // through the scroll from the last level to this one, and after it
        for (int frame = 0; frame < 150; frame += 5)
        {
            host.Step(5);
            int opaque = 0;
            foreach (var node in panel.items)
            {
                // Divided by the panel's own alpha so that a fade of the whole panel does not
                // count as the node fading: 0.25 on a panel at 0.5 is a node at 0.5.
                float alpha = CanvasGroup.AlphaOf(node.SceneObject) / CanvasGroup.AlphaOf(panel.SceneObject);
                if (alpha >= 0.99f) opaque++;
                // A node faded out this far cannot be seen, so it may lie outside the view.
                if (alpha <= 0.01f) continue;
                // The glow can be active and yet transparent, so it is measured only when its
                // colour has some alpha.
                var drawn = new[] { node.roundBg!, node.LlneBg!, node.glow! }
                    .Where(g => g.SceneObject.ActiveInHierarchy && (g != node.glow || g.Color.A > 0.01f)).Select(g => Rect(g.SceneObject));
                foreach (var r in drawn)
                    Assert.True(Inside(r, view), $"frame {frame}: node {node.levelText!.Text} (alpha {alpha:0.00}) draws {r} past the path's view {view}");
            }
            // Guards the other way round: fading every node would satisfy the edge check, but at
            // least three must stay fully visible.
            Assert.True(opaque >= 3, $"frame {frame}: only {opaque} nodes of the path are fully shown");
        }
    }

    [Fact]
    public void TheHomeTopBarsPillsKeepAGapAndTheirIconsAndAddButtonWithinThem()
    {
        using var host = AtHome(6);
        host.Advance(1);
        var bar = Named(SceneObject.FindObjectOfType<HomePanel>()!.SceneObject, "Top Bar");
        string[] order = ["Settings", "Hearts", "Stars", "Coins"];
        // Listed from left to right, since the loop below takes the gap between each group and the
        // one before it.
        var groups = order.Select(n => (n, rect: Drawn(Named(bar, n)))).ToList();
        for (int i = 1; i < groups.Count; i++)
        {
            var (a, ra) = groups[i - 1];
            var (b, rb) = groups[i];
            // From the right edge of one to the left edge of the next: a group ending at 120 with
            // the next at 132 has a gap of 12 and passes; overlapping groups give a negative gap.
            float gap = rb.X - (ra.X + ra.Width);
            Assert.True(gap >= 10, $"{a} {ra} and {b} {rb} stand {gap:0.0} px apart");
        }
        Assert.True(groups[0].rect.X >= 0 && groups[^1].rect.X + groups[^1].rect.Width <= W, "the top bar leaves the screen");
        // Settings is left out; the check is for the three pills that follow it.
        foreach (var pill in order.Skip(1))
        {
            var p = Named(bar, pill);
            var face = Rect(p);
            foreach (var part in new[] { "Icon", "Add" })
            {
                // Only a direct child counts, so an object of the same name deeper down is not
                // taken for the pill's own part. A pill without such a part is passed over.
                var o = p.GetComponentsInChildren<RectTransform>().Select(t => t.SceneObject).FirstOrDefault(c => c.Name == part && c.Transform.Parent == p.Transform);
                if (o == null) continue;
                var r = Drawn(o);
                Assert.True(r.X >= face.X - 0.5f && r.X + r.Width <= face.X + face.Width + 0.5f, $"{pill}'s {part} {r} sticks out of its pill {face}");
            }
        }
    }

    // ---- the scene's first frames ----

    [Theory]
    [InlineData(2)]
    [InlineData(8)]
    public void FromTheSceneFirstFrameEachBoosterShowsItsToolsLookAndTheFanStaysHidden(int level)
    {
        var host = new TestHost(persistent: false);
        using var _h = host;
        host.Runtime.MakeCurrent();
        host.Runtime.SetService(new GameSceneOptions { StartLevel = level });
        host.Build(GameScene.Build, 2);
        var fan = SceneObject.FindObjectOfType<FanToolActivities>()!;
        // Inactive buttons are included, so a booster hidden at this level is checked as well.
        var buttons = SceneObject.FindObjectsOfType<BoosterButtonUi>(includeInactive: true).ToList();
        Assert.Equal(3, buttons.Count);
        void Check(string when)
        {
            Assert.False(fan.visual!.SceneObject.ActiveInHierarchy, when + ": the fan shows in the box");
            foreach (var b in buttons)
            {
                var shown = b.looksAsUnlockLevel.Where(l => l != null && l.ActiveSelf).ToList();
                // Exactly one look may be active; two at once or none at all would be a wrong
                // button even for a single frame.
                Assert.True(shown.Count == 1, $"{when}: {b.boosterToolType} shows {shown.Count} looks");
                var tool = ReferenceMaster.instance!.boosterToolsValues_SO.GetTool(b.boosterToolType)!;
                // Index 0 is for a locked tool, 1 for an unlocked one with no stock, 2 for one in
                // stock. An unlocked tool with 3 left gives 2, and then the count text must not be
                // empty.
                int look = !tool.IsUnlocked ? 0 : tool.Stock > 0 ? 2 : 1;
                Assert.Same(b.looksAsUnlockLevel[look], shown[0]);
                if (b.looksAsUnlockLevel[2]!.ActiveSelf) Assert.NotEqual("", b.countText!.Text);
            }
        }
        // Checked once before any step, so a look that is only put right by the first update is
        // caught.
        Check("before the first frame");
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            Check("frame " + (i + 1));
        }
    }
}
