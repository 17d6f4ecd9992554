/*
 * Shows the state of the level and builds the canvas for it. Build makes the touch area and the
 * red glow, which the input manager and the out-of-space sensor use, and with ownDisplay also the
 * top bar, countdown and banner. At wake the component hooks its methods into LevelScreensLink and
 * into the entry of the ReadyUp, Success and Game states; from then on those calls drive the
 * display. The fields stay null without ownDisplay, so the methods check them before use.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.Tweens;
using Tessoly.Platform.UI;

namespace Tessoly.Game.Scenes;

/// <summary>
/// The game scene's own heads-up display: level number, the objective row, the next block's picture, the
/// out-of-space countdown over a red edge glow, and the result banner. It is what the level flow shows on its own;
/// the full screens add the panels around it.
/// </summary>
public sealed class GameSceneHud : Component
{
    public Label? levelText;
    public HorizontalLayoutGroup? objectiveRow;
    public RawImage? nextPicture;
    public Label? countdownText;
    public Image? redEdge;
    public SceneObject? banner;
    public Label? bannerText;
    public Label? bannerSubText;

    /// <summary>Show the level number, objectives, countdown and result here (off when the game's screens do it).</summary>
    public bool ownDisplay = true;
    /// <summary>
    /// The number last shown, or -1 for none, so that ShowCountdown can tell a new number from a
    /// repeated one.
    /// </summary>
    private int lastCountdown = -1;
    /// <summary>
    /// Keeps the exact delegate added to each objective. Every cell has its own lambda, and an
    /// event can be unsubscribed just with the delegate that was subscribed.
    /// </summary>
    private readonly List<(TessolyObjective objective, Action<int> handler)> watched = new();

    public static readonly Color Ink = new(0.93f, 0.94f, 0.98f);
    public static readonly Color PanelColor = new(0.12f, 0.14f, 0.22f, 0.92f);

    protected override void OnWake()
    {
        // Read once, at wake. Changing ownDisplay later neither connects nor disconnects anything.
        if (!ownDisplay) return;
        var link = LevelScreensLink.Get();
        // Plain assignment, so the HUD replaces whatever handlers the link held for these calls.
        link.showSpaceOutCountdown = ShowCountdown;
        link.resetSpaceOutCountdown = ResetCountdown;
        link.initObjectiveRow = ShowObjectives;
        // The loss banner comes through the link, whereas the win banner below hangs on the entry
        // of the Success state.
        link.showFailureFeedback = _ => ShowBanner("Out of space!", "The box is full", new Color(0.93f, 0.38f, 0.42f));
        var access = GameStateManager<UIState>.Instance!.stateAccess;
        access.AddStateEntryCallback(UIState.ReadyUp, OnReadyUp);
        access.AddStateEntryCallback(UIState.Success, () => ShowBanner("Level complete!", "Well stacked", new Color(0.45f, 0.85f, 0.55f)));
        access.AddStateEntryCallback(UIState.Game, () => banner?.SetActive(false));
    }

    protected override void OnFirstFrame()
    {
        // Done at the first frame and not at wake, to give the dropper and its camera their own
        // wake first. The texture is fetched once, so the picture keeps showing this one even if
        // the camera is given another.
        if (nextPicture != null) nextPicture.Texture = RollingObjInstantiator.instance?.upcomingCamController?.rendTexture;
    }

    private void OnReadyUp()
    {
        ResetCountdown();
        banner?.SetActive(false);
        // Rewrites the whole text, which also drops the HARD mark of a previous level. The mark is
        // appended next, so the order of these two lines matters.
        if (levelText != null) levelText.Text = $"Level {GameLevelManagerCore.Instance?.CurrentLevelNumber ?? 1}";
        if (LevelManager.instance?.IsHardLevel == true && levelText != null) levelText.Text += "  <color=#FF8A8A><size=34>HARD</size></color>";
    }

    public void ShowCountdown(int left)
    {
        if (countdownText == null) return;
        countdownText.Text = left.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The same number may arrive many times, and the punch should play once per number. With
        // 3, 3, 2 it plays at the first 3 and at the 2.
        if (left != lastCountdown)
        {
            // An earlier punch may have left the label at some size in between, so it goes back to
            // full size first.
            countdownText.Transform.LocalScale = Vector3.One;
            countdownText.Transform.TweenPunchScale(Vector3.One * 0.5f, 0.25f, 10, 1);
            lastCountdown = left;
        }
    }

    public void ResetCountdown()
    {
        if (countdownText != null) countdownText.Text = "";
        // Without this, a new countdown starting at the number where the last one stopped would
        // appear without its punch.
        lastCountdown = -1;
    }

    private void ShowBanner(string title, string sub, Color color)
    {
        if (banner == null) return;
        banner.SetActive(true);
        if (bannerText != null) { bannerText.Text = title; bannerText.Color = color; }
        if (bannerSubText != null) bannerSubText.Text = sub;
        // Starts at 60% and grows to full size. OutBack goes slightly past the target before it
        // settles, which gives the pop.
        banner.Transform.LocalScale = Vector3.One * 0.6f;
        banner.Transform.TweenScale(Vector3.One, 0.35f).SetEase(Ease.OutBack);
    }

    public void ShowObjectives(List<TessolyObjective> objectives)
    {
        // Comes before the check for a missing row, so the old objectives let go of their handlers
        // in any case. A handler left behind would keep writing to labels of cells that are
        // destroyed below.
        foreach (var (o, h) in watched) o.onRemainingUpdate -= h;
        watched.Clear();
        if (objectiveRow == null) return;
        // Iterates over a copy, since destroying a child can change the list being walked.
        foreach (var child in objectiveRow.Transform.Children.ToList()) SceneObject.Destroy(child.SceneObject);
        var plan = LevelManager.instance?.spawnBlueprintPlanSO_current;
        foreach (var o in objectives)
        {
            // A fully transparent image that serves as the cell's box: the row places it, and icon
            // and count are positioned inside it.
            var cell = UiNode.Add<Image>(objectiveRow.SceneObject, "Objective", new Vector2(150, 110));
            cell.Color = new Color(1, 1, 1, 0);
            var icon = UiNode.Add<Image>(cell.SceneObject, "Icon", new Vector2(78, 78), new Vector2(-32, 0));
            icon.Sprite = plan?.GetObjectiveSprite(o.type, o.typeIndex);
            if (o.type == TessolyObjectiveType.Color && o.typeIndex >= 0 && plan != null) icon.Color = Color.White;
            var count = UiNode.Add<Label>(cell.SceneObject, "Count", new Vector2(80, 80), new Vector2(42, 0));
            count.FontSize = 54;
            count.Color = Ink;
            count.Text = o.RemainingDisplay.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var tick = UiNode.Add<Image>(cell.SceneObject, "Done", new Vector2(56, 56), new Vector2(42, 0));
            tick.Sprite = Sprites.Builtin(Sprites.Tick);
            tick.Color = new Color(0.45f, 0.85f, 0.55f);
            // Tick and count share one spot in the cell, so exactly one of them is active.
            tick.SceneObject.SetActive(o.IsComplete);
            count.SceneObject.SetActive(!o.IsComplete);
            // The lambda captures the count, tick and icon created in this pass of the loop, so
            // each objective updates its own cell. Zero and anything below it count as done: 1
            // shows the number, 0 swaps it for the tick.
            Action<int> h = remaining =>
            {
                count.Text = remaining.ToString(System.Globalization.CultureInfo.InvariantCulture);
                count.SceneObject.SetActive(remaining > 0);
                tick.SceneObject.SetActive(remaining <= 0);
                icon.Transform.TweenPunchScale(Vector3.One * 0.35f, 0.3f, 8, 1);
            };
            o.onRemainingUpdate += h;
            // Must go together with the subscription above, or the next call could not remove the
            // handler.
            watched.Add((o, h));
        }
    }

    /// <summary>Builds the HUD canvas (with the full-screen touch area of the legacy control behind everything).</summary>
    public static Canvas Build(RollingObjInstantiator dropper, InputManager input, SensorController_OutOfSpace sensor, bool ownDisplay = true)
    {
        var canvasObj = new SceneObject("HUD canvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);

        var touch = UiNode.Add<Image>(canvasObj, "Touch area");
        // Invisible, but still a target for touches. As the first child it lies behind the rest,
        // and the display parts above it that cover the play area switch off their own hit tests.
        touch.Color = new Color(0, 0, 0, 0);
        var touchButton = touch.SceneObject.AddComponent<SoftTouchButton>();
        input.gameplayTouchScreenButton = touchButton;

        var red = UiNode.Add<Image>(canvasObj, "Red edge");
        red.Sprite = EdgeGlow();
        // Starts with zero opacity, so nothing shows until the glow is driven.
        red.Color = new Color(0.95f, 0.18f, 0.22f, 0);
        red.RaycastTarget = false;
        var redAnim = red.SceneObject.AddComponent<AnimationScripted_Looping_LocalSpace>();
        redAnim.opacity = true;
        redAnim.objForOpacity = red.SceneObject;
        // Begins and ends at 0.25, so the pulse repeats without a jump.
        redAnim.acOpacity = new Curve(new Keyframe(0, 0.25f), new Keyframe(0.5f, 0.85f), new Keyframe(1, 0.25f));
        redAnim.speed = 1.2f;
        sensor.redImage = red;
        sensor.redAnim = redAnim;

        var hud = canvasObj.AddComponent<GameSceneHud>();
        hud.ownDisplay = ownDisplay;
        // Placed after the touch area and the glow, because the input manager and the sensor need
        // those whichever screens show the level.
        if (!ownDisplay)
        {
            _ = dropper;
            return canvas;
        }

        // top bar: level number on the left, objectives in the middle, the next block on the right
        var bar = UiNode.Add<Image>(canvasObj, "Top bar", new Vector2(1040, 164), new Vector2(0, 0));
        bar.RectTransform.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        bar.RectTransform.Pivot = new Vector2(0.5f, 1);
        // Anchor and pivot are at the top centre, so -16 leaves 16 units between the screen's
        // upper edge and the bar.
        bar.RectTransform.AnchoredPosition = new Vector2(0, -16);
        bar.Sprite = Sprites.Builtin(Sprites.RoundedPanel);
        bar.Type = ImageType.Sliced;
        bar.Color = PanelColor;
        bar.RaycastTarget = false;

        var level = UiNode.Add<Label>(bar.SceneObject, "Level", new Vector2(300, 70), new Vector2(-345, 30));
        level.FontSize = 50;
        level.Color = Ink;
        level.Alignment = TextAlignment.Left;
        level.Text = "Level 1";
        hud.levelText = level;
        var goal = UiNode.Add<Label>(bar.SceneObject, "Goal", new Vector2(300, 44), new Vector2(-345, -34));
        goal.FontSize = 32;
        goal.Color = new Color(0.65f, 0.69f, 0.8f);
        goal.Alignment = TextAlignment.Left;
        goal.Text = "Pop the rings";

        // Spans x = -195 to 275, between the level text ending at -195 and the next-block box
        // starting at 360. Three cells of 150 with two gaps of 8 take 466 of the 470 units.
        var row = UiNode.Add<HorizontalLayoutGroup>(bar.SceneObject, "Objectives", new Vector2(470, 120), new Vector2(40, 0));
        row.Spacing = 8;
        row.ChildAlignment = TextAlignment.Center;
        row.ChildForceExpandWidth = false;
        hud.objectiveRow = row;

        var next = UiNode.Add<Image>(bar.SceneObject, "Next", new Vector2(140, 140), new Vector2(430, 0));
        next.Sprite = Sprites.Builtin(Sprites.RoundedPanel);
        next.Type = ImageType.Sliced;
        next.Color = new Color(0.2f, 0.23f, 0.34f);
        next.RaycastTarget = false;
        var picture = UiNode.Add<RawImage>(next.SceneObject, "Picture", new Vector2(120, 120), new Vector2(0, -8));
        picture.RaycastTarget = false;
        hud.nextPicture = picture;
        var nextLabel = UiNode.Add<Label>(next.SceneObject, "Label", new Vector2(130, 30), new Vector2(0, 54));
        nextLabel.FontSize = 26;
        nextLabel.Color = new Color(0.65f, 0.69f, 0.8f);
        nextLabel.Text = "NEXT";

        var countdown = UiNode.Add<Label>(canvasObj, "Countdown", new Vector2(400, 300), new Vector2(0, 420));
        countdown.FontSize = 230;
        countdown.Color = new Color(1f, 0.42f, 0.45f);
        // The number stands over the play area while the player can still act, so touches must
        // pass through it.
        countdown.RaycastTarget = false;
        hud.countdownText = countdown;

        var banner = UiNode.Add<Image>(canvasObj, "Result banner", new Vector2(860, 300), new Vector2(0, 180));
        banner.Sprite = Sprites.Builtin(Sprites.RoundedPanel);
        banner.Type = ImageType.Sliced;
        banner.Color = PanelColor;
        banner.RaycastTarget = false;
        var title = UiNode.Add<Label>(banner.SceneObject, "Title", new Vector2(820, 140), new Vector2(0, 40));
        title.FontSize = 96;
        hud.bannerText = title;
        var sub = UiNode.Add<Label>(banner.SceneObject, "Sub", new Vector2(820, 70), new Vector2(0, -75));
        sub.FontSize = 42;
        sub.Color = new Color(0.75f, 0.78f, 0.88f);
        hud.bannerSubText = sub;
        hud.banner = banner.SceneObject;
        banner.SceneObject.SetActive(false);
        _ = dropper;
        return canvas;
    }

    /// <summary>A full-screen glow that is clear in the middle and strong at the edges.</summary>
    private static Sprite EdgeGlow()
    {
        // A small picture in the 9:16 shape of the 1080 x 1920 layout, 20 times smaller each way,
        // which is enough for a soft gradient.
        const int w = 54, h = 96;
        var s = new Sprite("Edge glow", w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Distance to the nearest side, 0 at the border and close to 1 in the middle.
                float dx = Math.Min(x, w - 1 - x) / (w * 0.5f), dy = Math.Min(y, h - 1 - y) / (h * 0.5f);
                // The nearer border decides. The larger factor for y makes the glow fade sooner
                // there, as a share of the height, than it does across the width.
                float d = Math.Min(dx * 1.6f, dy * 2.4f);
                // The glow is gone where d reaches 0.55, which is about a third of the way in from
                // the sides and under a quarter from top and bottom. Squaring softens the inner
                // end: at x = 5, mid-height, d is 0.30, a is 0.46 and the stored opacity 0.21.
                float a = Math.Clamp(1 - d / 0.55f, 0, 1);
                s.SetPixel(x, y, new Color(1, 1, 1, a * a));
            }
        return s;
    }
}
