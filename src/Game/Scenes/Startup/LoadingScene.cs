/*
 * Builds the loading screen and the advert-break overlay in code, and leaves the waiting to the
 * components it creates. Build lays out the canvas, gives the bar fill and status label to a
 * RemoteConfigManager, hands it the shared level data to adjust, then creates the advert policy.
 * BuildAdvertPolicy works alone: it builds a hidden overlay under the policy's object and returns
 * the policy wired to it. Both finish within the call, so changes on screen come later, through
 * the references assigned here.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.UI;
using static Tessoly.Platform.UI.UiNode;

namespace Tessoly.Game.Scenes;

/// <summary>
/// Scene 1: the hand-over from the publisher start-up to the game. A loading bar fills while the game's remote
/// configuration waits for the remote values; then the level data is adjusted and the game scene loads. The advert
/// policy starts here too, so it hears the configuration resolve, and stays for the rest of the run with its
/// advert-break overlay.
/// </summary>
public static class LoadingScene
{
    public const string Name = "Loading";
    /// <summary>Above the game's screens, below the advert service's own full-screen adverts.</summary>
    public const int AdBreakSortingOrder = 20000;

    /// <summary>
    /// The same values as the intro's background in scene 0, so the backdrop keeps its colour from
    /// one scene to the next.
    /// </summary>
    private static readonly Color Night = new(0.10f, 0.11f, 0.18f);
    private static readonly Color Cream = new(0.98f, 0.96f, 0.92f);
    private static readonly Color Ink = new(0.20f, 0.22f, 0.32f);
    private static readonly Color Ember = new(0.93f, 0.45f, 0.30f);
    /// <summary>
    /// The length sets how many rings are drawn, outermost first. The second entry also colours the
    /// bar, so keep at least two.
    /// </summary>
    private static readonly Color[] RingColours =
    {
        new(0.92f, 0.43f, 0.27f), new(0.98f, 0.75f, 0.24f), new(0.27f, 0.75f, 0.67f), new(0.35f, 0.47f, 0.90f),
    };

    public static void Build(Scene scene)
    {
        var runtime = Runtime.Current;
        // The screen comes first because the manager below needs its bar and label.
        var (bar, text) = BuildScreen();

        var remote = new SceneObject("RemoteConfigManager").AddComponent<RemoteConfigManager>();
        remote.loadingBar = bar;
        remote.loadingText = text;
        try
        {
            // When this throws, none of the five assignments below runs and the manager keeps its
            // own defaults. Only ContentException is caught; another exception would leave Build
            // before the advert policy exists.
            var content = LevelContent.Shared(runtime);
            remote.frozenGroup = content.FrozenGroup;
            remote.obstacleGroup = content.ObstacleGroup;
            remote.threeColorGroup = content.ThreeColorGroup;
            remote.levelControlData = content.Catalogue;
            remote.boosterData = content.Boosters;
        }
        catch (ContentException ex)
        {
            // The remote blocks still resolve and the game scene reports the content's faults itself.
            runtime.Logger.Error("The level content could not be loaded, so the remote level settings are not applied: " + ex.Message);
        }

        // Placed after the catch, so the policy is built whether or not the content loaded. The
        // result can be dropped because the component lives on its scene object.
        BuildAdvertPolicy();
    }

    /// <summary>The loading screen: the game's name over a small ring stack, and the bar that fills while it waits.</summary>
    private static (Image bar, Label text) BuildScreen()
    {
        var canvasObject = new SceneObject("LoadingCanvas");
        canvasObject.AddComponent<Canvas>().SortingOrder = 10;
        // Sizes and positions below are in units of this portrait reference, not in device pixels.
        canvasObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        var background = Add<Image>(canvasObject, "Background");
        background.Color = Night;

        // Only a holder for the rings: its own image is made fully transparent, while each ring is
        // drawn in its own colour.
        var stack = Add<Image>(canvasObject, "Rings", new Vector2(420, 420), new Vector2(0, 260)).SceneObject;
        stack.GetComponent<Image>()!.Color = new Color(0, 0, 0, 0);
        for (int i = 0; i < RingColours.Length; i++)
        {
            // Gives 420, 330, 240 and 150 for the four colours. A fifth ring would still be 60
            // wide, but a sixth would come out at -30.
            float size = 420 - i * 90;
            var ring = Add<Image>(stack, "Ring" + i, new Vector2(size, size), Vector2.Zero);
            ring.Sprite = Sprites.Builtin(Sprites.Ring);
            ring.Color = RingColours[i];
            ring.RaycastTarget = false;
        }
        var title = Add<Label>(canvasObject, "Title", new Vector2(900, 180), new Vector2(0, -90));
        title.Text = "TESSOLY";
        title.FontSize = 150;
        title.Color = Cream;

        var track = Add<Image>(canvasObject, "BarTrack", new Vector2(720, 64), new Vector2(0, -420));
        track.Sprite = Sprites.Builtin(Sprites.RoundedPanel);
        track.Type = ImageType.Sliced;
        track.Color = new Color(1, 1, 1, 0.12f);
        // Smaller than the track by 20 each way, which leaves a rim of 10 units around the fill.
        var fill = Add<Image>(track.SceneObject, "BarFill", new Vector2(700, 44), Vector2.Zero);
        fill.Sprite = Sprites.Builtin(Sprites.Square);
        // The rectangle stays 700 wide; progress shows through FillAmount alone, starting from an
        // empty bar.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.Color = RingColours[1];

        var caption = Add<Label>(canvasObject, "Caption", new Vector2(900, 80), new Vector2(0, -510));
        caption.Text = "Getting the rings ready";
        caption.FontSize = 44;
        caption.Color = new Color(0.75f, 0.78f, 0.88f);
        // Left without text because the manager receives this label; the caption above it is
        // fixed.
        var text = Add<Label>(canvasObject, "LoadingText", new Vector2(900, 70), new Vector2(0, -590));
        text.FontSize = 36;
        text.Color = new Color(0.75f, 0.78f, 0.88f);
        return (fill, text);
    }

    /// <summary>
    /// The advert policy and its advert-break overlay: a dimmed screen with a card that counts down to the advert,
    /// then thanks the player with the coins, which fly into a counter at the top.
    /// </summary>
    public static AdMan_Tessoly BuildAdvertPolicy()
    {
        var policyObject = new SceneObject("AdMan_Tessoly");
        // The policy is added before its overlay exists and gets its references only at the end of
        // this method, so it can't use them while it is being added.
        var policy = policyObject.AddComponent<AdMan_Tessoly>();

        var overlay = new SceneObject("AdBreakOverlay");
        overlay.Transform.SetParent(policyObject.Transform, false);
        overlay.AddComponent<Canvas>().SortingOrder = AdBreakSortingOrder;
        overlay.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);

        // The parent of everything visible in the overlay: fading its group fades card and counter
        // together, and switching it off hides both while the policy's object stays active.
        var screen = Add<Image>(overlay, "Backdrop");
        screen.Color = new Color(0.05f, 0.06f, 0.10f, 0.82f);
        var group = screen.SceneObject.AddComponent<CanvasGroup>();
        var fade = screen.SceneObject.AddComponent<Transition_FadeGroup>();
        fade.target = group;
        fade.inTime = 0.25f;
        fade.outTime = 0.2f;

        var card = Add<Image>(screen.SceneObject, "Card", new Vector2(820, 860), new Vector2(0, -40));
        card.Sprite = Sprites.Builtin(Sprites.RoundedPanel);
        card.Type = ImageType.Sliced;
        card.Color = Cream;
        var pop = card.SceneObject.AddComponent<Transition_Pop>();
        pop.transitionCurve = Tessoly.Platform.Animation.Curve.EaseInOut(0, 0, 1, 1);
        pop.inTime = 0.3f;
        pop.outTime = 0.2f;

        var header = Add<Label>(card.SceneObject, "Header", new Vector2(740, 100), new Vector2(0, 330));
        header.Text = "ADVERT BREAK";
        header.FontSize = 64;
        header.Color = Ink;

        // The card has two pages in the same place, this countdown and the reward below; each is
        // one object, so a page is swapped by switching a single object.
        var timer = Rect(card.SceneObject, "Timer").SceneObject;
        var lead = Add<Label>(timer, "Lead", new Vector2(740, 80), new Vector2(0, 210));
        lead.Text = "An advert starts in";
        lead.FontSize = 46;
        lead.Color = new Color(0.38f, 0.40f, 0.48f);
        var dial = Add<Image>(timer, "Dial", new Vector2(340, 340), new Vector2(0, -20));
        dial.Sprite = Sprites.Builtin(Sprites.Ring);
        dial.Color = Ember;
        var count = Add<Label>(dial.SceneObject, "Count", new Vector2(300, 240), Vector2.Zero);
        count.FontSize = 170;
        count.Color = Ink;
        var note = Add<Label>(timer, "Note", new Vector2(740, 120), new Vector2(0, -290));
        note.Text = "Thanks for coming back!\nA bonus waits after the advert.";
        note.FontSize = 38;
        note.Color = new Color(0.38f, 0.40f, 0.48f);

        var reward = Rect(card.SceneObject, "Reward").SceneObject;
        var thanks = Add<Label>(reward, "Thanks", new Vector2(740, 80), new Vector2(0, 210));
        thanks.Text = "Welcome back! Your bonus:";
        thanks.FontSize = 46;
        thanks.Color = new Color(0.38f, 0.40f, 0.48f);
        var coin = Add<Image>(reward, "Coin", new Vector2(230, 230), new Vector2(0, 0));
        coin.Sprite = Sprites.Builtin(Sprites.Coin);
        var amount = Add<Label>(reward, "Amount", new Vector2(600, 150), new Vector2(0, -200));
        amount.FontSize = 120;
        amount.Color = new Color(0.85f, 0.58f, 0.10f);
        var tap = Add<Label>(reward, "Tap", new Vector2(740, 60), new Vector2(0, -330));
        tap.Text = "Tap to carry on";
        tap.FontSize = 36;
        tap.Color = new Color(0.50f, 0.52f, 0.60f);
        // The card starts on the countdown page, and the whole screen starts hidden. The policy
        // gets both page objects below.
        reward.SetActive(false);
        screen.SceneObject.SetActive(false);

        // A child of the backdrop and not of the card, so it fades with the screen but takes no
        // part in the card's pop. It is added while the backdrop is inactive, so the tracker has
        // its fields before the screen is first shown.
        var counter = Add<Image>(screen.SceneObject, "Coins", new Vector2(380, 110), new Vector2(0, 820));
        counter.Sprite = Sprites.Builtin(Sprites.RoundedPanel);
        counter.Type = ImageType.Sliced;
        counter.Color = new Color(0.10f, 0.12f, 0.20f, 0.9f);
        // The icon spans -170 to -80 and the value -75 to 165, which leaves 5 units between them
        // inside a panel reaching from -190 to 190.
        var icon = Add<Image>(counter.SceneObject, "Icon", new Vector2(90, 90), new Vector2(-125, 0));
        icon.Sprite = Sprites.Builtin(Sprites.Coin);
        var value = Add<Label>(counter.SceneObject, "Value", new Vector2(240, 90), new Vector2(45, 0));
        value.FontSize = 64;
        value.Color = Color.White;
        var tracker = counter.SceneObject.AddComponent<CurrencyTracker>();
        tracker.currencyType = CurrencyType.BASE;
        tracker.coinDisplayText = value;
        tracker.icon = icon;
        // Only the icon is the scale target, so the panel and the number keep their size.
        tracker.scaleTarget = icon.Transform;

        // The fade acts on the whole backdrop and the pop on the card, so both must be listed for
        // the overlay to open and close as one.
        policy.adbreakTransitions = new List<Transition> { fade, pop };
        policy.timerObject = timer;
        policy.rewardObject = reward;
        policy.timerText = count;
        policy.rewardText = amount;
        policy.coinTracker = tracker;
        // This is the large coin on the reward page, not the small icon in the counter.
        policy.coinRect = RectTransform.Of(coin.SceneObject);
        return policy;
    }
}
