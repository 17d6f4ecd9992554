namespace KORV;

/// <summary>
/// Balances by currency kind, each a persisted floating-point value that never goes below zero, with a change
/// event that reports the difference.
/// </summary>
public class CurrencyManager<T> where T : struct, Enum
{
    public class CurrencyNatural
    {
        public T id;
        public string idText;
        public string hardDataID;
        private HardData<double>? _balance;
        public double initialValue;

        public event Action<double>? onBalanceChanged;

        public CurrencyNatural(T ID, double initValue, Action<double> onChange)
        {
            id = ID;
            idText = ID.ToString();
            hardDataID = string.Format(System.Globalization.CultureInfo.InvariantCulture, "BALANCE_{0}_{1}", typeof(T).FullName, idText);
            initialValue = initValue;
            onBalanceChanged += onChange;
        }

        public double balance
        {
            get => Stored.value;
            set
            {
                var old = Stored.value;
                Stored.value = value;
                onBalanceChanged?.Invoke(value - old);
            }
        }

        /// <summary>
        /// A balance is a finite number, never below zero: a stored one that is not (NaN passes every spend check,
        /// Infinity buys everything) is the kind's initial balance instead.
        /// </summary>
        private HardData<double> Stored => _balance ??= StoredSetting.Load(hardDataID, initialValue, IsBalance);

        private static bool IsBalance(double v) => double.IsFinite(v) && v >= 0;

        /// <summary>A change that is not a finite number, or one that would leave no finite balance, is refused.</summary>
        public bool IsChangeValid(double value) => double.IsFinite(value) && !(value < 0 && balance < -value) && double.IsFinite(balance + value);

        public void ChangeValueBy(double value)
        {
            if (IsChangeValid(value)) balance = balance + value;
        }
    }

    private readonly Dictionary<T, CurrencyNatural> naturals = new();
    private readonly Dictionary<T, Action<double>?> balanceChangeEvents = new();

    public void EnsureInit(T id, double ini = 0)
    {
        if (naturals.ContainsKey(id)) return;
        balanceChangeEvents[id] = null;
        naturals.Add(id, new CurrencyNatural(id, ini, change => balanceChangeEvents[id]?.Invoke(change)));
    }

    public void AddListner_BalanceChanged(T id, Action<double> onChange)
    {
        EnsureInit(id);
        balanceChangeEvents[id] += onChange;
    }

    public void RemoveListner_BalanceChanged(T id, Action<double> onChange)
    {
        EnsureInit(id);
        balanceChangeEvents[id] -= onChange;
    }

    public bool ChangeBy(T id, double change)
    {
        EnsureInit(id);
        var n = naturals[id];
        if (!n.IsChangeValid(change)) return false;
        n.ChangeValueBy(change);
        return true;
    }

    public double GetBalance(T id)
    {
        EnsureInit(id);
        return naturals[id].balance;
    }
}
