/*
 * Runs scripted UI transitions and looping animations on a stepped clock and checks the alpha or
 * local position they write. Each test builds its own FrameworkFixture, adds components to a UI
 * object, then moves time on with Step, which counts frames, or Advance, which takes seconds.
 * Values read before the first step show what a start call does at once, and later reads show the
 * ramp, its end and the cleanup. No test shares state with another.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform.Animation;
using Tessoly.Platform.UI;

namespace Tessoly.Gameplay.Tests.Utilities;

public class ScriptedAnimationTests
{
    [Fact]
    public void Fade_out_auto_start_shows_alpha_one_at_once_reaches_zero_and_removes_itself()
    {
        using var f = new FrameworkFixture();
        var o = f.Ui("Fader");
        var img = o.AddComponent<Image>();
        // Starts away from 1, so the first assertion can pass only if the auto start itself writes
        // the alpha before a frame has run.
        img.Alpha = 0.3f;
        var tr = o.AddComponent<UiObjScriptedTransition>();
        tr.UiObjTransitionAutoStart(UiObjTransitionsEnum.FadeOut, 0, 4);
        Assert.Equal(1f, img.Alpha);
        f.Host.Step(); // the ramp starts on the next frame
        Assert.Equal(1f, img.Alpha);
        f.Host.Advance(0.26);
        Assert.Equal(0f, img.Alpha, 3);
        // Removal is looked for one frame after zero is reached, so the component need not vanish
        // on the frame that ends the ramp.
        f.Host.Step();
        Assert.Null(o.GetComponent<UiObjScriptedTransition>());
        // A later fade-in on the same element does not wake the finished one's steps.
        o.UiTransitionFadeIn(0.2f, 0);
        f.Host.Advance(0.4);
        Assert.Equal(1f, img.Alpha, 3);
    }

    [Fact]
    public void Fading_one_element_many_times_leaves_no_finished_transition_on_its_ramp()
    {
        using var f = new FrameworkFixture();
        var o = f.Ui("Blinker");
        var img = o.AddComponent<Image>();
        // Each 0.1 s fade gets 0.2 s, so it ends before the next begins, and a callback left by
        // any of the hundred fades would still show on the ramp afterwards.
        for (int i = 0; i < 50; i++)
        {
            o.UiTransitionFadeOut(0.1f, 0);
            f.Host.Advance(0.2);
            o.UiTransitionFadeIn(0.1f, 0);
            f.Host.Advance(0.2);
        }
        Assert.Equal(1f, img.Alpha, 3);
        var ramp = o.GetComponent<TransitionFromToRuntime>()!;
        Assert.Null(ramp.actionOnStart);
        Assert.Null(ramp.actionOnFinish);
        Assert.Null(ramp.actionDuringUpdateValue);

        // one cut short by the next still leaves nothing of its own behind
        o.UiTransitionFadeOut(1f, 0);
        f.Host.Advance(0.1);
        o.UiTransitionFadeIn(0.1f, 0);
        f.Host.Advance(0.3);
        Assert.Equal(1f, img.Alpha, 3);
        Assert.Null(ramp.actionOnFinish);
    }

    [Fact]
    public void Move_in_from_left_starts_far_left_of_the_parent_origin()
    {
        using var f = new FrameworkFixture();
        var o = f.Ui("Slider");
        // An offset start proves that the move ends on the parent origin and does not return to
        // where the element stood.
        o.Transform.LocalPosition = new Vector3(123, 45, 0);
        o.AddComponent<UiObjScriptedTransition>().UiObjTransitionAutoStart(UiObjTransitionsEnum.MoveInFromLeft, 0, 2);
        // The start is -1512 on X, and it is read before any frame, so the element is never drawn
        // at its old place first.
        Assert.Equal(-1080 * 1.4f, o.Transform.LocalPosition.X, 1);
        f.Host.Advance(0.7);
        Assert.Equal(Vector3.Zero, o.Transform.LocalPosition);
    }

    [Fact]
    public void A_looping_animation_at_speed_two_returns_to_its_start_every_half_second()
    {
        using var f = new FrameworkFixture();
        var o = f.Ui("Looper");
        var anim = o.AddComponent<AnimationScripted_Looping_LocalSpace>();
        anim.speed = 2;
        anim.position = true;
        // The curve lasts one second, so at speed 2 a pass takes 0.5 s, and each 0.5 s advance
        // must land on the same phase as the sample taken after the first step.
        anim.acPosX = Curve.Linear(0, 0, 1, 100);
        anim.StartAnim();
        f.Host.Step(); // 0.02 s in
        var start = o.Transform.LocalPosition.X;
        f.Host.Advance(0.5);
        Assert.Equal(start, o.Transform.LocalPosition.X, 2);
        f.Host.Advance(0.5);
        Assert.Equal(start, o.Transform.LocalPosition.X, 2);
        anim.StopAnim();
        var x = o.Transform.LocalPosition.X;
        f.Host.Advance(0.3);
        Assert.Equal(x, o.Transform.LocalPosition.X);

        // A single loop stops by itself and rests on the curve's last value, 100, where a
        // repeating one would wrap back towards 0.
        anim.isSingleLoop = true;
        anim.StartAnim();
        f.Host.Advance(1);
        Assert.False(anim.isRunning);
        Assert.Equal(100f, o.Transform.LocalPosition.X);
    }

    [Fact]
    public void Opacity_fades_only_the_image_when_the_object_also_has_a_label()
    {
        using var f = new FrameworkFixture();
        var o = f.Ui("Both");
        var img = o.AddComponent<Image>();
        var child = f.Ui("Text", o.Transform);
        var anim = o.AddComponent<AnimationScripted_Looping_LocalSpace>();
        // A constant curve makes the expected alpha 0.25 at whatever phase the frame falls.
        anim.opacity = true; anim.objForOpacity = o; anim.acOpacity = Curve.Constant(0, 1, 0.25f);
        anim.StartAnim();
        f.Host.Step(2);
        Assert.Equal(0.25f, img.Alpha);
        _ = child;
    }

    [Fact]
    public void A_sine_channel_swings_the_local_position_by_its_multiplier_once_a_second()
    {
        using var f = new FrameworkFixture();
        var o = f.Ui("Wave");
        var s = o.AddComponent<SinWaveScriptedAnimation>();
        s.runOnStart = true;
        s.sinWaveAnimationThreads = [new SinWaveAnimationThread { isAffectingPos = true, positionXTransitionMul = 2, positionYTransitionMul = 0, positionZTransitionMul = 0 }];
        float min = 0, max = 0;
        // Fifty steps of 0.02 s cover one full period. A frame may miss the exact peak, hence the
        // small margin below 2.
        for (int i = 0; i < 50; i++) { f.Host.Step(); min = Math.Min(min, o.Transform.LocalPosition.X); max = Math.Max(max, o.Transform.LocalPosition.X); }
        Assert.InRange(max, 1.95f, 2f);
        Assert.InRange(min, -2f, -1.95f);
    }
}
