using KORV;
using Tessoly.Platform;

/// <summary>
/// The game's touch wrapper for the legacy drop control: a press on the full-screen touch button starts a touch,
/// which then reports every frame while the pointer is held and once when it lifts. Input is on only in Game.
/// </summary>
public class InputManager : Component
{
    public static InputManager? instence
    {
        get => RunSingleton<InputManager>.Instance;
        set => RunSingleton<InputManager>.Instance = value;
    }

    public SoftTouchButton? gameplayTouchScreenButton;
    public event Action? OnTouchIn;
    public event Action? OnTouchStay;
    public event Action? OnTouchOut;
    public bool isTouched;
    public bool isInputEnabled;

    protected override void OnWake()
    {
        instence = this;
        var access = GameStateManager<UIState>.Instance!.stateAccess;
        access.AddStateEntryCallback(UIState.Game, () =>
        {
            if (TutorialManager.instance?.InputDisableNeededOrNot() == true) { isInputEnabled = false; isTouched = false; }
            else isInputEnabled = true;
        });
        access.AddStateExitCallback(UIState.Game, DisableInput);
    }

    protected override void OnFirstFrame()
    {
        if (gameplayTouchScreenButton != null) gameplayTouchScreenButton.ActionButtonFun += TouchIn;
    }

    public void EnableInput() => isInputEnabled = true;

    public void DisableInput()
    {
        isInputEnabled = false;
        isTouched = false;
    }

    private void TouchIn()
    {
        if (!isInputEnabled) return;
        isTouched = true;
        OnTouchIn?.Invoke();
    }

    protected override void OnFrame()
    {
        if (!isInputEnabled) return;
        var input = Runtime.Input;
        if (input.GetButton(0))
        {
            if (isTouched) OnTouchStay?.Invoke();
        }
        else if (input.GetButtonUp(0) && isTouched)
        {
            OnTouchOut?.Invoke();
            isTouched = false;
        }
    }
}
