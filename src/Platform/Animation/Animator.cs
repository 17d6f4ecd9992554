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

    private readonly List<float> layerWeights = new() { 1f };
    private AnimatorController? controller;
    private bool controllerSet;

    /// <summary>The controller now in charge. The first one given is remembered as the object's own (see <see cref="RestoreController"/>).</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (!controllerSet) { OriginalController = value; controllerSet = true; }
            controller = value;
        }
    }

    /// <summary>The controller the animator was first given, before any swap.</summary>
    public AnimatorController? OriginalController { get; private set; }

    /// <summary>Puts back the controller the animator was first given, after an ability or weapon swapped it.</summary>
    public void RestoreController() => controller = OriginalController;

    /// <summary>Layers the animator blends; layer 0 (the base) always exists with weight 1.</summary>
    public int LayerCount => layerWeights.Count;

    public float GetLayerWeight(int index) => index >= 0 && index < layerWeights.Count ? layerWeights[index] : 0f;

    /// <summary>Sets a layer's weight (clamped to 0..1), adding layers up to that index as needed.</summary>
    public void SetLayerWeight(int index, float weight)
    {
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index));
        while (layerWeights.Count <= index) layerWeights.Add(0f);
        layerWeights[index] = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 1f);
    }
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

    /// <summary>Every parameter name ever set on this animator (floats, bools and triggers), for checks and tools.</summary>
    public IEnumerable<string> ParameterNames => floats.Keys.Concat(bools.Keys).Concat(triggerCounts.Keys).Distinct();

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
