using System.Numerics;
using KORV;
using Tessoly.Game.Scenes;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Bot;

/// <summary>What one level came to.</summary>
public readonly record struct LevelOutcome(int Level, bool Won, int Moves, double Seconds, int Boosters, string Why);

/// <summary>
/// The game scene headless on the manual clock, played by pressing, sliding and letting go of the pointer where a
/// player would, one block at a time. The drop position is chosen greedily: next to a block whose outer colour
/// matches the held block's, low in the box, towards the colours the goals still ask for.
/// </summary>
public sealed class BotPlayer : IDisposable
{
    public const int FramesPerSecond = 50;
    /// <summary>A level still running after this much play is given up as lost.</summary>
    public const double MaxLevelSeconds = 600;

    private readonly DirectInput input = new();
    private readonly ManualClock clock = new(FramesPerSecond);
    private readonly List<string> errors = new();
    private readonly bool useStoredProgress;

    public BotPlayer(string? dataFolder, int seed)
    {
        useStoredProgress = dataFolder != null;
        Runtime = new Runtime(new RuntimeOptions
        {
            DataFolder = dataFolder, Clock = clock, Seed = seed, LogToConsole = false,
            ScreenWidth = 1080, ScreenHeight = 1920,
        });
        Runtime.Logger.MaxKeptLines = 500;
        Runtime.Logger.LineWritten += line =>
        {
            if (line.Level == LogLevel.Error) lock (errors) errors.Add(line.Plain);
        };
        Runtime.Input.Source = input;
        Runtime.MakeCurrent();
        Runtime.SetService(LevelContentLoader.Load(Runtime.Resources.ContentRoot));
        SceneRegistry.RegisterAll(Runtime);
        Runtime.Scenes.LoadNow(2);
        // The bot walks the road itself: the director's own auto play would race it.
        SceneObject.FindObjectOfType<GameSceneDirector>()!.autoPlay = false;
        // Entry callbacks run before the switch saves the store: this is the moment a level-end save begins.
        GameStateManager<UIState>.Instance!.stateAccess.AddStateEntryCallback(UIState.Success,
            () => onLevelWon?.Invoke(GameLevelManagerCore.Instance!.CurrentLevelNumber));
        Step();
    }

    public Runtime Runtime { get; }
    public IReadOnlyList<string> Errors { get { lock (errors) return errors.ToArray(); } }
    /// <summary>Called on every Success entry, before the switch saves the store (the kill check prints from here).</summary>
    public Action<int>? onLevelWon;

    private static UIState State => GameStateManager<UIState>.Instance!.State;
    private static RollingObjInstantiator Dropper => RollingObjInstantiator.instance!;
    private double GameTime => Runtime.Time.GameTimeD;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            clock.AdvanceFrame();
            Runtime.Tick();
        }
    }

    private bool RunUntil(Func<bool> done, double seconds)
    {
        double end = GameTime + seconds;
        while (!done())
        {
            if (GameTime > end) return false;
            Step();
        }
        return true;
    }

    /// <summary>The stored level number (1-based) the player is at.</summary>
    public int CurrentLevelNumber => GameLevelManagerCore.Instance!.CurrentLevelNumber;

    /// <summary>
    /// Plays one level from the road's start (PostResult or a result) to its result. With <paramref name="level"/>
    /// the level is chosen first, as the level jumper does; without, the stored level is played.
    /// </summary>
    public LevelOutcome Play(int? level)
    {
        Runtime.MakeCurrent();
        var core = GameLevelManagerCore.Instance!;
        if (State is UIState.Success or UIState.Fail) GameStateManager<UIState>.QueueStateSwitch(UIState.PostResult);
        Step();
        if (level is int n) core.ForceCurrentLevelIndex(n - 1, true);
        int number = core.CurrentLevelNumber;
        GameStateManager<UIState>.QueueStateSwitch(UIState.ReadyUp);
        GameStateManager<UIState>.QueueStateSwitch(UIState.Game);
        if (!RunUntil(() => State == UIState.Game, 5)) return new LevelOutcome(number, false, 0, 0, 0, "never reached Game");
        double start = GameTime;
        int boosters = 0;
        while (State == UIState.Game)
        {
            if (GameTime - start > MaxLevelSeconds)
            {
                // A player who makes no headway gives up: through Fail, the only way out of Game without a result.
                int moves = Dropper.MoveCounter;
                GameStateManager<UIState>.QueueStateSwitch(UIState.Fail);
                RunUntil(() => State == UIState.Fail, 2);
                return new LevelOutcome(number, false, moves, GameTime - start, boosters, "time limit");
            }
            if (!RunUntil(() => State != UIState.Game || ReadyToDrop(), 10)) continue;
            if (State != UIState.Game) break;
            DropAt(ChooseX());
        }
        bool won = State == UIState.Success || RunUntil(() => State == UIState.Success, 0);
        var outcome = new LevelOutcome(number, won, Dropper.MoveCounter, GameTime - start, boosters, won ? "" : "out of space");
        if (won)
        {
            // The success panel's Next: the level advances (and is saved) before the road goes on.
            core.IncrementCurrentIndex();
            core.SyncActiveIndex();
            Step();
        }
        else if (useStoredProgress) LevelManager.instance?.SendFailureData();
        return outcome;
    }

    /// <summary>A block is held and the box has mostly settled, so the reading of the heap is worth acting on.</summary>
    private bool ReadyToDrop()
    {
        var d = Dropper;
        if (d.currentBlock == null || d.IsPostDropCD || LevelResultDeterminer.instance?.isResultFinal == true) return false;
        foreach (var b in d.activeBlocks)
        {
            if (b.isDisposed || b == d.currentBlock || b.rb == null || !b.PhysicsEnabled) continue;
            if (b.rb.Velocity.LengthSquared() > 0.5f) return false;
        }
        return true;
    }

    /// <summary>Where the held block is worth most: beside a block of its outer colour, as low as possible.</summary>
    private float ChooseX()
    {
        var d = Dropper;
        var held = d.currentBlock!;
        int colour = held.OuterColorIndex;
        float r = Math.Max(0.5f, held.OuterRadius);
        float half = d.widthApp;
        var wanted = WantedColours();
        bool cratesWanted = LevelResultDeterminer.instance?.objectives.Any(o => !o.IsComplete && o.type == TessolyObjectiveType.Obstacle) == true;
        float bestX = 0, best = float.NegativeInfinity;
        const int Steps = 24;
        for (int i = 0; i <= Steps; i++)
        {
            float x = -half + 2 * half * i / Steps;
            float score = Score(x, r, colour, wanted, held, cratesWanted);
            if (score > best) { best = score; bestX = x; }
        }
        return bestX;
    }

    private static HashSet<int> WantedColours()
    {
        var set = new HashSet<int>();
        foreach (var o in LevelResultDeterminer.instance?.objectives ?? new())
            if (!o.IsComplete && o.type == TessolyObjectiveType.Color) set.Add(o.typeIndex);
        return set;
    }

    private static float Score(float x, float r, int colour, HashSet<int> wanted, TubeBlock held, bool cratesWanted)
    {
        // The blocks the falling one would meet first: those under its path, the highest first.
        float landTop = GameScene.FloorY;
        TubeBlock? first = null;
        float score = 0;
        foreach (var b in Dropper.activeBlocks)
        {
            if (b.isDisposed || b == held || !b.PhysicsEnabled) continue;
            var p = b.Transform.Position;
            float br = Math.Max(0.5f, b.OuterRadius);
            float dx = Math.Abs(p.X - x);
            if (dx > br + r) continue;
            float top = p.Y + MathF.Sqrt(Math.Max(0, (br + r) * (br + r) - dx * dx)) - r;
            if (top > landTop) { landTop = top; first = b; }
        }
        // Every block the falling one will touch where it comes to rest counts: a match passes rings, a mismatch
        // only adds height.
        foreach (var b in Dropper.activeBlocks)
        {
            if (b.isDisposed || b == held || !b.PhysicsEnabled) continue;
            var p = b.Transform.Position;
            float br = Math.Max(0.5f, b.OuterRadius);
            float dist = Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(x, landTop + r));
            if (dist > br + r + 0.6f) continue;
            if (b.OuterColorIndex == colour && colour >= 0)
            {
                int run = b.OuterColorSimilarityDepth + held.OuterColorSimilarityDepth;
                score += 6 + 2 * b.OuterColorSimilarityDepth + (run >= 5 ? 10 : 0) + (wanted.Contains(colour) || wanted.Contains(-1) ? 3 : 0);
                if (cratesWanted && NearCrate(p)) score += 8;
            }
            else score -= b == first ? 4 : 2;
        }
        // Height costs: the top zone ends the level.
        float height = landTop - GameScene.FloorY;
        score -= height * 0.8f;
        if (landTop + 2 * r > GameScene.SeparatorY - 0.5f) score -= 30;
        return score;
    }

    private static bool NearCrate(Vector3 p)
    {
        foreach (var c in ObstaclesManager.instance?.allBreakbles ?? new())
            if (c != null && !c.IsDestroyed && Vector3.Distance(c.Transform.Position, p) < c.popRadius) return true;
        return false;
    }

    /// <summary>Press where the block should go, slide a little down (so it counts as a drag), hold, let go.</summary>
    private void DropAt(float worldX)
    {
        var cam = Camera.Main!;
        var p3 = cam.WorldToScreenPoint(new Vector3(worldX, GameScene.DropY - 3, 0));
        var p = new Vector2(p3.X, p3.Y);
        input.Pointer = p;
        input.Buttons[0] = true;
        Step();
        for (int i = 1; i <= 6; i++)
        {
            input.Pointer = p + new Vector2(0, 8 * i);
            Step();
        }
        Step(10);
        input.Buttons[0] = false;
        Step();
    }

    public void Dispose() => Runtime.Dispose();
}
