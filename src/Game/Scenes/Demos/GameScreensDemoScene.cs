/*
 * Registers one scene for each `Stop`, and every one of them builds the same world and differs
 * only in what its director does. `BuildWorld` creates the managers and loaded content that the
 * screens depend on, then the screens themselves, and returns references to them.
 * `ScreensDemoDirector` prepares currency and level in `OnWake`, then uses delayed actions from
 * the first frame to press buttons or queue states until the wanted screen is up. The delays are
 * ordered against each other, so changing one can break a later step.
 */
using KORV;
using Tessoly.Platform.Rendering;
using Tessoly.Platform;

namespace Tessoly.Game.Scenes;

/// <summary>
/// The game's screens on their own, each scene stopping at one of them with a plausible player behind it: the home
/// screen at level 4, a level's goal introduction, success with the unlock bar, fail with the revive offer, the
/// hearts pop-up and the settings panel.
/// </summary>
public static class GameScreensDemoScene
{
    public enum Stop { Home, Game, Success, Fail, Hearts, Settings, Jumper, Decor, Look, Shop, Combo }

    /// <summary>
    /// Maps each stop to its scene number and name. `Register` reads only this table, so a new
    /// `Stop` cannot be opened as a scene until it has a row here.
    /// </summary>
    public static readonly (int index, string name, Stop stop)[] Scenes =
    [
        (60, "ScreensHome", Stop.Home), (61, "ScreensGame", Stop.Game), (62, "ScreensSuccess", Stop.Success),
        (63, "ScreensFail", Stop.Fail), (64, "ScreensHearts", Stop.Hearts), (65, "ScreensSettings", Stop.Settings),
        (66, "ScreensJumper", Stop.Jumper), (67, "ScreensDecor", Stop.Decor), (68, "ScreensLook", Stop.Look),
        (69, "ScreensShop", Stop.Shop), (59, "ScreensCombo", Stop.Combo),
    ];

    public static void Register(SceneManager scenes)
    {
        // The loop variables are new for each row, so every registered lambda keeps its own
        // `stop`.
        foreach (var (index, name, stop) in Scenes) scenes.Register(index, name, _ => Build(stop));
    }

    /// <summary>The world the screens need around them: state machine, level keeper, catalogue, sounds.</summary>
    public static GameScreensRefs BuildWorld()
    {
        var rt = Runtime.Current;
        var content = LevelContentLoader.Load(rt.Resources.ContentRoot);
        new SceneObject("UIStateMan").AddComponent<UIStateMan>();
        // These two are created only when no instance exists, so one that is already alive is
        // reused instead of duplicated. The director later reads both through `Instance!` and
        // relies on this step.
        if (BuildSpecificSettings.Instance == null) new SceneObject("BuildSpecificSettings").AddComponent<BuildSpecificSettings>();
        if (GameLevelManagerCore.Instance == null) new SceneObject("GameLevelManagerCore").AddComponent<GameLevelManagerCore>();
        var refs = new SceneObject("ReferenceMaster").AddComponent<ReferenceMaster>();
        content.WireInto(refs);
        new SceneObject("SoundLibrary").AddComponent<SoundLibrary>().soundInfos = SoundCatalogue.Build();
        var levelObject = new SceneObject("LevelManager");
        // Kept inactive until the content is wired in, so that `LevelManager` does not wake
        // without its level data.
        levelObject.SetActive(false);
        var lm = levelObject.AddComponent<LevelManager>();
        content.WireInto(lm);
        levelObject.SetActive(true);
        new SceneObject("ReviveSystem").AddComponent<ReviveSystem>();
        if (SceneObject.FindObjectOfType<Light>() == null) Stage.Light(new System.Numerics.Vector3(0.3f, -0.8f, 0.5f));
        var backdrop = new SceneObject("Camera").AddComponent<Camera>();
        backdrop.BackgroundColor = Color.FromBytes(36, 42, 62);
        // Comes last because the screens need the managers and content above. The garden is
        // included for the `Look` stop, which reads `Garden` without accepting null.
        return GameScreens.Build(withGarden: true);
    }

    private static void Build(Stop stop)
    {
        var screens = BuildWorld();
        var d = new SceneObject("Screens Director").AddComponent<ScreensDemoDirector>();
        d.stop = stop;
        d.screens = screens;
    }
}

/// <summary>Walks the screens to the scene's stop on its own, as a player would.</summary>
public sealed class ScreensDemoDirector : Component
{
    public GameScreensDemoScene.Stop stop;
    [NotCopied] public GameScreensRefs? screens;

    // Before the state machine's first switch, so that the home screen opens at the chosen level.
    protected override void OnWake()
    {
        // Earns only the shortfall, so repeated visits do not pile up coins: a balance of 1000
        // gains 250, while 2000 gives a negative difference that is clamped to 0 and stays at
        // 2000.
        Currency.Earn(CurrencyType.BASE, Math.Max(0, 1250 - Currency.Balance(CurrencyType.BASE)));
        // Stars are topped up in the same way, to 12 for the two garden stops and to 4 for the
        // others.
        Currency.Earn(CurrencyType.STAR, Math.Max(0, (stop is GameScreensDemoScene.Stop.Decor or GameScreensDemoScene.Stop.Look ? 12 : 4) - Currency.Balance(CurrencyType.STAR)));
        GardenManager.firstGardenItemUnlocked.value = true;
        BuildSpecificSettings.Instance!.enableLevelJumper = stop == GameScreensDemoScene.Stop.Jumper;
        // These are indices counted from zero, so the default 3 is the fourth level.
        int level = stop switch
        {
            GameScreensDemoScene.Stop.Decor or GameScreensDemoScene.Stop.Look or GameScreensDemoScene.Stop.Shop => 6,
            GameScreensDemoScene.Stop.Success => 8,
            GameScreensDemoScene.Stop.Jumper => 20,
            _ => 3,
        };
        GameLevelManagerCore.Instance!.ForceCurrentLevelIndex(level, true);
    }

    /// <summary>
    /// Every delay below counts from this frame. The `Success`, `Fail` and `Combo` steps depend on
    /// the play press at 0.6 s having come first.
    /// </summary>
    protected override void OnFirstFrame()
    {
        var s = screens!;
        if (stop is GameScreensDemoScene.Stop.Game or GameScreensDemoScene.Stop.Success or GameScreensDemoScene.Stop.Fail)
        {
            this.Add_DelayedAct(() =>
            {
                // The objective row gets its goals before play is pressed, so it is filled by the
                // time the level's introduction opens. With no handler attached the call is
                // skipped.
                LevelScreensLink.Get().initObjectiveRow?.Invoke(DemoGoals());
                s.Home.OnPlayButton();
            }, 0.6f);
        }
        // At 1.2 s this comes 0.6 s after the play press, so the result screen is entered from the
        // game and not from home.
        if (stop == GameScreensDemoScene.Stop.Success) this.Add_DelayedAct(() => GameStateManager<UIState>.QueueStateSwitch(UIState.Success), 1.2f);
        if (stop == GameScreensDemoScene.Stop.Fail) this.Add_DelayedAct(() => GameStateManager<UIState>.QueueStateSwitch(UIState.Fail), 1.2f);
        if (stop == GameScreensDemoScene.Stop.Hearts)
        {
            // Three hearts are taken at once, so the pop-up opened 1.2 s later already shows the
            // reduced count.
            s.Hearts.hearts.Consume(3);
            this.Add_DelayedAct(() => s.Hearts.LoadHeartLessPanel(null), 1.2f);
        }
        if (stop == GameScreensDemoScene.Stop.Settings) this.Add_DelayedAct(() => s.Settings.OnPanelOpen(), 1.2f);
        if (stop is GameScreensDemoScene.Stop.Decor or GameScreensDemoScene.Stop.Look)
            this.Add_DelayedAct(() => s.Home.tabDic[HomeTab.Decor].OnClick(), 0.8f);
        // `Look` also runs the `Decor` step above, which opens the tab at 0.8 s; one second later
        // this presses the second unlock button. The group must exist by then and hold at least
        // two buttons.
        if (stop == GameScreensDemoScene.Stop.Look)
            this.Add_DelayedAct(() => s.Garden!.unlockButtonGroup!.unlockButtons[1].button!.Press(), 1.8f);
        if (stop == GameScreensDemoScene.Stop.Shop) this.Add_DelayedAct(() => s.Home.tabDic[HomeTab.Shop].OnClick(), 0.8f);
        if (stop == GameScreensDemoScene.Stop.Combo)
        {
            this.Add_DelayedAct(() =>
            {
                LevelScreensLink.Get().initObjectiveRow?.Invoke(DemoGoals());
                s.Home.OnPlayButton();
            }, 0.6f);
            // Sends three pops at 3.6, 4.0 and 4.4 s, the first of them three seconds after play
            // was pressed. Each delay is computed while the loop runs, and the lambda does not use
            // `i`.
            for (int i = 0; i < 3; i++) this.Add_DelayedAct(() => s.Combo.OnPop(null!, 0, 5), 3.6f + 0.4f * i);
        }
    }

    /// <summary>
    /// Returns a new list on each call, so a receiver that changes its goals does not affect
    /// another run.
    /// </summary>
    private static List<TessolyObjective> DemoGoals()
    {
        var goals = new List<TessolyObjective>
        {
            new(TessolyObjectiveType.Color, 0, 6), new(TessolyObjectiveType.Color, 3, 4), new(TessolyObjectiveType.Color, -1, 10),
        };
        return goals;
    }
}
