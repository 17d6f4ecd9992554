/*
 * Keeps one object list per state and, on a switch, deactivates the other states' lists before
 * activating the target's, so a shared object ends up active.
 */
using Tessoly.Platform;

namespace KORV;

/// <summary>Switches object lists by state, with no transitions and no callbacks.</summary>
public class StateSwitchController<T> where T : struct, Enum
{
    private T _current;
    private readonly Dictionary<int, List<SceneObject>> switchBoard = new();

    public T currentState => _current;

    /// <summary>
    /// Keeps the caller's list itself, so later changes to it count at the next switch. Adding a
    /// state twice throws.
    /// </summary>
    public void AddState(T state, List<SceneObject> activeList) => switchBoard.Add(EnumKey<T>.Of(state), activeList);

    public void SwtichState(T state)
    {
        _current = state;
        var target = EnumKey<T>.Of(state);
        var own = switchBoard[target];
        foreach (var (key, list) in switchBoard)
        {
            if (key == target) continue;
            foreach (var o in list) if (o.IsAlive()) o.SetActive(false);
        }
        foreach (var o in own) if (o.IsAlive()) o.SetActive(true);
    }
}
