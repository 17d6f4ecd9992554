using Tessoly.Platform;

/// <summary>Holds the black backdrop and the screen sets of the game states; it has no behaviour of its own.</summary>
public class UiManagerForGameStates : Component
{
    public SceneObject? imageBlackBg;
    public Component? uiForGameStart;
    public Component? uiForMenuLoad;
    public Component? uiForLevelStart;
    public Component? uiForLevelResultSucceeded;
    public Component? uiForLevelResultFailed;
    public Component? currentLoadedUi;
}
