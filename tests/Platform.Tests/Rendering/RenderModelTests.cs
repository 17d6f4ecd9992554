/*
 * Checks the data a renderer draws from, without drawing: material ownership, the lists of active
 * renderers and cameras, screen projection, particles, trails and meshes. Scenes are made inside
 * host.Build, and the tests that depend on time or on deferred destruction then step or advance
 * the host. Each test has its own TestHost, so the registered renderers and cameras are its own.
 */
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Platform.Tests.Rendering;

public class RenderModelTests
{
    [Fact]
    public void APerInstanceMaterialLeavesTheSharedOneAndOtherRenderersAlone()
    {
        using var host = new TestHost();
        host.Build(_ =>
        {
            var shared = new Material("ring") { Color = Color.Red };
            shared.SetFloat("_ScaleFactor", 2);
            var a = new SceneObject("a").AddComponent<MeshRenderer>();
            var b = new SceneObject("b").AddComponent<MeshRenderer>();
            a.SharedMaterial = shared; b.SharedMaterial = shared;
            // The first read of Material makes the copy and puts it in a's SharedMaterial, so this
            // and later writes no longer reach the material b uses.
            a.Material.Color = Color.Blue;
            a.Material.SetVector("_PatternOffset", new Vector4(0.5f, 0.25f, 0, 0));
            Assert.Equal(Color.Red, shared.Color);
            Assert.Same(shared, b.SharedMaterial);
            Assert.NotSame(shared, a.SharedMaterial);
            Assert.Same(a.Material, a.Material);          // one copy, made once
            // The copy takes over properties set before it was made; those set on it afterwards
            // stay off the shared one.
            Assert.Equal(2, a.Material.GetFloat("_ScaleFactor"));
            Assert.False(shared.HasProperty("_PatternOffset"));
        });
    }

    [Fact]
    public void ACopiedObjectMakesItsOwnMaterialCopyInsteadOfSharingTheOriginals()
    {
        using var host = new TestHost();
        host.Build(_ =>
        {
            var tpl = SceneObject.CreateTemplate("tpl");
            var r = tpl.AddComponent<MeshRenderer>();
            r.SharedMaterial = new Material("m") { Color = Color.Green };
            var original = r.Material; // the template's own copy
            var copy = SceneObject.Instantiate(tpl).GetComponent<MeshRenderer>()!;
            // The new renderer starts out pointing at the template's material. Reading its
            // Material must therefore clone once more, or painting the copy black would recolour
            // the template too.
            Assert.Same(original, copy.SharedMaterial);
            copy.Material.Color = Color.Black;
            Assert.Equal(Color.Green, original.Color);
        });
    }

    [Fact]
    public void RenderersAndCamerasAreListedOnlyWhileEnabledAndActive()
    {
        using var host = new TestHost();
        MeshRenderer? r = null; SceneObject? parent = null; Camera? cam = null;
        host.Build(_ =>
        {
            parent = new SceneObject("p");
            var child = new SceneObject("c");
            // The renderer sits on a child, so switching or destroying the parent shows that the
            // list follows the whole hierarchy and not just the renderer's own object.
            child.Transform.SetParent(parent.Transform, false);
            r = child.AddComponent<MeshRenderer>();
            cam = new SceneObject("cam").AddComponent<Camera>();
        });
        var world = RenderWorld.Of(host.Runtime);
        Assert.Contains(r!, world.Renderers);
        // This camera has no tag; as the only one it still serves as the main camera.
        Assert.Same(cam, Camera.Main);
        r!.Enabled = false;
        Assert.DoesNotContain(r, world.Renderers);
        r.Enabled = true;
        parent!.SetActive(false);
        Assert.DoesNotContain(r, world.Renderers);
        parent.SetActive(true);
        Assert.Contains(r, world.Renderers);
        SceneObject.Destroy(parent);
        // The list is checked after a step, which gives the destruction time to be carried out.
        host.Step();
        Assert.DoesNotContain(r, world.Renderers);
    }

    [Fact]
    public void CamerasRenderingIntoTexturesComeFirstThenByDepth()
    {
        using var host = new TestHost();
        Camera? main = null, ui = null, preview = null;
        host.Build(_ =>
        {
            ui = new SceneObject("ui").AddComponent<Camera>(); ui.Depth = 5;
            main = new SceneObject("main") { Tag = "MainCamera" }.AddComponent<Camera>(); main.Depth = -1;
            preview = new SceneObject("preview").AddComponent<Camera>(); preview.TargetTexture = new RenderTexture(256, 256); preview.Depth = 10;
        });
        // The preview has the highest depth, 10, and still comes first because it draws into a
        // texture that later cameras may show. The others follow by depth, -1 before 5.
        Assert.Equal(new[] { preview, main, ui }, RenderWorld.Of(host.Runtime).CamerasInDrawOrder());
        // The tag decides here, although the ui camera was created first.
        Assert.Same(main, Camera.Main);
    }

    [Theory]
    [InlineData(true, 0, 0, 1, 1)]
    [InlineData(false, 0, 0, 1, 1)]
    [InlineData(true, 0, 0.1f, 1, 0.9f)]
    public void ScreenAndWorldPointsRoundTripWithTheOriginBottomLeft(bool ortho, float vx, float vy, float vw, float vh)
    {
        using var host = new TestHost();
        host.Build(_ =>
        {
            var cam = new SceneObject("cam").AddComponent<Camera>();
            cam.Orthographic = ortho; cam.OrthographicSize = 8; cam.Viewport = new Rect(vx, vy, vw, vh);
            cam.Transform.Position = new Vector3(1, 2, -10);
            var world = new Vector3(3.5f, -1.25f, 0);
            var s = cam.WorldToScreenPoint(world);
            // Z carries the distance in front of the camera, from -10 to 0. ScreenToWorldPoint
            // needs it to find the way back, above all in perspective.
            Assert.Equal(10, s.Z, 4);
            Assert.True(Vector3.Distance(world, cam.ScreenToWorldPoint(s)) < 1e-3f);
            // right of and above the camera's centre lands right of and above the viewport's centre
            var px = cam.PixelRect;
            // The point lies at x 3.5 against the camera's 1 and at y -1.25 against its 2, so with
            // Y counted upwards it lands right of the centre and below it.
            Assert.True(s.X > px.X + px.Width / 2 && s.Y < px.Y + px.Height / 2);
            // A point straight ahead of the camera must hit the centre of the viewport, which in
            // the third case is not the centre of the screen.
            var centre = cam.WorldToScreenPoint(new Vector3(1, 2, 0));
            Assert.Equal(px.X + px.Width / 2, centre.X, 2);
            Assert.Equal(px.Y + px.Height / 2, centre.Y, 2);
        });
    }

    [Fact]
    public void AnOrthographicCameraShowsTwiceItsSizeFromBottomToTop()
    {
        using var host = new TestHost();
        host.Build(_ =>
        {
            var cam = new SceneObject("cam").AddComponent<Camera>();
            // The size is half the visible height: 5 shows y from -5 at pixel 0 to 5 at the top
            // edge.
            cam.OrthographicSize = 5;
            Assert.Equal(0, cam.WorldToScreenPoint(new Vector3(0, -5, 0)).Y, 2);
            Assert.Equal(host.Runtime.Screen.Height, cam.WorldToScreenPoint(new Vector3(0, 5, 0)).Y, 2);
        });
    }

    [Fact]
    public void ParticlesBurstFlyAndDieOnGameTime()
    {
        using var host = new TestHost();
        ParticleEmitter? pe = null;
        host.Build(_ =>
        {
            pe = new SceneObject("fx").AddComponent<ParticleEmitter>();
            // Without spread or gravity all particles move and age alike, which makes the
            // positions and times below exact enough to test.
            pe.BurstCount = 12; pe.StartLifetime = 1; pe.LifetimeSpread = 0; pe.Gravity = Vector3.Zero;
            pe.StartVelocity = new Vector3(0, 2, 0); pe.VelocitySpread = Vector3.Zero; pe.StartColor = Color.Red;
        });
        pe!.Play();
        // The burst appears with Play itself, before any time has passed.
        Assert.Equal(12, pe.ParticleCount);
        host.Advance(0.5);
        // 0.5 s at a speed of 2 is a height of 1.
        Assert.All(pe.Particles, p => Assert.Equal(1, p.Position.Y, 1));
        var (_, c) = pe.Appearance(pe.Particles[0]);
        Assert.InRange(c.A, 0.4f, 0.6f); // half faded
        // The age is now 1.1 s, past the lifetime of 1 s.
        host.Advance(0.6);
        Assert.Equal(0, pe.ParticleCount);
        Assert.False(pe.IsAlive);
    }

    [Fact]
    public void ATrailKeepsOnlyPointsYoungerThanItsTime()
    {
        using var host = new TestHost();
        TrailRenderer? tr = null;
        host.Build(_ => { tr = new SceneObject("t").AddComponent<TrailRenderer>(); tr.Time = 0.2f; });
        for (int i = 0; i < 30; i++) { tr!.Transform.Position = new Vector3(i * 0.1f, 0, 0); host.Step(); }
        // Thirty positions were visited, but just those of the last 0.2 s may remain. The range
        // allows for a point right at the age limit.
        Assert.InRange(tr!.Points.Count, 10, 12);
        Assert.Equal(2.9f, tr.Points[^1].Position.X, 3);
        // The small margin absorbs rounding in the time subtraction.
        Assert.True(tr.Points.All(p => host.GameTime - p.Born <= 0.2 + 1e-9));
    }

    [Fact]
    public void MeshesRejectLooseIndicesAndCountTheirChanges()
    {
        var m = new Mesh();
        int v = m.Version;
        m.Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        m.Triangles = new[] { 0, 2, 1 };
        Assert.True(m.Version > v);
        // Indices come in threes, so a list of two is refused when it is assigned.
        Assert.Throws<ArgumentException>(() => m.Triangles = new[] { 0, 1 });
        m.RecalculateNormals();
        // clockwise seen from a camera at -z: the normal points back at it
        Assert.Equal(-1, m.Normals[0].Z, 5);
        m.RecalculateBounds();
        Assert.Equal(new Vector3(1, 1, 0), m.Bounds.Size);
    }
}
