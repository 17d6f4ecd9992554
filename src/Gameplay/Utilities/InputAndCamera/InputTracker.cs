/*
 * Places a cursor image under the pointer and swaps its sprite with the primary button. The first
 * instance to reach OnFirstFrame measures the screen and stays across scene loads; OnLateFrame
 * then converts pixels to canvas units and moves the target.
 */
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace KORV;

/// <summary>A cursor image that follows the pointer during play and shows whether it is pressed; one survives scene loads.</summary>
public class InputTracker : Component
{
    public static InputTracker? Instance { get => RunSingleton<InputTracker>.Instance; private set => RunSingleton<InputTracker>.Instance = value; }

    public CanvasScaler? canvasScaler;
    public RectTransform? target;
    public Image? targetImage;
    public Sprite? clickedSprite;
    public Sprite? releaasedSprite;
    private float reverseScaleFactor = 1;
    private Vector2 canvasCentreDifference;

    protected override void OnFirstFrame()
    {
        // A later copy, such as one from a reloaded scene, removes itself and leaves the first in
        // charge.
        if (Instance != null && Instance != this) { SceneObject.Destroy(SceneObject); return; }
        Instance = this;
        float refH = canvasScaler?.ReferenceResolution.Y ?? Screen.Height;
        // With a reference height of 960 on a 1080 x 1920 screen the factor is 0.5 and the centre
        // (270, 480), so pixel (0, 0) maps to (-270, -480) and the middle of the screen to (0, 0).
        reverseScaleFactor = refH / Screen.Height;
        canvasCentreDifference = new Vector2(Screen.Width, Screen.Height) * reverseScaleFactor * 0.5f;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    // With no basic game-state manager in the scene there is no play to follow.
    private static bool InGame => GameStateManager<BasicGameState>.Instance is { } m && m.State == BasicGameState.Game;

    protected override void OnLateFrame()
    {
        if (Instance != this || target == null) return;
        target.SceneObject.SetActive(InGame);
        var p = ConvertMouseSpaceToUISpace(InputWrapper.Position);
        target.Transform.LocalPosition = new Vector3(p, 0);
        if (targetImage != null) targetImage.Sprite = InputWrapper.GetMouseButton(0) ? clickedSprite : releaasedSprite;
    }

    public Vector2 ConvertMouseSpaceToUISpace(Vector3 v) => ConvertMouseSpaceToUISpace(new Vector2(v.X, v.Y));
    public Vector2 ConvertMouseSpaceToUISpace(Vector2 v) => v * reverseScaleFactor - canvasCentreDifference;
}
