using System.Numerics;
using Tessoly.Platform;

namespace KORV;

/// <summary>Pops pooled labels that fade while they rise or fly to a target. Its development triggers work only in QA builds.</summary>
public class UiObjPopUpEffectManager : Component
{
    public PoolingSystemHalvik? poolingSystemHalvik;
    public UiPopUpEffectType uiPopUpEffectType;
    public SceneObject? objToSnapRef;
    public UiPopUpEffectSpawnType uiPopUpEffectSpawnType;
    public SceneObject? objForRefPoint;

    protected override void OnWake()
    {
        if (poolingSystemHalvik != null) poolingSystemHalvik.actionOnPoolObjInitialization += Wire;
    }

    private void Wire(SceneObject copy)
    {
        var fx = copy.GetComponent<UIObjPopUpEffect>();
        if (fx == null) return;
        fx.uiPopUpEffectType = uiPopUpEffectType;
        fx.objToSnap = objToSnapRef;
        fx.uiPopUpEffectSpawnType = uiPopUpEffectSpawnType;
        fx.objForRefPoint = objForRefPoint;
        fx.uiObjPopUpEffectManager = this;
    }

    public void PopUpEffectRun() => poolingSystemHalvik?.InstantiateFromPool();

    protected override void OnFrame()
    {
        // Development triggers: never in a player's build.
        if (BuildSpecManager.instance?.buildType != BuildSpecManager.BuildType.QA) return;
        var input = Runtime.Input;
        if (input.GetButtonDown(1)) PopUpEffectRun();
        if (input.GetKeyDown(Key.P))
            foreach (var fx in SceneObject.FindObjectsOfType<UIObjPopUpEffect>()) fx.PopUp();
    }
}
