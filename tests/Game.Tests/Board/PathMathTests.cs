/*
 * Checks the angle arithmetic of TubePathData: the turn from one vector to another, the key points
 * an arc covers, and the position and tangent found at an angle. The loops come from Loop, which
 * lays points evenly round the origin, so expected angles and distances follow from plain
 * geometry. No host or scene is started; the tests call the path data directly.
 */
using System.Numerics;
using Tessoly.Platform;

namespace Tessoly.Game.Tests.Board;

public class PathMathTests
{
    /// <summary>
    /// Straight up to straight left is a quarter turn one way and three quarters the other: 90 and
    /// 360 - 90 = 270.
    /// </summary>
    [Theory]
    [InlineData(false, 90)]
    [InlineData(true, 270)]
    public void AngleBetweenVectorsTurnsInTheAskedSense(bool clockwise, float expected)
        => Assert.Equal(expected, TubePathData.AngleBetweenVectors(new Vector3(0, 1, 0), new Vector3(-1, 0, 0), clockwise), 3);

    private static TubePathData Loop(int n, float r, bool clockwise)
    {
        var d = new TubePathData { isClockwise = clockwise };
        for (int i = 0; i < n; i++) d.keyPath.Add(TubePathData.Dir(360f / n * i) * r);
        // The points are laid in rising angle, so the list is turned round to make their order
        // change together with the flag.
        if (!clockwise) d.keyPath.Reverse();
        return d;
    }

    [Fact]
    public void EqualStartAndEndAnglesListEveryKeyPointOnce()
    {
        var d = Loop(12, 1, true);
        var list = d.KeyPointsBetweenAngles(40, 40, true, false);
        // Equal angles mean a whole turn, not an empty arc; the distinct count catches a start
        // point listed again at the end.
        Assert.Equal(12, list.Count);
        Assert.Equal(12, list.Distinct().Count());
    }

    [Fact]
    public void AnArcListsTheKeyPointsItCovers()
    {
        var d = Loop(12, 1, false); // key points at multiples of 30 degrees
        var list = d.KeyPointsBetweenAngles(10, 100, false, false);
        var angles = list.Select(i => MathUtil.Wrap360(d.GetAngleOfPoint(d.keyPath[i]))).ToArray();
        Assert.Equal(new[] { 30f, 60f, 90f }, angles.Select(a => MathF.Round(a)).ToArray());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(45)]
    [InlineData(135)]
    [InlineData(-100)]
    public void APointOnALoopAtAnAngleLiesOnTheLoopInThatDirection(float angle)
    {
        var d = Loop(28, 1.5f, true);
        var (p, t) = d.GetPosDirAndTangentOnAngle(angle);
        // The middle of an edge lies nearer the centre than its corners: 1.5 * cos(180 / 28
        // degrees) is about 1.491, so the lower bound leaves room for it.
        Assert.InRange(p.Length(), 1.48f, 1.501f);
        Assert.True(Vector3.Dot(Vector3.Normalize(p), TubePathData.Dir(angle)) > 0.999f);
        Assert.True(MathF.Abs(Vector3.Dot(Vector3.Normalize(t), Vector3.Normalize(p))) < 0.15f); // tangent runs along the loop
    }
}
