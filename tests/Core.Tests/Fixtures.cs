using Tessoly.Platform;

namespace Tessoly.Core.Tests;

/// <summary>A random source that replays given draws (floats for range and unit draws, ints for integer draws).</summary>
public sealed class ScriptedRandom : IRandomSource
{
    private readonly Queue<float> floats = new();
    private readonly Queue<int> ints = new();
    public ScriptedRandom Floats(params float[] f) { foreach (var x in f) floats.Enqueue(x); return this; }
    public ScriptedRandom Ints(params int[] i) { foreach (var x in i) ints.Enqueue(x); return this; }
    /// <summary>A range draw returns the queued value itself (it must lie in the range).</summary>
    public float Range(float min, float max) => floats.Dequeue();
    public int Range(int min, int maxExclusive) => ints.Dequeue();
    public float Value => floats.Dequeue();
    public int FloatsLeft => floats.Count;
}
