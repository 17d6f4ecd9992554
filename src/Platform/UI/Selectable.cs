/*
 * Works out one visual state from interactability, press, hover and event-system selection, and
 * moves a graphic's tint to that state's colour. Pointer handlers and the Interactable setter
 * change a flag and then call Evaluate, which compares CurrentState with shownState and calls
 * DoStateTransition only when they differ. OnFrame evaluates again and then advances any running
 * fade. Enabling shows the state at once, while later changes fade.
 */
namespace Tessoly.Platform.UI;

public enum SelectionState { Normal = 0, Highlighted = 1, Pressed = 2, Selected = 3, Disabled = 4 }

/// <summary>The tints of a selectable's graphic in each state.</summary>
public record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled, float ColorMultiplier = 1f, float FadeDuration = 0.1f)
{
    public static ColorBlock Default => new(Color.White, new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f),
        new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f, 0.5f));

    public readonly Color For(SelectionState s) => s switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}

/// <summary>
/// Base of the interactive elements: tracks hover and press, and tints <see cref="TargetGraphic"/> by state. Not
/// interactable (itself, or through a canvas group above it) shows the disabled tint and ignores the pointer.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactable = true;
    private bool pointerInside, pointerDown;
    /// <summary>
    /// Null means no state is shown yet, so the next Evaluate makes a transition whatever the state
    /// is.
    /// </summary>
    private SelectionState? shownState;
    private Color fadeFrom, fadeTo;
    private float fadeElapsed, fadeTime;

    public Graphic? TargetGraphic { get; set; }
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public bool Interactable
    {
        get => interactable;
        // While the object is inactive only the flag changes; OnEnable works out the tint later.
        set { if (interactable == value) return; interactable = value; if (SceneObject.ActiveInHierarchy) Evaluate(false); }
    }

    public bool IsInteractable() => interactable && CanvasGroup.InteractableAt(SceneObject);
    public bool IsPointerInside => pointerInside;
    public bool IsPointerDown => pointerDown;

    /// <summary>
    /// The order of the tests is the priority. Disabled hides a press, and a press outlasts hover:
    /// dragging off the element clears pointerInside but stays Pressed until the pointer is
    /// released.
    /// </summary>
    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (pointerDown) return SelectionState.Pressed;
            // Only input fields show Selected; another selected element falls through to hover or
            // normal.
            if (UiSystem.Of(Runtime).Events.Selected == SceneObject && this is InputField) return SelectionState.Selected;
            if (pointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected override void OnWake() { TargetGraphic ??= SceneObject.GetComponent<Graphic>(); }
    protected override void OnEnable() => Evaluate(true);
    protected override void OnDisable()
    {
        // Without this reset an element disabled during a press would come back pressed.
        pointerInside = pointerDown = false;
        shownState = null;
        if (TargetGraphic.IsAlive()) TargetGraphic!.Tint = Color.White;
    }

    protected override void OnFrame()
    {
        // Evaluated each frame because a canvas group or the event system's selection can change
        // without a pointer event reaching this element.
        Evaluate(false);
        if (fadeElapsed < fadeTime && TargetGraphic.IsAlive())
        {
            fadeElapsed += Runtime.Time.UnscaledDeltaTime;
            TargetGraphic!.Tint = Color.Lerp(fadeFrom, fadeTo, fadeTime <= 0 ? 1 : fadeElapsed / fadeTime);
        }
    }

    private void Evaluate(bool instant)
    {
        var s = CurrentState;
        if (shownState == s) return;
        shownState = s;
        DoStateTransition(s, instant);
    }

    /// <summary>Shows a state: by default tints the target graphic (fading over the colour block's duration on real time).</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (!TargetGraphic.IsAlive()) return;
        var c = Colors.For(state) * Colors.ColorMultiplier;
        // Equal fadeTime and fadeElapsed make OnFrame's test fail, so an earlier fade cannot
        // overwrite the instant tint.
        if (instant || Colors.FadeDuration <= 0) { TargetGraphic!.Tint = c; fadeTime = 0; fadeElapsed = 0; return; }
        // Starts from the tint now on screen, so a fade interrupted halfway turns without a jump.
        fadeFrom = TargetGraphic!.Tint; fadeTo = c; fadeElapsed = 0; fadeTime = Colors.FadeDuration;
    }

    /// <summary>
    /// A press needs interactability, but a release clears the flag regardless, so it cannot stick
    /// when the element is disabled mid-press.
    /// </summary>
    public virtual void OnPointerDown(PointerEventData e) { if (IsInteractable()) pointerDown = true; Evaluate(false); }
    public virtual void OnPointerUp(PointerEventData e) { pointerDown = false; Evaluate(false); }
    public virtual void OnPointerEnter(PointerEventData e) { pointerInside = true; Evaluate(false); }
    public virtual void OnPointerExit(PointerEventData e) { pointerInside = false; Evaluate(false); }
}
