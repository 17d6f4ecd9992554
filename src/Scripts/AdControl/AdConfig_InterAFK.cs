/// <summary>The advert break on return from the background: how long away counts, and the coins it pays.</summary>
public class AdConfig_InterAFK : AdConfig_Base
{
    /// <summary>Seconds away: at most a day.</summary>
    [RemoteRange(0, 86_400)] public float inactive_interval;
    /// <summary>Coins the break pays: never negative, so it cannot take coins.</summary>
    [RemoteRange(0, 10_000)] public int coins_reward;
}
