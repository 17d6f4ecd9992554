/*
 * Keys the hero's upgrades: HeroController creates a track per value, which stays locked unless
 * the profile lists that kind.
 */
namespace KORV.BattleBot;

public enum UpgradeType
{
    Damage = 0,
    AttackSpeed = 1,
    Health = 2,
    MovementSpeed = 3,
    FireBall = 4,
    ChainLightning = 5,
    FrostSlow = 6,
    Shield = 7,
    LifeSteal = 8,
}
