using Tessoly.Platform.UI;

namespace KORV.BattleBot;

/// <summary>One statistic row of a weapon, for display.</summary>
public class WeaponStatInfo
{
    public StatType type;
    public Sprite? icon;
    public string title = "";
    public string value = "";
    public string unit = "";
    public bool isUpgradable;
    public string upgradeValue = "";
}
