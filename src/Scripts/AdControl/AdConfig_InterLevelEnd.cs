/// <summary>The interstitial between levels: its cool-down after showing and whether a lost level shows it too.</summary>
public class AdConfig_InterLevelEnd : AdConfig_Base
{
    /// <summary>Seconds: at most an hour.</summary>
    [RemoteRange(0, 3600)] public float cool_down;
    public bool show_on_lose = true;
}
