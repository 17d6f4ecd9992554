namespace KORV;

/// <summary>A levelled value with a price per level, paid in one currency; the level persists under "KORV_UTRACK" + id.</summary>
public class UpgradeTrack<T>
{
    public HardData<int> currentLevel;
    public string id;
    public Func<int, T> valueFunc;
    public Func<int, double> costFunc;
    public CurrencyType currencyType { get; private set; }

    public UpgradeTrack(string id, Func<int, T> valueFunc, Func<int, double> costFunc, CurrencyType type = CurrencyType.BASE)
    {
        this.id = id;
        this.valueFunc = valueFunc;
        this.costFunc = costFunc;
        currencyType = type;
        currentLevel = new HardData<int>("KORV_UTRACK" + id, 0);
    }

    /// <summary>Values and costs by level; the last entry repeats for every higher level.</summary>
    public UpgradeTrack(string id, List<T> valueArray, List<double> costArray, CurrencyType type = CurrencyType.BASE)
        : this(id, i => valueArray[Math.Min(i, valueArray.Count - 1)], i => costArray[Math.Min(i, costArray.Count - 1)], type)
    {
        if (valueArray.Count == 0 || costArray.Count == 0) throw new ArgumentException("An upgrade track needs at least one value and one cost.");
    }

    public T Value => valueFunc(currentLevel.value);
    public T NextValue => valueFunc(currentLevel.value + 1);
    public int Level => currentLevel.value;
    public double Cost => costFunc(currentLevel.value);

    /// <summary>Pays the cost and raises the level; a refused payment leaves the level as it was. True when it rose.</summary>
    public bool Upgrade()
    {
        if (!Currency.Spend(currencyType, Cost)) return false;
        currentLevel.value = currentLevel.value + 1;
        return true;
    }
}
