/*
 * Builds a showcase of the interface kit in one call. Build makes a canvas object, hangs a
 * background and one panel on it, then fills the panel from top to bottom. The interactive
 * controls are put together alike: images and labels first, then the behaviour component on the
 * outer object, then the references to the finished parts. The class keeps no state; once Build
 * returns, the play button's click handler is the only code here that still runs.
 */
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Tweens;
using Tessoly.Platform.UI;

namespace Tessoly.Game.Scenes;

/// <summary>A demo of the interface kit: a rounded panel with rich text, icons, a button and the basic controls.</summary>
public static class UiSampleScene
{
    public const string Name = "UiSample";

    public static void Build(Scene scene)
    {
        var canvasObj = new SceneObject("Canvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        // Sizes and positions below are in units of this reference, not in screen pixels: the 900
        // wide panel leaves (1080 - 900) / 2 = 90 units on each side.
        canvasObj.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);

        var bg = UiNode.Add<Image>(canvasObj, "Background");
        bg.RectTransform.Stretch();
        bg.Color = new Color(0.16f, 0.20f, 0.32f);
        // The background covers the whole canvas, so it is kept out of pointer hits and cannot
        // catch a press.
        bg.RaycastTarget = false;

        var panel = UiNode.Add<Image>(canvasObj, "Panel", new Vector2(900, 1300), new Vector2(0, 40));
        panel.Sprite = Sprites.Builtin(Sprites.RoundedPanel);
        panel.Type = ImageType.Sliced;
        panel.Color = new Color(0.97f, 0.95f, 0.90f);

        var title = UiNode.Add<Label>(panel.SceneObject, "Title", new Vector2(800, 120), new Vector2(0, 540));
        title.Text = "LEVEL 12";
        title.FontSize = 86;
        title.Color = new Color(0.22f, 0.25f, 0.36f);

        var rich = UiNode.Add<Label>(panel.SceneObject, "Rich", new Vector2(780, 260), new Vector2(0, 330));
        rich.FontSize = 52;
        rich.Color = new Color(0.30f, 0.30f, 0.35f);
        // The sprite tags in the text are indexes into this array: 0 draws the coin and 1 the
        // heart. Reordering the array swaps the pictures without any error.
        rich.Sprites = [Sprites.Builtin(Sprites.Coin), Sprites.Builtin(Sprites.Heart)];
        rich.Text = "Pop <color=#E0407A>pink</color> and <color=#2F9BD6>blue</color> rings!\n+25 <sprite=0>  <size=40>and</size> +1 <sprite=1>";

        var icons = UiNode.Add<HorizontalLayoutGroup>(panel.SceneObject, "Icons", new Vector2(780, 130), new Vector2(0, 110));
        icons.Spacing = 18;
        icons.ChildAlignment = TextAlignment.Center;
        // Seven icons of 92 and six gaps of 18 take 644 + 108 = 752 of the 780 units. An eighth
        // would need 862 and no longer fit.
        icons.ChildForceExpandWidth = false;
        (string sprite, Color color)[] row =
        [
            (Sprites.Heart, new Color(0.93f, 0.25f, 0.33f)), (Sprites.Star, new Color(1f, 0.80f, 0.20f)), (Sprites.Coin, Color.White),
            (Sprites.Circle, new Color(0.30f, 0.75f, 0.45f)), (Sprites.Triangle, new Color(0.55f, 0.40f, 0.85f)),
            (Sprites.Tick, new Color(0.25f, 0.70f, 0.35f)), (Sprites.Arrow, new Color(0.30f, 0.55f, 0.90f)),
        ];
        foreach (var (s, c) in row)
        {
            // The sprite's key doubles as the object's name.
            var img = UiNode.Add<Image>(icons.SceneObject, s, new Vector2(92, 92));
            img.Sprite = Sprites.Builtin(s);
            img.Color = c;
        }

        var sliderBg = UiNode.Add<Image>(panel.SceneObject, "Slider", new Vector2(700, 36), new Vector2(0, -60));
        sliderBg.Sprite = Sprites.Builtin(Sprites.RoundedPanel); sliderBg.Type = ImageType.Sliced; sliderBg.PixelsPerUnitMultiplier = 2;
        sliderBg.Color = new Color(0.80f, 0.78f, 0.74f);
        var fill = UiNode.Add<Image>(sliderBg.SceneObject, "Fill");
        // Track and fill share sprite, slicing and multiplier so that their rounded ends match;
        // change these on both together.
        fill.Sprite = sliderBg.Sprite; fill.Type = ImageType.Sliced; fill.PixelsPerUnitMultiplier = 2;
        fill.Color = new Color(0.35f, 0.75f, 0.45f);
        var slider = sliderBg.SceneObject.AddComponent<Slider>();
        // The fill got no size of its own. Its rect goes to the slider before the value is set, so
        // the value has something to show itself on.
        slider.FillRect = fill.RectTransform;
        slider.Value = 0.65f;

        var radial = UiNode.Add<Image>(panel.SceneObject, "Timer", new Vector2(140, 140), new Vector2(-250, -210));
        radial.Sprite = Sprites.Builtin(Sprites.Circle);
        radial.Type = ImageType.Filled; radial.FillMethod = FillMethod.Radial360; radial.FillOrigin = FillOrigins.Radial360Top;
        // Running round the full circle from the top, 0.7 covers 0.7 * 360 = 252 degrees. Build
        // attaches nothing that would move it.
        radial.FillAmount = 0.7f;
        radial.Color = new Color(0.95f, 0.55f, 0.20f);

        var toggleBg = UiNode.Add<Image>(panel.SceneObject, "Toggle", new Vector2(110, 110), new Vector2(250, -210));
        toggleBg.Sprite = Sprites.Builtin(Sprites.RoundedPanel); toggleBg.Color = new Color(0.25f, 0.28f, 0.40f);
        var check = UiNode.Add<Image>(toggleBg.SceneObject, "Check", new Vector2(80, 80));
        check.Sprite = Sprites.Builtin(Sprites.Tick);
        var toggle = toggleBg.SceneObject.AddComponent<Toggle>();
        // Only the tick is the toggle's graphic; the dark square behind it carries the Toggle
        // itself.
        toggle.Graphic = check;

        var box = UiNode.Add<Image>(panel.SceneObject, "Email", new Vector2(700, 100), new Vector2(0, -370));
        box.Sprite = Sprites.Builtin(Sprites.RoundedPanel); box.Type = ImageType.Sliced; box.PixelsPerUnitMultiplier = 1.5f;
        var boxText = UiNode.Add<Label>(box.SceneObject, "Text", new Vector2(640, 80));
        boxText.FontSize = 40; boxText.Alignment = TextAlignment.Left; boxText.Color = new Color(0.2f, 0.2f, 0.25f);
        // The hint copies the typed text's size, font size and alignment, so both begin at the
        // same spot; 640 in a 700 box leaves 30 at each side.
        var hint = UiNode.Add<Label>(box.SceneObject, "Placeholder", new Vector2(640, 80));
        hint.FontSize = 40; hint.Alignment = TextAlignment.Left; hint.Color = new Color(0.6f, 0.6f, 0.62f); hint.Text = "your@email";
        var input = box.SceneObject.AddComponent<InputField>();
        input.TextComponent = boxText; input.Placeholder = hint; input.ContentType = InputContentType.EmailAddress;

        var play = UiNode.Add<Image>(panel.SceneObject, "Play", new Vector2(520, 150), new Vector2(0, -540));
        play.Sprite = Sprites.Builtin(Sprites.RoundedPanel); play.Type = ImageType.Sliced;
        play.Color = new Color(0.30f, 0.72f, 0.42f);
        var button = play.SceneObject.AddComponent<Button>();
        var playText = UiNode.Add<Label>(play.SceneObject, "Text", new Vector2(500, 140));
        playText.Text = "PLAY"; playText.FontSize = 72; playText.Color = Color.White;
        // A click only punches the scale of the button's own image by 0.12 for 0.3 seconds; it
        // starts no level.
        button.OnClick.AddListener(() => play.Transform.TweenPunchScale(new Vector3(0.12f), 0.3f, 6, 1));
        _ = canvas;
    }

}
