/*
 * Pairs an upgrade kind with its level and leaves the sums to the profile: a base gain of 0.1 at
 * level 3 yields 0.3 now and 0.4 at the next level.
 */
namespace KORV.BattleBot;

/// <summary>The hero's level in one upgrade kind.</summary>
public class UpgradeTrack
{
    public UpgradeType type;
    public int level;
    public UpgradeProfile profile;

    public UpgradeTrack(UpgradeProfile profile) { this.profile = profile; }

    public float BonusFraction => profile.TotalBonusAtLevel(type, level);
    public float BonusFractionAtNextLevel => profile.TotalBounsAtNextLevel(type, level);
    public bool Upgradeable => profile.IsUpgradeable(type, level);
}
