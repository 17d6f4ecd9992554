/*
 * Polls the primary pointer once per frame or once per physics step, as useFixedUpdate chooses,
 * and routes each poll to D_Start, D_Update or D_End. The Drag object holds the state of the press
 * and decides when it counts as a drag; this component only turns its answers into events.
 */
using System.Numerics;
using Tessoly.Platform;

namespace KORV;

/// <summary>
/// Turns every press of the primary pointer into exactly one outcome: a drag (start once the press has travelled
/// <see cref="defPixCount"/> pixels of a 900-pixel-wide screen, then total and delta travel every tick, then an
/// end) or a tap.
/// </summary>
public class DragReporter : Component
{

    public const float defWidth = 900;
    public float defPixCount = 15;
    public float minimalPixelCount;
    public bool limitToTriggerAreaOnly;
    public bool useFixedUpdate;
    public bool allowInput = true;
    public Drag? currentDrag;

    public event Action<Vector2>? onDragStart;
    public event Action<Vector2>? onDrag_total;
    public event Action<Vector2>? onDrag_delta;
    public event Action<Vector2>? onDragEnd;
    public event Action<Vector3>? onTap;

    public static DragReporter? instance => RunSingleton<DragReporter>.Instance;

    public void SetInputActive(bool active) => allowInput = active;

    protected override void OnFirstFrame()
    {
        // Scales the threshold with the screen: 15 / 900 * 1800 gives 30 pixels on a screen 1800
        // wide.
        minimalPixelCount = defPixCount / defWidth * Runtime.Screen.Width;
        RunSingleton<DragReporter>.Instance = this;
    }

    protected override void OnFrame()
    {
        if (!useFixedUpdate) CoreUpdate();
    }

    protected override void OnPhysicsStep()
    {
        if (useFixedUpdate) CoreUpdate();
    }

    internal void CoreUpdate()
    {
        var input = Runtime.Input;
        bool gate = !limitToTriggerAreaOnly || TriggerAreaDetector.pressedOn;
        bool startNow = input.GetButtonDown(0) && gate && allowInput;
        if (startNow)
        {
            D_Start();
            return;
        }
        if (!input.GetButton(0) || !allowInput)
        {
            if (input.GetButtonUp(0) || !allowInput || currentDrag != null) D_End();
            return;
        }
        // A held press without a drag starts one as soon as the gate opens, such as a finger
        // sliding into the area. Once started, the gate is no longer consulted.
        if (gate && currentDrag == null) D_Start();
        else if (currentDrag != null) D_Update();
    }

    internal void D_Start()
    {
        var p = Runtime.Input.PointerPosition;
        // Hands over the handlers subscribed at this moment; one added later hears only of later
        // presses.
        currentDrag = new Drag(p, minimalPixelCount, onDragStart);
    }

    internal void D_Update()
    {
        // False on the update that confirms the drag, so travel events begin with the next one.
        if (currentDrag!.GetDragAmount(Runtime.Input.PointerPosition, out var total, out var delta))
        {
            onDrag_total?.Invoke(total);
            onDrag_delta?.Invoke(delta);
        }
    }

    internal void D_End()
    {
        var p = Runtime.Input.PointerPosition;
        if (currentDrag != null)
        {
            if (currentDrag.dragConfrimed) onDragEnd?.Invoke(p);
            else onTap?.Invoke(new Vector3(p.X, p.Y, 0));
        }
        currentDrag = null;
    }
}
