using System.Globalization;

namespace KORV;

/// <summary>A wall-clock cooldown: claimed, then ready again after its period, also while the game is closed.</summary>
[Serializable]
public class TimedItem
{
    public string timer_key = "";
    public float period_seconds;
    public HardData<long>? lastClaimed;

    // In double: a single-precision product is off by up to a few thousand ticks, so 30 minutes read as 29:59.
    public long periodTicks => (long)Math.Round(period_seconds * 1e7);

    private long Last => lastClaimed?.value ?? throw new InvalidOperationException($"TimedItem '{timer_key}' is used before Init.");

    public void Init(bool startReady)
    {
        var now = TimeManager.TicksNow;
        lastClaimed = new HardData<long>(timer_key, startReady ? now - periodTicks : now);
    }

    public bool IsPeriodComplete => TimeManager.TicksNow >= Last + periodTicks;

    // The difference is taken in whole ticks before it becomes a float: a float holds today's tick count only to
    // within about two hours.
    public float TimeRemaining_Seconds => (float)((periodTicks - (TimeManager.TicksNow - Last)) / 1e7);

    public string TimeRemaining_String
    {
        get
        {
            var s = Math.Ceiling(TimeRemaining_Seconds);
            if (s < 0) s = 0;
            return string.Format(CultureInfo.InvariantCulture, "{0}", (long)s);
        }
    }

    public string TimeRemaining_MinSecString => TimeManager.Time_MinSec(TimeRemaining_Seconds);

    public float ProgressMade => (float)(TimeManager.TicksNow - Last) / periodTicks;

    public float ClaimAndReset()
    {
        var p = ProgressMade;
        lastClaimed!.value = TimeManager.TicksNow;
        return float.IsNaN(p) ? 1 : Math.Clamp(p, 0, 1);
    }

    public void SendBackStartTimeBy(float seconds) => lastClaimed!.value = Last - TimeManager.ToTicks(seconds);
}
