using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using A = nkast.Aether.Physics2D.Common;

namespace Tessoly.Platform.Planar;

/// <summary>
/// The library's tree broad phase, except that a shape on a layer that touches no layer never looks for partners and
/// is never offered as one. Such shapes (the bones of a soft ring) still sit in the tree for casts and overlaps, but
/// every pair they were in was turned down by the contact filter on every step they moved, and a moving soft ring
/// has many of them. Pairs of the other shapes come out in the same order as before, so nothing else changes.
/// </summary>
internal sealed class PlanarBroadPhase : IBroadPhase
{
    private readonly DynamicTree<FixtureProxy> tree = new();
    private readonly BroadPhaseQueryCallback queryCallback;
    private readonly Func<BackendShape, bool> touchesNothing;
    private int[] moveBuffer = new int[16];
    private int moveCount;
    private (int a, int b)[] pairBuffer = new (int, int)[16];
    private int pairCount;
    private int proxyCount;
    private int queryProxyId;

    public PlanarBroadPhase(Func<BackendShape, bool> touchesNothing)
    {
        this.touchesNothing = touchesNothing;
        queryCallback = QueryCallback;
    }

    public int ProxyCount => proxyCount;

    public int AddProxy(ref AABB aabb)
    {
        int id = tree.AddProxy(ref aabb);
        proxyCount++;
        BufferMove(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        for (int i = 0; i < moveCount; i++) if (moveBuffer[i] == proxyId) moveBuffer[i] = -1;
        proxyCount--;
        tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, A.Vector2 displacement)
    {
        if (tree.MoveProxy(proxyId, ref aabb, displacement)) BufferMove(proxyId);
    }

    public void TouchProxy(int proxyId) => BufferMove(proxyId);

    private void BufferMove(int proxyId)
    {
        if (moveCount == moveBuffer.Length) Array.Resize(ref moveBuffer, moveBuffer.Length * 2);
        moveBuffer[moveCount++] = proxyId;
    }

    // read when pairs are gathered, so a shape whose layer changed since it moved is judged by its layer now
    private bool Quiet(int proxyId) => tree.GetUserData(proxyId).Fixture?.Tag is BackendShape s && touchesNothing(s);

    private bool QueryCallback(int proxyId)
    {
        if (proxyId == queryProxyId || Quiet(proxyId)) return true;
        if (pairCount == pairBuffer.Length) Array.Resize(ref pairBuffer, pairBuffer.Length * 2);
        pairBuffer[pairCount++] = (Math.Min(proxyId, queryProxyId), Math.Max(proxyId, queryProxyId));
        return true;
    }

    private static readonly IComparer<(int a, int b)> PairOrder =
        Comparer<(int a, int b)>.Create(static (x, y) => x.b != y.b ? x.b.CompareTo(y.b) : x.a.CompareTo(y.a));

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        pairCount = 0;
        for (int i = 0; i < moveCount; i++)
        {
            queryProxyId = moveBuffer[i];
            if (queryProxyId == -1 || Quiet(queryProxyId)) continue;
            var box = tree.GetFatAABB(queryProxyId);
            tree.Query(queryCallback, ref box);
        }
        moveCount = 0;
        Array.Sort(pairBuffer, 0, pairCount, PairOrder);
        int j = 0;
        while (j < pairCount)
        {
            var pair = pairBuffer[j];
            callback(pair.a, pair.b);
            for (j++; j < pairCount && pairBuffer[j] == pair; j++) { }
        }
    }

    public bool TestOverlap(int proxyIdA, int proxyIdB) => tree.TestFatAABBOverlap(proxyIdA, proxyIdB);
    public void SetProxy(int proxyId, ref FixtureProxy proxy) => tree.SetUserData(proxyId, proxy);
    public FixtureProxy GetProxy(int proxyId) => tree.GetUserData(proxyId);
    public void GetFatAABB(int proxyId, out AABB aabb) => tree.GetFatAABB(proxyId, out aabb);
    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => tree.Query(callback, ref aabb);
    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => tree.RayCast(callback, ref input);
    public void ShiftOrigin(A.Vector2 newOrigin) => tree.ShiftOrigin(newOrigin);
}
