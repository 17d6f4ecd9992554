/// <summary>
/// One advert placement of the remote advert rules: whether it is on and from which level. A placement read from
/// the remote block carries its own key as its name, so the advert service sees which placement asked.
/// </summary>
public class AdConfig_Base
{
    public string variable_name = "";
    public bool enabled;
    [RemoteRange(1, Remote_LevelConfig.MaxLevel)] public int start_level = 10;

    /// <summary>On, and the level has reached the placement's first level.</summary>
    public bool IsOfferedAt(int levelNumber) => enabled && levelNumber >= start_level;
}
