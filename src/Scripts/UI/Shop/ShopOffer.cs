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

    private BoosterTool? Tool => ReferenceMaster.instance?.boosterToolsValues_SO.tools.FirstOrDefault(t => t.boosterToolType == booster);

    protected override void OnWake() => buyButton?.OnClick.AddListener(Buy);

    protected override void OnFrame()
    {
        bool affordable = Currency.Balance(CurrencyType.BASE) >= price;
        if (buyButton != null) buyButton.Interactable = affordable;
        if (stockText != null)
            stockText.Text = kind == Kind.Booster ? "You have " + (Tool?.Stock ?? 0).ToString(CultureInfo.InvariantCulture) : InfiniteText();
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
