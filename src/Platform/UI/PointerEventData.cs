/*
 * Holds the pointer state that is handed to the pointer handler interfaces as their argument.
 * Setters are internal, so handlers in other assemblies can read the position, targets, hits and
 * click data but change none of it. The one thing they can write back is the used mark, through
 * Use.
 */
using System.Numerics;

namespace Tessoly.Platform.UI;

/// <summary>The state of the pointer as the interface handlers see it.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public int Button { get; internal set; }
    public SceneObject? PointerEnter { get; internal set; }
    public SceneObject? PointerPress { get; internal set; }
    public SceneObject? PointerDrag { get; internal set; }
    public SceneObject? PointerClick { get; internal set; }
    public UiRaycastHit? CurrentRaycast { get; internal set; }
    public UiRaycastHit? PressRaycast { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }
    public int ClickCount { get; internal set; }
    public float ClickTime { get; internal set; }
    public float ScrollDelta { get; internal set; }
    /// <summary>The camera that sees the element pressed (none on overlay canvases).</summary>
    public IScreenCamera? PressEventCamera { get; internal set; }
    public IScreenCamera? EnterEventCamera { get; internal set; }
    /// <summary>
    /// One-way for handlers: Use can only set it, and calling it twice changes nothing. ResetUsed,
    /// internal to the assembly, clears it.
    /// </summary>
    public bool Used { get; private set; }
    public void Use() => Used = true;
    internal void ResetUsed() => Used = false;
}
