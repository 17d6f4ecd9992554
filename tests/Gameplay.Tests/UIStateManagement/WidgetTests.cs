/*
 * Checks four UI pieces on a bare TestHost: the animator triggers of a panel, a button that tints
 * several graphics, drags limited to an area, and a settings toggle. Objects are created and wired
 * inside Build, and the tests then act through steps, pointer input or direct calls.
 * TriggerAreaDetector.pressedOn and the GlobalToggle settings are static, so they are shared state
 * rather than part of one object.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.UI;
using Tessoly.Platform.Testing;

namespace Tessoly.Gameplay.Tests.UIStateManagement;

public class WidgetTests
{
    [Fact]
    public void PanelRootAnimatorGetsEntryAndExitTriggers()
    {
        using var host = new TestHost(persistent: false);
        UIStatePanel? panel = null;
        Animator? anim = null;
        host.Build(_ =>
        {
            new SceneObject("ui").AddComponent<UIStateMan>();
            var o = new SceneObject("post");
            var root = new SceneObject("root");
            root.Transform.SetParent(o.Transform, false);
            // The animator sits on the child root, not on the panel's own object, and is in place
            // before the panel component is added.
            anim = root.AddComponent<Animator>();
            panel = o.AddComponent<UIStatePanel>();
            panel.state = UIState.PostResult;
        });
        host.Step();
        Assert.Equal(1, anim!.TriggerCount("entry"));
        panel!.TransitionTo(UIState.ReadyUp, null, 0.2f);
        // The exit trigger fires as soon as the transition is requested. The state changes only
        // after the 0.2 s budget, which leaves the exit animation time to be seen.
        Assert.Equal(1, anim.TriggerCount("exit"));
        Assert.True(panel.Root.SceneObject.ActiveSelf); // shown during the budget
        host.Advance(0.22);
        Assert.False(panel.Root.SceneObject.ActiveSelf);
    }

    [Fact]
    public void CompositeButtonTintsAllItsGraphics()
    {
        using var host = new TestHost(persistent: false);
        CompositeButton? b = null;
        Label? label = null;
        host.Build(_ =>
        {
            var o = new SceneObject("button");
            o.AddComponent<Image>();
            label = new SceneObject("label").AddComponent<Label>();
            // Parented before the CompositeButton is added, so the button can find it. Its own
            // image and this label make the two graphics counted below.
            label.SceneObject.Transform.SetParent(o.Transform, false);
            b = o.AddComponent<CompositeButton>();
            // The with expression replaces only these two colours and keeps the rest of the set.
            b.Colors = b.Colors with { Normal = new Color(1, 1, 1, 1), Disabled = new Color(0.5f, 0.5f, 0.5f, 1) };
        });
        Assert.Equal(2, b!.allDisableGraphics.Length);
        b.Interactable = false;
        // Checked on the child label and without a step, so the tint must reach other objects as
        // soon as Interactable changes.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), label!.Color);
        b.Interactable = true;
        Assert.Equal(new Color(1, 1, 1, 1), label.Color);
    }

    [Fact]
    public void DragsLimitedToTheTriggerAreaStartOnlyThere()
    {
        using var host = new TestHost(persistent: false);
        DragReporter? r = null;
        TriggerAreaDetector? area = null;
        host.Build(_ =>
        {
            r = new SceneObject("drag").AddComponent<DragReporter>();
            r.limitToTriggerAreaOnly = true;
            area = new SceneObject("area").AddComponent<TriggerAreaDetector>();
        });
        var starts = new List<Vector2>();
        r!.onDragStart += starts.Add;
        host.Step();
        host.PointerDown(new Vector2(100, 100)); host.Step();
        // Moves 100 units with the pointer held, which would be a drag anywhere else, but the area
        // has not been entered.
        host.PointerMove(new Vector2(200, 100)); host.Step();
        Assert.Empty(starts);
        area!.OnPointerEnter(new PointerEventData()); // a held finger slides in
        host.Step();
        host.PointerMove(new Vector2(260, 100)); host.Step();
        // The drag starts at (200, 100), where the pointer stood when it entered the area. Neither
        // the first press at (100, 100) nor the later move to 260 is reported as the start.
        Assert.Equal(new[] { new Vector2(200, 100) }, starts);
        area.OnPointerUp(new PointerEventData());
        // The flag is static, so a release that left it set would let a later drag start outside
        // the area.
        Assert.False(TriggerAreaDetector.pressedOn);
    }

    [Fact]
    public void ToggleButtonFlipsItsSettingAndShowsIt()
    {
        using var host = new TestHost(persistent: false);
        GlobalToggle? t = null;
        var on = new Sprite("on", 4, 4); var off = new Sprite("off", 4, 4);
        host.Build(_ =>
        {
            var o = new SceneObject("sound toggle");
            var img = o.AddComponent<Image>();
            var btn = o.AddComponent<Button>();
            t = o.AddComponent<GlobalToggle>();
            t.type = GlobalToggleType.Sound; t.image = img; t.button = btn; t.enabledSprite = on; t.disabledSprite = off;
        });
        // Already correct when Build returns, so the toggle shows its setting without waiting for
        // a press. The sound setting is expected to start enabled.
        Assert.Same(on, t!.image!.Sprite);
        // Pressed through the button, so this also proves that the toggle listens to it.
        t.button!.Press();
        Assert.False(GlobalToggle.IsEnabled(GlobalToggleType.Sound));
        Assert.Same(off, t.image.Sprite);
    }
}
