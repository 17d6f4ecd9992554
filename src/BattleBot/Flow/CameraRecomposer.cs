namespace KORV.BattleBot;

/// <summary>
/// Recomposes the battle camera's shot each late frame: a roll about its view axis (the shake) and a zoom scale on
/// its offset from what it follows (the slow-motion close-up).
/// </summary>
public class CameraRecomposer : Component
{
    public float roll;
    public float zoomScale = 1;
}
