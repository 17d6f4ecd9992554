/*
 * Plays a scripted moment of the game scene in a real window, saves a picture of it and counts
 * matching pixels. The test picks an entry from Moments and hands its plan to Run, which loads the
 * scene, lets the plan add timed steps to a Stage component and starts the window loop. Stage
 * performs the steps as game time passes; the last one calls Shoot, which sets the time of the
 * picture and of the end through the WindowOptions that Stage shares with the loop. Run returns
 * the picture's path for the entry's check, if it has one.
 */
using System.Numerics;
using KORV;
using Raylib_cs;
using Tessoly.Game.Scenes;
using Tessoly.Platform;
using Tessoly.Platform.Window;
using Tessoly.Platform.Testing;

namespace Tessoly.Game.Tests.Window;

/// <summary>
/// The game scene in a real window (under a virtual display in CI), each set up at a moment worth seeing: a level in
/// play, the countdown, the success pop-all, an ice shield, a breaking wooden box, the hammer's strike and the fan.
/// The test checks that the moment's own colours are on screen. A run draws the moment named by TESSOLY_SHOT, kept in
/// the temp folder's "tessoly-shots" for a person to look at; without it, the countdown, deleted with the test.
/// </summary>
[Collection(InProcessWindowCollection.Name)]
public class GameSceneWindowTests
{
    public static string ShotFolder => Path.Combine(Path.GetTempPath(), "tessoly-shots");

    /// <summary>Runs scripted steps on game time; the last step asks for the picture and ends the run.</summary>
    private sealed class Stage : Component
    {
        /// <summary>
        /// Must be in order of time: OnFrame stops at the first step that is not due, so an earlier
        /// one listed after it would run late.
        /// </summary>
        public List<(double at, Action act)> steps = new();
        public WindowOptions? options;
        private int next;

        protected override void OnFrame()
        {
            // A loop and not a single test, so that after a slow frame all the steps that have
            // come due run in that frame.
            while (next < steps.Count && Runtime.Time.GameTimeD >= steps[next].at)
            {
                steps[next].act();
                next++;
            }
        }

        public void Shoot()
        {
            // Steps run on game time but the window's options count real time, so the current real
            // time is read here. The 0.3 s that follow leave the loop room to take the picture
            // before it stops.
            double now = Runtime.Time.RealtimeSinceStartup;
            options!.Screenshots[0] = options.Screenshots[0] with { At = now };
            options.StopAfterSeconds = now + 0.3;
        }
    }

    private static string Run(string folder, string name, int level, Action<Stage> plan)
    {
        var path = Path.Combine(folder, name + ".png");
        Directory.CreateDirectory(folder);
        // An old picture is removed first, so that finding the file at the end proves this run
        // made it.
        if (File.Exists(path)) File.Delete(path);
        using var data = new TempFolder("shot-data");
        var runtime = new Runtime(new RuntimeOptions { DataFolder = data, Clock = new RealClock(), Windowed = true, ScreenWidth = 540, ScreenHeight = 960, LogToConsole = false, Seed = 11 });
        using (runtime)
        {
            runtime.MakeCurrent();
            runtime.SetService(new GameSceneOptions { StartLevel = level });
            runtime.Scenes.Register(2, GameScene.Name, GameScene.Build);
            runtime.Scenes.LoadNow(2);
            var options = new WindowOptions { StopAfterSeconds = 30 };
            // 1000 s lies far beyond the 30 s limit, so no picture is taken unless a step calls
            // Shoot. A plan that forgets to do so ends at 30 s and fails the check for the file.
            options.Screenshots.Add(new WindowScreenshot(path, 1000));
            var stage = new SceneObject("Stage").AddComponent<Stage>();
            stage.options = options;
            plan(stage);
            // from the home screen into the level once it shows, as the play button does; the moment's steps follow
            // the goal introduction
            const double intro = 3.8;
            // Plans count from the end of the goal introduction: a shot planned at 3.6 happens at
            // 7.4 s of game time. The play button step at 1.0 goes in front, which keeps the list
            // in order because the shifted steps come at 3.8 or later.
            stage.steps = stage.steps.Select(x => (x.at + intro, x.act)).ToList();
            stage.steps.Insert(0, (1.0, () => { if (GameStateManager<UIState>.Instance!.State != UIState.Game) SceneObject.FindObjectOfType<HomePanel>()?.OnPlayButton(); }));
            WindowHost.Run(runtime, options);
        }
        Assert.True(File.Exists(path) || File.Exists(Path.ChangeExtension(path, ".png")), "no picture of " + name);
        return path;
    }

    /// <summary>
    /// Builds a block from colour indices and adds it to the active blocks itself. A pinned block
    /// has gravity turned off and a Pin added, so it stays where a moment needs it.
    /// </summary>
    private static TubeBlock Place(Vector3 pos, int shield, bool pinned, params int[] colors)
    {
        var b = TubeBuilder.Instance!.GetBlock(pos, TemplateType.Circle);
        b.Init(TemplateType.Circle, colors.ToList(), shield);
        b.SetPhysics(true);
        if (pinned)
        {
            b.rb!.UseGravity = false;
            b.SceneObject.AddComponent<Loop.GameFixture.Pin>();
        }
        RollingObjInstantiator.instance!.activeBlocks.Add(b);
        return b;
    }

    // A few blocks resting on the floor, so the box is not empty.
    private static void Heap()
    {
        // Four blocks lie in the lower row; the two upper ones start 2.4 higher, each about midway
        // between two neighbours, such as 2.7 between 1.4 and 4.
        float y = GameScene.FloorY + 1.2f;
        Place(new Vector3(-4, y, 0), 0, false, 3, 3, 1, 1);
        Place(new Vector3(-1.3f, y, 0), 0, false, 0, 2, 2, 4, 4);
        Place(new Vector3(1.4f, y, 0), 0, false, 5, 1, 1);
        Place(new Vector3(4, y, 0), 0, false, 2, 2, 3, 3, 3);
        Place(new Vector3(-2.6f, y + 2.4f, 0), 0, false, 4, 4, 0);
        Place(new Vector3(2.7f, y + 2.4f, 0), 0, false, 1, 3, 3);
    }

    /// <summary>
    /// Looks at every second pixel in both directions, so one in four: a 540 by 960 picture gives
    /// 129,600 samples, and a count of 200 stands for about 800 pixels.
    /// </summary>
    private static int CountPixels(string path, Func<Raylib_cs.Color, bool> match)
    {
        var img = Raylib.LoadImage(path);
        try
        {
            int n = 0;
            for (int y = 0; y < img.Height; y += 2)
                for (int x = 0; x < img.Width; x += 2)
                    if (match(Raylib.GetImageColor(img, x, y))) n++;
            return n;
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>
    /// The green and blue limits keep out other bright colours: (200, 60, 60) passes, (200, 150,
    /// 60) does not.
    /// </summary>
    private static bool Reddish(Raylib_cs.Color c) => c.R > 150 && c.G < 110 && c.B < 120;

    /// <summary>
    /// The keys are the names TESSOLY_SHOT accepts. Each entry holds the start level, the plan and
    /// a check; where the check is null, the test only asks that the picture exists.
    /// </summary>
    private static readonly Dictionary<string, (int level, Action<Stage> plan, Func<string, bool>? check)> Moments = new()
    {
        ["level-in-play"] = (12, s =>
        {
            s.steps.Add((0.3, Heap));
            s.steps.Add((3.0, s.Shoot));
        }, p => CountPixels(p, c => c.R + c.G + c.B > 200) > 500),
        ["countdown"] = (12, s =>
        {
            s.steps.Add((0.3, () =>
            {
                Heap();
                // Pinned just above the separator, so these blocks are still there when the
                // picture is taken 3.3 s later.
                Place(new Vector3(-3, GameScene.SeparatorY + 1.2f, 0), 0, true, 0, 1, 2, 3);
                Place(new Vector3(2.5f, GameScene.SeparatorY + 0.9f, 0), 0, true, 4, 4, 5);
            }));
            s.steps.Add((3.6, s.Shoot));
        }, p => CountPixels(p, Reddish) > 200),
        ["success-pop-all"] = (12, s =>
        {
            s.steps.Add((0.3, Heap));
            s.steps.Add((2.0, () =>
            {
                var result = LevelResultDeterminer.instance!;
                // Every objective is marked as won first, since the result is worked out from them
                // on the next line.
                result.objectives.ForEach(o => o.EasyWin());
                result.DetermineLevelResultProgress();
            }));
            s.steps.Add((3.2, s.Shoot));
        }, p => CountPixels(p, c => c.R > 200 && c.G > 150 && c.B < 110) > 200),
        ["shielded-block"] = (41, s =>
        {
            s.steps.Add((0.3, () =>
            {
                Heap();
                Place(new Vector3(0, -1, 0), 3, true, 1, 1, 2, 2);
                var hit = Place(new Vector3(3.2f, -1.5f, 0), 3, true, 3, 3, 0);
                // Both blocks start with a shield of 3; one point of damage here puts a hit shield
                // beside an untouched one.
                hit.shield!.TakeDamage(1);
            }));
            s.steps.Add((1.6, s.Shoot));
        }, null),
        ["wooden-box-breaking"] = (82, s =>
        {
            s.steps.Add((1.5, () =>
            {
                // ToList takes a copy, so damage that alters the manager's list cannot upset the
                // loop. The shot follows 0.18 s later, while the boxes are breaking.
                foreach (var p in ObstaclesManager.instance!.allBreakbles.OfType<ObstacleColorPop>().ToList()) p.TakeDamage(1);
            }));
            s.steps.Add((1.68, s.Shoot));
        }, null),
        ["hammer-strike"] = (20, s =>
        {
            // Shared by two steps: the first fills it at 0.3, the second hands it to the hammer at
            // 1.5.
            TubeBlock? target = null;
            s.steps.Add((0.3, () => { Heap(); target = Place(new Vector3(0, -3, 0), 0, true, 2, 2, 5, 5, 1); }));
            s.steps.Add((1.5, () =>
            {
                var m = BoosterToolsManager.instance!;
                m.hammerTool!.Stock = 2;
                m.SetCurrentToolTypeTo(BoosterToolType.hammer);
                Assert.True(m.CanActivateBooster());
                BoosterPanelUiManager.instance!.BoosterRunningPanelEnable();
                m.rollingSetSelected = target;
                m.boosterToolsAnimAndVfx!.AppearTool();
            }));
            s.steps.Add((2.2, s.Shoot));
        }, null),
        ["fan-blowing"] = (20, s =>
        {
            s.steps.Add((0.3, Heap));
            s.steps.Add((2.0, () =>
            {
                var m = BoosterToolsManager.instance!;
                // The tool needs stock and must be the current one before the activation check.
                // Unlike the hammer, the fan is given no target block.
                m.fanTool!.Stock = 2;
                m.SetCurrentToolTypeTo(BoosterToolType.wind);
                Assert.True(m.CanActivateBooster());
                m.UseTool();
            }));
            s.steps.Add((3.4, s.Shoot));
        }, null),
    };

    [Fact]
    public void TheGameSceneDrawsItsMomentInTheWindow()
    {
        Assert.SkipUnless(WindowHost.DisplayAvailable(), "no display: the window checks run under .ci/run (a virtual display)");
        var asked = Environment.GetEnvironmentVariable("TESSOLY_SHOT");
        var name = asked is { Length: > 0 } ? asked : "countdown";
        // An unknown name throws here, before a window opens.
        var (level, plan, check) = Moments[name];
        using var dir = new TempFolder("shots");
        var path = Run(asked is { Length: > 0 } ? ShotFolder : dir, name, level, plan);
        if (check != null) Assert.True(check(path), "the picture of " + name + " lacks its colours");
    }
}
