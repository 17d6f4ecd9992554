/*
 * Makes a repeatable pile of bodies for physics runs and measures the result. Layout turns a seed
 * into start positions, and Build puts these into a scene between a floor and walls, returning the
 * bodies in the same order. Once the caller has stepped the simulation, LargestOverlap reads how
 * far bodies sink into each other or the box, and PoseHash condenses their poses for comparing
 * runs. Both work from the bodies' current transforms, and nothing is kept between calls.
 */
using System.Numerics;

namespace Tessoly.Platform.Testing;

/// <summary>
/// The reference pile: discs of radius 0.3 to 0.8 dropped from a seeded grid into an open box 8 wide.
/// Used by the physics benchmark and by the tests that check settling, replay and the 3D pile.
/// </summary>
public static class DiscDrop
{
    public const float BoxWidth = 8f, WallHeight = 80f, WallThickness = 1f, BoxDepth = 2.4f;

    public readonly record struct Disc(Vector3 Position, float Radius);

    /// <summary>Seeded start positions: rows of up to five discs, jittered, rising above the box.</summary>
    public static List<Disc> Layout(int count, int seed, bool deep = false)
    {
        // Each disc draws its radius, then x, then z when deep. Reordering or adding a draw
        // changes every layout that follows from a seed.
        var rng = new Random(seed);
        var list = new List<Disc>(count);
        float y = 1.5f;
        while (list.Count < count)
        {
            for (int k = 0; k < (deep ? 2 : 1); k++)
            for (int i = 0; i < 4 && list.Count < count; i++)
            {
                var r = 0.3f + (float)rng.NextDouble() * 0.5f;
                // Columns stand at x = -3, -1, 1 and 3, jittered by up to 0.15. Neighbours stay at
                // least 1.7 apart, more than two of the largest radii (1.6), and an outer disc
                // reaches at most 3.95, inside the wall face at 4.
                var x = -BoxWidth / 2 + 1f + i * 2f + (float)(rng.NextDouble() - 0.5) * 0.3f;
                var z = deep ? (k - 0.5f) * 1.6f + (float)(rng.NextDouble() - 0.5) * 0.2f : 0;
                list.Add(new Disc(new Vector3(x, y, z), r));
            }
            // 1.8 exceeds the largest diameter, 1.6, so rows start clear of each other.
            y += 1.8f;
        }
        return list;
    }

    /// <summary>Builds the box and the discs into a test host's scene; returns the disc bodies in layout order.</summary>
    public static List<Body> Build(TestHost host, PhysicsBackendKind kind, int count, int seed, bool spheres = false)
    {
        PhysicsWorld.Use(host.Runtime, kind);
        var discs = new List<Body>();
        host.Build(scene =>
        {
            // Positions are centres: half a thickness of offset puts the floor's top at y = 0 and
            // the side walls' inner faces at x = -4 and 4, the planes LargestOverlap measures
            // against.
            Wall("Floor", new Vector3(0, -WallThickness / 2, 0), new Vector3(BoxWidth + 2 * WallThickness, WallThickness, 8));
            Wall("Left", new Vector3(-BoxWidth / 2 - WallThickness / 2, WallHeight / 2, 0), new Vector3(WallThickness, WallHeight, 8));
            Wall("Right", new Vector3(BoxWidth / 2 + WallThickness / 2, WallHeight / 2, 0), new Vector3(WallThickness, WallHeight, 8));
            if (kind == PhysicsBackendKind.Spatial)
            {
                // The centre lies at z = -1.7 - 0.8 = -2.5, so the inner face is at -2; the front
                // wall mirrors it.
                Wall("Back", new Vector3(0, WallHeight / 2, -(BoxDepth + WallThickness) / 2 - 0.8f), new Vector3(BoxWidth, WallHeight, WallThickness));
                Wall("Front", new Vector3(0, WallHeight / 2, (BoxDepth + WallThickness) / 2 + 0.8f), new Vector3(BoxWidth, WallHeight, WallThickness));
            }
            int n = 0;
            foreach (var d in Layout(count, seed, kind == PhysicsBackendKind.Spatial))
            {
                var o = new SceneObject("Disc " + n++);
                o.Transform.Position = d.Position;
                var body = o.AddComponent<Body>();
                if (spheres || kind == PhysicsBackendKind.Spatial)
                {
                    var s = o.AddComponent<SphereCollider>();
                    s.Radius = d.Radius;
                }
                else
                {
                    var c = o.AddComponent<CylinderCollider>();
                    c.Direction = 2; c.Radius = d.Radius; c.Height = 1f;
                }
                // Mass grows with the radius squared, for spheres too: radius 0.5 gives 0.75.
                body.Mass = d.Radius * d.Radius * 3;
                discs.Add(body);
            }
        });
        return discs;
    }

    private static void Wall(string name, Vector3 position, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>Largest overlap between two discs, or of a disc with the floor and walls.</summary>
    public static float LargestOverlap(IReadOnlyList<Body> bodies, bool planar = true)
    {
        // Starting at zero means gaps never give a negative result, and an empty list gives 0. A
        // NaN position makes the result NaN, since Math.Max passes it on.
        float worst = 0;
        for (int i = 0; i < bodies.Count; i++)
        {
            var pi = bodies[i].Transform.Position; var ri = Radius(bodies[i]);
            worst = Math.Max(worst, ri - pi.Y);
            worst = Math.Max(worst, ri - (pi.X + BoxWidth / 2));
            worst = Math.Max(worst, ri - (BoxWidth / 2 - pi.X));
            for (int j = i + 1; j < bodies.Count; j++)
            {
                var pj = bodies[j].Transform.Position;
                // Planar distance ignores z, so discs one behind the other count as overlapping; a
                // pile with depth needs planar set to false.
                var d = planar ? Vector2.Distance(new Vector2(pi.X, pi.Y), new Vector2(pj.X, pj.Y)) : Vector3.Distance(pi, pj);
                worst = Math.Max(worst, ri + Radius(bodies[j]) - d);
            }
        }
        return worst;
    }

    /// <summary>
    /// A body with neither collider throws here.
    /// </summary>
    public static float Radius(Body b) => b.GetComponent<CylinderCollider>()?.Radius ?? b.GetComponent<SphereCollider>()!.Radius;

    /// <summary>Hash of the exact bits of every disc position and rotation.</summary>
    public static string PoseHash(IEnumerable<Body> bodies)
    {
        var h = new System.Security.Cryptography.IncrementalHash[] { System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.SHA256) }[0];
        Span<byte> buf = stackalloc byte[4];
        foreach (var b in bodies)
        {
            var p = b.Transform.Position; var q = b.Transform.Rotation;
            foreach (var f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
            {
                // Raw bits make the comparison exact: a last-digit difference, or -0 against 0,
                // changes the hash, as does the order of the bodies.
                BitConverter.TryWriteBytes(buf, BitConverter.SingleToInt32Bits(f));
                h.AppendData(buf);
            }
        }
        return Convert.ToHexString(h.GetHashAndReset());
    }
}
