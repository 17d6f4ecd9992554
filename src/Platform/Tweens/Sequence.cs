using Tessoly.Platform.Animation;

namespace Tessoly.Platform.Tweens;

/// <summary>Tweens placed one after another or side by side on one timeline, played as one tween.</summary>
public sealed class Sequence : Tween
{
    private readonly List<(Tween tween, float at)> items = new();
    private float length;

    internal Sequence() : base(0) { SetEase(Ease.Linear); }

    private float lastAppendAt;

    /// <summary>Adds a tween after everything already in the sequence.</summary>
    public Sequence Append(Tween t) { lastAppendAt = length; return Insert(length, t); }
    /// <summary>Adds a tween that starts with the one appended last.</summary>
    public Sequence Join(Tween t) => Insert(lastAppendAt, t);
    public Sequence AppendInterval(float seconds) { lastAppendAt = length; length += Math.Max(0, seconds); return this; }
    public Sequence AppendCallback(Action a) => InsertCallback(length, a);
    public Sequence InsertCallback(float at, Action a) => Insert(at, new Tween(0, null, null, (_, _) => { }).OnComplete(a));

    public Sequence Insert(float at, Tween t)
    {
        if (t is Sequence s && s == this) throw new ArgumentException("A sequence cannot hold itself.");
        t.Runner?.Remove(t);
        t.Runner = null;
        t.Parent = this;
        items.Add((t, Math.Max(0, at)));
        var end = at + (float.IsInfinity(t.TotalDuration) ? t.Delay + t.Duration : t.TotalDuration);
        length = Math.Max(length, end);
        return this;
    }

    public float Length => length;
    public override float Duration => length;

    // The sequence's own duration is its timeline; loops and delays work on it like on any tween.
    protected override void Begin() { }

    protected override void Apply(float eased, float raw)
    {
        float time = raw * length;
        foreach (var (t, at) in items)
        {
            if (time + 1e-6f < at && !t.IsStarted) continue;
            t.GotoElapsed(Math.Max(0, time - at), fireCallbacks: true);
        }
    }

    protected override void OnLoopRestart()
    {
        foreach (var (t, _) in items) t.ResetForReplay();
    }
}
