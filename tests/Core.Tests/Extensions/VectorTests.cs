/*
 * Checks the vector helpers with hand-computed values, then the conversion between mouse, canvas
 * and world positions. The vector tests are pure arithmetic and need no host. The converter is
 * tested first from plain numbers and then from a canvas scaler and a camera, which do need one.
 */
using System.Numerics;
using KORV;

namespace Tessoly.Core.Tests.Extensions;

public class VectorTests
{
    /// <summary>
    /// The vector (3, 4) has length 5. Taking 2 away leaves 3, hence (1.8, 2.4); taking 10 away
    /// would go below zero, so the limit 1 holds. The limit is a plain floor: with 6 the result
    /// grows to length 6, longer than the input.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1.8f, 2.4f)]
    [InlineData(10, 1, 0.6f, 0.8f)]
    [InlineData(2, 6, 3.6f, 4.8f)]
    public void ReduceMagnitudeByUnits_cases(float reduction, float limit, float x, float y)
    {
        var r = new Vector2(3, 4).ReduceMagnitudeByUnits(reduction, limit);
        Assert.Equal(x, r.X, 4);
        Assert.Equal(y, r.Y, 4);
    }

    [Fact]
    public void ClampMagnitude_keeps_zero_and_limits_length()
    {
        // Zero has no direction to stretch along, so it stays zero even though the minimum length
        // is 1.
        Assert.Equal(Vector3.Zero, Vector3.Zero.ClampMagnitude(1, 5));
        Assert.Equal(new Vector3(0, 0, 5), new Vector3(0, 0, 10).ClampMagnitude(1, 5));
        Assert.Equal(new Vector3(0, 1, 0), new Vector3(0, 0.2f, 0).ClampMagnitude(1, 5));
    }

    [Theory]
    [InlineData(false, 90)]
    [InlineData(true, -90)]
    public void AngleOffAroundAxis_sign_follows_the_turning_sense(bool clockwise, float expected)
        => Assert.Equal(expected, VectorMathExtender.AngleOffAroundAxis(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, clockwise), 3);

    [Fact]
    public void Component_swaps()
    {
        var v = new Vector3(1, 2, 3);
        Assert.Equal(new Vector3(9, 2, 3), v.CleanX(9));
        // Without an argument the component becomes 0.
        Assert.Equal(new Vector3(1, 0, 3), v.CleanY());
        Assert.Equal(new Vector3(1, 2, 0), v.CleanZ());
        Assert.Equal(new Vector2(1, 3), v.XZ2());
        Assert.Equal(new Vector3(1, 2, 7), v.XY2().SetZ(7));
    }
}

public class SpaceConverterTests
{
    [Fact]
    public void Screen_centre_maps_to_the_canvas_origin_and_back()
    {
        var c = new SpaceConverter(1920, 1080, 1920);
        Assert.Equal(Vector2.Zero, c.ConvertMouseSpaceToUISpace(new Vector2(540, 960)));
        Assert.Equal(new Vector2(540, 960), c.ConvertUISpaceToMouseSpace(Vector2.Zero));
        var half = new SpaceConverter(1920, 540, 960);
        // The canvas height 1920 over the screen height 960 gives a scale of 2. The corner is
        // (-270, -480) from the screen centre, which doubles to (-540, -960).
        Assert.Equal(new Vector2(-540, -960), half.ConvertMouseSpaceToUISpace(Vector2.Zero));
        Assert.Equal(new Vector2(270, 480), half.ConvertUISpaceToMouseSpace(Vector2.Zero));
    }

    [Fact]
    public void World_positions_go_through_the_camera()
    {
        using var host = new Tessoly.Platform.Testing.TestHost(persistent: false);
        host.Build(_ => { });
        var cam = new Tessoly.Platform.SceneObject("cam").AddComponent<Tessoly.Platform.Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var scaler = new Tessoly.Platform.SceneObject("canvas").AddComponent<Tessoly.Platform.UI.CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        var c = new SpaceConverter(scaler);
        Assert.True(c.World2UIPos(Vector3.Zero, cam).Length() < 1e-2f);
        var back = c.UI2WorldPos(new Vector2(100, 50), cam, 10);
        // A round trip: the canvas point is placed in the world at depth 10 and must come back to
        // itself within a small tolerance.
        Assert.True(Vector2.Distance(new Vector2(100, 50), c.World2UIPos(back, cam)) < 1e-2f);
    }
}
