/*
 * Identifies the stats that tracks, trinkets and schemes can raise; the values are explicit, so
 * reordering the members does not change them.
 */
namespace KORV.BattleBot;

public enum StatType
{
    Health = 0,
    MoveSpeed = 5,
    Damage = 11,
    AttackSpeed = 12,
    Range = 13,
    Accuracy = 14,
    MagSize = 15,
    ReloadTime = 16,
    CritChance = 17,
    CritMult = 18,
    PalletCount = 19,
    BlastRadius = 20,
    AimTime = 21,
    Noise = 22,
    Bounce = 30,
    Pierce = 31,
    SustainTime = 32,
    LifeSteal = 50,
    Regeneration = 51,
    WaveStartHeal = 52,
    Evasion = 60,
    Armor = 61,
}
