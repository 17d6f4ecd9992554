/*
 * Defines how interface elements receive pointer input and what is recorded about a hit. A
 * component implements just the interfaces it needs, as ScrollRect does for press, drag and wheel.
 * The pointer handlers take a PointerEventData, which keeps its current and press hits as
 * UiRaycastHit values.
 */
using System.Numerics;

namespace Tessoly.Platform.UI;

/// <summary>What the pointer hit: the topmost graphic under it and where.</summary>
public readonly record struct UiRaycastHit(Graphic Graphic, Vector2 ScreenPosition, Vector3 WorldPosition, int Order)
{
    public SceneObject SceneObject => Graphic.SceneObject;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }
/// <summary>
/// Selection calls carry no pointer data, so a handler cannot tell from the call what caused the
/// change.
/// </summary>
public interface ISelectHandler { void OnSelect(); }
public interface IDeselectHandler { void OnDeselect(); }
