using Tessoly.Platform.UI;

namespace KORV.Shop;

/// <summary>
/// One offer of a shop: price, texts, icon and level, and the provider's handler that applies it once bought. The
/// handler calls the confirm action (which spends the price) or the skip action.
/// </summary>
public class ShopItemData
{
    public CurrencyType currencyType = CurrencyType.BASE;
    public double price;
    public string title = "", description = "", description2 = "";
    public Sprite? icon;
    public int level;
    public Func<bool>? ShouldEnableIndicator;
    public event Action<ShopItemData, Action, Action?>? onConfirmedSelection;

    public bool CanBuy => Currency.Balance(currencyType) >= price;
    public bool IsUpgrade => level > 1;

    public void Buy(Action? onBuyConfirmed, Action? onBuySkipped)
    {
        if (Currency.Balance(currencyType) < price) { onBuySkipped?.Invoke(); return; }
        var handler = onConfirmedSelection;
        if (handler == null) return;
        handler(this, () =>
        {
            Currency.Spend(currencyType, price);
            onBuyConfirmed?.Invoke();
        }, onBuySkipped);
    }
}
