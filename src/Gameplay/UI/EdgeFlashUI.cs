using System.Collections;
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Animation;

/// <summary>A flash along the screen edges, played by the trigger "flash".</summary>
public class EdgeFlashUI : Component
{
    private sealed class Statics { public EdgeFlashUI? instance; }
    public static EdgeFlashUI? Instance => RunStatics.Get<Statics>().instance;
    public Animator? anim;

    protected override void OnWake() => RunStatics.Get<Statics>().instance = this;
    public void Flash() => anim?.SetTrigger("flash");
}
