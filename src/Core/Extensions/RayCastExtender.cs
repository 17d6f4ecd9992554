using System.Numerics;
using Tessoly.Platform;

namespace KORV;

/// <summary>Physics rays from the camera through a screen point, along a transform's forward axis, and straight down to the ground.</summary>
public static class RayCastExtender
{
    public static bool DoesRayHit(this Camera camera, Vector2 screenPos, out RaycastHit hit, int layers = Physics.AllLayers, float maxDist = 100)
    {
        var (origin, direction) = camera.ScreenPointToRay(screenPos);
        return Physics.Raycast(origin, direction, out hit, maxDist, layers);
    }

    public static bool DoesMousePositionRayHit(this Camera camera, out RaycastHit hit, int layers = Physics.AllLayers, float maxDist = 100)
        => camera.DoesRayHit(Input.PointerPosition, out hit, layers, maxDist);

    public static bool IsMousePressedAndHitting(this Camera camera, out RaycastHit hit, int layers = Physics.AllLayers, float maxDist = 100)
    {
        if (Input.GetButton(0)) return camera.DoesMousePositionRayHit(out hit, layers, maxDist);
        hit = default;
        return false;
    }

    /// <summary>The T on the object hit while the primary button is held; null otherwise or when it has none.</summary>
    public static T? IsMousePressedAndHittingType<T>(this Camera camera, int layers = Physics.AllLayers, float maxDist = 100) where T : class
        => camera.IsMousePressedAndHitting(out var hit, layers, maxDist) ? hit.Transform.SceneObject.GetComponent<T>() : null;

    public static bool DoesForwardRayHit(this Transform transform, out RaycastHit hit, int layers = Physics.AllLayers, float maxDist = 100)
        => Physics.Raycast(transform.Position, VectorMathExtender.Normalized(transform.Forward), out hit, maxDist, layers);

    /// <summary>The nearest T on the hit object or its ancestors.</summary>
    public static T? DoesForwardRayHit<T>(this Transform transform, int layers = Physics.AllLayers, float maxDist = 100) where T : class
        => transform.DoesForwardRayHit(out var hit, layers, maxDist) ? hit.Collider.Transform.GetHigherComponent<T>() : null;

    public static bool IsMousePressedAndHitting(this Transform transform, out RaycastHit hit, int layers = Physics.AllLayers, float maxDist = 100)
    {
        if (Input.GetButton(0)) return transform.DoesForwardRayHit(out hit, layers, maxDist);
        hit = default;
        return false;
    }

    public static T? IsMousePressedAndHittingType<T>(this Transform transform, int layers = Physics.AllLayers, float maxDist = 100) where T : class
        => Input.GetButton(0) ? transform.DoesForwardRayHit<T>(layers, maxDist) : null;

    private static bool CastDown(Vector3 point, int layers, float maxRange, float upOffset, out RaycastHit hit)
        => Physics.Raycast(point + Vector3.UnitY * upOffset, -Vector3.UnitY, out hit, maxRange, layers);

    /// <summary>The ground point below (ray from upOffset above, down for maxRange), or the point unchanged on a miss.</summary>
    public static Vector3 GroundV3(Vector3 point, int layers = Physics.AllLayers, float maxRange = 100, float upOffset = 0)
        => CastDown(point, layers, maxRange, upOffset, out var hit) ? hit.Point : point;

    /// <summary>The ground point and normal below (x, y, z); on a miss the point itself and world up.</summary>
    public static (Vector3 point, Vector3 normal) GroundV4_IgnoreW(Vector4 point, int layers = Physics.AllLayers, float maxRange = 100, float upOffset = 0)
    {
        var p = new Vector3(point.X, point.Y, point.Z);
        return CastDown(p, layers, maxRange, upOffset, out var hit) ? (hit.Point, hit.Normal) : (p, Vector3.UnitY);
    }

    /// <summary>The ground point and the ground's tilt in degrees around the forward axis (0 on flat ground).</summary>
    public static (Vector3 point, float angle) GroundV4_IgnoreW_normalOffset(Vector4 point, Vector3 forward, int layers = Physics.AllLayers, float maxRange = 100, float upOffset = 0)
    {
        var (p, normal) = GroundV4_IgnoreW(point, layers, maxRange, upOffset);
        return (p, VectorMathExtender.AngleOffAroundAxis(normal, Vector3.UnitY, forward, false));
    }
}
