namespace KORV;

/// <summary>One upgrade track of a stat: a persisted level with a fixed percentage gain per level.</summary>
public class StatGain
{
    public StatGainTrack track;
    public float gainPercentage;
    public HardData<int>? level;

    public StatGain() { }
    public StatGain(StatGainTrack track, float gainPercentage) { this.track = track; this.gainPercentage = gainPercentage; }

    /// <summary>The level is stored under "{key}_{track}_LEVEL".</summary>
    public void Init(string key) => level = new HardData<int>(string.Format("{0}_{1}_LEVEL", key, track), 0);

    private int Level => level?.value ?? 0;

    public float gain => gainPercentage / 100f;
    public float TrackBonus => gainPercentage / 100f * Level;
    public float TrackBonusNext => gainPercentage / 100f * (Level + 1);
    public int CurrentLevel => Level;

    public void LevelUp() { if (level != null) level.value = level.value + 1; }
    public void Reset() { if (level != null) level.value = 0; }
}
