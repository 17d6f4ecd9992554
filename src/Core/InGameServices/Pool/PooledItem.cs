using Tessoly.Platform;

namespace KORV;

/// <summary>Marks an instance of the pool: its template, whether it is handed out, and how often it was.</summary>
public class PooledItem : Component
{
    public bool alive = true;
    public int useCount;
    public SceneObject? original;

    protected override void OnWake()
    {
        // An instance laid out in a scene as free joins its template's free list.
        if (!alive && original != null) Pool.RegisterToPool(this);
    }

    protected override void OnDestroyed()
    {
        // Destroyed while in use (with its parent or scene): its free-list entry is dropped at the next request.
        if (alive) Pool.Destroy(SceneObject, false);
    }
}
