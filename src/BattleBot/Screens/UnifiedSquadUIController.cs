/*
 * Shows one shared health bar and level label for a squad. Init collects the units, sums their
 * maximum health and subscribes to their deaths; OnFrame then glides the object towards the squad
 * and loads the current health sum into the bar. The maximum stays fixed after Init, so a lost
 * unit lowers the bar instead of rescaling it. When the last unit dies the object is deactivated.
 */
using System.Globalization;
using Tessoly.Platform.UI;

namespace KORV.BattleBot;

/// <summary>One health bar over a squad: the sum of its units' health, following their average position.</summary>
public class UnifiedSquadUIController : Component
{
    public Label? levelNumberText;
    public Image? icon;
    public HPBarChunked? healthBar;
    public List<BattleUnit> battleUnits = new();
    public float totalMaxHealth;
    public Vector3 targetPosition;

    /// <summary>
    /// Adds to the unit list and the health total without clearing them, so call it once per
    /// instance.
    /// </summary>
    public void Init(List<BattleUnit> units, TeamID teamID, int level, Sprite? iconSprite)
    {
        foreach (var u in units)
        {
            battleUnits.Add(u);
            totalMaxHealth += u.healthCon?.MaxHealth ?? u.GetTotalMaxHealth();
            u.onDeath += Died;
        }
        var team = ITeamManager.Instance?.AllTeams.FirstOrDefault(t => t != null && t.teamID == teamID);
        if (healthBar != null)
        {
            healthBar.InitializeMaxHP(totalMaxHealth, team?.hpBarColor ?? Color.White);
            healthBar.SetActive(true);
        }
        CalculateTargetPosition();
        // Places the bar directly at the squad, so it does not glide in from its spawn point.
        Transform.Position = targetPosition;
        if (icon != null) icon.Sprite = iconSprite;
        OnUpgrade(level);
    }

    private void Died(BattleUnit u)
    {
        u.onDeath -= Died;
        battleUnits.Remove(u);
        if (battleUnits.Count == 0) SceneObject.SetActive(false);
    }

    public void OnUpgrade(int level)
    {
        // Levels below 2, including zero and negative ones, are shown as 1.
        if (levelNumberText != null) levelNumberText.Text = (level < 2 ? 1 : level).ToString(CultureInfo.InvariantCulture);
    }

    public void CalculateTargetPosition()
    {
        // With no units the last target is kept and a division by zero avoided.
        if (battleUnits.Count == 0) return;
        var sum = Vector3.Zero;
        foreach (var u in battleUnits) if (u.IsAlive()) sum += u.Transform.Position;
        targetPosition = sum / battleUnits.Count;
    }

    protected override void OnFrame()
    {
        if (battleUnits.Count == 0) return;
        CalculateTargetPosition();
        // The factor grows with frame time: about 0.33 at 60 frames per second, and a full snap
        // from 0.05 seconds upwards.
        Transform.Position = Vector3.Lerp(Transform.Position, targetPosition, Math.Clamp(Time.DeltaTime * 20, 0, 1));
        healthBar?.LoadValue(CalcCurrentHP(), totalMaxHealth);
    }

    public float CalcCurrentHP()
    {
        float s = 0;
        foreach (var u in battleUnits)
        {
            if (!u.IsAlive()) continue;
            // One living unit that is not yet initialized makes the whole bar read full, so it
            // does not start low while the squad is being set up.
            if (!u.IsInitialized) return totalMaxHealth;
            s += u.Health;
        }
        return s;
    }
}
