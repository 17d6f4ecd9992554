namespace KORV.BattleBot;

/// <summary>
/// The battle scene's state machine: it starts in Game, and besides the framework's level road it allows the battle's
/// own detours: Game to the shop and back, Game to the rank-up choice and back, and Fail back to Game (retry).
/// </summary>
public class BattleUIStateManager : UIStateManager_Base
{
    protected override void OnAwake()
    {
        var sm = BuildBaseMachine(UIState.Game);
        sm.AddTransition(UIState.Game, UIState.Shop);
        sm.AddTransition(UIState.Shop, UIState.Game);
        sm.AddTransition(UIState.Game, UIState.LevelUp_UpgradeSelect);
        sm.AddTransition(UIState.LevelUp_UpgradeSelect, UIState.Game);
        sm.AddTransition(UIState.Game, UIState.LevelUp_AbilitySelect);
        sm.AddTransition(UIState.LevelUp_AbilitySelect, UIState.Game);
        sm.AddTransition(UIState.Fail, UIState.Game);
        stateMate = sm;
    }
}
