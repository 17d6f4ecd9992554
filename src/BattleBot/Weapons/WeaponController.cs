namespace KORV.BattleBot;

/// <summary>A unit's weapons. Only what the unit's set-up and visuals call so far.</summary>
public class WeaponController : Component
{
    public Weapon? equippedWeapon;
    public event Action<Weapon?>? onWeaponChanged;
    public Transform? facePart;
    public BattleUnit? unit;
    public List<Transform> weaponRoots = new();
    public Transform? defaultReleasePoint;

    public virtual void Init(Transform facePart, BattleUnit unit, List<Transform> weaponRoots, Transform? releasePoint)
    {
        this.facePart = facePart;
        this.unit = unit;
        this.weaponRoots = weaponRoots;
        defaultReleasePoint = releasePoint;
    }

    public void Equip(Weapon? w)
    {
        equippedWeapon = w;
        onWeaponChanged?.Invoke(w);
    }
}
