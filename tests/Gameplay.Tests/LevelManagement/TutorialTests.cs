/*
 * Runs tutorials made of child step objects and checks which one starts, how its steps advance and
 * what is remembered afterwards. A TutorialManager on the root picks the tutorials whose
 * activation level matches the current level number, and each Tutorial works through its steps in
 * child order. The tests drive this by frames and game time, then look at the hint objects and at
 * the step index. The second class covers a step that waits for a button click and shows a tapping
 * finger meanwhile.
 */
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Gameplay.Tests.LevelManagement;

public class TutorialTests
{
    private sealed record Built(TutorialManager Manager, Tutorial Tutorial, SceneObject First, SceneObject Second);

    /// <summary>
    /// Sets up two tutorials under one root: FirstSteps with three steps (show A, wait, hide B) and
    /// Later, which has no steps and belongs to level 3. With the default level index 0 the level
    /// number is 1, so FirstSteps is the one that starts.
    /// </summary>
    private static Built Build(TestHost host, int activationLevel = 1, float wait = 1.5f)
    {
        TutorialManager? manager = null; Tutorial? tut = null; SceneObject? a = null, b = null;
        host.Build(_ =>
        {
            // A starts hidden and B starts visible, so the show step and the hide step each leave
            // a change that can be seen.
            a = new SceneObject("hint A"); a.SetActive(false);
            b = new SceneObject("hint B");
            var root = new SceneObject("Tutorials");
            var t = new SceneObject("FirstSteps"); t.Transform.SetParent(root.Transform);
            tut = t.AddComponent<Tutorial>(); tut.activationLevel = activationLevel;
            var other = new SceneObject("Later"); other.Transform.SetParent(root.Transform);
            other.AddComponent<Tutorial>().activationLevel = 3;
            // Every step is its own child of the tutorial object, and the order of these calls is
            // the order in which the steps run.
            void Step(string name, Func<SceneObject, TutProgItem> add) { var s = new SceneObject(name); s.Transform.SetParent(t.Transform); add(s); }
            Step("show", s => { var x = s.AddComponent<TutProg_ObjectActiveness>(); x.targets.Add(a); x.active = true; return x; });
            Step("wait", s => { var x = s.AddComponent<TutProg_Wait>(); x.waitFixedTime = wait; return x; });
            Step("hide", s => { var x = s.AddComponent<TutProg_ObjectActiveness>(); x.targets.Add(b); x.active = false; return x; });
            manager = root.AddComponent<TutorialManager>();
        });
        return new Built(manager!, tut!, a!, b!);
    }

    [Fact]
    public void Steps_run_in_order_with_the_wait_on_game_time()
    {
        using var host = new TestHost(persistent: false);
        var b = Build(host);
        Assert.Same(b.Tutorial, b.Manager.active0);
        Assert.Single(b.Manager.activeTutorials);
        // The first step has already taken effect when Build returns, while the last one has not
        // been reached.
        Assert.True(b.First.ActiveSelf);
        Assert.True(b.Second.ActiveSelf);
        host.Step();
        var waitStep = b.Tutorial.CurrentProgItem!;
        Assert.IsType<TutProg_Wait>(waitStep);
        Assert.True(waitStep.started);
        // 1.4 seconds is just short of the 1.5 second wait. The next 0.2 brings the total to 1.6,
        // and a further frame gives the hide step its turn.
        host.Advance(1.4);
        Assert.True(b.Second.ActiveSelf);
        host.Advance(0.2);
        host.Step();
        Assert.False(b.Second.ActiveSelf);
        host.Step();
        Assert.Null(b.Tutorial.CurrentProgItem);
        // After the last of three steps the index stands one past the end, at 3, and there is no
        // current item. Finishing does not mark the tutorial as consumed; that has to be set
        // separately.
        Assert.Equal(3, b.Tutorial.ProgIndex);
        Assert.False(b.Tutorial.IsConsumed);
    }

    [Fact]
    public void A_wait_without_time_holds_until_marked_complete()
    {
        using var host = new TestHost(persistent: false);
        // With a negative time the wait never ends by the clock, so five seconds pass without
        // progress and MarkStepAsComplete is what releases it.
        var b = Build(host, wait: -1);
        host.Advance(5);
        Assert.IsType<TutProg_Wait>(b.Tutorial.CurrentProgItem);
        b.Tutorial.MarkStepAsComplete();
        host.Step(2);
        Assert.False(b.Second.ActiveSelf);
    }

    [Fact]
    public void A_consumed_tutorial_is_skipped_after_a_restart()
    {
        using var host = new TestHost();
        var b = Build(host);
        b.Tutorial.IsConsumed = true;
        // The key is built from the name of the tutorial's object, so renaming that object would
        // lose the stored state.
        Assert.True(host.Runtime.Settings.HasKey("FirstSteps_Tutorial_isConsumed"));
        using var again = host.Restart();
        var b2 = Build(again);
        // FirstSteps is consumed and Later belongs to level 3, which leaves nothing to start on
        // level 1. Hint A therefore stays hidden.
        Assert.Null(b2.Manager.active0);
        Assert.False(b2.First.ActiveSelf);
    }

    [Fact]
    public void Only_tutorials_of_the_coming_level_start()
    {
        using var host = new TestHost(persistent: false);
        // The index must be set before Build, because the manager chooses its tutorials while the
        // scene wakes. Index 2 is level number 3, which matches Later.
        BaseLevelManager.CurrentLevelIndex = 2;
        var b = Build(host);
        Assert.Single(b.Manager.activeTutorials);
        Assert.Equal("Later", b.Manager.active0!.Name);
        // An index of -1 means the tutorial was never started.
        Assert.Equal(-1, b.Tutorial.ProgIndex);
    }
}

public class ButtonStepTests
{
    [Fact]
    public void A_button_step_shows_a_tap_and_completes_on_the_first_click()
    {
        using var host = new TestHost(persistent: false);
        Tessoly.Platform.UI.Button? button = null;
        Tutorial? tut = null;
        SceneObject? pressed = null;
        host.Build(_ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Tessoly.Platform.UI.Canvas>();
            canvas.AddComponent<Tessoly.Platform.UI.CanvasScaler>();
            var b = new SceneObject("Play"); b.Transform.SetParent(canvas.Transform, false);
            b.Transform.LocalPosition = new System.Numerics.Vector3(100, -200, 0);
            button = b.AddComponent<Tessoly.Platform.UI.Button>();
            var hint = new SceneObject("Hint"); hint.Transform.SetParent(canvas.Transform, false);
            var finger = new SceneObject("Finger"); finger.Transform.SetParent(hint.Transform, false);
            var released = new SceneObject("Released"); released.Transform.SetParent(finger.Transform, false);
            pressed = new SceneObject("Pressed"); pressed.Transform.SetParent(finger.Transform, false);
            var g = hint.AddComponent<GestureSuggestion>();
            g.gestureTr = Tessoly.Platform.UI.RectTransform.Of(finger);
            g.isReleasedFinger = released; g.isPressedFinger = pressed;

            var root = new SceneObject("Tutorials");
            var t = new SceneObject("Tap"); t.Transform.SetParent(root.Transform);
            tut = t.AddComponent<Tutorial>(); tut.activationLevel = 1;
            var s = new SceneObject("press play"); s.Transform.SetParent(t.Transform);
            // The step is given the button alone, not the gesture. The pressed finger still turns
            // on below, so the step finds the suggestion in the scene by itself.
            s.AddComponent<TutProg_ButtonClickItem>().buttonTr = button;
            root.AddComponent<TutorialManager>();
        });
        var step = (TutProg_ButtonClickItem)tut!.CurrentProgItem!;
        Assert.True(step.started);
        // Gives the tap animation time to reach its pressed phase.
        host.Advance(0.4);
        Assert.True(pressed!.ActiveSelf);
        Assert.Equal(1, button!.OnClick.ListenerCount);
        button.Press();
        Assert.True(step.completed);
        // Completing the step removes its listener and hides the finger at once, without waiting
        // for a frame.
        Assert.Equal(0, button.OnClick.ListenerCount);
        Assert.False(pressed.ActiveSelf);
        host.Step(2);
        Assert.Null(tut.CurrentProgItem);
        button.Press();
        // The tutorial has one step, so 1 is already past the end and a later press must not move
        // it.
        Assert.Equal(1, tut.ProgIndex);
    }
}
