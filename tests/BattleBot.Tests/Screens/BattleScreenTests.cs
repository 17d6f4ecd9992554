/*
 * Plays short battles against the game, card and fail panels and checks which UI state, time
 * scale, stat levels and cash come out. Most tests build a Screens fixture, which sets up the
 * managers, two units and three panels, then cause an event such as earned experience, a pause or
 * a killing blow. They advance simulated time in steps and read the state after each, so the
 * lengths of the steps matter: they fall on either side of the delays being checked. The fixture
 * owns the BattleFixture, and disposing it at the end of the test disposes that too.
 */
using KORV.BattleBot;
using Tessoly.Platform.UI;

namespace Tessoly.BattleBot.Tests.Screens;

public class BattleScreenTests
{
    /// <summary>
    /// Builds a panel on an inactive object and activates it last, so whatever runs on activation
    /// finds the state, the "root" child and the fields filled in by the callback already there.
    /// Setting a field after this method returns would be too late for such code.
    /// </summary>
    private static T Panel<T>(UIState state, Action<T>? set = null) where T : UIStatePanel, new()
    {
        var o = new SceneObject(typeof(T).Name);
        o.SetActive(false);
        new SceneObject("root").Transform.SetParent(o.Transform, false);
        var p = o.AddComponent<T>();
        p.state = state;
        set?.Invoke(p);
        o.SetActive(true);
        return p;
    }

    /// <summary>A battle with the HUD, the card screen and the fail screen, a player and one enemy 6 away.</summary>
    private sealed class Screens : IDisposable
    {
        public readonly BattleFixture f = new();
        public readonly BattleManager bm;
        public readonly StatUpgradeManager stats;
        public readonly BattleUnit player, enemy;
        public readonly UIP_Game hud;
        public readonly UpgradePanelManager cards;
        public readonly UIP_Fail fail;

        /// <summary>
        /// The managers come before the units, and both before the panels. The stat count decides
        /// how many different cards a rank-up can offer. The closing step lets the new objects run
        /// one frame before a test touches them.
        /// </summary>
        public Screens(int singleStats = 3)
        {
            new SceneObject("time").AddComponent<TimeManager>();
            stats = BattleKit.Stats(f, singleStats);
            bm = BattleKit.Manager(f);
            player = BattleKit.Player(f, Vector3.Zero);
            enemy = f.Add(f.Unit(new Vector3(6, 0, 0)), TeamID.RED);
            hud = Panel<UIP_Game>(UIState.Game);
            var tpl = SceneObject.CreateTemplate("card");
            var card = tpl.AddComponent<UpgradeUIItem>();
            card.purchaseButton = tpl.AddComponent<Button>();
            cards = Panel<UpgradePanelManager>(UIState.LevelUp_UpgradeSelect, p => p.uiItemTemplate = new TemplateRef<UpgradeUIItem>(card));
            fail = Panel<UIP_Fail>(UIState.Fail, p =>
            {
                p.retryLevelButton = p.AddComponent<Button>();
                var t = new SceneObject("title");
                t.Transform.SetParent(p.Transform, false);
                p.retryTitleText = t.AddComponent<Label>();
            });
            f.Step();
        }

        public UIState State => f.States.State;
        public void Dispose() => f.Dispose();
    }

    [Fact]
    public void AFullBarKnocksEnemiesBackThenFreezesTimeAndOffersTwoDifferentCards()
    {
        using var s = new Screens();
        var accepted = 0;
        s.player.experienceCon!.onNextAllRankUpsConsumed += () => accepted++;
        s.enemy.awarenessCon!.ReportEnemySpotted(s.player);      // only an alerted unit runs, and can be pushed
        // 10 points fill the first bar, and the rank-up is pending one frame later.
        s.player.experienceCon.IntakeXP(10);
        s.f.Step();
        Assert.True(s.player.experienceCon.scheme!.RankUpWorkPendingFlag);
        s.f.Advance(0.9);
        // The enemy started 6 away, so the push has moved it a little over 7 units within 0.9 s,
        // while the game state is still running.
        Assert.InRange(Vector3.Distance(s.enemy.Transform.Position, s.player.Transform.Position), 13.2f, 13.3f);
        Assert.Equal(UIState.Game, s.State);
        // About 1.6 s after the bar filled, the push is over, time has stopped and the cards are
        // open.
        s.f.Advance(0.7);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(UIState.LevelUp_UpgradeSelect, s.State);
        Assert.Equal(2, s.cards.upgradeUIItems.Select(c => c.stat!.type).Distinct().Count());

        // A copy of the shown cards keeps both buttons at hand after the first press, whatever
        // that press does to the panel's own list.
        var shown = s.cards.upgradeUIItems.ToList();
        var picked = shown[0].stat!;
        shown[0].purchaseButton!.Press();
        shown[1].purchaseButton!.Press();        // a second pick on the way out changes nothing
        // The pick was made at time scale 0, so the way back to the game must not depend on scaled
        // time.
        s.f.Advance(1.2);
        Assert.Equal(UIState.Game, s.State);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1, picked.GetSingleRunLevel);
        // The sum over the whole list shows that the second press did not raise the other card's
        // stat either.
        Assert.Equal(1, s.stats.statList.Sum(x => x.GetSingleRunLevel));
        Assert.Equal(1, accepted);
        Assert.False(s.player.experienceCon.scheme.RankUpWorkPendingFlag);
        Assert.Equal(2, s.player.experienceCon.CurrentRank);
    }

    [Fact]
    public void WithOneSingleRunStatTheScreenShowsOneCard()
    {
        using var s = new Screens(singleStats: 1);
        s.player.experienceCon!.IntakeXP(10);
        s.f.Advance(2);
        Assert.Equal(UIState.LevelUp_UpgradeSelect, s.State);
        Assert.Single(s.cards.upgradeUIItems);
    }

    /// <summary>
    /// Experience taken in while paused is kept, not lost: the flag stays down for 2 s of pause and
    /// rises within two frames of unpausing. Death then has to cancel the pending rank-up, because
    /// otherwise the cards would open over the fail screen and stop time.
    /// </summary>
    [Fact]
    public void NoRankUpStartsWhilePausedAndADeathInTheWaitingSecondOpensNoCards()
    {
        using var s = new Screens();
        s.hud.OnPausePressed();
        s.f.Advance(1);
        s.player.experienceCon!.IntakeXP(10);
        s.f.Advance(2);
        Assert.False(s.player.experienceCon.scheme!.RankUpWorkPendingFlag);
        s.hud.OnUnpausePressed();
        s.f.Step(2);
        Assert.True(s.player.experienceCon.scheme.RankUpWorkPendingFlag);
        s.player.TakeDamage(null, null, 1000, false, true);
        // 2 s is longer than the roughly 1.6 s a living player waits for the cards, so a rank-up
        // that survived the death would show up here.
        s.f.Advance(2);
        Assert.Equal(UIState.Fail, s.State);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(s.player.experienceCon.scheme.RankUpWorkPendingFlag);
    }

    /// <summary>
    /// The fee is 250: that exact sum is enough and leaves 0, while 249 disables the button and
    /// changes the title. Pressing the disabled button must cost nothing. An accepted retry puts
    /// the player back in the blue team at half of its maximum health.
    /// </summary>
    [Theory]
    [InlineData(250, true, "Retry Level?")]
    [InlineData(249, false, "Not enough cash!")]
    public void RetryCostsTheFeeAndBringsThePlayerBackAtHalfHealth(double cash, bool offered, string title)
    {
        using var s = new Screens();
        Currency.Earn(CurrencyType.BASE, cash);
        s.player.TakeDamage(null, null, 1000, false, true);
        s.f.Step(2);
        Assert.Equal(UIState.Fail, s.State);
        Assert.Equal(offered, s.fail.retryLevelButton!.Interactable);
        Assert.Equal(title, s.fail.retryTitleText!.Text);
        s.fail.retryLevelButton.Press();
        if (!offered) { Assert.Equal(cash, Currency.Balance(CurrencyType.BASE)); return; }
        Assert.Equal(0, Currency.Balance(CurrencyType.BASE));
        Assert.Equal(UIState.Game, s.State);
        Assert.Contains(s.player, s.f.Blue.units);
        Assert.Equal(s.player.healthCon!.MaxHealth * 0.5f, s.player.Health, 3);
    }

    /// <summary>
    /// A level manager with both content maps empty, enough for the completed-level index to move
    /// without loading any content.
    /// </summary>
    private sealed class OneLevel : BaseLevelManager
    {
        public override List<LevelContentMapItem> NonLoopingContentMap => new();
        public override List<LevelContentMapItem> PrimaryContentMap => new();
    }

    [Fact]
    public void SuccessMarksTheLevelCompletedAndAScreenOfAnotherStateSaysSo()
    {
        using var s = new Screens();
        // The expected error is announced before the mismatched panel is created, since UIP_Fail
        // bound to the Shop state is what provokes it.
        s.f.ExpectError("Incompatible State");
        new SceneObject("levels").AddComponent<OneLevel>();
        Panel<UIP_Success>(UIState.Success);
        Panel<UIP_Fail>(UIState.Shop);
        // The index is compared with its earlier value rather than a fixed number, so progress
        // already recorded does not matter.
        var before = BaseLevelManager.LatestLevelIndex;
        // The switch is checked without stepping a frame, so from here it has to take effect
        // within the call.
        GameStateManager<UIState>.QueueStateSwitch(UIState.Success);
        Assert.Equal(UIState.Success, s.State);
        Assert.Equal(before + 1, BaseLevelManager.LatestLevelIndex);
    }
}
