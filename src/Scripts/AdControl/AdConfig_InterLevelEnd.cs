/// <summary>The interstitial between levels: its cool-down after showing and whether a lost level shows it too.</summary>
public class AdConfig_InterLevelEnd : AdConfig_Base
{
    public float cool_down;
    public bool show_on_lose = true;
}
