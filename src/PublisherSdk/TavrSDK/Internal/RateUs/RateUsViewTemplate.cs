/*
 * Builds the rate-us hierarchy in code and registers it as a resource template. The registered
 * callback creates the canvas, dimmed backdrop and card, then puts the icon, labels, stars and
 * buttons on the card. While building, it stores the parts that change or react in the RateUsView
 * fields, and that component attaches the handlers and fills in the content on its first frame.
 * Nothing here responds to input itself.
 */
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace Tavrin.TavrSDK.Internal.RateUs;

/// <summary>Lays out the rate-us screen as the template loaded by "TavrSDK/Views/RateUsView".</summary>
public static class RateUsViewTemplate
{
    public const int SortingOrder = 600;

    /// <summary>
    /// Only the callback is registered here; Build runs when the resource system invokes it, using
    /// the runtime captured now.
    /// </summary>
    public static void Register(Runtime runtime) => runtime.Resources.RegisterTemplate(global::TavrSDK.RateUsViewPath, () => Build(runtime));

    private static SceneObject Build(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("RateUsView");
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>();
        var view = root.AddComponent<RateUsView>();

        var dim = UiNode.Rect(root, "Dim", null, null, template: true).SceneObject.AddComponent<Image>();
        dim.Color = new Color(0.05f, 0.06f, 0.10f, 0.72f);
        var card = UiNode.Rect(root, "Card", new Vector2(900, 980), Vector2.Zero, template: true);
        view.rateUsScreen = card.SceneObject;
        var panel = card.SceneObject.AddComponent<Image>();
        panel.Sprite = Sprites.Get(runtime, Sprites.RoundedPanel);
        panel.Type = ImageType.Sliced;
        panel.Color = new Color(0.98f, 0.96f, 0.92f);

        // This tinted circle is what shows when the settings name no icon or its sprite is not
        // found; the view replaces the sprite but keeps the tint.
        var icon = UiNode.Rect(card.SceneObject, "AppIcon", new Vector2(200, 200), new Vector2(0, 300), template: true).SceneObject.AddComponent<Image>();
        icon.Sprite = Sprites.Get(runtime, Sprites.Circle);
        icon.Color = new Color(0.93f, 0.45f, 0.30f);
        view.appIcon = icon;
        view.gameNameText = Text(card.SceneObject, "GameName", new Vector2(820, 100), new Vector2(0, 130), 62, "Enjoying the game");
        Text(card.SceneObject, "Ask", new Vector2(820, 80), new Vector2(0, 50), 40, "Tell us how you like it");

        // The count must match the five-slot arrays in RateUsView, and slot i must hold star i +
        // 1, since the view derives the rating from the slot.
        for (int i = 0; i < 5; i++)
        {
            // Centres run -320, -160, 0, 160, 320; at 140 wide, neighbouring stars are 20 apart.
            var star = UiNode.Rect(card.SceneObject, "Star" + (i + 1), new Vector2(140, 140), new Vector2(-320 + i * 160, -110), template: true);
            var back = star.SceneObject.AddComponent<Image>();
            back.Sprite = Sprites.Get(runtime, Sprites.Star);
            back.Color = new Color(0.80f, 0.78f, 0.74f);
            view.starButtons[i] = star.SceneObject.AddComponent<Button>();
            // The lit picture is a child over the grey one, so the view can switch it off while
            // the grey star and its button stay active.
            var lit = UiNode.Rect(star.SceneObject, "Lit", null, null, template: true).SceneObject.AddComponent<Image>();
            lit.Sprite = back.Sprite;
            lit.Color = new Color(1f, 0.80f, 0.20f);
            // Lets presses pass through to the star's button, which sits on the parent.
            lit.RaycastTarget = false;
            view.enabledStars[i] = lit.SceneObject;
        }

        view.submitButton = Button(runtime, card.SceneObject, "Submit", "RATE", new Vector2(0, -290), new Color(0.30f, 0.72f, 0.42f), Color.White);
        view.cancelButton = Button(runtime, card.SceneObject, "Cancel", "Not now", new Vector2(0, -410), new Color(0.88f, 0.86f, 0.82f), new Color(0.30f, 0.30f, 0.35f));
        return root;
    }

    private static Button Button(Runtime runtime, SceneObject parent, string name, string caption, Vector2 at, Color color, Color textColor)
    {
        var rect = UiNode.Rect(parent, name, new Vector2(560, 110), at, template: true);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = Sprites.Get(runtime, Sprites.RoundedPanel);
        image.Type = ImageType.Sliced;
        image.Color = color;
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // Text applies its default dark colour first, so the caption's own colour is set on the
        // returned label.
        Text(rect.SceneObject, "Text", new Vector2(540, 100), Vector2.Zero, 50, caption).Color = textColor;
        return button;
    }


    private static Label Text(SceneObject parent, string name, Vector2 size, Vector2 at, float fontSize, string text)
    {
        var label = UiNode.Rect(parent, name, size, at, template: true).SceneObject.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Text = text;
        label.Color = new Color(0.22f, 0.25f, 0.36f);
        // Labels ignore presses, so a caption does not block the button it lies on.
        label.RaycastTarget = false;
        return label;
    }
}
