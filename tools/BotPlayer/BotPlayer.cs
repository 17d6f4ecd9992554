using System.Numerics;
using KORV;
using Tessoly.Game.Scenes;
using Tessoly.Platform;
using Tessoly.Platform.Services;
using Tessoly.Platform.Testing;
using Tessoly.Platform.UI;

namespace Tessoly.Bot;

/// <summary>What one level came to.</summary>
public readonly record struct LevelOutcome(int Level, bool Won, int Moves, double Seconds, int Boosters, string Why, bool Hard = false);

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

    private readonly DirectInput input;
    private readonly ManualClock clock;
    // The player's wall clock runs with play (hearts come back with it) and jumps when the player waits for one.
    private readonly SettableWallClock wallClock;
    private readonly bool ownsRuntime;
    private readonly List<string> errors = new();

    public BotPlayer(string? dataFolder, int seed, int? startLevel)
    {
        ownsRuntime = true;
        input = new DirectInput();
        clock = new ManualClock(FramesPerSecond);
        wallClock = new SettableWallClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        Runtime = new Runtime(new RuntimeOptions
        {
            DataFolder = dataFolder, Clock = clock, WallClock = wallClock, Seed = seed, LogToConsole = false,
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
        if (startLevel != null) Runtime.SetService(new GameSceneOptions { StartLevel = startLevel });
        SceneRegistry.RegisterAll(Runtime);
        Runtime.Scenes.LoadNow(2);
        // The bot reads back neither log lines nor service events: it keeps few of each, so a long run holds no history.
        ServiceHub.For(Runtime).Journal.MaxKeptEntries = 200;
        Attach();
        Step();
    }

    /// <summary>A bot's hand on a game already running in the game scene (a test's host, its input and clocks).</summary>
    public BotPlayer(Runtime runtime, DirectInput input, ManualClock clock, SettableWallClock wallClock)
    {
        Runtime = runtime;
        this.input = input;
        this.clock = clock;
        this.wallClock = wallClock;
        Attach();
    }

    private void Attach()
    {
        // Entry callbacks run before the switch saves the store: this is the moment a level-end save begins.
        GameStateManager<UIState>.Instance!.stateAccess.AddStateEntryCallback(UIState.Success,
            () => onLevelWon?.Invoke(GameLevelManagerCore.Instance!.CurrentLevelNumber));
    }

    public Runtime Runtime { get; }

    /// <summary>
    /// Set, the player drops each block at a random place as soon as the dropper hands it over, reading neither the
    /// box nor the goals, and uses a booster only when a lesson waits for it: how far a level gives way to no thought.
    /// </summary>
    public Random? Blind { get; set; }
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
            wallClock.Advance(TimeSpan.FromSeconds(1.0 / FramesPerSecond));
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

    /// <summary>Taps a button where it is on the screen, once it is shown and can be pressed.</summary>
    private bool Tap(Button? button, double wait = 10)
    {
        if (button == null) return false;
        if (!RunUntil(() => button.SceneObject.ActiveInHierarchy && button.Enabled && button.Interactable, wait))
        {
            Console.Error.WriteLine($"bot: '{button.SceneObject.Name}' not there to tap in {State} (shown {button.SceneObject.ActiveInHierarchy}, enabled {button.Enabled}, interactable {button.Interactable})");
            return false;
        }
        // Shown buttons pop in: a moment later they are where they will be pressed.
        Step(FramesPerSecond / 2);
        var p = UiSystem.ScreenRect(RectTransform.Of(button.SceneObject), null).Center;
        input.Pointer = p;
        input.Buttons[0] = true;
        Step();
        input.Buttons[0] = false;
        Step();
        return true;
    }

    /// <summary>
    /// Plays the level the road is at, from the home screen (or the level's own start for the first levels) to its
    /// result, tapping the screens' buttons as a player does. <paramref name="skipToAfterLoss"/> moves the player on to
    /// that level number when this one is lost (the level jumper's job), for a level tried often enough.
    /// </summary>
    public LevelOutcome Play(int? skipToAfterLoss = null)
    {
        var outcome = PlayToResult();
        LeaveResult(outcome.Won ? null : skipToAfterLoss);
        return outcome;
    }

    /// <summary>From the home screen (or the level's own start) into Game, as the play button does.</summary>
    public bool StartLevel()
    {
        Runtime.MakeCurrent();
        var home = SceneObject.FindObjectOfType<HomePanel>()!;
        if (!RunUntil(() => State == UIState.Game || (State == UIState.ReadyUp && home.playButton!.SceneObject.ActiveInHierarchy), 10)) return false;
        if (State != UIState.Game)
        {
            // The garden's first visit: Play waits until the first item is built in Decor.
            if (GardenManager.Instance is { tutorialEnabled: true } && !GardenManager.firstGardenItemUnlocked.value && !BuildFirstGardenItem(home))
                return false;
            // No heart left: a player waits for one to come back.
            if (HeartsLeft() == 0) wallClock.Advance(TimeSpan.FromMinutes(31));
            Tap(home.playButton);
            if (!RunUntil(() => State == UIState.Game, 10)) return false;
        }
        // The goal introduction holds touches for its first seconds.
        Step((int)(IntroSeconds * FramesPerSecond));
        return true;
    }

    /// <summary>
    /// What a player does on the garden tutorial: the Decor tab, the first unlock button, a look, confirm; then back to
    /// the Home tab once the item is built. True when the home screen's Play can be pressed again.
    /// </summary>
    public bool BuildFirstGardenItem(HomePanel home)
    {
        var garden = GardenManager.Instance!;
        if (!Tap(home.tabDic[HomeTab.Decor].button)) return false;
        if (!Tap(garden.unlockButtonGroup!.unlockButtons[0].button)) return false;
        var looks = garden.selectionButtonGroup!;
        if (!Tap(looks.selectionButtons[0].button) || !Tap(looks.confirmButton)) return false;
        if (!RunUntil(() => GardenManager.firstGardenItemUnlocked.value, 5)) return false;
        // The build plays and the camera comes back before the player leaves.
        Step(2 * FramesPerSecond);
        if (!Tap(home.tabDic[HomeTab.Home].button)) return false;
        return RunUntil(() => home.playButton!.Interactable && home.playButton.SceneObject.ActiveInHierarchy, 5);
    }

    /// <summary>Plays on in Game (starting the level first when the road is not in Game yet) until its result.</summary>
    public LevelOutcome PlayToResult()
    {
        Runtime.MakeCurrent();
        int number = GameLevelManagerCore.Instance!.CurrentLevelNumber;
        if (State != UIState.Game && !StartLevel())
            return new LevelOutcome(number, false, 0, 0, 0, $"never reached Game (in {State})");
        double start = GameTime;
        int boosters = 0;
        while (State == UIState.Game)
        {
            if (GameTime - start > MaxLevelSeconds) break;
            // A lesson that waits for its booster, or a box close to full: a booster first.
            if (LessonBooster() is BoosterToolType lesson) { if (UseBooster(lesson)) boosters++; else Step(); continue; }
            if (!RunUntil(() => State != UIState.Game || (Blind != null ? CanDrop() : ReadyToDrop()), 10)) continue;
            if (State != UIState.Game) break;
            if (Blind is { } dice) { DropAt((float)((dice.NextDouble() * 2 - 1) * Dropper.widthApp)); continue; }
            if (HeapTop() > GameScene.SeparatorY - 2.5f && UseBooster(null)) { boosters++; continue; }
            DropAt(ChooseX());
        }
        bool timedOut = State == UIState.Game;
        int moves = Dropper.MoveCounter;
        if (timedOut)
        {
            // A player who makes no headway gives up: through Fail, the only way out of Game without a result.
            GameStateManager<UIState>.QueueStateSwitch(UIState.Fail);
        }
        RunUntil(() => State is UIState.Success or UIState.Fail, 5);
        bool won = State == UIState.Success;
        return new LevelOutcome(number, won, moves, GameTime - start, boosters, won ? "" : timedOut ? "time limit" : "out of space",
            LevelManager.instance?.IsHardLevel ?? false);
    }

    /// <summary>The fail panel's revive, for coins or by watching an advert; true when play went back to Game.</summary>
    public bool Revive(bool byAdvert)
    {
        if (State != UIState.Fail) return false;
        var fail = SceneObject.FindObjectOfType<UIPanelForFail>()!;
        Tap(byAdvert ? fail.revieRVButton : fail.reviveCoinButton, 15);
        if (!RunUntil(() => State == UIState.Game, 40)) return false;
        Step((int)(IntroSeconds * FramesPerSecond));
        return true;
    }

    /// <summary>
    /// Leaves the result: Next after a win; after a loss, give up and then (from the fourth level on, where giving up
    /// asks again) home, or the same level once more with <paramref name="retry"/>.
    /// </summary>
    public void LeaveResult(int? skipToAfterLoss = null, bool retry = false)
    {
        var core = GameLevelManagerCore.Instance!;
        if (State == UIState.Success)
        {
            var next = SceneObject.FindObjectOfType<UIPanelForSuccess>()!.nextButton;
            // A board over the panel (a booster unlocked, a gift) takes the first tap, as it would a player's.
            for (int i = 0; i < 6 && State == UIState.Success; i++)
            {
                Tap(next, 15);
                RunUntil(() => State != UIState.Success, 1);
            }
        }
        else if (State == UIState.Fail)
        {
            if (skipToAfterLoss is int skip) core.ForceCurrentLevelIndex(skip - 1, true);
            var fail = SceneObject.FindObjectOfType<UIPanelForFail>()!;
            Tap(fail.closeReviveButton, 15);
            if (fail.giveUpPanel is { } ask && RunUntil(() => State != UIState.Fail || (ask.CloseButton?.SceneObject.ActiveInHierarchy ?? false), 3) && State == UIState.Fail)
                Tap(retry ? ask.PrimaryButton : ask.CloseButton, 5);
        }
        RunUntil(() => State is UIState.ReadyUp or UIState.Game, 10);
    }

    public const double IntroSeconds = 3;

    private static BoosterToolType? LessonBooster()
    {
        var tut = TutorialManager.instance;
        if (tut == null || !tut.InputDisableNeededOrNot()) return null;
        var step = tut.tutorialStepCurrent;
        if (step == tut.hammerTut) return BoosterToolType.hammer;
        if (step == tut.shuffleTut) return BoosterToolType.shuffle;
        if (step == tut.fanTut) return BoosterToolType.wind;
        return null;
    }

    private static float HeapTop()
    {
        float top = GameScene.FloorY;
        foreach (var b in Dropper.activeBlocks)
            if (!b.isDisposed && b != Dropper.currentBlock && b.PhysicsEnabled) top = Math.Max(top, b.Transform.Position.Y + b.OuterRadius);
        return top;
    }

    /// <summary>
    /// Taps a booster's button (the lesson's, or the first in stock: hammer, then fan, then shuffle) and, for the
    /// hammer, the highest block; then waits for the booster to end.
    /// </summary>
    private bool UseBooster(BoosterToolType? only)
    {
        var buttons = BoosterPanelUiManager.instance?.boosterButtonUis ?? Array.Empty<BoosterButtonUi>();
        BoosterToolType[] order = only is BoosterToolType o ? [o] : [BoosterToolType.hammer, BoosterToolType.wind, BoosterToolType.shuffle];
        var ui = order.Select(t => buttons.FirstOrDefault(b => b.boosterToolType == t && b.IsUnlocked && b.HasStock)).FirstOrDefault(b => b != null);
        if (ui == null || !Tap(ui.button, 2)) return false;
        Step(5);
        if (ui.boosterToolType == BoosterToolType.hammer)
        {
            var target = Dropper.activeBlocks.Where(b => !b.isDisposed && b != Dropper.currentBlock && b.PhysicsEnabled)
                .OrderByDescending(b => b.Transform.Position.Y).FirstOrDefault();
            if (target != null)
            {
                var p = Camera.Main!.WorldToScreenPoint(target.Transform.Position);
                input.Pointer = new Vector2(p.X, p.Y);
                input.Buttons[0] = true;
                Step();
                input.Buttons[0] = false;
                Step();
            }
        }
        RunUntil(() => State != UIState.Game || BoosterToolsManager.instance?.isBoosterToolsActivated != true, 8);
        Step(FramesPerSecond);
        return true;
    }

    private static int HeartsLeft() => SceneObject.FindObjectOfType<HeartlessPanelController>()?.hearts.Count ?? 1;

    /// <summary>A block is held and the dropper would let it go.</summary>
    private static bool CanDrop()
    {
        var d = Dropper;
        return d.currentBlock != null && !d.IsPostDropCD && LevelResultDeterminer.instance?.isResultFinal != true;
    }

    /// <summary>A block is held and the box has mostly settled, so the reading of the heap is worth acting on.</summary>
    private bool ReadyToDrop()
    {
        var d = Dropper;
        if (!CanDrop()) return false;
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

    /// <summary>
    /// Lets the held block fall at <paramref name="worldX"/>. The sliding scheme (the default) moves the block by the
    /// finger's travel, 100 units per screen height: press, slide by the difference, let go. The drag scheme puts
    /// it under the finger: press there, slide a little down so it counts as a drag, let go.
    /// </summary>
    private void DropAt(float worldX)
    {
        var d = Dropper;
        Vector2 from, to;
        if (d.useLegacyInput)
        {
            float now = d.instantiatorObj!.LocalPosition.X;
            float pixels = (worldX - now) * Runtime.Screen.Height / 100f / Math.Max(0.01f, d.mouseSentivity);
            from = new Vector2(Runtime.Screen.Width / 2f, Runtime.Screen.Height * 0.6f);
            to = from + new Vector2(pixels, 0);
        }
        else
        {
            var p3 = Camera.Main!.WorldToScreenPoint(new Vector3(worldX, GameScene.DropY - 3, 0));
            from = new Vector2(p3.X, p3.Y);
            to = from + new Vector2(0, 48);
        }
        input.Pointer = from;
        input.Buttons[0] = true;
        Step();
        for (int i = 1; i <= 6; i++)
        {
            input.Pointer = Vector2.Lerp(from, to, i / 6f);
            Step();
        }
        Step(10);
        input.Buttons[0] = false;
        Step();
    }

    public void Dispose()
    {
        if (ownsRuntime) Runtime.Dispose();
    }
}
