using KORV;
using Tessoly.Platform;

/// <summary>The level manager's catalogue queries for the screens: level order, hard, gift and feature levels.</summary>
public partial class LevelManager : Component
{
    /// <summary>The arm a new install starts with.</summary>
    public AB_LevelOrder levelOrderDefault;
    public LevelControlData_SO levelData = new();

    /// <summary>Shared by all instances and created once per run: an install keeps its first arm.</summary>
    public static HardData<string>? LevelOrderAB
    {
        get => RunSlot<LevelManager, HardData<string>>.Value;
        set => RunSlot<LevelManager, HardData<string>>.Value = value;
    }

    public AB_LevelOrder chosenLevelOrder
    {
        get
        {
            SetupABOrder();
            return LevelOrderAB!.value switch
            {
                "B" => AB_LevelOrder.B,
                "C" => AB_LevelOrder.C,
                _ => AB_LevelOrder.A,
            };
        }
    }

    public void SetupABOrder()
    {
        if (LevelOrderAB != null) return;
        LevelOrderAB = new HardData<string>("AB_level_order", "");
        if (string.IsNullOrEmpty(LevelOrderAB.value)) LevelOrderAB.value = levelOrderDefault.ToString();
    }

    public bool IsLevelHardAtIndex(int index) => levelData.IsLevelHardAtIndex(index, chosenLevelOrder);

    public bool IsGiftLevel(int index)
    {
        var boosters = ReferenceMaster.instance?.boosterToolsValues_SO;
        return boosters != null && boosters.GetUnlockInfoForLevelIndex(index).progress.after >= 100;
    }

    public bool IsFeatureStartLevel(int index) => levelData.IsFeatureStartLevel(index);
}
