using System.Collections;
using Tessoly.Platform;

namespace KORV;

/// <summary>Counted loops, a delayed call on a component, a search for components under an object and a range test.</summary>
public static class GeneralExtender
{
    private sealed class Shared { public readonly List<Component> trlist = new(); }

    /// <summary>Calls f with every value from start_i to end_i, both included, counting down when end_i is below start_i.</summary>
    public static void Iter(Action<int>? f, int start_i, int end_i)
    {
        int step = end_i < start_i ? -1 : 1;
        for (int i = start_i; ; i += step)
        {
            f?.Invoke(i);
            if (i == end_i) break;
        }
    }

    /// <summary>Runs the routine f gives for each value in turn, each to its end before the next.</summary>
    public static IEnumerator Iter(Func<int, IEnumerator>? f, int start_i, int end_i)
    {
        int step = end_i < start_i ? -1 : 1;
        for (int i = start_i; ; i += step)
        {
            if (f != null) yield return f(i);
            else yield return null;
            if (i == end_i) break;
        }
    }

    /// <summary>Waits while ShouldWait says so, then delay seconds of game time, then calls act; stops with its owner.</summary>
    public static void DoAfter(this Component? owner, Action? act, float delay, Func<bool>? ShouldWait = null)
    {
        if (!owner.IsAlive() || !owner!.SceneObject.ActiveSelf) return;
        if (!owner.SceneObject.ActiveInHierarchy) return;
        owner.StartRoutine(DoAfterRoutine(act, delay, ShouldWait));
    }

    private static IEnumerator DoAfterRoutine(Action? act, float delay, Func<bool>? shouldWait)
    {
        if (shouldWait != null) while (shouldWait()) yield return null;
        yield return new WaitSeconds(delay);
        act?.Invoke();
    }

    /// <summary>
    /// The first component of the type on every descendant of root (and on root when getRoot), depth first, parents
    /// before children. The same list is reused by every call: copy it when it must outlive the next call.
    /// </summary>
    public static List<Component> GetAllOfType(this Transform root, Type type, bool getRoot = false)
    {
        var list = RunStatics.Get<Shared>().trlist;
        list.Clear();
        if (getRoot && root.SceneObject.GetComponent(type) is { } r) list.Add(r);
        foreach (var child in root.Children) Collect(child, type, list);
        return list;
    }

    private static void Collect(Transform t, Type type, List<Component> list)
    {
        if (t.SceneObject.GetComponent(type) is { } c) list.Add(c);
        foreach (var child in t.Children) Collect(child, type, list);
    }

    public static bool IsBetween(this int i, int start, int end, bool inclusive = true)
        => inclusive ? start <= i && i <= end : start < i && i < end;

    /// <summary>The first component of type M (usually an interface) on an active object of the loaded scenes.</summary>
    public static M? GetFirstImplementationOfType<M>() where M : class
    {
        var scenes = Runtime.Current.Scenes;
        foreach (var root in scenes.ActiveScene.RootObjects.Concat(scenes.KeepScene.RootObjects).ToArray())
            foreach (var o in root.SelfAndDescendants(false))
            {
                var m = o.GetComponent<M>();
                if (m != null) return m;
            }
        return null;
    }
}
