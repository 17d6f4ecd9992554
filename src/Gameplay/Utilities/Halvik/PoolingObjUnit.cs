/*
 * Counts a pooled copy's running time and hands the copy back when its lifetime is used up. The
 * pool sets isRunning on issue and clears it on return, which starts and stops the count, provided
 * isTimerBasedAutoDestroy is on.
 */
using System.Numerics;
using Tessoly.Platform;

namespace KORV;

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
        // DestroyIntoPool sets the timer back to 0, so the value set here lasts only without a
        // pool; the guard above then stops the count.
        if (timer >= lifetime) { timer = lifetime; DestroyUnitIntoPool(); }
    }
}
