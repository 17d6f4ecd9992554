namespace KORV.BattleBot;

/// <summary>Marks a hero unit; the hero's input control comes with the hero work.</summary>
public class HeroController : Component
{
    public BattleUnit? unit;
}
