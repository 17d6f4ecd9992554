/*
 * Tests the garden, the shop and the pop combo through the screens that ScreensFixture sets up.
 * The garden tests follow one path: open the Decor tab, press an unlock button, pick a look,
 * confirm, then read stars, settings, events and buttons. The tutorial tests add geometry,
 * comparing screen rectangles to see where the arrow points. The shop tests open the shop by
 * direct calls and by currency requests, and the combo tests call OnPop themselves. Animations and
 * delays only progress when the host is advanced, so the waits between steps are part of each
 * test.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace Tessoly.Game.Tests.Screens;

/// <summary>
/// Stars are earned before the fixture starts, and the helpers below wait after each press because
/// the next group of buttons appears with a delay.
/// </summary>
public class GardenTests
{
    /// <summary>
    /// The index counts from zero, so the default 6 is level 7. The second of waiting outlasts the
    /// half second for which Play is locked after home opens.
    /// </summary>
    private static ScreensFixture AtHome(int index = 6, double stars = 20, Action? before = null)
    {
        var f = new ScreensFixture(index, beforeStart: () =>
        {
            Currency.Earn(CurrencyType.STAR, stars);
            before?.Invoke();
        });
        f.Host.Advance(1);
        return f;
    }

    private static GardenManager G(ScreensFixture f) => f.S.Garden!;

    private static void OpenDecor(ScreensFixture f)
    {
        f.S.Home.tabDic[HomeTab.Decor].OnClick();
        f.Host.Advance(0.5);
    }

    /// <summary>
    /// Takes the position of a button, not an item ID: once item 1 is built the buttons stand for
    /// items 0, 2 and 3, so position 1 then means item 2. The look also counts from zero. The waits
    /// let the look choice appear and then let the build finish, so callers can read the refreshed
    /// buttons straight away.
    /// </summary>
    private static void Build(ScreensFixture f, int buttonIndex, int look)
    {
        G(f).unlockButtonGroup!.unlockButtons[buttonIndex].button!.Press();
        f.Host.Advance(0.5);
        G(f).selectionButtonGroup!.selectionButtons[look].button!.Press();
        G(f).selectionButtonGroup!.confirmButton!.Press();
        f.Host.Advance(1.6);
    }

    [Fact]
    public void OnlyItemsWhoseParentIsBuiltGetButtonsAtMostThree()
    {
        using var f = AtHome();
        OpenDecor(f);
        var group = G(f).unlockButtonGroup!;
        Assert.Equal([0, 1, 2], group.GetUnlockableItemsID());
        Assert.All(group.unlockButtons, b => Assert.True(b.SceneObject.ActiveSelf));
        Assert.Equal(1, group.unlockButtons[1].ID);
        Build(f, 1, 0);
        // The bench (item 1) opens the lamp post (item 3); still three buttons.
        Assert.Equal([0, 2, 3], group.GetUnlockableItemsID());
    }

    [Fact]
    public void BuildingPaysTheStarsStoresTheLookAndReportsIt()
    {
        using var f = AtHome(stars: 20);
        OpenDecor(f);
        var item = G(f).gardenItems[1];
        // The balance is read here and not taken as 20, so the check rests only on what the build
        // itself costs.
        double before = Currency.Balance(CurrencyType.STAR);
        Build(f, 1, 1);
        Assert.Equal(before - item.requiredStars, Currency.Balance(CurrencyType.STAR));
        // The stored number is the look plus one: look 1 is saved as 2, which leaves 0 to mean not
        // built.
        Assert.Equal(2, f.Host.Runtime.Settings.GetInt("Garden_0_Item_1", 0));
        Assert.True(item.Unlocked);
        // The event counts garden and item from one, while the settings key counts both from zero,
        // so Garden_0_Item_1 is reported as Garden_1:Item_2.
        Assert.Contains("GardenItemUnlock:Garden_1:Item_2", f.CustomEvents);
        Assert.True(GardenManager.firstGardenItemUnlocked.value);
    }

    [Fact]
    public void CancellingStoresNothingAndHidesThePreview()
    {
        using var f = AtHome();
        OpenDecor(f);
        double before = Currency.Balance(CurrencyType.STAR);
        G(f).unlockButtonGroup!.unlockButtons[0].button!.Press();
        f.Host.Advance(0.6);
        var item = G(f).gardenItems[0];
        Assert.True(item.SceneObject.ActiveSelf);
        G(f).selectionButtonGroup!.cancelButton!.Press();
        Assert.False(item.SceneObject.ActiveSelf);
        // A missing key and a stored 0 both count as not built, so either one passes.
        Assert.False(f.Host.Runtime.Settings.HasKey("Garden_0_Item_0") && f.Host.Runtime.Settings.GetInt("Garden_0_Item_0", 0) != 0);
        Assert.Equal(before, Currency.Balance(CurrencyType.STAR));
        // The preview goes at once on cancel, but the unlock buttons are only expected after a
        // short wait.
        f.Host.Advance(0.6);
        Assert.True(G(f).unlockButtonGroup!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TooFewStarsOpenTheLowStarPanelWhosePlayReturnsHome()
    {
        using var f = AtHome(stars: 0);
        OpenDecor(f);
        G(f).unlockButtonGroup!.unlockButtons[2].button!.Press();
        var ui = GardenManager.UI!;
        Assert.True(ui.lowStarPanel!.ActiveSelf);
        // No item may become current when the stars fall short, or a look could be chosen without
        // paying.
        Assert.Null(G(f).currentItem);
        ui.playButton!.Press();
        Assert.Equal(HomeTab.Home, f.S.Home.currentTab);
        Assert.False(ui.lowStarPanel.ActiveSelf);
    }

    [Fact]
    public void AFinishedGardenLeadsToTheNextAndAfterTheLastTheFirstComesBackUnbuilt()
    {
        // The stars must cover the items of all gardens, because a build that cannot be paid for
        // would leave its button in place and the loop below would not end.
        using var f = AtHome(stars: 500);
        OpenDecor(f);
        int count = G(f).gardens.Length;
        // Position 0 is pressed each time because the list is worked out anew after a build. An
        // empty list means that the garden is finished.
        for (int g = 0; g < count; g++)
        {
            while (G(f).unlockButtonGroup!.GetUnlockableItemsID().Count > 0) Build(f, 0, 0);
            Assert.True(GardenManager.UI!.completePanel!.ActiveSelf);
            GardenManager.UI.nextButton!.Press();
            f.Host.Advance(0.5);
        }
        // The stored GardenID keeps counting while the index into the gardens wraps. With three
        // gardens it would be 3, the index 0 and the first key Garden_3_Item_0. That key has not
        // been written before, so the first garden returns unbuilt and the old entries stay
        // untouched.
        Assert.Equal(count, f.Host.Runtime.Settings.GetInt("GardenID", 0));
        Assert.Equal(0, G(f).CurrentIndex);
        Assert.All(G(f).gardenItems, i => Assert.False(i.Unlocked));
        Assert.Equal($"Garden_{count}_Item_0", G(f).gardenItems[0].Key);
    }

    [Fact]
    public void TheDecorTabShowsItsAlertWhileSomethingCanBeBuilt()
    {
        using var f = AtHome(stars: 5);
        var decor = f.S.Home.tabDic[HomeTab.Decor];
        Assert.True(decor.alertObject!.ActiveSelf);
        OpenDecor(f);
        // Opening Decor clears the alert even though the stars could still pay for something.
        Assert.False(decor.alertObject.ActiveSelf);
        // The stars go while Decor is open, so the alert has no reason to return when the tab is
        // left.
        Currency.Spend(CurrencyType.STAR, 5);
        f.S.Home.tabDic[HomeTab.Home].OnClick();
        Assert.False(decor.alertObject.ActiveSelf);
    }

    [Fact]
    public void QuicklyLeavingAndReopeningDecorKeepsTheButtons()
    {
        using var f = AtHome();
        OpenDecor(f);
        f.S.Home.tabDic[HomeTab.Home].OnClick();
        // Reopening after only 0.1 s catches anything still running from the leave that would hide
        // the buttons late. The longer wait below gives it time to show.
        f.Host.Advance(0.1);
        f.S.Home.tabDic[HomeTab.Decor].OnClick();
        f.Host.Advance(0.6);
        Assert.True(G(f).unlockButtonGroup!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheTutorialAtLevelFourOpensOnlyDecorUntilTheFirstBuild()
    {
        // Index 3 is level 4. The first item must be marked as not built, or the lesson would not
        // start.
        using var f = new ScreensFixture(3, firstGardenItemBuilt: false, beforeStart: () => Currency.Earn(CurrencyType.STAR, 3));
        f.Host.Advance(1);
        Assert.True(G(f).tutorialEnabled);
        Assert.False(f.S.Home.playButton!.Interactable);
        Assert.False(f.S.Home.tabDic[HomeTab.Shop].button!.Interactable);
        OpenDecor(f);
        // Only the first unlock button can be pressed during the lesson, so the player cannot
        // wander off to another item.
        Assert.False(G(f).unlockButtonGroup!.unlockButtons[1].Interactable);
        Build(f, 0, 1);
        Assert.True(GardenManager.firstGardenItemUnlocked.value);
        Assert.True(f.S.Home.playButton.Interactable);
        Assert.True(f.S.Home.tabDic[HomeTab.Shop].button!.Interactable);
        // The step counter has moved on to 4 by the time the build is finished.
        Assert.Equal(4, G(f).currentTutorial);
    }

    /// <summary>The lesson at level 4 with the stars the first three levels give.</summary>
    private static ScreensFixture Lesson(int width = 1080, int height = 1920)
    {
        var f = new ScreensFixture(3, firstGardenItemBuilt: false, beforeStart: () => Currency.Earn(CurrencyType.STAR, 3), screen: (width, height));
        f.Host.Advance(1);
        return f;
    }

    [Fact]
    public void TheTutorialArrowPointsAtTheDecorTabAndThenAtTheFirstUnlockButton()
    {
        using var f = Lesson();
        AssertPointsAt(f, f.S.Home.tabDic[HomeTab.Decor].button!.SceneObject);
        OpenDecor(f);
        AssertPointsAt(f, G(f).unlockButtonGroup!.unlockButtons[0].button!.SceneObject);
    }

    // the window's screen keeps a strip free at the bottom, which lifts the look choice
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    public void TheTutorialArrowPointsAtWhatCanBeDoneNextAndLeavesEachTargetWithItsStep(int width, int height)
    {
        using var f = Lesson(width, height);
        OpenDecor(f);
        var tags = G(f).unlockButtonGroup!.unlockButtons;
        // the tag it points at is the one the stars pay for, and no other tag sits under the arrow
        Assert.True(Currency.Balance(CurrencyType.STAR) >= G(f).gardenItems[tags[0].ID].requiredStars);
        AssertPointsAt(f, tags[0].button!.SceneObject);
        // The arrow is measured once, while it points at the first tag, and then compared with the
        // other visible tags.
        var arrow = ArrowRect(f);
        foreach (var other in tags.Skip(1).Where(t => t.SceneObject.ActiveInHierarchy))
            Assert.False(Meet(arrow, Screen(other.SceneObject)), $"the arrow lies over the {G(f).gardenItems[other.ID].requiredStars}-star tag too");

        tags[0].button!.Press();
        f.Host.Advance(0.5);
        var looks = G(f).selectionButtonGroup!;
        AssertPointsAt(f, looks.selectionButtons[1].SceneObject);
        looks.selectionButtons[1].button!.Press();
        AssertPointsAt(f, looks.confirmButton!.SceneObject);
        looks.confirmButton.Press();
        // This wait is much shorter than the one in Build: the arrow has to move on as soon as the
        // look is confirmed, not when the build has finished.
        f.Host.Advance(0.1);
        // the look choice is gone and the arrow with it: it shows the way home, where Play is open again
        Assert.False(GardenManager.UI!.selectionPanel!.ActiveInHierarchy);
        AssertPointsAt(f, f.S.Home.tabDic[HomeTab.Home].button!.SceneObject);
        Assert.True(f.S.Home.playButton!.Interactable);
        f.S.Home.tabDic[HomeTab.Home].OnClick();
        Assert.False(G(f).click!.ActiveInHierarchy);
    }

    /// <summary>
    /// The clicks go through the pointer at the centre of each button, because calling the button
    /// directly would not show what a held press does on screen.
    /// </summary>
    [Fact]
    public void APressTheTutorialHoldsBackPokesTheArrowAndChangesNothing()
    {
        using var f = Lesson();
        var shop = f.S.Home.tabDic[HomeTab.Shop].button!;
        var play = f.S.Home.playButton!;
        Assert.True(Poked(f, () => f.Host.Click(Centre(shop.SceneObject))), "a press on the held Shop tab gave no sign");
        Assert.Equal(HomeTab.Home, f.S.Home.currentTab);
        Assert.True(Poked(f, () => f.Host.Click(Centre(play.SceneObject))), "a press on the held Play gave no sign");
        Assert.Equal(UIState.ReadyUp, f.State);
        Assert.Equal(Vector3.One, G(f).click!.Transform.LocalScale);

        // once the first item is built the same press opens the shop, with no poke
        OpenDecor(f);
        Build(f, 0, 0);
        Assert.False(Poked(f, () => f.Host.Click(Centre(shop.SceneObject))));
        Assert.Equal(HomeTab.Shop, f.S.Home.currentTab);
    }

    /// <summary>Whether the arrow grew (a poke) in the half second after <paramref name="press"/>, back to its size at the end.</summary>
    private static bool Poked(ScreensFixture f, Action press)
    {
        var hand = G(f).click!.Transform;
        press();
        // The largest scale is kept because the arrow is back at its normal size by the end, so a
        // reading taken only then would miss the poke.
        float most = hand.LocalScale.X;
        for (int i = 0; i < 30; i++)
        {
            f.Host.Step();
            most = Math.Max(most, hand.LocalScale.X);
        }
        // This also fails when the arrow does not settle back to its size, whether or not it was
        // poked.
        Assert.Equal(1, hand.LocalScale.X, 3);
        return most > 1.1f;
    }

    /// <summary>
    /// Layout runs first, so the rectangle reflects changes made since the last step, such as a
    /// panel that has just opened.
    /// </summary>
    private static UiRect Screen(SceneObject o)
    {
        UiSystem.Of(o.Runtime).RunLayout();
        return UiSystem.ScreenRect(RectTransform.Of(o), null);
    }

    private static Vector2 Centre(SceneObject o) => Screen(o).Center;

    private static UiRect ArrowRect(ScreensFixture f) => Screen(G(f).click!.GetComponentInChildren<Image>()!.SceneObject);

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not meet: one from 0 to
    /// 10 and one from 10 to 20 are apart.
    /// </summary>
    private static bool Meet(UiRect a, UiRect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;

    /// <summary>The arrow's tip is on the target's upper half or just over it (60 pixels of the reference screen), within its width.</summary>
    private static void AssertPointsAt(ScreensFixture f, SceneObject target)
    {
        var arrow = ArrowRect(f);
        var t = Screen(target);
        // The allowance scales with the window: 60 pixels at a height of 1920 become 30 at 960.
        float over = 60f * f.Host.Runtime.Screen.Height / 1920;
        Assert.InRange(arrow.Center.X, t.Min.X, t.Max.X);
        // Y grows upwards, so the tip is the arrow's lower edge. For a target from 100 to 200 on a
        // 1920-high screen the tip may lie between 150 and 260.
        Assert.InRange(arrow.Min.Y, t.Min.Y + t.Height / 2, t.Max.Y + over);
    }

    [Fact]
    public void LeavingTheTutorialFromTheLowStarPanelGivesTheHomeScreenBack()
    {
        // No stars are earned beforehand, so pressing the unlock button leads to the low-star
        // panel in the middle of the lesson.
        using var f = new ScreensFixture(3, firstGardenItemBuilt: false);
        f.Host.Advance(1);
        OpenDecor(f);
        G(f).unlockButtonGroup!.unlockButtons[0].button!.Press();
        GardenManager.UI!.playButton!.Press();
        Assert.False(G(f).tutorialEnabled);
        Assert.True(f.S.Home.playButton!.Interactable);
        Assert.True(f.S.Home.tabDic[HomeTab.Shop].button!.Interactable);
    }
}

/// <summary>
/// Covers both ways the shop opens, as a pop-up over another screen and as a tab of the home
/// screen, and what a purchase changes.
/// </summary>
public class ShopTests
{
    [Fact]
    public void TheStoredCloseActionRunsOnceAndARequestWhileOpenDoesNothing()
    {
        using var f = new ScreensFixture(6);
        f.TimeUntil(UIState.ReadyUp);
        f.S.Home.OnPlayButton();
        f.TimeUntil(UIState.Game);
        int done = 0;
        ShopManager.OpenShop(true, () => done++);
        // The shop is already open here. This request must not replace the stored action, or the
        // count below would stay at 0.
        ShopManager.FetchCoinShopByContext(CurrencyType.BASE);
        Assert.True(f.S.Shop.ShopIsOpen);
        ShopManager.CloseShop();
        // The second close shows that the action is dropped after its first run.
        ShopManager.CloseShop();
        Assert.Equal(1, done);
        // A request outside the home screen opens the pop-up with its bars and back control.
        Currency.RequestMore(CurrencyType.BASE);
        Assert.True(f.S.Shop.ShopIsOpen);
        Assert.True(f.S.Shop.backPanel!.ActiveSelf);
    }

    [Fact]
    public void ARequestOnTheHomeScreenSwitchesToTheShopTabWithoutTheBackControl()
    {
        using var f = new ScreensFixture(6);
        f.Host.Advance(1);
        Currency.RequestMore(CurrencyType.BASE);
        Assert.Equal(HomeTab.Shop, f.S.Home.currentTab);
        Assert.True(f.S.Shop.ShopIsOpen);
        // As a tab the shop is left through the tab bar, so the back control stays hidden.
        Assert.False(f.S.Shop.backPanel!.ActiveSelf);
        f.S.Home.tabDic[HomeTab.Home].OnClick();
        Assert.False(f.S.Shop.ShopIsOpen);
    }

    [Fact]
    public void ABoosterPackAddsStockForItsPriceAndIsReported()
    {
        using var f = new ScreensFixture(6, beforeStart: () => Currency.Earn(CurrencyType.BASE, 5000));
        f.Host.Advance(1);
        // Inactive objects are included because the shop tab is not open. Objects without an offer
        // yield null and are skipped before the kind is read.
        var offer = f.S.Shop.SceneObject.SelfAndDescendants(includeInactive: true).Select(o => o.GetComponent<ShopOffer>()).First(o => o != null && o.kind == ShopOffer.Kind.Booster)!;
        var tool = ReferenceMaster.instance!.boosterToolsValues_SO.GetTool(offer.booster)!;
        int stock = tool.Stock;
        double coins = Currency.Balance(CurrencyType.BASE);
        offer.Buy();
        Assert.Equal(stock + offer.count, tool.Stock);
        Assert.Equal(coins - offer.price, Currency.Balance(CurrencyType.BASE));
        // The event names the level counted from one, so index 6 appears as Level_7.
        Assert.Contains($"BoosterBought:{offer.booster}:Level_7", f.CustomEvents);
    }
}

/// <summary>
/// Pops are fed in by hand, so the time between them is exactly what the test advances.
/// </summary>
public class ComboTests
{
    /// <summary>
    /// Index 1 is one of the levels that skip home, so play begins without a press on Play.
    /// </summary>
    private static ScreensFixture Playing()
    {
        var f = new ScreensFixture(1);
        f.TimeUntil(UIState.Game);
        return f;
    }

    [Fact]
    public void APopAloneShowsNothingTwoQuickOnesShow2xAndAThirdShows3x()
    {
        using var f = Playing();
        var c = f.S.Combo;
        c.OnPop(null!, 0, 5);
        Assert.False(c.combo!.SceneObject.ActiveSelf);
        // The second pop comes 0.2 s before the first interval runs out, so the streak still
        // holds.
        f.Host.Advance(c.intervals[0] - 0.2);
        c.OnPop(null!, 0, 5);
        Assert.True(c.combo.SceneObject.ActiveSelf);
        Assert.Equal("2<size=150>x</size>", c.comboCountText!.Text);
        c.OnPop(null!, 0, 5);
        Assert.Equal("3<size=150>x</size>", c.comboCountText.Text);
        // Three pops are in the streak but the count is 1, so ComboCount does not follow the
        // number of pops.
        Assert.Equal(1, ComboManager.ComboCount);
        // After the third pop the third interval applies, and 0.1 s more lets the streak break.
        f.Host.Advance(c.intervals[2] + 0.1);
        Assert.False(c.inStreak);
        // The compliment is chosen by streak length: three pops show the one at index 2 and leave
        // the one at index 1 hidden.
        Assert.True(c.complimentList[2].SceneObject.ActiveSelf);
        Assert.False(c.complimentList[1].SceneObject.ActiveSelf);
        f.Host.Advance(0.2);
        Assert.False(c.combo.SceneObject.ActiveSelf);
    }

    [Fact]
    public void APopAfterTheBreakStartsANewStreak()
    {
        using var f = Playing();
        var c = f.S.Combo;
        c.OnPop(null!, 0, 5);
        // Waiting past the first interval ends the streak, so the next pop counts as a first one
        // again.
        f.Host.Advance(c.intervals[0] + 0.1);
        c.OnPop(null!, 0, 5);
        Assert.Equal(1, c.streakCount);
        Assert.False(c.isComboActive);
    }

    [Fact]
    public void LongStreaksKeepTheFifthInterval()
    {
        using var f = Playing();
        var c = f.S.Combo;
        // The intervals are used in order up to index 4, and the sixth and seventh pops stay on
        // that one instead of reading further.
        for (int i = 0; i < 7; i++) c.OnPop(null!, 0, 5);
        Assert.Equal(c.intervals[4], c.breakInterval);
    }

    [Fact]
    public void LeavingPlayHidesTheComboWithoutACompliment()
    {
        using var f = Playing();
        var c = f.S.Combo;
        c.OnPop(null!, 0, 5);
        c.OnPop(null!, 0, 5);
        GameStateManager<UIState>.QueueStateSwitch(UIState.Fail);
        f.Host.Advance(0.3);
        Assert.False(c.combo!.SceneObject.ActiveSelf);
        Assert.All(c.complimentList, t => Assert.False(t.SceneObject.ActiveSelf));
        // A pop that arrives after play has ended must not begin a new streak.
        c.OnPop(null!, 0, 5);
        Assert.Equal(0, c.streakCount);
    }
}
