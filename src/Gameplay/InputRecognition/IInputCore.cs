using System.Numerics;

/// <summary>A pointer source: button edges and held state by index, and the pointer position.</summary>
public interface IInputCore
{
    bool IsDown(int index);
    bool IsActive(int index);
    bool IsUp(int index);
    Vector2 Position();
}
