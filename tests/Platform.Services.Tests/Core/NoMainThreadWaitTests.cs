using System.Diagnostics;
using Tessoly.Platform.Services;

namespace Tessoly.Platform.Services.Tests.Core;

public class NoMainThreadWaitTests
{
    // A frame of this bare fixture takes well under a millisecond; a service that waits for a worker thread or the
    // network on the main thread holds a frame for its whole time-out (a second or more).
    private const double FrameBudgetSeconds = 0.25;

    [Fact]
    public void No_frame_waits_while_the_dependency_check_and_the_country_lookup_are_outstanding()
    {
        using var server = new LoopbackCountryServer("DE", delaySeconds: 30);
        using var f = new ServiceFixture("""{ "remoteConfig": { "values": { "int_grace_time": 30 } } }""");
        using var worker = new ManualResetEventSlim(false);
        var rc = f.Hub.RemoteConfig;
        f.Host.Step();
        bool fetched = false;
        rc.CheckDependenciesAsync().ContinueWith(_ =>
        {
            worker.Wait(TimeSpan.FromSeconds(20));           // the worker thread is slow to hand in the defaults
            rc.SetDefaultsAsync(new Dictionary<string, object?> { ["int_grace_time"] = 0 })
              .ContinueOnMainThread(_ => rc.FetchAsync(TimeSpan.Zero).ContinueOnMainThread(_ => fetched = true));
        }, TestContext.Current.CancellationToken);
        var lookup = f.Hub.Country.Begin(server.Endpoint, TimeSpan.FromSeconds(3));

        double slowest = 0;
        for (int i = 0; i < 40; i++)
        {
            var watch = Stopwatch.StartNew();
            f.Host.Step();
            slowest = Math.Max(slowest, watch.Elapsed.TotalSeconds);
        }
        Assert.InRange(slowest, 0, FrameBudgetSeconds);
        Assert.False(rc.HasDefaults);
        Assert.False(lookup.IsDone);

        // What the worker and the network hand back arrives through the main-thread queue in later frames.
        worker.Set();
        Assert.True(rc.WaitForDefaults(TimeSpan.FromSeconds(5)));
        Assert.True(f.Host.RunUntil(() => fetched, 5));
        var watchLookup = Stopwatch.StartNew();
        while (!lookup.IsDone && watchLookup.Elapsed < TimeSpan.FromSeconds(10)) { f.Host.Step(); Thread.Sleep(2); }
        Assert.Contains("no answer within 3 s", lookup.Error);
    }
}
