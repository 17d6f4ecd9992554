/*
 * Checks the level strip, two edge cases of BarUI, and transitions that move and scale an object
 * toward a target. Strip builds a progress box from a cell template, and the other tests assemble
 * their objects inline. The transition tests set modes, curve and target first, call
 * TransitionStart, and then sample the transform as the host advances.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.UI;

namespace Tessoly.Gameplay.Tests.UI;

public class StripAndTransitionTests
{
    /// <summary>
    /// Gives the cell template both boss markers as children so that every copy has its own pair to
    /// switch. The template, root and layout group must be set before the caller runs Load.
    /// </summary>
    private static ElevatorStyle_AreaProgressBox Strip(FrameworkFixture f)
    {
        var tpl = SceneObject.CreateTemplate("Cell");
        RectTransform.Of(tpl).SizeDelta = new Vector2(100, 100);
        var item = tpl.AddComponent<ElevatorStyle_ProgressLevelItem>();
        item.bossIndicator = SceneObject.CreateTemplate("Boss"); item.bossIndicator.Transform.SetParent(tpl.Transform, false);
        item.miniBossIndicator = SceneObject.CreateTemplate("Mini"); item.miniBossIndicator.Transform.SetParent(tpl.Transform, false);
        var box = f.Ui("Strip", size: new Vector2(600, 150)).AddComponent<ElevatorStyle_AreaProgressBox>();
        box.itemTemplate = new TemplateRef<ElevatorStyle_ProgressLevelItem>(item);
        box.root = RectTransform.Of(f.Ui("Root", box.Transform, new Vector2(600, 150)));
        box.layoutGroup = box.root.SceneObject.AddComponent<HorizontalLayoutGroup>();
        return box;
    }

    /// <summary>
    /// Boss and mid are level numbers counted from 1. Twelve levels put the mid-boss at 6, while
    /// nine have none, and -1 expresses that because no cell number can equal it.
    /// </summary>
    [Theory]
    [InlineData(12, 12, 6)]
    [InlineData(9, 9, -1)]
    public void The_level_strip_marks_the_boss_and_the_mid_boss(int count, int boss, int mid)
    {
        using var f = new FrameworkFixture();
        var box = Strip(f);
        box.Load(3, count);
        Assert.Equal(count, box.items.Count);
        for (int i = 0; i < count; i++)
        {
            // The item list counts from 0, so cell i stands for level i + 1. Testing for equality
            // also proves that the marker is off on the other cells.
            Assert.Equal(i + 1 == boss, box.items[i].bossIndicator!.ActiveSelf);
            Assert.Equal(i + 1 == mid, box.items[i].miniBossIndicator!.ActiveSelf);
        }
    }

    [Fact]
    public void Bars_call_an_instant_load_back_at_once_and_jump_to_their_target_when_disabled()
    {
        using var f = new FrameworkFixture();
        var o = f.Ui("Bar");
        var img = f.Ui("Fill", o.Transform).AddComponent<Image>();
        var bar = o.AddComponent<BarUI>();
        bar.barImage = img;
        bool called = false;
        bar.LoadValue(30, 100, instant: true, onExpectedToBeDone: () => called = true);
        // No time has passed since the load, so the callback must have run inside LoadValue.
        Assert.True(called);
        bar.LoadValue(90, 100);
        f.Host.Advance(0.1);
        // Going from 30 to 90 takes about 0.6 s, so after 0.1 s the bar is still near 40.
        // Disabling it must finish the move, or it would come back with a stale value.
        o.SetActive(false);
        Assert.Equal(90, bar.valueVisible);
        Assert.Equal(0.9f, img.FillAmount, 4);
    }

    [Fact]
    public void A_target_transition_without_a_target_only_adds_its_parenting_step()
    {
        using var f = new FrameworkFixture();
        var mover = new SceneObject("Mover").AddComponent<TransformsUpdateAsDefined>();
        // Started with neither a target nor any mode set, so it must cope with the missing target
        // and leave the position alone.
        mover.TransitionStart(0.2f);
        f.Host.Advance(0.5);
        // The test adds no listener itself, so the one counted comes from the transition.
        Assert.Equal(1, mover.eventsAtFinish.ListenerCount);
        Assert.Equal(Vector3.Zero, mover.Transform.Position);
    }

    [Fact]
    public void An_overshooting_curve_overshoots_the_move_while_scale_stops_at_the_target()
    {
        using var f = new FrameworkFixture();
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(10, 0, 0);
        target.Transform.LocalScale = new Vector3(2);
        var mover = new SceneObject("Mover").AddComponent<TransformsUpdateAsDefined>();
        mover.posTransMode = TransformUpdateMode.AsTargetObj;
        mover.scaleTransMode = ScaleUpdateMode.AsTargetObj;
        // The curve peaks at 1.5 halfway. A move from 0 to 10 therefore reaches about 15, and
        // scale from 1 to 2 would reach 2.5 if it were not held at the target.
        mover.transitionCurve = new Curve(new Keyframe(0, 0), new Keyframe(0.5f, 1.5f), new Keyframe(1, 1));
        mover.transitionSpeed = 2;
        mover.parentChildMode = ParentChildMode.TargetAsParent;
        mover.AssignObjAndTarget(mover.SceneObject, target);
        mover.TransitionStart(0);
        float maxX = 0, maxScale = 0;
        for (int i = 0; i < 40; i++)
        {
            f.Host.Step();
            maxX = Math.Max(maxX, mover.Transform.Position.X);
            // World scale is read because the mover ends as a child of a target scaled by 2, where
            // its local scale would be relative to that parent.
            maxScale = Math.Max(maxScale, mover.Transform.LossyScale.X);
        }
        // The limit is 14 rather than 15 because the steps may not land exactly on the peak of the
        // curve.
        Assert.True(maxX > 14);
        Assert.Equal(2f, maxScale, 3);
        Assert.Equal(10, mover.Transform.Position.X, 3);
        Assert.Same(target.Transform, mover.Transform.Parent);
    }
}
