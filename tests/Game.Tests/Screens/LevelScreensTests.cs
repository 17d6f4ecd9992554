/*
 * Runs the level's screens on the manual clock and checks what they show, when they show it and
 * what they pay. A test makes a ScreensFixture at a zero-based level index, mostly through
 * InLevel, which presses play and waits for the Game state. It then queues Success or Fail, or
 * calls a panel directly, advances game time and reads the panels through f.S. Balances, the
 * current level and the region are reached through statics, so tests set them before the screen
 * that reads them opens. Timings are pinned by looking shortly before and shortly after the
 * expected moment.
 */
using KORV;
using Tessoly.Platform;

namespace Tessoly.Game.Tests.Screens;

public class LevelScreensTests
{
    /// <summary>
    /// Starts at a zero-based index and plays on into the Game state. beforeStart runs after the
    /// fixture has forced index, so it can force another level over it. The caller owns the fixture
    /// and disposes it.
    /// </summary>
    private static ScreensFixture InLevel(int index, Action? beforeStart = null)
    {
        var f = new ScreensFixture(index, beforeStart: beforeStart);
        f.Host.Advance(1);
        f.S.Home.OnPlayButton();
        f.TimeUntil(UIState.Game);
        return f;
    }

    /// <summary>
    /// A frame is 0.02 s, so 2.48 s is one frame before the limit and 2.48 + 0.04 = 2.52 s is one
    /// frame after it. Index 4 reads as level 5 in both texts, since the labels count from one.
    /// </summary>
    [Fact]
    public void TheGoalIntroBlocksTouchesFor2Point5Seconds()
    {
        using var f = InLevel(4);
        Assert.True(f.S.TouchBlocker.ActiveSelf);
        f.Host.Advance(2.48);
        Assert.True(f.S.TouchBlocker.ActiveSelf);
        f.Host.Advance(0.04);
        Assert.False(f.S.TouchBlocker.ActiveSelf);
        Assert.Equal("5", f.S.Gameplay.levelNumText!.Text);
        Assert.Equal("Level 5", f.S.Gameplay.entryText!.Text);
    }

    [Fact]
    public void ObjectivesCountDownAndShowATickWhenDone()
    {
        using var f = InLevel(4);
        // The first goal needs two hits and is followed through 2, 1 and the tick; the second is
        // there to show that a row gets one item for each goal.
        var goals = new List<TessolyObjective> { new(TessolyObjectiveType.Color, 2, 2), new(TessolyObjectiveType.Color, -1, 5) };
        // Calling the link's delegate replaces the goals the level itself had put in the row.
        LevelScreensLink.Get().initObjectiveRow!(goals);
        var first = f.S.Objectives.scoreItems[0];
        Assert.Equal(2, f.S.Objectives.scoreItems.Count);
        Assert.Equal("2", first.textScore!.Text);
        goals[0].AddScore();
        Assert.Equal("1", first.textScore.Text);
        goals[0].AddScore();
        Assert.True(first.tick!.ActiveSelf);
        Assert.False(first.textScore.SceneObject.ActiveSelf);
        // A third hit on a goal of two must leave the tick on.
        goals[0].AddScore();
        Assert.True(first.tick.ActiveSelf);
    }

    [Fact]
    public void ARowTooNarrowShrinksItsGoalsAndTheirSpacingAlike()
    {
        using var f = InLevel(4);
        var d = f.S.Objectives;
        // A single goal fits the row, so it keeps the authored width and gives the baseline for
        // the shrinking below.
        d.Init([new(TessolyObjectiveType.Color, 0, 1)]);
        Assert.Equal(d.baseItemWidth, RectTransformWidth(d.scoreItems[0]));
        var four = Enumerable.Range(0, 4).Select(i => new TessolyObjective(TessolyObjectiveType.Color, i, 3)).ToList();
        d.Init(four);
        // Four items and the three gaps between them share one factor k. With items of 100, gaps
        // of 20 and a space of 345, needed is 460 and k is 0.75.
        float needed = d.baseItemWidth * 4 + d.ogSpacing * 3, k = d.maxSpace / needed;
        // Guards the case itself: if the authored sizes let four goals fit, nothing would have to
        // shrink and the checks below would test something else.
        Assert.True(k < 1);
        Assert.Equal(d.baseItemWidth * k, RectTransformWidth(d.scoreItems[0]), 3);
        Assert.Equal(d.ogSpacing * k, d.scoreItemRoot!.Spacing, 3);
    }

    private static float RectTransformWidth(Component c) => Tessoly.Platform.UI.RectTransform.Of(c.SceneObject).SizeDelta.X;

    [Fact]
    public void AHardLevelShowsItsBannerBeforeTheGoals()
    {
        using var f = InLevel(4, () =>
        {
            // Searches indices 4 to 203 for the first hard level, so the test does not depend on
            // which one is authored as hard; First throws if there is none. Forcing it here
            // replaces index 4.
            int hard = Enumerable.Range(4, 200).First(i => LevelManager.instance!.IsLevelHardAtIndex(i));
            GameLevelManagerCore.Instance!.ForceCurrentLevelIndex(hard, true);
        });
        Assert.True(LevelManager.instance!.IsHardLevel);
        var banner = f.S.Gameplay.hardContentTransition[0].SceneObject;
        Assert.True(banner.ActiveSelf);
        // Touches are not blocked while the banner stands; the blocker comes with the goals'
        // introduction that follows.
        Assert.False(f.S.TouchBlocker.ActiveSelf);
        // The banner leaves after the X delay, and the extra 0.4 s covers its way out and the
        // start of the introduction.
        f.Host.Advance(f.S.Gameplay.hardLevelTransitionDelays.X + 0.4);
        Assert.False(banner.ActiveSelf);
        Assert.True(f.S.TouchBlocker.ActiveSelf);
    }

    [Fact]
    public void TheWinTimelinePaysCoinsAndAStarAndShowsNextAfterFourSeconds()
    {
        using var f = InLevel(7);
        // Balances need not start at zero, so the payout is checked as a difference from these.
        double coins = Currency.Balance(CurrencyType.BASE), stars = Currency.Balance(CurrencyType.STAR);
        float reward = f.S.Success.levelRewardMoney;
        GameStateManager<UIState>.QueueStateSwitch(UIState.Success);
        // The level index moves on 2 s into Success: still 7 at 1.98 s, already 8 at 2.02 s, with
        // the coins not yet paid.
        f.Host.Advance(1.98);
        Assert.Equal(7, GameLevelManagerCore.Instance!.CurrentLevelIndex);
        f.Host.Advance(0.04);
        Assert.Equal(8, GameLevelManagerCore.Instance.CurrentLevelIndex);
        Assert.Equal(coins, Currency.Balance(CurrencyType.BASE));
        // 2.02 + 0.26 = 2.28 s: both rewards are in while the next button is still hidden. The
        // later 1.8 s bring the clock to 4.08 s, just past the four seconds.
        f.Host.Advance(0.26);
        Assert.Equal(coins + reward, Currency.Balance(CurrencyType.BASE));
        Assert.Equal(stars + f.S.Success.levelRewardStar, Currency.Balance(CurrencyType.STAR));
        var next = f.S.Success.buttonsTransitions[0].SceneObject;
        Assert.False(next.ActiveSelf);
        f.Host.Advance(1.8);
        Assert.True(next.ActiveSelf);
        f.S.Success.nextButton!.Press();
        Assert.Equal(UIState.ReadyUp, f.State);
        // The win must be reported once over the whole timeline, the press of Next included.
        Assert.Equal(1, f.LevelEnds);
    }

    [Fact]
    public void AWinThatCompletesABoostersProgressShowsItsUnlockBoardWhichAPressClosesOnlyAfterHalfASecond()
    {
        using var f = InLevel(4); // level 5's win completes the hammer's progress
        var s = f.S.Success;
        var board = s.unlockPanelTransitions[0];
        var hammer = ReferenceMaster.instance!.boosterToolsValues_SO!.GetTool(BoosterToolType.hammer)!;
        GameStateManager<UIState>.QueueStateSwitch(UIState.Success);
        // the bar fills for 2 s from the reward's start, 2 s into Success
        f.Host.Advance(3.9);
        // At 3.9 s the bar is still filling, so the board has to wait. The 0.2 s window below
        // places its opening between 3.9 and 4.1 s, around the expected 2 + 2.
        Assert.Equal(BoosterToolType.hammer, s.toolOnProgress);
        Assert.Equal(Transition.State.Inactive, board.state);
        Assert.True(f.Host.RunUntil(() => board.state != Transition.State.Inactive, 0.2));
        Assert.Equal("100%", s.toolUnlockPercebtage!.Text);
        Assert.Equal(1f, s.toolUnlockImageFill!.FillAmount, 3);
        Assert.Equal("Hammer\n Unlocked", s.newToolUnlockedTitleText!.Text);
        Assert.Same(hammer.toolImageFill, s.newToolUnlockedImage!.Sprite);
        // a finger already down is not taken in the first half second; held on, it closes the board at once after it
        f.Host.PointerDown(new System.Numerics.Vector2(540, 900));
        // 0.44 s lies inside the half second and 0.44 + 0.1 = 0.54 s past it. The finger is lifted
        // only once the board is leaving, so the hold closes it and not the release.
        f.Host.Advance(0.44);
        Assert.Equal(Transition.State.Active, board.state);
        f.Host.Advance(0.1);
        Assert.NotEqual(Transition.State.Active, board.state);
        f.Host.PointerUp(new System.Numerics.Vector2(540, 900));
        Assert.True(f.Host.RunUntil(() => board.state == Transition.State.Inactive, 0.5));
    }

    [Fact]
    public void AnUntouchedUnlockBoardClosesByItselfAfterOneAndAHalfSeconds()
    {
        using var f = InLevel(4);
        var board = f.S.Success.unlockPanelTransitions[0];
        GameStateManager<UIState>.QueueStateSwitch(UIState.Success);
        // The board counts as shown from the first frame it is no longer Inactive, when it may
        // still be coming in.
        Assert.True(f.Host.RunUntil(() => board.state != Transition.State.Inactive, 4.5));
        double shown = f.Host.GameTime;
        // A board that is coming in is not Active either, so the first half second is left out;
        // without that the wait could end at once. After it, not being Active means the board is
        // closing.
        Assert.True(f.Host.RunUntil(() => board.state != Transition.State.Active && f.Host.GameTime - shown > 0.5, 2));
        // At 0.02 s a frame the range allows one frame early and two late around 1.5 s.
        Assert.InRange(f.Host.GameTime - shown, 1.48, 1.54);
    }

    [Fact]
    public void TheGiftChestAddsTheFreeRewardsCountToABoosterAndOpensOnlyWhenATouchIsReleased()
    {
        using var f = InLevel(24); // ten levels after the fan's unlock: the free reward's progress is full
        var s = f.S.Success;
        var catalogue = ReferenceMaster.instance!.boosterToolsValues_SO!;
        var boosters = new[] { BoosterToolType.hammer, BoosterToolType.shuffle, BoosterToolType.wind }.Select(t => catalogue.GetTool(t)!).ToList();
        // Noted before Success and in the order of boosters, so that an index in one list fits the
        // other.
        var stocks = boosters.Select(b => b.Stock).ToList();
        int grant = catalogue.freeReward.initialCount;
        // With a grant of zero no stock would change, and the search for the changed booster would
        // fail with a less telling message.
        Assert.True(grant > 0, "the chest grants nothing");
        GameStateManager<UIState>.QueueStateSwitch(UIState.Success);
        Assert.True(f.Host.RunUntil(() => s.giftRoot!.ActiveSelf, 4.5));
        Assert.Equal(BoosterToolType.none, s.toolOnProgress);
        // one booster got the whole grant, and the chest shows that booster
        var changed = boosters.Where((b, i) => b.Stock != stocks[i]).ToList();
        // The stock has already grown when the chest appears, before any touch, so opening it only
        // reveals the gift.
        var gift = Assert.Single(changed);
        Assert.Equal(stocks[boosters.IndexOf(gift)] + grant, gift.Stock);
        Assert.Same(gift.toolImageFill, s.giftItem!.Sprite);
        Assert.False(s.tapToOpenTextObj!.ActiveSelf);

        Assert.True(f.Host.RunUntil(() => s.tapToOpenTextObj.ActiveSelf, 0.3));
        Assert.True(f.Host.RunUntil(() => s.giftAnimator!.CurrentState == "Bounce", 1));
        var at = new System.Numerics.Vector2(540, 900);
        // Three frames of holding must not open the chest; the first frame after the release must.
        f.Host.PointerDown(at);
        f.Host.Step(3);
        Assert.NotEqual("Open", s.giftAnimator!.CurrentState);
        f.Host.PointerUp(at);
        f.Host.Step();
        Assert.Equal("Open", s.giftAnimator.CurrentState);
        Assert.False(s.tapToOpenTextObj.ActiveSelf);
        Assert.NotEqual(Transition.State.Inactive, s.giftOpenTransitions[0].state);
        // the chest bounces no more, and with no further touch it closes 0.6 s + 1 s after opening
        f.Host.Advance(1.5);
        Assert.Equal("Open", s.giftAnimator.CurrentState);
        Assert.Equal(Transition.State.Active, s.giftPanelEntryTransitions[0].state);
        // 1.5 s after opening is short of the 1.6 s and 1.65 s is past it.
        f.Host.Advance(0.15);
        Assert.NotEqual(Transition.State.Active, s.giftPanelEntryTransitions[0].state);
        // Opening and closing the chest must not pay the grant a second time.
        Assert.Equal(grant, gift.Stock - stocks[boosters.IndexOf(gift)]);
    }

    [Fact]
    public void DoubledCoinsWithNoAdvertReadySayOopsAndLeaveTheButtonsOn()
    {
        using var f = InLevel(7);
        GameStateManager<UIState>.QueueStateSwitch(UIState.Success);
        // Past the four seconds after which the buttons come in.
        f.Host.Advance(4.5);
        f.S.Success.doubleRewardButton!.Press();
        Assert.Equal("Oops\nAd not ready!", f.S.Success.noOptionPanel!.PrimaryText!.Text);
        Assert.True(f.S.Success.doubleRewardButton.Interactable);
        Assert.True(f.S.Success.nextButton!.Enabled);
        // A multiplier still at 1 shows that the failed press did not double the reward.
        Assert.Equal(1, f.S.Success.currentMultiplier);
    }

    [Fact]
    public void FailOffersTheRevivePicturedWithTheAuthoredCount()
    {
        using var f = InLevel(7);
        GameStateManager<UIState>.QueueStateSwitch(UIState.Fail);
        // The count comes from the revive system, so the test follows the authored value. Queueing
        // Fail takes effect without a frame passing, so the panel can be read at once.
        int count = ReviveSystem.instance!.destroyedRollCountDueToRevive;
        Assert.Equal($"Remove {count} Big Jellies to Keep Playing?", f.S.Fail.countToReviveOutOfSpace!.Text);
        Assert.True(f.S.Fail.corePanel!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void WithAllRevivesUsedOnlyTryAgainIsOffered()
    {
        using var f = InLevel(7);
        // Set before the switch, so that Fail opens with no revive left to offer.
        ReviveSystem.instance!.revivedCount = AdMan_Tessoly.OfferedReviveCount;
        GameStateManager<UIState>.QueueStateSwitch(UIState.Fail);
        f.Host.Advance(0.5);
        Assert.Equal("You ran out of revive attempts!", f.S.Fail.noOptionPanel!.PrimaryText!.Text);
        Assert.False(f.S.Fail.corePanel!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ACoinReviveWithTooFewCoinsOpensTheShopOverTheFailScreen()
    {
        using var f = InLevel(7);
        // Spending the whole balance leaves nothing to pay the revive with.
        Currency.Spend(CurrencyType.BASE, Currency.Balance(CurrencyType.BASE));
        GameStateManager<UIState>.QueueStateSwitch(UIState.Fail);
        f.S.Fail.reviveCoinButton!.Press();
        Assert.True(f.S.Shop.ShopIsOpen);
        Assert.True(f.S.Shop.backPanel!.ActiveSelf);
        // The button is off while the shop lies over it and has to come back when the shop closes.
        // The shop is a layer and not a state, so the state is still Fail at the end.
        Assert.False(f.S.Fail.reviveCoinButton.Interactable);
        f.S.Shop.backButton!.Press();
        Assert.False(f.S.Shop.ShopIsOpen);
        Assert.True(f.S.Fail.reviveCoinButton.Interactable);
        Assert.Equal(UIState.Fail, f.State);
    }

    [Fact]
    public void GivingUpTwiceReportsTheLossOnce()
    {
        using var f = InLevel(7);
        GameStateManager<UIState>.QueueStateSwitch(UIState.Fail);
        f.S.Fail.closeReviveButton!.Press();
        // LevelEnds counts journal entries, so a repeated press must not add another one.
        f.S.Fail.closeReviveButton.Press();
        Assert.Equal(1, f.LevelEnds);
    }

    [Fact]
    public void TheGiveUpQuestionHasBothItsButtonsOnItsCard()
    {
        using var f = InLevel(7);
        GameStateManager<UIState>.QueueStateSwitch(UIState.Fail);
        f.S.Fail.closeReviveButton!.Press();
        // A second lets the panel come to rest; a rectangle measured on the way in would not be
        // its final place.
        f.Host.Advance(1);
        var box = f.S.Fail.giveUpPanel!;
        // The card is found as the parent of the primary button, so moving that button to another
        // parent changes what is measured.
        var card = Rect(box.PrimaryButton!.SceneObject.Transform.Parent!.SceneObject);
        var retry = Rect(box.PrimaryButton.SceneObject);
        var home = Rect(box.CloseButton!.SceneObject);
        Assert.True(box.CloseButton.SceneObject.ActiveInHierarchy);
        foreach (var b in new[] { retry, home })
            Assert.True(b.Min.X >= card.Min.X && b.Max.X <= card.Max.X && b.Min.Y >= card.Min.Y && b.Max.Y <= card.Max.Y, $"{b} is not on the card {card}");
        // Screen y grows upward, so Home lies below Retry when its top edge is no higher than
        // Retry's bottom edge; touching edges pass.
        Assert.True(home.Max.Y <= retry.Min.Y, "Home overlaps Retry");
    }

    private static Tessoly.Platform.UI.UiRect Rect(Tessoly.Platform.SceneObject o)
        => Tessoly.Platform.UI.UiSystem.ScreenRect(Tessoly.Platform.UI.RectTransform.Of(o), null);

    [Fact]
    public void BelowLevelFourGivingUpGoesStraightHome()
    {
        // Index 1 is level 2, which enters Game without a press of play, so InLevel is not used.
        using var f = new ScreensFixture(1);
        f.TimeUntil(UIState.Game);
        GameStateManager<UIState>.QueueStateSwitch(UIState.Fail);
        f.S.Fail.OnCloseRevive();
        Assert.NotEqual(UIState.Fail, f.State);
        // No active transition object means that the give-up question was not opened on the way
        // out.
        Assert.DoesNotContain(f.S.Fail.giveUpPanel!.transitionCons, t => t.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheSettingsPanelOffersPrivacyOnlyWhereConsentIsAsked()
    {
        using var f = new ScreensFixture(5);
        // The region is set before each opening and the panel is closed in between, so the second
        // opening has to work out the button's visibility anew.
        Tavrin.CMP.RegionIdentifier.region = Tessoly.Platform.Services.CountryRegion.FromCode("DE");
        f.S.Settings.OnPanelOpen();
        Assert.True(f.S.Settings.privacyButton!.SceneObject.ActiveSelf);
        f.S.Settings.OnPanelClose();
        Tavrin.CMP.RegionIdentifier.region = Tessoly.Platform.Services.CountryRegion.FromCode("US");
        f.S.Settings.OnPanelOpen();
        Assert.False(f.S.Settings.privacyButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheJumperWithTenButtonsCentresOnTheCurrentLevel()
    {
        using var f = new ScreensFixture(20);
        var j = f.S.Jumper;
        Assert.Equal(10, j.buttons.Count);
        // The second argument is the index for the first button: 20 - 10 / 2 + 1 = 16, titled 17.
        // Button 4 then stands for index 20 and wears the selected sprite.
        j.Load(20, 20 - j.buttons.Count / 2 + 1);
        Assert.Equal("17", j.titles[0].Text);
        Assert.Same(j.selected, ((Tessoly.Platform.UI.Image)j.buttons[4].TargetGraphic!).Sprite);
        // 2 - 5 + 1 = -2 lies before the first level, so the jumper starts at index 0, titled 1,
        // and button 3 leads to index 3.
        j.Load(2, 2 - 5 + 1);
        Assert.Equal("1", j.titles[0].Text);
        j.buttons[3].OnClick.Invoke();
        Assert.Equal(3, GameLevelManagerCore.Instance!.CurrentLevelIndex);
    }
}
