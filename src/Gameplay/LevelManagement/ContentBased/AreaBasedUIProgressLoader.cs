using KORV;
using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>Shows the current tower and the level within it whenever it is switched on.</summary>
public class AreaBasedUIProgressLoader : Component
{
    public Label? areaText;
    public Label? areaProgText;

    protected override void OnEnable() => Reload();

    public void Reload()
    {
        var (area, inArea) = AreaBasedLevelmanager.AreaIndexAndInAreaLevelIndexFromDirectLevelIndex(BaseLevelManager.CurrentLevelIndex);
        var count = AreaBasedLevelmanager.Instance?.GetAreaLevelCount(area) ?? 0;
        if (areaText != null) areaText.Text = string.Format("Tower {0}", area + 1);
        if (areaProgText != null) areaProgText.Text = string.Format("Level {0}/{1}", inArea + 1, count);
    }
}
