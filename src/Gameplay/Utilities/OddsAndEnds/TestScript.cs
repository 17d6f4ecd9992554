using KORV;
using Tessoly.Platform;

/// <summary>Says when it is switched on and off.</summary>
public class TestScript : Component
{
    protected override void OnEnable() => Log.Info("On".CGreen());
    protected override void OnDisable() => Log.Info("Off".CRed());
}
