namespace KORV;

/// <summary>An area (shown as a tower): its name, icon and one content entry per level.</summary>
[Serializable]
public class LevelAreaData
{
    public string areaName = "";
    public Tessoly.Platform.UI.Sprite? icon;
    public bool skipFromLoop;
    public List<object?> contentMap = new();
}
