namespace KORV.BattleBot;

/// <summary>A lobbed grenade or spit that also announces its burst.</summary>
public class Proj_Spit_Nade : Proj_Throwable
{
    public event Action? onExplosion;

    protected override void Exploded() => onExplosion?.Invoke();
}
