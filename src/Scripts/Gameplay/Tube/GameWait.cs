using System.Collections;
using Tessoly.Platform;

/// <summary>
/// Waits in game seconds counted from the moment the wait is reached (not from the next frame), compared in double
/// precision, so chained waits of the board's timings land on the frame they are due.
/// </summary>
public static class GameWait
{
    public static IEnumerator Seconds(float seconds)
    {
        var time = Runtime.Current.Time;
        double until = time.GameTimeD + seconds;
        while (time.GameTimeD + 1e-6 < until) yield return null;
    }
}
