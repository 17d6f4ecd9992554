/*
 * Builds a portrait canvas with two text fields and one button, then hands all three to an
 * `AdsTestingController`, which takes over once the scene runs. `Build` only lays out objects and
 * sets fields. The SDK root made at the start is passed to `SdkSwitch`, which activates it on the
 * first frame, after the layout and the controller's references are in place.
 */
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.UI;
using static Tessoly.Platform.UI.UiNode;

namespace Tessoly.Game.Scenes;

/// <summary>The advert test scene: a button that asks for a rewarded advert, the service's answers, and the rewards counted.</summary>
public static class AdsTestingScene
{
    public const string Name = "AdsTesting";

    public static void Build(Scene scene)
    {
        var root = Scene0SdkRoot.Build();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        Add<Image>(canvas, "Background").Color = new Color(0.12f, 0.14f, 0.22f);

        var text = Add<Label>(canvas, "Answers", new Vector2(900, 700), new Vector2(0, 320));
        text.FontSize = 48;
        text.Color = Color.White;
        text.Alignment = TextAlignment.TopLeft;
        var points = Add<Label>(canvas, "Points", new Vector2(900, 100), new Vector2(0, -200));
        points.FontSize = 56;
        points.Color = new Color(0.98f, 0.75f, 0.24f);

        var button = Add<Image>(canvas, "ShowRewarded", new Vector2(620, 160), new Vector2(0, -520));
        button.Sprite = Sprites.Builtin(Sprites.RoundedPanel);
        button.Type = ImageType.Sliced;
        button.Color = new Color(0.30f, 0.72f, 0.42f);
        var press = button.SceneObject.AddComponent<Button>();
        press.TargetGraphic = button;
        var caption = Add<Label>(button.SceneObject, "Label", new Vector2(600, 140), Vector2.Zero);
        caption.Text = "SHOW REWARDED";
        caption.FontSize = 54;
        caption.Color = Color.White;
        // The caption covers most of the button, so it is taken out of raycasts and the pointer
        // reaches the image below it, which is the button's target graphic.
        caption.RaycastTarget = false;

        var controller = new SceneObject("AdsTestingController").AddComponent<AdsTestingController>();
        controller.textField = text;
        controller.rewardPointText = points;
        controller.showRewardedAdButton = press;
        new SceneObject("SdkSwitch").AddComponent<SdkSwitch>().root = root;
    }

    /// <summary>
    /// Holds the SDK root until the first frame and then activates it, so SDK start-up does not run
    /// in the middle of `Build`. With no root set it does nothing.
    /// </summary>
    private sealed class SdkSwitch : Component
    {
        public SceneObject? root;
        protected override void OnFirstFrame() => root?.SetActive(true);
    }
}
