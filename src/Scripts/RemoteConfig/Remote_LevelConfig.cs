using System.Globalization;
using Tessoly.Platform;

/// <summary>
/// The level part of the remote configuration, "level_config": where the feature level groups and special
/// pattern banks start, how often three-colour patterns and booster gifts come, and which early level list plays.
/// </summary>
public class Remote_LevelConfig : Remote_ConfigApplication
{
    public const int DefaultGiftFrequency = 10;
    public const float DefaultTriColorFrequency = 0.2f;

    public char config = 'A';
    public int frozen_roll_start_level = 41;
    public int obstacles_level = 81;
    public int tri_color_roll_level = 121;
    public int frozen_roll_spawn_level = 91;
    public int gift_level_frequency = DefaultGiftFrequency;
    public float tri_color_roll_frequency = DefaultTriColorFrequency;
    public int first_20_levels_setup = 1;

    /// <summary>
    /// Binds the block, then puts back the defaults of values the game cannot use: a gift every 0 levels divides by
    /// zero and a negative interval switches gifts off, and the three-colour mean interval is 1 over the frequency.
    /// </summary>
    public override void OnLoad()
    {
        base.OnLoad();
        if (gift_level_frequency < 1)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "{0}: gift_level_frequency {1} is below 1; keeping {2}", key, gift_level_frequency, DefaultGiftFrequency));
            gift_level_frequency = DefaultGiftFrequency;
        }
        if (!(tri_color_roll_frequency > 0) || !float.IsFinite(tri_color_roll_frequency))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "{0}: tri_color_roll_frequency {1} is not a positive number; keeping {2}", key, tri_color_roll_frequency, DefaultTriColorFrequency));
            tri_color_roll_frequency = DefaultTriColorFrequency;
        }
    }
}
