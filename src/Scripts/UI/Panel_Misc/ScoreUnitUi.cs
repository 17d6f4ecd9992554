/*
 * Shows one TessolyObjective and follows it through its onRemainingUpdate event. Init draws the
 * present state once, after which OnTargetUpdate redraws it and plays the animation on each event.
 * The subscription belongs to the objective held in rso and is dropped when Init gets another or
 * the component is destroyed.
 */
using System.Globalization;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>One objective of the HUD row: its icon and what is left to do, or a tick once it is done.</summary>
public class ScoreUnitUi : Component
{
    public Image? icon;
    public int colorIndex;
    public SceneObject? holder;
    public Label? textScore;
    public SceneObject? tick;
    public AnimationScripted_Looping_LocalSpace? anim;
    [NotCopied] public TessolyObjective? rso;

    public void Init(TessolyObjective objective)
    {
        // Done before rso is replaced; otherwise the earlier objective would go on writing its
        // count into this unit.
        if (rso != null) rso.onRemainingUpdate -= OnTargetUpdate;
        rso = objective;
        var plan = LevelManager.instance?.spawnBlueprintPlanSO_current;
        if (icon != null && plan != null) icon.Sprite = plan.GetObjectiveSprite(objective.type, objective.typeIndex);
        objective.onRemainingUpdate += OnTargetUpdate;
        if (objective.IsComplete) Ticked(); else Reset();
        if (textScore != null) textScore.Text = objective.RemainingDisplay.ToString(CultureInfo.InvariantCulture);
    }

    public void OnTargetUpdate(int remaining)
    {
        // Completion is read from the objective itself, not inferred from the remaining count
        // being zero.
        if (rso != null && rso.IsComplete) Ticked(); else Reset();
        if (textScore != null) textScore.Text = remaining.ToString(CultureInfo.InvariantCulture);
        anim?.StartAnim();
    }

    public void Reset()
    {
        textScore?.SceneObject.SetActive(true);
        tick?.SetActive(false);
    }

    public void Ticked()
    {
        textScore?.SceneObject.SetActive(false);
        tick?.SetActive(true);
    }

    public void Pop() => anim?.StartAnim();

    protected override void OnDestroyed()
    {
        if (rso != null) rso.onRemainingUpdate -= OnTargetUpdate;
    }
}
