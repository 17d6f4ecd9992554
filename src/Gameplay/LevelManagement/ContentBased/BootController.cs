using System.Collections;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>Drives the first load from the boot scene, filling the loading bar with the load's progress.</summary>
public class BootController : Component
{
    public Image? loadingBar;

    protected override void OnFirstFrame() => StartRoutine(Boot());

    /// <summary>The first load; the level manager's by default.</summary>
    public virtual SceneLoadOperation? LoadFirstScene() => BaseLevelManager.Instance?.FirstLoadAsync();

    private IEnumerator Boot()
    {
        var op = LoadFirstScene();
        if (op == null)
        {
            Log.Error("No level manager to load the first scene");
            yield break;
        }
        while (!op.IsDone)
        {
            if (loadingBar.IsAlive()) loadingBar!.FillAmount = op.Progress;
            yield return null;
        }
        if (loadingBar.IsAlive()) loadingBar!.FillAmount = 1;
    }
}
