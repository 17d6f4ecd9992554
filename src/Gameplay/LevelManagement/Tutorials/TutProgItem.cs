using Tessoly.Platform;

namespace KORV;

/// <summary>Base of every tutorial step: a step begins, then completes, by itself or from outside.</summary>
public class TutProgItem : Component
{
    public bool started;
    public bool completed;

    public virtual void Begin() => started = true;
    public virtual void Complete() => completed = true;
}
