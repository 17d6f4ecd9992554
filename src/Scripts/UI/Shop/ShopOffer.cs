using System.Globalization;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>
/// One offer of the shop: a pack of a booster for coins, or a spell of infinite hearts. Too few coins leave the
/// offer untouched and say so on its button.
/// </summary>
public class ShopOffer : Component
{
    public enum Kind { Booster = 0, InfiniteHearts = 1 }

    public Kind kind;
    public BoosterToolType booster;
    public int count = 1;
    public int price;
    public Button? buyButton;
    public Label? priceText;
    public Label? stockText;
    /// <summary>The buy button's pictures (face, lip): in their own colours while the offer is affordable, grey when not.</summary>
    public List<Image> buyParts = new();
    public Color tooDearPriceColor = new(1f, 0.86f, 0.86f);

    private readonly List<Color> ownColors = new();
    private Color priceColor;
    private bool? shownAffordable;
    private int shownStock = -1;

    private BoosterTool? Tool => ReferenceMaster.instance?.boosterToolsValues_SO.tools.FirstOrDefault(t => t.boosterToolType == booster);

    protected override void OnWake()
    {
        buyButton?.OnClick.AddListener(Buy);
        foreach (var part in buyParts) ownColors.Add(part.Color);
        if (priceText != null) priceColor = priceText.Color;
    }

    protected override void OnFrame()
    {
        bool affordable = Currency.Balance(CurrencyType.BASE) >= price;
        if (affordable != shownAffordable) ShowAffordable(affordable);
        if (stockText == null) return;
        if (kind == Kind.Booster)
        {
            int stock = Tool?.Stock ?? 0;
            if (stock == shownStock) return;
            shownStock = stock;
            stockText.Text = "You have " + stock.ToString(CultureInfo.InvariantCulture);
        }
        else stockText.Text = InfiniteText();
    }

    // An offer the coins do not cover looks it: a grey button with its price dimmed, not a green one that only
    // refuses the press.
    private void ShowAffordable(bool affordable)
    {
        shownAffordable = affordable;
        if (buyButton != null) buyButton.Interactable = affordable;
        for (int i = 0; i < buyParts.Count; i++) buyParts[i].Color = affordable ? ownColors[i] : Grey(ownColors[i]);
        if (priceText != null) priceText.Color = affordable ? priceColor : tooDearPriceColor;
    }

    private static Color Grey(Color c)
    {
        float l = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        float g = 0.35f + 0.5f * l;
        return new Color(g, g, g * 1.04f, c.A);
    }

    private static string InfiniteText()
    {
        var timer = HeartlessPanelController.Instance?.infiniteHeartTimer;
        return timer == null || timer.IsPeriodComplete ? "Play without losing hearts" : "Running: " + timer.TimeRemaining_MinSecString;
    }

    public void Buy()
    {
        if (!Currency.Spend(CurrencyType.BASE, price)) return;
        SoundLibrary.PlaySound("coin");
        switch (kind)
        {
            case Kind.Booster:
                var tool = Tool;
                if (tool == null) return;
                tool.Stock += count;
                for (int i = 0; i < count; i++) BehaviourCounter.Instance.ReportPurchase(booster);
                break;
            case Kind.InfiniteHearts:
                var timer = HeartlessPanelController.Instance?.infiniteHeartTimer;
                if (timer == null) return;
                // A running spell is lengthened rather than restarted.
                if (timer.IsPeriodComplete) timer.ClaimAndReset();
                else timer.SendBackStartTimeBy(-timer.period_seconds);
                break;
        }
    }
}
