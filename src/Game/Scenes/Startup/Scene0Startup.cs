/*
 * Assembles the start-up objects of scene 0 and links them in a chain: the consent component holds
 * the SDK starter, and the starter holds the SDK root and the intro. Build switches nothing on:
 * the root and intro stay inactive and the starter disabled, so consent is the part that begins.
 * BuildIntro creates the intro's pictures and passes them to an IntroAnimationController, with
 * Fill and At doing the layout.
 */
using System.Numerics;
using Tavrin.CMP;
using Tavrin.TavrSDK;
using Tavrin.TavrSDK.Internal.Intro;
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace Tessoly.Game.Scenes;

/// <summary>
/// Scene 0: the consent controller, the SDK starter (disabled until consent is settled), the publisher's intro
/// (inactive until the starter shows it) and the SDK's root object (inactive until the starter switches it on).
/// </summary>
public static class Scene0Startup
{
    /// <summary>
    /// One card is built for each entry, in this order, from the widest to the narrowest.
    /// </summary>
    public static readonly Color[] CardColours =
    {
        new(0.92f, 0.43f, 0.27f), new(0.98f, 0.75f, 0.24f), new(0.27f, 0.75f, 0.67f), new(0.35f, 0.47f, 0.90f), new(0.62f, 0.40f, 0.82f),
    };

    public static void Build(Scene scene)
    {
        var runtime = Runtime.Current;
        // Registered before the consent component is added, so the templates are there by the time
        // it needs a view.
        ConsentViewTemplates.Register(runtime);

        var root = Scene0SdkRoot.Build();
        var intro = BuildIntro();

        var starterObject = new SceneObject("SDKStarter");
        var starter = starterObject.AddComponent<SDKStarter>();
        // Its object is active, so this flag is what holds the starter back; it is cleared before
        // the references are filled in.
        starter.Enabled = false;
        starter.tavrSDK = root;
        starter.intro = intro;

        var cmpObject = new SceneObject("CMP");
        var region = cmpObject.AddComponent<RegionIdentifier>();
        var cmp = cmpObject.AddComponent<CMP>();
        // The link through which the consent component can reach the starter; nothing else in this
        // method refers to the starter afterwards.
        cmp.SDKStarter = starter;
        cmp.regionIdentifier = region;
    }

    /// <summary>The intro: five cards that slide up into a stack, the publisher's logo above them, the studio's logo below.</summary>
    public static SceneObject BuildIntro()
    {
        var intro = new SceneObject("Intro");
        // Switched off before any component is added, so the controller at the end has all its
        // references before the intro is first shown.
        intro.SetActive(false);
        var canvas = intro.AddComponent<Canvas>();
        canvas.SortingOrder = 100;
        intro.AddComponent<CanvasScaler>();
        var background = UiNode.Node(intro, "Background");
        Fill(background);
        background.AddComponent<Image>().Color = new Color(0.10f, 0.11f, 0.18f);

        var cardArea = UiNode.Node(intro, "Cards");
        // The small area serves as an origin: the cards are far larger than it and are placed
        // relative to it, so moving it moves the whole stack.
        At(cardArea, new Vector2(0.5f, 0.5f), new Vector2(0, -180), new Vector2(10, 10));
        var cards = new List<RectTransform>();
        for (int i = 0; i < CardColours.Length; i++)
        {
            var card = UiNode.Node(cardArea, "Card" + i);
            // Widths run 640, 580, 520, 460 and 400 at one height, so each card is 30 units
            // narrower on either side than the one before.
            var r = At(card, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640 - i * 60, 420));
            var img = card.AddComponent<Image>();
            img.Sprite = Sprites.Get(intro.Runtime, Sprites.RoundedPanel);
            img.Type = ImageType.Sliced;
            img.Color = CardColours[i];
            var ring = UiNode.Node(card, "Ring");
            At(ring, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
            var ringImage = ring.AddComponent<Image>();
            ringImage.Sprite = Sprites.Get(intro.Runtime, Sprites.Ring);
            ringImage.Color = new Color(1, 1, 1, 0.35f);
            cards.Add(r);
        }

        var logoArea = UiNode.Node(intro, "LogoArea");
        At(logoArea, new Vector2(0.5f, 0.5f), new Vector2(0, 420), new Vector2(10, 10));
        var logo = UiNode.Node(logoArea, "Logo");
        At(logo, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 200));
        var logoImage = logo.AddComponent<Image>();
        logoImage.Sprite = Sprites.Get(intro.Runtime, Sprites.RoundedPanel);
        logoImage.Type = ImageType.Sliced;
        logoImage.Color = new Color(0.98f, 0.97f, 0.95f);
        var word = UiNode.Node(logo, "Word");
        Fill(word);
        var wordLabel = word.AddComponent<Label>();
        wordLabel.Text = "<b>TAVRIN</b>";
        wordLabel.FontSize = 110;
        wordLabel.Alignment = TextAlignment.Center;
        wordLabel.Color = new Color(0.10f, 0.11f, 0.18f);
        wordLabel.RaycastTarget = false;
        // The controller is given only the panel's image, so the word needs this link to follow
        // it. Bind copies the panel's transparency at once, and the link repeats that in each late
        // frame.
        word.AddComponent<IntroAlphaLink>().Bind(logoImage, wordLabel);

        var blink = UiNode.Node(logoArea, "EyeBlink");
        // Sits over the panel's upper right corner, which lies at (310, 100), and overhangs it by
        // 20 units each way.
        At(blink, new Vector2(0.5f, 0.5f), new Vector2(290, 80), new Vector2(80, 80));
        var star = blink.AddComponent<Image>();
        star.Sprite = Sprites.Get(intro.Runtime, Sprites.Star);
        star.Color = new Color(1f, 0.85f, 0.3f);
        // Has its own switch, so showing the intro does not show the star.
        blink.SetActive(false);

        var studio = UiNode.Node(intro, "StudioLogo");
        // Anchored to the bottom edge, unlike the other parts, so it keeps its distance from that
        // edge on screens of different height.
        At(studio, new Vector2(0.5f, 0f), new Vector2(0, 240), new Vector2(256, 256));
        var studioImage = studio.AddComponent<Image>();
        studioImage.PreserveAspect = true;

        var controller = intro.AddComponent<IntroAnimationController>();
        controller.cards = cards.ToArray();
        controller.logo = logoImage;
        controller.studioLogo = studioImage;
        controller.eyeBlink = blink;
        return intro;
    }

    private static void Fill(SceneObject o) => RectTransform.Of(o).Stretch();

    /// <summary>
    /// Puts both anchors on one point, so the size is the element's own and does not stretch with
    /// the parent, and the position is an offset from that point.
    /// </summary>
    private static RectTransform At(SceneObject o, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var r = RectTransform.Of(o);
        r.SetAnchors(anchor, anchor);
        r.SizeDelta = size;
        r.AnchoredPosition = position;
        return r;
    }
}
