using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace KORV;

/// <summary>A button that tints all of its graphics at once: the disabled colour while disabled, else the normal one.</summary>
public class CompositeButton : Button
{
    public Graphic[] allDisableGraphics = Array.Empty<Graphic>();

    protected override void OnWake()
    {
        base.OnWake();
        var list = new List<Graphic>();
        foreach (var o in SceneObject.SelfAndDescendants(includeInactive: false)) list.AddRange(o.GetComponents<Graphic>());
        allDisableGraphics = list.ToArray();
    }

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        base.DoStateTransition(state, instant);
        var c = state == SelectionState.Disabled ? Colors.Disabled : Colors.Normal;
        foreach (var g in allDisableGraphics) if (g.IsAlive()) g.Color = c;
    }
}
