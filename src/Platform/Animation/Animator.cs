namespace Tessoly.Platform.Animation;

/// <summary>
/// Stands in for an animation state machine: float, bool and trigger parameters by name and a current state name.
/// It moves nothing itself; an <see cref="AnimatorController"/> (or any code reading the parameters) does.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> triggerCounts = new(StringComparer.Ordinal);

    public AnimatorController? Controller { get; set; }
    public string CurrentState { get; private set; } = "";
    /// <summary>Multiplies the frame time handed to the controller.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Runs on real time instead of game time.</summary>
    public bool UnscaledTime { get; set; }

    public event Action<Animator, string>? TriggerSet;
    public event Action<Animator, string>? StateChanged;

    public float GetFloat(string name) => floats.GetValueOrDefault(name);
    public void SetFloat(string name, float value) => floats[name] = value;
    public bool GetBool(string name) => bools.GetValueOrDefault(name);
    public void SetBool(string name, bool value) => bools[name] = value;

    /// <summary>Whether a trigger is set and not yet consumed.</summary>
    public bool GetTrigger(string name) => triggers.Contains(name);
    /// <summary>How often a trigger was set since the animator was created.</summary>
    public int TriggerCount(string name) => triggerCounts.GetValueOrDefault(name);

    public void SetTrigger(string name)
    {
        triggerCounts[name] = TriggerCount(name) + 1;
        triggers.Add(name);
        TriggerSet?.Invoke(this, name);
        if (Controller != null && Controller.OnTrigger(this, name)) triggers.Remove(name);
    }

    public void ResetTrigger(string name) => triggers.Remove(name);

    /// <summary>Switches to a state by name (the controller decides what that looks like).</summary>
    public void Play(string state)
    {
        CurrentState = state ?? "";
        StateChanged?.Invoke(this, CurrentState);
        Controller?.OnStateChanged(this, CurrentState);
    }

    public bool IsInState(string state) => CurrentState == state;

    protected override void OnFrame()
    {
        var dt = UnscaledTime ? Runtime.Time.UnscaledDeltaTime : Runtime.Time.FrameDeltaTime;
        Controller?.OnFrame(this, dt * Speed);
    }
}
