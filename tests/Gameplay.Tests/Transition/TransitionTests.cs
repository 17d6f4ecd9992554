/*
 * Tests the appear and disappear animations of UI elements: fade, group fade, pop and vertical
 * flight. Each test creates a transition on a hidden object, starts it, moves game time and checks
 * the visual value together with the object's active flag and the transition's state. The first
 * value is applied inside the starting call, later ones follow with the frames, and the object is
 * deactivated when a disappearance ends. Forced variants skip the animation, and the list helpers
 * apply the same operations to several transitions at once.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.UI;
using Tessoly.Platform.Testing;

namespace Tessoly.Gameplay.Tests.Transition;

using Transition = KORV.Transition;

public class TransitionTests
{
    private static TestHost Host()
    {
        var host = new TestHost(persistent: false);
        host.Build(_ => { });
        return host;
    }

    /// <summary>
    /// The object is made inactive last, so each test starts from a hidden element and Appear has
    /// to activate it.
    /// </summary>
    private static T Make<T>(float inTime = 0.25f, float outTime = 0.15f) where T : Transition, new()
    {
        var o = new SceneObject(typeof(T).Name);
        var t = o.AddComponent<T>();
        t.inTime = inTime;
        t.outTime = outTime;
        o.SetActive(false);
        return t;
    }

    [Fact]
    public void FadeAppearsAndDisappearsOverItsTimes()
    {
        using var host = Host();
        var t = Make<Transition_Fade>();
        t.img = new SceneObject("img").AddComponent<Image>();
        bool shown = false;
        t.Appear(() => shown = true);
        Assert.True(t.SceneObject.ActiveSelf);
        Assert.Equal(0, t.img.Color.A, 3); // inside the call
        Assert.Equal(Transition.State.Transitioning, t.state);
        host.Advance(0.12);
        // 0.12 of 0.25 seconds is about 0.48 visible. The wide range allows for frame rounding,
        // and the next 0.16 takes the total to 0.28, past the end.
        Assert.InRange(t.img.Color.A, 0.3f, 0.7f);
        host.Advance(0.16);
        Assert.True(shown);
        Assert.Equal(1, t.img.Color.A, 3);
        Assert.Equal(Transition.State.Active, t.state);

        bool hidden = false;
        t.Dissapear(() => hidden = true);
        host.Advance(0.08);
        // About half of the 0.15 seconds has gone, so the visible fraction has fallen to roughly
        // 0.47.
        Assert.InRange(t.img.Color.A, 0.2f, 0.8f);
        host.Advance(0.1);
        Assert.True(hidden);
        Assert.Equal(0, t.img.Color.A, 3);
        Assert.False(t.SceneObject.ActiveSelf);
    }

    [Fact]
    public void GroupFadeAndPopFollowTheVisibleFraction()
    {
        using var host = Host();
        var g = Make<Transition_FadeGroup>(0.2f, 0.2f);
        g.target = g.SceneObject.AddComponent<CanvasGroup>();
        var p = Make<Transition_Pop>(0.2f, 0.2f);
        g.Appear(); p.Appear();
        host.Advance(0.1);
        Assert.InRange(g.target.Alpha, 0.3f, 0.7f);
        Assert.InRange(p.Transform.LocalScale.X, 0.3f, 0.7f);
        host.Advance(0.12);
        Assert.Equal(1, g.target.Alpha, 3);
        Assert.Equal(Vector3.One, p.Transform.LocalScale);
        g.Dissapear(); p.Dissapear();
        host.Advance(0.22);
        Assert.Equal(0, g.target.Alpha, 3);
        Assert.Equal(0, p.Transform.LocalScale.X, 3);
        Assert.False(g.SceneObject.ActiveSelf || p.SceneObject.ActiveSelf);
    }

    [Fact]
    public void FlyVerticalEntersFromBelowAndLeavesUpwards()
    {
        using var host = Host();
        var t = Make<Transition_FlyVertical>(0.2f, 0.2f);
        // X is the height the element enters from and Y the height it leaves towards. The
        // horizontal position 10 and depth 3 must stay untouched on the way in.
        t.verticalInOutDists = new Vector2(-800, 800);
        t.Transform.LocalPosition = new Vector3(10, 0, 3);
        t.Appear();
        Assert.Equal(new Vector3(10, -800, 3), t.Transform.LocalPosition);
        host.Advance(0.1);
        // Half the time puts the element near -400, with 200 either way as tolerance.
        Assert.InRange(t.Transform.LocalPosition.Y, -600, -200);
        host.Advance(0.12);
        Assert.Equal(new Vector3(10, 0, 3), t.Transform.LocalPosition);
        t.Dissapear();
        host.Advance(0.1);
        Assert.InRange(t.Transform.LocalPosition.Y, 200, 600);
        host.Advance(0.12);
        Assert.Equal(800, t.Transform.LocalPosition.Y, 3);
        Assert.False(t.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ADisappearanceRunsTheCurveBackwardsFromShownToGone()
    {
        using var host = Host();
        var t = Make<Transition_FlyVertical>(0.2f, 0.2f);
        // an ease-in-out curve tells "curve of the visible fraction" apart from "curve of the progress"
        t.transitionCurve = Curve.EaseInOut(0, 0, 1, 1);
        t.verticalInOutDists = new Vector2(-800, 800);
        // Puts the element at its shown position without an animation, so the recorded path starts
        // from rest.
        t.ForceAppear();
        var path = new List<float>();
        t.Dissapear();
        // The position is noted before each frame, so path[0] is what the Dissapear call itself
        // reported and path[2] is the state after two frames.
        for (int i = 0; i < 12; i++) { path.Add(t.Transform.LocalPosition.Y); host.Step(); }

        Assert.Equal(0, path[0], 3);
        Assert.True(path.Zip(path.Skip(1)).All(p => p.Second >= p.First - 1e-3f), "it only moves away: " + string.Join(", ", path));
        // two frames in (a fifth or so of the way) the visible fraction is still high, so the element has barely left
        var early = 800 * (1 - t.transitionCurve.Evaluate(0.7f));
        Assert.InRange(path[2], 0, early + 1);
        Assert.Equal(800, t.Transform.LocalPosition.Y, 3);
        Assert.False(t.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ForcedHideStopsARunningAppearance()
    {
        using var host = Host();
        var t = Make<Transition_Pop>(0.5f);
        bool completed = false;
        t.Appear(() => completed = true);
        host.Advance(0.1);
        t.ForceDissapear();
        // One second would have been ample for the 0.5 second appearance to finish, so a callback
        // that was not dropped would show up here.
        host.Advance(1);
        Assert.False(completed);
        Assert.False(t.SceneObject.ActiveSelf);
        Assert.Equal(Transition.State.Inactive, t.state);
        Assert.Equal(0, t.Transform.LocalScale.X);
    }

    [Fact]
    public void AtTimeScaleZeroATransitionHoldsItsFirstReport()
    {
        using var host = Host();
        var t = Make<Transition_Pop>();
        // Transitions run on scaled time. With the scale at 0, a full second of host time, four
        // times the appear time, brings no progress beyond the value set in the call.
        Time.TimeScale = 0;
        t.Appear();
        host.Advance(1);
        Assert.Equal(0, t.Transform.LocalScale.X);
        Assert.Equal(Transition.State.Transitioning, t.state);
    }

    [Fact]
    public void GroupTimesAndGroupSwitching()
    {
        using var host = Host();
        var a = Make<Transition_Pop>(0.25f, 0.15f);
        var b = Make<Transition_Pop>(0.1f, 0.3f);
        var list = new List<Transition> { a, b };
        Assert.Equal(0.3f, list.MaxTimeOut());
        Assert.Equal(0.25f, list.MaxTimeIn());
        // An empty list has no longest time, and 0 is returned instead of an exception.
        Assert.Equal(0f, new List<Transition>().MaxTimeOut());
        list.ForceActive(true);
        Assert.True(a.SceneObject.ActiveSelf && b.SceneObject.ActiveSelf);
        list.TransitionActive(false);
        // Waits for the slower of the two, 0.3 seconds, plus a small margin for the last frame.
        host.Advance(list.MaxTimeOut() + 0.02);
        Assert.False(a.SceneObject.ActiveSelf || b.SceneObject.ActiveSelf);
    }
}
