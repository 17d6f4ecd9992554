/*
 * Checks how scene objects are copied from templates, how a change of parent affects a pose, and
 * that Euler angles survive conversion to a rotation and back. Holder and Data carry one field of
 * each kind the copy has to handle: references inside and outside the template, a list, an array,
 * a plain number, a nested object and an event. A reference to something inside the template must
 * point to its counterpart in the copy, and any other must stay as it was.
 */
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Tests.Core;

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
    /// An event can be tested for null only inside its own class, so the tests ask through this
    /// property.
    /// </summary>
    public bool HasSubscriber => Changed != null;
    public void Subscribe() => Changed += () => { };
    public int Wakes;
    protected override void OnWake() => Wakes++;
}

/// <summary>
/// Not a component, so it shows that the copy also goes into plain serializable objects and remaps
/// the references in them.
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
        // One entry lies inside the template and one outside, so remapping has to be decided for
        // each element, not for the list as a whole.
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
        // A shared list would let a change in the copy reach back into the template.
        Assert.NotSame(h.Many, ch.Many);
        Assert.Same(copy.Transform, ch.Arr[0]);
        Assert.Equal(7, ch.Number);
        Assert.NotSame(h.Info, ch.Info);
        Assert.Equal(5, ch.Info.Value);
        Assert.Same(copiedChild, ch.Info.Ref);
        // The subscriber added to the template must not be carried over, or the copy would call
        // handlers that belong to another object.
        Assert.False(ch.HasSubscriber);
        Assert.Equal(1, ch.Wakes);
        // The child's local (1, 2, 3) is kept and the root is placed at (10, 0, 0), which gives
        // (11, 2, 3).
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
        // The world pose is kept by working back through the parent at (5, 0, 0) with scale 2: x
        // is (1 - 5) / 2 = -2 and y is 1 / 2 = 0.5.
        Assert.Equal(new Vector3(-2, 0.5f, 0), b.Transform.LocalPosition);
        var c = new SceneObject("c"); c.Transform.LocalPosition = new Vector3(1, 0, 0);
        c.Transform.SetParent(a.Transform, false);
        // With false the local position is kept instead, so the object moves to 5 + 2 * 1 = 7.
        Assert.Equal(new Vector3(7, 0, 0), c.Transform.Position);
    }

    /// <summary>
    /// 270 must come back as 270, not as the equal angle -90.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 90)]
    [InlineData(30, 45, 60)]
    [InlineData(0, 270, 0)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var e = MathUtil.ToEuler(MathUtil.FromEuler(x, y, z));
        Assert.Equal(x, e.X, 2); Assert.Equal(y, e.Y, 2); Assert.Equal(z, e.Z, 2);
    }
}
