/*
 * Checks the remote config service from the dependency check through defaults, fetch and
 * activation to the values read. The first test follows the threads on which continuations run,
 * and the second follows fetches scripted to fail or be cancelled. Main-thread continuations run
 * only while the host is stepped, so the tests wait with RunUntil instead of blocking on a task.
 */
using Tessoly.Platform.Services;

namespace Tessoly.Platform.Services.Tests.RemoteConfig;

public class RemoteConfigTests
{
    [Fact]
    public void Dependency_check_continues_on_a_worker_thread_and_the_fetch_returns_on_the_main_thread()
    {
        using var f = new ServiceFixture("""{ "remoteConfig": { "values": { "int_grace_time": 30, "flag": true, "level_config": { "config": "B" } } } }""");
        var rc = f.Hub.RemoteConfig;
        int mainThread = Environment.CurrentManagedThreadId, checkThread = -1, fetchThread = -1;
        bool? activated = null;
        // A plain ContinueWith runs on a pool thread, unlike the ContinueOnMainThread calls nested
        // in it, which come back to the thread that steps the host.
        rc.CheckDependenciesAsync().ContinueWith(t =>
        {
            checkThread = Environment.CurrentManagedThreadId;
            rc.SetDefaultsAsync(new Dictionary<string, object?> { ["int_grace_time"] = 0, ["cooldown_after_RVs"] = 5 })
              .ContinueOnMainThread(_ => rc.FetchAsync(TimeSpan.Zero).ContinueOnMainThread(fetch =>
              {
                  fetchThread = Environment.CurrentManagedThreadId;
                  rc.ActivateAsync().ContinueOnMainThread(a => activated = a.Result);
              }));
        }, TestContext.Current.CancellationToken);
        // This blocks the main thread without stepping a frame, so setting defaults must be able
        // to finish from the worker alone; otherwise the wait would time out.
        Assert.True(rc.WaitForDefaults(TimeSpan.FromSeconds(5)));
        // Stepping the host here is what lets the fetch and activate continuations run. Until then
        // activated stays null.
        Assert.True(f.Host.RunUntil(() => activated != null, 5));
        Assert.NotEqual(mainThread, checkThread);
        Assert.Equal(mainThread, fetchThread);
        Assert.True(activated);
        // The fetched 30 replaces the default 0, while cooldown_after_RVs has no remote value and
        // keeps its default of 5.
        Assert.Equal(30, rc.GetValue("int_grace_time").DoubleValue);
        Assert.Equal(RemoteValueSource.Remote, rc.GetValue("int_grace_time").Source);
        Assert.Equal(5, rc.GetValue("cooldown_after_RVs").LongValue);
        Assert.True(rc.GetValue("flag").BooleanValue);
        // An object value is served as compact JSON text, without the spaces it has in the
        // scenario.
        Assert.Equal("""{"config":"B"}""", rc.GetValue("level_config").StringValue);
        Assert.Equal(RemoteValueSource.Static, rc.GetValue("missing").Source);
        Assert.Equal(LastFetchStatus.Success, rc.Info.LastFetchStatus);
    }

    /// <summary>
    /// The outcome of the task and the reported status are separate: in the first row the task
    /// completes normally while the status still says failure. The reason is compared only for a
    /// Failure status, so Invalid in the cancelled row is not checked.
    /// </summary>
    [Theory]
    [InlineData("completed", "failure", "throttled", LastFetchStatus.Failure, FetchFailureReason.Throttled)]
    [InlineData("faulted", "failure", "error", LastFetchStatus.Failure, FetchFailureReason.Error)]
    [InlineData("canceled", "pending", "error", LastFetchStatus.Pending, FetchFailureReason.Invalid)]
    public void A_scripted_fetch_ends_as_written_and_serves_only_defaults(string outcome, string status, string reason, LastFetchStatus expected, FetchFailureReason expectedReason)
    {
        using var f = new ServiceFixture($$"""{ "remoteConfig": { "fetch": { "outcome": "{{outcome}}", "status": "{{status}}", "failureReason": "{{reason}}", "delaySeconds": 2, "throttledSeconds": 60 }, "values": { "k": "remote" } } }""");
        var rc = f.Hub.RemoteConfig;
        rc.SetDefaultsAsync(new Dictionary<string, object?> { ["k"] = "default" });
        ServiceTask? done = null;
        var start = f.Host.Now;
        rc.FetchAsync(TimeSpan.Zero).ContinueOnMainThread(t => done = t);
        Assert.True(f.Host.RunUntil(() => done != null, 5));
        // The fetch must take its scripted 2 seconds of host time; the extra 0.1 allows for the
        // frame on which the continuation runs.
        Assert.InRange(f.Host.Now - start, 2, 2.1);
        Assert.Equal(outcome == "faulted", done!.IsFaulted);
        Assert.Equal(outcome == "canceled", done.IsCanceled);
        Assert.Equal(expected, rc.Info.LastFetchStatus);
        if (expected == LastFetchStatus.Failure) Assert.Equal(expectedReason, rc.Info.LastFetchFailureReason);
        // The equality is exact, so no frame may be stepped between the end of the fetch and this
        // line, or the wall clock could move on.
        if (expectedReason == FetchFailureReason.Throttled) Assert.Equal(f.Host.WallClock.UtcNow.AddSeconds(60), rc.Info.ThrottledEndTime);
        // Activating after a fetch that brought nothing must not let the scripted "remote" value
        // through.
        rc.ActivateAsync();
        f.Host.Step(3);
        Assert.Equal("default", rc.GetValue("k").StringValue);
    }
}
