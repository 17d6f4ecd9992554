namespace KORV;

/// <summary>The game's one store of balances: earn, spend and read coins, stars and the other kinds.</summary>
public static class Currency
{
    private sealed class Statics
    {
        public CurrencyManager<CurrencyType>? coinMan;
        public Action<CurrencyType>? requested;
    }

    private static Statics S => RunStatics.Get<Statics>();

    /// <summary>A display asked for more of a currency.</summary>
    public static event Action<CurrencyType>? onResourceRequested
    {
        add => S.requested += value;
        remove => S.requested -= value;
    }

    public static CurrencyManager<CurrencyType> coinMan
    {
        get
        {
            var s = S;
            if (s.coinMan != null) return s.coinMan;
            var m = new CurrencyManager<CurrencyType>();
            m.EnsureInit(CurrencyType.BASE, 0);
            m.EnsureInit(CurrencyType.CORE, BuildSpecManager.initialCoinBonus);
            m.EnsureInit(CurrencyType.TOKEN, 10);
            s.coinMan = m;
            return m;
        }
    }

    public static double Balance(CurrencyType type = CurrencyType.BASE) => coinMan.GetBalance(type);

    public static void Transaction(CurrencyType type, double value)
    {
        if (value < 0 && BuildSpecManager.disableCoinReduction) return;
        coinMan.ChangeBy(type, value);
    }

    public static bool Spend(double value) => Spend(CurrencyType.BASE, value);

    public static bool Spend(CurrencyType type, double value)
    {
        if (BuildSpecManager.disableCoinReduction) return true;
        // NaN is above no balance: without this a price that is not a number would be paid with nothing.
        if (!double.IsFinite(value) || value > Balance(type)) return false;
        coinMan.ChangeBy(type, -value);
        return true;
    }

    public static void Earn(double value) => Earn(CurrencyType.BASE, value);

    public static void Earn(CurrencyType type, double value) => coinMan.ChangeBy(type, value);

    public static void RequestMore(CurrencyType type) => S.requested?.Invoke(type);
}
