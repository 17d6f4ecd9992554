namespace KORV.BattleBot;

/// <summary>Base of every scheme: a rule object chosen per unit by class name and owned by its controller.</summary>
public class BUScheme_Base
{
    public bool isDestroyed;
    public BattleUnit unit = null!;

    public virtual void OnCreate(BattleUnit unit) => this.unit = unit;
    public virtual void OnDestroy() => isDestroyed = true;

    public SceneObject gameObject => unit.SceneObject;
    public Transform transform => unit.Transform;
    public UnitProfile profile => unit.profile;
}
