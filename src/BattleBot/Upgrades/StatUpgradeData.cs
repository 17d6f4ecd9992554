using KORV.Shop;
using Tessoly.Platform.UI;

namespace KORV.BattleBot;

/// <summary>Percent per level of one stat's track.</summary>
[Serializable]
public class GainDataByStatType
{
    public StatType statType;
    public float gainPercentage;
}

/// <summary>How a stat is shown: title, icon and theme colour.</summary>
[Serializable]
public class StatTypeData
{
    public string title = "";
    public StatType statType;
    public Sprite? icon;
    public Color themeColor = Color.White;
}

/// <summary>One stat with its permanent and single-run tracks.</summary>
public class StatUpgrade : StatLevelling<StatType>
{
    public StatTypeData? data;

    public StatUpgrade() : base(StatType.Health) { }
    public StatUpgrade(StatType type) : base(type) { }

    public int GetSingleRunLevel => GetTrack(StatGainTrack.SINGLE)?.CurrentLevel ?? 0;
    public float GetSingleRunCurrentBonus => GetTrack(StatGainTrack.SINGLE)?.TrackBonus ?? 0;
}

/// <summary>A stat upgrade offered in a shop section or on a rank-up card.</summary>
public class StatUpgradeData : ShopItemData
{
    public StatType statType;
}

/// <summary>One row of the total-stats display.</summary>
public record struct TotalStatInfo(string title, Sprite? icon, float value);
