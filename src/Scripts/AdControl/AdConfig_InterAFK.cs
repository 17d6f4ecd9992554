/// <summary>The advert break on return from the background: how long away counts, and the coins it pays.</summary>
public class AdConfig_InterAFK : AdConfig_Base
{
    public float inactive_interval;
    public int coins_reward;
}
