using Tessoly.Platform;

namespace KORV;

/// <summary>A span of real time since start-up; the caller passes the start moment.</summary>
public class QRealTimer
{
    private readonly float span;
    private float stime;

    private static float Now => (float)Runtime.Current.Time.RealtimeSinceStartup;

    public QRealTimer(float span, float stime)
    {
        this.span = span;
        this.stime = stime;
    }

    public float Progress => (Now - stime) / span;
    public bool IsTimeOut => Progress >= 1;
    public float TimeLeft => span - (Now - stime);
    public int CountDownTime => SpanMath.CountDown(TimeLeft);

    public void Reset() => stime = Now;
}
