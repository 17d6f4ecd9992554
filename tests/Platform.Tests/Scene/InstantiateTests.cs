/*
 * Checks what SceneObject.Instantiate copies from a template, along with parenting and Euler angle
 * conversion. The holder components exist to offer fields of many kinds: references, lists,
 * arrays, nested data, events and collections with their own comparers. A test fills a holder on a
 * template, instantiates it and compares the copy with both the template and the objects outside
 * it. References to objects within the template must point at their copies, outside references
 * must stay, and no container may be shared.
 */
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Platform.Tests.Scene;

public class Holder : Component
{
    public Transform? Inside;
    public SceneObject? Outside;
    public List<Transform> Many = new();
    public Transform[] Arr = Array.Empty<Transform>();
    public int Number;
    public Data Info = new();
    public event Action? Changed;
    /// <summary>
    /// An event can be compared with null only inside its declaring class, so the tests need this
    /// property to see whether a subscriber was copied.
    /// </summary>
    public bool HasSubscriber => Changed != null;
    public void Subscribe() => Changed += () => { };
    public int Wakes;
    protected override void OnWake() => Wakes++;
}

/// <summary>
/// A plain object rather than a component: a copy gets its own instance, and the Transform
/// reference inside it is remapped too.
/// </summary>
[Serializable]
public class Data { public int Value; public Transform? Ref; }

public class InstantiateTests
{
    [Fact]
    public void ReferencesInsideTheCopyAreRemappedAndOutsideOnesKept()
    {
        using var host = new TestHost();
        host.Build(_ => { });
        var outside = new SceneObject("outside");
        var tpl = SceneObject.CreateTemplate("tpl");
        var child = SceneObject.CreateTemplate("child");
        child.Transform.SetParent(tpl.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var h = tpl.AddComponent<Holder>();
        h.Inside = child.Transform; h.Outside = outside; h.Number = 7;
        // One inside and one outside reference in the same list, so remapping has to be decided
        // element by element.
        h.Many = new List<Transform> { child.Transform, outside.Transform };
        h.Arr = new[] { tpl.Transform };
        h.Info = new Data { Value = 5, Ref = child.Transform };
        h.Subscribe();
        Assert.Equal(0, h.Wakes); // templates never wake

        var copy = SceneObject.Instantiate(tpl, new Vector3(10, 0, 0), Quaternion.Identity);
        var ch = copy.GetComponent<Holder>()!;
        var copiedChild = copy.Transform.GetChild(0);
        Assert.NotSame(h, ch);
        Assert.Same(copiedChild, ch.Inside);
        Assert.Same(outside, ch.Outside);
        Assert.Equal(new[] { copiedChild, outside.Transform }, ch.Many);
        Assert.NotSame(h.Many, ch.Many);
        Assert.Same(copy.Transform, ch.Arr[0]);
        Assert.Equal(7, ch.Number);
        Assert.NotSame(h.Info, ch.Info);
        Assert.Equal(5, ch.Info.Value);
        Assert.Same(copiedChild, ch.Info.Ref);
        // Subscribers stay with the template; a copied delegate would tie the copy to handlers set
        // up for another object.
        Assert.False(ch.HasSubscriber);
        // The template's count was 0, so the 1 comes from the copy's own wake, which has happened
        // by the time Instantiate returns.
        Assert.Equal(1, ch.Wakes);
        // The root was placed at (10, 0, 0) and the child kept its local (1, 2, 3), which adds up
        // to (11, 2, 3).
        Assert.Equal(new Vector3(11, 2, 3), copiedChild.Position);
        Assert.False(copy.IsTemplate);
        Assert.True(copy.ActiveInHierarchy);
        // the template is untouched
        Assert.Same(child.Transform, h.Inside);
    }

    [Fact]
    public void SetParentKeepsWorldPoseWhenAsked()
    {
        using var host = new TestHost();
        host.Build(_ => { });
        var a = new SceneObject("a"); a.Transform.Position = new Vector3(5, 0, 0); a.Transform.LocalScale = new Vector3(2, 2, 2);
        var b = new SceneObject("b"); b.Transform.Position = new Vector3(1, 1, 0);
        b.Transform.SetParent(a.Transform, true);
        Assert.Equal(new Vector3(1, 1, 0), b.Transform.Position);
        // The local value undoes the parent's offset and then its scale: (1 - 5) / 2 = -2 and (1 -
        // 0) / 2 = 0.5.
        Assert.Equal(new Vector3(-2, 0.5f, 0), b.Transform.LocalPosition);
        var c = new SceneObject("c"); c.Transform.LocalPosition = new Vector3(1, 0, 0);
        c.Transform.SetParent(a.Transform, false);
        // With false the local position is kept and the world position follows from the parent: 5
        // + 2 * 1 = 7.
        Assert.Equal(new Vector3(7, 0, 0), c.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0, 90)]
    [InlineData(30, 45, 60)]
    [InlineData(0, 270, 0)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        // Angles are in degrees and compared to two decimals. The 270 case must come back as 270,
        // not as the equivalent -90.
        var e = MathUtil.ToEuler(MathUtil.FromEuler(x, y, z));
        Assert.Equal(x, e.X, 2); Assert.Equal(y, e.Y, 2); Assert.Equal(z, e.Z, 2);
    }
}

public class CollectionHolder : Component
{
    public HashSet<string> Tags = new(StringComparer.OrdinalIgnoreCase);
    public Queue<int> Pending = new();
    public Stack<string> Undo = new();
    /// <summary>
    /// The comparer swaps its arguments, so the set runs from high to low; a copy that lost it
    /// would list 1, 2, 3.
    /// </summary>
    public SortedSet<int> Ranks = new(Comparer<int>.Create((a, b) => b.CompareTo(a)));
    public Dictionary<string, int> Counts = new(StringComparer.OrdinalIgnoreCase);
    public LinkedList<Transform> Route = new();
    public HashSet<Transform> Marked = new();
}

/// <summary>
/// Can nest to any depth, which the depth limit test uses to build data too deep to copy.
/// </summary>
[Serializable]
public class Link { public Link? Next; }

public class DeepHolder : Component { public Link? Chain; }

public class InstantiatedCollectionTests
{
    [Fact]
    public void CopiesOwnEveryCollectionWithItsOrderComparerAndRemappedReferences()
    {
        using var host = new TestHost();
        host.Build(_ => { });
        var outside = new SceneObject("outside");
        var tpl = SceneObject.CreateTemplate("tpl");
        var child = SceneObject.CreateTemplate("child");
        child.Transform.SetParent(tpl.Transform, false);
        var h = tpl.AddComponent<CollectionHolder>();
        h.Tags.Add("Red"); h.Pending.Enqueue(1); h.Pending.Enqueue(2); h.Undo.Push("a"); h.Undo.Push("b");
        h.Ranks.UnionWith([1, 3, 2]); h.Counts["Hit"] = 1;
        h.Route.AddLast(child.Transform); h.Route.AddLast(outside.Transform); h.Marked.Add(child.Transform);

        var a = SceneObject.Instantiate(tpl).GetComponent<CollectionHolder>()!;
        var b = SceneObject.Instantiate(tpl).GetComponent<CollectionHolder>()!;
        // Only copy a is edited, after both copies exist. A collection shared with the template or
        // between copies would show these edits in h or b below.
        a.Tags.Add("blue"); a.Pending.Enqueue(3); a.Undo.Pop(); a.Ranks.Add(9); a.Counts["hit"] = 5; a.Route.Clear(); a.Marked.Clear();

        Assert.Equal(new[] { "Red" }, h.Tags);
        Assert.Equal(new[] { "Red" }, b.Tags);
        Assert.True(b.Tags.Contains("RED"), "the comparer travels with the set");
        Assert.Equal(new[] { 1, 2 }, h.Pending);
        Assert.Equal(new[] { 1, 2 }, b.Pending);
        // A stack enumerates from its top, so a copy made by pushing the elements in that order
        // would come out reversed, as a, b.
        Assert.Equal(new[] { "b", "a" }, b.Undo); // pops in the template's order
        Assert.Equal(new[] { 3, 2, 1 }, b.Ranks);
        Assert.Equal(new[] { 3, 2, 1 }, h.Ranks);
        Assert.Equal(1, h.Counts["hit"]);
        // Copy a set "hit" to 5, yet b still holds 1, and finding it as "HIT" shows that the
        // dictionary's comparer was copied as well.
        Assert.Equal(1, b.Counts["HIT"]);
        var bChild = b.SceneObject.Transform.GetChild(0);
        Assert.Equal(new[] { bChild, outside.Transform }, b.Route);
        Assert.Equal(new[] { child.Transform, outside.Transform }, h.Route);
        Assert.Equal(new[] { bChild }, b.Marked);
        Assert.Equal(new[] { child.Transform }, h.Marked);
    }

    [Fact]
    public void DataNestedPastTheDepthLimitIsRefusedAndNoHalfCopyIsLeft()
    {
        using var host = new TestHost();
        host.Build(_ => { });
        var tpl = SceneObject.CreateTemplate("deep");
        var chain = new Link();
        // With the limit of 16 this wraps the first link 18 times, giving a chain of 19 links,
        // clearly past what may be copied.
        for (int i = 0; i < Instantiator.MaxDepth + 2; i++) chain = new Link { Next = chain };
        tpl.AddComponent<DeepHolder>().Chain = chain;
        int before = host.Runtime.Scenes.ActiveScene.RootObjects.Count(o => !o.IsDestroyed);

        var ex = Assert.Throws<InvalidOperationException>(() => SceneObject.Instantiate(tpl));
        Assert.Contains("DeepHolder.Chain", ex.Message);
        Assert.Contains("deeper than 16", ex.Message);
        // Roots already marked destroyed are left out of both counts, so this asks only that no
        // live object remains from the refused copy.
        Assert.Equal(before, host.Runtime.Scenes.ActiveScene.RootObjects.Count(o => !o.IsDestroyed));
    }
}
