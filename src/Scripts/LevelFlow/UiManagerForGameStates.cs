using Tessoly.Platform;

/// <summary>Holds the black backdrop and the screen sets of the game states; it has no behaviour of its own.</summary>
public class UiManagerForGameStates : Component
{
    public SceneObject? imageBlackBg;
    public UiRepresentativeOfAState? uiForGameStart;
    public UiRepresentativeOfAState? uiForMenuLoad;
    public UiRepresentativeOfAState? uiForLevelStart;
    public UiRepresentativeOfAState? uiForLevelResultSucceeded;
    public UiRepresentativeOfAState? uiForLevelResultFailed;
    public UiRepresentativeOfAState? currentLoadedUi;
}
