using System.Numerics;
using KORV;
using Tessoly.Game.Templates;
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace Tessoly.Game.Scenes;

/// <summary>Options the command line hands to the game scene.</summary>
public sealed class GameSceneOptions
{
    /// <summary>Level number (1-based) to start at, once.</summary>
    public int? StartLevel { get; set; }
    /// <summary>Build the board and the level flow with the scene's own small display and no screens (rule tests).</summary>
    public bool WithoutScreens { get; set; }
}

/// <summary>
/// Scene 2, the game: the box with its separator at the drop line, the dropper with its held and preview blocks (the
/// preview seen through its own camera), the two sensor zones, the layout presets, the level flow and the HUD.
/// A level is one pass through the interface states, from ReadyUp to Success or Fail.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";

    // The box: inside x within +-BoxHalfWidth, floor top at FloorY, walls up to WallTop; blocks are held at DropY and
    // the separator marks the line above which the box counts as full.
    public const float BoxHalfWidth = 5.8f, FloorY = -8.2f, WallTop = 6.0f, SeparatorY = 4.8f, DropY = 7.1f;
    public const float WarnZoneHeight = 1.8f;

    /// <summary>
    /// Where the next block waits for the preview camera: level with the drop line and well to the side of the main
    /// camera's view, even a wide window's, so the block comes in along the drop line and never behind the HUD.
    /// </summary>
    public static readonly Vector3 PreviewSpot = new(30, DropY, 0);

    public const int SensorLayer = 11;

    public static void Build(Scene scene)
    {
        var rt = Runtime.Current;
        PhysicsWorld.Use(rt, PhysicsBackendKind.Planar);
        BoardTemplates.SetUpLayers();

        LevelContent content;
        try { content = LevelContent.Shared(rt); }
        catch (ContentException ex)
        {
            rt.Logger.Error("The game cannot start: its level data is damaged. " + ex.Message);
            ContentFault();
            return;
        }

        // The state machine first: every other component registers its state callbacks on it when it wakes.
        new SceneObject("UIStateMan").AddComponent<UIStateMan>();
        var levelCore = GameLevelManagerCore.Instance ?? new SceneObject("GameLevelManagerCore").AddComponent<GameLevelManagerCore>();
        var options = rt.GetService<GameSceneOptions>();
        if (options is { StartLevel: int start })
        {
            options.StartLevel = null;
            new SceneObject("Start level").AddComponent<StartLevelOverride>().levelNumber = start;
        }
        bool withScreens = options?.WithoutScreens != true;
        _ = levelCore;
        new SceneObject("BuildSpecificSettings").AddComponent<BuildSpecificSettings>();
        new SceneObject("DynamicPhysicsFidelity").AddComponent<DynamicPhysicsFidelity>();

        var cam = MainCamera();
        Light();

        var values = new CommonValues_SO { name = "Common values" };
        var refs = new SceneObject("ReferenceMaster").AddComponent<ReferenceMaster>();
        refs.commonValues_SO = values;
        content.WireInto(refs);
        var sounds = new SceneObject("SoundLibrary").AddComponent<SoundLibrary>();
        sounds.soundInfos = SoundCatalogue.Build();
        new SceneObject("VibrationCaller").AddComponent<VibrationCaller>();

        // The level manager registers its ReadyUp preparation before everything that reads the plan.
        var levelObject = new SceneObject("LevelManager");
        levelObject.SetActive(false);
        var levelManager = levelObject.AddComponent<LevelManager>();
        content.WireInto(levelManager);
        levelObject.SetActive(true);
        var result = new SceneObject("LevelResultDeterminer").AddComponent<LevelResultDeterminer>();
        result.levelManager = levelManager;
        new SceneObject("ReviveSystem").AddComponent<ReviveSystem>();
        new SceneObject("ScoreCounter").AddComponent<ScoreCounter>();
        var obstacles = new SceneObject("ObstaclesManager").AddComponent<ObstaclesManager>();
        obstacles.woodenBoxTemplate = new TemplateRef<ObstacleColorPop>(ObstacleTemplates.Crate());

        var builder = BoardTemplates.CreateBuilder(values);
        _ = builder;
        BoardTemplates.CreateEffects();

        var (box, separator) = Box();
        var sensor = Sensors();

        var dropper = Dropper();
        var input = new SceneObject("InputManager").AddComponent<InputManager>();
        var loader = new SceneObject("TessolyGamePlaySetupLoader").AddComponent<TessolyGamePlaySetupLoader>();
        loader.gameBox = box;
        loader.seperator = separator;
        loader.mainCam = cam;
        loader.instantiator = dropper;
        loader.obstaclesManager = obstacles;
        loader.setups.AddRange(Presets());

        var canvas = GameSceneHud.Build(dropper, input, sensor, ownDisplay: !withScreens);
        var boosterBar = GameSceneBoosters.Build(canvas.SceneObject, FloorY, BoxHalfWidth, content.Boosters);

        var director = new SceneObject("GameSceneDirector").AddComponent<GameSceneDirector>();
        director.autoPlay = !withScreens;
        // The screens: home, the level overlay, success and fail, pop-ups. They drive the level road from here on.
        if (withScreens)
        {
            var home = GameScreens.Build(withGarden: true).Home;
            home.gameEnables.Add(boosterBar);
            // the box's camera rests while the home screen shows the garden (it is not yet the main camera here)
            home.gameCam = cam;
        }
    }

    /// <summary>Instead of the game, a screen that says the level data is damaged and the game needs reinstalling.</summary>
    private static void ContentFault()
    {
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>().BackgroundColor = Color.FromBytes(36, 42, 62);
        var canvasObj = new SceneObject("Fault canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        var text = UiNode.Add<Label>(canvasObj, "Message", new Vector2(900, 400), Vector2.Zero);
        text.FontSize = 54;
        text.Color = GameSceneHud.Ink;
        text.Text = "The game's level data is damaged.\n<size=40>Please reinstall the game.</size>";
    }

    /// <summary>The board layouts: standard, roomier (a little more room to aim) and tall (for high stacks).</summary>
    public static IEnumerable<TessolyGameplaySetup> Presets() => new[]
    {
        new TessolyGameplaySetup { orthoSize = 12.4f, camYoffset = 1.3f, gameBoxScale = 1, gameBoxYOffset = 0, dropWidth = 5.0f, dropSpeed = 10, obsManagerOffset = 0 },
        new TessolyGameplaySetup { orthoSize = 12.4f, camYoffset = 1.3f, gameBoxScale = 1, gameBoxYOffset = 0, dropWidth = 5.3f, dropSpeed = 8, obsManagerOffset = 0 },
        new TessolyGameplaySetup { orthoSize = 12.8f, camYoffset = 1.1f, gameBoxScale = 1, gameBoxYOffset = 0, dropWidth = 5.0f, dropSpeed = 12, obsManagerOffset = 0.4f },
    };

    private static Camera MainCamera()
    {
        var cam = Stage.MainCamera(new Vector3(0, 1.3f, -20), Color.FromBytes(36, 42, 62), 12.4f);
        cam.SceneObject.AddComponent<CameraPresetLoader>();
        return cam;
    }

    private static void Light() => Stage.Light(new Vector3(0.3f, -0.5f, 0.8f), new Color(0.42f, 0.42f, 0.47f));

    private static (Transform box, Transform separator) Box()
    {
        var root = new SceneObject("Game box");
        var mat = new Material("Box", ShaderKind.Lit) { Color = Color.FromBytes(50, 58, 86) };
        var rim = new Material("Box rim", ShaderKind.Unlit) { Color = Color.FromBytes(112, 128, 176) };
        var sky = new Material("Above the box", ShaderKind.Unlit) { Color = Color.FromBytes(27, 32, 48) };
        SceneObject Part(string name, Vector3 centre, Vector3 size, Material m, bool solid)
        {
            var o = new SceneObject(name) { Layer = BoardTemplates.BoxLayer };
            o.Transform.SetParent(root.Transform, false);
            o.Transform.LocalPosition = centre;
            if (solid)
            {
                var c = o.AddComponent<BoxCollider>();
                c.Size = new Vector3(size.X, size.Y, 4);
                c.Material = BoardTemplates.DefaultMaterial;
            }
            o.AddComponent<MeshFilter>().SharedMesh = BoardSandboxScene.Quad(size.X, size.Y);
            o.AddComponent<MeshRenderer>().SharedMaterial = m;
            return o;
        }
        float h = WallTop - FloorY;
        // the camera's clear colour is the box's inside; the band above the box is painted darker
        Part("Sky", new Vector3(0, WallTop + 6, 1.5f), new Vector3(BoxHalfWidth * 2 + 4, 12, 0), sky, false);
        Part("Floor", new Vector3(0, FloorY - 1.5f, 0), new Vector3(BoxHalfWidth * 2 + 1.2f, 3, 0), mat, true);
        Part("Left wall", new Vector3(-BoxHalfWidth - 0.3f, (WallTop + FloorY) / 2, 0), new Vector3(0.6f, h, 0), mat, true);
        Part("Right wall", new Vector3(BoxHalfWidth + 0.3f, (WallTop + FloorY) / 2, 0), new Vector3(0.6f, h, 0), mat, true);
        // the rims catch the light on the top of each wall, so the box reads as a box
        Part("Left rim", new Vector3(-BoxHalfWidth - 0.3f, WallTop - 0.1f, -0.1f), new Vector3(0.6f, 0.2f, 0), rim, false);
        Part("Right rim", new Vector3(BoxHalfWidth + 0.3f, WallTop - 0.1f, -0.1f), new Vector3(0.6f, 0.2f, 0), rim, false);
        Part("Floor rim", new Vector3(0, FloorY - 0.05f, -0.1f), new Vector3(BoxHalfWidth * 2, 0.1f, 0), rim, false);
        var sep = Part("Separator", new Vector3(0, SeparatorY, 1.4f), new Vector3(1, 0.08f, 0), new Material("Separator", ShaderKind.Unlit) { Color = Color.FromBytes(236, 96, 110) }, false);
        sep.Transform.LocalScale = new Vector3(5.0f * 2 * 1.05f, 1, 1);
        return (root.Transform, sep.Transform);
    }

    private static SensorController_OutOfSpace Sensors()
    {
        SceneObject Zone(string name, float bottom, float top)
        {
            var o = new SceneObject(name) { Layer = SensorLayer };
            o.Transform.Position = new Vector3(0, (bottom + top) / 2, 0);
            var c = o.AddComponent<BoxCollider>();
            c.Size = new Vector3(BoxHalfWidth * 2, top - bottom, 4);
            c.IsTrigger = true;
            return o;
        }
        // The top zone runs from the separator to well above the walls, so a block resting on a heap counts too.
        var outOfSpace = Zone("Sensor out of space", SeparatorY, DropY + 4).AddComponent<SensorController_OutOfSpace>();
        Zone("Sensor warning", SeparatorY - WarnZoneHeight, SeparatorY).AddComponent<SensorController_WarnCritical>();
        // The zones see blocks only.
        for (int l = 0; l < 32; l++)
            if (l != BoardTemplates.BlockLayer) Physics.IgnoreLayerCollision(SensorLayer, l, true);
        return outOfSpace;
    }

    private static RollingObjInstantiator Dropper()
    {
        // The preview camera looks at the spot where the next block waits and draws it into a picture for the HUD.
        var previewObj = new SceneObject("Upcoming preview");
        previewObj.Transform.Position = PreviewSpot + new Vector3(0, 0, -20);
        var previewCam = previewObj.AddComponent<Camera>();
        previewCam.OrthographicSize = 1.45f;
        previewCam.BackgroundColor = new Color(0, 0, 0, 0);
        previewCam.Depth = -1;
        var texCam = previewObj.AddComponent<TexCamController>();
        texCam.cam = previewCam;
        texCam.resolution = new Vector2(256, 256);

        // the drop position slides along the drop line in its parent's frame (local y and z stay 0)
        var dropObj = new SceneObject("RollingObjInstantiator");
        dropObj.Transform.Position = new Vector3(0, DropY, 0);
        var drop = new SceneObject("Drop position");
        drop.Transform.SetParent(dropObj.Transform, false);
        var marker = new SceneObject("Drop marker");
        marker.Transform.SetParent(drop.Transform, false);
        float markerLength = DropY - FloorY;
        marker.Transform.LocalPosition = new Vector3(0, -markerLength / 2, 1.2f);
        marker.AddComponent<MeshFilter>().SharedMesh = BoardSandboxScene.Quad(0.12f, markerLength);
        marker.AddComponent<MeshRenderer>().SharedMaterial = new Material("Drop marker", ShaderKind.Transparent) { Color = new Color(1, 1, 1, 0.16f) };
        marker.SetActive(false);

        var dropper = dropObj.AddComponent<RollingObjInstantiator>();
        dropper.instantiatorObj = drop.Transform;
        dropper.upcomingCamController = texCam;
        dropper.upcomingPos = PreviewSpot;
        dropper.upcomingScale = Vector3.One;
        dropper.width = 5.0f;
        dropper.initialVel = 10;
        // a light push on top of the drop speed: the block leaves the hand at once without slamming through the heap
        dropper.initialForce = 120;
        dropper.transferCurve = Tessoly.Platform.Animation.Curve.EaseInOut(0, 0, 1, 1);
        dropper.transferZCurve = Tessoly.Platform.Animation.Curve.Linear(0, 0, 1, 1);
        dropper.drep = dropObj.AddComponent<DragReporter>();
        dropper.drep.allowInput = false;
        new SceneObject("UiManager").AddComponent<UiManager>();
        return dropper;
    }
}
