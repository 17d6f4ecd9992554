using Tessoly.Platform.Animation;

namespace KORV.BattleBot;

/// <summary>The data of one weapon level. Only what units read so far; the weapons work adds the rest.</summary>
public class WeaponProfile
{
    /// <summary>Multiplies the blast that throws a body the weapon killed.</summary>
    public float blastForceMultiplier = 1;
    /// <summary>Hit strength handed to the knock-back.</summary>
    public float knockBackStrength;
    /// <summary>Degrees per second the wielder turns while aiming.</summary>
    public float aimTraceSpeed = 360;
    public float damage = 10;
    public AnimatorController? animatorController;
    public float animationAttackSpeed = 1;
}
