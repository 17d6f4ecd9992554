/*
 * Builds the gameplay, success, fail and level-jumper screens in code. Each of the four panel
 * builders opens a shell on the canvas, adds its panel component, tags it with a UIState, then
 * creates the nodes and stores them in the component's fields for the panel to drive later;
 * BuildGameplay also fills GameScreensRefs with pieces needed elsewhere. Order of creation matters
 * throughout, because later siblings draw over earlier ones and a few lookups go by child index.
 * Positions are offsets of a node's centre from its anchor, with y pointing up. UnlockBarMirror is
 * the part that works per frame: it copies the success panel's fill picture onto a bar.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.Rendering;
using Tessoly.Platform.UI;

namespace Tessoly.Game.Scenes;

public static partial class GameScreens
{
    /// <summary>The middle of the HUD's band for the goals and the next block, under the top bar.</summary>
    internal const float HudBandFromTop = 270;

    /// <summary>
    /// Assembles the gameplay panel in drawing order: the HUD, the hard-level banner, the goal
    /// backdrop and, over that, the goals themselves. It hands its nodes to the returned component
    /// and puts the hearts, the goal introduction and the combo manager into refs, while
    /// BuildObjectiveRow adds the objective display there.
    /// </summary>
    private static GameplayUiManage BuildGameplay(SceneObject canvas, GameScreensRefs refs, GameScreensContent content)
    {
        var (panelObj, root) = PanelShell(canvas, "Gameplay Panel");
        var g = panelObj.AddComponent<GameplayUiManage>();
        g.state = UIState.Game;
        // X carries the banner's hold and Y the pause after it. The banner's fade-out below takes
        // 0.2, so a pause shorter than that would let the banner overlap the goal introduction.
        g.hardLevelTransitionDelays = new Vector2(content.hardBannerHold, content.hardBannerPause);
        var screen = Stretch(root, "Gameplay Screen");
        g.gameplayScreen = screen;

        var hud = Stretch(screen, "HUD");
        g.corePanelTransition = Fade<Transition_FadeGroup>(hud, 0.25f, 0.25f);
        // 150 tall and centred 95 under the top edge, the bar covers 20 to 170 from the top. The
        // 180-tall goals plate centred at HudBandFromTop covers 180 to 360, so only 10 units part
        // them: a taller bar means moving that constant too.
        var bar = Node(hud, "Top Bar", new Vector2(1080, 150), new Vector2(0, -95), Top);
        refs.HudHearts = HeartCounter(bar, "Hearts", new Vector2(-350, 0));
        CurrencyCounter(bar, "Coins", 270, new Vector2(355, 0), CurrencyType.BASE);
        var levelBadge = Card(bar, "Level", new Vector2(300, 120), new Vector2(0, 0), Purple);
        Text(levelBadge.SceneObject, "Caption", new Vector2(280, 40), new Vector2(0, 30), "LEVEL", 32, new Color(1, 1, 1, 0.8f));
        g.levelNumText = Text(levelBadge.SceneObject, "Number", new Vector2(280, 80), new Vector2(0, -14), "1", 66, Color.White);

        // The next block, seen through the dropper's preview camera. It shares the band under the top bar with the
        // goals, above the largest block held at the drop line wherever it is slid.
        var next = Card(hud, "Next", new Vector2(180, 176), new Vector2(-110, -HudBandFromTop), new Color(0.12f, 0.14f, 0.24f, 0.9f), new Vector2(1, 1));
        Text(next.SceneObject, "Caption", new Vector2(170, 40), new Vector2(0, 64), "NEXT", 32, new Color(1, 1, 1, 0.8f));
        var picture = Node(next.SceneObject, "Picture", new Vector2(126, 126), new Vector2(0, -18)).AddComponent<RawImage>();
        // The picture is only looked at, so it must not catch touches meant for the game beneath
        // it.
        picture.RaycastTarget = false;
        g.upcomingBlockDisplay = picture;

        var countdown = Text(hud, "Countdown", new Vector2(400, 260), new Vector2(0, 260), "", 220, Red);
        g.spaceOutCountDownText = countdown;

        g.noMoreSpaceObj = Banner(hud, "No More Space", "Out of Space!", "The box is full", Red);
        g.noMoreMovesObj = Banner(hud, "No More Moves", "Out of Moves!", "No drops left", Orange);

        var hardBanner = Stretch(screen, "Hard Level Banner");
        var hardVeil = hardBanner.AddComponent<Image>();
        hardVeil.Color = new Color(0.35f, 0.03f, 0.08f, 0.72f);
        // in the box's empty middle, well under the held block; the goals come only after it
        var ribbon = Card(hardBanner, "Ribbon", new Vector2(900, 300), new Vector2(0, -60), Red);
        Text(ribbon.SceneObject, "Title", new Vector2(860, 140), new Vector2(0, 40), "HARD LEVEL", 110, Color.White);
        Text(ribbon.SceneObject, "Sub", new Vector2(860, 80), new Vector2(0, -75), "One colour more. Plan ahead!", 46, new Color(1, 0.9f, 0.9f));
        // gone within the pause before the goal introduction, so the two never show at once
        var hardFade = Fade<Transition_FadeGroup>(hardBanner, 0.25f, 0.2f);
        // Held as an array because the panel takes a list of transitions; the one fade on the
        // banner's root covers the veil and the ribbon together.
        g.hardContentTransition = [hardFade];

        // The goal introduction: a dark veil, the level's title, and the goals that fly up into the HUD.
        var introBg = Stretch(screen, "Goal Backdrop").AddComponent<Image>();
        introBg.Color = new Color(0.05f, 0.06f, 0.12f, 0.98f);
        // the title and the goals stand under the drop line, where no held block shows through a rising backdrop
        var title = Node(introBg.SceneObject, "Title", new Vector2(900, 260), new Vector2(0, 150));
        g.entryText = Text(title, "Level", new Vector2(900, 150), new Vector2(0, 60), "Level 1", 120, Color.White);
        Text(title, "Goals", new Vector2(900, 90), new Vector2(0, -60), "Pop these to win", 54, new Color(1, 1, 1, 0.75f));
        var titleAnim = title.AddComponent<AnimationScripted_Looping_LocalSpace>();
        titleAnim.scale = true;
        titleAnim.isSingleLoop = true;
        titleAnim.speed = 2f;
        // Grows from 0.7 past full size to 1.06, then settles. The last key has to be 1, since the
        // animation runs once and the title keeps the scale it ends on.
        titleAnim.acScale = new Curve(new Keyframe(0, 0.7f), new Keyframe(0.6f, 1.06f), new Keyframe(1, 1));

        // Created after the backdrop so that the goals draw over it; built earlier they would be
        // hidden behind a veil that is 98% opaque.
        var row = BuildObjectiveRow(screen, refs);
        // This node and the next draw nothing; they only mark where the goals start and where they
        // end up. Being laid out like other nodes, they follow the screen's size: the first hangs
        // from the middle, the second from the top edge.
        var centre = Node(screen, "Goals Centre", new Vector2(10, 10), new Vector2(0, -150));
        // Shifted 100 to the left to make room for the next block. A 620-wide plate here spans
        // -410 to 210 from the middle; on a 1080-wide screen the next block's card starts at 340,
        // which leaves 130 between them.
        var up = Node(screen, "Goals HUD", new Vector2(10, 10), new Vector2(-100, -HudBandFromTop), Top);
        var intro = screen.AddComponent<LevelObjectiveHighlightingUiManage>();
        intro.bg = introBg;
        intro.centerRefFrom = centre.Transform;
        intro.upRefTo = up.Transform;
        // BuildObjectiveRow returns the inner row, so the parent is taken here: it holds the back
        // plate as well, and plate and goals must travel as one.
        intro.objToTransform = row.Transform.Parent;
        intro.animTitle = titleAnim;
        // Zero slope at both keys makes the flight start and stop gently instead of at full speed.
        intro.ac = new Curve(new Keyframe(0, 0, 0, 0), new Keyframe(1, 1, 0, 0));
        // Sits on the same object the introduction moves, so the plate breathes along with its
        // goals. The curve begins and ends at 1, which keeps the repeating loop free of a jump at
        // the seam.
        var bob = row.Transform.Parent!.SceneObject.AddComponent<AnimationScripted_Looping_LocalSpace>();
        bob.scale = true;
        bob.speed = 0.5f;
        bob.acScale = new Curve(new Keyframe(0, 1), new Keyframe(0.5f, 1.03f), new Keyframe(1, 1));
        intro.goalsLoop = bob;
        // Called only after the backdrop, the marks, the row and both animations are assigned;
        // keep new references above this call.
        intro.ResetGoalDisplay();
        g.levelObjectiveHighlightingUiManage = intro;
        refs.GoalIntro = intro;

        // Parented to the canvas and not to this panel, so hiding the gameplay panel does not put
        // the combo manager to sleep.
        refs.Combo = BuildCombo(canvas);

        // Keeps the level's overlay above the strip the device leaves free at the bottom.
        var chin = panelObj.AddComponent<UIChinController>();
        // The whole root is registered, so everything built under it is handled together and new
        // HUD nodes need no registration of their own.
        chin.rectTr_contents.Add(RectTransform.Of(root));
        return g;
    }

    /// <summary>The combo banner and its compliments, over the box; always awake so that it hears every pop.</summary>
    private static ComboManager BuildCombo(SceneObject canvas)
    {
        var o = Stretch(canvas, "Combo");
        // The manager lives on the parent, which stays active, while the banner, the count and the
        // words below are switched off one by one. Hiding this parent instead would stop the
        // manager too.
        var c = o.AddComponent<ComboManager>();
        var banner = Node(o, "Banner", new Vector2(420, 170), new Vector2(0, 250));
        Img(banner, "Burst", new Vector2(420, 420), Vector2.Zero, new Color(1f, 0.85f, 0.3f, 0.35f), Sprites.Star);
        Text(banner, "Caption", new Vector2(400, 60), new Vector2(0, 90), "COMBO", 46, Gold);
        // A sibling of the banner and not its child, so the two can be shown, hidden and animated
        // apart; that is why each is deactivated separately below.
        var count = Text(o, "Count", new Vector2(420, 220), new Vector2(0, 220), "2<size=150>x</size>", 190, Color.White);
        banner.SetActive(false);
        count.SceneObject.SetActive(false);
        c.combo = banner.Transform;
        c.comboCountText = count;
        // Words and colours are paired by index, so a fourth word without a fourth colour would
        // fail in the loop. The order here is also the order of complimentList.
        string[] words = ["Good!", "Great!", "Amazing!"];
        Color[] colours = [Green, Blue, Purple];
        for (int i = 0; i < words.Length; i++)
        {
            var holder = Node(o, words[i], new Vector2(800, 220), new Vector2(0, -60));
            Img(holder, "Ribbon", new Vector2(640, 170), Vector2.Zero, colours[i]);
            Text(holder, "Word", new Vector2(620, 160), Vector2.Zero, words[i], 110, Color.White);
            holder.SetActive(false);
            c.complimentList.Add(holder.Transform);
        }
        // Takes the label of the third compliment, "Amazing!". Child 0 of a holder is its ribbon
        // and child 1 its word, so the lookup depends on the order of the two calls in the loop
        // and on there being at least three words.
        c.complimentText = c.complimentList[2].GetChild(1).SceneObject.GetComponent<Label>();
        // Created without a parent, so it is an object in the world and not part of the canvas;
        // its position and spread are in world units, unlike the layout sizes above.
        var sparkle = new SceneObject("Combo Sparkle");
        sparkle.Transform.Position = new Vector3(0, 5, -2);
        var emitter = sparkle.AddComponent<ParticleEmitter>();
        emitter.StartColor = Gold;
        emitter.BurstCount = 24;
        emitter.VelocitySpread = new Vector3(5, 4, 0);
        emitter.StartSize = 0.25f;
        c.particle = emitter;
        return c;
    }

    /// <summary>
    /// Builds a hidden two-line message card. Card returns the inner face, so the method steps up
    /// to the face's parent and both hides and returns that; toggling the returned object therefore
    /// shows or hides the whole card.
    /// </summary>
    private static SceneObject Banner(SceneObject parent, string name, string title, string sub, Color color)
    {
        var card = Card(parent, name, new Vector2(860, 280), new Vector2(0, 40), color);
        Text(card.SceneObject, "Title", new Vector2(820, 140), new Vector2(0, 40), title, 100, Color.White);
        Text(card.SceneObject, "Sub", new Vector2(820, 80), new Vector2(0, -70), sub, 48, new Color(1, 1, 1, 0.85f));
        var holder = card.SceneObject.Transform.Parent!.SceneObject;
        holder.SetActive(false);
        return holder;
    }

    /// <summary>The HUD's objective row and its widget template: the goal's icon over what is left, or a tick.</summary>
    private static SceneObject BuildObjectiveRow(SceneObject parent, GameScreensRefs refs)
    {
        // short enough to stay clear of the held block waiting at the drop line just below it
        // narrow enough to leave the next block's box its corner on a tall screen too
        var holder = Node(parent, "Goals", new Vector2(620, 180), Vector2.Zero);
        Img(holder, "Back", new Vector2(620, 180), Vector2.Zero, new Color(0.12f, 0.14f, 0.24f, 0.9f));
        var rowObj = Node(holder, "Row", new Vector2(580, 176), Vector2.Zero);
        var row = rowObj.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24;
        row.ChildAlignment = TextAlignment.Center;
        // Without forced expansion the goals keep their own size and gather in the centre; with
        // it, a single goal would be given the whole row.
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;

        var t = SceneObject.CreateTemplate("Goal");
        RectTransform.Of(t).SizeDelta = new Vector2(190, 180);
        var icon = Img(t, "Icon", new Vector2(110, 110), new Vector2(0, 28), Color.White, Sprites.Circle);
        var score = Text(t, "Count", new Vector2(180, 70), new Vector2(0, -56), "0", 56, Color.White);
        // Stands at the same spot as the count and starts hidden, so just one of the two should be
        // visible at a time.
        var tick = Node(t, "Tick", new Vector2(70, 70), new Vector2(0, -56));
        Img(tick, "Disc", new Vector2(70, 70), Vector2.Zero, Green, Sprites.Circle);
        Img(tick, "Mark", new Vector2(50, 50), Vector2.Zero, Color.White, Sprites.Tick);
        tick.SetActive(false);
        var pop = t.AddComponent<AnimationScripted_Looping_LocalSpace>();
        pop.scale = true;
        pop.isSingleLoop = true;
        pop.speed = 3f;
        // Swells to 1.25 and returns to 1, so the widget is back at its normal size once the
        // single run is over.
        pop.acScale = new Curve(new Keyframe(0, 1), new Keyframe(0.4f, 1.25f), new Keyframe(1, 1));
        var unit = t.AddComponent<ScoreUnitUi>();
        unit.icon = icon;
        unit.textScore = score;
        unit.tick = tick;
        unit.anim = pop;
        // The template's own root, so switching the holder switches the icon, the count and the
        // tick together.
        unit.holder = t;

        var display = rowObj.AddComponent<Ui_ScoreDisplay>();
        display.scoreFabs = new TemplateRef<ScoreUnitUi>(unit);
        display.scoreItemRoot = row;
        // These numbers repeat the layout above and must change with it: 190 is the template's
        // width and 580 the row's. Two goals need 2 * 190 + 24 = 404 and fit, while three need 3 *
        // 190 + 2 * 24 = 618 and do not fit at full size and spacing.
        display.baseItemWidth = 190;
        display.maxSpace = 580;
        // Read from the row after its spacing has been set, so the display knows the 24 it started
        // from even if the row's spacing is changed later.
        display.ogSpacing = row.Spacing;
        refs.Objectives = display;
        return rowObj;
    }

    /// <summary>
    /// Lays out the success panel from back to front: veil, cheer, reward card, confetti, currency
    /// counters, unlock board, gift and finally the message box. The layers that cover the card
    /// rely on this order, so a new overlay belongs after whatever it has to hide.
    /// </summary>
    private static UIPanelForSuccess BuildSuccess(SceneObject canvas, GameScreensRefs refs)
    {
        var (panelObj, root) = PanelShell(canvas, "Success Panel");
        var s = panelObj.AddComponent<UIPanelForSuccess>();
        s.state = UIState.Success;
        var veil = Stretch(root, "Veil").AddComponent<Image>();
        veil.Color = new Color(0.05f, 0.07f, 0.16f, 0.8f);

        // The first two seconds: the cheer.
        var cheer = Stretch(root, "Cheer");
        // in the box's middle, clear of the top zone's line and the drop line that still show through the veil
        var cheerText = Text(cheer, "Awesome", new Vector2(1000, 200), new Vector2(0, 40), "Awesome!", 150, Gold);
        var cheerStar = Img(cheer, "Star", new Vector2(300, 300), new Vector2(0, -250), Gold, Sprites.Star);
        var rep = cheer.AddComponent<UiRepresentativeOfAState>();
        rep.uiElementsToScale = [cheerText.SceneObject, cheerStar.SceneObject];
        // Hides the parent that carries the state component, while the component scales the text
        // and the star beneath it; switching the parent on brings both back.
        cheer.SetActive(false);
        s.stateTransitionalPanel = rep;

        // The reward card.
        var cardHolder = Node(root, "Reward", new Vector2(900, 1240), new Vector2(0, 40));
        var card = Card(cardHolder, "Panel", new Vector2(900, 1240), Vector2.Zero, Cream);
        var pop = cardHolder.AddComponent<Transition_Pop>();
        // The card starts hidden and waits for its transition. The curve leaves zero steeply,
        // overshoots to 1.06 and ends at 1, the size the card then keeps.
        pop.SceneObject.SetActive(false);
        pop.inTime = 0.35f;
        pop.transitionCurve = new Curve(new Keyframe(0, 0, 0, 3), new Keyframe(0.7f, 1.06f), new Keyframe(1, 1));
        s.basePanelTransitions = [pop];
        var ribbon = Img(card.SceneObject, "Ribbon", new Vector2(960, 190), new Vector2(0, 600), Green);
        Text(ribbon.SceneObject, "Title", new Vector2(900, 160), new Vector2(0, 14), "LEVEL COMPLETE!", 82, Color.White);
        LevelCaption(ribbon.SceneObject, new Vector2(0, -62), 40, new Color(1, 1, 1, 0.85f));

        var gains = Node(card.SceneObject, "Gains", new Vector2(800, 260), new Vector2(0, 330));
        var coinBox = Img(gains, "Coins", new Vector2(380, 230), new Vector2(-200, 0), CreamShade);
        var coinIcon = Img(coinBox.SceneObject, "Icon", new Vector2(130, 130), new Vector2(0, 34), Color.White, Sprites.Coin);
        s.coinGainText = Text(coinBox.SceneObject, "Value", new Vector2(360, 80), new Vector2(0, -68), "+250", 64, Ink);
        var starBox = Img(gains, "Stars", new Vector2(380, 230), new Vector2(200, 0), CreamShade);
        var starIcon = Img(starBox.SceneObject, "Icon", new Vector2(130, 130), new Vector2(0, 34), Gold, Sprites.Star);
        s.starGainText = Text(starBox.SceneObject, "Value", new Vector2(360, 80), new Vector2(0, -68), "+1", 64, Ink);
        s.coinRect = coinIcon.RectTransform;
        s.starRect = starIcon.RectTransform;

        // The booster-unlock bar: the booster's picture fills as levels are won.
        var unlock = Node(card.SceneObject, "Unlock", new Vector2(800, 300), new Vector2(0, 20));
        Text(unlock, "Caption", new Vector2(780, 60), new Vector2(0, 120), "Next booster", 44, new Color(0.45f, 0.45f, 0.55f));
        var toolBg = Img(unlock, "Tool Bg", new Vector2(190, 190), new Vector2(-250, -20), new Color(0.90f, 0.86f, 0.80f), Sprites.Circle);
        // the booster's outline shows from the start, so the player sees what is coming before any of it is filled
        var toolShade = Img(unlock, "Tool Shade", new Vector2(150, 150), new Vector2(-250, -20), new Color(0.45f, 0.45f, 0.55f, 0.45f), Sprites.Circle);
        var toolFill = Img(unlock, "Tool Fill", new Vector2(150, 150), new Vector2(-250, -20), Orange, Sprites.Circle);
        // A partial FillAmount is drawn only by an image of the Filled type; with another type the
        // picture would look complete at any progress. The shade made just before lies beneath it
        // and shows through the part not yet filled.
        toolFill.Type = ImageType.Filled;
        toolFill.FillMethod = FillMethod.Vertical;
        var barBg = Img(unlock, "Bar", new Vector2(430, 70), new Vector2(110, -20), new Color(0.84f, 0.80f, 0.74f));
        // the fill is a rounded bar of its own that grows from the track's left end, so its corners stay inside the
        // track's at any value
        var barFill = Img(barBg.SceneObject, "Fill", new Vector2(0, 70), Vector2.Zero, Orange, Sprites.RoundedPanel, new Vector2(0, 0.5f));
        var percent = Text(barBg.SceneObject, "Percent", new Vector2(430, 70), Vector2.Zero, "0%", 46, Ink);
        s.toolUnlockImageBg = toolBg;
        s.toolUnlockImageFill = toolFill;
        s.toolUnlockPercebtage = percent;
        // The panel is given only the picture, the backing and the percentage; the mirror derives
        // the bar and the outline from the picture. It sits on the parent because it switches the
        // bar's fill off at zero and must keep running to switch it on again.
        unlock.AddComponent<UnlockBarMirror>().Set(toolFill, barFill, toolShade);

        var confetti = Stretch(root, "Confetti").AddComponent<UiParticleSystem>();
        s.uiParticleConfetti = confetti;

        s.nextButton = CandyButton(card.SceneObject, "Next", new Vector2(560, 170), new Vector2(0, -470), Green, "NEXT", 80);
        // the advert pays the level's coins and its star once more: the button shows both
        s.doubleRewardButton = CandyButton(card.SceneObject, "Double", new Vector2(620, 170), new Vector2(0, -260), Orange, "<sprite=3>  x2 <sprite=0> <sprite=2>", 58);
        var nextPop = Fade<Transition_Pop>(s.nextButton.SceneObject, 0.3f, 0.15f);
        var doublePop = Fade<Transition_Pop>(s.doubleRewardButton.SceneObject, 0.3f, 0.15f);
        s.buttonsTransitions = [nextPop, doublePop];
        // The same object as the button above, handed over so that the whole offer can be shown or
        // hidden.
        s.coinDoubleObject = s.doubleRewardButton.SceneObject;

        // The counters the rewards fly into.
        var topBar = Node(root, "Top Bar", new Vector2(1080, 150), new Vector2(0, -95), Top);
        // Built after the card and the confetti, so the counters stay visible above both while
        // rewards travel to them.
        s.coinTracker = CurrencyCounter(topBar, "Coins", 270, new Vector2(355, 0), CurrencyType.BASE);
        s.starTracker = CurrencyCounter(topBar, "Stars", 230, new Vector2(85, 0), CurrencyType.STAR);

        // The unlock board and the gift chest, over the card.
        var board = Stretch(root, "Unlock Board");
        board.AddComponent<Image>().Color = new Color(0.04f, 0.05f, 0.12f, 0.75f);
        var boardCard = Card(board, "Card", new Vector2(760, 720), new Vector2(0, 60), Cream);
        Img(boardCard.SceneObject, "Burst", new Vector2(520, 520), new Vector2(0, 70), new Color(1, 0.85f, 0.3f, 0.45f), Sprites.Star);
        s.newToolUnlockedImage = Img(boardCard.SceneObject, "Tool", new Vector2(280, 280), new Vector2(0, 70), Orange, Sprites.Circle);
        s.newToolUnlockedTitleText = Text(boardCard.SceneObject, "Title", new Vector2(720, 200), new Vector2(0, -230), "Booster\n Unlocked", 66, Ink);
        var boardFade = Fade<Transition_FadeGroup>(board, 0.25f, 0.2f);
        // The transition and the root under it are both handed over: one plays the fade, the other
        // lets the panel switch the board on and off.
        s.unlockPanelTransitions = [boardFade];
        s.boardNewToolUnlocked = board;

        var gift = Stretch(root, "Gift");
        gift.AddComponent<Image>().Color = new Color(0.04f, 0.05f, 0.12f, 0.8f);
        var giftEntry = Fade<Transition_FadeGroup>(gift, 0.25f, 0.2f);
        var chest = Node(gift, "Chest", new Vector2(420, 360), new Vector2(0, 60));
        Img(chest, "Base", new Vector2(420, 250), new Vector2(0, -55), new Color(0.62f, 0.36f, 0.18f));
        Img(chest, "Band", new Vector2(420, 40), new Vector2(0, -20), Gold, Sprites.Square).PreserveAspect = false;
        Img(chest, "Lid", new Vector2(440, 140), new Vector2(0, 110), new Color(0.72f, 0.43f, 0.22f));
        Img(chest, "Lock", new Vector2(70, 80), new Vector2(0, 20), Gold);
        var chestAnim = chest.AddComponent<Animator>();
        // Comes after the chest and overlaps it, so the opened gift appears in front. It has its
        // own pop, apart from the fade that brings in the gift layer as a whole.
        var opened = Node(gift, "Opened", new Vector2(700, 700), new Vector2(0, 120));
        Img(opened, "Burst", new Vector2(640, 640), Vector2.Zero, new Color(1, 0.86f, 0.3f, 0.6f), Sprites.Star);
        s.giftItem = Img(opened, "Item", new Vector2(260, 260), Vector2.Zero, Orange, Sprites.Circle);
        Text(opened, "Title", new Vector2(700, 100), new Vector2(0, -300), "Free booster!", 70, Color.White);
        var openedPop = Fade<Transition_Pop>(opened, 0.35f, 0.2f);
        s.giftOpenTransitions = [openedPop];
        s.giftPanelEntryTransitions = [giftEntry];
        s.giftRoot = gift;
        s.giftAnimator = chestAnim;
        s.tapToOpenTextObj = Text(gift, "Tap To Open", new Vector2(900, 100), new Vector2(0, -320), "Tap to open", 60, Color.White).SceneObject;
        s.tapToCloseTextObj = Text(gift, "Tap To Close", new Vector2(900, 100), new Vector2(0, -420), "Tap to continue", 52, new Color(1, 1, 1, 0.8f)).SceneObject;
        // Only the invitation to open shows at first; the one to continue has to wait until the
        // gift has been opened.
        s.tapToCloseTextObj.SetActive(false);
        board.SetActive(false);

        // Created last so that it covers every other layer of the panel.
        s.noOptionPanel = Popup<MessageBox>(root, "No Option", new Vector2(820, 700), Orange, "Oops", "", "Okay", null, false);
        return s;
    }

    /// <summary>
    /// Builds the fail panel in two groups: the title and the broken heart hang from the full
    /// shell, while the revive card and the pop-ups hang from a body kept above the bottom strip.
    /// Wording for the give-up pop-ups comes from content.
    /// </summary>
    private static UIPanelForFail BuildFail(SceneObject canvas, GameScreensRefs refs, GameScreensContent content)
    {
        var (panelObj, shell) = PanelShell(canvas, "Fail Panel");
        var f = panelObj.AddComponent<UIPanelForFail>();
        f.state = UIState.Fail;
        var bg = Stretch(shell, "Veil");
        bg.AddComponent<Image>().Color = new Color(0.12f, 0.03f, 0.07f, 0.78f);
        f.bgTrans = Fade<Transition_FadeGroup>(bg, 0.3f, 0.2f);
        // the revive offer and the give-up pop-ups stand above the banner's strip, under the veil that covers it; the
        // title and the heart keep their place under the top
        var body = AboveChin(shell);

        // Made after the body and so, for now, in front of it; the body is moved to the end
        // further down, which puts the revive card and the pop-ups back on top.
        var common = Stretch(shell, "Level End");
        var failTitle = Text(common, "Title", new Vector2(1000, 170), new Vector2(0, -170), "Out of Space!", 110, Color.White, Top);
        var rep = common.AddComponent<UiRepresentativeOfAState>();
        rep.uiElementsToScale = [failTitle.SceneObject];
        common.SetActive(false);
        f.levelEndCommonPanel = rep;

        // its foot where it stands on the reference screen with the window's strip, whatever the strip
        var core = Node(body, "Revive", new Vector2(880, 1120), new Vector2(0, 724), Bottom);
        var card = Card(core, "Panel", new Vector2(880, 1120), Vector2.Zero, Cream);
        var ribbon = Img(card.SceneObject, "Ribbon", new Vector2(940, 180), new Vector2(0, 540), Red);
        Text(ribbon.SceneObject, "Title", new Vector2(880, 150), new Vector2(0, 14), "Keep Playing?", 78, Color.White);
        LevelCaption(ribbon.SceneObject, new Vector2(0, -62), 40, new Color(1, 1, 1, 0.85f));
        // What a revive does, pictured: the biggest blocks pop.
        var pic = Node(card.SceneObject, "Picture", new Vector2(700, 260), new Vector2(0, 300));
        Color[] blocks = [new(0.95f, 0.45f, 0.55f), new(0.35f, 0.65f, 0.95f), new(0.98f, 0.78f, 0.25f)];
        for (int i = 0; i < 3; i++)
        {
            // Puts the three rings at x = -220, 0 and 220; at 190 wide, they have gaps of 30.
            var ring = Img(pic, "Block " + i, new Vector2(190, 190), new Vector2(-220 + 220 * i, 0), blocks[i], Sprites.Ring);
            // Multiplying darkens the ring's colour but scales its alpha as well, so 0.2 is added
            // back to alpha alone. The first block goes from (0.95, 0.45, 0.55, 1) to (0.76, 0.36,
            // 0.44, 1) and stays opaque.
            Img(ring.SceneObject, "Core", new Vector2(100, 100), Vector2.Zero, blocks[i] * 0.8f + new Color(0, 0, 0, 0.2f), Sprites.Circle);
            Img(ring.SceneObject, "Pop", new Vector2(80, 80), new Vector2(70, 70), Red, Sprites.Cross);
        }
        f.countToReviveOutOfSpace = Text(card.SceneObject, "Count", new Vector2(780, 170), new Vector2(0, 60), "Remove 3 Big Jellies to Keep Playing?", 54, Ink);
        f.reviveCoinButton = CandyButton(card.SceneObject, "Revive Coins", new Vector2(660, 170), new Vector2(0, -150), Green, "", 64);
        var price = TitleOf(f.reviveCoinButton);
        price.Text = "";
        // The coin is attached to the button's second child, so this line depends on the order in
        // which CandyButton creates its children. The coin stands left of centre, and the price
        // label is moved 40 to the right below to make room.
        Img(f.reviveCoinButton.SceneObject.Transform.GetChild(1).SceneObject, "Coin", new Vector2(100, 100), new Vector2(-150, 0), Color.White, Sprites.Coin);
        f.priceToReviveOutOfSpace = price;
        price.RectTransform.AnchoredPosition = new Vector2(40, 0);
        f.revieRVButton = CandyButton(card.SceneObject, "Revive Ad", new Vector2(660, 170), new Vector2(0, -360), Blue, "<sprite=3>  Free revive", 56);
        f.reviveObject = f.revieRVButton.SceneObject;
        f.closeReviveButton = RoundButton(card.SceneObject, "Close", 120, new Vector2(410, 560), new Color(0.45f, 0.45f, 0.55f), Sprites.Cross);
        var corePop = core.AddComponent<Transition_Pop>();
        // Hidden until the panel plays the transition; the curve is the same overshoot as on the
        // success panel's reward card.
        corePop.SceneObject.SetActive(false);
        corePop.inTime = 0.35f;
        corePop.transitionCurve = new Curve(new Keyframe(0, 0, 0, 3), new Keyframe(0.7f, 1.06f), new Keyframe(1, 1));
        f.corePanel = corePop;

        var state = Stretch(shell, "Fail State");
        var broken = Img(state, "Broken Heart", new Vector2(110, 110), new Vector2(0, -295), Red, Sprites.Heart, Top);
        var rep0 = state.AddComponent<UiRepresentativeOfAState>();
        rep0.uiElementsToScale = [broken.SceneObject];
        state.SetActive(false);
        f.uiRepresentativeOfStateFail0 = rep0;

        // the pop-ups over the title and the heart too
        body.Transform.SetAsLastSibling();
        // Children of the body, so they gain from its move to the front, and they come after the
        // revive card, which they therefore cover.
        f.noOptionPanel = Popup<MessageBox>(body, "No Option", new Vector2(820, 700), Red, "Oops", "", "Retry", null, false);
        var giveUpSize = new Vector2(860, 880);
        f.giveUpPanel = Popup<MessageBox>(body, "Give Up", giveUpSize, Red, content.giveUp.title, content.giveUp.body, content.giveUp.retry, null, true);
        f.infiniteHeartRetyPanel = Popup<MessageBox>(body, "Infinite Retry", giveUpSize, Green, content.giveUpInfinite.title, content.giveUpInfinite.body, content.giveUpInfinite.retry, null, true);
        // The give-up pop-ups' close button is "Home": a titled button on the card under Retry, not a cross.
        foreach (var box in new[] { f.giveUpPanel, f.infiniteHeartRetyPanel })
        {
            // The pop-up exposes its buttons but not its card, so the card is reached through the
            // parent of the primary button. Neither button is checked for null, so both pop-ups
            // must be built with a primary and a close button.
            var cardFace = box.PrimaryButton!.SceneObject.Transform.Parent!.SceneObject;
            box.CloseButton!.SceneObject.SetActive(false);
            // Offsets are measured from the card's lower edge, at -440 for a height of 880.
            // Retry's centre lands at -190 and Home's at -350; Home is 130 tall, so its foot at
            // -415 is still inside the card.
            RectTransform.Of(box.PrimaryButton.SceneObject).AnchoredPosition = new Vector2(0, -giveUpSize.Y / 2 + 250);
            var homeButton = CandyButton(cardFace, "Home", new Vector2(420, 130), new Vector2(0, -giveUpSize.Y / 2 + 90), new Color(0.45f, 0.47f, 0.60f), content.giveUp.home, 52);
            // Puts Home into slot 0, so code that goes through the list deals with it there. The
            // slot must already exist, as this replaces an entry and does not add one.
            box.buttons[0] = homeButton;
        }
        return f;
    }

    /// <summary>
    /// Builds the level-jumper panel, a nearly opaque page with a grid of numbered buttons and one
    /// Continue button. The number of buttons comes from content; with zero the grid simply stays
    /// empty.
    /// </summary>
    private static HackLevelLoader BuildJumper(SceneObject canvas, GameScreensContent content)
    {
        var (panelObj, root) = PanelShell(canvas, "Level Jumper");
        var j = panelObj.AddComponent<HackLevelLoader>();
        j.state = UIState.PostResult;
        root.AddComponent<Image>().Color = new Color(0.08f, 0.09f, 0.16f, 0.96f);
        Text(root, "Title", new Vector2(1000, 120), new Vector2(0, 700), "Level Jumper", 80, Color.White);
        j.selectedIndexText = Text(root, "Selected", new Vector2(1000, 90), new Vector2(0, 580), "Selected Level: 1", 56, Gold);
        var grid = Node(root, "Buttons", new Vector2(900, 700), new Vector2(0, 100));
        int n = content.levelJumperButtons;
        for (int i = 0; i < n; i++)
        {
            int col = i % 5, line = i / 5;
            var face = Img(grid, "Level " + i, new Vector2(160, 160), new Vector2(-360 + 180 * col, 180 - 200 * line), Blue);
            // The button receives presses through this face, so the face has to be a raycast
            // target.
            face.RaycastTarget = true;
            var b = face.SceneObject.AddComponent<Button>();
            b.TargetGraphic = face;
            // The jumper reads each button's number from its first child.
            Text(face.SceneObject, "Number", new Vector2(150, 150), Vector2.Zero, "1", 64, Color.White);
        }
        // The face buttons are the grid's direct children and nothing else is placed there, so the
        // jumper can go through the children as levels; put decorations elsewhere.
        j.root = grid.Transform;
        // The two looks differ in shape: a circle for the chosen level and a rounded panel for the
        // rest.
        j.selected = Sprites.Builtin(Sprites.Circle);
        j.normal = Sprites.Builtin(Sprites.RoundedPanel);
        j.continueButton = CandyButton(root, "Continue", new Vector2(560, 170), new Vector2(0, -600), Green, "CONTINUE", 70);
        return j;
    }
}

/// <summary>Shows the unlock progress on the bar as well as on the booster's picture.</summary>
public sealed class UnlockBarMirror : Component
{
    public Image? source, bar, shade;
    /// <summary>
    /// The amount last drawn, kept so that the bar is laid out again only on a change. It starts at
    /// -1, which no real fill amount equals, so the first frame draws the bar even at zero.
    /// </summary>
    private float shownAmount = -1;

    /// <summary>
    /// Until this has been called the component does nothing, as a null source ends each frame
    /// early. The shade may be left out, and then only the bar follows the picture.
    /// </summary>
    public void Set(Image source, Image bar, Image? shade = null) { this.source = source; this.bar = bar; this.shade = shade; }

    /// <summary>
    /// Runs late in the frame so that it picks up what the panel has written to the picture during
    /// that frame. The outline's sprite is copied every time, as the booster can change while the
    /// amount stays the same.
    /// </summary>
    protected override void OnLateFrame()
    {
        if (source == null) return;
        if (bar != null && source.FillAmount != shownAmount) ShowAmount(bar, source.FillAmount);
        // the outline is the picture being filled: the booster the panel shows
        if (shade != null) shade.Sprite = source.Sprite;
    }

    // At least as wide as it is tall, so a small value is a small rounded bar and never a sliver of one.
    private void ShowAmount(Image fill, float amount)
    {
        shownAmount = amount;
        var rt = fill.RectTransform;
        var track = RectTransform.Of(fill.Transform.Parent!.SceneObject).SizeDelta;
        // On the 430 by 70 track, 0.1 would give 43 and is raised to 70, while 0.5 gives 215. Up
        // to about 0.16 the bar thus looks the same, and only the percentage tells the values
        // apart. Zero or less gives no width, and the fill is switched off.
        float width = amount <= 0 ? 0 : Math.Max(track.Y, amount * track.X);
        fill.SceneObject.SetActive(width > 0);
        rt.SizeDelta = new Vector2(width, track.Y);
        // The fill is placed by its centre from the track's left end, so half the width keeps its
        // left edge fixed: a width of 215 is centred at 107.5 and grows to the right only.
        rt.AnchoredPosition = new Vector2(width / 2, 0);
    }
}
