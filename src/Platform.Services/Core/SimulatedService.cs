using System.Text.Json.Nodes;

namespace Tessoly.Platform.Services;

/// <summary>Common ground of the simulated services: the hub, the journal under the service's name, the scheduler.</summary>
public abstract class SimulatedService
{
    protected SimulatedService(ServiceHub hub, string journalName)
    {
        Hub = hub;
        JournalName = journalName;
    }

    public ServiceHub Hub { get; }
    /// <summary>The service's name in the journal.</summary>
    public string JournalName { get; }
    protected Runtime Runtime => Hub.Runtime;
    protected ServiceScenario Scenario => Hub.Scenario;
    protected ServiceScheduler Scheduler => Hub.Scheduler;
    protected Logger Logger => Hub.Runtime.Logger;

    protected void RecordCall(string operation, JsonObject? parameters = null) => Hub.Journal.Call(JournalName, operation, parameters);
    protected void RecordCallback(string operation, JsonObject? parameters = null) => Hub.Journal.Callback(JournalName, operation, parameters);

    /// <summary>Schedules a callback: it is journalled when it is delivered, then run.</summary>
    protected void Deliver(string operation, Func<JsonObject?> parameters, Action raise, double delaySeconds = 0)
        => Scheduler.Schedule(() => { RecordCallback(operation, parameters()); raise(); }, delaySeconds);

    /// <summary>Runs each subscriber on its own, so one failing subscriber does not keep the others from their callback.</summary>
    protected void RaiseEach<T>(Action<T>? handlers, T arg)
    {
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<T>)h)(arg); }
            catch (Exception ex) { Logger.Exception(ex, JournalName + " callback"); }
        }
    }

    protected void RaiseEach(Action? handlers)
    {
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action)h)(); }
            catch (Exception ex) { Logger.Exception(ex, JournalName + " callback"); }
        }
    }

    protected void RaiseEach<T1, T2>(Action<T1, T2>? handlers, T1 a, T2 b)
    {
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<T1, T2>)h)(a, b); }
            catch (Exception ex) { Logger.Exception(ex, JournalName + " callback"); }
        }
    }

    protected void RaiseEach<T1, T2, T3>(Action<T1, T2, T3>? handlers, T1 a, T2 b, T3 c)
    {
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<T1, T2, T3>)h)(a, b, c); }
            catch (Exception ex) { Logger.Exception(ex, JournalName + " callback"); }
        }
    }
}
