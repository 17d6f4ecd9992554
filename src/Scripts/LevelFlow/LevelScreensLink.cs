using KORV;

/// <summary>
/// Where the level flow meets the screens: the HUD countdown and failure feedback, the objective row, the heart given
/// back on a win and the level-end analytics. The screens set these when they wake; with none set the level flow
/// plays on without them.
/// </summary>
public sealed class LevelScreensLink
{
    /// <summary>The out-of-space countdown shows whole seconds left.</summary>
    public Action<int>? showSpaceOutCountdown;
    /// <summary>The countdown is cleared.</summary>
    public Action? resetSpaceOutCountdown;
    public Action<LevelFailureType>? showFailureFeedback;
    /// <summary>Gives back the heart taken when the level was entered.</summary>
    public Action? returnHeart;
    public Action<List<TessolyObjective>>? initObjectiveRow;
    /// <summary>(plan name, colours in play, pattern difficulty, revives, coin multiplier).</summary>
    public Action<string, int, int, int, int>? levelEndSuccess;
    /// <summary>(plan name, colours in play, pattern difficulty, revives).</summary>
    public Action<string, int, int, int>? levelEndFailure;

    /// <summary>Opens the shop with its bottom panel (a booster could not be bought for lack of coins).</summary>
    public Action? openShop;

    /// <summary>The running game's link.</summary>
    public static LevelScreensLink Get() => RunStatics.Get<LevelScreensLink>();
}
