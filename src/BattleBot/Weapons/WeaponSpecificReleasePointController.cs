namespace KORV.BattleBot;

/// <summary>One visual weapon on a unit's model: shown while its weapon is equipped (or always), with its release points.</summary>
public class WeaponSpecificReleasePointController : Component
{
    public List<Transform> projectileReleasePoints = new();
    public BattleItemTypes type;
    public int id;
    /// <summary>Always shown.</summary>
    public bool isPermanent;
    public MeshRenderer? meshToToggle;
    public SceneObject? objectToToggle;
    public WeaponController? wcon;

    public int rigIndex => (int)type * 100 + id;
    public BattleUnit? Unit => wcon?.unit;

    public void Init(WeaponController wCon)
    {
        if (wcon != null && wcon != wCon) wcon.onWeaponChanged -= OnUnitWeaponChange;
        if (wcon != wCon) wCon.onWeaponChanged += OnUnitWeaponChange;
        wcon = wCon;
        OnUnitWeaponChange(wCon.equippedWeapon);
    }

    /// <summary>Lets go of a controller so a second initialisation hooks it once.</summary>
    internal void Release(WeaponController wCon)
    {
        if (wcon != wCon) return;
        wCon.onWeaponChanged -= OnUnitWeaponChange;
        wcon = null;
    }

    public void OnUnitWeaponChange(Weapon? w) => SceneObject.SetActive(rigIndex == (w?.rigItemIndex ?? -1) || isPermanent);

    public void SetMeshState(bool enable)
    {
        if (meshToToggle != null) meshToToggle.Enabled = enable;
        objectToToggle?.SetActive(enable);
    }
}
