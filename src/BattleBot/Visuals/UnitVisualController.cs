using Tessoly.Platform.Animation;

namespace KORV.BattleBot;

/// <summary>
/// The visual side of a unit: its points (face, projectile target, health pop, release point, weapon roots) and its
/// animators. The animation work comes with the unit visuals; this holds what the unit's rules use.
/// </summary>
public class UnitVisualController : Component
{
    public List<Animator> anims = new();
    public int attackVariations = 1;
    public List<Transform> weaponsRoots = new();
    public Transform? projectileTargetPoint;
    public Transform? HealthPopPoint;
    public Transform? projectileReleasePoint;
    public Transform? facePart;
    public BattleUnit? Unit;
    public List<Material> teamMatSamples = new();
    public bool isAggressive;
    public int hitEffects;

    public Animator? mainAnimator => anims.Count > 0 ? anims[0] : null;

    public virtual void Init(BattleUnit unitCon, List<Material> mat)
    {
        Unit = unitCon;
        teamMatSamples = mat;
        facePart ??= unitCon.Transform;
    }

    public virtual void SetAggression(bool isAggressive) => this.isAggressive = isAggressive;

    public virtual void HitEffect() => hitEffects++;

    /// <summary>How many attacks started their visuals; the animation work plays them.</summary>
    public int attackVisualsStarted;

    public virtual void StartAttackVisuals(Weapon w) => attackVisualsStarted++;
}
