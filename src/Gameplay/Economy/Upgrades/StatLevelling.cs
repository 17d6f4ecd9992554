using Tessoly.Platform;

namespace KORV;

/// <summary>The upgrade tracks of one stat; the stat's bonus is the sum of the tracks' bonuses.</summary>
public class StatLevelling<T> where T : struct, Enum
{
    public event Action<T>? onAnyLevelUp;
    public event Action? onLevelUp;
    public T type;
    public List<StatGain> gainList = new();

    public StatLevelling(T type) { this.type = type; }

    /// <summary>Adds a track persisted under "KORV_STAT_{type}_{track}_LEVEL"; the same track twice shares its stored level.</summary>
    public void AddTrack(StatGainTrack track, float gainPercentage)
    {
        var g = new StatGain(track, gainPercentage);
        g.Init(string.Format("KORV_STAT_{0}", type));
        gainList.Add(g);
    }

    public float BonusFraction
    {
        get
        {
            float sum = 0;
            foreach (var g in gainList) sum += g.TrackBonus;
            return sum;
        }
    }

    public StatGain? GetTrack(StatGainTrack track) => gainList.FirstOrDefault(g => g.track == track);

    public void LevelUp(StatGainTrack track)
    {
        var g = GetTrack(track);
        if (g != null)
        {
            g.LevelUp();
            onLevelUp?.Invoke();
        }
        else Log.Error(string.Format("Track Not Found {0} for {1}", track, type));
        onAnyLevelUp?.Invoke(type);
    }
}
