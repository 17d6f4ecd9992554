using Tessoly.Platform.UI;

namespace KORV.BattleBot;

/// <summary>One kind of hero upgrade: its gain per level and its level limit (0 or less: none).</summary>
public class UpgradeData
{
    public UpgradeType type;
    public string Name = "";
    public int upgradelimit;
    public float baseGain;
    public Sprite? icon;
}
