using Tavrin.TavrSDK.Internal;

/// <summary>
/// The SDK's remote advert gates, copied once when the remote values are activated; zero or false before that.
/// Kept per running game.
/// </summary>
public static class RemoteConfigValues
{
    private sealed class State
    {
        public double int_sessions_grace, int_grace_time, cooldown_between_INTs, cooldown_after_RVs;
        public long int_grace_level;
        public bool show_int_if_fail, int_in_stage;
    }

    private static State S => SdkState.Of<State>();

    public static double int_sessions_grace { get => S.int_sessions_grace; set => S.int_sessions_grace = value; }
    /// <summary>Seconds of interstitial grace after the game starts.</summary>
    public static double int_grace_time { get => S.int_grace_time; set => S.int_grace_time = value; }
    public static long int_grace_level { get => S.int_grace_level; set => S.int_grace_level = value; }
    /// <summary>Seconds between interstitials.</summary>
    public static double cooldown_between_INTs { get => S.cooldown_between_INTs; set => S.cooldown_between_INTs = value; }
    /// <summary>Seconds without an interstitial after a rewarded advert.</summary>
    public static double cooldown_after_RVs { get => S.cooldown_after_RVs; set => S.cooldown_after_RVs = value; }
    public static bool show_int_if_fail { get => S.show_int_if_fail; set => S.show_int_if_fail = value; }
    public static bool int_in_stage { get => S.int_in_stage; set => S.int_in_stage = value; }
}
