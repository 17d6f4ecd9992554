using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>Base of the things on the board that break when rings pop near them; each registers with the obstacle manager.</summary>
public class Popstacle : Component
{
    public bool IsActive;
    public float popRadius = 3;
    /// <summary>Health label of obstacles that show one.</summary>
    public Label? textHealth;
    public float ObstacleHealthDefined = 3;
    public int ObstacleHealth = 3;
    [NotCopied] private bool registered;

    protected override void OnFirstFrame()
    {
        if (!registered && ObstaclesManager.instance is { } m)
        {
            m.allBreakbles.Add(this);
            registered = true;
        }
        OnStart();
    }

    protected override void OnDestroyed() => ObstaclesManager.instance?.allBreakbles.Remove(this);

    public virtual void OnStart() { }
    public virtual void TakeDamage(int damage) { }
}
