/*
 * Drives pointer and key input through a test host and checks which element of the user interface
 * reacts. Input calls only queue a change; the host has to step a frame before handlers run, and
 * so moves, presses and releases are each followed by Step, while Click is used where the stages
 * do not matter. WithButton sets up the common scene of one centred button with a click log, and
 * the other tests build their own. The last class repeats the click test on a canvas placed in the
 * world and seen through a camera.
 */
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace Tessoly.Platform.Tests.UI;

public class EventTests
{
    /// <summary>
    /// The caller owns the fixture and must dispose it, as the tests do with using (f). The list
    /// gets one entry per click, so its length is the number of clicks. The Image gives the button
    /// an area the pointer can hit.
    /// </summary>
    private static (UiFixture f, Button button, List<string> clicks) WithButton()
    {
        var f = new UiFixture();
        var b = f.Add("Button", size: new Vector2(300, 120));
        b.SceneObject.AddComponent<Image>();
        var button = b.SceneObject.AddComponent<Button>();
        var clicks = new List<string>();
        button.OnClick.AddListener(() => clicks.Add("click"));
        return (f, button, clicks);
    }

    /// <summary>
    /// The middle of a screen 1080 wide and 1920 high. Positions elsewhere follow from it, with y
    /// growing upwards: an element anchored at (-300, 0) is centred on (240, 960).
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void A_click_passes_through_an_image_that_does_not_catch_the_pointer()
    {
        var (f, _, clicks) = WithButton();
        using (f)
        {
            // Added after the button and larger than it, so it lies in front at the point clicked.
            var cover = f.AddWith<Image>("Cover", size: new Vector2(1000, 1000));
            cover.RaycastTarget = false;
            f.Host.Click(Centre);
            Assert.Equal(["click"], clicks);
        }
    }

    [Fact]
    public void A_blocking_panel_above_the_button_stops_the_click()
    {
        var (f, _, clicks) = WithButton();
        using (f)
        {
            var blocker = f.AddWith<Image>("Blocker");
            blocker.RectTransform.Stretch();
            blocker.Color = Color.Clear; // invisible, still blocking
            f.Host.Click(Centre);
            Assert.Empty(clicks);
            // The front hit is the blocker itself, which shows that the click was stopped by it
            // and not lost for another reason.
            Assert.Equal("Blocker", UiSystem.Of(f.Host.Runtime).Raycast(Centre)!.Value.SceneObject.Name);
        }
    }

    [Fact]
    public void Sorting_order_puts_a_later_canvas_in_front_and_a_lower_one_behind()
    {
        var (f, _, clicks) = WithButton();
        using (f)
        {
            var o = new SceneObject("Back");
            var back = o.AddComponent<Canvas>();
            // The canvas is created later, so only its lower sorting order keeps its full-size
            // image behind the button.
            back.SortingOrder = -5;
            var img = new SceneObject("BackImage");
            img.Transform.SetParent(o.Transform, false);
            img.AddComponent<Image>().RectTransform.Stretch();
            f.Host.Click(Centre);
            Assert.Equal(["click"], clicks);
            // With the order raised, the same click lands on the image, and the count stays at
            // one.
            back.SortingOrder = 5;
            f.Host.Click(Centre);
            Assert.Single(clicks);
        }
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_button_and_an_interactable_one()
    {
        var (f, button, clicks) = WithButton();
        using (f)
        {
            f.Host.PointerDown(Centre); f.Host.Step();
            // The release at (10, 10) is far outside the button, which covers x from 390 to 690
            // and y from 900 to 1020.
            f.Host.PointerUp(new Vector2(10, 10)); f.Host.Step();
            Assert.Empty(clicks);
            button.Interactable = false;
            f.Host.Click(Centre);
            Assert.Empty(clicks);
            Assert.Equal(SelectionState.Disabled, button.CurrentState);
            button.Interactable = true;
            f.Host.Click(Centre);
            Assert.Single(clicks);
        }
    }

    [Fact]
    public void A_label_on_a_button_passes_its_clicks_to_the_button_and_listeners_can_be_removed()
    {
        var (f, button, clicks) = WithButton();
        using (f)
        {
            // The label is a child of the same size as the button, so it is what the pointer hits;
            // the click must then pass up to the parent.
            var label = f.AddWith<Label>("Text", button.Transform, new Vector2(300, 120));
            label.Text = "Play";
            f.Host.Click(Centre);
            Assert.Single(clicks);
            button.OnClick.RemoveAllListeners();
            // The second click still lands on the button, but with its listeners gone the count
            // does not grow.
            f.Host.Click(Centre);
            Assert.Single(clicks);
        }
    }

    [Fact]
    public void Hover_and_press_change_the_button_tint_and_a_canvas_group_can_disable_it()
    {
        var (f, button, _) = WithButton();
        using (f)
        {
            // Without a fade the tint is final after one step; otherwise the checks would meet a
            // colour partway between two states.
            button.Colors = button.Colors with { FadeDuration = 0 };
            var img = button.SceneObject.GetComponent<Image>()!;
            f.Host.PointerMove(Centre); f.Host.Step();
            Assert.Equal(button.Colors.Highlighted, img.Tint);
            f.Host.PointerDown(Centre); f.Host.Step();
            Assert.Equal(button.Colors.Pressed, img.Tint);
            f.Host.PointerUp(Centre); f.Host.Step();
            // The group sits on the canvas, above the button, so the setting must reach down to
            // it. The pointer is still over the button, and disabled must win over highlighted.
            var group = f.Canvas.SceneObject.AddComponent<CanvasGroup>();
            group.Interactable = false;
            f.Host.Step();
            Assert.Equal(button.Colors.Disabled, img.Tint);
        }
    }

    [Fact]
    public void Enter_and_exit_reach_the_hovered_element_and_its_parents()
    {
        using var f = new UiFixture();
        var panel = f.AddWith<Image>("Panel", size: new Vector2(600, 600));
        var spy = panel.SceneObject.AddComponent<HoverSpy>();
        f.Host.PointerMove(Centre); f.Host.Step();
        // The panel covers x from 240 to 840, so (5, 5) is outside and the move must bring an
        // exit.
        f.Host.PointerMove(new Vector2(5, 5)); f.Host.Step();
        Assert.Equal(["enter", "exit"], spy.Seen);
    }

    [Fact]
    public void Toggle_slider_and_input_box_take_pointer_and_keys()
    {
        using var f = new UiFixture();
        var toggle = f.Add("Toggle", size: new Vector2(100, 100), anchored: new Vector2(-300, 0));
        toggle.SceneObject.AddComponent<Image>();
        var t = toggle.SceneObject.AddComponent<Toggle>();
        var seen = new List<bool>();
        t.OnValueChanged.AddListener(seen.Add);
        f.Host.Click(new Vector2(240, 960));
        // The first click reports false, so a new toggle starts switched on.
        Assert.Equal([false], seen);

        var slider = f.Add("Slider", size: new Vector2(400, 40), anchored: new Vector2(0, 300));
        slider.SceneObject.AddComponent<Image>();
        var s = slider.SceneObject.AddComponent<Slider>();
        s.MaxValue = 10;
        // The slider is 400 wide around 540 and starts at 340. A click at 640 is 300 along, or
        // 0.75, which gives 7.5 on a scale of 0 to 10.
        f.Host.Click(new Vector2(540 + 100, 1260)); // three quarters along
        Assert.Equal(7.5f, s.Value, 3);

        var box = f.Add("Box", size: new Vector2(400, 80), anchored: new Vector2(0, -300));
        box.SceneObject.AddComponent<Image>();
        var input = box.SceneObject.AddComponent<InputField>();
        input.ContentType = InputContentType.EmailAddress;
        input.TextComponent = f.AddWith<Label>("Text", box.Transform);
        // Stays null until the edit ends, so the last check also proves that the listener ran.
        string? ended = null;
        input.OnEndEdit.AddListener(v => ended = v);
        f.Host.Click(new Vector2(540, 660));
        Assert.True(input.IsFocused);
        f.Host.Input.PendingText = "a b<c>@x.org";
        f.Host.Step();
        Assert.Equal("abc@x.org", input.Text);
        // The key is held for a single step and then released, so just one character is removed.
        f.Host.KeyDown(Key.Backspace); f.Host.Step(); f.Host.KeyUp(Key.Backspace); f.Host.Step();
        Assert.Equal("abc@x.or", input.Text);
        f.Host.Click(new Vector2(5, 5)); // elsewhere ends the edit
        Assert.False(input.IsFocused);
        Assert.Equal("abc@x.or", ended);
    }

    [Fact]
    public void Dragging_a_scroll_view_moves_its_content_and_does_not_click_the_button_pressed()
    {
        using var f = new UiFixture();
        var view = f.AddWith<Image>("View", size: new Vector2(600, 600));
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = f.Add("Content", view.Transform, new Vector2(600, 2000));
        // With pivot and anchors at the top, the content hangs from the view's upper edge, and
        // scrolling on moves it up, to a larger y.
        content.Pivot = new Vector2(0.5f, 1);
        content.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        var b = f.Add("Item", content.Transform, new Vector2(500, 200), new Vector2(0, -300));
        b.SceneObject.AddComponent<Image>();
        int clicks = 0;
        b.SceneObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        var start = content.AnchoredPosition;
        var p = new Vector2(540, 960 + 300 - 300);
        f.Host.PointerDown(p); f.Host.Step();
        // Five moves of 40 make a drag of 200, spread over several frames as a real one would be.
        for (int i = 1; i <= 5; i++) { f.Host.PointerMove(p + new Vector2(0, 40 * i)); f.Host.Step(); }
        f.Host.PointerUp(p + new Vector2(0, 200)); f.Host.Step();
        Assert.Equal(0, clicks);
        // Asks for more than 150 of the 200, which leaves room for a first part of the drag that
        // does not move the content.
        Assert.True(content.AnchoredPosition.Y > start.Y + 150);
        // The content can travel 1400, its height of 2000 less the view's 600, so this drag must
        // end short of both limits.
        Assert.InRange(scroll.VerticalNormalizedPosition, 0.01f, 0.99f);
        // A click outside the mask does not reach the item scrolled out of view.
        f.Host.Advance(2);
        // The view's upper edge is at 1260, so y = 1460 is outside the mask. When no hit belongs
        // to the item, FirstOrDefault gives an empty hit whose Graphic is null.
        Assert.Null(UiSystem.Of(f.Host.Runtime).RaycastAll(new Vector2(540, 960 + 500)).FirstOrDefault(h => h.SceneObject == b.SceneObject).Graphic);
    }

    /// <summary>
    /// Notes the order of the hover events it receives; an event sent twice or left out would
    /// change the list.
    /// </summary>
    private sealed class HoverSpy : Component, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Seen { get; } = new();
        public void OnPointerEnter(PointerEventData e) => Seen.Add("enter");
        public void OnPointerExit(PointerEventData e) => Seen.Add("exit");
    }
}

/// <summary>
/// Covers a canvas that is an object in the world, where a screen position must first be carried
/// through the camera before it can hit anything.
/// </summary>
public class WorldCanvasTests
{
    [Fact]
    public void A_button_on_a_world_space_canvas_is_clicked_through_its_camera()
    {
        using var f = new UiFixture();
        var camObj = new SceneObject("Cam") { Tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.Orthographic = false;
        camObj.Transform.Position = new Vector3(0, 0, -10);
        var canvasObj = new SceneObject("WorldCanvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.WorldCamera = cam;
        // Set after the switch to world space, because an overlay canvas takes its size from the
        // screen.
        canvas.RectTransform.SizeDelta = new Vector2(400, 400);
        canvasObj.Transform.Position = Vector3.Zero; // it was fitted to the screen while it was an overlay
        canvasObj.Transform.LocalScale = new Vector3(0.01f); // 4 x 4 world units
        var b = new SceneObject("B");
        b.Transform.SetParent(canvasObj.Transform, false);
        RectTransform.Of(b).SizeDelta = new Vector2(100, 100);
        RectTransform.Of(b).AnchoredPosition = new Vector2(100, 0); // 1 unit right of the centre
        b.AddComponent<Image>();
        int clicks = 0;
        b.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        // The click position is worked out from the button's centre in the world, so the test does
        // not depend on the screen size or the camera's field of view.
        var s = cam.WorldToScreenPoint(new Vector3(1, 0, 0));
        f.Host.Click(new Vector2(s.X, s.Y));
        Assert.Equal(1, clicks);
        // This point is on the canvas but left of the button, so a hit would mean that the
        // position was not carried over properly.
        var miss = cam.WorldToScreenPoint(new Vector3(-1, 0, 0));
        f.Host.Click(new Vector2(miss.X, miss.Y));
        Assert.Equal(1, clicks);
        var corners = RectTransform.Of(b).GetWorldCorners();
        // The button is 100 wide and 100 right of the centre. At a scale of 0.01 it runs from 0.5
        // to 1.5, with corner 0 on the left and corner 2 on the right.
        Assert.Equal(0.5f, corners[0].X, 3);
        Assert.Equal(1.5f, corners[2].X, 3);
    }
}
