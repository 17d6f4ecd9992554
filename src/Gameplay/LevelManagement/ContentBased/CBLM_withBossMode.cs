/*
 * Slots boss levels into the ordinary level sequence by means of a second stored counter. The base
 * class still drives loading; the overrides here decide whether the next content is a boss and
 * which counter a finished level moves. Both ask IsBossTime, so selection and advancement agree as
 * long as the counter changes only between levels.
 */
using KORV;

/// <summary>
/// Content-based levels with a boss after every four wins: the boss progression counts wins in cycles of five
/// (four ordinary wins, then the boss); a boss win does not move the level index.
/// </summary>
public class CBLM_withBossMode : BaseLevelManager
{
    private sealed class Statics { public HardData<int>? bossProgression; }

    public const int BOSS_WIN_REQUIRMENT = 4;

    public List<LevelContentMapItem> contents_nonLooping = new();
    public List<LevelContentMapItem> contents_looping = new();
    public List<LevelContentMapItem> bossLevelContentMap = new();

    public static new CBLM_withBossMode? Instance => BaseLevelManager.Instance as CBLM_withBossMode;

    public override List<LevelContentMapItem> NonLoopingContentMap => contents_nonLooping;
    public override List<LevelContentMapItem> PrimaryContentMap => contents_looping;
    public override List<LevelContentMapItem> GetSpecialLevelList() => bossLevelContentMap;

    private static HardData<int> _bossProgression
    {
        get
        {
            var s = RunStatics.Get<Statics>();
            return s.bossProgression ??= new HardData<int>("BossProgression", 0);
        }
    }

    public static int BossProgression { get => _bossProgression.value; set => _bossProgression.value = value; }
    /// <summary>
    /// Number of finished cycles: a progression of 14 gives 14 / 5 = 2 with remainder 4, so the
    /// third boss is due and its reward is 2000 + 500 * 2 = 3000.
    /// </summary>
    public static int CurrentBossIndex => BossProgression / (BOSS_WIN_REQUIRMENT + 1);
    public static int BossUnlockProgress => BossProgression % (BOSS_WIN_REQUIRMENT + 1);
    public static int CurrentBossReward => 2000 + 500 * (BossProgression / (BOSS_WIN_REQUIRMENT + 1));

    /// <summary>
    /// Without boss levels this stays false, and wins carry the counter straight on into the next
    /// cycle.
    /// </summary>
    public static bool IsBossTime
        => BossProgression % (BOSS_WIN_REQUIRMENT + 1) == BOSS_WIN_REQUIRMENT && (Instance?.bossLevelContentMap.Count ?? 0) > 0;

    public static int RepeatationIndex
    {
        get
        {
            var m = Instance;
            if (m == null) return 0;
            if (IsBossTime) return CurrentBossIndex / m.bossLevelContentMap.Count;
            if (m.LevelCount == 0) return 0;
            // With 3 introductory and 5 looping levels, index 14 gives 11 / 5 = 2, a timing
            // multiplier of about 0.96. The lower bound keeps introductory levels at 0.
            return Math.Max(0, CurrentLevelIndex - m.TutorialCount) / m.LevelCount;
        }
    }

    /// <summary>Each pass through the list makes timings 2 % shorter.</summary>
    public static float CurrentTimingMultiplier => MathF.Pow(0.98f, RepeatationIndex);

    public override LevelContentMapItem? GetSelectedContent()
    {
        // Tested here as well as in the base method, because the boss branch returns before the
        // base is reached.
        if ((BaseLevelManager.Instance ?? this).stayInThisLevel) return null;
        if (IsBossTime) return bossLevelContentMap[CurrentBossIndex % bossLevelContentMap.Count];
        return base.GetSelectedContent();
    }

    public override void IncreaseLevelIndex(int result)
    {
        // Must come before the win is counted: otherwise the fourth win would raise the counter to
        // 4 and then at once to 5, skipping the boss. In boss time the result is not looked at.
        if (IsBossTime) { BossProgression = BossProgression + 1; return; }
        if (result == 1) BossProgression = BossProgression + 1;
        base.IncreaseLevelIndex(result);
    }
}
