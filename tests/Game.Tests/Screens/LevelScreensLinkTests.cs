using System.Numerics;
using KORV;
using Tessoly.Game.Scenes;
using Tessoly.Game.Tests.Loop;
using Tessoly.Platform;
using Tessoly.Platform.Services;
using Tessoly.Platform.UI;

namespace Tessoly.Game.Tests.Screens;

/// <summary>
/// Where the level flow reaches the screens, in the game scene as shipped: each road is driven as a player drives it
/// (pointer presses on the real buttons, blocks in the real box) and the screens' answer is read; nothing here sets a
/// link by hand.
/// </summary>
public class LevelScreensLinkTests
{
    private static readonly Vector3 InTopZone = new(-3.5f, GameScene.SeparatorY + 1.2f, 0);
    private static readonly Vector3 Below = new(-3.5f, -5, 0);

    private static Vector2 CentreOf(GameFixture f, SceneObject target)
    {
        UiSystem.Of(f.Host.Runtime).RunLayout();
        return UiSystem.ScreenRect(RectTransform.Of(target), null).Center;
    }

    private static void Tap(GameFixture f, SceneObject target) => f.Host.Click(CentreOf(f, target));

    private static bool Within(SceneObject o, SceneObject root)
    {
        for (var t = o.Transform; t != null; t = t.Parent) if (t.SceneObject == root) return true;
        return false;
    }

    // The hard level's banner, then the goals' introduction, whose blocker takes every touch until it ends.
    private static void PastTheGoalIntroduction(GameFixture f)
    {
        var blocker = UiManager.instance!.touchBlockerPanel!;
        Assert.True(f.Host.RunUntil(() => blocker.ActiveSelf, 3));
        Assert.True(f.Host.RunUntil(() => !blocker.ActiveSelf, 4));
        f.Host.Advance(0.3);
    }

    private static int JournalCount(string text) => ServiceHub.Current.Journal.Entries.Count(e => e.Service == "attribution"
        && e.Operation == "trackEvent" && e.Parameters["callbackParameters"]!.ToJsonString().Contains(text));

    [Fact]
    public void WithTooFewCoinsBuyingABoosterOpensTheShopWithItsBackBarOverTheBuyPanelWhichStaysOpen()
    {
        using var f = new GameFixture(level: 20, screens: true);
        var hammer = BoosterToolsManager.instance!.hammerTool!;
        hammer.Stock = 0;
        Currency.Transaction(CurrencyType.BASE, 599 - Currency.Balance(CurrencyType.BASE));
        var panel = BoosterPanelUiManager.instance!;
        var shop = ShopManager.instance!;
        PastTheGoalIntroduction(f);
        Tap(f, panel.boosterButtonUis.Single(b => b.boosterToolType == BoosterToolType.hammer).SceneObject);
        Assert.True(panel.boosterBuyPanel!.ActiveSelf);

        Tap(f, panel.buttonEnabled!.SceneObject);
        Assert.True(shop.ShopIsOpen);
        Assert.True(shop.backPanel!.ActiveSelf);
        Assert.True(panel.boosterBuyPanel.ActiveSelf);
        Assert.True(panel.notEnoughMoneyIndicator!.ActiveSelf);
        Assert.Equal(599, Currency.Balance(CurrencyType.BASE));
        Assert.Equal(0, hammer.Stock);
        // the shop is on top: a press where the buy panel lies reaches the shop's offers, not the panel beneath
        f.Host.Advance(0.5);
        var top = UiSystem.Of(f.Host.Runtime).Raycast(CentreOf(f, panel.boosterBuyPanel));
        Assert.True(top is { } hit && Within(hit.Graphic.SceneObject, shop.SceneObject), "the buy panel covers the shop");

        // closing the shop runs no completion: the buy panel is still there to buy from, the sensor still suspended
        Tap(f, shop.backButton!.SceneObject);
        Assert.False(shop.ShopIsOpen);
        f.Host.Advance(0.5);
        Assert.True(panel.boosterBuyPanel.ActiveSelf);
        Assert.True(f.OutOfSpace.suspendSensor);
        Currency.Earn(CurrencyType.BASE, 1);
        Tap(f, panel.buttonEnabled.SceneObject);
        Assert.Equal(1, hammer.Stock);
        Assert.Equal(0, Currency.Balance(CurrencyType.BASE));
        Assert.False(panel.boosterBuyPanel.ActiveSelf);
    }

    [Fact]
    public void TheLevelsGoalsCountdownAndOutOfSpaceLossReachTheOverlayAndTheLossReachesTheJournal()
    {
        using var f = new GameFixture(level: 5, screens: true);
        var overlay = GameplayUiManage.instance!;
        var row = Ui_ScoreDisplay.instance!;
        // the goals the level prepared are the goals the overlay shows, and a pop counts down there
        var goals = f.Result.objectives;
        Assert.Equal(goals.Count, row.scoreItems.Count);
        Assert.Equal(goals[0].RemainingDisplay.ToString(System.Globalization.CultureInfo.InvariantCulture), row.scoreItems[0].textScore!.Text);

        var b = f.Standing(InTopZone, 0, 1, 2);
        Assert.True(f.Host.RunUntil(() => overlay.spaceOutCountDownText!.Text == "3", 2.5));
        b.Transform.Position = Below;
        Assert.True(f.Host.RunUntil(() => f.OutOfSpace.BreachCount == 0, 0.2));
        Assert.Equal("", overlay.spaceOutCountDownText!.Text);

        b.Transform.Position = InTopZone;
        Assert.True(f.Host.RunUntil(() => f.State == UIState.Fail, 7));
        Assert.True(overlay.noMoreSpaceObj!.ActiveSelf);
        Assert.Equal(0, JournalCount("level_number_end"));
        var fail = SceneObject.FindObjectOfType<UIPanelForFail>()!;
        f.Host.Advance(1);
        Tap(f, fail.closeReviveButton!.SceneObject);
        Assert.True(f.Host.RunUntil(() => JournalCount("level_number_end") == 1, 2));
    }

    [Fact]
    public void AWonLevelGivesTheHeartBackAndItsNextButtonReportsTheWin()
    {
        using var f = new GameFixture(level: 5, screens: true);
        var hearts = SceneObject.FindObjectOfType<HeartlessPanelController>()!.hearts;
        Assert.Equal(4, hearts.Count);
        PastTheGoalIntroduction(f);
        f.Result.objectives.ForEach(o => o.EasyWin());
        f.Result.DetermineLevelResultProgress();
        Assert.True(f.Host.RunUntil(() => f.State == UIState.Success, 1.2));
        Assert.Equal(5, hearts.Count);
        var success = SceneObject.FindObjectOfType<UIPanelForSuccess>()!;
        Assert.True(f.Host.RunUntil(() => success.buttonsTransitions[0].SceneObject.ActiveSelf, 5));
        // the hammer's unlock board, shown as Next comes, closes by itself
        var next = success.nextButton!.SceneObject;
        Assert.True(f.Host.RunUntil(() => UiSystem.Of(f.Host.Runtime).Raycast(CentreOf(f, next)) is { } h && Within(h.Graphic.SceneObject, next), 6));
        Tap(f, next);
        Assert.True(f.Host.RunUntil(() => JournalCount("level_number_end") == 1, 2));
    }
}
