using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>Loads the loading scene (build index 1) in the background, its progress on a slider.</summary>
public class AsyncLoading : Component
{
    public int num;
    public Slider? slider;
    public float val;
    public bool loaded;
    [NotCopied] private SceneLoadOperation? operation;

    protected override void OnFrame()
    {
        if (!loaded)
        {
            loaded = true;
            operation = Runtime.Scenes.LoadSceneAsync(1);
        }
        if (operation == null || operation.IsDone) return;
        val = Math.Clamp(operation.Progress / 0.9f, 0, 1);
        if (slider != null) slider.Value = val;
    }
}
