namespace KORV;

/// <summary>Saves a picture of the game window to a file. The program installs one on the runtime; headless there is none.</summary>
public interface IScreenCapture
{
    void SaveScreenshot(string path);
}
