using KORV;
using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>
/// The game's pop-up: a primary and a secondary text, a button text, and up to three buttons (close, accept,
/// second option). Each load replaces the buttons' listeners and may keep a once-per-second update that rewrites
/// the texts while the pop-up is open.
/// </summary>
public class MessageBox : Component
{
    public List<Transition> transitionCons = new();
    /// <summary>0 the primary text, 1 the secondary text, 2 the button text.</summary>
    public List<Label> texts = new();
    /// <summary>0 close (skip), 1 primary (accept), 2 secondary.</summary>
    public List<Button> buttons = new();
    public int updateID = -1;

    public Label? PrimaryText => texts.Count > 0 ? texts[0] : null;
    public Label? SecondaryText => texts.Count > 1 ? texts[1] : null;
    public Label? ButtonText => texts.Count > 2 ? texts[2] : null;
    public Button? CloseButton => buttons.Count > 0 ? buttons[0] : null;
    public Button? PrimaryButton => buttons.Count > 1 ? buttons[1] : null;
    public Button? SecondaryButton => buttons.Count > 2 ? buttons[2] : null;

    protected override void OnWake() => OnAwake();

    protected virtual void OnAwake() { }

    protected virtual void OnDissapear() { }

    private void LoadBase(string? primary, string? secondary, string? buttonText, Action? onUpdate)
    {
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        SetText(PrimaryText, primary);
        SetText(SecondaryText, secondary);
        SetText(ButtonText, buttonText);
        transitionCons.TransitionActive(true);
        // A pop-up loaded again while open keeps one update, not two writing over each other.
        ClearUpdate();
        if (onUpdate != null)
        {
            updateID = Centralizer.Add_Update(this, onUpdate, 1f);
            onUpdate();
        }
    }

    private static void SetText(Label? label, string? text)
    {
        if (label != null && !string.IsNullOrEmpty(text)) label.Text = text;
    }

    public void LoadWith_SkipOnly(string? primary, string? secondary, string? buttonText, Action? onSkip, Action? onUpdate)
    {
        LoadBase(primary, secondary, buttonText, onUpdate);
        var close = CloseButton;
        if (close == null) return;
        close.OnClick.RemoveAllListeners();
        close.OnClick.AddListener(() =>
        {
            onSkip?.Invoke();
            Dissapear();
        });
    }

    public void LoadWith_AcceptSkip(string? primary, string? secondary, string? buttonText, Action? onAccept, Action? onSkip, Action? onUpdate)
    {
        if (buttons.Count < 2) Log.Error("MessageBox buttons is not enough");
        LoadWith_SkipOnly(primary, secondary, buttonText, onSkip, onUpdate);
        var accept = PrimaryButton;
        if (accept == null) return;
        accept.OnClick.RemoveAllListeners();
        if (onAccept != null) accept.OnClick.AddListener(onAccept);
    }

    public void LoadWith_2OptionsAndSkip(string? primary, string? secondary, string? buttonText, Action? onPrimary, Action? onSecondary, Action? onSkip, Action? onUpdate)
    {
        if (buttons.Count < 3) Log.Error("MessageBox buttons is not enough");
        LoadWith_AcceptSkip(primary, secondary, buttonText, onPrimary, onSkip, onUpdate);
        var second = SecondaryButton;
        if (second == null) return;
        second.OnClick.RemoveAllListeners();
        if (onSecondary != null) second.OnClick.AddListener(onSecondary);
    }

    /// <summary>Lets the buttons be pressed or not (their components on or off).</summary>
    public void SetExits(bool allow)
    {
        foreach (var b in buttons) if (b.IsAlive()) b.Enabled = allow;
    }

    public void Dissapear()
    {
        ClearUpdate();
        transitionCons.TransitionActive(false);
        OnDissapear();
    }

    public void ForceOff() => transitionCons.ForceActive(false);

    public void ClearUpdate()
    {
        if (updateID < 0) return;
        Centralizer.Remove_Update(updateID);
        updateID = -1;
    }
}
