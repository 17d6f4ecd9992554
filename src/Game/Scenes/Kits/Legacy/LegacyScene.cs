/*
 * Puts the prototype's whole test scene together in code: physics and layers first, then camera,
 * light, shared values and managers, the obstacles, the inventory with its templates, the canvas,
 * and last a director. Build only creates objects and wires them; the play is left to the
 * director, which receives references to the parts it works with. Whether the run is windowed
 * decides if the director is told to quit at its end. The small obstacle class at the end tallies
 * damage calls instead of losing health.
 */
using System.Numerics;
using KORV;
using Tessoly.Game.Templates;
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace Tessoly.Game.Scenes;

/// <summary>
/// The rolling-set prototype on its own: a floor, a spike obstacle, an obstacle that counts the shocks of nearby pops,
/// the inventory with a set template per shape, and a driver that hands out sets, drops them onto each other and the
/// spike, and measures every rule. Headless it prints its checks and ends the run.
/// </summary>
public static class LegacyScene
{
    public const string Name = "legacy";
    /// <summary>
    /// FloorY is the height of the floor's top face: its box is 1 high and centred half a unit
    /// lower. The obstacles are placed relative to it.
    /// </summary>
    public const float FloorY = -3.5f, SpikeX = 2.3f;

    public static void Build(Scene scene)
    {
        var rt = Runtime.Current;
        // The backend is chosen and the layers set up before the first collider is made further
        // down; keep that order when adding objects.
        PhysicsWorld.Use(rt, PhysicsBackendKind.Planar);
        LegacyTemplates.SetUpLayers();

        var cam = Stage.MainCamera(new Vector3(0, 0.8f, -20), Color.FromBytes(36, 42, 62), 6.5f);
        Stage.Light(new Vector3(0.3f, -0.5f, 0.8f), new Color(0.42f, 0.42f, 0.47f));

        // One values object goes both to the ReferenceMaster and to LegacyTemplates.Sets, so
        // managers and templates start from the same colour bank and rainbow material.
        var values = new CommonValues_SO
        {
            name = "Common values",
            defaultColorBank = BoardSandboxScene.MakeBank(),
            rainBowMat = new Material("Rainbow", ShaderKind.Lit) { Color = Color.FromBytes(236, 200, 255) },
        };
        var refs = new SceneObject("ReferenceMaster").AddComponent<ReferenceMaster>();
        refs.commonValues_SO = values;
        new SceneObject("VibrationCaller").AddComponent<VibrationCaller>();
        var obstacles = new SceneObject("ObstaclesManager").AddComponent<ObstaclesManager>();
        var gm = new SceneObject("GameManagerRolling").AddComponent<GameManagerRolling>();

        Floor();
        // Stands at x -3.1, which is 5.4 from the spike at 2.3 and so further away than its
        // popRadius of 3.
        var shock = new SceneObject("Shock counter").AddComponent<LegacyShockCounter>();
        shock.Transform.Position = new Vector3(-3.1f, FloorY + 0.4f, 0);
        shock.popRadius = 3;
        ShockMarker(shock.SceneObject);

        var spike = LegacyTemplates.Spike(new Vector3(SpikeX, FloorY + 0.15f, 0), 2.0f);
        spike.obstacleEffectType = ObstacleEffectType.singleColor;
        spike.colorIndexToAffect = 3;
        spike.ObstacleHealthDefined = 3;

        // The three templates are told apart only by their position in the tuple, so this order
        // has to match what Sets returns.
        var (circle, triangle, rectangle) = LegacyTemplates.Sets(values);
        var invObj = new SceneObject("RollingInventory");
        var inventory = invObj.AddComponent<RollingInventory>();
        inventory.templateToSpawn_Circle = circle;
        inventory.templateToSpawn_Triangle = triangle;
        inventory.templateToSpawn_Rectangle = rectangle;
        inventory.inventoryHolder = invObj.CreateChild("Ready sets").Transform;
        var spawnAt = invObj.CreateChild("Instantiator");
        // The spawn point lies 36.5 units below the floor's top, well away from the play area.
        spawnAt.Transform.Position = new Vector3(0, -40, 0);
        inventory.instantiatorObj = spawnAt.Transform;
        var field = new SceneObject("Field");

        var popper = new SceneObject("Level-end popper").AddComponent<PopperOfAllRollingSetsAtLevelEnd>();
        var fan = new SceneObject("Fan").AddComponent<RollingSetFanForces>();
        fan.rollingInventory = inventory;

        var ui = new SceneObject("Canvas");
        ui.AddComponent<Canvas>();
        ui.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        var title = KitLabels.Text(ui, "Title", "Rolling sets", 64, new Vector2(0, 820), Color.White);
        KitLabels.Text(ui, "Legend", "An earlier form of the puzzle: hex-ring sets on soft joints that bend on contact,\npass their outer run of one colour and pop a run of five", 30, new Vector2(0, 745), Color.FromBytes(150, 158, 186));
        var status = KitLabels.Text(ui, "Status", "", 40, new Vector2(0, 650), Color.FromBytes(200, 206, 226));
        // The starting text repeats the spike's health of 3 set above; change the two together.
        spike.textHealth = KitLabels.Text(ui, "Spike health", "3", 72, Vector2.Zero, Color.White, 200);
        _ = title;

        var director = new SceneObject("Legacy director").AddComponent<LegacyDirector>();
        director.inventory = inventory;
        director.field = field.Transform;
        director.game = gm;
        director.spike = spike;
        director.popper = popper;
        director.shock = shock;
        director.fan = fan;
        director.status = status;
        director.camera = cam;
        // A headless run has nobody to close it, so the director is told to end it; a windowed run
        // is not ended this way.
        director.quitWhenDone = !rt.Options.Windowed;
        // the rounds are a fixed script of about ten seconds
        KitRun.Begin(rt, Name, 60);
        director.windowed = rt.Options.Windowed;
    }

    private static void Floor()
    {
        var o = new SceneObject("Floor") { Layer = 0 };
        o.Transform.Position = new Vector3(0, FloorY - 0.5f, 0);
        // The collider is 14 by 1 by 4, while the visible part is a flat 14 by 1 quad. Keep width
        // and height equal in both, or sets will seem to float above the floor or sink into it.
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector3(14, 1, 4);
        c.Material = LegacyTemplates.SetMaterial;
        o.AddComponent<MeshFilter>().SharedMesh = BoardSandboxScene.Quad(14, 1);
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material("Floor", ShaderKind.Lit) { Color = Color.FromBytes(70, 82, 112) };
    }

    private static void ShockMarker(SceneObject o)
    {
        // The look sits on a child without a collider, so it follows the obstacle but takes no
        // part in physics.
        var m = o.CreateChild("Look");
        m.AddComponent<MeshFilter>().SharedMesh = BoardTemplates.FlatShape(TemplateType.Rectangle, 0.5f);
        m.AddComponent<MeshRenderer>().SharedMaterial = new Material("Crate", ShaderKind.Lit) { Color = Color.FromBytes(176, 128, 84) };
    }

}

/// <summary>A breakable stand-in that counts the pop shocks it takes.</summary>
public class LegacyShockCounter : Popstacle
{
    public int hits;
    /// <summary>
    /// Adds one per call whatever the damage, so a hit of 5 counts like a hit of 1. The base method
    /// is not called, so its own handling of damage does not run.
    /// </summary>
    public override void TakeDamage(int damage) => hits++;
}
