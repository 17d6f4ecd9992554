/*
 * Exercises ground casts, forward and camera rays, layer setting, rolling spin and render-texture
 * copies against a test host. The ray, layer and spin tests start from Setup, which builds one
 * flat box and returns it with its host; the texture test makes a host of its own. The calling
 * test owns the host and disposes it through a using declaration. Crate is an empty marker
 * component that gives the typed ray queries something to find. Pointer input is followed by a
 * host step before the queries read it.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Core.Tests.Extensions;

public class Crate : Component { }

public class RayTests
{
    /// <summary>
    /// The box is 1 high and centred at -0.5, so its top lies at height 0, and its width of 20
    /// spans x from -10 to 10. The expected hits and misses below rest on these numbers.
    /// </summary>
    private static (TestHost host, SceneObject ground) Setup()
    {
        var host = new TestHost(persistent: false);
        var world = PhysicsWorld.Use(host.Runtime, PhysicsBackendKind.Planar);
        world.DefineLayer(8, "Red");
        SceneObject? ground = null;
        host.Build(_ =>
        {
            ground = new SceneObject("ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 1);
            var child = new SceneObject("part"); child.Transform.SetParent(ground.Transform);
        });
        ground!.AddComponent<Crate>();
        host.Step();
        return (host, ground);
    }

    [Fact]
    public void Grounding_finds_the_surface_or_keeps_the_point()
    {
        var (host, _) = Setup();
        using var __ = host;
        var p = RayCastExtender.GroundV3(new Vector3(1, 3, 0));
        Assert.Equal(0f, p.Y, 3);
        Assert.Equal(1f, p.X, 3);
        // out of reach: the given point, not the raised one
        var miss = RayCastExtender.GroundV3(new Vector3(1, 300, 0), upOffset: 5);
        Assert.Equal(new Vector3(1, 300, 0), miss);
        var (gp, normal) = RayCastExtender.GroundV4_IgnoreW(new Vector4(2, 3, 0, 99));
        Assert.Equal(0f, gp.Y, 3);
        Assert.True(Vector3.Distance(Vector3.UnitY, normal) < 1e-3f);
        // x = 50 lies beyond the box edge at 10, so the cast misses and the result falls back to
        // the given point without its W, with straight up as the normal.
        var (mp, up) = RayCastExtender.GroundV4_IgnoreW(new Vector4(50, 3, 0, 0));
        Assert.Equal((new Vector3(50, 3, 0), Vector3.UnitY), (mp, up));
        var (_, tilt) = RayCastExtender.GroundV4_IgnoreW_normalOffset(new Vector4(2, 3, 0, 0), Vector3.UnitX);
        Assert.Equal(0f, tilt, 3);
    }

    [Fact]
    public void Forward_rays_find_the_nearest_component_upwards()
    {
        var (host, ground) = Setup();
        using var __ = host;
        var eye = new SceneObject("eye").Transform;
        eye.Position = new Vector3(0, 4, 0);
        // The view direction is straight down, so the up hint has to be another axis: UnitY would
        // be parallel to it and leave the roll undefined.
        eye.Rotation = MathUtil.LookRotation(-Vector3.UnitY, Vector3.UnitX);
        Assert.True(eye.DoesForwardRayHit(out var hit));
        Assert.Same(ground, hit.SceneObject);
        Assert.Same(ground.GetComponent<Crate>(), eye.DoesForwardRayHit<Crate>());
        // The eye is 4 above the surface, so a ray limited to 1 ends before reaching it.
        Assert.Null(eye.DoesForwardRayHit<Crate>(maxDist: 1));
        Assert.False(eye.IsMousePressedAndHitting(out var none));
        Assert.Null(none.Collider);
        host.PointerDown(Vector2.Zero);
        host.Step();
        Assert.Same(ground.GetComponent<Crate>(), eye.IsMousePressedAndHittingType<Crate>());
    }

    [Fact]
    public void Camera_rays_need_the_button_and_a_component_of_the_type()
    {
        var (host, ground) = Setup();
        using var __ = host;
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        // The box top is level with the camera at height 0. Aiming one pixel off the middle sends
        // the ray into the box instead of along its edge.
        var centre = new Vector2(host.Runtime.Screen.Width / 2f, host.Runtime.Screen.Height / 2f - 1);
        host.PointerMove(centre);
        host.Step();
        // The pointer is already over the box here; the result is null only because no button is
        // down.
        Assert.Null(cam.IsMousePressedAndHittingType<Crate>());
        host.PointerDown(centre);
        host.Step();
        Assert.True(cam.DoesMousePositionRayHit(out _));
        Assert.Same(ground.GetComponent<Crate>(), cam.IsMousePressedAndHittingType<Crate>());
        Assert.Null(cam.IsMousePressedAndHittingType<Runner>());
    }

    [Fact]
    public void Layers_by_name_reach_inactive_children()
    {
        var (host, ground) = Setup();
        using var __ = host;
        host.ExpectLog("Layer not found: NoSuchLayer");
        var child = ground.Transform.GetChild(0).SceneObject;
        // The child is switched off first to show that the layer change reaches inactive objects
        // too.
        child.SetActive(false);
        ground.SetLayer("Red");
        Assert.Equal((8, 8), (ground.Layer, child.Layer));
        ground.SetLayer("NoSuchLayer");
        // An unknown name is logged and leaves the layer at 8.
        Assert.Equal(8, ground.Layer);
        Assert.True(host.LogContains("NoSuchLayer"));
    }

    [Fact]
    public void Rolling_spin_follows_the_horizontal_velocity()
    {
        var (host, _) = Setup();
        using var __ = host;
        var ball = new SceneObject("ball"); ball.Transform.Position = new Vector3(0, 5, 0);
        var body = ball.AddComponent<Body>();
        ball.AddComponent<SphereCollider>();
        body.Velocity = new Vector3(2, 0, 0);
        Handy.SetHorizontalSpinByVelocity(body, 3);
        // Velocity 2 along X times the argument 3 gives a spin of 6 about Z. No step runs in
        // between, so the call itself must set it.
        Assert.Equal(6f, body.AngularVelocity.Z, 3);
    }

    [Fact]
    public void Render_texture_copies_have_its_size_and_headless_read_the_software_target()
    {
        using var host = new TestHost(persistent: false);
        var target = new RenderTexture(32, 16);
        var copy = target.GetStaticCopy();
        Assert.Equal((32, 16), (copy.Width, copy.Height));
        Assert.Equal(default, copy.GetPixel(5, 5)); // nothing drawn yet

        target.SoftwareTarget = new Texture2D(32, 16);
        target.SoftwareTarget.SetPixel(3, 2, Color.Red);
        copy = target.GetStaticCopy();
        Assert.Equal(Color.Red, copy.GetPixel(3, 2));
        target.SoftwareTarget.SetPixel(3, 2, Color.Blue);
        Assert.Equal(Color.Red, copy.GetPixel(3, 2)); // a copy, not a view
    }
}
