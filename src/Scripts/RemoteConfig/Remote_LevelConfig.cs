/// <summary>
/// The level part of the remote configuration, "level_config": where the feature level groups and special
/// pattern banks start, how often three-colour patterns and booster gifts come, and which early level list plays.
/// Each number holds the range a designer would give it; outside it the field keeps its default.
/// </summary>
public class Remote_LevelConfig : Remote_ConfigApplication
{
    public const int DefaultGiftFrequency = 10;
    public const float DefaultTriColorFrequency = 0.2f;
    /// <summary>The last level a remote value may move a feature to.</summary>
    public const int MaxLevel = 1000;

    public char config = 'A';
    [RemoteRange(1, MaxLevel)] public int frozen_roll_start_level = 41;
    [RemoteRange(1, MaxLevel)] public int obstacles_level = 81;
    [RemoteRange(1, MaxLevel)] public int tri_color_roll_level = 121;
    [RemoteRange(1, MaxLevel)] public int frozen_roll_spawn_level = 91;
    // A gift every 0 levels divides by zero, and a negative interval switches gifts off.
    [RemoteRange(1, 100)] public int gift_level_frequency = DefaultGiftFrequency;
    // The three-colour mean interval is 1 over this: from one a request to one in a hundred.
    [RemoteRange(0.01, 1)] public float tri_color_roll_frequency = DefaultTriColorFrequency;
    [RemoteRange(1, 20)] public int first_20_levels_setup = 1;
}
