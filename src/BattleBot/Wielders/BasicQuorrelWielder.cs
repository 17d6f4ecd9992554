/*
 * Picks the component that carries a wielder's routines, shared as sbac with derived wielders,
 * which start their loops on it.
 */
namespace KORV.BattleBot;

/// <summary>A wielder whose routines run on its owner's first script component.</summary>
public class BasicQuorrelWielder : BaseWielder
{
    public Component? sbac, sbu;

    public override void Init(WeaponController weaponCon, Transform wielderOwner)
    {
        base.Init(weaponCon, wielderOwner);
        sbu = sbac = FirstScript(wielderOwner.SceneObject) ?? Unit;
    }

    private static Component? FirstScript(SceneObject o)
    {
        // A component counts as a script when its type lives outside the engine's own assembly.
        foreach (var c in o.Components)
            if (c.GetType().Assembly != typeof(Component).Assembly) return c;
        return null;
    }
}
