/*
 * Drives two button behaviours and a frame-rate label through a simulated host, where input and
 * time move on only when a test says so. Pointer calls set the input state, and stepped frames let
 * the components react to it.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform.Testing;
using Tessoly.Platform.UI;

namespace Tessoly.Gameplay.Tests.Utilities;

public class ButtonBehaviourTests
{
    [Fact]
    public void A_soft_touch_button_acts_once_per_press_and_a_one_shot_button_answers_one_click()
    {
        using var f = new FrameworkFixture();
        var soft = f.Ui("Soft", size: new Vector2(200, 200));
        soft.AddComponent<Image>();
        int taps = 0;
        var st = soft.AddComponent<SoftTouchButton>();
        st.ActionButtonFun = () => taps++;
        f.Host.PointerDown(new Vector2(540, 960));
        // Twenty frames of holding must still count as one tap.
        f.Host.Step(20);
        Assert.Equal(1, taps);
        Assert.True(st.touched);
        f.Host.PointerUp(new Vector2(540, 960)); f.Host.Step();
        Assert.False(st.touched);

        var once = f.Ui("Once", size: new Vector2(200, 200));
        // Moved 400 up so that its 200-high square does not overlap the first button; the click
        // point below is shifted by the same 400.
        once.Transform.LocalPosition = new Vector3(0, 400, 0);
        once.AddComponent<Image>();
        var button = once.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        once.AddComponent<ButtonDisableAfterClick>();
        var p = new Vector2(540, 960 + 400);
        f.Host.Click(p); f.Host.Click(p);
        Assert.Equal(1, clicks);
        // Switching the object off and on again re-arms the button, so the third click counts as
        // the second answered one.
        once.SetActive(false); once.SetActive(true);
        f.Host.Click(p);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void The_frame_rate_label_moves_four_percent_of_the_gap_per_frame_at_fifty_frames()
    {
        using var f = new FrameworkFixture();
        var label = f.Ui("Fps").AddComponent<Label>();
        var fps = label.SceneObject.AddComponent<FpsCounter>();
        f.Host.Step(2);
        float before = fps.fps;
        f.Host.Step();
        Assert.Equal(before + (50 - before) * 0.04f, fps.fps, 2);
        // After 300 frames 0.96 to the power 300, about 0.000005, of the gap is left, so the text
        // reads 50.
        f.Host.Step(300);
        Assert.Equal("50", label.Text);
        Assert.Equal(60, f.Host.Runtime.Time.TargetFrameRate);
    }
}
