using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace Tessoly.Game.Scenes;

/// <summary>What the screens builder made, for the scene that holds them and for tests.</summary>
public sealed class GameScreensRefs
{
    public Canvas Canvas = null!;
    public HomePanel Home = null!;
    public GameplayUiManage Gameplay = null!;
    public UIPanelForSuccess Success = null!;
    public UIPanelForFail Fail = null!;
    public HackLevelLoader Jumper = null!;
    public HeartlessPanelController Hearts = null!;
    public HeartTracker HudHearts = null!;
    public SettingsPanelController Settings = null!;
    public Ui_ScoreDisplay Objectives = null!;
    public LevelObjectiveHighlightingUiManage GoalIntro = null!;
    public SceneObject TouchBlocker = null!;
    public ShopManager Shop = null!;
    public CurrencyTracker HomeCoins = null!, HomeStars = null!;
    public Button? SettingsButton;
    /// <summary>None when the screens were built without the gardens.</summary>
    public GardenManager? Garden;
    public ComboManager Combo = null!;
}

/// <summary>
/// Lays out the game's screens on one canvas of reference 1080x1920, as an editor would: the home screen with its
/// level path and tabs, the in-level overlay, the success and fail screens, the level jumper, the hearts pop-up
/// and the settings panel. One typeface, rounded panels, touch targets of at least 120 units.
/// </summary>
public static partial class GameScreens
{
    // The palette: a deep ink for text on light panels, warm cream panels, and one candy colour per action.
    internal static readonly Color Ink = new(0.17f, 0.18f, 0.27f);
    internal static readonly Color Cream = new(0.99f, 0.96f, 0.90f);
    internal static readonly Color CreamShade = new(0.90f, 0.84f, 0.74f);
    internal static readonly Color Night = new(0.10f, 0.11f, 0.19f);
    internal static readonly Color Green = new(0.30f, 0.78f, 0.40f);
    internal static readonly Color Blue = new(0.24f, 0.56f, 0.94f);
    internal static readonly Color Orange = new(1.00f, 0.62f, 0.16f);
    internal static readonly Color Red = new(0.92f, 0.29f, 0.35f);
    internal static readonly Color Purple = new(0.56f, 0.40f, 0.86f);
    internal static readonly Color Gold = new(1.00f, 0.80f, 0.22f);
    internal static readonly Color Pill = new(0.08f, 0.10f, 0.18f, 0.55f);

    /// <summary>
    /// Builds the screens on <paramref name="canvasObject"/> (a new overlay canvas when none is given). The state
    /// machine must already exist: the panels register on it when they wake.
    /// </summary>
    /// <param name="withGarden">
    /// Builds the Decor tab's gardens too. With them, level 4 opens on the garden tutorial: Play waits for the first
    /// item to be built, which scripted players must do first.
    /// </param>
    public static GameScreensRefs Build(SceneObject? canvasObject = null, GameScreensContent? content = null, bool withGarden = false)
    {
        var rt = Runtime.Current;
        content ??= GameScreensContent.Load(rt.Resources.ContentRoot);
        if (canvasObject == null)
        {
            canvasObject = new SceneObject("Screens Canvas");
            canvasObject.AddComponent<Canvas>().SortingOrder = 10;
            var scaler = canvasObject.AddComponent<CanvasScaler>();
            scaler.ReferenceResolution = new Vector2(1080, 1920);
            scaler.MatchWidthOrHeight = 0.5f;
        }
        var refs = new GameScreensRefs { Canvas = canvasObject.GetComponent<Canvas>()! };
        var root = canvasObject;

        // Order is drawing order: the level's overlay under the state screens, the pop-ups above them all.
        refs.Gameplay = BuildGameplay(root, refs, content);
        refs.Home = BuildHome(root, refs);
        if (withGarden) refs.Garden = BuildGarden(root, refs, GardenContent.Load(rt.Resources.ContentRoot));
        refs.Success = BuildSuccess(root, refs);
        refs.Fail = BuildFail(root, refs, content);
        refs.Jumper = BuildJumper(root, content);
        refs.Shop = BuildShop(root, refs);
        refs.Settings = BuildSettings(root, refs);
        refs.Hearts = BuildHearts(root, content);
        refs.TouchBlocker = BuildTouchBlocker(root);
        WireLevelFlow(refs);
        return refs;
    }

    private static SceneObject BuildTouchBlocker(SceneObject root)
    {
        var blocker = Stretch(root, "Touch Blocker");
        var img = blocker.AddComponent<Image>();
        img.Color = Color.Clear;
        blocker.SetActive(false);
        return blocker;
    }

    /// <summary>The level flow reports into the screens through its link, and the goal intro blocks touches through its manager.</summary>
    private static void WireLevelFlow(GameScreensRefs refs)
    {
        var link = LevelScreensLink.Get();
        link.showSpaceOutCountdown = t => GameplayUiManage.instance?.UpdateTimerSpaceOutCD(t);
        link.resetSpaceOutCountdown = () => GameplayUiManage.instance?.ResetTimer();
        link.showFailureFeedback = f => GameplayUiManage.instance?.GameFailureFeedback(f);
        link.returnHeart = HomePanel.CalculateHeartReturn;
        // The row sits in the level's overlay, which is hidden (and so not awake) when ReadyUp hands it the goals.
        link.initObjectiveRow = refs.Objectives.Init;
        link.levelEndSuccess = AnalyticsCallsManager.AnalyticsCall_LevelEnd_Success;
        link.levelEndFailure = AnalyticsCallsManager.AnalyticsCall_LevelEnd_Failure;
        // A booster the player cannot afford: the shop as a pop-up over the buy panel, which stays open to buy from.
        link.openShop = () => ShopManager.OpenShop(true, null);
        var ui = UiManager.instance ?? SceneObject.FindObjectsOfType<UiManager>().FirstOrDefault();
        if (ui == null)
        {
            ui = new SceneObject("UiManager").AddComponent<UiManager>();
        }
        ui.touchBlockerPanel = refs.TouchBlocker;
    }

    // ---- The kit: positioned elements, cards, candy buttons, counters ----

    internal static SceneObject Node(SceneObject parent, string name, Vector2 size, Vector2 pos, Vector2? anchor = null)
        => UiNode.Node(parent, name, size, pos, anchor);

    internal static SceneObject Stretch(SceneObject parent, string name) => UiNode.Stretch(parent, name);

    internal static Image Img(SceneObject parent, string name, Vector2 size, Vector2 pos, Color color, string? sprite = Sprites.RoundedPanel, Vector2? anchor = null)
    {
        var icon = sprite == null ? null
            : sprite.StartsWith("screens/", StringComparison.Ordinal) ? GameScreensIcons.Get(sprite) : BoosterIcons.Get(sprite) ?? Sprites.Builtin(Sprites.Square);
        var img = UiNode.Image(Node(parent, name, size, pos, anchor), color, icon, sprite == Sprites.RoundedPanel ? ImageType.Sliced : ImageType.Simple);
        img.PreserveAspect = sprite != null && sprite != Sprites.RoundedPanel;
        img.RaycastTarget = false;
        return img;
    }

    internal static Label Text(SceneObject parent, string name, Vector2 size, Vector2 pos, string text, float fontSize, Color color, Vector2? anchor = null)
    {
        var l = UiNode.Label(Node(parent, name, size, pos, anchor), text, fontSize, color);
        l.RaycastTarget = false;
        return l;
    }

    /// <summary>A rounded panel with a soft drop shadow beneath it; its children go on the returned panel.</summary>
    internal static Image Card(SceneObject parent, string name, Vector2 size, Vector2 pos, Color color, Vector2? anchor = null)
    {
        var holder = Node(parent, name, size, pos, anchor);
        var shadow = Img(holder, "Shadow", size + new Vector2(12, 12), new Vector2(0, -14), new Color(0, 0, 0, 0.28f));
        shadow.PixelsPerUnitMultiplier = 0.7f;
        var face = Img(holder, "Face", size, Vector2.Zero, color);
        face.PixelsPerUnitMultiplier = 0.7f;
        face.RaycastTarget = true;
        return face;
    }

    /// <summary>A candy button: a coloured face on a darker lip, a white title, and a press that the face shows.</summary>
    internal static Button CandyButton(SceneObject parent, string name, Vector2 size, Vector2 pos, Color color, string title, float fontSize = 64, Vector2? anchor = null)
    {
        var holder = Node(parent, name, size, pos, anchor);
        var lip = Img(holder, "Lip", size, new Vector2(0, -12), color * 0.72f + new Color(0, 0, 0, 0.28f));
        lip.PixelsPerUnitMultiplier = 0.8f;
        var face = Img(holder, "Face", size, new Vector2(0, 0), color);
        face.PixelsPerUnitMultiplier = 0.8f;
        face.RaycastTarget = true;
        var shine = Img(face.SceneObject, "Shine", new Vector2(size.X - 36, size.Y * 0.34f), new Vector2(0, size.Y * 0.24f), new Color(1, 1, 1, 0.18f));
        shine.PixelsPerUnitMultiplier = 1.4f;
        var label = Text(face.SceneObject, "Title", size - new Vector2(24, 12), Vector2.Zero, title, fontSize, Color.White);
        label.Sprites = [Sprites.Builtin(Sprites.Coin), GameScreensIcons.RedHeart(), Sprites.Builtin(Sprites.Star), GameScreensIcons.Get(GameScreensIcons.Play)];
        var b = UiNode.Button(holder, face);
        b.Colors = ColorBlock.Default with { Disabled = new Color(0.72f, 0.72f, 0.72f, 0.85f) };
        return b;
    }

    internal static Label TitleOf(Button b) => b.SceneObject.Transform.GetChild(1).GetChild(1).SceneObject.GetComponent<Label>()!;

    /// <summary>A round icon button (close, settings, add) of at least 120 units.</summary>
    internal static Button RoundButton(SceneObject parent, string name, float size, Vector2 pos, Color color, string icon, Vector2? anchor = null)
    {
        var holder = Node(parent, name, new Vector2(size), pos, anchor);
        Img(holder, "Lip", new Vector2(size), new Vector2(0, -8), color * 0.7f + new Color(0, 0, 0, 0.3f), Sprites.Circle);
        var face = Img(holder, "Face", new Vector2(size), Vector2.Zero, color, Sprites.Circle);
        face.RaycastTarget = true;
        Img(face.SceneObject, "Icon", new Vector2(size * 0.56f), Vector2.Zero, Color.White, icon);
        return UiNode.Button(holder, face);
    }

    /// <summary>A dark pill with an icon and a value, the counters of the top bars.</summary>
    internal static (Image pill, Image icon, Label value) Counter(SceneObject parent, string name, float width, Vector2 pos, string icon, Color iconColor, Vector2? anchor = null)
    {
        var pill = Img(parent, name, new Vector2(width, 96), pos, Pill, Sprites.RoundedPanel, anchor);
        pill.PixelsPerUnitMultiplier = 0.75f;
        // the icon stands at the pill's left end, within its width, so pills side by side keep their gap
        var ic = Img(pill.SceneObject, "Icon", new Vector2(104, 104), new Vector2(-width / 2 + 52, 4), iconColor, icon);
        var value = Text(pill.SceneObject, "Value", new Vector2(width - 130, 90), new Vector2(42, 0), "0", 54, Color.White);
        return (pill, ic, value);
    }

    internal static CurrencyTracker CurrencyCounter(SceneObject parent, string name, float width, Vector2 pos, CurrencyType type, Vector2? anchor = null)
    {
        var (pill, icon, value) = type == CurrencyType.STAR
            ? Counter(parent, name, width, pos, Sprites.Star, Gold, anchor)
            : Counter(parent, name, width, pos, Sprites.Coin, Color.White, anchor);
        var t = pill.SceneObject.AddComponent<CurrencyTracker>();
        t.currencyType = type;
        t.coinDisplayText = value;
        t.icon = icon;
        t.scaleTarget = icon.Transform;
        return t;
    }

    /// <summary>A caption that shows the level being played whenever it is shown, so the number is always on screen.</summary>
    internal static Label LevelCaption(SceneObject parent, Vector2 pos, float fontSize, Color color)
    {
        var l = Text(parent, "Level Caption", new Vector2(600, fontSize * 1.4f), pos, "Level 1", fontSize, color);
        l.SceneObject.AddComponent<LevelNumberCaption>().label = l;
        return l;
    }

    internal static T Fade<T>(SceneObject o, float inTime = 0.25f, float outTime = 0.2f) where T : Transition, new()
    {
        var t = o.AddComponent<T>();
        t.inTime = inTime;
        t.outTime = outTime;
        if (t is Transition_FadeGroup g) g.target = o.GetComponent<CanvasGroup>() ?? o.AddComponent<CanvasGroup>();
        // Laid out hidden: the transition shows it.
        o.SetActive(false);
        return t;
    }

    /// <summary>
    /// A stretched holder under <paramref name="parent"/> whose children stand above the strip the device leaves free
    /// at the bottom, where the banner shows: a screen with a button near its foot builds that part in it.
    /// </summary>
    internal static SceneObject AboveChin(SceneObject parent, string name = "Above Chin")
    {
        var holder = Stretch(parent, name);
        var chin = parent.GetComponent<UIChinController>() ?? parent.AddComponent<UIChinController>();
        chin.rectTr_contents.Add(RectTransform.Of(holder));
        return holder;
    }

    /// <summary>A state panel's object with its root child, filling the canvas.</summary>
    internal static (SceneObject panel, SceneObject root) PanelShell(SceneObject canvas, string name)
    {
        var panel = Stretch(canvas, name);
        var root = Stretch(panel, "Root");
        return (panel, root);
    }

    /// <summary>A pop-up: a dim veil and a card that pops in, with a title, a message and up to three buttons.</summary>
    internal static T Popup<T>(SceneObject parent, string name, Vector2 size, Color header, string title, string body, string primary, string? secondary, bool close) where T : MessageBox, new()
    {
        var o = Stretch(parent, name);
        var veil = Stretch(o, "Veil");
        var veilImg = veil.AddComponent<Image>();
        veilImg.Color = new Color(0.04f, 0.05f, 0.10f, 0.62f);
        var veilFade = Fade<Transition_FadeGroup>(veil, 0.2f, 0.15f);
        var cardHolder = Node(o, "Card", size, new Vector2(0, 40));
        cardHolder.SetActive(false);
        var card = Card(cardHolder, "Panel", size, Vector2.Zero, Cream);
        var pop = cardHolder.AddComponent<Transition_Pop>();
        pop.inTime = 0.3f;
        pop.outTime = 0.15f;
        pop.transitionCurve = new Tessoly.Platform.Animation.Curve(new Tessoly.Platform.Animation.Keyframe(0, 0, 0, 3.2f), new Tessoly.Platform.Animation.Keyframe(0.7f, 1.08f), new Tessoly.Platform.Animation.Keyframe(1, 1));
        var ribbon = Img(card.SceneObject, "Header", new Vector2(size.X - 60, 150), new Vector2(0, size.Y / 2 - 20), header);
        var titleText = Text(ribbon.SceneObject, "Title", new Vector2(size.X - 120, 130), Vector2.Zero, title, 68, Color.White);
        var bodyText = Text(card.SceneObject, "Message", new Vector2(size.X - 100, size.Y - 460), new Vector2(0, 40), body, 52, Ink);
        bodyText.Sprites = [Sprites.Builtin(Sprites.Heart), Sprites.Builtin(Sprites.Coin)];
        var box = o.AddComponent<T>();
        box.transitionCons = [veilFade, pop];
        var closeButton = RoundButton(card.SceneObject, "Close", 120, new Vector2(size.X / 2 - 30, size.Y / 2 + 10), Red, Sprites.Cross);
        if (!close) closeButton.SceneObject.SetActive(false);
        float y = -size.Y / 2 + 120;
        Button? primaryButton = null, secondaryButton = null;
        if (secondary != null)
        {
            primaryButton = CandyButton(card.SceneObject, "Primary", new Vector2(size.X / 2 - 70, 150), new Vector2(-size.X / 4 + 10, y), Green, primary, 54);
            secondaryButton = CandyButton(card.SceneObject, "Secondary", new Vector2(size.X / 2 - 70, 150), new Vector2(size.X / 4 - 10, y), Blue, secondary, 54);
        }
        else if (close)
        {
            primaryButton = CandyButton(card.SceneObject, "Primary", new Vector2(size.X - 220, 150), new Vector2(0, y), Green, primary, 60);
        }
        Label buttonText;
        if (!close && secondary == null)
        {
            // A single-choice notice: its one button is the close button, titled by the load.
            closeButton.SceneObject.SetActive(false);
            var only = CandyButton(card.SceneObject, "Okay", new Vector2(size.X - 260, 150), new Vector2(0, y), Green, primary, 60);
            buttonText = TitleOf(only);
            box.buttons = [only];
        }
        else
        {
            buttonText = TitleOf(primaryButton!);
            box.buttons = secondaryButton != null ? [closeButton, primaryButton!, secondaryButton] : [closeButton, primaryButton!];
        }
        box.texts = [titleText, bodyText, buttonText];
        return box;
    }
}

/// <summary>Writes "Level N" of the level being played each time its object is shown.</summary>
public sealed class LevelNumberCaption : Component
{
    public Label? label;

    protected override void OnEnable()
    {
        var levels = GameLevelManagerCore.Instance;
        if (label == null || levels == null) return;
        int n = levels.ActiveLevelNumber > 0 ? levels.ActiveLevelNumber : levels.CurrentLevelNumber;
        label.Text = "Level " + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
