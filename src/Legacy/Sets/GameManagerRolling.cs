/*
 * Runs a small state machine whose states carry optional start and end actions. OnFirstFrame
 * enters DataLoad, and the next OnFrame with isGameStarted false passes through GameStart to
 * MenuLoad in one frame. Other changes go through ChangeGamestateTo, which ends the old state,
 * broadcasts the new one and then starts it.
 */
using KORV;
using Tessoly.Platform;

/// <summary>The rolling-set prototype's own game state: transfers run only in its LevelStart state.</summary>
public class GameManagerRolling : Component
{
    [Serializable]
    public class GameState
    {
        public string title = "";
        public Action? actionOnStart, actionOnEnd;
    }

    public static GameManagerRolling? instance
    {
        get => RunSingleton<GameManagerRolling>.Instance;
        set => RunSingleton<GameManagerRolling>.Instance = value;
    }

    public Action<GameState>? actionOnStateChange;
    public GameState stateDataLoad = new() { title = "DataLoad" }, stateGameStart = new() { title = "GameStart" },
        stateMenuLoad = new() { title = "MenuLoad" }, stateLevelStart = new() { title = "LevelStart" },
        stateLevelResult = new() { title = "LevelResult" }, stateLevelEnd = new() { title = "LevelEnd" };
    public string currentGameStateTitle = "";
    public GameState? currentGameState, previousGameState;
    public LevelResultType levelResultType;
    public bool isGameStarted;
    public bool isIntentionalPauseAllowed;

    public bool IsIn(GameState s) => currentGameState == s;

    protected override void OnWake() => instance = this;

    protected override void OnFirstFrame() => ChangeGamestateTo(stateDataLoad);

    protected override void OnFrame()
    {
        if (isGameStarted) return;
        ChangeGamestateTo(stateGameStart);
        ChangeGamestateTo(stateMenuLoad);
        isGameStarted = true;
    }

    /// <summary>
    /// Entering the state that is already current runs its end and start actions again, as nothing
    /// compares the two.
    /// </summary>
    public void ChangeGamestateTo(GameState g)
    {
        if (currentGameState != null && !string.IsNullOrEmpty(currentGameState.title))
        {
            // The end action runs while currentGameState still names the old state.
            previousGameState = currentGameState;
            Guarded(currentGameState.actionOnEnd);
        }
        currentGameState = g;
        currentGameStateTitle = g.title;
        // Clearing the flag lets OnFrame run the GameStart and MenuLoad steps again after a
        // reload.
        if (g == stateDataLoad) isGameStarted = false;
        // A throwing subscriber is logged here, so the state's own start action still runs.
        try { actionOnStateChange?.Invoke(g); }
        catch (Exception ex) { Log.Exception(ex); }
        Guarded(g.actionOnStart);
    }

    private static void Guarded(Action? a)
    {
        try { a?.Invoke(); }
        catch (Exception ex) { Log.Exception(ex); }
    }

    public void SetLevelResultTo(LevelResultType l) => levelResultType = l;
}
