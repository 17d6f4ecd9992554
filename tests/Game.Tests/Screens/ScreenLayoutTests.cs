/*
 * Measures where the level, home, garden and shop screens put their parts, and fails when these
 * cover each other, leave their track or point at the wrong place. Tests that need the play field
 * build the game scene through InLevel at a chosen screen size; the others use ScreensFixture.
 * Rect gives a UI object's place in screen pixels and HeldBlock projects a world-sized block into
 * the same pixels, so Overlap can compare the two. Positions change during introductions and
 * transitions, so the clock is advanced to a known moment before measuring.
 */
using System.Numerics;
using KORV;
using Tessoly.Game.Scenes;
using Tessoly.Platform;
using Tessoly.Platform.Testing;
using Tessoly.Platform.UI;

namespace Tessoly.Game.Tests.Screens;

/// <summary>What the level's screens leave clear of each other and of the box, measured in screen pixels.</summary>
public class ScreenLayoutTests
{
    private static UIState State => GameStateManager<UIState>.Instance!.State;

    /// <summary>
    /// Builds the scene at the given size and plays on until a block is held. Its waits are
    /// asserted, so a level that does not start fails here and not in a later measurement. The
    /// caller disposes the host.
    /// </summary>
    private static TestHost InLevel(int level, int w, int h)
    {
        var host = new TestHost(persistent: false);
        // The host is made current, the screen sized and the start level registered before the
        // build, so that the scene is built with them in place.
        host.Runtime.MakeCurrent();
        host.Runtime.Screen.Resize(w, h);
        host.Runtime.SetService(new GameSceneOptions { StartLevel = level });
        host.Build(GameScene.Build, 2);
        host.Step();
        // Levels above 3 stop at the home screen, whose button is pressed only once it accepts
        // input; lower ones reach Game by themselves.
        if (level > 3)
        {
            Assert.True(host.RunUntil(() => State == UIState.ReadyUp && SceneObject.FindObjectOfType<HomePanel>()!.playButton!.Interactable, 10));
            SceneObject.FindObjectOfType<HomePanel>()!.OnPlayButton();
        }
        Assert.True(host.RunUntil(() => State == UIState.Game && RollingObjInstantiator.instance!.currentBlock != null, 5));
        return host;
    }

    private static UiRect Rect(SceneObject o) => UiSystem.ScreenRect(RectTransform.Of(o), null);

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: spans of 0 to 10
    /// and 10 to 20 are clear of each other.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b)
        => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    // The largest block the levels hold (seven rings) held at the drop line, slid to one end of its range.
    private static UiRect HeldBlock(float side)
    {
        var d = RollingObjInstantiator.instance!;
        // Depth counts from 0, so 6 means seven rings.
        float r = Tube.GetOuterRadiusForDepth(6);
        // Taking r off the range keeps the block's edge, not its centre, at the limit. With width
        // 3 and r 1, side 1 gives x = 2 and the block spans 1 to 3; side 0 puts it in the middle.
        float x = side * (d.width - r), y = d.instantiatorObj!.Position.Y;
        var cam = Camera.Main!;
        // Two opposite corners are projected, lower left and upper right, so their differences are
        // the width and height in pixels.
        var a = cam.WorldToScreenPoint(new Vector3(x - r, y - r, 0));
        var b = cam.WorldToScreenPoint(new Vector3(x + r, y + r, 0));
        return new UiRect(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    /// <summary>
    /// Searches inactive objects too and takes the first with exactly this name; First throws when
    /// there is none.
    /// </summary>
    private static SceneObject Named(string name)
        => SceneObject.FindObjectsOfType<RectTransform>(includeInactive: true).Select(t => t.SceneObject).First(o => o.Name == name);

    /// <summary>
    /// The same width at two heights, since a taller screen changes how the HUD and the play field
    /// lie to each other.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2400)]
    public void TheNextBlockAndTheGoalsInTheHudStayClearOfTheLargestHeldBlockAnywhereOnTheDropLine(int w, int h)
    {
        using var host = InLevel(5, w, h);
        // the goal introduction over: the goals sit in the HUD
        host.Advance(LevelObjectiveHighlightingUiManage.HoldTime + LevelObjectiveHighlightingUiManage.FlyTime + 0.2);
        var next = Rect(Named("Next"));
        var goals = Rect(SceneObject.FindObjectOfType<LevelObjectiveHighlightingUiManage>()!.objToTransform!.SceneObject);
        // Both ends of the range and the middle stand for the whole drop line.
        foreach (float side in new[] { -1f, 0f, 1f })
        {
            var block = HeldBlock(side);
            Assert.False(Overlap(block, next), $"at {side}: the held block {block} covers the next block's box {next}");
            Assert.False(Overlap(block, goals), $"at {side}: the held block {block} covers the goals {goals}");
        }
        Assert.False(Overlap(next, goals));
    }

    [Fact]
    public void TheHardLevelBannerStandsAloneUnderTheHeldBlockAndTheGoalsFollowIt()
    {
        using var host = InLevel(40, 1080, 1920);
        Assert.True(LevelManager.instance!.IsHardLevel);
        var gameplay = SceneObject.FindObjectOfType<GameplayUiManage>()!;
        var banner = gameplay.hardContentTransition[0].SceneObject;
        var goals = gameplay.levelObjectiveHighlightingUiManage!.objToTransform!.SceneObject;
        // Half a second in, the banner is up and its delay has not run out, so the goals must
        // still be hidden.
        host.Advance(0.5);
        Assert.True(banner.ActiveInHierarchy);
        Assert.False(goals.ActiveInHierarchy, "the goals stand over the hard-level banner");
        // The banner's first child is what gets measured, so the order of its children matters
        // here.
        var ribbon = Rect(banner.Transform.GetChild(0).SceneObject);
        foreach (float side in new[] { -1f, 0f, 1f })
            Assert.False(Overlap(HeldBlock(side), ribbon), $"the held block covers the banner at {side}");
        // With the 0.5 s above this is half a second past both delays: the goals are in their
        // introduction and have not yet flown to the HUD.
        host.Advance(gameplay.hardLevelTransitionDelays.X + gameplay.hardLevelTransitionDelays.Y);
        Assert.False(banner.ActiveSelf);
        Assert.True(goals.ActiveInHierarchy);
        // the introduction's title and goals, big in the middle, stay under the held block too
        var intro = gameplay.levelObjectiveHighlightingUiManage;
        var title = Rect(intro.animTitle!.SceneObject);
        var bigGoals = Rect(goals);
        Assert.False(Overlap(title, bigGoals));
        foreach (float side in new[] { -1f, 0f, 1f })
        {
            Assert.False(Overlap(HeldBlock(side), title), $"the held block covers the introduction's title at {side}");
            Assert.False(Overlap(HeldBlock(side), bigGoals), $"the held block covers the introduction's goals at {side}");
        }
    }

    [Fact]
    public void TheCheerOfAWonLevelStandsClearOfTheTopZonesLineAndTheHeldBlock()
    {
        using var host = InLevel(5, 1080, 1920);
        GameStateManager<UIState>.QueueStateSwitch(UIState.Success);
        host.Advance(0.5);
        // The cheer is the first element the success panel scales, so this depends on the order of
        // that list.
        var cheer = SceneObject.FindObjectOfType<UIPanelForSuccess>()!.stateTransitionalPanel!.uiElementsToScale[0];
        Assert.True(cheer.ActiveInHierarchy);
        var text = Rect(cheer);
        var line = SceneObject.Find("Separator")!.Transform.Position;
        // The line is a world object, so it goes through the camera to be compared with the text
        // in pixels.
        var lineY = Camera.Main!.WorldToScreenPoint(line).Y;
        // The line may run above or below the text but not within 20 pixels of it: for a text from
        // 1000 to 1100, a y between 980 and 1120 fails.
        Assert.False(lineY > text.Y - 20 && lineY < text.Y + text.Height + 20, $"the top zone's line at {lineY} runs through the cheer {text}");
        foreach (float side in new[] { -1f, 0f, 1f })
            Assert.False(Overlap(HeldBlock(side), text));
        // and no aim line stands over it
        Assert.False(RollingObjInstantiator.instance!.instantiatorObj!.GetChild(0).SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The fixture steps once after the build and nothing more is advanced, so an alpha of 1 here
    /// means that the path does not fade in.
    /// </summary>
    [Fact]
    public void TheHomeScreenShowsItsLevelPathFromItsFirstFrame()
    {
        using var f = new ScreensFixture(5);
        Assert.Equal(UIState.ReadyUp, f.State);
        var path = (Transition_FadeGroup)f.S.Home.levelsPanelTransition!;
        Assert.True(path.SceneObject.ActiveInHierarchy);
        Assert.Equal(1f, path.target!.Alpha);
    }

    /// <summary>
    /// The fill is as wide as its share of the track but no narrower than the track is high. On a
    /// track of 400 by 40, 0.01 would give 4 and becomes 40, while 0.5 gives 200.
    /// </summary>
    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.05f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void TheBoosterUnlockBarsFillStaysInsideItsTrackAtAnyValue(float amount)
    {
        using var f = new ScreensFixture(8);
        var mirror = SceneObject.FindObjectsOfType<UnlockBarMirror>(includeInactive: true).Single();
        mirror.SceneObject.Transform.Root.SceneObject.SetActive(true);
        var panel = f.S.Success.SceneObject;
        panel.SetActive(true);
        // An object is active in the scene only if its ancestors are, so the whole chain is
        // switched on; otherwise the mirror would not run.
        for (var t = mirror.Transform; t != null; t = t.Parent) t.SceneObject.SetActive(true);
        // The value goes to the source and not to the bar; the step below lets the mirror carry it
        // over.
        mirror.source!.FillAmount = amount;
        f.Host.Step();
        var fill = Rect(mirror.bar!.SceneObject);
        var track = Rect(mirror.bar.Transform.Parent!.SceneObject);
        Assert.True(fill.X >= track.X - 0.01f && fill.X + fill.Width <= track.X + track.Width + 0.01f, $"{fill} leaves {track}");
        Assert.Equal(track.Height, fill.Height, 2);
        // a small value is a small rounded bar, never a sliver narrower than its corners
        Assert.True(fill.Width >= fill.Height - 0.01f);
        Assert.Equal(Math.Max(track.Height, amount * track.Width), fill.Width, 1);
    }

    [Fact]
    public void EachGardensPriceTagsPointAtTheGroundTheirItemWillStandOn()
    {
        using var f = new ScreensFixture(6, beforeStart: () => Currency.Earn(CurrencyType.STAR, 20));
        f.Host.Advance(1);
        var garden = f.S.Garden!;
        f.S.Home.tabDic[HomeTab.Decor].OnClick();
        // Gives the decor view time to settle, as a moving camera would shift the projected
        // points; the same wait follows each change of garden.
        f.Host.Advance(0.6);
        var cam = f.S.Home.decorCam!;
        for (int g = 0; g < garden.gardens.Length; g++)
        {
            if (g > 0)
            {
                garden.LoadNextGarden();
                f.Host.Advance(0.6);
            }
            var ids = garden.unlockButtonGroup!.GetUnlockableItemsID();
            Assert.NotEmpty(ids);
            // There may be more unlockable items than tags, so the loop stops at the shorter of
            // the two. Tag i belongs to ids[i].
            for (int i = 0; i < ids.Count && i < UnlockButtonGroup.MaxButtons; i++)
            {
                var tag = garden.unlockButtonGroup.unlockButtons[i];
                var tail = Rect(tag.SceneObject.Transform.GetChild(0).SceneObject);
                // The tag's first child is its tail, and its tip is the middle of the lower edge,
                // as y grows upward.
                var tip = new Vector2(tail.Center.X, tail.Y);
                // The item's own position is projected through the decor camera, the one that
                // shows the garden, and the tip has to lie within 40 pixels of it.
                var foot = cam.WorldToScreenPoint(Garden.Items[ids[i]].Transform.Position);
                float miss = Vector2.Distance(tip, new Vector2(foot.X, foot.Y));
                Assert.True(miss < 40, $"garden {g}: the tag of {Garden.Items[ids[i]].SceneObject.Name} points {miss:0} px from where it will stand");
            }
        }
    }

    [Fact]
    public void TheShopGreysTheOffersTheCoinsDoNotCoverAndColoursThemAgainWhenTheyDo()
    {
        using var f = new ScreensFixture(6);
        Currency.Spend(CurrencyType.BASE, Currency.Balance(CurrencyType.BASE));
        ShopManager.OpenShop(false, null);
        f.Host.Advance(0.5);
        // Finds active offers only, so the shop has to be open by now.
        var offers = SceneObject.FindObjectsOfType<ShopOffer>().ToList();
        Assert.NotEmpty(offers);
        foreach (var o in offers)
        {
            Assert.False(o.buyButton!.Interactable);
            var c = o.buyParts[1].Color;
            // Grey means that red, green and blue lie within 0.05 of their neighbour.
            Assert.True(Math.Abs(c.R - c.G) < 0.05f && Math.Abs(c.G - c.B) < 0.05f, $"{o.SceneObject.Name}: an offer out of reach is not grey");
        }
        // The highest price covers each offer taken by itself, so all of them must light up. The
        // step lets the offers take up the new balance.
        Currency.Earn(CurrencyType.BASE, offers.Max(o => o.price));
        f.Host.Step();
        foreach (var o in offers)
        {
            Assert.True(o.buyButton!.Interactable);
            var c = o.buyParts[1].Color;
            Assert.True(c.G - c.R > 0.2f, $"{o.SceneObject.Name}: an affordable offer is not in its green");
        }
    }

    [Fact]
    public void TheDoubledRewardsButtonShowsTheCoinsAndTheStarItPays()
    {
        using var f = new ScreensFixture(8);
        // Single also fails if the button gets a second label, hidden ones included.
        var title = f.S.Success.doubleRewardButton!.SceneObject.GetComponentsInChildren<Label>(includeInactive: true).Single();
        Assert.Contains("x2", title.Text);
        // the label's icons are the coin (0) and the star (2)
        Assert.Contains("<sprite=0>", title.Text);
        Assert.Contains("<sprite=2>", title.Text);
    }
}
