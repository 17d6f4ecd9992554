/*
 * Plays the booster tools end to end on the headless game scene. Each test builds a level 20
 * fixture before it touches the panel and manager singletons, puts its own blocks on the board,
 * presses a booster button and steps the manual clock until the effect is due. The checks compare
 * the tool's stock, the activation flag and the block objects before and after, so they show both
 * what a booster does and when it is paid for. Delays are checked as ranges because time moves in
 * frames of 0.02 s.
 */
using System.Numerics;
using KORV;
using Tessoly.Game.Scenes;
using Tessoly.Platform;

namespace Tessoly.Game.Tests.Loop;

public class BoosterTests
{
    /// <summary>
    /// Single throws when no button or more than one has the type, so a wrongly built panel fails
    /// here and not at a later assertion.
    /// </summary>
    private static BoosterButtonUi ButtonOf(BoosterToolType type) => BoosterPanelUiManager.instance!.boosterButtonUis.Single(b => b.boosterToolType == type);
    private static BoosterToolsManager Manager => BoosterToolsManager.instance!;

    // Level 20: every booster is open; the designer blocks are cleared so each test sets its own board.
    private static GameFixture Level20()
    {
        var f = new GameFixture(level: 20);
        // ToList takes a copy first, so the loop does not depend on whether Dispose changes
        // activeBlocks. The held block is spared because the shuffle test and the first test need
        // it.
        foreach (var b in f.Dropper.activeBlocks.Where(b => b != f.Dropper.currentBlock).ToList()) b.Dispose();
        return f;
    }

    [Fact]
    public void WithOnlyTheHeldBlockInPlayNoBoosterStarts()
    {
        using var f = Level20();
        var tool = Manager.hammerTool!;
        int stock = tool.Stock;
        ButtonOf(BoosterToolType.hammer).ButtonFun();
        Assert.False(Manager.isBoosterToolsActivated);
        Assert.False(BoosterPanelUiManager.instance!.boosterRunningPanel!.ActiveSelf);
        // Two seconds outlast the hammer's 1.5 s delay, so a charge that came late would still be
        // noticed.
        f.Host.Advance(2);
        Assert.Equal(stock, tool.Stock);
    }

    [Fact]
    public void TheHammerWaitsForATapAndItsStockFallsOneAndAHalfSecondsAfterIt()
    {
        using var f = Level20();
        var target = f.Standing(new Vector3(2, -4, 0), 1, 2, 3, 4);
        var tool = Manager.hammerTool!;
        int stock = tool.Stock;
        ButtonOf(BoosterToolType.hammer).ButtonFun();
        Assert.True(Manager.isBoosterToolsActivated);
        Assert.Equal("Tap On a Roll to destroy", BoosterPanelUiManager.instance!.instructionText!.Text);
        Assert.True(f.OutOfSpace.suspendSensor);
        // a tap beside every block keeps it waiting; a tap on the block selects it
        f.Host.Click(f.Screen(-4.5f, 3));
        Assert.True(Manager.isRaycastSelectionAllowed);
        // Press and release are sent apart, unlike in Click, so that the time can be read in the
        // frame that handles the press. The strike's delay is measured from there.
        f.Host.PointerDown(f.Screen(2, -4));
        f.Host.Step();
        double tapped = f.Now;
        f.Host.PointerUp(f.Screen(2, -4));
        Assert.Same(target, Manager.rollingSetSelected);
        Assert.True(f.Host.RunUntil(() => tool.Stock != stock, 2));
        // The delay is 1.5 s. The range allows one 0.02 s frame before it and two after.
        Assert.InRange(f.Now - tapped, 1.48, 1.54);
        Assert.Equal(stock - 1, tool.Stock);
        f.Host.Advance(1);
        Assert.True(target.isDisposed);
        Assert.False(Manager.isBoosterToolsActivated);
        Assert.False(f.OutOfSpace.suspendSensor);
        Assert.True(InputManager.instence!.isInputEnabled);
    }

    [Theory]
    [InlineData("gone")]
    [InlineData("result")]
    public void AHammerStrikeWhoseTargetOrLevelMovedOnCostsNothing(string what)
    {
        using var f = Level20();
        var target = f.Standing(new Vector3(2, -4, 0), 1, 2, 3, 4);
        var tool = Manager.hammerTool!;
        int stock = tool.Stock;
        ButtonOf(BoosterToolType.hammer).ButtonFun();
        f.Host.Click(f.Screen(2, -4));
        Assert.Same(target, Manager.rollingSetSelected);
        // In both cases the target is already selected and the strike is pending, so this tests
        // the check made when the delay ends, not the one made at the button.
        switch (what)
        {
            case "gone": target.Dispose(); break;
            default:
                f.Result.objectives.ForEach(o => o.EasyWin());
                f.Result.DetermineLevelResultProgress();
                break;
        }
        // Waiting 2.5 s goes well past the 1.5 s strike, so an unchanged stock means the strike
        // was dropped and not merely late.
        f.Host.Advance(2.5);
        Assert.Equal(stock, tool.Stock);
        Assert.False(Manager.isBoosterToolsActivated);
    }

    [Fact]
    public void AHammerStrikeOnABlockThatStartedReceivingRingsDuringTheDelayPopsItOnceTheRingsHaveLanded()
    {
        using var f = Level20();
        var target = f.Standing(new Vector3(2, -4, 0), 1, 2, 3, 4);
        // Both blocks end in colour 4, so the giver's two 4s pass over on contact: the target
        // grows from four rings to six and the giver keeps only its 0.
        var giver = f.Standing(new Vector3(-2.5f, -3.5f, 0), 0, 4, 4);
        var tool = Manager.hammerTool!;
        int stock = tool.Stock;
        ButtonOf(BoosterToolType.hammer).ButtonFun();
        f.Host.Click(f.Screen(2, -4));
        Assert.Same(target, Manager.rollingSetSelected);
        double tapped = f.Now;
        // 1.2 s into the strike's delay the two blocks touch: two rings take 0.6 s to pass, past the strike
        f.Host.Advance(1.2);
        target.transitionDetector!.FunOnCollision(Tessoly.Game.Tests.Board.BoardFixture.ContactFrom(giver, target));
        Assert.True(target.transitionDetector.isBusy);
        // The stock still falls 1.5 s after the tap, although the rings are in flight: payment
        // does not wait for the pop.
        Assert.True(f.Host.RunUntil(() => tool.Stock != stock, 1));
        Assert.InRange(f.Now - tapped, 1.48, 1.54);
        Assert.Equal(stock - 1, tool.Stock);
        Assert.False(Manager.isBoosterToolsActivated);
        // the strike waits for the rings in flight: both land at 1.8 s, and from then all six pop
        Assert.True(f.Host.RunUntil(() => target.TubeCount < 6 || target.isDisposed, 1));
        // The rings land at 1.2 + 0.6 = 1.8 s. The first of six pops follows about 0.08 s later,
        // which fits half a second shared among six rings (0.5 / 6).
        Assert.InRange(f.Now - tapped, 1.86, 1.92);
        Assert.Equal(5, target.TubeCount);
        Assert.Equal(new[] { 0 }, giver.currentTubes.Select(t => t.colorIndex));
        Assert.True(f.Host.RunUntil(() => target.isDisposed, 0.7));
        Assert.Equal(1, BehaviourCounter.Instance.usageCountsByBoosterType[BoosterToolType.hammer].value);
    }

    [Fact]
    public void TheShufflePopsTheHeldBlockAndTheNextComesIn()
    {
        using var f = Level20();
        // A block besides the held one must be in play, or the booster would not start at all, as
        // the first test shows.
        f.Standing(new Vector3(2, -4, 0), 1, 2);
        var held = f.Dropper.currentBlock!;
        var next = f.Dropper.upcomingBlock!;
        var tool = Manager.shuffleTool!;
        int stock = tool.Stock;
        ButtonOf(BoosterToolType.shuffle).ButtonFun();
        // No frame is stepped between the press and this check: the shuffle is paid for inside the
        // button call, while the hammer is paid for at the strike.
        Assert.Equal(stock - 1, tool.Stock);
        Assert.True(f.Host.RunUntil(() => held.isDisposed, 1));
        Assert.True(f.Host.RunUntil(() => f.Dropper.currentBlock == next, 1.5));
        Assert.False(Manager.isBoosterToolsActivated);
    }

    [Fact]
    public void TheFanBlowsOnlyWithinRangeEndsTheBoosterAtThreeSecondsAndStopsAtFive()
    {
        using var f = Level20();
        f.Standing(new Vector3(2, -4, 0), 1, 2);
        var fan = Manager.fanToolActivities!;
        var tool = Manager.fanTool!;
        int stock = tool.Stock;
        ButtonOf(BoosterToolType.wind).ButtonFun();
        double start = f.Now;
        Assert.True(fan.isEnabled);
        Assert.Equal(stock - 1, tool.Stock);
        var at = fan.Transform.Position;
        // ForceOn can be asked directly for any position, so half a unit on either side of the
        // range is enough to pin the limit without simulating a block.
        Assert.NotNull(fan.ForceOn(at + new Vector3(0, fan.range - 0.5f, 0), Vector3.Zero).force);
        Assert.Null(fan.ForceOn(at + new Vector3(0, fan.range + 0.5f, 0), Vector3.Zero).force);
        // outside the up-draught and above the fan: turned, not pushed
        var side = fan.ForceOn(at + new Vector3(fan.widthUpForce + 1, 1, 0), Vector3.Zero);
        Assert.Null(side.force);
        Assert.NotNull(side.torque);
        Assert.True(f.Host.RunUntil(() => !Manager.isBoosterToolsActivated, 4));
        // The booster ends at 3 s while the fan blows on until 5 s. In those two seconds the
        // activation flag is false but a new fan must still be refused.
        Assert.InRange(f.Now - start, 2.98, 3.04);
        // a second fan while the first still blows is refused without cost
        ButtonOf(BoosterToolType.wind).ButtonFun();
        Assert.Equal(stock - 1, tool.Stock);
        Assert.False(Manager.isBoosterToolsActivated);
        Assert.True(f.Host.RunUntil(() => !fan.isEnabled, 3));
        // Still measured from the first press, so the refused second press must not have prolonged
        // the blowing.
        Assert.InRange(f.Now - start, 4.98, 5.04);
    }

    // What the shop does with too few coins is the game scene's (LevelScreensLinkTests); here the scene has no screens.
    [Theory]
    [InlineData(600, 0, true)]
    [InlineData(599, 599, false)]
    public void TheBuyPanelSellsOneUnitForItsPriceOrStaysOpen(double coins, double left, bool bought)
    {
        using var f = Level20();
        var tool = Manager.hammerTool!;
        // With no stock, the same button opens the buy panel instead of starting the tool.
        tool.Stock = 0;
        // Transaction adds an amount, so the difference to the present balance is passed. Starting
        // from 250, for example, 600 - 250 = 350 brings it to exactly 600.
        Currency.Transaction(CurrencyType.BASE, coins - Currency.Balance(CurrencyType.BASE));
        int purchases = BehaviourCounter.Instance.purchaseCountsByBoosterType[BoosterToolType.hammer].value;
        var panel = BoosterPanelUiManager.instance!;
        ButtonOf(BoosterToolType.hammer).ButtonFun();
        Assert.True(panel.boosterBuyPanel!.ActiveSelf);
        Assert.Equal("Buy <sprite=0> 600", panel.toolPrice[0].Text);
        Assert.True(f.OutOfSpace.suspendSensor);
        panel.ButtonBuy();
        // At a price of 600, a balance of 600 is just enough and leaves 0, while 599 is one short
        // and must stay untouched.
        Assert.Equal(left, Currency.Balance(CurrencyType.BASE));
        Assert.Equal(bought ? 1 : 0, tool.Stock);
        Assert.Equal(!bought, panel.notEnoughMoneyIndicator!.ActiveSelf);
        Assert.Equal(!bought, panel.boosterBuyPanel.ActiveSelf);
        Assert.Equal(purchases + (bought ? 1 : 0), BehaviourCounter.Instance.purchaseCountsByBoosterType[BoosterToolType.hammer].value);
    }
}
