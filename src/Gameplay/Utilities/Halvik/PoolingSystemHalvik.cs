/*
 * Hands out copies of a template and takes them back for reuse. CreateThePool fills the pool once,
 * on the first frame or at an earlier InstantiateFromPool. That method issues the first unit whose
 * isRunning is false, or makes one more copy, and DestroyIntoPool clears the flag again. The two
 * lists run in parallel and each unit stores its position in them as index, so entries must not be
 * removed or reordered.
 */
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
        // Set before the copies are made, so an initialization callback that asks for a unit does
        // not start a second fill.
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
        // Copied once, so a later change of lifetimeOfUnit reaches only copies made after it.
        unit.lifetime = lifetimeOfUnit;
        poolingObjsList.Add(unit);
        // Runs after the unit is listed and has its index, but poolingSystemHalvik is set only
        // when the unit is issued.
        actionOnPoolObjInitialization?.Invoke(copy);
        return unit;
    }

    public SceneObject? InstantiateFromPool()
    {
        if (!isPoolCreated) CreateThePool();
        var unit = poolingObjsList.FirstOrDefault(u => !u.isRunning);
        if (unit == null)
        {
            // The count is the next index: with copies 0 to 2 in the list, the new one gets 3.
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
        // Runs while isRunning is still true, so a unit requested inside this action cannot be the
        // one being returned.
        unit.actionOnReset?.Invoke();
        unit.isRunning = false;
        if (unit.index >= 0 && unit.index < poolObjGosList.Count) poolObjGosList[unit.index].SetActive(false);
        // Brings the copy back under the pool if it was moved to another parent while in use.
        unit.Transform.SetParent(Transform, true);
    }
}

public enum UiPopUpEffectType { PopUpwards = 0, PopAndSnapToTarget = 1 }
public enum UiPopUpEffectSpawnType { AtTapPoint = 0, AtRefObjPosAtUi = 1, AtRefObjWorldPosToUiPos = 2, AtSourcePos = 3 }
