using System.Numerics;
using Tessoly.Platform;

namespace KORV;

/// <summary>The library's pooled-unit contract.</summary>
public interface IPoolingObj
{
    PoolingSystemHalvik? poolingSystemHalvik { get; set; }
    bool isRunning { get; set; }
    int index { get; set; }
    void InitialTasks();
    void InstantiateFun();
    void ResetFun();
}

/// <summary>A pool of copies of one template; it grows by one when every copy is taken, and never shrinks.</summary>
public class PoolingSystemHalvik : Component
{
    public SceneObject? poolingObj;
    public List<PoolingObjUnit> poolingObjsList = new();
    public List<SceneObject> poolObjGosList = new();
    public int maxObjectsInPool;
    public bool isPoolCreated;
    public float lifetimeOfUnit = 1;
    public Action<SceneObject>? actionOnPoolObjInitialization;

    protected override void OnFirstFrame() => CreateThePool();

    public void CreateThePool()
    {
        if (isPoolCreated) return;
        isPoolCreated = true;
        poolingObjsList = new List<PoolingObjUnit>();
        poolObjGosList = new List<SceneObject>();
        for (int i = 0; i < maxObjectsInPool; i++) MakeCopy(i);
    }

    private PoolingObjUnit? MakeCopy(int i)
    {
        if (poolingObj == null) { Log.Error("Pool has no template object"); return null; }
        var copy = SceneObject.Instantiate(poolingObj, Transform.Position, Transform.Rotation);
        poolObjGosList.Add(copy);
        copy.SetActive(false);
        copy.Transform.SetParent(Transform, true);
        var unit = copy.GetComponent<PoolingObjUnit>() ?? copy.AddComponent<PoolingObjUnit>();
        unit.index = i;
        unit.timer = 0;
        unit.lifetime = lifetimeOfUnit;
        poolingObjsList.Add(unit);
        actionOnPoolObjInitialization?.Invoke(copy);
        return unit;
    }

    public SceneObject? InstantiateFromPool()
    {
        if (!isPoolCreated) CreateThePool();
        var unit = poolingObjsList.FirstOrDefault(u => !u.isRunning);
        if (unit == null)
        {
            unit = MakeCopy(poolingObjsList.Count);
            if (unit == null) return null;
            maxObjectsInPool++;
        }
        unit.poolingSystemHalvik = this;
        unit.isRunning = true;
        unit.Transform.Position = Transform.Position;
        unit.SceneObject.SetActive(true);
        return unit.SceneObject;
    }

    public void DestroyIntoPool(PoolingObjUnit unit)
    {
        unit.timer = 0;
        unit.actionOnReset?.Invoke();
        unit.isRunning = false;
        if (unit.index >= 0 && unit.index < poolObjGosList.Count) poolObjGosList[unit.index].SetActive(false);
        unit.Transform.SetParent(Transform, true);
    }
}

/// <summary>The part of a pooled copy that knows its pool and returns itself after its lifetime.</summary>
public class PoolingObjUnit : Component, IPoolingObj
{
    public PoolingSystemHalvik? poolingSystemHalvik { get; set; }
    public bool isRunning { get; set; }
    public bool isTimerBasedAutoDestroy;
    public int index { get; set; }
    public float lifetime = 1;
    public float timer;
    public Action? actionOnReset;

    public void DestroyUnitIntoPool() => poolingSystemHalvik?.DestroyIntoPool(this);
    public void InitialTasks() => timer = 0;
    public void InstantiateFun() { }
    public void ResetFun() { timer = 0; actionOnReset?.Invoke(); }

    protected override void OnFrame()
    {
        if (!isRunning || !isTimerBasedAutoDestroy || timer >= lifetime) return;
        timer += Runtime.Time.FrameDeltaTime;
        if (timer >= lifetime) { timer = lifetime; DestroyUnitIntoPool(); }
    }
}

/// <summary>Demonstrates the pooled-unit contract with log lines.</summary>
public class DemoPoolingUnitFunctionScript : Component
{
    public void InitialTasks() => Log.Info("InitialTasksDone");
    public void InstantiateFun() => Log.Info("Instantiated");
    public void ResetFun() => Log.Info("Resetted");
}

public enum UiPopUpEffectType { PopUpwards = 0, PopAndSnapToTarget = 1 }
public enum UiPopUpEffectSpawnType { AtTapPoint = 0, AtRefObjPosAtUi = 1, AtRefObjWorldPosToUiPos = 2, AtSourcePos = 3 }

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

/// <summary>One pooled pop-up: it shows its element and fades it while moving it, finishing 0.1 s before the unit returns.</summary>
public class UIObjPopUpEffect : Component
{
    public SceneObject? uiObjToPop;
    public UiObjPopUpEffectManager? uiObjPopUpEffectManager;
    public SceneObject? objToSnap;
    public UiPopUpEffectType uiPopUpEffectType;
    public UiPopUpEffectSpawnType uiPopUpEffectSpawnType;
    public SceneObject? objForRefPoint;

    public void InitialTasks() => uiObjToPop?.SetActive(false);
    public void Reset() => uiObjToPop?.SetActive(false);

    public void PopUp()
    {
        if (uiObjToPop == null) return;
        uiObjToPop.SetActive(true);
        var tr = uiObjToPop.GetComponent<UiObjScriptedTransition>() ?? uiObjToPop.AddComponent<UiObjScriptedTransition>();
        float life = SceneObject.GetComponent<PoolingObjUnit>()?.lifetime ?? 1;
        switch (uiPopUpEffectSpawnType)
        {
            case UiPopUpEffectSpawnType.AtTapPoint: Transform.Position = new Vector3(Runtime.Input.PointerPosition, 0); break;
            case UiPopUpEffectSpawnType.AtRefObjPosAtUi: if (objForRefPoint != null) Transform.Position = objForRefPoint.Transform.Position; break;
            case UiPopUpEffectSpawnType.AtRefObjWorldPosToUiPos:
                if (objForRefPoint != null && Camera.Main is { } cam)
                {
                    var s = cam.WorldToScreenPoint(objForRefPoint.Transform.Position);
                    Transform.Position = new Vector3(s.X, s.Y, 0);
                }
                break;
            case UiPopUpEffectSpawnType.AtSourcePos: if (uiObjPopUpEffectManager != null) Transform.Position = uiObjPopUpEffectManager.Transform.Position; break;
        }
        Vector3 target;
        if (uiPopUpEffectType == UiPopUpEffectType.PopUpwards) target = new Vector3(0, 500, 0);
        else if (uiPopUpEffectType == UiPopUpEffectType.PopAndSnapToTarget && objToSnap != null) target = Transform.InverseTransformPoint(objToSnap.Transform.Position);
        else return;
        // A lifetime at or under 0.1 s would give an endless or negative speed.
        float speed = 1 / Math.Max(life - 0.1f, 0.01f);
        tr.UiObjTransitionCustomStart(UiObjTransitionsEnum.FadeOut, Vector3.One, Vector3.Zero, UiObjTransitionsEnum.MoveFromTo, Vector3.Zero, target, 0, speed);
    }
}
