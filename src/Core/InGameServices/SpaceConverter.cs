using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace KORV;

/// <summary>
/// Maps between screen pixels (origin bottom-left), canvas units (reference units, origin at the canvas centre, for a
/// canvas matched to its reference height) and world positions. It is fixed to the screen size at construction.
/// </summary>
public class SpaceConverter
{
    private readonly float reverseScaleFactor;
    private readonly Vector2 canvasCentreDifference;

    public SpaceConverter(CanvasScaler canvasScaler) : this(canvasScaler.ReferenceResolution.Y, Screen.Width, Screen.Height) { }

    public SpaceConverter(float referenceHeight, int screenWidth, int screenHeight)
    {
        reverseScaleFactor = referenceHeight / screenHeight;
        canvasCentreDifference = new Vector2(screenWidth, screenHeight) * reverseScaleFactor * 0.5f;
    }

    public Vector2 ConvertUISpaceToMouseSpace(Vector2 v) => (v + canvasCentreDifference) / reverseScaleFactor;

    public Vector2 ConvertMouseSpaceToUISpace(Vector2 v) => v * reverseScaleFactor - canvasCentreDifference;

    public Vector2 World2UIPos(Vector3 world, IScreenCamera camera)
    {
        var s = camera.WorldToScreenPoint(world);
        return ConvertMouseSpaceToUISpace(new Vector2(s.X, s.Y));
    }

    public Vector3 UI2WorldPos(Vector2 uiPos, IScreenCamera camera, float z)
    {
        var m = ConvertUISpaceToMouseSpace(uiPos);
        return camera.ScreenToWorldPoint(new Vector3(m.X, m.Y, z));
    }
}
