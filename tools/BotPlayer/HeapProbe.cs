using Tessoly.Platform;

namespace Tessoly.Bot;

/// <summary>What a long run holds once garbage is gone: the settled heap and every object of the game's scenes.</summary>
public static class HeapProbe
{
    /// <summary>Every object of the game's scenes, active or not: a count that climbs level after level is a leak of objects.</summary>
    public static int ObjectCount(Runtime rt)
    {
        static int Count(Transform t) => 1 + t.Children.Sum(Count);
        return rt.Scenes.ActiveScene.RootObjects.Concat(rt.Scenes.KeepScene.RootObjects).Sum(o => Count(o.Transform));
    }

    /// <summary>The heap after full, compacting collections with finalisers run in between.</summary>
    public static long SettledHeap()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
        return GC.GetTotalMemory(true);
    }
}
