using Tessoly.Platform;

/// <summary>One booster button of the bar: shows its tool's stock and lock state.</summary>
public class BoosterButtonUi : Component
{
    public BoosterToolType boosterToolType;
    public Transform? plusButton;
    public BoosterTool? tool;

    public bool IsUnlocked => tool?.IsUnlocked ?? false;
    public bool HasStock => (tool?.Stock ?? 0) > 0;
}
