/*
 * Compares the cached world values of transforms with values computed afresh from the parent
 * chain, over thousands of random edits. The test builds a random forest of 24 transforms, then
 * edits, moves, destroys or reads one per step, and checks all survivors at the end. The Chain
 * helpers are the reference: they walk up to the root on each call and keep nothing. The seed
 * fixes the whole run, so a failing case can be repeated.
 */
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Platform.Tests.Scene;

public class TransformCacheTests
{
    // The world values are kept per transform and dropped for a changed transform's subtree. Random edits, moves under
    // new parents and destroys, with reads of random transforms in between (so parts of the tree are cached and parts
    // stale when the next edit comes), must read exactly what the parent chain gives.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void World_values_always_match_the_parent_chain(int seed)
    {
        using var host = new TestHost(seed: seed);
        host.Build(_ => { });
        var random = new Random(seed);
        var all = new List<Transform>();
        for (int i = 0; i < 24; i++)
        {
            var o = new SceneObject("t" + i);
            // About three in four get a parent, drawn from the transforms made before, so no loop
            // can arise while building.
            if (all.Count > 0 && random.Next(4) > 0) o.Transform.SetParent(all[random.Next(all.Count)], false);
            o.Transform.LocalPosition = new Vector3(random.Next(-5, 6), random.Next(-5, 6), random.Next(-2, 3));
            all.Add(o.Transform);
        }
        for (int step = 0; step < 2000; step++)
        {
            var t = all[random.Next(all.Count)];
            // Eight values for six cases: 6 and 7 fall to the default, so a quarter of the steps
            // compare all three world values.
            switch (random.Next(8))
            {
                case 0: t.LocalPosition += new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, 0); break;
                case 1: t.LocalRotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle(), random.NextSingle(), random.NextSingle()); break;
                // Factors run from 0.5 up to 1.5, away from zero, where a matrix would have no
                // inverse.
                case 2: t.LocalScale = new Vector3(0.5f + random.NextSingle(), 0.5f + random.NextSingle(), 1); break;
                case 3:
                    var to = all[random.Next(all.Count)];
                    // Moving t under its own descendant would close a loop. Otherwise one move in
                    // five makes it a root, and a coin toss decides whether the world pose is
                    // kept.
                    if (!to.IsChildOf(t)) t.SetParent(random.Next(5) == 0 ? null : to, random.Next(2) == 0);
                    break;
                case 4:
                    if (random.Next(40) == 0 && all.Count > 4)
                    {
                        SceneObject.DestroyImmediate(t.SceneObject);
                        // Children go with their parent, so the list drops whatever is now
                        // destroyed and not just t.
                        all.RemoveAll(x => x.SceneObject.IsDestroyed);
                    }
                    break;
                case 5:
                    Matrix4x4.Invert(ChainMatrix(t), out var inverse);
                    Assert.Equal(inverse, t.WorldToLocal);
                    break;
                default:
                    // No tolerance is given, so cached values must be computed with the same
                    // operations in the same order as the helpers; a rearranged formula could
                    // differ in its last bits.
                    Assert.Equal(ChainMatrix(t), t.LocalToWorld);
                    Assert.Equal(ChainRotation(t), t.Rotation);
                    Assert.Equal(ChainScale(t), t.LossyScale);
                    break;
            }
        }
        foreach (var t in all)
        {
            Assert.Equal(ChainMatrix(t), t.LocalToWorld);
            Assert.Equal(ChainRotation(t), t.Rotation);
            Assert.Equal(ChainScale(t), t.LossyScale);
        }
    }

    /// <summary>
    /// System.Numerics uses row vectors, so the local matrix stands on the left and is applied
    /// before the parent's.
    /// </summary>
    private static Matrix4x4 ChainMatrix(Transform t) => t.Parent == null ? t.LocalMatrix : t.LocalMatrix * ChainMatrix(t.Parent);

    /// <summary>
    /// Concatenate applies its first argument first, so local comes before parent. The product is
    /// normalized at each level, not once at the end.
    /// </summary>
    private static Quaternion ChainRotation(Transform t)
        => t.Parent == null ? t.LocalRotation : Quaternion.Normalize(Quaternion.Concatenate(t.LocalRotation, ChainRotation(t.Parent)));

    /// <summary>
    /// Multiplies the scales component by component and ignores rotation.
    /// </summary>
    private static Vector3 ChainScale(Transform t) => t.Parent == null ? t.LocalScale : t.LocalScale * ChainScale(t.Parent);
}
