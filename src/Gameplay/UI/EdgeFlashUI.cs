using System.Collections;
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Animation;

/// <summary>A flash along the screen edges, played by the trigger "flash".</summary>
public class EdgeFlashUI : Component
{
    public static EdgeFlashUI? Instance => RunSingleton<EdgeFlashUI>.Instance;
    public Animator? anim;

    protected override void OnWake() => RunSingleton<EdgeFlashUI>.Instance = this;
    public void Flash() => anim?.SetTrigger("flash");
}
