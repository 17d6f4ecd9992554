using Tessoly.Platform.UI;

namespace KORV.Shop;

/// <summary>The view of one shop offer: title, texts, icon, price and its buy button, locked once bought.</summary>
public class UIShopItem : Component
{
    public Label? titleText, descriptionText, priceText;
    public Button? buyButton;
    public Image? iconImage;
    public SceneObject? purchaseDoneLock;
    public SceneObject? indicator1;
    public bool purchased;
    public Shop? shop;
    public ShopItemData? data;

    public virtual void LoadData(Shop shop, ShopItemData data)
    {
        this.shop = shop;
        this.data = data;
        purchased = false;
        Refresh();
    }

    public virtual void Refresh()
    {
        if (data == null) return;
        if (indicator1 != null) indicator1.SetActive(data.ShouldEnableIndicator?.Invoke() ?? false);
        if (titleText != null) titleText.Text = data.title;
        if (descriptionText != null) descriptionText.Text = data.description;
        if (iconImage != null) iconImage.Sprite = data.icon;
        if (priceText != null) priceText.Text = FormatingExtender.IdleFormatter(data.price);
        purchaseDoneLock?.SetActive(purchased);
        if (buyButton != null && shop != null && !shop.isSingleChoiceType) buyButton.SceneObject.SetActive(!purchased);
    }

    public void Unload() => SceneObject.SetActive(false);

    public void ReBindSelectionButton()
    {
        if (buyButton == null || data == null) return;
        buyButton.Interactable = !purchased && data.CanBuy;
        buyButton.OnClick.RemoveAllListeners();
        var d = data;
        buyButton.OnClick.AddListener(() => d.Buy(() =>
        {
            purchased = true;
            shop?.ReportChoice(d);
        }, null));
    }

    public void UnBindSelectionButton()
    {
        if (buyButton == null) return;
        buyButton.Interactable = false;
        buyButton.OnClick.RemoveAllListeners();
    }
}

/// <summary>A shop view of a levelled offer: "LVL n", the item's title and its second text, and a row of level dots.</summary>
public class LevelUpPanel : UIShopItem
{
    public Label? des2;
    public List<Image> levelDots = new();

    public override void LoadData(Shop shop, ShopItemData data) => base.LoadData(shop, data);

    public override void Refresh()
    {
        base.Refresh();
        if (data == null) return;
        if (titleText != null) titleText.Text = "LVL " + data.level;
        if (descriptionText != null) descriptionText.Text = data.title;
        if (des2 != null) des2.Text = data.description2;
        foreach (var d in levelDots) d.SceneObject.SetActive(false);
        // a view with fewer dots than the level asks for lights all it has
        int on = Math.Min(levelDots.Count, DotsFor(data.level));
        for (int i = 0; i < on; i++) levelDots[i].SceneObject.SetActive(true);
    }

    /// <summary>One dot per five levels plus one per level beyond them.</summary>
    public static int DotsFor(int level) => level / 5 + level % 5;
}
