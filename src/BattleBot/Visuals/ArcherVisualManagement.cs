namespace KORV.BattleBot;

/// <summary>An archer's arrow, shown shortly after an attack gets ready and hidden at the release.</summary>
public class ArcherVisualManagement : Component
{
    public SceneObject? arrowObject;
    public BattleUnit? unit;
    public float arrowCoreEnableDelay = 0.1f;

    protected override void OnFirstFrame()
    {
        unit = this.GetHigherComponent<BattleUnit>();
        var at = unit?.GetStance<AutoAttack>();
        if (at != null)
        {
            at.onAttackProjectileShouldBeReady += EnableArrow;
            at.onAttackRelease += DisableArrow;
        }
        DisableArrow();
    }

    public void EnableArrow() => this.Add_DelayedAct(() => arrowObject?.SetActive(true), arrowCoreEnableDelay);
    public void DisableArrow() => arrowObject?.SetActive(false);
}
