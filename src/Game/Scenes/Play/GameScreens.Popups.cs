/*
 * Builds the shop, the settings panel and the hearts pop-up as node trees in code, and gives each
 * the controller that runs it. Each build method lays out its visuals with the kit helpers, then
 * fills the controller's fields with the nodes, transitions and buttons it made. Build calls them
 * in the order shop, settings, hearts, which is also drawing order, so the later ones appear on
 * top. The button restyling relies on the child order CandyButton creates: lip first, face second,
 * with the title as the face's second child. SettingsSwitch is the one piece with behaviour here:
 * it reads and writes its state through GlobalToggle.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.UI;

namespace Tessoly.Game.Scenes;

public static partial class GameScreens
{
    /// <summary>
    /// Starts from the generic Popup and reshapes its parts, so a change to Popup's sizes or child
    /// order shows up here too.
    /// </summary>
    private static HeartlessPanelController BuildHearts(SceneObject canvas, GameScreensContent content)
    {
        // The secondary title is empty rather than null on purpose: Popup makes the second button
        // only for a non-null title, and the advert button below needs it. Both titles are filled
        // in further down.
        var h = Popup<HeartlessPanelController>(canvas, "Hearts Popup", new Vector2(900, 1020), Red, "Heart (5/5)", "Capacity Full", "", "", true);
        var v = content.hearts;
        // Each timer stores under its own key, and GameScreensContent.Read rejects a file in which
        // any two of the three keys match.
        h.hearts = new TimedAutoFillResource { timer_key = v.key, unit_collection_time = v.refillSeconds, max_inventory = v.maxHearts };
        h.infiniteHeartTimer = new TimedItem { timer_key = v.infiniteKey, period_seconds = v.infiniteSeconds };
        h.adCD = new TimedItem { timer_key = v.advertCoolDownKey };
        h.coinPerHeart = v.coinsPerHeart;

        // The button's holder sits directly on the card's face, so its parent is the panel that
        // takes the extra elements.
        var card = h.PrimaryButton!.SceneObject.Transform.Parent!.SceneObject;
        var cardSize = new Vector2(900, 1020);
        // The row of hearts, full ones bright over the empty slots.
        var row = Node(card, "Hearts", new Vector2(800, 170), new Vector2(0, 250));
        // Hearts stand 150 apart until they would overrun 760 units: 5 hearts give min(150, 152) =
        // 150, while 20 give 38, which leaves icons of 24.
        float step = Math.Min(150, 760f / v.maxHearts);
        for (int i = 0; i < v.maxHearts; i++)
        {
            // Centres the row on zero: 5 hearts at step 150 land on -300, -150, 0, 150 and 300.
            var x = -step * (v.maxHearts - 1) / 2 + step * i;
            Img(row, "Slot " + i, new Vector2(step - 14), new Vector2(x, 0), new Color(0.82f, 0.78f, 0.74f), Sprites.Heart);
            var full = Img(row, "Heart " + i, new Vector2(step - 14), new Vector2(x, 0), Red, Sprites.Heart);
            // Only the bright hearts are registered, from left to right; the pale slot behind each
            // one is left out, so it can stay visible when its heart is hidden.
            h.heartIndicators.Add(full.SceneObject);
        }
        // The next heart's countdown.
        var next = h.SecondaryText!;
        next.RectTransform.AnchoredPosition = new Vector2(0, 70);
        next.RectTransform.SizeDelta = new Vector2(760, 170);
        next.FontSize = 70;
        // With this one-entry list, <sprite=0> in the countdown text draws the red heart.
        next.Sprites = [GameScreensIcons.RedHeart()];

        h.buttonsHeaderText = Text(card, "Header", new Vector2(800, 80), new Vector2(0, -90), "Refill your hearts", 52, new Color(0.45f, 0.45f, 0.55f));
        // Coins: refill every empty slot at once.
        var coins = h.PrimaryButton!;
        // Holder, lip (child 0) and face (child 1) each carry their own size, so all three are set
        // together; otherwise the art would keep Popup's 380 by 150.
        RectTransform.Of(coins.SceneObject).SizeDelta = new Vector2(390, 200);
        coins.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(390, 200);
        coins.SceneObject.Transform.GetChild(1).SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(390, 200);
        // At 390 wide, this button spans -405 to -15 and the advert one 15 to 405, leaving a gap
        // of 30 between them.
        RectTransform.Of(coins.SceneObject).AnchoredPosition = new Vector2(-210, -280);
        var coinTitle = TitleOf(coins);
        coinTitle.RectTransform.SizeDelta = new Vector2(370, 80);
        // The title moves up 40 to make room for the cost line, placed 40 below centre; both are
        // 80 high, so they meet at the middle of the face.
        coinTitle.RectTransform.AnchoredPosition = new Vector2(0, 40);
        coinTitle.FontSize = 48;
        coinTitle.Text = "Refill all";
        // Added after the face's own shine and title, so the title remains child 1 and TitleOf
        // still finds it.
        h.costText = Text(coins.SceneObject.Transform.GetChild(1).SceneObject, "Cost", new Vector2(370, 80), new Vector2(0, -40), "<sprite=0> 0", 56, Color.White);
        // Text gives a label no sprites, so the coin behind <sprite=0> has to be supplied here.
        h.costText.Sprites = [Sprites.Builtin(Sprites.Coin)];
        h.refillCountText = Text(coins.SceneObject.Transform.GetChild(1).SceneObject, "Count", new Vector2(80, 80), new Vector2(150, 70), "0", 40, Color.White);
        h.refillCountText.SceneObject.SetActive(false);

        var advert = h.SecondaryButton!;
        RectTransform.Of(advert.SceneObject).SizeDelta = new Vector2(390, 200);
        advert.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(390, 200);
        advert.SceneObject.Transform.GetChild(1).SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(390, 200);
        RectTransform.Of(advert.SceneObject).AnchoredPosition = new Vector2(210, -280);
        var advertTitle = TitleOf(advert);
        advertTitle.FontSize = 50;
        // The indexes refer to the sprite list CandyButton sets: 1 is the red heart and 3 the play
        // icon.
        advertTitle.Text = "+1 <sprite=1>\n<sprite=3> Watch ad";
        _ = cardSize;

        // A null secondary title together with close set to false takes Popup's single-button
        // path, so "Okay" is the box's only button. It is a sibling created after the hearts
        // pop-up and therefore draws over it.
        h.messageBox = Popup<MessageBox>(canvas, "Notice", new Vector2(820, 660), Orange, "Oops", "", "Okay", null, false);
        return h;
    }

    /// <summary>
    /// Takes the opening button from refs, so whatever fills refs.SettingsButton must run earlier
    /// in Build; the field may be null.
    /// </summary>
    private static SettingsPanelController BuildSettings(SceneObject canvas, GameScreensRefs refs)
    {
        var o = Stretch(canvas, "Settings");
        var veil = Stretch(o, "Veil");
        veil.AddComponent<Image>().Color = new Color(0.04f, 0.05f, 0.10f, 0.62f);
        var veilFade = Fade<Transition_FadeGroup>(veil, 0.2f, 0.15f);
        var holder = Node(o, "Card", new Vector2(860, 1000), new Vector2(0, 40));
        var card = Card(holder, "Panel", new Vector2(860, 1000), Vector2.Zero, Cream);
        var pop = holder.AddComponent<Transition_Pop>();
        holder.SetActive(false);
        pop.inTime = 0.3f;
        // The curve climbs past its end value to 1.08 at 0.7 of the way and settles on 1, which
        // gives the card its small bounce.
        pop.transitionCurve = new Curve(new Keyframe(0, 0, 0, 3.2f), new Keyframe(0.7f, 1.08f), new Keyframe(1, 1));
        // The panel's top edge is at 500 and the ribbon spans 405 to 555, so it overhangs the card
        // by 55.
        var ribbon = Img(card.SceneObject, "Header", new Vector2(800, 150), new Vector2(0, 480), Blue);
        Text(ribbon.SceneObject, "Title", new Vector2(760, 130), Vector2.Zero, "Settings", 72, Color.White);

        SettingsToggle(card.SceneObject, "Sound", new Vector2(0, 250), GlobalToggleType.Sound);
        SettingsToggle(card.SceneObject, "Vibration", new Vector2(0, 80), GlobalToggleType.Vibration);
        var privacy = CandyButton(card.SceneObject, "Privacy", new Vector2(600, 150), new Vector2(0, -140), Purple, "Privacy settings", 52);
        var close = CandyButton(card.SceneObject, "Done", new Vector2(460, 150), new Vector2(0, -360), Green, "DONE", 64);

        var s = o.AddComponent<SettingsPanelController>();
        s.panelTransitions = [veilFade, pop];
        s.privacyButton = privacy;
        s.closeSettingsButton = close;
        s.openSettingsButton = refs.SettingsButton;
        return s;
    }

    /// <summary>
    /// Lays out one row and connects its track to a SettingsSwitch; the row itself takes no taps,
    /// only the track does.
    /// </summary>
    private static void SettingsToggle(SceneObject parent, string title, Vector2 pos, GlobalToggleType type)
    {
        var row = Img(parent, title, new Vector2(700, 140), pos, CreamShade);
        Text(row.SceneObject, "Title", new Vector2(400, 100), new Vector2(-120, 0), title, 56, Ink).Alignment = TextAlignment.Left;
        var track = Img(row.SceneObject, "Track", new Vector2(200, 100), new Vector2(210, 0), Green);
        // Img turns raycasts off, so the track must turn them back on to receive the button's
        // taps.
        track.RaycastTarget = true;
        // Laid out in the "on" position, which the switch corrects on its first frame. The 84 wide
        // knob at 50 spans 8 to 92 in a track reaching 100, a margin of 8.
        var knob = Img(track.SceneObject, "Knob", new Vector2(84, 84), new Vector2(50, 0), Color.White, Sprites.Circle);
        var sw = row.SceneObject.AddComponent<SettingsSwitch>();
        sw.type = type;
        sw.track = track;
        sw.knob = knob;
        var b = track.SceneObject.AddComponent<Button>();
        b.TargetGraphic = track;
        b.OnClick.AddListener(sw.Flip);
    }

    /// <summary>
    /// Splits the shop into pop-up bars, offer screen and bottom bar, each with its own fade, so
    /// the manager can show the offers without the bars when the shop is a tab.
    /// </summary>
    private static ShopManager BuildShop(SceneObject canvas, GameScreensRefs refs)
    {
        var o = Stretch(canvas, "Shop");
        // As a pop-up the shop dims what is beneath and brings its own coin counter; as the Shop tab the home
        // screen's bars stay above and below it.
        var top = Stretch(o, "Pop-up Bars");
        top.AddComponent<Image>().Color = new Color(0.04f, 0.05f, 0.10f, 0.7f);
        var topBar = Node(top, "Top Bar", new Vector2(1080, 150), new Vector2(0, -95), Top);
        // where the level's and the result screens' own coin counters stand, so it covers theirs rather than the level
        CurrencyCounter(topBar, "Coins", 270, new Vector2(355, 0), CurrencyType.BASE);
        var topFade = Fade<Transition_FadeGroup>(top, 0.2f, 0.15f);

        // The offers and BACK stand above the strip the banner takes during play; the dimming covers it too.
        var body = AboveChin(o);
        var screen = Node(body, "Screen", Vector2.Zero, Vector2.Zero);
        var srt = RectTransform.Of(screen);
        srt.SetAnchors(Vector2.Zero, Vector2.One);
        // down to just over the strip: as the Shop tab it meets the home screen's tabs, as a pop-up BACK stands on
        // its foot, under the last offer
        srt.OffsetMin = new Vector2(20, 20);
        // The top bar covers 20 to 170 units below the top edge, so an inset of 180 starts the
        // screen 10 units beneath it.
        srt.OffsetMax = new Vector2(-20, -180);
        var back = Img(screen, "Back", Vector2.Zero, Vector2.Zero, new Color(0.96f, 0.91f, 0.84f));
        RectTransform.Of(back.SceneObject).Stretch();
        // Lets the backdrop catch taps that fall between the offers.
        back.RaycastTarget = true;
        var screenFade = Fade<Transition_FadeGroup>(screen, 0.25f, 0.2f);
        var header = Img(screen, "Header", new Vector2(1000, 170), new Vector2(0, -70), Orange, Sprites.RoundedPanel, Top);
        Text(header.SceneObject, "Title", new Vector2(800, 140), Vector2.Zero, "SHOP", 90, Color.White);
        var offers = ShopOffers.Load(Runtime.Current.Resources.ContentRoot);
        // counted down from under the header, so a screen made shorter by the strip below keeps the list clear of it
        float y = -295;
        foreach (var offer in offers)
        {
            // Cards are 250 high and 268 apart, a gap of 18. The first spans -170 to -420, just
            // under the header's lower edge at -155, and each further offer needs another 268
            // units of height.
            OfferCard(screen, offer, new Vector2(0, y), Top);
            y -= 268;
        }

        var bottom = Node(body, "Bottom Bar", new Vector2(1080, 240), new Vector2(0, 135), Bottom);
        var backButton = CandyButton(bottom, "Back", new Vector2(480, 160), Vector2.Zero, new Color(0.45f, 0.47f, 0.60f), "BACK", 66);
        var bottomFade = Fade<Transition_FadeGroup>(bottom, 0.2f, 0.15f);

        var shop = o.AddComponent<ShopManager>();
        // opened as a pop-up during play it covers the booster's buy panel, which stays open beneath it
        shop.popUpCanvas = o.AddComponent<Canvas>();
        shop.popUpCanvas.SortingOrder = GameSceneBoosters.PanelsSortingOrder + 5;
        shop.shopPanel = screen.Transform;
        shop.mainTransitions = [screenFade];
        shop.topPanelTransition = topFade;
        shop.bottomPanelTransition = bottomFade;
        shop.backPanel = bottom;
        shop.backButton = backButton;
        return shop;
    }

    /// <summary>
    /// Across the 920 wide card, the icon ends at -255, the texts run from -260 to 160 and the buy
    /// button starts at 180, so widening one means moving its neighbour.
    /// </summary>
    private static void OfferCard(SceneObject parent, ShopOffers.Entry e, Vector2 pos, Vector2 anchor)
    {
        var card = Card(parent, e.title, new Vector2(920, 250), pos, Cream, anchor);
        Img(card.SceneObject, "Icon Back", new Vector2(170, 170), new Vector2(-340, 0), e.Color, Sprites.Circle);
        Img(card.SceneObject, "Icon", new Vector2(110, 110), new Vector2(-340, 0), Color.White, e.Icon);
        var title = Text(card.SceneObject, "Title", new Vector2(420, 80), new Vector2(-50, 40), e.title, 56, Ink);
        title.Alignment = TextAlignment.Left;
        var stock = Text(card.SceneObject, "Stock", new Vector2(420, 60), new Vector2(-50, -40), "", 40, new Color(0.45f, 0.45f, 0.55f));
        stock.Alignment = TextAlignment.Left;
        var buy = CandyButton(card.SceneObject, "Buy", new Vector2(260, 150), new Vector2(310, 0), Green, "<sprite=0> " + e.price, 52);
        var o = card.SceneObject.AddComponent<ShopOffer>();
        o.kind = e.kind;
        o.booster = e.booster;
        o.count = e.count;
        o.price = e.price;
        o.buyButton = buy;
        o.priceText = TitleOf(buy);
        // Collects the button's two coloured images, lip and face. The cast relies on the target
        // graphic being an Image, as the face CandyButton passes is.
        o.buyParts = [buy.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Image>()!, (Image)buy.TargetGraphic!];
        o.stockText = stock;
    }
}

/// <summary>A settings row's switch for one of the global toggles.</summary>
public sealed class SettingsSwitch : Component
{
    /// <summary>
    /// Set by SettingsToggle right after the component is added; it has to be in place before the
    /// first frame, when Show reads it.
    /// </summary>
    public GlobalToggleType type;
    /// <summary>
    /// Either may be null, in which case Show skips that part and Flip still changes the toggle.
    /// </summary>
    public Image? track, knob;

    protected override void OnFirstFrame() => Show();

    /// <summary>
    /// Inverts the stored value and then redraws from the store, so the switch keeps no copy of the
    /// state that could drift from it.
    /// </summary>
    public void Flip()
    {
        GlobalToggle.SetToggle(type, !GlobalToggle.IsEnabled(type));
        Show();
    }

    /// <summary>
    /// Runs on the first frame and after this switch's own Flip, so a toggle changed elsewhere does
    /// not redraw the row by itself.
    /// </summary>
    private void Show()
    {
        GlobalToggle.EnsureHardInit();
        bool on = GlobalToggle.IsEnabled(type);
        if (track != null) track.Color = on ? GameScreens.Green : new Color(0.7f, 0.7f, 0.74f);
        // The two positions mirror each other around the track's centre, and "on" matches the
        // layout SettingsToggle starts with.
        if (knob != null) knob.RectTransform.AnchoredPosition = new Vector2(on ? 50 : -50, 0);
    }
}
