/*
 * Builds the booster tools' scene objects in code and hands them to the components that run them,
 * through those components' public fields. Build is the way in: it makes the tools manager, gives
 * it the fan, the hammer and the tool values, then lays out the button bar with its two panels,
 * and last the lesson panels. The same BoosterToolsValues_SO supplies the manager, the level text
 * on the buttons and the start levels of the lessons, so these agree. Pieces that belong to a
 * passing state, such as the panels, the hammer and the fan's visual, are switched off once built.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.UI;

namespace Tessoly.Game.Scenes;

/// <summary>
/// The game scene's boosters and lessons: the booster bar at the bottom with its buy and running panels, the hammer
/// model and the fan in the box, and the tutorial panels.
/// </summary>
public static class GameSceneBoosters
{
    private static readonly Color Ink = GameSceneHud.Ink;
    /// <summary>
    /// Taken from the HUD, so a change of its panel colour also recolours the booster bar and the
    /// running panel.
    /// </summary>
    private static readonly Color Panel = GameSceneHud.PanelColor;
    private static readonly Color Gold = new(1f, 0.8f, 0.25f);
    private static readonly Color Green = new(0.3f, 0.72f, 0.42f);

    /// <summary>
    /// Left-to-right order of the buttons, as the index sets the x position in BoosterBar. The
    /// arrows in Tutorial repeat this order by hand, so a reordering has to be made in both places.
    /// A fourth entry would be centred at x = 410, outside the 640-wide bar, which ends at 320.
    /// </summary>
    private static readonly (BoosterToolType type, string icon, Color tint)[] Bar =
    {
        (BoosterToolType.hammer, BoosterIcons.Hammer, new Color(0.95f, 0.62f, 0.3f)),
        (BoosterToolType.shuffle, BoosterIcons.Shuffle, new Color(0.45f, 0.7f, 1f)),
        (BoosterToolType.wind, BoosterIcons.Fan, new Color(0.5f, 0.9f, 0.75f)),
    };

    /// <summary>The buy and running panels draw above the screens' canvas and below the shop opened from them.</summary>
    public const int PanelsSortingOrder = 15;

    /// <summary>
    /// Builds the boosters; returns the booster bar's holder, the object the home screen hides while it shows (the bar
    /// itself is shown again at every ReadyUp, so hiding it directly would not last).
    /// </summary>
    public static SceneObject Build(SceneObject canvasObj, float floorY, float boxHalfWidth, BoosterToolsValues_SO tools)
    {
        var manager = new SceneObject("BoosterToolsManager").AddComponent<BoosterToolsManager>();
        // A layer is a number but a mask is a set of bits, so the shift turns one into the other:
        // layer 3 would give 8. The mask holds the block layer alone.
        manager.layerMask = 1 << Templates.BoardTemplates.BlockLayer;
        manager.fanToolActivities = Fan(floorY);
        manager.boosterToolsAnimAndVfx = Hammer(boxHalfWidth);
        manager.boosterToolsValues_SO = tools;
        var holder = BoosterBar(canvasObj, tools);
        Tutorial(canvasObj, tools);
        return holder;
    }

    /// <summary>
    /// The holder and its child panelObj are two separate switches for the same bar: the caller of
    /// Build gets the holder, the panel manager gets panelObj. While the holder is off, showing
    /// panelObj does not bring the bar back. The buy and running panels hang on a canvas of their
    /// own and so do not follow the holder.
    /// </summary>
    private static SceneObject BoosterBar(SceneObject canvasObj, BoosterToolsValues_SO tools)
    {
        var holder = new SceneObject("Booster bar holder");
        holder.Transform.SetParent(canvasObj.Transform, false);
        RectTransform.Of(holder).Stretch();
        var panelObj = new SceneObject("BoosterPanelUiManager");
        panelObj.Transform.SetParent(holder.Transform, false);
        RectTransform.Of(panelObj).Stretch();
        var panel = panelObj.AddComponent<BoosterPanelUiManager>();
        panel.boosterPanelWhole = panelObj;

        // the bar sits just above the strip the banner keeps free
        float chin = BuildSpecificSettings.GetSetupForNewHeight(Runtime.Current.Screen.Height).chin;
        var bar = UiNode.Add<Image>(panelObj, "Booster bar", new Vector2(640, 172));
        bar.RectTransform.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        bar.RectTransform.Pivot = new Vector2(0.5f, 0);
        // Anchor and pivot are both at the bottom centre, so y is the gap between the canvas's
        // lower edge and the bar's. The chin is a fraction of the height, scaled to the 1920-unit
        // layout: 0.05 would give 96 + 4 = 100. It is read once, while building, so a later change
        // of screen height does not move the bar.
        bar.RectTransform.AnchoredPosition = new Vector2(0, chin * 1920 + 4);
        bar.Sprite = Sprites.Builtin(Sprites.RoundedPanel);
        bar.Type = ImageType.Sliced;
        bar.Color = Panel;
        panel.boosterBottomPanel = bar.SceneObject;

        var buttons = new List<BoosterButtonUi>();
        // The centres fall at x = -205, 0 and 205. With buttons 150 wide this leaves gaps of 55,
        // and the outer edges at 280 stay inside the bar's 320.
        for (int i = 0; i < Bar.Length; i++) buttons.Add(Button(bar.SceneObject, tools, Bar[i], new Vector2(-205 + 205 * i, 0)));
        panel.boosterButtonUis = buttons.ToArray();

        // The buy and running panels open during play, above the level's own overlay.
        var popups = new SceneObject("Booster panels canvas");
        popups.AddComponent<Canvas>().SortingOrder = PanelsSortingOrder;
        // The same reference size as the HUD canvas, so sizes and positions given in units mean
        // the same on both.
        popups.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        var above = GameScreens.AboveChin(popups);

        // the buy panel: one unit of the tool for coins
        var buy = UiNode.Add<Image>(above, "Buy panel", new Vector2(820, 760), new Vector2(0, 60));
        buy.Sprite = Sprites.Builtin(Sprites.RoundedPanel);
        buy.Type = ImageType.Sliced;
        buy.Color = new Color(0.97f, 0.95f, 0.9f);
        var title = UiNode.Add<Label>(buy.SceneObject, "Title", new Vector2(700, 110), new Vector2(0, 290));
        title.FontSize = 76;
        title.Color = new Color(0.22f, 0.25f, 0.36f);
        // One panel serves whichever tool is being bought, so the title, picture and price get no
        // content here. The manager receives references to them instead.
        panel.toolTitle = title;
        var picture = UiNode.Add<Image>(buy.SceneObject, "Tool", new Vector2(260, 260), new Vector2(0, 90));
        picture.Color = new Color(0.95f, 0.62f, 0.3f);
        panel.imageTool = picture;
        var one = UiNode.Add<Label>(buy.SceneObject, "One more", new Vector2(700, 60), new Vector2(0, -90));
        one.FontSize = 42;
        one.Color = new Color(0.4f, 0.42f, 0.5f);
        one.Text = "Get one more to use now";
        var buyButton = UiNode.Add<Image>(buy.SceneObject, "Buy", new Vector2(520, 150), new Vector2(0, -230));
        buyButton.Sprite = Sprites.Builtin(Sprites.RoundedPanel);
        buyButton.Type = ImageType.Sliced;
        buyButton.Color = Green;
        var buyB = buyButton.SceneObject.AddComponent<Button>();
        // The purchase itself is the manager's work; this layout just connects the press to it.
        buyB.OnClick.AddListener(panel.ButtonBuy);
        panel.buttonEnabled = buyB;
        var price = UiNode.Add<Label>(buyButton.SceneObject, "Price", new Vector2(500, 130));
        price.FontSize = 62;
        price.Color = Color.White;
        // The label is given the coin sprite but no text, because the amount depends on the tool.
        price.Sprites = new List<Sprite> { Sprites.Builtin(Sprites.Coin) };
        panel.toolPrice = new[] { price };
        var poor = UiNode.Add<Label>(buy.SceneObject, "Not enough coins", new Vector2(700, 50), new Vector2(0, -335));
        poor.FontSize = 36;
        poor.Color = new Color(0.85f, 0.3f, 0.3f);
        poor.Text = "Not enough coins";
        panel.notEnoughMoneyIndicator = poor.SceneObject;
        // A child of the buy panel, so it appears and disappears with it. Its centre at (350, 320)
        // and half size of 48 put its outer edges at 398 and 368, just within the panel's 410 and
        // 380.
        CloseButton(buy.SceneObject, new Vector2(350, 320), panel.ButtonClose);
        panel.boosterBuyPanel = buy.SceneObject;
        // Switching off the panel's root hides everything built under it, so the children need no
        // calls of their own.
        buy.SceneObject.SetActive(false);

        // the running panel: what to do while the hammer waits for a tap
        var running = UiNode.Add<Image>(above, "Running panel", new Vector2(860, 150), new Vector2(0, 330));
        running.Sprite = Sprites.Builtin(Sprites.RoundedPanel);
        running.Type = ImageType.Sliced;
        running.Color = Panel;
        running.RaycastTarget = false;
        var instruction = UiNode.Add<Label>(running.SceneObject, "Instruction", new Vector2(820, 120));
        instruction.FontSize = 56;
        instruction.Color = Gold;
        panel.instructionText = instruction;
        panel.boosterRunningPanel = running.SceneObject;
        running.SceneObject.SetActive(false);
        return holder;
    }

    /// <summary>
    /// Stacks one button from back to front: background, icon, then three badges for the states
    /// locked, no stock and in stock. The Button component sits on the background object, and
    /// BoosterButtonUi gets references to the parts it has to change later. The position is
    /// relative to the centre of the bar.
    /// </summary>
    private static BoosterButtonUi Button(SceneObject bar, BoosterToolsValues_SO tools, (BoosterToolType type, string icon, Color tint) spec, Vector2 pos)
    {
        var bg = UiNode.Add<Image>(bar, spec.type + " button", new Vector2(150, 150), pos);
        bg.Sprite = Sprites.Builtin(Sprites.RoundedPanel);
        bg.Type = ImageType.Sliced;
        bg.Color = new Color(0.22f, 0.25f, 0.37f);
        var ui = bg.SceneObject.AddComponent<BoosterButtonUi>();
        ui.boosterToolType = spec.type;
        ui.button = bg.SceneObject.AddComponent<Button>();
        var icon = UiNode.Add<Image>(bg.SceneObject, "Icon", new Vector2(100, 100), new Vector2(0, 2));
        icon.Sprite = BoosterIcons.Get(spec.icon);
        icon.Color = spec.tint;
        // The icon and the badge images opt out of hit tests, so that they do not take presses
        // from the background, which carries the Button.
        icon.RaycastTarget = false;

        // look 0: locked, with the level that opens it
        var locked = UiNode.Add<Image>(bg.SceneObject, "Locked", new Vector2(150, 150));
        locked.Sprite = bg.Sprite;
        locked.Type = ImageType.Sliced;
        locked.Color = new Color(0.1f, 0.11f, 0.17f, 0.82f);
        locked.RaycastTarget = false;
        var lockText = UiNode.Add<Label>(locked.SceneObject, "Level", new Vector2(150, 50), new Vector2(0, -42));
        lockText.FontSize = 30;
        lockText.Color = new Color(0.7f, 0.72f, 0.8f);
        var tool = tools.GetTool(spec.type);
        // Written once, from the tool's data at build time. A tool that is missing from the values
        // leaves the text empty instead of failing.
        lockText.Text = tool != null ? $"Level {tool.availableFromLevel}" : "";
        // look 1: no stock, a plus to buy one
        var plus = UiNode.Add<Image>(bg.SceneObject, "Plus", new Vector2(58, 58), new Vector2(52, 52));
        plus.Sprite = Sprites.Builtin(Sprites.Circle);
        plus.Color = Green;
        plus.RaycastTarget = false;
        var plusText = UiNode.Add<Label>(plus.SceneObject, "Text", new Vector2(64, 64));
        plusText.FontSize = 50;
        plusText.Color = Color.White;
        plusText.Text = "+";
        ui.plusButton = plus.Transform;
        // look 2: the stock count
        var count = UiNode.Add<Image>(bg.SceneObject, "Count", new Vector2(58, 58), new Vector2(52, 52));
        count.Sprite = Sprites.Builtin(Sprites.Circle);
        count.Color = new Color(0.93f, 0.38f, 0.42f);
        count.RaycastTarget = false;
        var countText = UiNode.Add<Label>(count.SceneObject, "Text", new Vector2(64, 64));
        countText.FontSize = 40;
        countText.Color = Color.White;
        ui.countText = countText;
        // The index is the look number used in the comments above, so the order is part of the
        // meaning: 0 locked, 1 plus, 2 count.
        ui.looksAsUnlockLevel = new SceneObject?[] { locked.SceneObject, plus.SceneObject, count.SceneObject };
        // laid out hidden, and the tool's own look is taken when the bar wakes: a loading scene's first frames draw
        // neither a badge without its count nor the look of another state
        foreach (var look in ui.looksAsUnlockLevel) look!.SetActive(false);
        // Comes after the fields of ui are filled, because the helper's wake calls UpdateData on
        // it.
        bg.SceneObject.AddComponent<BoosterLookAtWake>().button = ui;

        var press = bg.SceneObject.AddComponent<AnimationScripted_Looping_LocalSpace>();
        press.isSingleLoop = true;
        press.scale = true;
        press.speed = 4;
        // The curve starts and ends at 1, so the button is back at full size when the single loop
        // is over. At the lowest point, 0.88, its 150 units shrink to 132.
        press.acScale = new Curve(
            new Keyframe(0, 1), new Keyframe(0.4f, 0.88f), new Keyframe(1, 1));
        ui.animButton = press;
        return ui;
    }

    private static void CloseButton(SceneObject parent, Vector2 pos, Action onClick)
    {
        var close = UiNode.Add<Image>(parent, "Close", new Vector2(96, 96), pos);
        close.Sprite = Sprites.Builtin(Sprites.Circle);
        close.Color = new Color(0.85f, 0.35f, 0.38f);
        close.SceneObject.AddComponent<Button>().OnClick.AddListener(() => onClick());
        var x = UiNode.Add<Image>(close.SceneObject, "X", new Vector2(52, 52));
        x.Sprite = Sprites.Builtin(Sprites.Cross);
        x.Color = Color.White;
        // The cross lies over the middle of the circle and would otherwise catch the presses meant
        // for the circle's Button.
        x.RaycastTarget = false;
    }

    // ---- the tools in the box ----

    private static BoosterToolsAnimAndVfx Hammer(float boxHalfWidth)
    {
        // Three nested nodes share the work: Tool is what travels between the points, Hammer is
        // the pivot at the grip, and Swing shifts the drawn parts back so that the head lies on
        // Tool's own position. The points and the burst are siblings of Tool, so they do not move
        // along with it.
        var root = new SceneObject("BoosterToolsAnimAndVfx");
        var vfx = root.AddComponent<BoosterToolsAnimAndVfx>();
        // Sets the world position after parenting. The root is left at the origin, so local and
        // world values are equal here.
        Transform Point(string name, Vector3 p)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(root.Transform, false);
            o.Transform.Position = p;
            return o.Transform;
        }
        // The tool enters from beyond the right wall and leaves beyond the left one. With a half
        // width of 5 that is x = 9 and x = -9, both at height 12.
        vfx.appearFrom = Point("Appear from", new Vector3(boxHalfWidth + 4, 12, -3));
        vfx.appearTo = Point("Appear to", Vector3.Zero);
        vfx.disAppearTo = Point("Disappear to", new Vector3(-boxHalfWidth - 4, 12, -3));
        var tool = new SceneObject("Tool");
        tool.Transform.SetParent(root.Transform, false);
        // Needs appearFrom to exist already, so the points are made first. The tool then waits
        // beside the box and not in the middle of it.
        tool.Transform.Position = vfx.appearFrom.Position;
        vfx.toolObj = tool.Transform;
        vfx.toolAnim = tool.AddComponent<Animator>();

        // the head sits on the point the tool is sent to, the handle leans up and right, and the whole hammer turns
        // about the grip for the strike
        var grip = new Vector3(1.54f, 1.85f, -2);
        var hammer = new SceneObject("Hammer");
        hammer.Transform.SetParent(tool.Transform, false);
        hammer.Transform.LocalPosition = grip;
        var swing = new SceneObject("Swing");
        swing.Transform.SetParent(hammer.Transform, false);
        // Cancels the grip offset in x and y, so the head's centre falls on the tool's position:
        // 1.54 - 1.54 = 0. The z offset of -2 is kept on purpose by the 0, and holds the hammer
        // apart from the tool's plane.
        swing.Transform.LocalPosition = new Vector3(-grip.X, -grip.Y, 0);
        swing.Transform.LocalRotation = MathUtil.FromEuler(0, 0, -40);
        // Runs from y = 0.2 to 2.4 and so overlaps the head, whose upper edge is at 0.375. The
        // small z offset keeps the two surfaces from lying in one plane.
        Templates.BoardTemplates.FlatPart(swing.Transform, "Handle", new Vector3(0, 1.3f, 0.01f), new Vector2(0.28f, 2.2f), Color.FromBytes(150, 96, 52));
        Templates.BoardTemplates.FlatPart(swing.Transform, "Grip", new Vector3(0, 2.25f, 0), new Vector2(0.34f, 0.6f), Color.FromBytes(90, 60, 40));
        Templates.BoardTemplates.FlatPart(swing.Transform, "Head", Vector3.Zero, new Vector2(1.5f, 0.75f), Color.FromBytes(120, 128, 148));
        Templates.BoardTemplates.FlatPart(swing.Transform, "Face", new Vector3(0, -0.34f, -0.01f), new Vector2(1.5f, 0.12f), Color.FromBytes(190, 198, 216));
        vfx.toolHammer = hammer;
        hammer.SetActive(false);

        // Attached to the root and not to the hammer, so hiding the hammer does not cut off
        // particles that are still flying.
        var burst = new SceneObject("Hammer burst");
        burst.Transform.SetParent(root.Transform, false);
        var pe = burst.AddComponent<ParticleEmitter>();
        pe.BurstCount = 30;
        pe.StartLifetime = 0.5f;
        pe.StartSize = 0.3f;
        // Over the lifetime of 0.5 s this speed carries a particle about 3 units outwards, while
        // the gravity of -6 pulls it down by 0.75.
        pe.RadialSpeed = 6;
        pe.StartColor = new Color(1f, 0.92f, 0.6f);
        pe.Gravity = new Vector3(0, -6, 0);
        pe.SharedMaterial = new Material("Hammer burst", ShaderKind.Transparent);
        vfx.hammerParticle = pe;
        return vfx;
    }

    /// <summary>
    /// The component and its Animator sit on the root, and everything that is drawn sits under
    /// Visual. Visual can therefore be switched off while the root stays active.
    /// </summary>
    private static FanToolActivities Fan(float floorY)
    {
        var root = new SceneObject("Fan");
        // The stand reaches 0.7 below this point, so its foot ends 0.2 under the floor line and
        // shows no gap. For a floor at -8 the root is at -7.5 and the foot at -8.2.
        root.Transform.Position = new Vector3(0, floorY + 0.5f, -1.5f);
        var fan = root.AddComponent<FanToolActivities>();
        fan.fanTransform = root.Transform;
        var visual = new SceneObject("Visual");
        visual.Transform.SetParent(root.Transform, false);
        fan.visual = visual.Transform;
        Templates.BoardTemplates.FlatPart(visual.Transform, "Stand", new Vector3(0, -0.35f, 0.02f), new Vector2(0.5f, 0.7f), Color.FromBytes(70, 80, 110));
        var housing = new SceneObject("Housing");
        housing.Transform.SetParent(visual.Transform, false);
        housing.AddComponent<MeshFilter>().SharedMesh = Templates.BoardTemplates.FlatShape(TemplateType.Circle, 0.85f);
        housing.AddComponent<MeshRenderer>().SharedMaterial = new Material("Fan housing", ShaderKind.Transparent) { Color = new Color(0.75f, 0.9f, 1f, 0.35f) };
        var rotor = new SceneObject("Rotor");
        rotor.Transform.SetParent(visual.Transform, false);
        rotor.Transform.LocalPosition = new Vector3(0, 0, -0.02f);
        for (int i = 0; i < 3; i++)
        {
            var blade = Templates.BoardTemplates.FlatPart(rotor.Transform, "Blade " + i, Vector3.Zero, new Vector2(0.36f, 0.75f), new Color(0.82f, 0.95f, 1f), ShaderKind.Unlit);
            // The three blades are a third of a turn apart, at 0, 120 and 240 degrees.
            var c = MathUtil.FromEuler(0, 0, 120 * i);
            blade.Transform.LocalRotation = c;
            // The offset is turned by the same rotation as the blade, so each blade points away
            // from the hub and its inner end stays near the centre. Blade 1 lands at about (-0.33,
            // -0.19).
            blade.Transform.LocalPosition = Vector3.Transform(new Vector3(0, 0.38f, 0), c);
        }
        Templates.BoardTemplates.FlatPart(rotor.Transform, "Hub", new Vector3(0, 0, -0.01f), new Vector2(0.22f, 0.22f), Color.FromBytes(70, 80, 110), ShaderKind.Unlit);
        // Blades and hub are children of the rotor, so turning this one transform spins them
        // together while stand and housing keep still.
        fan.rotor = rotor.Transform;
        var wind = new SceneObject("Wind");
        wind.Transform.SetParent(visual.Transform, false);
        wind.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        var pe = wind.AddComponent<ParticleEmitter>();
        // At 40 particles a second living 1.1 s each, about 44 are in the air once the stream is
        // steady. With an upward speed of 9 and no gravity they rise about 10 units.
        pe.RateOverTime = 40;
        pe.BurstCount = 0;
        pe.StartLifetime = 1.1f;
        pe.StartSize = 0.16f;
        pe.EndSizeFactor = 0.6f;
        pe.StartVelocity = new Vector3(0, 9, 0);
        pe.VelocitySpread = new Vector3(1.2f, 1.5f, 0);
        pe.Gravity = Vector3.Zero;
        pe.StartColor = new Color(0.85f, 0.95f, 1f, 0.7f);
        pe.SharedMaterial = new Material("Wind", ShaderKind.Transparent);
        fan.fanParticle = pe;
        fan.fanAnim = root.AddComponent<Animator>();
        // laid out hidden: the fan shows only while it blows, never in the frames a loading scene draws first
        visual.SetActive(false);
        return fan;
    }

    // ---- lessons ----

    // canvas units from the centre: the lessons' words, under the separator; the arrow over the booster bar
    private const float LessonY = 240, BoosterArrowY = -570;

    /// <summary>
    /// Makes a panel for each lesson and stores it in the matching step of TutorialManager, which
    /// gets no other layout than this.
    /// </summary>
    private static void Tutorial(SceneObject canvasObj, BoosterToolsValues_SO tools)
    {
        var holder = UiNode.Rect(canvasObj, "Tutorial").SceneObject;
        var tut = new SceneObject("TutorialManager").AddComponent<TutorialManager>();
        tut.fullTutHolder = holder.Transform;

        var drag = Lesson(holder, "Drag lesson", new Vector2(0, LessonY));
        tut.textDragToMove = Text(drag, "Slide to aim", new Vector2(0, 10));
        tut.textRelease = Text(drag, "Let go to drop!", new Vector2(0, 10));
        // Both texts occupy the same place on the panel, so one has to be off. The lesson begins
        // with the aiming text.
        tut.textRelease.SetActive(false);
        tut.dragToMoveTut.mainPanel = drag.Transform;

        // Fills the step in place. The calls below ignore the returned value, so this relies on
        // TutorialStep being a reference type. Levels count from 1 and the step's index from 0: a
        // tool open from level 5 gives index 4, and a tool missing from the values gives -1.
        TutorialStep Booster(TutorialStep step, BoosterToolType type, string text, float x)
        {
            // the words sit high in the box, clear of the heap the booster is used on; the arrow, which comes and
            // goes with them, stays just over the booster's button
            var panel = Lesson(holder, type + " lesson", new Vector2(0, LessonY));
            Text(panel, text, new Vector2(0, 10));
            // The arrow is a child of the panel, so the panel's height is taken off to get a
            // canvas position: -570 - 240 = -810 from the panel is -570 from the centre.
            var arrow = UiNode.Add<Image>(panel, "Arrow", new Vector2(90, 90), new Vector2(x, BoosterArrowY - LessonY));
            arrow.Sprite = Sprites.Builtin(Sprites.Arrow);
            arrow.Color = Gold;
            arrow.Transform.LocalRotation = MathUtil.FromEuler(0, 0, -90);
            arrow.RaycastTarget = false;
            step.mainPanel = panel.Transform;
            // a lesson runs on the level where its booster opens
            step.levelIndexToEnable = (tools.GetTool(type)?.availableFromLevel ?? 0) - 1;
            return step;
        }
        // The x values follow the order of Bar. The outer arrows at 230 are 25 units further out
        // than their buttons' centres at 205, still above the 150-wide buttons.
        Booster(tut.hammerTut, BoosterToolType.hammer, "New! Smash a roll with the hammer", -230);
        Booster(tut.shuffleTut, BoosterToolType.shuffle, "New! Shuffle swaps the roll you hold", 0);
        Booster(tut.fanTut, BoosterToolType.wind, "New! The fan blows the rolls about", 230);
    }

    private static SceneObject Lesson(SceneObject holder, string name, Vector2 pos)
    {
        var panel = UiNode.Add<Image>(holder, name, new Vector2(900, 150), pos);
        panel.Sprite = Sprites.Builtin(Sprites.RoundedPanel);
        panel.Type = ImageType.Sliced;
        panel.Color = new Color(0.12f, 0.14f, 0.22f, 0.85f);
        // A lesson is shown while the player has to touch the game, so the panel must not swallow
        // the drag or tap it asks for. Text does the same for its label.
        panel.RaycastTarget = false;
        return panel.SceneObject;
    }

    private static SceneObject Text(SceneObject panel, string text, Vector2 pos)
    {
        var l = UiNode.Add<Label>(panel, "Text", new Vector2(860, 120), pos);
        l.FontSize = 52;
        l.Color = Gold;
        l.Text = text;
        l.RaycastTarget = false;
        return l.SceneObject;
    }
}

/// <summary>Gives a booster button its tool's look as soon as it wakes, before the level's start refreshes it.</summary>
public sealed class BoosterLookAtWake : Component
{
    /// <summary>
    /// Filled in right after the component is added. While it is null, waking does nothing.
    /// </summary>
    public BoosterButtonUi? button;

    protected override void OnWake() => button?.UpdateData();
}
