/*
 * Holds a line of text and edits it from the keyboard while focused. A click, a selection or
 * ActivateInputField sets the focus, and OnFrame then polls the input. Changes to the text pass
 * through SetText, which filters the whole string, refreshes the label and placeholder, and raises
 * the change event only if the result differs. Enter, Escape, deselection and disabling all finish
 * in EndEdit, which gives up the selection before reporting the final text.
 */
using System.Text;

namespace Tessoly.Platform.UI;

public enum InputContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric, EmailAddress }

/// <summary>
/// A box the player types into: a tap gives it the keyboard, typed characters are added, Backspace removes the last
/// one, Enter or Escape or a tap elsewhere ends the edit. Its text is shown without rich-text tags, as typed.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    private string text = "";

    public Label? TextComponent { get; set; }
    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }
    /// <summary>Most characters accepted; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    /// <summary>
    /// Applied the next time text is set; changing it does not filter the text already held.
    /// </summary>
    public InputContentType ContentType { get; set; } = InputContentType.Standard;
    public UiEvent<string> OnValueChanged { get; private set; } = new();
    public UiEvent<string> OnEndEdit { get; private set; } = new();
    public bool IsFocused { get; private set; }

    public string Text { get => text; set => SetText(value ?? "", true); }
    public void SetTextWithoutNotify(string value) => SetText(value ?? "", false);

    /// <summary>Whether the caret shows now (it blinks on real time while focused).</summary>
    public bool CaretVisible => IsFocused && (int)(Runtime.Time.UnscaledTimeD / 0.53) % 2 == 0;

    private void SetText(string value, bool notify)
    {
        var filtered = Filter(value);
        // Rejected input ends here without an event, but the label is still refreshed in case it
        // shows something else.
        if (filtered == text) { Show(); return; }
        text = filtered;
        Show();
        if (notify) OnValueChanged.Invoke(text);
    }

    private string Filter(string s)
    {
        var sb = new StringBuilder();
        foreach (var ch in s)
        {
            // Only accepted characters count towards the limit: with a limit of 3, an integer
            // field turns "1a234" into "123".
            if (CharacterLimit > 0 && sb.Length >= CharacterLimit) break;
            if (Accepts(ch, sb)) sb.Append(ch);
        }
        return sb.ToString();
    }

    private bool Accepts(char ch, StringBuilder sofar)
    {
        // Keeps line breaks, tabs and backspace characters out of the text, whatever the content
        // type.
        if (char.IsControl(ch)) return false;
        // Rules look only at what was accepted so far, so a minus is taken only in first place,
        // and "1.2.3" becomes "1.23" in a decimal field.
        return ContentType switch
        {
            InputContentType.IntegerNumber => char.IsAsciiDigit(ch) || ch == '-' && sofar.Length == 0,
            InputContentType.DecimalNumber => char.IsAsciiDigit(ch) || ch == '-' && sofar.Length == 0 || ch == '.' && !sofar.ToString().Contains('.'),
            InputContentType.Alphanumeric => char.IsAsciiLetterOrDigit(ch),
            InputContentType.EmailAddress => char.IsAsciiLetterOrDigit(ch) || "!#$%&'*+-/=?^_`{|}~.@".Contains(ch),
            _ => true,
        };
    }

    private void Show()
    {
        if (TextComponent.IsAlive()) { TextComponent!.RichText = false; TextComponent.Text = text; }
        if (Placeholder.IsAlive()) Placeholder!.Enabled = text.Length == 0;
    }

    protected override void OnEnable() { base.OnEnable(); Show(); }
    /// <summary>
    /// Ends a running edit so that a disabled field does not keep the focus, and listeners still
    /// hear the end.
    /// </summary>
    protected override void OnDisable() { base.OnDisable(); if (IsFocused) EndEdit(); }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        UiSystem.Of(Runtime).Events.SetSelected(SceneObject);
        IsFocused = true;
    }

    public void OnSelect() { if (IsInteractable()) IsFocused = true; }
    public void OnDeselect() { if (IsFocused) EndEdit(); }

    /// <summary>Gives this box the keyboard.</summary>
    public void ActivateInputField() { if (IsInteractable()) { UiSystem.Of(Runtime).Events.SetSelected(SceneObject); IsFocused = true; } }

    private void EndEdit()
    {
        // Cleared before the selection is touched: if SetSelected calls OnDeselect, the check
        // there finds no focus and OnEndEdit is not raised twice.
        IsFocused = false;
        var ev = UiSystem.Of(Runtime).Events;
        if (ev.Selected == SceneObject) ev.SetSelected(null);
        OnEndEdit.Invoke(text);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!IsFocused) return;
        var input = Runtime.Input;
        // Ending comes first, so characters typed in the same frame are dropped. Escape keeps the
        // edited text just as Enter does.
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape)) { EndEdit(); return; }
        var typed = input.TypedText;
        // Backspace applies before new characters: "abc" with Backspace and "d" in one frame
        // becomes "abd", raising two change events.
        if (input.GetKeyDown(Key.Backspace) && text.Length > 0) SetText(text[..^1], true);
        if (!string.IsNullOrEmpty(typed)) SetText(text + typed, true);
    }
}
