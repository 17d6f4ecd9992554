using Tessoly.Platform;

namespace KORV;

/// <summary>A span of game time from a start moment; optionally schedules an action for the end of the span.</summary>
public class QTimer
{
    public float Span { get; }
    private float stime;
    private Centralizer.DelayedAct? onTimeOutAct;

    private static float Now => Runtime.Current.Time.GameTime;

    public QTimer(float span, Action? onTimeOut = null)
    {
        Span = span;
        stime = Now;
        if (onTimeOut != null) onTimeOutAct = Centralizer.Add_DelayedAct(onTimeOut, span, false);
    }

    public QTimer(float span, float stime, Action? onTimeOut)
    {
        Span = span;
        this.stime = stime;
        if (onTimeOut != null) onTimeOutAct = Centralizer.Add_DelayedAct(onTimeOut, span - (Now - stime), false);
    }

    /// <summary>Fraction of the span gone; not clamped.</summary>
    public float Progress => (Now - stime) / Span;
    public bool IsTimeOut => Progress >= 1;
    public float TimeLeft => Span - (Now - stime);
    public int CountDownTime => SpanMath.CountDown(TimeLeft);

    public void Reset() => stime = Now;

    public void CleanUp()
    {
        if (onTimeOutAct != null) Centralizer.DeQueue_DelayedAct(onTimeOutAct, false);
    }
}
