using System.Numerics;

namespace Tessoly.Platform;

/// <summary>Collision layers, the layer matrix and per-pair ignores: which shapes may touch.</summary>
public sealed partial class PhysicsWorld
{
    private readonly uint[] layerMasks = Enumerable.Repeat(uint.MaxValue, 32).ToArray();
    private readonly string?[] layerNames = new string?[32];
    private readonly HashSet<(long, long)> ignoredPairs = new();
    private readonly HashSet<(long, long)> jointNoCollide = new();

    /// <summary>Gives a layer (0 to 31) a name that <see cref="NameToLayer"/> and <see cref="GetMask"/> understand.</summary>
    public void DefineLayer(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer));
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A layer needs a name.", nameof(name));
        layerNames[layer] = name;
    }

    /// <summary>The layer of that name, or -1.</summary>
    public int NameToLayer(string name) => Array.IndexOf(layerNames, name);
    public string LayerToName(int layer) => layer is >= 0 and <= 31 ? layerNames[layer] ?? "" : "";

    /// <summary>Mask of the named layers; unknown names are logged and left out.</summary>
    public int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            if (l < 0) rt.Logger.Warning($"Unknown physics layer \"{n}\"");
            else mask |= 1 << l;
        }
        return mask;
    }

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (layerA is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layerA));
        if (layerB is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layerB));
        if (ignore) { layerMasks[layerA] &= ~(1u << layerB); layerMasks[layerB] &= ~(1u << layerA); }
        else { layerMasks[layerA] |= 1u << layerB; layerMasks[layerB] |= 1u << layerA; }
        foreach (var c in colliders) if (c.Shape != null && (c.Layer == layerA || c.Layer == layerB)) backend.Refilter(c.Shape);
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => (layerMasks[layerA] & (1u << layerB)) == 0;

    /// <summary>Stops (or restarts) contacts between two colliders; an ignored pair passes through each other.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        var key = Key(a.Id, b.Id);
        if (ignore ? !ignoredPairs.Add(key) : !ignoredPairs.Remove(key)) return;
        if (ignore) { (a.ignorePartners ??= new()).Add(b); (b.ignorePartners ??= new()).Add(a); }
        else { a.ignorePartners?.Remove(b); b.ignorePartners?.Remove(a); }
        if (a.Entry?.Shape is { } sa) backend.Refilter(sa);
        if (b.Entry?.Shape is { } sb) backend.Refilter(sb);
    }

    public bool IsIgnored(Collider a, Collider b) => ignoredPairs.Contains(Key(a.Id, b.Id));

    internal int IgnoredPairCount => ignoredPairs.Count;

    /// <summary>A destroyed collider's ignores can never matter again (ids are not reused), and a partner that
    /// outlives it, such as a pooled ring's joint collider, would otherwise keep them for the rest of the run.</summary>
    internal void ForgetIgnoresOf(Collider destroyed)
    {
        if (destroyed.ignorePartners is not { } partners) return;
        foreach (var partner in partners)
        {
            ignoredPairs.Remove(Key(destroyed.Id, partner.Id));
            partner.ignorePartners?.Remove(destroyed);
        }
        destroyed.ignorePartners = null;
    }

    private static (long, long) Key(long a, long b) => a < b ? (a, b) : (b, a);

    private bool ShouldCollide(BackendShape sa, BackendShape sb)
    {
        var a = sa.Entry; var b = sb.Entry;
        if (!a.Registered || !b.Registered) return false;
        if ((layerMasks[a.Layer] & (1u << b.Layer)) == 0) return false;
        if (ignoredPairs.Count > 0 && ignoredPairs.Contains(Key(a.Collider.Id, b.Collider.Id))) return false;
        if (a.Body != null && a.Body == b.Body) return false;
        if (jointNoCollide.Count > 0 && a.Body != null && b.Body != null && jointNoCollide.Contains(Key(a.Body.Id, b.Body.Id))) return false;
        return true;
    }
}
