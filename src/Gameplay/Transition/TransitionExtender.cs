namespace KORV;

/// <summary>Shows or hides a group of transitions together, and how long the slowest of them takes.</summary>
public static class TransitionExtender
{
    public static void TransitionActive(this List<Transition> trlist, bool enable)
    {
        foreach (var t in trlist) t.TransitionActive(enable);
    }

    public static void ForceActive(this List<Transition> trlist, bool enable)
    {
        foreach (var t in trlist) t.ForceActive(enable);
    }

    public static float MaxTimeIn(this List<Transition> trlist)
    {
        float m = 0;
        foreach (var t in trlist) m = Math.Max(m, t.inTime);
        return m;
    }

    public static float MaxTimeOut(this List<Transition> trlist)
    {
        float m = 0;
        foreach (var t in trlist) m = Math.Max(m, t.outTime);
        return m;
    }
}
