/*
 * Creates the battle demo's whole interface in code and hands it over as one BattleScreens object.
 * Build makes the canvas, the layer for the unit bars and then five panels, each tied to a
 * UIState; the private methods each build one panel, wire its widgets into the kit's component and
 * activate it last. Cards and shop offers are made as templates, which the kit components receive
 * through a TemplateRef. BattleDirector then reads and presses these widgets, and rewrites the
 * status and coin labels each frame. WeaponLabel stands apart from Build and returns a template of
 * its own.
 */
using System.Numerics;
using KORV;
using KORV.BattleBot;
using KORV.Shop;
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace Tessoly.Game.Scenes;

/// <summary>The battle demo's screens, as the director drives them.</summary>
public sealed class BattleScreens
{
    /// <summary>
    /// The fields are declared non-null but hold null until BattleHud.Build fills them, so a
    /// BattleScreens made any other way must set them itself.
    /// </summary>
    public UIP_Game hud = null!;
    public UpgradePanelManager cards = null!;
    public ShopPanel shop = null!;
    public UIP_Fail fail = null!;
    public UIP_Success success = null!;
    public Button shopButton = null!;
    public Label status = null!;
    public Label coins = null!;
}

/// <summary>Builds the battle's canvas: unit bars, the HUD, the rank-up cards, the shop and the end screens.</summary>
public static class BattleHud
{
    /// <summary>
    /// Shared palette: Panel backs the top bar, the cards and the weapon tag, Accent marks headings
    /// and money, and Go colours the buttons that confirm. The Panel colour is unrelated to the
    /// BattleUi.Panel method called below.
    /// </summary>
    private static readonly Color Panel = new(0.07f, 0.08f, 0.12f, 0.92f), Accent = Color.FromBytes(255, 196, 60), Go = Color.FromBytes(60, 170, 90);

    /// <summary>
    /// Creates the canvas first, since everything else hangs from it, and returns it with the
    /// screens filled in.
    /// </summary>
    public static SceneObject Build(out BattleScreens screens)
    {
        var ui = new SceneObject("Canvas");
        ui.AddComponent<Canvas>();
        ui.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        var bars = BattleUi.Node(ui, "Unit bars", new Vector2(1080, 1920), Vector2.Zero);
        // The bars component does nothing while its layer is null, and looks for the CanvasScaler
        // from the layer upward, so the layer has to stay under this canvas.
        ui.AddComponent<BattleDemoBars>().layer = bars;
        // The initialiser builds the panels in the order written. The HUD's button and labels pass
        // through locals because screens is not assigned until all five are done.
        screens = new BattleScreens
        {
            hud = Hud(ui, out var shopButton, out var status, out var coins),
            cards = Cards(ui),
            shop = Shop(ui),
            fail = Fail(ui),
            success = Success(ui),
        };
        screens.shopButton = shopButton;
        screens.status = status;
        screens.coins = coins;
        return ui;
    }

    /// <summary>The tag over a dropped weapon: the weapon's name on a dark strip, floating above the drop.</summary>
    public static GroundDropUI WeaponLabel()
    {
        // The template's own rect marks the drop's place, and the visible strip is a child 90
        // units above it. Inside the 320 strip the icon spans -150 to -110 and the title -105 to
        // 145, so a wider title would run into the icon.
        var o = SceneObject.CreateTemplate("Weapon label");
        RectTransform.Of(o).SizeDelta = new Vector2(320, 60);
        var root = BattleUi.Box(o, "root", new Vector2(320, 60), new Vector2(0, 90), Panel);
        var icon = BattleUi.Box(root.SceneObject, "icon", new Vector2(40, 40), new Vector2(-130, 0), Accent).SceneObject.GetComponent<Image>();
        var title = BattleUi.Text(root.SceneObject, "title", "", 32, new Vector2(20, 0), Color.White, 250);
        var ui = o.AddComponent<GroundDropUI>();
        ui.root = root.SceneObject;
        ui.icon = icon;
        ui.title = title;
        return ui;
    }

    /// <summary>
    /// The three out values are the widgets the director uses directly; the rest is wired into
    /// UIP_Game at the end.
    /// </summary>
    private static UIP_Game Hud(SceneObject ui, out Button shopButton, out Label status, out Label coins)
    {
        var (p, root) = BattleUi.Panel<UIP_Game>(ui, "HUD", UIState.Game);
        var top = BattleUi.Box(root, "Top bar", new Vector2(1040, 130), new Vector2(0, 870), Panel);
        var level = BattleUi.Text(top.SceneObject, "Level", "LVL 1", 44, new Vector2(-400, 18), Accent, 220);
        var back = BattleUi.Box(top.SceneObject, "XP back", new Vector2(720, 34), new Vector2(80, 20), new Color(0.2f, 0.22f, 0.28f, 1));
        // 712 by 26 inside 720 by 34 leaves a dark rim of 4 units all round. The fill starts at 0,
        // so no experience shows before the bar is driven.
        var fill = BattleUi.Box(back.SceneObject, "XP fill", new Vector2(712, 26), Vector2.Zero, Color.FromBytes(90, 200, 255));
        var fillImage = fill.SceneObject.GetComponent<Image>()!;
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0;
        var bar = back.SceneObject.AddComponent<BarUI>();
        bar.barImage = fillImage;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillOrigin = BarUI.FillOrigin.Right;
        var ready = BattleUi.Text(top.SceneObject, "Rank ready", "RANK UP!", 30, new Vector2(80, -28), Accent, 400);
        // Shares its spot with the RANK UP! label above. The director empties this text once the
        // bar's visible value reaches its maximum, so the two don't overprint; move one and the
        // other must follow.
        status = BattleUi.Text(top.SceneObject, "Status", "", 28, new Vector2(80, -28), Color.White, 700);
        coins = BattleUi.Text(root, "Coins", "0", 40, new Vector2(380, 770), Accent, 260);
        shopButton = BattleUi.Button(root, "Shop button", "SHOP", new Vector2(220, 90), new Vector2(-390, 770), Color.FromBytes(120, 80, 200));
        // 960 is half the reference height, so the button's centre lies 170 units below the top
        // edge.
        var pause = BattleUi.Button(root, "Pause", "II", new Vector2(90, 90), new Vector2(470, 960 - 170), new Color(0.3f, 0.3f, 0.36f, 1));
        var pausePanel = BattleUi.Box(root, "Pause panel", new Vector2(1080, 1920), Vector2.Zero, new Color(0, 0, 0, 0.6f));
        BattleUi.Text(pausePanel.SceneObject, "Paused", "PAUSED", 90, new Vector2(0, 200), Color.White);
        var resume = BattleUi.Button(pausePanel.SceneObject, "Resume", "RESUME", new Vector2(420, 120), new Vector2(0, -40), Go);
        var dpad = BattleUi.Box(root, "Stick", new Vector2(220, 220), Vector2.Zero, new Color(1, 1, 1, 0.18f));
        var handle = BattleUi.Box(dpad.SceneObject, "Stick handle", new Vector2(90, 90), Vector2.Zero, new Color(1, 1, 1, 0.55f));
        // The stick starts hidden. Its handle is a child of the base, so it moves and hides along
        // with it.
        dpad.SceneObject.SetActive(false);
        p.XPBar = bar;
        p.playerLevelText = level;
        p.levelupReadyToggleablles.Add(ready.SceneObject);
        p.pauseButton = pause;
        p.unpauseButton = resume;
        p.pausePanel = pausePanel.SceneObject;
        p.dpadBase = dpad;
        p.dpadHandle = handle;
        // Activation comes after the last assignment; add new references above it, so they are set
        // by the time the panel is turned on. The other panels follow the same order.
        p.SceneObject.SetActive(true);
        return p;
    }

    /// <summary>
    /// Builds the rank-up screen in two parts: the fixed frame with its title, and a card template
    /// that is not placed in the layout here.
    /// </summary>
    private static UpgradePanelManager Cards(SceneObject ui)
    {
        var (p, root) = BattleUi.Panel<UpgradePanelManager>(ui, "Rank-up cards", UIState.LevelUp_UpgradeSelect);
        BattleUi.Box(root, "Dim", new Vector2(1080, 1920), Vector2.Zero, new Color(0, 0, 0, 0.55f));
        // The dimming box stays outside this holder, so whatever is done to p.root leaves the
        // dimming alone.
        var holder = BattleUi.Node(root, "Card root", new Vector2(1000, 900), Vector2.Zero);
        BattleUi.Text(holder.SceneObject, "Title", "RANK UP!", 96, new Vector2(0, 380), Accent);
        BattleUi.Text(holder.SceneObject, "Sub", "Pick one upgrade for this run", 40, new Vector2(0, 300), Color.White);
        var spawn = BattleUi.Node(holder.SceneObject, "Cards", new Vector2(960, 560), new Vector2(0, -60));
        var layout = spawn.SceneObject.AddComponent<HorizontalLayoutGroup>();
        // Two cards of 400 with a gap of 40 take 840 of the 960 units, matching the two cards the
        // director checks for. A third would need 1280, so widen the row or shrink the cards
        // first.
        layout.Spacing = 40;
        p.root = holder.Transform;
        p.spawnPoint = spawn.Transform;
        var tpl = SceneObject.CreateTemplate("Card");
        var rt = RectTransform.Of(tpl);
        rt.SizeDelta = new Vector2(400, 540);
        var bg = tpl.AddComponent<Image>();
        bg.Color = Panel;
        var card = tpl.AddComponent<UpgradeUIItem>();
        // At y 225 with height 90 the stripe ends at 270, exactly the top edge of the 540 high
        // card. The name shares that centre and is black to read on the stripe.
        var stripe = BattleUi.Box(tpl, "Stripe", new Vector2(400, 90), new Vector2(0, 225), Color.White);
        card.thematicImages.Add(stripe.SceneObject.GetComponent<Image>()!);
        card.nameText = BattleUi.Text(tpl, "Name", "", 46, new Vector2(0, 225), Color.Black, 380);
        card.levelText = BattleUi.Text(tpl, "Level", "", 36, new Vector2(0, 110), Color.White, 380);
        card.Description = BattleUi.Text(tpl, "Gain", "", 84, new Vector2(0, 0), Color.White, 380);
        card.thematicTexts.Add(card.Description);
        // The pilot picks a card by pressing this button on the first item, so a card without it
        // would leave the pilot on this screen.
        card.purchaseButton = BattleUi.Button(tpl, "Pick", "PICK", new Vector2(300, 100), new Vector2(0, -190), Go);
        p.uiItemTemplate = new TemplateRef<UpgradeUIItem>(card);
        p.SceneObject.SetActive(true);
        return p;
    }

    /// <summary>
    /// Lists the offers in a column; the Shop component sits on the panel's root and gets the
    /// column as its content root.
    /// </summary>
    private static ShopPanel Shop(SceneObject ui)
    {
        var (p, root) = BattleUi.Panel<ShopPanel>(ui, "Shop", UIState.Shop);
        BattleUi.Box(root, "Back", new Vector2(1080, 1920), Vector2.Zero, new Color(0.05f, 0.05f, 0.09f, 0.94f));
        BattleUi.Text(root, "Title", "BATTLE SHOP", 90, new Vector2(0, 800), Accent);
        BattleUi.Text(root, "Sub", "Coins from this battle buy weapons and trinkets", 36, new Vector2(0, 720), Color.White, 1000);
        var content = BattleUi.Node(root, "Offers", new Vector2(1000, 1300), new Vector2(0, -30));
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        // Five offers of 220 with four gaps of 24 take 1196 of the 1300 units, and five is the
        // count the director checks for. A sixth would need 1440 and overflow the column.
        layout.Spacing = 24;
        var shop = root.AddComponent<KORV.Shop.Shop>();
        shop.contentroot = content;
        var tpl = SceneObject.CreateTemplate("Offer");
        RectTransform.Of(tpl).SizeDelta = new Vector2(980, 220);
        tpl.AddComponent<Image>().Color = new Color(0.14f, 0.15f, 0.22f, 1);
        var view = tpl.AddComponent<UIShopItem>();
        view.titleText = BattleUi.Text(tpl, "Title", "", 48, new Vector2(-170, 60), Color.White, 600);
        view.descriptionText = BattleUi.Text(tpl, "Text", "", 30, new Vector2(-170, -30), new Color(0.8f, 0.85f, 0.95f, 1), 600);
        view.buyButton = BattleUi.Button(tpl, "Buy", "BUY", new Vector2(240, 110), new Vector2(340, -20), Go);
        view.priceText = BattleUi.Text(tpl, "Price", "", 40, new Vector2(340, 70), Accent, 240);
        // Centred on the same point as the Buy button, so it covers the button's caption when
        // shown; move both together.
        var lockObj = BattleUi.Text(tpl, "Bought", "BOUGHT", 44, new Vector2(340, -20), Go, 240).SceneObject;
        view.purchaseDoneLock = lockObj;
        shop.uiItemTemplate = new TemplateRef<UIShopItem>(view);
        // The director reaches the current section and its offers through this reference, and
        // leaves the shop through the close button below.
        p.shop = shop;
        p.closeButton = BattleUi.Button(root, "Close", "BACK TO BATTLE", new Vector2(560, 120), new Vector2(0, -840), Color.FromBytes(200, 80, 70));
        p.SceneObject.SetActive(true);
        return p;
    }

    /// <summary>
    /// Builds the defeat screen. The retry title and cost start empty and are not filled here.
    /// </summary>
    private static UIP_Fail Fail(SceneObject ui)
    {
        var (p, root) = BattleUi.Panel<UIP_Fail>(ui, "Fail", UIState.Fail);
        BattleUi.Box(root, "Back", new Vector2(1080, 1920), Vector2.Zero, new Color(0.2f, 0.03f, 0.05f, 0.9f));
        BattleUi.Text(root, "Title", "DEFEATED", 120, new Vector2(0, 420), Red());
        p.retryTitleText = BattleUi.Text(root, "Retry title", "", 54, new Vector2(0, 160), Color.White);
        p.retryLevelButton = BattleUi.Button(root, "Retry", "RETRY", new Vector2(460, 130), new Vector2(0, 0), Go);
        p.retryCostText = BattleUi.Text(root, "Retry cost", "", 44, new Vector2(0, -110), Accent);
        p.bountyText = BattleUi.Text(root, "Bounty", "0", 40, new Vector2(0, -200), Color.White);
        // The primary button here is the one that leaves; retrying has its own field, so don't
        // swap the two when restyling.
        p.primaryButton = BattleUi.Button(root, "Leave", "LEAVE", new Vector2(360, 110), new Vector2(0, -420), new Color(0.35f, 0.35f, 0.4f, 1));
        p.SceneObject.SetActive(true);
        return p;
    }

    private static Color Red() => Color.FromBytes(255, 90, 80);

    private static UIP_Success Success(SceneObject ui)
    {
        var (p, root) = BattleUi.Panel<UIP_Success>(ui, "Success", UIState.Success);
        BattleUi.Box(root, "Back", new Vector2(1080, 1920), Vector2.Zero, new Color(0.03f, 0.12f, 0.08f, 0.88f));
        BattleUi.Text(root, "Title", "VICTORY!", 130, new Vector2(0, 400), Accent);
        // Fixed text that assumes two holes. The director declares success when no RED unit is
        // left, whatever the number of holes, so a battle with more needs new wording here.
        BattleUi.Text(root, "Sub", "Both spawner holes destroyed", 48, new Vector2(0, 260), Color.White);
        p.bountyText = BattleUi.Text(root, "Bounty", "0", 60, new Vector2(0, 100), Color.White);
        p.primaryButton = BattleUi.Button(root, "Continue", "CONTINUE", new Vector2(420, 120), new Vector2(0, -300), Go);
        p.SceneObject.SetActive(true);
        return p;
    }
}
