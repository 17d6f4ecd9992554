using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.Rendering;
using Tessoly.Platform.UI;

namespace Tessoly.Game.Scenes;

public static partial class GameScreens
{
    /// <summary>Distance between two nodes of the home level path.</summary>
    public const float PathStep = 190;
    private const float PathViewHeight = 1040;

    private static readonly Vector2 Top = new(0.5f, 1), Bottom = new(0.5f, 0);

    private static HomePanel BuildHome(SceneObject canvas, GameScreensRefs refs)
    {
        var (panelObj, root) = PanelShell(canvas, "Home Panel");
        var home = panelObj.AddComponent<HomePanel>();
        home.state = UIState.ReadyUp;

        // The garden stands behind the home screen; outside the Decor tab it is seen softly, through a veil
        // that follows the depth of field.
        var backdrop = Stretch(root, "Home Backdrop");
        var veil = backdrop.AddComponent<Image>();
        veil.Color = new Color(0.62f, 0.80f, 0.98f, 0.55f);
        veil.RaycastTarget = false;
        backdrop.AddComponent<FocusVeil>().veil = veil;
        home.homeEnables.Add(backdrop);

        // The Home tab's own content: the level, its path, Play.
        var homeTab = Stretch(root, "Home Tab");
        var levelRibbon = Card(homeTab, "Level Ribbon", new Vector2(620, 150), new Vector2(0, -250), Purple, Top);
        home.levelNumText = Text(levelRibbon.SceneObject, "Level", new Vector2(600, 140), new Vector2(0, 4), "LEVEL 1", 84, Color.White);

        var path = BuildLevelPath(homeTab, home);
        home.levelPanel = path;
        // The level path's transition carries the whole Home tab: the level, the path and Play come and go together.
        home.levelsPanelTransition = Fade<Transition_FadeGroup>(homeTab, 0.3f, 0.25f);

        home.playButton = CandyButton(homeTab, "Play", new Vector2(600, 190), new Vector2(0, 400), Green, "PLAY", 96, Bottom);
        var playPulse = home.playButton.SceneObject.AddComponent<AnimationScripted_Looping_LocalSpace>();
        playPulse.scale = true;
        playPulse.speed = 0.8f;
        playPulse.acScale = new Curve(new Keyframe(0, 1), new Keyframe(0.5f, 1.05f), new Keyframe(1, 1));
        playPulse.StartAnim();

        // The top bar and the tabs stay while the tabs change.
        var topBar = Node(root, "Top Bar", new Vector2(1080, 150), new Vector2(0, -95), Top);
        var topFade = Fade<Transition_FadeGroup>(topBar, 0.25f, 0.2f);
        // settings, hearts, stars and coins with an even gap between them and at the ends
        var settingsButton = RoundButton(topBar, "Settings", 120, new Vector2(-450, 0), Blue, GameScreensIcons.Gear);
        var heartCounter = HeartCounter(topBar, "Hearts", new Vector2(-215, 0));
        refs.HomeStars = CurrencyCounter(topBar, "Stars", 220, new Vector2(70, 0), CurrencyType.STAR);
        refs.HomeCoins = CurrencyCounter(topBar, "Coins", 290, new Vector2(365, 0), CurrencyType.BASE);
        refs.SettingsButton = settingsButton;
        _ = heartCounter;

        var tabBar = Node(root, "Tab Bar", new Vector2(1080, 210), new Vector2(0, 105), Bottom);
        var tabFade = Fade<Transition_FadeGroup>(tabBar, 0.25f, 0.2f);
        var tabBack = Img(tabBar, "Back", new Vector2(1120, 230), new Vector2(0, -10), new Color(0.12f, 0.14f, 0.24f, 0.94f));
        tabBack.RaycastTarget = true;
        var row = Stretch(tabBar, "Row").AddComponent<HorizontalLayoutGroup>();
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        row.ChildAlignment = TextAlignment.Center;
        home.items.Add(Tab(row.SceneObject, HomeTab.Decor, Sprites.Star, Gold));
        home.items.Add(Tab(row.SceneObject, HomeTab.Home, Sprites.Heart, Red));
        home.items.Add(Tab(row.SceneObject, HomeTab.Shop, Sprites.Coin, Color.White));
        home.tabTransitions = [topFade, tabFade];

        // The hand-over to the level: a dark backdrop that covers the swap of the environments.
        var handover = Stretch(root, "Handover");
        handover.AddComponent<Image>().Color = Night;
        home.gamishBGTrans = Fade<Transition_FadeGroup>(handover, 0.15f, 0.2f);

        // The garden's focus: the Decor tab sees it sharp, the other tabs through a soft veil.
        var volume = new SceneObject("Post Processing").AddComponent<PostProcessVolume>();
        volume.Profile.Effects.Add(new DepthOfField());
        home.v = volume;

        return home;
    }

    private static HomeTabUIItem Tab(SceneObject row, HomeTab tab, string icon, Color iconColor)
    {
        var o = Node(row, tab + " Tab", new Vector2(360, 200), Vector2.Zero);
        var scale = Node(o, "Scale", new Vector2(360, 200), Vector2.Zero);
        var face = Img(scale, "Face", new Vector2(320, 170), new Vector2(0, 0), new Color(0.22f, 0.25f, 0.40f));
        face.RaycastTarget = true;
        Img(scale, "Icon", new Vector2(92, 92), new Vector2(0, 30), iconColor, icon);
        var title = Text(scale, "Title", new Vector2(320, 70), new Vector2(0, -48), tab.ToString(), 55, Color.White);
        var alert = Img(scale, "Alert", new Vector2(56, 56), new Vector2(120, 60), Red, Sprites.Circle);
        Text(alert.SceneObject, "!", new Vector2(56, 56), Vector2.Zero, "!", 40, Color.White);
        var tease = Node(o, "Tease", new Vector2(380, 90), new Vector2(0, 160));
        Img(tease, "Bubble", new Vector2(380, 90), Vector2.Zero, Night);
        Text(tease, "Text", new Vector2(360, 80), Vector2.Zero, "Coming soon!", 44, Color.White);
        var teasePop = tease.AddComponent<AnimationScripted_Looping_LocalSpace>();
        teasePop.scale = true;
        teasePop.isSingleLoop = true;
        teasePop.acScale = new Curve(new Keyframe(0, 0.6f), new Keyframe(0.3f, 1.1f), new Keyframe(0.5f, 1));
        var item = o.AddComponent<HomeTabUIItem>();
        item.tab = tab;
        var b = o.AddComponent<Button>();
        b.TargetGraphic = face;
        item.button = b;
        item.titleText = title;
        item.rect = RectTransform.Of(o);
        item.scaleRoot = scale.Transform;
        item.alertObject = alert.SceneObject;
        item.tabTease = tease;
        item.activeInactiveWidths = new Vector2(420, 330);
        item.activeInactiveScales = new Vector2(1.12f, 0.96f);
        item.activeInactiveFontSizes = new Vector2(58, 48);
        return item;
    }

    /// <summary>The heart counter of a top bar, with its add button and the infinite-hearts symbol.</summary>
    private static HeartTracker HeartCounter(SceneObject parent, string name, Vector2 pos)
    {
        const float width = 270;
        var (pill, _, value) = Counter(parent, name, width, pos, Sprites.Heart, Red);
        // the count between the heart and the add button, which sits inside the pill's right end
        value.RectTransform.AnchoredPosition = new Vector2(5, 0);
        value.RectTransform.SizeDelta = new Vector2(140, 90);
        var add = RoundButton(pill.SceneObject, "Add", 88, new Vector2(width / 2 - 50, 0), Green, Sprites.Cross);
        add.SceneObject.Transform.GetChild(1).GetChild(0).LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        var infinite = Img(pill.SceneObject, "Infinite", new Vector2(70, 70), new Vector2(-85, 4), Color.White, GameScreensIcons.Infinity);
        infinite.SceneObject.SetActive(false);
        var t = pill.SceneObject.AddComponent<HeartTracker>();
        t.heartCounterText = value;
        t.addHeartButton = add;
        t.infiniteSymbol = infinite.SceneObject;
        return t;
    }

    private static LevelsPanel BuildLevelPath(SceneObject parent, HomePanel home)
    {
        var view = Node(parent, "Level Path", new Vector2(760, PathViewHeight), new Vector2(0, 70));
        view.AddComponent<RectMask>();
        var hit = view.AddComponent<Image>();
        hit.Color = Color.Clear;
        var content = Node(view, "Content", new Vector2(760, PathStep * 50), Vector2.Zero, Bottom);
        var crt = RectTransform.Of(content);
        crt.Pivot = new Vector2(0.5f, 0);
        crt.AnchoredPosition = Vector2.Zero;
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.ReverseArrangement = true;
        layout.ChildForceExpandHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildAlignment = TextAlignment.Center;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = crt;
        scroll.Viewport = RectTransform.Of(view);
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovement.Clamped;

        var panel = view.AddComponent<LevelsPanel>();
        // the mask's edges never cut a node: the path fades out towards them
        panel.edgeFade = view.AddComponent<LevelPathEdgeFade>();
        panel.edgeFade.view = RectTransform.Of(view);
        panel.levelView = scroll;
        panel.levelItemRoot = content.Transform;
        panel.levelItemFab = new TemplateRef<LevelDisplayUIItem>(LevelNodeTemplate());
        panel.transitionCurve = new Curve(new Keyframe(0, 0, 0, 0), new Keyframe(1, 1, 0, 0));
        // One node's worth of scroll, and an offset that puts the focused node a third of the way up the view.
        float range = PathStep * panel.maxItemCount - PathViewHeight;
        panel.pos_MC = new Vector2(PathStep / range, (PathStep * 0.5f - PathViewHeight * 0.36f - PathStep) / range);
        _ = home;
        return panel;
    }

    /// <summary>A node of the home level path: a round with the number, and the line up from the node below.</summary>
    private static LevelDisplayUIItem LevelNodeTemplate()
    {
        var o = SceneObject.CreateTemplate("Level Node");
        RectTransform.Of(o).SizeDelta = new Vector2(400, PathStep);
        // Nodes swing left and right along a gentle road.
        // The line runs in the gap between this round and the one below, never over a round.
        const float gap = PathStep - 150 + 16;
        var lineBg = Img(o, "Line Bg", new Vector2(30, gap), new Vector2(0, -PathStep / 2), new Color(1, 1, 1, 0.7f), Sprites.Square);
        lineBg.PreserveAspect = false;
        var lineFill = Img(o, "Line Fill", new Vector2(30, gap), new Vector2(0, -PathStep / 2), Gold, Sprites.Square);
        lineFill.PreserveAspect = false;
        lineFill.Type = ImageType.Filled;
        lineFill.FillMethod = FillMethod.Vertical;
        var glow = Img(o, "Glow", new Vector2(210, 210), Vector2.Zero, new Color(1f, 0.93f, 0.55f, 0), Sprites.Circle);
        var roundBg = Img(o, "Round Bg", new Vector2(150, 150), Vector2.Zero, new Color(0.50f, 0.56f, 0.74f), Sprites.Circle);
        Img(o, "Round Rim", new Vector2(150, 150), Vector2.Zero, new Color(1, 1, 1, 0.9f), Sprites.Ring);
        var roundFill = Img(o, "Round Fill", new Vector2(138, 138), Vector2.Zero, Green, Sprites.Circle);
        roundFill.Type = ImageType.Filled;
        roundFill.FillMethod = FillMethod.Radial360;
        var text = Text(o, "Number", new Vector2(150, 100), new Vector2(0, 2), "1", 60, Color.White);
        var hard = Node(o, "Hard", new Vector2(150, 56), new Vector2(0, -78));
        Img(hard, "Tag", new Vector2(150, 56), Vector2.Zero, Red);
        Text(hard, "Text", new Vector2(140, 50), Vector2.Zero, "HARD", 34, Color.White);
        var gift = Node(o, "Gift", new Vector2(90, 90), new Vector2(110, 40));
        Img(gift, "Box", new Vector2(80, 80), Vector2.Zero, Purple, Sprites.RoundedPanel);
        Img(gift, "Ribbon", new Vector2(18, 80), Vector2.Zero, Gold, Sprites.Square).PreserveAspect = false;
        Img(gift, "Bow", new Vector2(60, 40), new Vector2(0, 42), Gold, Sprites.Heart);
        var item = o.AddComponent<LevelDisplayUIItem>();
        item.levelText = text;
        item.glow = glow;
        item.roundBg = roundBg;
        item.roundFill = roundFill;
        item.LlneBg = lineBg;
        item.lineFill = lineFill;
        item.hardLevelindicator = hard;
        item.giftLevelIndicator = gift;
        item.normalNumberColor = Color.White;
        item.hardNumberColor = new Color(1f, 0.93f, 0.6f);
        return item;
    }
}

/// <summary>The home screen's veil over the garden: clear when the garden is in focus (Decor), soft otherwise.</summary>
public sealed class FocusVeil : Component
{
    public Image? veil;
    public float softAlpha = 0.55f;

    protected override void OnLateFrame()
    {
        var home = UIStatePanel.CurrentPanel as HomePanel;
        var dof = home?.dof;
        if (veil == null || dof == null) return;
        var range = home!.minMaxDepthOfField;
        float inFocus = Math.Clamp((dof.FocalLength - range.X) / Math.Max(0.0001f, range.Y - range.X), 0, 1);
        veil.Alpha = softAlpha * (1 - inFocus);
    }
}
