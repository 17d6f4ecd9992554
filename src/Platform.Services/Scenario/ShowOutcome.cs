namespace Tessoly.Platform.Services;

/// <summary>One scripted show.</summary>
public sealed class ShowOutcome
{
    /// <summary>The advert cannot be displayed: display-failed is called and the advert never hides.</summary>
    public bool DisplayFails { get; set; }
    /// <summary>A rewarded advert grants its reward (ignored for interstitials).</summary>
    public bool Reward { get; set; } = true;
    /// <summary>The service takes the show and then never answers: nothing displays, and no display, failure or hide callback comes.</summary>
    public bool NeverAnswers { get; set; }
    /// <summary>The simulated user taps the advert once while it shows.</summary>
    public bool Clicked { get; set; }
}
