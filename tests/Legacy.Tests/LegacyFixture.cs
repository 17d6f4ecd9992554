/*
 * Builds the scene that the legacy tests run in and hands out ready-made rolling sets. The
 * constructor picks the physics backend and layers first, then creates the values, the services,
 * the set templates and the inventory, and finally runs one frame. Tests then use the public
 * fields, call Set for a built set and advance Host themselves; disposing the fixture disposes the
 * host.
 */
using System.Numerics;
using Tessoly.Game.Scenes;
using Tessoly.Game.Templates;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Legacy.Tests;

/// <summary>A headless scene with the prototype's services, set templates and an inventory; nothing drives it.</summary>
public sealed class LegacyFixture : IDisposable
{
    public readonly TestHost Host = new(framesPerSecond: 60, persistent: false);
    public CommonValues_SO Values = null!;
    public RollingInventory Inventory = null!;
    public GameManagerRolling Game = null!;
    public SceneObject CircleSet = null!;

    public LegacyFixture(Action<CommonValues_SO>? tune = null)
    {
        Host.Build(_ =>
        {
            PhysicsWorld.Use(Runtime.Current, PhysicsBackendKind.Planar);
            LegacyTemplates.SetUpLayers();
            Values = new CommonValues_SO { defaultColorBank = BoardSandboxScene.MakeBank() };
            // Runs after the colour bank is in place and before the services and templates receive
            // the values, so a test's changes reach all of them.
            tune?.Invoke(Values);
            new SceneObject("ReferenceMaster").AddComponent<ReferenceMaster>().commonValues_SO = Values;
            new SceneObject("VibrationCaller").AddComponent<VibrationCaller>();
            new SceneObject("ObstaclesManager").AddComponent<ObstaclesManager>();
            Game = new SceneObject("GameManagerRolling").AddComponent<GameManagerRolling>();
            var (c, t, r) = LegacyTemplates.Sets(Values);
            // Set copies this template on every call, so a test that changes it affects the sets
            // it builds afterwards.
            CircleSet = c;
            var o = new SceneObject("Inventory");
            Inventory = o.AddComponent<RollingInventory>();
            Inventory.templateToSpawn_Circle = c;
            Inventory.templateToSpawn_Triangle = t;
            Inventory.templateToSpawn_Rectangle = r;
            Inventory.inventoryHolder = new SceneObject("Ready").Transform;
            Inventory.instantiatorObj = new SceneObject("Instantiator").Transform;
        });
        Host.Step();
    }

    /// <summary>A set of the circle template, built from <paramref name="colours"/>, kinematic at <paramref name="at"/>.</summary>
    public RollingSet Set(int[] colours, Vector3 at = default)
    {
        var o = SceneObject.Instantiate(CircleSet);
        o.SetActive(true);
        o.Transform.Position = at;
        var set = o.GetComponent<RollingSet>()!;
        // Keeps the set where it was put. A test that wants it to fall must enable its colliders
        // and make it non-kinematic.
        set.MakeRbKinematic();
        // Colours run from the innermost layer outwards, and the list must be filled before
        // CreateFromBlueprint reads it.
        set.blueprintColorIndices = colours.ToList();
        set.CreateFromBlueprint();
        return set;
    }

    public void Dispose() => Host.Dispose();
}
