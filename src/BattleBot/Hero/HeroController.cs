/*
 * Tracks a hero's experience, levels and upgrade tracks, and tells its listeners through events.
 * EarnCoins feeds XPIntake, which either stores the gain or climbs one level and calls itself
 * later with the leftover. PreLoad ties the hero to its unit, creates the chosen visual and fills
 * the upgrade tracks; until then the track lookups find nothing and count as level 0 or not
 * upgradeable.
 */
using Tessoly.Platform.UI;

namespace KORV.BattleBot;

/// <summary>
/// Makes a unit a hero: its level and experience, its visual per hero identity and its upgrade tracks. Entry points
/// for a hero mode and its screens.
/// </summary>
public class HeroController : Component
{
    public event Action<UpgradeType>? onHeroUpgraded;
    public event Action<int>? onLevelUp;
    public event Action<HeroController>? onRespawn;
    public List<SceneObject> visualObjects = new();
    public BattleUnit? unit;
    public SceneObject? fireBall;
    public event Action<int>? onXPgained;
    /// <summary>Current experience, experience needed, just levelled.</summary>
    public event Action<int, int, bool>? onXPStateChanged;
    public Label? LevelText;
    public ParticleEmitter? LevelUp;
    public int _level = 1;
    public int _spareExperience;
    public SceneObject? LifeStHeal;
    public const int xpPerLevel = 5;
    public UpgradeProfile profile = new();
    public List<UpgradeTrack> upgradeTracks = new();
    public const float baseCost = 20;
    public const float costPower = 1.4955f;

    public int level => _level;
    /// <summary>
    /// Level 1 needs 20 and level 3 needs 40.
    /// </summary>
    public int XPtoNextLevel => _level * 10 + 10;

    public void EarnCoins(int amount)
    {
        // Coins count one for one as experience. XPIntake runs first, so listeners to onXPgained
        // find the gain already taken in.
        XPIntake(amount);
        onXPgained?.Invoke(amount);
    }

    /// <summary>Takes experience in; a gain past a level climbs one level per 1.1 s.</summary>
    public void XPIntake(int amount)
    {
        // At level 1 with 15 spare, a gain of 40 makes 55 against a need of 20: level 2, leftover
        // 35. After 1.1 s, 35 meets the need of 30: level 3, leftover 5, which the next call
        // stores.
        var total = amount + _spareExperience;
        var need = XPtoNextLevel;
        if (total >= need)
        {
            var leftover = total - need;
            // The leftover travels in the delayed call below, so the stored part is cleared or it
            // would be counted twice.
            _spareExperience = 0;
            // Sent before the level rises, so listeners see the old level's bar full; the new need
            // follows a second later with the flag set.
            onXPStateChanged?.Invoke(need, need, false);
            _level += 1;
            ShowLevel();
            LevelUp?.Play();
            this.Add_DelayedAct(() =>
            {
                onLevelUp?.Invoke(_level);
                onXPStateChanged?.Invoke(_spareExperience, XPtoNextLevel, true);
                this.Add_DelayedAct(() => XPIntake(leftover), 0.1f);
            }, 1f);
        }
        else
        {
            _spareExperience = total;
            onXPStateChanged?.Invoke(total, need, false);
        }
    }

    private void ShowLevel() { if (LevelText != null) LevelText.Text = _level.ToString(); }

    public void SpendCoins(int amount) { _ = amount; }

    /// <summary>
    /// Level 0 gives 0, level 1 gives 0.1 + 0.1 = 0.2, and level 3 gives 0.4.
    /// </summary>
    public static float LifestealFractionAtLevel(int level) => (level > 0 ? 0.1f : 0f) + 0.1f * level;
    public float LifestealFractionCurrent() => LifestealFractionAtLevel(GetTrackOfUpgrade(UpgradeType.LifeSteal)?.level ?? 0);

    public UpgradeTrack? GetTrackOfUpgrade(UpgradeType type) => upgradeTracks.FirstOrDefault(t => t.type == type);

    public ChancedList<UpgradeData> GetUpgradeList()
    {
        var l = new ChancedList<UpgradeData>();
        // Kinds that cannot be upgraded stay in the list with 0 in place of 1.
        foreach (var d in profile.allUpgrades) l.Add(d, GetTrackOfUpgrade(d.type)?.Upgradeable == true ? 1 : 0);
        return l;
    }

    public List<UpgradeTrack> UpgradeableTracks() => upgradeTracks.Where(t => t.Upgradeable).ToList();

    public void UpdateRespawnCooldown(float timeLeft) { _ = timeLeft; }

    public UnitVisualController? PreLoad(BattleUnit unit, HeroID heroID)
    {
        this.unit = unit;
        ShowLevel();
        UnitVisualController? vis = null;
        // Maps identities to indices by hand, so None, whose value is -1, falls to index 0 with
        // Robin. A missing visual makes PreLoad return null.
        var i = heroID == HeroID.Arthur ? 2 : heroID == HeroID.Merlin ? 1 : 0;
        if (i < visualObjects.Count && visualObjects[i] != null)
        {
            var o = SceneObject.Instantiate(visualObjects[i], Transform);
            o.Transform.LocalPosition = Vector3.Zero;
            o.Transform.LocalRotation = Quaternion.Identity;
            o.Transform.LocalScale = Vector3.One;
            vis = o.GetComponent<UnitVisualController>();
        }
        InitiateUpgradeTracks();
        return vis;
    }

    public void InitiateUpgradeTracks()
    {
        foreach (var t in Enum.GetValues<UpgradeType>()) upgradeTracks.Add(new UpgradeTrack(profile) { type = t, level = 0 });
    }

    public void ReloadHero() => onRespawn?.Invoke(this);

    public int GetBountyForHeroDeath()
    {
        // A base of 12.5 rounds to the even 12, so a level 3 hero is worth 12 + 15 = 27. Without a
        // unit the base is 0.
        var b = (int)MathF.Round(unit?.baseBounty ?? 0, MidpointRounding.ToEven) + 5 * _level;
        ("hero death bounty" + b).Debug();
        return b;
    }

    public (float spare, float need) LevelProgress() => (_spareExperience, XPtoNextLevel);

    /// <summary>
    /// An event can be raised just from inside its class, so this opens it to the rest of the
    /// assembly.
    /// </summary>
    internal void RaiseUpgraded(UpgradeType t) => onHeroUpgraded?.Invoke(t);
}
