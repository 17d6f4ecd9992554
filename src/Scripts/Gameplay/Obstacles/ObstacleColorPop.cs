/*
 * Runs a breakable box from setup to removal. OnStart puts health, body, collider and pieces back
 * to their unbroken state. TakeDamage lowers the health, and BreakAsHealth turns the total lost
 * into a number of thrown pieces. The hit that reaches 0 clears IsActive and queues Death, so
 * further hits are ignored until OnStart runs again.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;

/// <summary>
/// A wooden box in the box area: shock waves of nearby pops wear it down, shedding pieces in proportion to the
/// damage; at 0 it breaks and counts for the level's obstacle objective.
/// </summary>
public class ObstacleColorPop : Popstacle
{
    public AnimationScripted_Looping_LocalSpace? animHealthPop;
    public Transform? workingUnit;
    public Collider? collider;
    public WoodenBoxBrokenUnit[] breakableUnits = Array.Empty<WoodenBoxBrokenUnit>();
    public Body? rb;

    protected override void OnWake() => rb = GetComponent<Body>();

    public override void OnStart()
    {
        SceneObject.SetActive(true);
        // Halves round to the even number: 2.5 gives 2, 3.5 gives 4.
        ObstacleHealth = (int)Math.Round(ObstacleHealthDefined, MidpointRounding.ToEven);
        IsActive = true;
        workingUnit?.SceneObject.SetActive(true);
        WriteHealth();
        if (collider != null) collider.Enabled = true;
        if (rb != null) rb.IsKinematic = true;
        foreach (var u in breakableUnits) u.Reset();
    }

    public override void TakeDamage(int damage)
    {
        if (!IsActive || ObstacleHealth <= 0) return;
        // A damage of -1 takes all the health left, and a hit larger than the health ends at
        // exactly 0, which the test below relies on.
        ObstacleHealth = damage == -1 || damage > ObstacleHealth ? 0 : ObstacleHealth - damage;
        if (ObstacleHealth == 0)
        {
            IsActive = false;
            this.Add_DelayedAct(Death, 1);
            // The text and collider go at 0.5 s, ahead of Death, which hides the whole object at 1
            // s.
            this.Add_DelayedAct(() =>
            {
                textHealth?.SceneObject.SetActive(false);
                if (collider != null) collider.Enabled = false;
            }, 0.5f);
            if (rb != null)
            {
                rb.IsKinematic = false;
                rb.AddForce(Vector3.UnitY * 10);
            }
            LevelResultDeterminer.instance?.ReportObstacleBreak();
        }
        WriteHealth();
        animHealthPop?.StartAnim();
        BreakAsHealth();
        ObstaclesManager.instance?.breakSoundPlayer.Play("break-wood");
    }

    private void WriteHealth()
    {
        if (textHealth != null) textHealth.Text = ObstacleHealth.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Throws the share of pieces that the damage taken so far stands for.</summary>
    public void BreakAsHealth()
    {
        if (ObstacleHealthDefined <= 0) return;
        // Counts from the total damage, not the last hit: defined 10, health 7 and 8 pieces give
        // 0.3 * 8 = 2.4, so pieces 0 and 1. Pieces already out ignore the repeated Throw.
        int count = (int)((ObstacleHealthDefined - ObstacleHealth) / ObstacleHealthDefined * breakableUnits.Length);
        for (int i = 0; i < count && i < breakableUnits.Length; i++) breakableUnits[i].Throw(Transform.Position);
    }

    public void Death()
    {
        if (collider != null) collider.Enabled = false;
        IsActive = false;
        workingUnit?.SceneObject.SetActive(false);
        if (rb != null) rb.IsKinematic = true;
        SceneObject.SetActive(false);
    }
}
