using KORV;
using Tessoly.Platform.UI;

/// <summary>One booster of the catalogue, with its persisted stock.</summary>
public class BoosterTool
{
    public string title = "";
    public BoosterToolType boosterToolType;
    public bool isObsolete;
    /// <summary>Level number from which it is usable.</summary>
    public int availableFromLevel;
    /// <summary>Stock of a new install.</summary>
    public int initialCount = 2;
    /// <summary>Coins per unit.</summary>
    public float price;
    public Sprite? toolImageBg;
    public Sprite? toolImageFill;
    public Sprite? buttonImage;

    /// <summary>Raised after every assignment of <see cref="Stock"/>, changed or not.</summary>
    public event Action? changeDetected;
    private HardData<int>? availableCount;

    public HardData<int> AvailableCount => availableCount ??= StoredSetting.Load(title + "_count", initialCount, n => n >= 0, _ => 0);

    public int Stock
    {
        get => AvailableCount.value;
        set
        {
            AvailableCount.value = value;
            changeDetected?.Invoke();
        }
    }

    /// <summary>Usable at the current level (level 1 before the level keeper exists).</summary>
    public bool IsUnlocked => (GameLevelManagerCore.Instance?.CurrentLevelNumber ?? 1) >= availableFromLevel;

    /// <summary>The level index whose completion unlocks it.</summary>
    public int UnlockCompletionLevel => availableFromLevel - 1;

    public override string ToString() => title;
}
