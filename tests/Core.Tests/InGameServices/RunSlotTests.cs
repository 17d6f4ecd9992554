/*
 * Checks that RunSingleton and RunSlot keep their values per runtime, so what they return depends
 * on which TestHost's runtime is current.
 */
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Core.Tests.InGameServices;

public class RunSlotTests
{
    private sealed class Manager : Component { }

    [Fact]
    public void A_singleton_is_kept_per_runtime_and_a_destroyed_one_reads_as_none()
    {
        using var first = new TestHost(persistent: false);
        Manager made = null!;
        first.Build(_ => made = new SceneObject("manager").AddComponent<Manager>());
        RunSingleton<Manager>.Instance = made;
        Assert.Same(made, RunSingleton<Manager>.Instance);

        using (var second = new TestHost(persistent: false))
        {
            second.Runtime.MakeCurrent();
            Assert.Null(RunSingleton<Manager>.Instance);
        }

        // Instance answers for the current runtime, so the first one has to be current again
        // before its manager is looked up.
        first.Runtime.MakeCurrent();
        SceneObject.Destroy(made.SceneObject);
        first.Step();
        // Instance hides a destroyed object, while Holds still matches the stored reference until
        // Release clears it.
        Assert.Null(RunSingleton<Manager>.Instance);
        // what the manager's own clean-up asks while it is being destroyed
        Assert.True(RunSingleton<Manager>.Holds(made));
        RunSingleton<Manager>.Release(made);
        Assert.False(RunSingleton<Manager>.Holds(made));
    }

    [Fact]
    public void A_value_is_made_once_per_runtime_and_slots_of_one_type_are_kept_apart_by_owner()
    {
        using var host = new TestHost(persistent: false);
        int made = 0;
        var a = RunSlot<RunSlotTests, List<int>>.GetOrMake(() => { made++; return [1]; });
        Assert.Same(a, RunSlot<RunSlotTests, List<int>>.GetOrMake(() => { made++; return [2]; }));
        Assert.Equal(1, made);
        // Same value type but another owner: the slot keyed by Manager was not filled, so it reads
        // null.
        Assert.Null(RunSlot<Manager, List<int>>.Value);
    }
}
