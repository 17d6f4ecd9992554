using System.Numerics;

namespace Tessoly.Platform.UI;

/// <summary>What the interface needs of a camera: projecting between the world and screen pixels (origin bottom-left).</summary>
public interface IScreenCamera
{
    /// <summary>Screen pixels of a world point; z is the depth along the camera's forward axis.</summary>
    Vector3 WorldToScreenPoint(Vector3 world);
    /// <summary>World point at screen pixels (x, y) and depth z.</summary>
    Vector3 ScreenToWorldPoint(Vector3 screen);
    /// <summary>Ray from the camera through a screen point; the direction has unit length.</summary>
    (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen);
}
