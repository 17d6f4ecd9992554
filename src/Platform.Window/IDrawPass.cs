namespace Tessoly.Platform.Window;

/// <summary>
/// Something the window draws each frame on top of the 3D scene, such as the canvas UI. Passes run in
/// <see cref="Order"/> after every camera has drawn, with screen-space 2D drawing set up (origin top-left, pixels).
/// Register with <see cref="WindowFrame.AddPass"/>.
/// </summary>
public interface IDrawPass
{
    /// <summary>Lower draws first; the canvas UI uses 100.</summary>
    int Order { get; }
    void Draw(Runtime runtime);
}
