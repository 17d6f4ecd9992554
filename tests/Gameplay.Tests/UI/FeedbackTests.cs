/*
 * Drives floating texts, index selection, a direction indicator, a tap hint and pooled pop-up
 * units through a FrameworkFixture. The objects are built in code rather than loaded from a scene,
 * and the time-based tests move the fixture's host forward by steps or seconds before they read
 * the result. Components that depend on references are wired while their object is inactive, or
 * before the first step. PopCanvas and GestureSuggestion are reached through static members, so a
 * test needs no instance to start them.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace Tessoly.Gameplay.Tests.UI;

public class FeedbackTests
{
    [Fact]
    public void The_first_floating_text_creates_one_pop_canvas_and_later_ones_reuse_it()
    {
        using var f = new FrameworkFixture();
        // Registers the templates that the pop canvas is built from. The next test leaves this
        // call out and gets null instead of a text.
        KorvUiResources.RegisterDefaults(f.Host.Runtime);
        var a = PopCanvas.NewPopTextDirect(new Vector2(100, 200), 1)!;
        a.Load("+25", Color.Yellow, 1);
        var b = PopCanvas.NewPopTextDirect(new Vector2(0, 0), -1)!;
        // Counts root objects by name, so a second canvas made by the second call would fail here
        // even if both texts worked.
        Assert.Single(f.Host.Runtime.Scenes.ActiveScene.RootObjects, o => o.Name == "PopCanvas");
        Assert.Same(a.Transform.Parent, b.Transform.Parent);
        Assert.Single(PopCanvas.resourceDict);
        Assert.Equal(new Vector2(100, 200), RectTransform.Of(a.SceneObject).AnchoredPosition);
        // 1.1 s is just past the lifetime of 1 given to the first text, so only a timed return can
        // have switched it off.
        f.Host.Advance(1.1);
        Assert.False(a.SceneObject.ActiveSelf); // back in the pool
        Assert.True(b.SceneObject.ActiveSelf);  // a negative lifetime leaves the return to the caller
    }

    [Fact]
    public void Without_its_templates_a_floating_text_logs_an_error_and_gives_none()
    {
        using var f = new FrameworkFixture();
        // Both messages are announced before the calls that log them. The direct call names the
        // missing template path, while the world-position call is checked for the shorter message.
        f.Host.ExpectLog("Pop canvas template not found at \"KORV/UI/DefCanvas\"");
        f.Host.ExpectLog("no pop canv");
        Assert.Null(PopCanvas.NewPopTextDirect(Vector2.Zero, 1));
        Assert.True(f.Host.LogContains("KORV/UI/DefCanvas"));
        Assert.Null(PopCanvas.NewPopText(Vector3.Zero, 1));
        Assert.True(f.Host.LogContains(" no pop canv "));
    }

    [Fact]
    public void A_selection_without_looping_stops_at_its_ends_and_disables_the_button_there()
    {
        using var f = new FrameworkFixture();
        var next = f.Ui("Next").AddComponent<Button>();
        var prev = f.Ui("Prev").AddComponent<Button>();
        var sel = new NextPrevButtonSelection { nextButton = next, prevButton = prev };
        var seen = new List<int>();
        // Subscribed before Init because Init itself reports the start index, which is the leading
        // 3 in the expected list.
        sel.onIndexChanged += seen.Add;
        sel.Init(5, 3, 0);
        sel.OnNextButton();
        sel.OnNextButton();
        Assert.Equal(4, sel.currentIndex);
        Assert.False(next.Interactable);
        // The handler is called directly, so the disabled button does not stop it. With looping
        // on, index 4 of 5 wraps to 0.
        sel.shouldLoop = true;
        sel.OnNextButton();
        Assert.Equal(0, sel.currentIndex);
        Assert.True(next.Interactable && prev.Interactable);
        // Trace: Init gives 3, the first step gives 4, the second stays at 4 but still raises the
        // event, and the looping step gives 0. Listeners must therefore accept the same index
        // twice in a row.
        Assert.Equal([3, 4, 4, 0], seen);
    }

    [Fact]
    public void A_direction_indicator_hides_near_targets_and_stands_farthest_out_at_the_reference_distance()
    {
        using var f = new FrameworkFixture();
        var ind = new SceneObject("Ind").AddComponent<GoDirIndicator>();
        var arrow = new SceneObject("Arrow");
        arrow.Transform.SetParent(ind.Transform, false);
        ind.root = arrow;
        ind.SetActive(true);
        // The target is 1 unit away, inside the limit of 2, so the arrow is hidden on the next
        // step.
        ind.PointToPosition(Vector3.Zero, new Vector3(0, 0, 1), 2);
        f.Host.Step();
        Assert.False(arrow.ActiveSelf);
        // 20 units is far beyond the limit of 2, so the arrow returns and is pushed out along its
        // parent's local z axis.
        ind.PointToPosition(Vector3.Zero, new Vector3(20, 0, 0), 2);
        f.Host.Step();
        Assert.True(arrow.ActiveSelf);
        Assert.Equal(5, arrow.Transform.LocalPosition.Z, 3);
        Assert.Equal(5, arrow.Transform.Position.X, 2); // turned toward the target along +x
    }

    [Fact]
    public void A_tap_hint_repeats_until_stopped_and_stop_hides_the_finger()
    {
        using var f = new FrameworkFixture();
        var hint = f.Ui("Hint");
        var finger = f.Ui("Finger", hint.Transform);
        var up = f.Ui("Up", finger.Transform); var down = f.Ui("Down", finger.Transform);
        // Kept inactive while the references are filled in, so that the hint first becomes active
        // with its finger objects set.
        hint.SetActive(false);
        var g = hint.AddComponent<GestureSuggestion>();
        g.gestureTr = RectTransform.Of(finger); g.isReleasedFinger = up; g.isPressedFinger = down;
        hint.SetActive(true);
        GestureSuggestion.SuggestTap_Screen(new Vector2(100, -300), 0);
        int presses = 0; bool wasDown = false;
        for (int i = 0; i < 150; i++)
        {
            f.Host.Step();
            // Counts only the change from up to down, so a press that lasts several steps is
            // counted once.
            if (down.ActiveSelf && !wasDown) presses++;
            wasDown = down.ActiveSelf;
        }
        Assert.Equal(3, presses); // one tap cycle is 1 s with the default delays
        Assert.Equal(new Vector3(100, -300, 0), finger.Transform.LocalPosition);
        GestureSuggestion.Stop();
        Assert.False(up.ActiveSelf || down.ActiveSelf);
    }

    [Fact]
    public void A_pop_up_unit_fades_and_moves_up_and_goes_back_at_its_lifetime()
    {
        using var f = new FrameworkFixture();
        var tpl = SceneObject.CreateTemplate("PopUnit");
        RectTransform.Of(tpl);
        var unit = tpl.AddComponent<PoolingObjUnit>();
        unit.isTimerBasedAutoDestroy = true;
        var fx = tpl.AddComponent<UIObjPopUpEffect>();
        var label = SceneObject.CreateTemplate("Label");
        label.Transform.SetParent(tpl.Transform, false);
        var img = label.AddComponent<Image>();
        fx.uiObjToPop = label;
        var poolObj = f.Ui("Pool");
        // The pool object stays inactive until both the pool and the manager have their settings,
        // since the pool needs its template and size when it comes up.
        poolObj.SetActive(false);
        var pool = poolObj.AddComponent<PoolingSystemHalvik>();
        pool.poolingObj = tpl; pool.maxObjectsInPool = 2;
        var mgr = poolObj.AddComponent<UiObjPopUpEffectManager>();
        mgr.poolingSystemHalvik = pool; mgr.uiPopUpEffectSpawnType = UiPopUpEffectSpawnType.AtSourcePos;
        poolObj.SetActive(true);
        f.Host.Step();
        var taken = pool.InstantiateFromPool()!;
        var effect = taken.GetComponent<UIObjPopUpEffect>()!;
        effect.PopUp();
        // Read from the unit taken out of the pool, because the label built above belongs to the
        // template and is not the object that moves.
        var popped = effect.uiObjToPop!;
        // At 0.95 s the effect has finished, with alpha 0 and 500 units of rise, but the unit is
        // still out. Another 0.1 s carries it past its lifetime and it is switched off.
        f.Host.Advance(0.95);
        Assert.Equal(0f, popped.GetComponent<Image>()!.Alpha, 3);
        Assert.Equal(500, popped.Transform.LocalPosition.Y, 1);
        Assert.True(taken.ActiveSelf);
        f.Host.Advance(0.1);
        Assert.False(taken.ActiveSelf);
        _ = img;
        // All taken: the pool grows by one.
        pool.InstantiateFromPool(); pool.InstantiateFromPool(); pool.InstantiateFromPool();
        // The earlier unit has gone back, so the first two calls use up the pool of 2 and the
        // third raises the maximum to 3.
        Assert.Equal(3, pool.maxObjectsInPool);
    }
}
