/*
 * Checks how TemplateObjectRef and the typed TemplateRef turn a template into plain, pooled or
 * time-limited copies. Setup supplies a host and a template whose pose differs from the defaults,
 * so an assertion can tell an inherited value from a reset one. Lifetimes run on game time, which
 * the tests move with host.Advance just short of the limit and then past it.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Testing;
using Tessoly.Core.Tests.Extensions;

namespace Tessoly.Core.Tests.InGameServices;

public class Marker : Component { public int value; }

public class TemplateRefTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it; the tests do so through a using
    /// declaration.
    /// </summary>
    private static (TestHost, SceneObject) Setup()
    {
        var host = new TestHost(persistent: false);
        host.Build(_ => { });
        var t = SceneObject.CreateTemplate("Spark");
        t.AddComponent<Marker>().value = 5;
        t.Transform.LocalScale = new Vector3(2, 2, 2);
        t.Transform.LocalRotation = MathUtil.FromEuler(0, 45, 0);
        t.Transform.LocalPosition = new Vector3(3, 0, 0);
        return (host, t);
    }

    [Fact]
    public void Plain_copies_sit_at_the_parent_origin_or_at_the_given_pose()
    {
        var (host, t) = Setup();
        using var _ = host;
        var parent = new SceneObject("p").Transform; parent.Position = new Vector3(0, 7, 0);
        var r = new TemplateObjectRef(t);
        var a = r.Instantiate(parent);
        Assert.Same(parent, a.Transform.Parent);
        // Copying under a parent resets the whole local pose: scale 2 becomes 1 and the 45 degree
        // turn is dropped. The overload with a pose, below, keeps the template's scale of 2.
        Assert.Equal((Vector3.Zero, Quaternion.Identity, Vector3.One), (a.Transform.LocalPosition, a.Transform.LocalRotation, a.Transform.LocalScale));
        var rot = MathUtil.FromEuler(0, 30, 0);
        var b = r.Instantiate(new Vector3(1, 2, 3), rot);
        Assert.Null(b.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), b.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), b.Transform.LocalScale);

        var typed = new TemplateRef<Marker>(t.GetComponent<Marker>());
        Assert.Same(t, typed.sourceObject);
        var m = typed.Instantiate_T(parent)!;
        Assert.Equal(5, m.value);
        Assert.NotSame(t, m.SceneObject);
        // A reference built from a null component gives a null sourceObject instead of throwing.
        Assert.Null(new TemplateRef<Runner>(null).sourceObject);
    }

    [Fact]
    public void Pooled_copies_leave_the_keeper_for_the_scene_root()
    {
        var (host, t) = Setup();
        using var _ = host;
        var r = new TemplateObjectRef(t);
        var a = r.Pool_Instantiate(new Vector3(1, 0, 0), Quaternion.Identity);
        Assert.Null(a.Transform.Parent);
        Assert.True(Pool.IsPooled(a));
        var parent = new SceneObject("p").Transform; parent.Position = new Vector3(5, 0, 0);
        var b = new TemplateRef<Marker>(t.GetComponent<Marker>()).Pool_Instantiate_T(new Vector3(1, 0, 0), Quaternion.Identity, parent)!;
        Assert.Same(parent, b.Transform.Parent);
        // The given position is in world space: under a parent at x = 5 the copy still ends at
        // world x = 1.
        Assert.Equal(new Vector3(1, 0, 0), b.Transform.Position);
    }

    [Fact]
    public void A_pooled_lifetime_hands_the_copy_back_after_two_seconds_of_game_time()
    {
        var (host, t) = Setup();
        using var _ = host;
        int calls = 0;
        var r = new TemplateObjectRef(t);
        var a = r.Pool_InstantiateWithLifetime(Vector3.Zero, Quaternion.Identity, 2, () => calls++);
        host.Advance(1.9);
        Assert.True(a.ActiveSelf);
        // 1.9 + 0.2 = 2.1 seconds passes the limit of 2. The copy goes back to the pool, so it is
        // inactive but not destroyed.
        host.Advance(0.2);
        Assert.False(a.ActiveSelf);
        Assert.False(a.IsDestroyed);
        Assert.Equal(1, calls);
        Assert.Same(a, r.Pool_Instantiate(Vector3.Zero, Quaternion.Identity));
        // The reused copy was taken without a lifetime, so the earlier one must not fire on it
        // again and calls stays at 1.
        host.Advance(3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_plain_lifetime_destroys_the_copy_and_still_reports_when_it_was_gone()
    {
        var (host, t) = Setup();
        using var _ = host;
        int calls = 0;
        var r = new TemplateObjectRef(t);
        var a = r.InstantiateWithLifetime(Vector3.Zero, Quaternion.Identity, 1, () => calls++);
        var b = r.InstantiateWithLifetime(Vector3.Zero, Quaternion.Identity, 1, () => calls++);
        // Destroying b early does not cancel its callback, so both copies report and calls reaches
        // 2.
        SceneObject.Destroy(b);
        host.Advance(1.1);
        Assert.True(a.IsDestroyed);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Lifetimes_hold_while_time_is_frozen()
    {
        var (host, t) = Setup();
        using var _ = host;
        bool gone = false;
        new TemplateObjectRef(t).InstantiateWithLifetime(Vector3.Zero, Quaternion.Identity, 0.5f, () => gone = true);
        host.Runtime.Time.TimeScale = 0;
        // Five seconds at scale 0 add nothing to the lifetime of 0.5; the 0.6 after thawing
        // completes it.
        host.Advance(5);
        Assert.False(gone);
        host.Runtime.Time.TimeScale = 1;
        host.Advance(0.6);
        Assert.True(gone);
    }
}
