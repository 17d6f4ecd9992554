/*
 * Checks how a level is entered from the home screen and what that does to the player's hearts.
 * Each test starts a ScreensFixture at a level index counted from zero, presses Play or queues
 * state changes, and advances the host until the wanted state comes. Hearts, level starts and the
 * static record in HomePanel are then compared. The heart is taken shortly after the Game state
 * begins, which is why several tests advance 0.1 s before counting. The last tests cover locked
 * tabs and the scrolling level path.
 */
using KORV;
using Tessoly.Platform;

namespace Tessoly.Game.Tests.Screens;

public class HomeAndLevelEntryTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TheFirstThreeLevelsSkipHomeAndTakeNoHeart(int index)
    {
        using var f = new ScreensFixture(index);
        Assert.Equal(UIState.ReadyUp, f.State);
        // The entry takes 0.3 s. The upper bound leaves room because time moves in whole steps and
        // can overshoot.
        Assert.InRange(f.TimeUntil(UIState.Game), 0.299, 0.321);
        Assert.Equal(5, f.Hearts);
        Assert.Equal(1, f.LevelStarts);
    }

    [Fact]
    public void AtLevelFourHomeShowsTheLevelAndOnePlayTakesOneHeart()
    {
        using var f = new ScreensFixture(3);
        f.Host.Advance(1);
        Assert.Equal(UIState.ReadyUp, f.State);
        Assert.Equal("LEVEL 4", f.S.Home.levelNumText!.Text);
        Assert.True(f.S.Home.playButton!.Interactable);
        // A double tap: the second press must not take a second heart or start the level twice.
        f.S.Home.playButton.Press();
        f.S.Home.playButton.Press();
        Assert.InRange(f.TimeUntil(UIState.Game), 0.299, 0.321);
        f.Host.Advance(0.1);
        Assert.Equal(4, f.Hearts);
        Assert.Equal(1, f.LevelStarts);
        Assert.Equal(1, HomePanel.heartTakenAtEntry);
    }

    [Fact]
    public void PlayIsLockedForHalfASecondAfterHomeOpens()
    {
        using var f = new ScreensFixture(5);
        Assert.False(f.S.Home.playButton!.Interactable);
        // Just over the half second, so the lock has ended but little else has had time to happen.
        f.Host.Advance(0.52);
        Assert.True(f.S.Home.playButton.Interactable);
    }

    [Fact]
    public void WithInfiniteHeartsNoneIsTakenAndAWinAfterALossGivesNoneBack()
    {
        using var f = new ScreensFixture(4);
        f.Host.Advance(1);
        // A lost level: its heart stays spent.
        f.S.Home.OnPlayButton();
        f.TimeUntil(UIState.Game);
        f.Host.Advance(0.1);
        Assert.Equal(4, f.Hearts);
        GameStateManager<UIState>.QueueStateSwitch(UIState.Fail);
        GameStateManager<UIState>.QueueStateSwitch(UIState.PostResult);
        f.TimeUntil(UIState.ReadyUp);
        // Starts the infinite hearts between the two levels, so the first entry costs a heart and
        // the second does not.
        f.S.Hearts.infiniteHeartTimer.ClaimAndReset();
        f.Host.Advance(1);
        f.S.Home.OnPlayButton();
        f.TimeUntil(UIState.Game);
        f.Host.Advance(0.1);
        Assert.Equal(4, f.Hearts);
        // Nothing was taken at the second entry, so nothing is due. The heart lost in the first
        // level must not come back here.
        HomePanel.CalculateHeartReturn();
        Assert.Equal(4, f.Hearts);
    }

    [Fact]
    public void AWonLevelGivesItsHeartBack()
    {
        using var f = new ScreensFixture(4);
        f.Host.Advance(1);
        f.S.Home.OnPlayButton();
        f.TimeUntil(UIState.Game);
        f.Host.Advance(0.1);
        Assert.Equal(4, f.Hearts);
        // The win is stood in for by calling the link's heart return directly, without playing the
        // level out.
        LevelScreensLink.Get().returnHeart!();
        Assert.Equal(5, f.Hearts);
        // The record of the taken heart is cleared together with the return.
        Assert.Equal(0, HomePanel.heartTakenAtEntry);
    }

    [Fact]
    public void WithoutHeartsPlayOpensTheHeartsPopupInstead()
    {
        using var f = new ScreensFixture(4);
        // Uses up all five hearts before Play is pressed.
        f.S.Hearts.hearts.Consume(5);
        f.Host.Advance(1);
        f.S.Home.OnPlayButton();
        f.Host.Advance(1);
        Assert.Equal(UIState.ReadyUp, f.State);
        Assert.Equal("Out of Heart!", f.S.Hearts.PrimaryText!.Text);
        Assert.Equal(0, f.LevelStarts);
    }

    [Fact]
    public void ARetrySkipsHomeAndTakesAHeart()
    {
        using var f = new ScreensFixture(5);
        f.Host.Advance(1);
        f.S.Home.OnPlayButton();
        f.TimeUntil(UIState.Game);
        GameStateManager<UIState>.QueueStateSwitch(UIState.Fail);
        f.Host.Advance(0.5);
        Assert.Equal(4, f.Hearts);
        // Giving up at level 6 asks whether to try again.
        f.S.Fail.OnCloseRevive();
        Assert.Equal("Give up?", f.S.Fail.giveUpPanel!.PrimaryText!.Text);
        f.S.Fail.giveUpPanel.PrimaryButton!.Press();
        // The retry enters the level after the same 0.3 s as a level that skips home, with no
        // press on Play.
        Assert.InRange(f.TimeUntil(UIState.Game), 0.299, 0.321);
        f.Host.Advance(0.1);
        // One heart went on the first entry and one on the retry, so 5 became 4 and then 3.
        Assert.Equal(3, f.Hearts);
        Assert.Contains("LevelRestrated:6", f.CustomEvents);
        // The permission to skip home is used up by the retry, so a later return shows the home
        // screen again.
        Assert.False(HomePanel.hasSkipHomeToken);
    }

    [Fact]
    public void AtLevelFourBeforeTheFirstGardenItemOnlyDecorIsOpen()
    {
        // A garden manager is added before the start so that the home screen finds one when it
        // opens.
        using var f = new ScreensFixture(3, firstGardenItemBuilt: false, beforeStart: () => new SceneObject("Garden").AddComponent<GardenManager>());
        f.Host.Advance(1);
        Assert.False(f.S.Home.playButton!.Interactable);
        // Comparing both values checks two things at once: Decor is open and the other tabs are
        // locked.
        foreach (var item in f.S.Home.items) Assert.Equal(item.tab == HomeTab.Decor, item.button!.Interactable);
        f.S.Home.OnReturnFromGardenTutorial();
        Assert.True(f.S.Home.playButton.Interactable);
        Assert.All(f.S.Home.items, i => Assert.True(i.button!.Interactable));
    }

    [Fact]
    public void ALockedTabReplaysItsTeaseAndKeepsTheTab()
    {
        using var f = new ScreensFixture(5);
        f.Host.Advance(1);
        var shop = f.S.Home.tabDic[HomeTab.Shop];
        shop.isLockedFeature = true;
        shop.OnClick();
        Assert.Equal(HomeTab.Home, f.S.Home.currentTab);
        Assert.True(shop.tabTease!.ActiveSelf);
        shop.SetActive(false);
        Assert.False(shop.tabTease.ActiveSelf);
        f.S.Home.tabDic[HomeTab.Decor].OnClick();
        Assert.Equal(HomeTab.Decor, f.S.Home.currentTab);
    }

    [Fact]
    public void TheLevelPathStartsFiveBackAndScrollsToTheCurrentLevelIn1Point5Seconds()
    {
        // Index 9 is level 10. Five back is index 4, which is shown as 5.
        using var f = new ScreensFixture(9);
        var path = f.S.Home.levelPanel!;
        Assert.Equal(4, path.startLevelIndex);
        Assert.Equal("5", path.items[0].levelText!.Text);
        Assert.Equal(path.ScrollValForFocus(4), path.startVal, 5);
        // The current level sits at position 9 - 4 = 5 of the path, so the scroll starts on
        // position 4 and ends on 5.
        Assert.Equal(path.ScrollValForFocus(5), path.endVal, 5);
        // The first home entry shows the path (0.3 s), then it scrolls for 1.5 s.
        f.Host.Advance(0.3 + 0.75);
        float mid = path.levelView!.VerticalNormalizedPosition;
        // Together the waits come to 1.85 s, just past the 1.8 s at which the scroll is done.
        f.Host.Advance(0.8);
        float end = path.levelView.VerticalNormalizedPosition;
        Assert.InRange(mid, Math.Min(path.startVal, path.endVal) - 0.001f, end);
        // The computed end value can lie outside 0 to 1, while the view's position stays within
        // it, so it is clamped before comparing.
        Assert.Equal(Math.Clamp(path.endVal, 0, 1), end, 3);
    }
}
