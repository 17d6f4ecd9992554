/*
 * Counts the hits that are still recent and drives the weight of one animator layer from that
 * count. OnInit subscribes OnUpdate to the unit's controller update; OnHit raises hitCount and
 * lowers it again after hitDuration, and Revaulate moves currentWeight toward targetWeight.
 */
namespace KORV.BattleBot;

/// <summary>Blends a hit layer of the main animator in while the unit is being hit.</summary>
public class UnitVisual_HitAnim : UnitVisualSubModule
{
    public int hitLayerIndex = 1;
    public float hitDuration = 0.25f;
    public float lerpM = 20;
    public string triggerName = "hit";
    public int hitCount;
    public float currentWeight;
    private bool hooked;

    public override void OnInit()
    {
        // A missing unit returns before hooked is set, so a later Init can still subscribe.
        if (hooked || unit == null) return;
        hooked = true;
        unit.onUnitControllerUpdate += OnUpdate;
    }

    public void OnUpdate() => Revaulate();

    public float targetWeight => hitCount <= 0 ? 0 : (unit?.movementCon?.maxAnimationWeight ?? 1) * (1 - (unit?.profile.knockBackResistence ?? 0));
    public float lerpSpeed => hitCount <= 0 ? lerpM * 0.35f : lerpM;

    public void Revaulate()
    {
        currentWeight += (targetWeight - currentWeight) * MathUtil.Clamp01(lerpSpeed);
        anim?.SetLayerWeight(hitLayerIndex, currentWeight);
    }

    public void OnHit()
    {
        // A count lets hits overlap: with 0.25 s, hits at 0 and 0.1 s hold the layer until 0.35 s.
        hitCount++;
        anim?.SetTrigger(triggerName);
        this.Add_DelayedAct(() => hitCount--, hitDuration);
    }
}
