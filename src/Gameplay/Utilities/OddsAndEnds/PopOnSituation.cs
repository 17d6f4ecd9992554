/*
 * Polls ShouldPop each frame and holds at most one endless tween sequence, started when the
 * condition is true and killed when it turns false or the component is disabled. Subclasses
 * override ShouldPop to supply the condition.
 */
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Tweens;

namespace KORV;

/// <summary>A looping attention pop (a scale punch every 1.5 s on real time) while <see cref="ShouldPop"/> holds.</summary>
public class PopOnSituation : Component
{
    [NotCopied] private Sequence? sequence;

    public virtual bool ShouldPop() => true;

    protected override void OnFrame()
    {
        bool running = sequence != null && sequence.IsActive;
        if (!running && ShouldPop())
        {
            sequence = Tweens.Sequence();
            sequence.Append(Transform.TweenPunchScale(new Vector3(0.5f, 0.5f, 0.5f), 1, 1, 1));
            sequence.AppendInterval(0.5f);
            sequence.SetLoops(-1);
            sequence.SetRealTime();
            sequence.SetTarget(Transform);
        }
        else if (running && !ShouldPop()) Stop();
    }

    protected override void OnDisable() => Stop();

    private void Stop()
    {
        sequence?.Kill();
        sequence = null;
        // A kill can land in the middle of a punch, so the scale is reset; this takes one as the
        // object's resting scale.
        Transform.LocalScale = Vector3.One;
    }
}
