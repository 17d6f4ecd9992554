using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace KORV;

/// <summary>A button that answers one click and stays dead until its object is enabled again.</summary>
public class ButtonDisableAfterClick : Component
{
    public Button? button;

    protected override void OnWake()
    {
        button = SceneObject.GetComponent<Button>();
        button?.OnClick.AddListener(DeactivateButton);
    }

    protected override void OnEnable() => ActivateButton();

    public void ActivateButton()
    {
        button ??= SceneObject.GetComponent<Button>();
        if (button != null) button.Enabled = true;
    }

    public void DeactivateButton() { if (button != null) button.Enabled = false; }
}

/// <summary>A button that acts on the press, not the release.</summary>
public class SoftTouchButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool touched;
    public int pointerID;
    public Action? ActionButtonFun;
    public UiEvent? editorEventOnTap;

    protected override void OnWake() => touched = false;

    public void OnPointerDown(PointerEventData e)
    {
        touched = true;
        ActionButtonFun?.Invoke();
        editorEventOnTap?.Invoke();
    }

    public void OnPointerUp(PointerEventData e) => touched = false;
}

/// <summary>A label showing the smoothed frame rate.</summary>
public class FpsCounter : Component
{
    public Label? fpsText;
    public float fps;

    protected override void OnFirstFrame()
    {
        fpsText = SceneObject.GetComponent<Label>();
        Runtime.Time.TargetFrameRate = 60;
    }

    protected override void OnFrame() => CountFps();

    public void CountFps()
    {
        fpsText ??= SceneObject.GetComponent<Label>();
        float dt = Runtime.Time.FrameDeltaTime;
        if (dt == 0) return;
        fps += (1 / dt - fps) * Math.Clamp(2 * dt, 0f, 1f);
        if (fpsText != null) fpsText.Text = ((int)MathF.Round(fps, MidpointRounding.ToEven)).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>Inspector demonstration fields; no behaviour.</summary>
public class EditorTestSample : Component
{
    public float health = 100;
    public string playerTitle = "A";
    public int playerAge = 30;
    public int playerWives = 1;
    public bool isAlive;
    public float speed;
    public string nickname = "";
}

/// <summary>Inspector demonstration fields; no behaviour.</summary>
public class TestInsertPropertyClass : Component
{
    public bool hasLegs;
    public int legCount;
}
