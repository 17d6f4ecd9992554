/*
 * Builds two panels, a coin counter and a director, and lets them drive the `UIState` machine
 * round a loop. Each `DemoPanel` belongs to one state: it flies in when that state is entered, and
 * its `Act` leaves for the state in `next`. `DemoDirector` calls the same `Act` on a timer, and
 * queues the switch itself in the states that have no panel here. The state machine and the sound
 * library are created first, because the panels and the director reach both through static
 * members.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.UI;

namespace Tessoly.Game.Scenes;

/// <summary>
/// A demo of the game framework's screens: the user-interface state machine moving between a home panel and a
/// reward panel, show and hide transitions, and a coin counter that counts up while coins fly into it.
/// It plays by itself; the play button also works by hand.
/// </summary>
public static class FrameworkDemoScene
{
    public const string Name = "FrameworkDemo";

    public static void Build(Scene scene)
    {
        new SceneObject("UI States").AddComponent<UIStateMan>();
        new SceneObject("Sounds").AddComponent<SoundLibrary>().soundInfos = SoundCatalogue.Build();

        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        var bg = UiNode.Add<Image>(canvasObj, "Background");
        bg.Color = new Color(0.16f, 0.20f, 0.32f);
        bg.RaycastTarget = false;

        var counter = CoinCounter(canvasObj);
        var home = Panel(canvasObj, "Home", UIState.ReadyUp, "LEVEL 1", "PLAY", new Color(0.30f, 0.72f, 0.42f));
        var reward = Panel(canvasObj, "Reward", UIState.Success, "WELL DONE!", "+25", new Color(0.95f, 0.62f, 0.22f));
        // Home leads to `Game` and the reward panel to `PostResult`. Neither state has a panel in
        // this scene, so `DemoDirector` has to move the machine on from both; without it the loop
        // would stop there.
        home.next = UIState.Game;
        reward.next = UIState.PostResult;
        // Only the reward panel gets a counter, and that is what makes its entry pay out coins.
        // Home leaves the field null and skips the payout.
        reward.counter = counter;
        new SceneObject("Director").AddComponent<DemoDirector>().home = home;
    }

    private static CurrencyTracker CoinCounter(SceneObject canvas)
    {
        var bar = UiNode.Add<Image>(canvas, "Coins", new Vector2(360, 110), new Vector2(0, 860));
        bar.Sprite = Sprites.Builtin(Sprites.RoundedPanel);
        bar.Type = ImageType.Sliced;
        bar.Color = new Color(0.10f, 0.12f, 0.20f, 0.85f);
        var icon = UiNode.Add<Image>(bar.SceneObject, "Icon", new Vector2(90, 90), new Vector2(-120, 0));
        icon.Sprite = Sprites.Builtin(Sprites.Coin);
        var label = UiNode.Add<Label>(bar.SceneObject, "Value", new Vector2(220, 90), new Vector2(40, 0));
        label.FontSize = 64;
        label.Color = Color.White;
        var t = bar.SceneObject.AddComponent<CurrencyTracker>();
        t.currencyType = CurrencyType.BASE;
        t.coinDisplayText = label;
        t.icon = icon;
        // The tracker scales the icon rather than the whole bar, so the number beside it keeps its
        // size.
        t.scaleTarget = icon.Transform;
        return t;
    }

    private static DemoPanel Panel(SceneObject canvas, string name, UIState state, string title, string action, Color actionColor)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(canvas.Transform, false);
        RectTransform.Of(o).Stretch();
        var root = UiNode.Add<Image>(o, "Root", new Vector2(880, 1000), new Vector2(0, -40));
        root.Sprite = Sprites.Builtin(Sprites.RoundedPanel);
        root.Type = ImageType.Sliced;
        root.Color = new Color(0.97f, 0.95f, 0.90f);
        var fly = root.SceneObject.AddComponent<Transition_FlyVertical>();
        fly.useAnchoredPos = true;
        fly.verticalInOutDists = new Vector2(-1400, 1400);
        fly.inTime = 0.45f;
        // `DemoPanel.Act` passes this time to `TransitionTo`, so a change here also changes how
        // long the state switch allows for the exit.
        fly.outTime = 0.3f;
        fly.transitionCurve = new Curve(new Keyframe(0, 0, 0, 2.2f), new Keyframe(1, 1, 0, 0));

        var heading = UiNode.Add<Label>(root.SceneObject, "Title", new Vector2(800, 140), new Vector2(0, 300));
        heading.Text = title;
        heading.FontSize = 90;
        heading.Color = new Color(0.22f, 0.25f, 0.36f);

        var button = UiNode.Add<Image>(root.SceneObject, "Action", new Vector2(520, 160), new Vector2(0, -280));
        button.Sprite = Sprites.Builtin(Sprites.RoundedPanel);
        button.Type = ImageType.Sliced;
        button.Color = actionColor;
        var text = UiNode.Add<Label>(button.SceneObject, "Text", new Vector2(500, 150));
        text.Text = action;
        text.FontSize = 76;
        text.Color = Color.White;
        var pop = button.SceneObject.AddComponent<Transition_Pop>();
        pop.inTime = 0.3f;

        var p = o.AddComponent<DemoPanel>();
        p.state = state;
        p.fly = fly;
        p.pop = pop;
        p.button = button.SceneObject.AddComponent<Button>();
        return p;
    }

}

/// <summary>A demo screen: flies in on entry, pops its button, and flies out before asking for the next state.</summary>
public class DemoPanel : UIStatePanel
{
    public Transition_FlyVertical? fly;
    public Transition_Pop? pop;
    public Button? button;
    public CurrencyTracker? counter;
    public UIState next;

    protected override void OnAwake() => button?.OnClick.AddListener(Act);

    protected override void OnStateEntry()
    {
        base.OnStateEntry();
        // The button's pop is handed over as the callback of the fly-in, so it follows the panel's
        // arrival instead of playing while the panel is still moving.
        fly?.Appear(() => pop?.Appear());
        if (counter != null)
        {
            var source = RectTransform.Of(button!.SceneObject);
            // The counter is paused before `Currency.Earn` changes the balance, and released only
            // in the fly-in's callback, together with the coin sound. Earning before the pause
            // would let the counter react ahead of the coins. The 25 earned here has to agree with
            // the "+25" text given to the reward panel in `Build`.
            counter.pauseExternal = true;
            counter.RequestCurrencyFlyIn(source, Curve.EaseInOut(0, 0, 1, 1), 0.8f, () =>
            {
                counter.pauseExternal = false;
                SoundLibrary.PlaySound("coin");
            });
            Currency.Earn(25);
        }
    }

    protected override void DoExitTransition(float budget)
    {
        base.DoExitTransition(budget);
        fly?.Dissapear();
    }

    /// <summary>
    /// Reached from the button and from `DemoDirector`. The state check drops calls that come while
    /// another state is current, such as a late press on a panel that has already been left, so one
    /// visit cannot push the machine on from the wrong place.
    /// </summary>
    public void Act()
    {
        if (GameStateManager<UIState>.Instance?.State != state) return;
        SoundLibrary.PlaySound("pop", 0);
        // The switch is given the fly-out's own length so that the panel can finish leaving.
        // Without a fly transition it falls back to 0.3 seconds, the same value `Panel` sets.
        TransitionTo(next, null, fly?.outTime ?? 0.3f);
    }
}

/// <summary>Walks the demo through a level's road on its own: home, play, reward, back home.</summary>
public class DemoDirector : Component
{
    public DemoPanel? home;
    private float next = 0.3f;

    /// <summary>
    /// Acts at most once every 1.6 seconds, and keeps waiting without using up a beat while no
    /// state machine exists. Starting in `ReadyUp`, it presses play at about 0.3 s, queues
    /// `Success` at 1.9 s, leaves the reward at 3.5 s and returns home at 5.1 s. The interval must
    /// stay longer than the 0.3 s exit, or a beat would fall inside a transition. A state not
    /// listed uses its beat and changes nothing.
    /// </summary>
    protected override void OnFrame()
    {
        var m = GameStateManager<UIState>.Instance;
        if (m == null || Time.GameTime < next) return;
        next = Time.GameTime + 1.6f;
        switch (m.State)
        {
            case UIState.PostResult: GameStateManager<UIState>.QueueStateSwitch(UIState.ReadyUp); break;
            case UIState.ReadyUp: home?.Act(); break;
            case UIState.Game: GameStateManager<UIState>.QueueStateSwitch(UIState.Success); break;
            // The director holds a reference to the home panel only, so the reward panel is looked
            // up by its state; if none is found, the beat passes without effect.
            case UIState.Success: SceneObject.FindObjectsOfType<DemoPanel>().FirstOrDefault(p => p.state == UIState.Success)?.Act(); break;
        }
    }
}
