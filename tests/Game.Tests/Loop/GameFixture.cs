using System.Numerics;
using KORV;
using Tessoly.Game.Scenes;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Game.Tests.Loop;

/// <summary>
/// The game scene headless on the manual clock (50 frames a second unless told), started at a level and stepped into Game.
/// Pointer positions are given in world units and turned into screen pixels through the main camera.
/// With <c>screens</c> the scene is the game as shipped, its screens wired by the scene itself, and the level is
/// entered as a player enters it: through the home screen's play button once it takes presses.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public GameFixture(int level = 1, bool legacyControl = true, bool autoPlay = true, bool screens = false, int framesPerSecond = 50)
    {
        Host = new TestHost(framesPerSecond, persistent: false);
        Host.Runtime.MakeCurrent();
        GlobalToggle.SetToggle(GlobalToggleType.LegacyControl, legacyControl);
        Host.Runtime.SetService(new GameSceneOptions { StartLevel = level, WithoutScreens = !screens });
        Host.Build(GameScene.Build, 2);
        if (screens)
        {
            GardenManager.firstGardenItemUnlocked.value = true;
            Host.Step();
            var home = SceneObject.FindObjectOfType<HomePanel>()!;
            Host.RunUntil(() => State == UIState.Game || (State == UIState.ReadyUp && home.playButton!.Interactable), 10);
            if (State != UIState.Game) home.playButton!.Press();
            if (!Host.RunUntil(() => State == UIState.Game, 5)) throw new InvalidOperationException("level " + level + " never started");
            return;
        }
        Director.autoPlay = autoPlay;
        Host.Step();
    }

    public TestHost Host { get; }
    public RollingObjInstantiator Dropper => RollingObjInstantiator.instance!;
    public LevelResultDeterminer Result => LevelResultDeterminer.instance!;
    public SensorController_OutOfSpace OutOfSpace => SensorController_OutOfSpace.instance!;
    public GameSceneDirector Director => SceneObject.FindObjectOfType<GameSceneDirector>()!;
    public UIState State => GameStateManager<UIState>.Instance!.State;
    public double Now => Host.GameTime;

    public Vector2 Screen(float worldX, float worldY)
    {
        var p = Camera.Main!.WorldToScreenPoint(new Vector3(worldX, worldY, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Legacy scheme: presses, slides by <paramref name="dx"/> world units in small steps and lets go.</summary>
    public void DropBy(float dx)
    {
        var start = Screen(0, 0);
        // 100 x pixels / screen height = world units
        float pixels = dx * Host.Runtime.Screen.Height / 100f;
        Host.PointerDown(start);
        Host.Step();
        for (int i = 1; i <= 4; i++)
        {
            Host.PointerMove(start + new Vector2(pixels * i / 4, 0));
            Host.Step();
        }
        Host.PointerUp(start + new Vector2(pixels, 0));
        Host.Step();
    }

    /// <summary>A block placed and held where it is (physics on, no gravity, no speed), in play.</summary>
    public TubeBlock Standing(Vector3 pos, params int[] colors)
    {
        Host.Runtime.MakeCurrent();
        var b = TubeBuilder.Instance!.GetBlock(pos, TemplateType.Circle);
        b.Init(TemplateType.Circle, colors.ToList(), 0);
        b.SetPhysics(true);
        b.rb!.UseGravity = false;
        b.SceneObject.AddComponent<Pin>();
        Dropper.activeBlocks.Add(b);
        return b;
    }

    /// <summary>Keeps a block where it was last put, as a finger would.</summary>
    public sealed class Pin : Component
    {
        private Vector3? held;

        protected override void OnPhysicsStep()
        {
            var rb = GetComponent<Body>();
            if (rb == null) return;
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
            // its soft rings hang on it and drag it down a little each step; a move by the test is a new place
            var p = Transform.Position;
            if (held is { } h && Vector3.Distance(p, h) < 0.1f) Transform.Position = h;
            else held = p;
        }
    }

    public void Dispose() => Host.Dispose();
}
