/*
 * Places elements on a test canvas and compares their world rectangles and positions with numbers
 * worked out by hand. UiFixture supplies the canvas and the host; a test sets anchors, pivot, size
 * and position, then reads the result at once, after Rebuild on a layout group, or after stepping
 * a frame. The canvas has a reference height of 1920, so a screen height of 960 gives a scale of
 * 0.5. World positions are screen pixels with y running upwards, while sizes and anchored
 * positions stay in reference pixels.
 */
using System.Numerics;
using Tessoly.Platform.UI;

namespace Tessoly.Platform.Tests.UI;

public class LayoutTests
{
    // Each case: anchors, pivot, size delta, anchored position, and the expected world rectangle at reference scale
    // (1080x1920) as (x, y, w, h) in reference pixels; at 540x960 everything halves.
    public static TheoryData<int, int, float[], float[]> Cases()
    {
        // The first array is read by position: 0-1 lower anchor, 2-3 upper anchor, 4-5 pivot, 6-7
        // size delta, 8-9 anchored position. With stretched anchors the size delta is added to the
        // parent's size, so -40 on a width of 1080 gives 1040.
        var d = new TheoryData<int, int, float[], float[]>();
        foreach (var (w, h) in new[] { (1080, 1920), (540, 960) })
        {
            // centred 200x100 moved by (100, 50)
            d.Add(w, h, [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 200, 100, 100, 50], [540 + 100 - 100, 960 + 50 - 50, 200, 100]);
            // stretched over the whole canvas with a 20 px margin
            d.Add(w, h, [0, 0, 1, 1, 0.5f, 0.5f, -40, -40, 0, 0], [20, 20, 1040, 1880]);
            // top-left corner, pivot top-left, 10 px in from the corner
            d.Add(w, h, [0, 1, 0, 1, 0, 1, 100, 50, 10, -10], [10, 1920 - 10 - 50, 100, 50]);
            // bottom strip across the width, 120 high, pivot at its bottom
            d.Add(w, h, [0, 0, 1, 0, 0.5f, 0, 0, 120, 0, 0], [0, 0, 1080, 120]);
            // right edge, pivot right-middle, 30 in from the right
            d.Add(w, h, [1, 0.5f, 1, 0.5f, 1, 0.5f, 300, 200, -30, 0], [1080 - 30 - 300, 960 - 100, 300, 200]);
        }
        return d;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivots_and_sizes_give_the_world_rectangle(int screenW, int screenH, float[] c, float[] expected)
    {
        using var f = new UiFixture(screenW, screenH);
        var rt = f.Add("E");
        rt.SetAnchors(new Vector2(c[0], c[1]), new Vector2(c[2], c[3]));
        rt.Pivot = new Vector2(c[4], c[5]);
        rt.SizeDelta = new Vector2(c[6], c[7]);
        rt.AnchoredPosition = new Vector2(c[8], c[9]);
        // Scale follows the height alone. The first case at 540x960 expects (540, 960, 200, 100)
        // times 0.5, which is (270, 480, 100, 50).
        float s = screenH / 1920f;
        var r = rt.WorldRect;
        Assert.Equal(expected[0] * s, r.X, 2);
        Assert.Equal(expected[1] * s, r.Y, 2);
        Assert.Equal(expected[2] * s, r.Width, 2);
        Assert.Equal(expected[3] * s, r.Height, 2);
    }

    [Fact]
    public void A_resized_screen_keeps_anchored_positions_and_moves_elements_with_their_anchors()
    {
        using var f = new UiFixture();
        var corner = f.Add("Corner", size: new Vector2(100, 100));
        // Both anchors sit on the canvas's top-right corner, so the element should follow the
        // right edge when the screen widens.
        corner.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));
        corner.AnchoredPosition = new Vector2(-80, -80);
        var child = f.Add("Child", corner.Transform, new Vector2(20, 20), new Vector2(5, 5));

        f.Host.Runtime.Screen.Resize(1440, 1920); // wider screen, same height: same scale
        f.Host.Step();

        // Anchored positions are relative to the anchors and must not take up the resize; the
        // world positions below do. The corner lands at 1440 - 80 = 1360, and its child 5 further
        // right at 1365.
        Assert.Equal(new Vector2(-80, -80), corner.AnchoredPosition);
        Assert.Equal(new Vector2(5, 5), child.AnchoredPosition);
        Assert.Equal(1440 - 80, corner.Transform.Position.X, 2);
        Assert.Equal(1440 - 80 + 5, child.Transform.Position.X, 2);
    }

    [Fact]
    public void Canvas_scale_matches_height_and_world_positions_are_screen_pixels()
    {
        using var f = new UiFixture(540, 960);
        Assert.Equal(0.5f, f.Canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1080, 1920), f.Canvas.RectTransform.Size);
        var e = f.Add("E", size: new Vector2(10, 10), anchored: new Vector2(200, 0));
        // The canvas centre is (270, 480) on this screen, and 200 reference pixels at scale 0.5
        // are 100 screen pixels, giving x = 370. The two conversions below must undo each other on
        // the same pair of points.
        Assert.Equal(new Vector3(270 + 100, 480, 0), e.Transform.Position);
        Assert.Equal(new Vector2(200, 0), CanvasSpace.ScreenToCanvas(f.Canvas, new Vector2(370, 480)));
        Assert.Equal(new Vector2(370, 480), CanvasSpace.CanvasToScreen(f.Canvas, new Vector2(200, 0)));
    }

    [Fact]
    public void Horizontal_layout_spaces_children_and_can_share_the_width()
    {
        using var f = new UiFixture();
        var row = f.AddWith<HorizontalLayoutGroup>("Row", size: new Vector2(1000, 200));
        row.Spacing = 20;
        row.Padding = new Padding(10, 10, 0, 0);
        // With expansion off and widths not controlled, the children keep their own 100 and 300,
        // so the group decides just their positions. B starts after padding 10, A's width 100 and
        // spacing 20, at left + 130.
        row.ChildForceExpandWidth = false;
        var a = f.Add("A", row.Transform, new Vector2(100, 100));
        var b = f.Add("B", row.Transform, new Vector2(300, 100));
        row.Rebuild();
        var left = row.RectTransform.WorldRect.X;
        Assert.Equal(left + 10, a.WorldRect.X, 2);
        Assert.Equal(left + 10 + 100 + 20, b.WorldRect.X, 2);

        row.ChildControlWidth = true;
        row.ChildForceExpandWidth = true;
        // Equal preferred widths make the two shares equal, although the elements were 100 and 300
        // wide before.
        a.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 100;
        b.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 100;
        row.Rebuild();
        // (1000 - 20 padding - 20 spacing) shared by two
        Assert.Equal(480, a.Size.X, 2);
        Assert.Equal(480, b.Size.X, 2);
        Assert.Equal(left + 10 + 480 + 20, b.WorldRect.X, 2);
    }
    [Fact]
    public void A_row_laid_out_again_after_a_child_hides_shares_the_width_among_the_children_left()
    {
        using var f = new UiFixture();
        var row = f.AddWith<HorizontalLayoutGroup>("Row", size: new Vector2(1000, 200));
        row.ChildControlWidth = true;
        var kids = new[] { "A", "B", "C" }.Select(n => f.Add(n, row.Transform, new Vector2(100, 100))).ToArray();
        // The children prefer their own 100, which leaves 700 of the 1000. Weights 3, 1 and 1
        // split that into 420, 140 and 140, so the widths are 520, 240 and 240.
        kids[0].SceneObject.AddComponent<LayoutElement>().FlexibleWidth = 3;
        row.Rebuild();
        Assert.Equal(520, kids[0].Size.X, 2);
        Assert.Equal(240, kids[2].Size.X, 2);

        // The hidden child must drop out of both the width sum and the positions. The two left
        // have equal weights and take 500 each, and B moves to the row's left edge.
        kids[0].SceneObject.SetActive(false);
        row.Rebuild();
        var left = row.RectTransform.WorldRect.X;
        Assert.Equal(500, kids[1].Size.X, 2);
        Assert.Equal(left, kids[1].WorldRect.X, 2);
        Assert.Equal(left + 500, kids[2].WorldRect.X, 2);
    }

    // Kinds of change that reshape a settled panel, made after the canvas has stopped measuring (nothing changed for
    // some frames); the element hanging from the panel's top-right corner must follow on the next frame.
    public static TheoryData<string> ChangesAfterSettling() => new() { "size", "anchors", "pivot", "offsets", "screen", "reparent", "copy" };

    [Theory]
    [MemberData(nameof(ChangesAfterSettling))]
    public void A_settled_canvas_still_moves_an_element_with_its_parent_when_the_parent_changes_shape(string change)
    {
        using var f = new UiFixture();
        var panel = f.Add("Panel", size: new Vector2(400, 300), anchored: new Vector2(50, 20));
        var wide = f.Add("Wide", size: new Vector2(800, 600));
        var corner = f.Add("Corner", panel.Transform, new Vector2(20, 20));
        corner.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));
        corner.AnchoredPosition = new Vector2(-10, -10);
        // Several frames with no change let the canvas settle. Without them the change below would
        // fall in a frame that measures anyway, and a missed update would go unnoticed.
        f.Host.Step(5);
        AssertHangsFromTopRight(corner, panel);

        // The copy case points these at the cloned pair; the other cases check the first pair.
        var watched = corner;
        var parent = panel;
        switch (change)
        {
            // The width grows by 200 about a centred pivot, so the top-right corner moves 100
            // reference pixels to the right and 100 up.
            case "size": panel.SizeDelta = new Vector2(600, 500); break;
            case "anchors": panel.AnchorMin = new Vector2(0.25f, 0.25f); panel.AnchorMax = new Vector2(0.75f, 0.5f); break;
            case "pivot": panel.Pivot = new Vector2(0, 0); break;
            case "offsets": panel.OffsetMax += new Vector2(120, 80); break;
            case "screen":
                // A panel with a fixed size would keep its shape on a wider screen, so it is
                // stretched first. The frame and check that follow make sure the stretch itself
                // has been applied before the resize is tested.
                panel.Stretch();
                f.Host.Step();
                AssertHangsFromTopRight(corner, panel);
                f.Host.Runtime.Screen.Resize(1440, 1920);
                break;
            case "reparent":
                // Stretched to its parent, the panel takes its shape from whichever parent it has,
                // so moving it under the 800x600 element changes its size without touching its own
                // fields.
                panel.Stretch();
                f.Host.Step();
                panel.Transform.SetParent(wide.Transform, false);
                break;
            case "copy":
                var copy = f.Host.Runtime.Instantiator.Instantiate(panel.SceneObject, f.Canvas.Transform, null, null, false);
                parent = copy.GetComponent<RectTransform>()!;
                // The clone has the same hierarchy, and its first child is the copy of the corner
                // element.
                watched = copy.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>()!;
                // The copy gets a frame of its own before its size changes, so the change meets an
                // element that has already been laid out.
                f.Host.Step();
                parent.SizeDelta = new Vector2(200, 700);
                break;
        }
        // A single frame: the move has to show on the next one, not some frames later.
        f.Host.Step();

        // read through world poses only: the anchored position getter would measure the element itself
        AssertHangsFromTopRight(watched, parent);
    }

    /// <summary>
    /// Expects the element 10 reference pixels in from the parent's top-right corner on both axes,
    /// matching the anchored position set by the test. The offset is multiplied by the world scale
    /// because corners and positions are in screen pixels.
    /// </summary>
    private static void AssertHangsFromTopRight(RectTransform element, RectTransform parent)
    {
        var corners = new Vector3[4];
        parent.GetWorldCorners(corners);
        // Index 2 is the top-right corner in the order GetWorldCorners fills the array.
        var topRight = corners[2];
        var scale = element.Transform.LossyScale.X;
        var at = element.Transform.Position;
        Assert.Equal(topRight.X - 10 * scale, at.X, 2);
        Assert.Equal(topRight.Y - 10 * scale, at.Y, 2);
    }
}
