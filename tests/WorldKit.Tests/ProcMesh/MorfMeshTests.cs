/*
 * Checks how MorfMesh turns a list of key fibres into a tube mesh. UpdateFiberData fills the fibre
 * list from the keys, adding in-between fibres where a key asks for them, and UpdateFiberMesh then
 * stitches neighbouring fibres into bands of triangles, so the data call has to come first. Made
 * supplies the MorfMesh and Key the fibres, placed along z; the arc test builds a MorfMeshFiber
 * directly instead.
 */
using System.Numerics;
using KORV.MorfMesh;
using Tessoly.Platform;
using Tessoly.Platform.Testing;
using Mm = KORV.MorfMesh.MorfMesh;

namespace Tessoly.WorldKit.Tests.ProcMesh;

public class MorfMeshTests
{
    private static Mm Made(TestHost host)
    {
        host.Runtime.MakeCurrent();
        return Mm.Create(new SceneObject("owner"), new Material("tube"));
    }

    private static Mm.FiberData Key(float z, float radius = 1, int between = 0, float dist = 0) => new()
    {
        position = new Vector3(0, 0, z), faceDir = -Vector3.UnitZ, up = Vector3.UnitY, radius = radius,
        interpolationCount = between, radiusLerpPower = 1, distData = dist,
    };

    [Fact]
    public void InBetweenFibresSitOnTheCurveWithBlendedValues()
    {
        using var host = new TestHost();
        var mm = Made(host);
        // A handle of 4/3 is a third of the 4 units between the keys, which makes z run evenly
        // with t: the three in-between fibres land on 1, 2 and 3. Their count comes from the
        // second key, and the radius grows by 0.5 per fibre.
        mm.bezierSettings_Handle_Step = new Vector2(4f / 3, 0.1f);
        mm.UpdateFiberData(new List<Mm.FiberData> { Key(0, 1, 0, 0), Key(4, 3, 3, 8) });
        Assert.Equal(5, mm.fibers.Count);
        var z = mm.fibers.Select(f => f.ogbasePoint.Z).ToArray();
        Assert.Equal(new[] { 0f, 1f, 2f, 3f, 4f }, z.Select(v => MathF.Round(v, 3)));
        Assert.Equal(new[] { 1f, 1.5f, 2f, 2.5f, 3f }, mm.fibers.Select(f => MathF.Round(f.radius, 3)));
        Assert.Equal("MorfMesh", mm.Name);
        Assert.Equal("fberMesh", mm.mesh!.Name);
    }

    /// <summary>
    /// A scaling of 0.5 gives 1.5 times the radius at the centre and fades to 1 at the range of 2.
    /// The fade is not linear: halfway gives 1.354, not 1.25. A resistance of 1 cancels the effect.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1.5f)]
    [InlineData(1f, 0f, 1.354f)]
    [InlineData(2f, 0f, 1f)]
    [InlineData(0f, 1f, 1f)]
    public void DeformationsScaleTheRadiusNearTheirCentre(float distance, float resistance, float factor)
    {
        using var host = new TestHost();
        var mm = Made(host);
        mm.deformationInjection.Add(new Mm.DeformData { range = 2, scaling = 0.5f, distpos = 5 });
        var k = Key(0, 1, 0, 5 + distance);
        k.deformationResistance = resistance;
        mm.EnsureFiberUpdate(0, k);
        Assert.Equal(factor, mm.fibers[0].radius, 3);
    }

    [Fact]
    public void FibresStitchIntoClosedBandsAndBuffersAreReused()
    {
        using var host = new TestHost();
        var mm = Made(host);
        var keys = new List<Mm.FiberData> { Key(0), Key(1), Key(2) };
        mm.UpdateFiberData(keys);
        mm.UpdateFiberMesh(false);
        var mesh = mm.mesh!;
        // Three fibres of 20 vertices make 60; the two bands between them hold 20 quads each, so
        // 80 triangles.
        Assert.Equal(60, mesh.VertexCount);
        Assert.Equal(80, mesh.TriangleCount);
        var v = mm.vertices; var t = mm.triangles;
        // the band closes across the arc's ends: the last vertex of a fibre joins its first
        Assert.Equal(new[] { 19, 20, 0, 19, 39, 20 }, t.Skip(19 * 6).Take(6));
        // Only a radius changes, so the counts stay the same and the existing arrays must be
        // refilled in place.
        keys[1] = Key(1, 2);
        mm.UpdateFiberData(keys);
        mm.UpdateFiberMesh(false);
        Assert.Same(v, mm.vertices);
        Assert.Same(t, mm.triangles);
        Assert.Same(v, mesh.Vertices);
        Assert.All(mesh.Vertices, p => Assert.False(float.IsNaN(p.X)));
    }

    [Fact]
    public void TheDefaultArcSweeps270DegreesWithDoubledEnds()
    {
        using var host = new TestHost();
        // The angles are 225 and -45 degrees in radians, a sweep of 270 degrees with falling
        // angle. Atan2 reads 225 as -135, so the next vertex clockwise has a smaller value still.
        var f = new MorfMeshFiber(null, 20, Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 1, 3.926991f, -0.7853982f);
        Assert.Equal(f.offset2D[0], f.offset2D[1]);
        Assert.True(Vector2.Distance(f.offset2D[18], f.offset2D[19]) < 1e-4f);
        float a1 = MathF.Atan2(f.offset2D[1].Y, f.offset2D[1].X), a2 = MathF.Atan2(f.offset2D[2].Y, f.offset2D[2].X);
        Assert.True(a2 < a1, "clockwise");
        Assert.Equal(1.5f, MorfMeshFiber.ApproxLength(new Vector3(1, 1, 0)), 5);
        Assert.Equal(2f, MorfMeshFiber.ApproxLength(new Vector3(0, 2, 0)), 5);
        Assert.All(f.normals, n => Assert.InRange(n.Length(), 0.94f, 1.0001f));
    }

    [Fact]
    public void TooFewArcVerticesAreRaisedAndFibresKeepTheirOwnCount()
    {
        using var host = new TestHost();
        var mm = Made(host);
        mm.ARC_N = 3;
        mm.UpdateFiberData(new List<Mm.FiberData> { Key(0), Key(1) });
        Assert.All(mm.fibers, f => Assert.Equal(4, f.VertexCount));
        Assert.All(mm.fibers.SelectMany(f => f.vertices), p => Assert.False(float.IsNaN(p.X) || float.IsNaN(p.Y)));
        Assert.True(host.LogContains("at least 4"));
        mm.ARC_N = 10;
        // Fibres 0 and 1 already exist and keep 4 vertices; only the new third one takes 10. The
        // 4-to-10 gap gets no band, which leaves one band of 4 quads, 8 triangles.
        mm.UpdateFiberData(new List<Mm.FiberData> { Key(0), Key(1), Key(2) });
        mm.UpdateFiberMesh(false);
        Assert.Equal(new[] { 4, 4, 10 }, mm.fibers.Select(f => f.VertexCount));
        Assert.Equal(18, mm.mesh!.VertexCount);
        Assert.Equal(8, mm.mesh.TriangleCount); // only the two fibres of one count are stitched
        mm.UpdateFiberData(new List<Mm.FiberData> { Key(0), Key(1) });
        Assert.Equal(2, mm.fibers.Count);
    }
}
