/*
 * Names the hero identities that HeroController.PreLoad turns into a choice of visual.
 */
namespace KORV.BattleBot;

public enum HeroID
{
    None = -1,
    Robin = 0,
    Merlin = 1,
    Arthur = 2,
}
