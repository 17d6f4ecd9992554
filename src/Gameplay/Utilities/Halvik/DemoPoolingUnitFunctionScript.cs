using System.Numerics;
using Tessoly.Platform;

namespace KORV;

/// <summary>Demonstrates the pooled-unit contract with log lines.</summary>
public class DemoPoolingUnitFunctionScript : Component
{
    public void InitialTasks() => Log.Info("InitialTasksDone");
    public void InstantiateFun() => Log.Info("Instantiated");
    public void ResetFun() => Log.Info("Resetted");
}
