using System.Numerics;

namespace Tessoly.Platform.UI;

/// <summary>
/// Conversions between screen pixels (origin bottom-left), canvas units and world positions. On an overlay canvas the
/// world position of an element is its screen position, so no camera is needed; other canvases go through their camera.
/// </summary>
public static class CanvasSpace
{
    /// <summary>The point of an element's plane under a screen point, in the element's local space.</summary>
    public static bool ScreenToLocalPoint(RectTransform rect, Vector2 screen, IScreenCamera? camera, out Vector2 local)
    {
        local = default;
        if (!ScreenToWorldPointInRectangle(rect, screen, camera, out var world)) return false;
        var l = rect.Transform.InverseTransformPoint(world);
        local = new Vector2(l.X, l.Y);
        return true;
    }

    /// <summary>The world point of an element's plane under a screen point.</summary>
    public static bool ScreenToWorldPointInRectangle(RectTransform rect, Vector2 screen, IScreenCamera? camera, out Vector3 world)
    {
        world = default;
        Vector3 origin, dir;
        if (camera == null) { origin = new Vector3(screen, -1000f); dir = Vector3.UnitZ; }
        else (origin, dir) = camera.ScreenPointToRay(screen);
        var normal = rect.Transform.Forward;
        var denom = Vector3.Dot(normal, dir);
        if (MathF.Abs(denom) < 1e-8f) return false;
        var t = Vector3.Dot(rect.Transform.Position - origin, normal) / denom;
        if (camera != null && t < 0) return false;
        world = origin + dir * t;
        return true;
    }

    /// <summary>Screen pixels of a world point: the point itself on an overlay canvas, the camera's projection otherwise.</summary>
    public static Vector2 WorldToScreenPoint(IScreenCamera? camera, Vector3 world)
    {
        if (camera == null) return new Vector2(world.X, world.Y);
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Canvas units of a screen point, measured from the canvas centre.</summary>
    public static Vector2 ScreenToCanvas(Canvas canvas, Vector2 screen)
    {
        ScreenToLocalPoint(canvas.RectTransform, screen, canvas.EventCamera, out var local);
        return local;
    }

    /// <summary>Screen pixels of a point in canvas units from the canvas centre.</summary>
    public static Vector2 CanvasToScreen(Canvas canvas, Vector2 canvasPoint)
        => WorldToScreenPoint(canvas.EventCamera, canvas.Transform.TransformPoint(new Vector3(canvasPoint, 0)));

    /// <summary>Whether a screen point lies inside an element's rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen, IScreenCamera? camera)
        => ScreenToLocalPoint(rect, screen, camera, out var local) && rect.Rect.Contains(local);
}
