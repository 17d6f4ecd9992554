namespace KORV;

/// <summary>
/// A counter that refills by one unit per interval up to a maximum, on the wall clock, with a bonus count on top
/// that may exceed the maximum. Only the moment from which the timed part is counted is stored, so the counter
/// goes on refilling while the game is closed.
/// </summary>
[Serializable]
public class TimedAutoFillResource
{
    public string timer_key = "";
    public float unit_collection_time;
    public int max_inventory;
    public HardData<long>? collectionStartTime;
    public HardData<int>? bonusCount;

    private long Start => collectionStartTime?.value ?? throw new InvalidOperationException($"TimedAutoFillResource '{timer_key}' is used before Init.");

    public void Init(int initialBonusCount) => Init(max_inventory, initialBonusCount);

    public void Init(int startValue, int initialBonusCount)
    {
        bonusCount = StoredSetting.Load(timer_key + "_BONUS_COUNT", initialBonusCount, b => b >= 0, _ => 0);
        // Any start moment is a reading (one in the future reads empty, one far in the past full); only a stored
        // text that is not a tick count is replaced, by the start a first run would have.
        collectionStartTime = StoredSetting.Load(timer_key + "_CSTIME", StartTimeByCurrentValue(startValue));
    }

    /// <summary>Collected value: units gathered by the clock, fraction kept, within 0 .. maximum.</summary>
    public float CollectedValue
    {
        get
        {
            // In double ticks: a single-precision tick count is off by thousands of ticks, so a count set to 2
            // would read back as 1.9999 and floor to 1, losing a heart at every consume.
            // The difference in double, so that no start moment wraps it: long.MinValue reads as long ago.
            float v = (float)(((double)TimeManager.TicksNow - Start) / (unit_collection_time * 1e7));
            if (float.IsNaN(v)) v = 0;
            return Math.Clamp(v, 0, max_inventory);
        }
    }

    public int CollectedCount => (int)Math.Floor(CollectedValue);

    public int Count => Saturate((long)CollectedCount + bonusCount!.value);
    public int EmptyCount => Saturate((long)max_inventory - Count);
    public bool IsMaxedOut => CollectedCount >= max_inventory;

    public string RefillInfoText
    {
        get
        {
            float v = CollectedValue;
            if (v == max_inventory) return "Capacity Full";
            return TimeManager.Time_MinSec(unit_collection_time * (CollectedCount - v + 1)) ?? "";
        }
    }

    public void Recharge(int count)
    {
        float v = CollectedValue;
        int room = max_inventory - (int)Math.Floor(v);
        if (count < room)
        {
            SetValue(v + count);
            return;
        }
        if (room > 0)
        {
            SetValue(v + room);
            count -= room;
        }
        bonusCount!.value = Saturate((long)bonusCount.value + count);
    }

    private static int Saturate(long n) => (int)Math.Clamp(n, int.MinValue, int.MaxValue);

    public void Consume(int count)
    {
        if (bonusCount!.value > 0)
        {
            if (bonusCount.value >= count)
            {
                bonusCount.value = bonusCount.value - count;
                return;
            }
            count -= bonusCount.value;
            bonusCount.value = 0;
        }
        if (count <= 0) return;
        SetValue(CollectedValue - count);
    }

    private long StartTimeByCurrentValue(float value) => TimeManager.TicksNow - (long)Math.Round(unit_collection_time * (double)value * 1e7);

    private void SetValue(float x) => collectionStartTime!.value = StartTimeByCurrentValue(x);
}
