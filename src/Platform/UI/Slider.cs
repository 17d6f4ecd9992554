/*
 * Keeps a number inside a range and mirrors it in the anchors of a fill and a handle. Value, both
 * bounds and the pointer all end in Set, which clamps, rounds if asked, stores, redraws and then
 * notifies. SetFromPointer turns a screen position into a 0 to 1 fraction and hands it to
 * NormalizedValue, which scales it to the range.
 */
using System.Numerics;

namespace Tessoly.Platform.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>A value between a minimum and a maximum, shown by a fill and a handle and set by pressing or dragging along it.</summary>
public class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    private float value;
    private float minValue, maxValue = 1;

    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public bool WholeNumbers { get; set; }
    public UiEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>
    /// A new bound clamps the current value again without an event. Set the bounds before the
    /// value: with the default range 0 to 1, assigning 50 and then raising the maximum to 100
    /// leaves 1.
    /// </summary>
    public float MinValue { get => minValue; set { minValue = value; Set(this.value, false); } }
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, false); } }
    public float Value { get => value; set => Set(value, true); }
    public void SetValueWithoutNotify(float v) => Set(v, false);

    public float NormalizedValue
    {
        // An empty range reads as 0 instead of dividing by zero.
        get => MathF.Abs(maxValue - minValue) < 1e-9f ? 0 : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private void Set(float v, bool notify)
    {
        // NaN passes through Clamp and never equals itself, so it would be stored and reported as
        // a change each time.
        if (float.IsNaN(v)) return;
        // The bounds may be given in reverse; Math.Clamp throws when its minimum exceeds its
        // maximum.
        float lo = Math.Min(minValue, maxValue), hi = Math.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != value;
        value = v;
        UpdateVisuals();
        // Raised last, so listeners find the new value stored and drawn.
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    protected override void OnEnable() { base.OnEnable(); UpdateVisuals(); }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (Reversed) n = 1 - n;
        if (FillRect.IsAlive())
        {
            var min = Vector2.Zero; var max = Vector2.One;
            // Here n is already mirrored: RightToLeft at 0.25 gives 0.75, and the fill spans 0.75
            // to 1.
            if (Reversed) { if (Axis == 0) min.X = n; else min.Y = n; }
            else { if (Axis == 0) max.X = n; else max.Y = n; }
            FillRect!.SetAnchors(min, max);
            FillRect.SizeDelta = Vector2.Zero;
            FillRect.AnchoredPosition = Vector2.Zero;
        }
        if (HandleRect.IsAlive())
        {
            var min = Vector2.Zero; var max = Vector2.One;
            if (Axis == 0) { min.X = max.X = n; } else { min.Y = max.Y = n; }
            HandleRect!.SetAnchors(min, max);
            HandleRect.AnchoredPosition = Vector2.Zero;
        }
    }

    private void SetFromPointer(PointerEventData e)
    {
        // The handle's or fill's parent is the area their anchors refer to, so the value lands
        // where the pointer is.
        var area = (HandleRect?.Transform.Parent ?? FillRect?.Transform.Parent)?.SceneObject.GetComponent<RectTransform>() ?? RectTransform.Of(SceneObject);
        if (!CanvasSpace.ScreenToLocalPoint(area, e.Position, e.PressEventCamera, out var local)) return;
        var r = area.Rect;
        float n = Axis == 0 ? (local.X - r.X) / Math.Max(1e-6f, r.Width) : (local.Y - r.Y) / Math.Max(1e-6f, r.Height);
        n = Math.Clamp(n, 0f, 1f);
        // Undoes the mirroring of UpdateVisuals: a press 0.2 along a RightToLeft slider sets 0.8.
        NormalizedValue = Reversed ? 1 - n : n;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e);
    }

    public void OnBeginDrag(PointerEventData e) { }
    public void OnDrag(PointerEventData e) { if (IsInteractable()) SetFromPointer(e); }
}
