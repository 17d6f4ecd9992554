namespace KORV;

/// <summary>One scene of the scene list: its id, whether it plays, whether it is a lockable bonus level, and its objective.</summary>
[Serializable]
public class LevelData
{
    public bool enabled;
    public bool isBonus;
    public string id = "";
    public string objectiveText = "";
    [NonSerialized] private HardData<bool>? bonusLock;

    public string sceneName => string.Format("Level_{0}", id);

    private string LockKey => string.Format("BONUS_LOCKED_{0}", id);

    /// <summary>Bonus levels start locked; other levels are never locked.</summary>
    public bool isBonusLocked
    {
        get
        {
            if (!isBonus) return false;
            bonusLock ??= new HardData<bool>(LockKey, true);
            return bonusLock.value;
        }
    }

    public void UnlockBonusLevel()
    {
        bonusLock ??= new HardData<bool>(LockKey, false);
        bonusLock.value = false;
    }
}
