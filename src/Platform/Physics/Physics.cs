/*
 * Forwards physics settings, layer rules and spatial queries to whichever world is current, so
 * callers need no world reference. It keeps no state of its own: the settings and layer rules live
 * in the world, and the same call can reach a different world once the current one changes.
 * Directions, distances, masks and names are passed on as given, so checking or normalising them
 * is left to the world's methods.
 */
using System.Numerics;

namespace Tessoly.Platform;

/// <summary>Queries and settings of the current runtime's physics world.</summary>
public static class Physics
{
    /// <summary>
    /// A constant rather than a property because the query signatures below use it as a default
    /// argument, which must be known at compile time.
    /// </summary>
    public const int AllLayers = PhysicsWorld.AllLayers;
    /// <summary>
    /// Looked up again on each access; storing the result in a static field would tie later calls
    /// to a world that may no longer be current.
    /// </summary>
    private static PhysicsWorld W => PhysicsWorld.Current;

    public static Vector3 Gravity { get => W.Gravity; set => W.Gravity = value; }
    /// <summary>Solver iterations of every physics step (at least 1; 6 to begin with).</summary>
    public static int DefaultSolverIterations { get => W.DefaultSolverIterations; set => W.DefaultSolverIterations = value; }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Include)
        => W.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// For callers that only need yes or no: the hit is discarded, and with no trigger choice
    /// passed on, the world method's own default decides whether trigger colliders count.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => W.Raycast(origin, direction, out _, maxDistance, layerMask);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Include)
        => W.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Include)
        => W.SphereCastAll(origin, radius, direction, maxDistance, layerMask, triggers);

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Include)
        => W.OverlapSphere(center, radius, layerMask, triggers);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Include)
        => W.OverlapBox(center, halfExtents, rotation, layerMask, triggers);

    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => W.IgnoreCollision(a, b, ignore);
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => W.IgnoreLayerCollision(layerA, layerB, ignore);
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => W.GetIgnoreLayerCollision(layerA, layerB);
    public static int NameToLayer(string name) => W.NameToLayer(name);
    public static string LayerToName(int layer) => W.LayerToName(layer);
    public static int GetMask(params string[] names) => W.GetMask(names);
}
