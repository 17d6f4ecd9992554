namespace Tessoly.Platform;

/// <summary>The stages of one frame, in the order <see cref="Runtime.Tick"/> runs them.</summary>
public enum FrameStage
{
    /// <summary>Input is read and work posted from other threads runs.</summary>
    Input,
    /// <summary>Once per fixed step: physics-step callbacks, then the physics world and its contact callbacks.</summary>
    FixedStep,
    /// <summary>Before any per-frame callback, so each of them sees this frame's presses.</summary>
    UpdateStart,
    /// <summary>First-frame callbacks, then per-frame callbacks.</summary>
    Update,
    Routines,
    LateUpdate,
    /// <summary>After the late-frame callbacks: tweens, then the interface's final layout.</summary>
    FrameEnd,
    /// <summary>Deferred destruction of the frame.</summary>
    Destruction,
    /// <summary>End-of-frame actions, scene loads and what they destroyed.</summary>
    EndOfFrame,
}

/// <summary>
/// Per-frame work of a runtime that is not a component: added once per runtime (one per type) with
/// <see cref="Runtime.AddSystem{T}"/>, run in its stage by <see cref="Runtime.Tick"/>.
/// </summary>
public interface IRuntimeSystem
{
    FrameStage Stage { get; }
    /// <summary>Systems of one stage run from low to high order, then in the order they were added.</summary>
    int Order => 0;
    void Run();
}
