using System.Numerics;

namespace Tessoly.Platform.UI;

/// <summary>
/// Turns the primary pointer into interface events, once per frame before the per-frame callbacks: the topmost
/// graphic that catches the pointer decides, and each event goes to the nearest enabled handler on that graphic's
/// object or above it. A graphic with no handler above it (a full-screen blocker) swallows the event. A click is a
/// press and release over the same click handler without a drag in between.
/// </summary>
public sealed class UiEventSystem
{
    private readonly Runtime rt;
    private readonly UiSystem ui;
    private readonly PointerEventData data = new();
    private readonly List<SceneObject> hovered = new();
    private readonly List<SceneObject> hoverScratch = new();
    private SceneObject? selected;

    internal UiEventSystem(Runtime rt, UiSystem ui) { this.rt = rt; this.ui = ui; }

    /// <summary>Pixels the pointer must move from the press before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;
    public bool Enabled { get; set; } = true;
    public PointerEventData Pointer => data;
    /// <summary>The element that has the keyboard (an input box being edited).</summary>
    public SceneObject? Selected => selected.IsAlive() ? selected : null;

    public void SetSelected(SceneObject? o)
    {
        if (o == selected) return;
        var old = selected;
        selected = o;
        if (old.IsAlive()) Send<IDeselectHandler>(old!, h => h.OnDeselect(), bubble: false);
        if (o.IsAlive()) Send<ISelectHandler>(o!, h => h.OnSelect(), bubble: false);
    }

    internal void Process()
    {
        if (!Enabled) return;
        var input = rt.Input;
        var pos = input.PointerPosition;
        data.Delta = pos - data.Position;
        data.Position = pos;
        data.Button = 0;
        data.ResetUsed();
        var hit = ui.Raycast(pos);
        data.CurrentRaycast = hit;
        var over = hit?.SceneObject;
        if (hit is { } h) data.EnterEventCamera = h.Graphic.Canvas?.EventCamera;

        UpdateHover(over);

        if (input.GetButtonDown(0)) Press(over, hit);
        if (data.PointerPress != null || data.PointerDrag != null)
        {
            if (input.GetButton(0)) Drag();
        }
        if (input.GetButtonUp(0)) Release(over);

        if (input.Scroll != 0 && over != null)
        {
            data.ScrollDelta = input.Scroll;
            Send<IScrollHandler>(over, s => s.OnScroll(data));
        }
    }

    private void UpdateHover(SceneObject? over)
    {
        var now = hoverScratch;
        now.Clear();
        for (var t = over?.Transform; t != null; t = t.Parent) now.Add(t.SceneObject);
        if (now.Count == hovered.Count && now.SequenceEqual(hovered)) { data.PointerEnter = over; return; }
        foreach (var old in hovered.ToArray())
            if (!now.Contains(old) && old.IsAlive()) SendOne<IPointerExitHandler>(old, x => x.OnPointerExit(data));
        for (int i = now.Count - 1; i >= 0; i--)
            if (!hovered.Contains(now[i])) SendOne<IPointerEnterHandler>(now[i], x => x.OnPointerEnter(data));
        hovered.Clear();
        hovered.AddRange(now);
        data.PointerEnter = over;
    }

    private void Press(SceneObject? over, UiRaycastHit? hit)
    {
        data.PressPosition = data.Position;
        data.PressRaycast = hit;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.PressEventCamera = hit?.Graphic.Canvas?.EventCamera;
        if (over == null)
        {
            data.PointerPress = data.PointerClick = data.PointerDrag = null;
            SetSelected(null);
            return;
        }
        var down = Send<IPointerDownHandler>(over, x => x.OnPointerDown(data));
        var click = FindHandler<IPointerClickHandler>(over);
        data.PointerPress = down ?? click;
        data.PointerClick = click;
        data.PointerDrag = FindHandler<IDragHandler>(over);
        var newSelected = FindHandler<ISelectHandler>(over);
        SetSelected(newSelected);
        float now = rt.Time.UnscaledTime;
        data.ClickCount = now - data.ClickTime < 0.3f ? data.ClickCount + 1 : 1;
        data.ClickTime = now;
    }

    private void Drag()
    {
        if (data.PointerDrag == null || !data.PointerDrag.IsAlive()) return;
        if (!data.Dragging)
        {
            if (Vector2.Distance(data.Position, data.PressPosition) < DragThreshold) return;
            data.Dragging = true;
            SendOne<IBeginDragHandler>(data.PointerDrag, x => x.OnBeginDrag(data));
            // A drag that belongs to something other than the pressed element (a list under a button) cancels the press.
            if (data.PointerPress != null && data.PointerPress != data.PointerDrag)
            {
                SendOne<IPointerUpHandler>(data.PointerPress, x => x.OnPointerUp(data));
                data.EligibleForClick = false;
                data.PointerPress = null;
            }
        }
        if (data.Delta != Vector2.Zero || data.Dragging) SendOne<IDragHandler>(data.PointerDrag, x => x.OnDrag(data));
    }

    private void Release(SceneObject? over)
    {
        var press = data.PointerPress;
        if (press.IsAlive()) SendOne<IPointerUpHandler>(press!, x => x.OnPointerUp(data));
        var clickNow = over != null ? FindHandler<IPointerClickHandler>(over) : null;
        if (data.EligibleForClick && clickNow != null && clickNow == data.PointerClick && clickNow.IsAlive())
            SendOne<IPointerClickHandler>(clickNow, x => x.OnPointerClick(data));
        if (data.Dragging && data.PointerDrag.IsAlive()) SendOne<IEndDragHandler>(data.PointerDrag!, x => x.OnEndDrag(data));
        data.Dragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        data.PointerClick = null;
        data.EligibleForClick = false;
    }

    /// <summary>The object itself or the nearest one above it with an enabled handler of that kind.</summary>
    public static SceneObject? FindHandler<T>(SceneObject from) where T : class
    {
        for (var t = from.Transform; t != null; t = t.Parent)
            foreach (var c in t.SceneObject.Components)
                if (c is T && c.IsActiveAndEnabled) return t.SceneObject;
        return null;
    }

    private SceneObject? Send<T>(SceneObject from, Action<T> call, bool bubble = true) where T : class
    {
        var target = bubble ? FindHandler<T>(from) : from;
        if (target == null) return null;
        SendOne(target, call);
        return target;
    }

    private void SendOne<T>(SceneObject target, Action<T> call) where T : class
    {
        foreach (var c in target.Components.ToArray())
        {
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try { call(handler); }
            catch (Exception ex) { rt.Logger.Exception(ex, $"{typeof(T).Name} on '{target.Name}'"); }
        }
    }
}
