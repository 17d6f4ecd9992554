using System.Numerics;
using Tessoly.Platform;

namespace KORV;

/// <summary>The developer library's timed steps and scene-object and vector helpers.</summary>
public static class HalvikExtensions
{
    /// <summary>
    /// Start action, progress 0..1 over <paramref name="delay"/> seconds of game time, finish action, all on the frame
    /// driver (no object is created, and the object passed in does not own the steps). With a delay above 0 progress 0
    /// is reported inside this call and the start action runs at the driver's next delayed pass; otherwise the start
    /// action runs at once, 0 is reported, and 1 and the finish follow on the next frame.
    /// </summary>
    public static void DelayedEventCallCreatingAChild(this SceneObject? obj, Action? finishAct, float delay, Action? initialAct = null, Action<float>? runningAct = null)
    {
        _ = obj;
        if (initialAct != null)
        {
            if (delay > 0) Centralizer.Add_DelayedAct(initialAct, 0, false);
            else initialAct();
        }
        Centralizer.DoProgressive(delay, runningAct, finishAct);
    }

    public static void DelayedEventCallCreatingAChild(this Component c, Action? finishAct, float delay, Action? initialAct = null, Action<float>? runningAct = null)
        => c.SceneObject.DelayedEventCallCreatingAChild(finishAct, delay, initialAct, runningAct);

    private static DelayedEventHalvikPortable EventOn(SceneObject obj)
        => obj.GetComponent<DelayedEventHalvikPortable>() ?? obj.AddComponent<DelayedEventHalvikPortable>();

    public static void DelayedEventCall(this SceneObject obj, Action? act, float delay)
        => EventOn(obj).StartDelayedEvent(act, delay, null, null);

    public static void DelayedEventCallWithInitialAndRunningAct(this SceneObject obj, Action? endAct, float delay, Action? initialAct, Action<float>? runningAct)
        => EventOn(obj).StartDelayedEvent(endAct, delay, initialAct, runningAct);

    public static void TransitionEventCall(this SceneObject obj, Action<float>? act, float delay)
        => EventOn(obj).StartDelayedEvent(null, delay, null, act);

    /// <summary>The older form: a child object carries the event and is destroyed with it.</summary>
    public static void DelayedEventCallCreatingAChild_Old(this SceneObject obj, Action? finishAct, float delay, Action? initialAct, Action<float>? runningAct)
    {
        var child = new SceneObject("DelayedEvent");
        child.Transform.SetParent(obj.Transform, false);
        var ev = child.AddComponent<DelayedEventHalvikPortable>();
        ev.destroyHolderObjAtFinish = true;
        ev.StartDelayedEvent(finishAct, delay, initialAct, runningAct);
    }

    /// <summary>Kept for callers of the library; it does nothing.</summary>
    public static void DelayedEventWithOwnTransition(this SceneObject obj, Action? finishAct, float delay, Action? initialAct, Action<float>? runningAct)
    {
        _ = (obj, finishAct, delay, initialAct, runningAct);
    }

    /// <summary>Every descendant, each level's children before the next level down.</summary>
    public static List<SceneObject> GetChildsList(this SceneObject obj)
    {
        var list = new List<SceneObject>();
        GetGoRecursively(obj, list);
        return list;
    }

    public static List<SceneObject> GetChildListIncludingThis(this SceneObject obj)
    {
        var list = new List<SceneObject> { obj };
        GetGoRecursively(obj, list);
        return list;
    }

    /// <summary>Appends all direct children in order, then recurses into each child in order.</summary>
    public static void GetGoRecursively(this SceneObject obj, List<SceneObject> list)
    {
        var children = obj.Transform.Children;
        foreach (var c in children) list.Add(c.SceneObject);
        foreach (var c in children) GetGoRecursively(c.SceneObject, list);
    }

    public static Vector3 AveragePosOfAVector3List(List<Vector3> list)
    {
        if (list.Count == 0) return Vector3.Zero;
        var sum = Vector3.Zero;
        foreach (var v in list) sum += v;
        return sum / list.Count;
    }

    public static bool LayerCheckInsideLayerMaskOrNot(this SceneObject obj, int mask) => (mask & (1 << obj.Layer)) > 0;

    public static Vector3 GetARandomVector3NegToPos()
    {
        float x = Rng.Range(-1f, 1f), y = Rng.Range(-1f, 1f), z = Rng.Range(-1f, 1f);
        return new Vector3(x, y, z);
    }

    public static Vector3 Vector3IngoringY(Vector3 v) => new(v.X, 0, v.Z);
    public static Vector3 Vector3IngoringZ(Vector3 v) => new(v.X, v.Y, 0);

    /// <summary>Stores an int in the settings store (no save is forced).</summary>
    public static void SavePPInt(int i, string title) => Runtime.Current.Settings.SetInt(title, i);

    /// <summary>Deactivates the object; it is not destroyed.</summary>
    public static void GoDelete(this SceneObject obj) => obj.SetActive(false);
}
