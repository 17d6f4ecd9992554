using System.Numerics;
using Tessoly.Platform;

/// <summary>The engine's own pointer as an <see cref="IInputCore"/>.</summary>
public class Input_DefaultMouse : IInputCore
{
    public bool IsDown(int index) => Input.GetButtonDown(index);
    public bool IsActive(int index) => Input.GetButton(index);
    public bool IsUp(int index) => Input.GetButtonUp(index);
    public Vector2 Position() => Input.PointerPosition;
}
