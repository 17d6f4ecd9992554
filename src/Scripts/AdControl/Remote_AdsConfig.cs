/// <summary>
/// The game's advert rules, the remote block "ads_config". The code defaults keep the interstitials off and the
/// rewarded offers on; each default placement already carries its key as its name, so an advert asked for before
/// any remote text arrived is still requested under its placement's name. Every number holds the range a designer
/// would give it (so no remote value can take coins, wrap a count or overflow a time); outside it, the field keeps
/// its default.
/// </summary>
public class Remote_AdsConfig : Remote_ConfigApplication
{
    /// <summary>Seconds without interstitials after a rewarded advert: at most an hour.</summary>
    [RemoteRange(0, 3600)] public float inter_after_rv_cooldown = 60;
    public AdConfig_Base menu_banner = new() { variable_name = nameof(menu_banner), enabled = false, start_level = 10 };
    public AdConfig_Base level_banner = new() { variable_name = nameof(level_banner), enabled = true, start_level = 4 };
    public AdConfig_InterLevelEnd inter_level_end = new() { variable_name = nameof(inter_level_end), enabled = false, start_level = 10, cool_down = 60, show_on_lose = true };
    public AdConfig_InterAFK inter_back_to_game = new() { variable_name = nameof(inter_back_to_game), enabled = false, start_level = 25, inactive_interval = 120, coins_reward = 50 };
    public AdConfig_Base double_coins_rv = new() { variable_name = nameof(double_coins_rv), enabled = true, start_level = 1 };
    public AdConfig_RVRevive revive_rv = new() { variable_name = nameof(revive_rv), enabled = true, start_level = 1, max_per_level = 3 };
    public AdConfig_RVHeart extra_heart_rv = new() { variable_name = nameof(extra_heart_rv), enabled = true, start_level = 1, cool_down_minutes = 90 };
}
