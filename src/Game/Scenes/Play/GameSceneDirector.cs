using KORV;
using Tessoly.Platform;

namespace Tessoly.Game.Scenes;

/// <summary>
/// Plays levels one after another while the game scene has no screens of its own: from PostResult to ReadyUp and
/// straight into Game; after a win the next level, after a loss the same level again.
/// </summary>
public sealed class GameSceneDirector : Component
{
    public bool autoPlay = true;
    /// <summary>How long the result shows before the next level starts.</summary>
    public float resultPause = 2.5f;

    protected override void OnWake()
    {
        var access = GameStateManager<UIState>.Instance!.stateAccess;
        access.AddStateEntryCallback(UIState.ReadyUp, () => { if (autoPlay) GameStateManager<UIState>.QueueStateSwitch(UIState.Game); });
        access.AddStateEntryCallback(UIState.Success, () =>
        {
            Log.Info($"Level {LevelNumber} won in {RollingObjInstantiator.instance?.MoveCounter ?? 0} moves");
            if (autoPlay) this.Add_DelayedAct(NextLevel, resultPause);
        });
        access.AddStateEntryCallback(UIState.Fail, () =>
        {
            Log.Info($"Level {LevelNumber} lost: out of space");
            if (autoPlay) this.Add_DelayedAct(Retry, resultPause);
        });
    }

    private static int LevelNumber => GameLevelManagerCore.Instance?.CurrentLevelNumber ?? 1;

    protected override void OnFirstFrame()
    {
        if (autoPlay) GameStateManager<UIState>.QueueStateSwitch(UIState.ReadyUp);
    }

    private void NextLevel()
    {
        if (GameLevelManagerCore.Instance is { } core)
        {
            core.IncrementCurrentIndex();
            core.SyncActiveIndex();
        }
        GameStateManager<UIState>.QueueStateSwitch(UIState.PostResult);
        GameStateManager<UIState>.QueueStateSwitch(UIState.ReadyUp);
    }

    private void Retry()
    {
        LevelManager.instance?.SendFailureData();
        GameStateManager<UIState>.QueueStateSwitch(UIState.PostResult);
        GameStateManager<UIState>.QueueStateSwitch(UIState.ReadyUp);
    }
}

/// <summary>Starts the game at the level the command line asked for.</summary>
public sealed class StartLevelOverride : Component
{
    public int levelNumber = 1;

    // Before the first frame, where the level is prepared.
    protected override void OnWake()
    {
        if (GameLevelManagerCore.Instance is { } core && levelNumber >= 1) core.ForceCurrentLevelIndex(levelNumber - 1, true);
    }
}
