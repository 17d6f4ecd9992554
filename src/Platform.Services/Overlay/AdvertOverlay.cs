/*
 * Builds one tree of interface objects for a runtime and then mirrors the mediation service's
 * state into it. For returns the registered overlay or makes one: it attaches the mediation
 * service, runs Build to create the objects hidden, registers the overlay and calls Refresh. From
 * then on OnLateFrame repeats Refresh, which reads the current advert, the visible banner and the
 * debugger flag and sets visibility, texts and colours from them. Clicks go the other way: the
 * handlers added in Build call the mediation service and leave the display alone, so their effect
 * appears at a later Refresh.
 */
using System.Globalization;
using System.Numerics;
using Tessoly.Platform.UI;

namespace Tessoly.Platform.Services;

/// <summary>
/// Draws the simulated adverts over the game: the full-screen advert (a placeholder card with its title, a countdown
/// and a close button that comes alive when the countdown ends), the banner strip at the bottom, and the mediation
/// debugger's list of units. What the player sees carries nothing of the service's workings (networks, placements,
/// revenue); those are for the debugger and the logs. It sits on its own canvas above everything, kept across scene loads, and follows the
/// mediation service's state every frame; the service itself decides what shows and when.
/// </summary>
public sealed class AdvertOverlay : Component
{
    public const int SortingOrder = 30000;
    /// <summary>
    /// The sizes, offsets and font sizes in Build are in units of this reference resolution, which
    /// the canvas scaler fits to the real screen.
    /// </summary>
    private static readonly Vector2 Reference = new(1080, 1920);

    /// <summary>
    /// Null from the moment the component is added until For assigns it, which is why Refresh
    /// returns early and the click handlers test for null.
    /// </summary>
    private AdMediation? mediation;
    /// <summary>
    /// These objects, and the labels, images and button below, are assigned in Build; reading the
    /// public properties before it has run would fail on null.
    /// </summary>
    private SceneObject fullscreen = null!, banner = null!, debugger = null!;
    private Label format = null!, hint = null!, countdown = null!, rewardNote = null!;
    private Button close = null!;
    private Image closeImage = null!, crossImage = null!;
    private Image bannerBack = null!;
    private Label bannerText = null!, debuggerText = null!;
    /// <summary>
    /// The advert whose title and hint are now on the card. It goes back to null when nothing is
    /// showing, so the next advert writes its texts again.
    /// </summary>
    private ShowingAdvert? shown;

    /// <summary>The overlay of a runtime, made on first use.</summary>
    public static AdvertOverlay For(ServiceHub hub)
    {
        var existing = hub.Runtime.GetService<AdvertOverlay>();
        // A missing or destroyed overlay falls through, and the new one takes its place in the
        // runtime's service registration.
        if (existing.IsAlive()) return existing!;
        var root = new SceneObject("AdvertOverlay");
        SceneObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>().ReferenceResolution = Reference;
        var overlay = root.AddComponent<AdvertOverlay>();
        overlay.mediation = hub.Mediation;
        // Has to come before Refresh, which writes to the objects made here, and before
        // registration, so that a registered overlay is complete.
        overlay.Build();
        hub.Runtime.SetService(overlay);
        // Brings the display up to date for the caller at once instead of at the next late frame.
        overlay.Refresh();
        return overlay;
    }

    /// <summary>The close button is live: the countdown has run out.</summary>
    public bool CloseButtonLive => close.Interactable && fullscreen.ActiveSelf;
    public bool FullscreenShown => fullscreen.ActiveSelf;
    public bool BannerShown => banner.ActiveSelf;
    /// <summary>
    /// Keeps the last advert's text after the advert is hidden, because Refresh does not clear it;
    /// read it together with FullscreenShown.
    /// </summary>
    public string CountdownText => countdown.Text;
    public bool DebuggerShown => debugger.ActiveSelf;
    public string DebuggerText => debuggerText.Text;
    public Button CloseButton => close;
    /// <summary>Every text the player can see on the full-screen advert and the banner now.</summary>
    public IEnumerable<string> VisibleTexts => new[] { fullscreen, banner }.Where(o => o.ActiveSelf)
        .SelectMany(o => o.GetComponentsInChildren<Label>()).Where(l => l.SceneObject.ActiveInHierarchy && l.Text != "").Select(l => l.Text);

    protected override void OnLateFrame() => Refresh();

    private void Refresh()
    {
        var m = mediation;
        if (m == null) return;
        var now = m.Hub.Scheduler.Now;

        var current = m.Current;
        fullscreen.SetActive(current != null);
        if (current != null)
        {
            if (current != shown)
            {
                shown = current;
                format.Text = current.Format == AdFormat.Rewarded ? "REWARDED VIDEO" : "ADVERTISEMENT";
                hint.Text = current.Format == AdFormat.Rewarded ? "Watch to the end for your reward" : "The game goes on after this advert";
            }
            // Rounds up, so 4.2 seconds left shows 5 and zero is not shown while real time
            // remains. The small subtraction absorbs floating-point noise: 3.0000004 shows 3, not
            // 4.
            var left = (int)Math.Ceiling(current.RemainingSeconds(now) - 1e-6);
            countdown.Text = current.Finished ? (current.Format == AdFormat.Rewarded ? "Video complete" : "You can close the advert")
                : (current.Format == AdFormat.Rewarded ? "Reward in " : "Closes in ") + left.ToString(CultureInfo.InvariantCulture);
            // Stays empty until a rewarded advert has finished; from then on RewardGranted picks
            // the text.
            rewardNote.Text = current.Format != AdFormat.Rewarded || !current.Finished ? ""
                : current.RewardGranted ? "<color=#7BE07B>Reward granted</color>" : "<color=#F08A7A>No reward this time</color>";
            // Closing turns the button off again once a close is under way, so a second press does
            // not ask for another.
            close.Interactable = current.Finished && !current.Closing;
            closeImage.Alpha = crossImage.Alpha = close.Interactable ? 1f : 0.3f;
        }
        else shown = null;

        // A visible banner that has not loaded still shows the strip, with the colour and text it
        // last had, black at first.
        var b = m.VisibleBanner;
        banner.SetActive(b != null);
        if (b?.Loaded != null)
        {
            var c = b.BannerBackground;
            // A fully transparent background would leave the strip invisible, so black stands in;
            // partly transparent colours are used as given.
            bannerBack.Color = c.A <= 0 ? Color.Black : c;
            bannerText.Text = "Advertisement";
        }

        debugger.SetActive(m.IsDebuggerShown);
        if (m.IsDebuggerShown)
        {
            // Sorted by format, then by ordinal identifier, so rows keep their places while the
            // counts change. The format is padded to 12 characters.
            var lines = m.Units.OrderBy(u => u.Format).ThenBy(u => u.AdUnitIdentifier, StringComparer.Ordinal)
                .Select(u => string.Create(CultureInfo.InvariantCulture, $"{u.Format,-12} {u.AdUnitIdentifier}  {u.StateText}  loads {u.LoadCount}, fills {u.FillCount}, shows {u.ShowCount}"));
            debuggerText.Text = "<size=44>Mediation debugger</size>\n" + (m.IsInitialized ? "initialised" : "not initialised")
                + "\n\n" + string.Join("\n", lines);
        }
    }

    private void Build()
    {
        var root = SceneObject;

        // Banner strip along the bottom edge, the height of a phone banner at the reference width; built first so
        // that a full-screen advert covers it.
        var bannerRect = UiNode.Rect(root, "Banner", new Vector2(0, 150), Vector2.Zero);
        bannerRect.AnchorMin = new Vector2(0, 0);
        bannerRect.AnchorMax = new Vector2(1, 0);
        bannerRect.Pivot = new Vector2(0.5f, 0);
        // With the anchors spanning the parent's width, a zero width delta means full width; the
        // bottom pivot makes the 150 units extend upwards from the edge.
        bannerRect.SizeDelta = new Vector2(0, 150);
        bannerRect.AnchoredPosition = Vector2.Zero;
        banner = bannerRect.SceneObject;
        bannerBack = banner.AddComponent<Image>();
        bannerBack.Color = Color.Black;
        // Looks up the banner at the moment of the click, so the click counts for the unit then
        // visible, and for none if there is none.
        banner.AddComponent<Button>().OnClick.AddListener(() => { if (mediation?.VisibleBanner is { } v) mediation.ClickBanner(v.AdUnitIdentifier); });
        bannerText = Text(banner, "Text", new Vector2(1000, 120), Vector2.Zero, 40, new Color(0.92f, 0.92f, 0.95f));

        // Full-screen advert: a dim backdrop that takes every touch, and the advert card.
        fullscreen = UiNode.Rect(root, "Fullscreen", null, null).SceneObject;
        var backdrop = fullscreen.AddComponent<Image>();
        backdrop.Color = new Color(0.05f, 0.06f, 0.09f, 0.96f);
        var card = UiNode.Rect(fullscreen, "Creative", new Vector2(900, 1180), new Vector2(0, 40));
        var cardImage = card.SceneObject.AddComponent<Image>();
        cardImage.Sprite = Sprites.Get(Runtime, Sprites.RoundedPanel);
        cardImage.Type = ImageType.Sliced;
        cardImage.Color = new Color(0.98f, 0.96f, 0.92f);
        card.SceneObject.AddComponent<Button>().OnClick.AddListener(() => mediation?.ClickAdvert());

        format = Text(card.SceneObject, "Format", new Vector2(820, 90), new Vector2(0, 500), 58, new Color(0.22f, 0.25f, 0.36f));
        var art = UiNode.Rect(card.SceneObject, "Art", new Vector2(560, 560), new Vector2(0, 110));
        var artImage = art.SceneObject.AddComponent<Image>();
        artImage.Sprite = Sprites.Get(Runtime, Sprites.Ring);
        artImage.Color = new Color(0.93f, 0.45f, 0.30f);
        // Lets touches on the artwork reach the card's button behind it.
        artImage.RaycastTarget = false;
        var inner = UiNode.Rect(art.SceneObject, "Inner", new Vector2(330, 330), Vector2.Zero).SceneObject.AddComponent<Image>();
        inner.Sprite = Sprites.Get(Runtime, Sprites.Star);
        inner.Color = new Color(1f, 0.80f, 0.20f);
        inner.RaycastTarget = false;
        hint = Text(card.SceneObject, "Hint", new Vector2(820, 70), new Vector2(0, -280), 42, new Color(0.30f, 0.30f, 0.35f));
        countdown = Text(card.SceneObject, "Countdown", new Vector2(820, 80), new Vector2(0, -440), 52, new Color(0.85f, 0.38f, 0.20f));
        // Hangs on the backdrop, not the card: the card spans 1180 units around 40, so it ends at
        // -550, and this note sits below it at -690.
        rewardNote = Text(fullscreen, "RewardNote", new Vector2(900, 80), new Vector2(0, -690), 50, Color.White);

        var closeRect = UiNode.Rect(fullscreen, "Close", new Vector2(120, 120), Vector2.Zero);
        closeRect.AnchorMin = closeRect.AnchorMax = new Vector2(1, 1);
        // Measured from the top right corner: a 120-unit button centred 90 units in leaves a
        // margin of 30.
        closeRect.AnchoredPosition = new Vector2(-90, -90);
        closeImage = closeRect.SceneObject.AddComponent<Image>();
        closeImage.Sprite = Sprites.Get(Runtime, Sprites.Circle);
        closeImage.Color = new Color(0.20f, 0.22f, 0.30f);
        crossImage = UiNode.Rect(closeRect.SceneObject, "Cross", new Vector2(64, 64), Vector2.Zero).SceneObject.AddComponent<Image>();
        crossImage.Sprite = Sprites.Get(Runtime, Sprites.Cross);
        crossImage.RaycastTarget = false;
        close = closeRect.SceneObject.AddComponent<Button>();
        close.TargetGraphic = closeImage;
        // Asks the service to close; the advert disappears when Refresh finds no current advert.
        close.OnClick.AddListener(() => mediation?.CloseAdvert());

        // Debugger: a panel of unit states in the upper part of the screen.
        var dbg = UiNode.Rect(root, "Debugger", new Vector2(1000, 900), new Vector2(0, 420));
        debugger = dbg.SceneObject;
        var dbgBack = debugger.AddComponent<Image>();
        dbgBack.Sprite = Sprites.Get(Runtime, Sprites.RoundedPanel);
        dbgBack.Type = ImageType.Sliced;
        dbgBack.Color = new Color(0.10f, 0.12f, 0.18f, 0.92f);
        // The panel overlaps the advert card, so it ignores touches and leaves the buttons beneath
        // usable.
        dbgBack.RaycastTarget = false;
        debuggerText = Text(debugger, "Units", new Vector2(940, 840), Vector2.Zero, 30, new Color(0.85f, 0.95f, 0.85f));
        debuggerText.Alignment = TextAlignment.TopLeft;

        fullscreen.SetActive(false);
        banner.SetActive(false);
        debugger.SetActive(false);
    }


    /// <summary>
    /// Makes a label that ignores touches, so a tap on the banner's or card's text still reaches
    /// the button behind it.
    /// </summary>
    private static Label Text(SceneObject parent, string name, Vector2 size, Vector2 position, float fontSize, Color color)
    {
        var label = UiNode.Rect(parent, name, size, position).SceneObject.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = color;
        label.RaycastTarget = false;
        return label;
    }
}
