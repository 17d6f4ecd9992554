using Tessoly.Platform;

/// <summary>
/// A trigger zone that tracks which owners have colliders inside it. The zone is occupied while at least one owner
/// is inside and it is not suspended; subclasses act when it becomes occupied and when it is relieved.
/// </summary>
public class SensorCon<T> : Component where T : Component
{
    /// <summary>The owners with at least one collider inside, and those colliders.</summary>
    public Dictionary<T, List<ColliderBase>> blocksInSensor = new();
    public bool suspendSensor;

    public int BreachCount => blocksInSensor.Count;
    public bool BreachExists => BreachCount > 0 && !suspendSensor;

    protected override void OnTriggerEnter(ColliderBase other)
    {
        var owner = other.SceneObject.GetComponentInParent<T>(true);
        if (owner == null) return;
        if (!blocksInSensor.ContainsKey(owner)) OnAddNew(owner);
        if (blocksInSensor.TryGetValue(owner, out var list) && !list.Contains(other)) list.Add(other);
    }

    protected override void OnTriggerExit(ColliderBase other)
    {
        var owner = other.SceneObject.GetComponentInParent<T>(true);
        if (owner == null || !blocksInSensor.TryGetValue(owner, out var list)) return;
        list.Remove(other);
        if (list.Count == 0) OnRemove(owner);
    }

    public virtual void OnAddNew(T owner)
    {
        bool wasEmpty = blocksInSensor.Count == 0;
        blocksInSensor[owner] = new List<ColliderBase>();
        if (wasEmpty && !suspendSensor) BeginTrigger();
    }

    public virtual void OnRemove(T owner)
    {
        if (!blocksInSensor.Remove(owner)) return;
        if (blocksInSensor.Count == 0) RelieveTrigger();
    }

    public virtual void BeginTrigger() { }
    public virtual void RelieveTrigger() { }

    public void SuspendSensor()
    {
        suspendSensor = true;
        RelieveTrigger();
    }

    public void ResumeSensor()
    {
        suspendSensor = false;
        if (blocksInSensor.Count > 0) BeginTrigger();
    }

    /// <summary>Forgets every owner and clears the suspension, without a relieve.</summary>
    public virtual void Reset()
    {
        blocksInSensor.Clear();
        suspendSensor = false;
    }
}
