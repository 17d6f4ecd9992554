/*
 * Covers the message box, the out-of-hearts popup built on it and the heart counter in the HUD.
 * Each test creates its objects inside the fixture's build action, steps the host once so they
 * start, then loads a popup and presses its buttons. Texts with a countdown are refreshed by a
 * repeating update whose id is kept in updateID, and closing the popup ends that update. Heart and
 * coin state is set up before loading, since the popup takes its texts and prices from it.
 */
using KORV;
using Tessoly.Platform;

namespace Tessoly.Scripts.Tests.UI;

public class MessageBoxTests
{
    [Fact]
    public void LoadingAgainWhileOpenKeepsOneUpdateAndDismissEndsIt()
    {
        MessageBox? box = null;
        // The box is created by the build action, so it is assigned only once the fixture's
        // constructor has run.
        using var f = new UiFixture(() => box = UiFixture.Box<MessageBox>("box"));
        f.Host.Step();
        int first = 0, second = 0;
        // A load runs its update at once (twice: as the first of the per-second run and directly).
        box!.LoadWith_SkipOnly("a", "b", "c", null, () => first++);
        box.LoadWith_SkipOnly("a", "b", "c", null, () => second++);
        Assert.Equal(2, first);
        // Three per-second ticks fall within 3.01 seconds: the second action goes from 2 to 5,
        // while the replaced first action stays at 2.
        f.Host.Advance(3.01);
        Assert.Equal(2, first);
        Assert.Equal(5, second);
        box.Dissapear();
        f.Host.Advance(2);
        Assert.Equal(5, second);
        // An id of -1 means that no repeating update is registered.
        Assert.Equal(-1, box.updateID);
    }

    [Fact]
    public void SkipRunsItsActionThenHidesAndEmptyTextsKeepTheirSlots()
    {
        MessageBox? box = null;
        using var f = new UiFixture(() => box = UiFixture.Box<MessageBox>("box"));
        f.Host.Step();
        box!.LoadWith_SkipOnly("Title", "Body", "Okay", null, null);
        int skipped = 0;
        // A null title and an empty body both leave the earlier text in place; only the button
        // text is replaced.
        box.LoadWith_AcceptSkip(null, "", "Go", () => { }, () => skipped++, null);
        Assert.Equal("Title", box.PrimaryText!.Text);
        Assert.Equal("Body", box.SecondaryText!.Text);
        Assert.Equal("Go", box.ButtonText!.Text);
        // The transition takes 0.1 seconds, so 0.2 is enough for it to finish before the panel's
        // active state is checked.
        f.Host.Advance(0.2);
        Assert.True(box.transitionCons[0].SceneObject.ActiveSelf);
        box.CloseButton!.Press();
        f.Host.Advance(0.2);
        Assert.Equal(1, skipped);
        Assert.False(box.transitionCons[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void TooFewButtonsIsReportedAndTheBoxStillLoads()
    {
        MessageBox? box = null;
        using var f = new UiFixture(() =>
        {
            box = UiFixture.Box<MessageBox>("box");
            // The button is removed during the build, before the first step, so the box already
            // starts with two buttons instead of three.
            box.buttons.RemoveAt(2);
        });
        f.ExpectError("MessageBox buttons is not enough");
        f.Host.Step();
        box!.LoadWith_2OptionsAndSkip("Only", null, null, () => { }, () => { }, null, null);
        Assert.Equal(1, f.Host.LogCount("MessageBox buttons is not enough"));
        Assert.Equal("Only", box.PrimaryText!.Text);
    }
}

public class HeartsPopupTests
{
    /// <summary>
    /// Builds a popup with the given number of hearts and coins. The caller owns the returned
    /// fixture and must dispose it, which the tests do with "using var _ = f".
    /// </summary>
    private static (UiFixture f, HeartlessPanelController h) Make(int hearts, double coins = 0, Action? more = null)
    {
        HeartlessPanelController? h = null;
        var f = new UiFixture(() =>
        {
            // Extra objects are created in the same build, so they start together with the popup.
            more?.Invoke();
            h = UiFixture.Box<HeartlessPanelController>("hearts");
            h.messageBox = UiFixture.Box<MessageBox>("notice");
            h.costText = UiFixture.Text("cost");
            h.buttonsHeaderText = UiFixture.Text("header");
            h.refillCountText = UiFixture.Text("refill");
            for (int i = 0; i < 5; i++) h.heartIndicators.Add(UiFixture.Ui("heart" + i));
        });
        f.Host.Step();
        // Hearts begin at the full five, so consuming 5 - hearts leaves the wanted number: for 2
        // hearts, 3 are consumed.
        h!.hearts.Consume(5 - hearts);
        if (coins > 0) Currency.Earn(coins);
        return (f, h);
    }

    /// <summary>
    /// The cost is 100 coins for each empty slot: 2 hearts leave 3 slots and cost 300, 0 hearts
    /// cost 500, and a full row costs nothing and disables both buttons.
    /// </summary>
    [Theory]
    [InlineData(5, "Heart (5/5)", "Capacity Full", "<sprite=0> 0", "Refill your hearts", false)]
    [InlineData(2, "Heart (2/5)", "+1 <sprite=0>\n<size=65>in </size>30:00", "<sprite=0> 300", "Refill your hearts", true)]
    [InlineData(0, "Out of Heart!", "+1 <sprite=0>\n<size=65>in </size>30:00", "<sprite=0> 500", "Refill to keep playing?", true)]
    public void PopupTextsAndButtonsFollowTheHearts(int hearts, string primary, string secondary, string cost, string header, bool buttons)
    {
        var (f, h) = Make(hearts);
        using var _ = f;
        h.LoadHeartLessPanel(null);
        Assert.Equal(primary, h.PrimaryText!.Text);
        Assert.Equal(secondary, h.SecondaryText!.Text);
        Assert.Equal(cost, h.costText!.Text);
        Assert.Equal(header, h.buttonsHeaderText!.Text);
        Assert.Equal(buttons, h.PrimaryButton!.Interactable);
        Assert.Equal(buttons, h.SecondaryButton!.Interactable);
        Assert.Equal(hearts, h.heartIndicators.Count(o => o.ActiveSelf));
        Assert.Equal(hearts > 0, h.CanEnterGame);
    }

    [Fact]
    public void BonusHeartsAboveTheMaximumLeaveNothingToPay()
    {
        var (f, h) = Make(5);
        using var _ = f;
        h.hearts.Recharge(2);
        Assert.Equal(7, h.hearts.Count);
        h.LoadHeartLessPanel(null);
        // With 7 hearts and 5 slots the difference would be -2; the empty slots stop at zero, so
        // the price cannot go negative.
        Assert.Equal(0, h.EmptySlots);
        Assert.Equal(0, h.CoinRequired);
        Assert.Equal("<sprite=0> 0", h.costText!.Text);
        Assert.Equal("0", h.refillCountText!.Text);
    }

    [Fact]
    public void RefillForCoinsFillsEverySlotAndTakesThePrice()
    {
        var (f, h) = Make(2, coins: 1000);
        using var _ = f;
        h.LoadHeartLessPanel(null);
        h.PrimaryButton!.Press();
        Assert.Equal(5, h.hearts.Count);
        // Three missing hearts cost 300, which leaves 700 of the 1000 coins.
        Assert.Equal(700, Currency.Balance(CurrencyType.BASE));
        Assert.Equal("Heart (5/5)", h.PrimaryText!.Text);
    }

    [Fact]
    public void RefillWithTooFewCoinsClosesThePopupAndPaysNothing()
    {
        // 299 is one coin short of the 300 needed for three hearts, the closest failing case.
        var (f, h) = Make(2, coins: 299);
        using var _ = f;
        // Starts at -1, which is no possible heart count, so a callback that never ran would be
        // noticed.
        int reported = -1;
        h.LoadHeartLessPanel(n => reported = n);
        h.PrimaryButton!.Press();
        Assert.Equal(2, h.hearts.Count);
        Assert.Equal(299, Currency.Balance(CurrencyType.BASE));
        Assert.Equal(2, reported);
        Assert.Equal(-1, h.updateID);
    }

    [Fact]
    public void AdvertWithNoneReadySaysSoAndWithTheCoolDownRunningCountsDown()
    {
        var (f, h) = Make(1);
        using var _ = f;
        h.LoadHeartLessPanel(null);
        h.SecondaryButton!.Press();
        Assert.Equal("Oops\nAd not ready!", h.messageBox!.PrimaryText!.Text);
        Assert.True(h.SecondaryButton.Enabled);

        // Claiming starts the cool-down, so the next press meets a running timer and not just a
        // missing advert.
        h.adCD.ClaimAndReset();
        h.LoadHeartLessPanel(null);
        // The button stays pressable during the cool-down so that it can say how long is left.
        Assert.True(h.SecondaryButton.Interactable);
        h.SecondaryButton.Press();
        Assert.Equal("You used this ad recently", h.messageBox.PrimaryText.Text);
        float left = h.adCD.period_seconds;
        Assert.Equal($"Try again in: {left:0} s", h.messageBox.SecondaryText!.Text);
        // The cool-down is measured on the wall clock while the text refresh runs on game time, so
        // both are moved. The 1.01 seconds only trigger the refresh: the label drops by 5, not by
        // 6.
        f.Host.WallClock.Advance(TimeSpan.FromSeconds(5));
        f.Host.Advance(1.01);
        Assert.Equal($"Try again in: {left - 5:0} s", h.messageBox.SecondaryText.Text);
    }

    [Fact]
    public void HudCounterTurnsGreenWithTheTimeLeftWhileInfiniteHeartsRun()
    {
        HeartTracker? t = null;
        var (f, h) = Make(3, more: () =>
        {
            var o = UiFixture.Ui("hud");
            t = o.AddComponent<HeartTracker>();
            t.heartCounterText = UiFixture.Text("count", o.Transform);
            t.addHeartButton = UiFixture.Btn("add", o.Transform);
            t.infiniteSymbol = UiFixture.Ui("inf", o.Transform);
        });
        using var _ = f;
        f.Host.Step();
        Assert.Equal("3", t!.heartCounterText!.Text);
        Assert.Equal(new Color(1, 1, 1, 1), t.heartCounterText.Color);
        Assert.True(t.addHeartButton!.SceneObject.ActiveSelf);
        // Claiming starts the infinite-hearts period; the counter then shows its remaining time in
        // place of the count of 3.
        h.infiniteHeartTimer.ClaimAndReset();
        f.Host.Step();
        Assert.Equal("<size=43>30:00</size>", t.heartCounterText.Text);
        Assert.Equal(new Color(0, 1, 0, 1), t.heartCounterText.Color);
        Assert.True(t.infiniteSymbol!.ActiveSelf);
        Assert.False(t.addHeartButton.SceneObject.ActiveSelf);
    }
}
