/*
 * Checks a cubic curve section and a path point against values worked out inside the tests. The
 * section tests build a BezierSection from two ends, two handles and a step size, then compare its
 * points, slopes, length and nearest-point searches with a direct formula, a dense scan or simple
 * geometry. The shared vectors carry different w values, so that linear and cubic treatment of w
 * give different answers. GetPoint and GetSlope both write the section's retV field, so call order
 * matters where that field is read.
 */
using System.Numerics;
using KORV;
using KORV.Pathing;

namespace Tessoly.Gameplay.Tests.Utilities;

public class BezierSectionTests
{
    private static readonly Vector4 A = new(0, 0, 0, 1), B = new(4, 2, 1, 3), HA = new(1, 3, 0, 5), HB = new(3, -1, 2, 7);

    /// <summary>
    /// The expected counts fit a reciprocal cut to a whole number, times one hundred: 1 / 0.3 is
    /// 3.33, cut to 3, hence 300 and not 333. Steps of 2 and 0 both end at the lower limit of 10.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 400)]
    [InlineData(0.3f, 300)]
    [InlineData(0.5f, 200)]
    [InlineData(2f, 10)]
    [InlineData(0f, 10)]
    public void Sample_count_follows_the_step_size(float step, int samples)
        => Assert.Equal(samples, BezierSection.SampleCount(step));

    [Fact]
    public void A_straight_section_is_as_long_as_its_chord_and_a_zero_step_gives_the_smallest_step_count()
    {
        var a = new Vector4(1, 2, 3, 0); var b = new Vector4(7, -2, 5, 0);
        // Handles at one and two thirds of the chord keep the cubic straight. The chord is the
        // root of 56, about 7.48, so a step of 0.25 gives 29 whole steps.
        var s = new BezierSection(a, b, Vector4.Lerp(a, b, 1 / 3f), Vector4.Lerp(a, b, 2 / 3f), 0.25f);
        Assert.Equal(Vector3.Distance(new(1, 2, 3), new(7, -2, 5)), s.Length, 3);
        Assert.Equal((int)(s.Length / 0.25f), s.stepCount);
        // Dividing the length by a zero step gives infinity, and the test pins int.MinValue as its
        // int form. With that negative count the searches must still return: parameter 0, and a
        // zero point with -1.
        var zero = new BezierSection(a, b, a, b, 0);
        Assert.Equal(int.MinValue, zero.stepCount);
        Assert.Equal(0f, zero.ConvertToPositionOnCurve(Vector3.Zero, 1));
        Assert.Equal((Vector3.Zero, -1f), zero.GetClosestPointOnCurve(Vector3.Zero, Vector3.UnitX));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(1f)]
    public void Points_and_slopes_follow_the_cubic(float t)
    {
        var s = new BezierSection(A, B, HA, HB, 0.25f);
        float u = 1 - t;
        var p = u * u * u * A + 3 * t * u * u * HA + 3 * t * t * u * HB + t * t * t * B;
        var point = s.GetPoint(t);
        Assert.Equal(p.X, point.X, 4); Assert.Equal(p.Y, point.Y, 4); Assert.Equal(p.Z, point.Z, 4);
        // At t = 0.3 the linear w is 1.6, while the cubic weights would give about 3.95.
        Assert.Equal(A.W + (B.W - A.W) * t, point.W, 4); // w runs linearly, not as a control value
        var d = 3 * u * u * (HA - A) + 6 * t * u * (HB - HA) + 3 * t * t * (B - HB);
        var slope = s.GetSlope(t);
        // Compared without a tolerance, so the reference above has to round just as GetSlope does;
        // regrouping its terms can break this check.
        Assert.Equal(new Vector3(d.X, d.Y, d.Z), slope);
        Assert.Equal(point.W, s.retV.W); // the slope leaves w as the last point wrote it
        Assert.Equal(new Vector3(p.X, p.Y, p.Z), s.GetPoint3(t), new Vec3Tolerance(1e-4f));
    }

    [Fact]
    public void The_mid_point_weights_w_like_the_other_components()
    {
        var s = new BezierSection(A, B, HA, HB, 0.25f);
        var p = s.GetPoint(0.5f);
        Assert.Equal(p.X, s.midPoint.X, 4);
        // The weights give 0.125 + 1.875 + 2.625 + 0.375 = 5, whereas GetPoint's linear w at the
        // middle is 2.
        Assert.Equal(0.125f * 1 + 0.375f * 5 + 0.375f * 7 + 0.125f * 3, s.midPoint.W, 4);
        Assert.NotEqual(p.W, s.midPoint.W);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(10)]
    [InlineData(30)]
    public void The_split_search_lands_within_its_resolution_of_the_nearest_parameter(int halvings)
    {
        // An arc whose distance to the query point falls and then rises once.
        var s = new BezierSection(new(0, 0, 0, 0), new(10, 0, 0, 0), new(2, 6, 0, 0), new(8, 6, 0, 0), 0.25f);
        var q = new Vector3(6.5f, 8, 0);
        // The extra half keeps the product with stepCount clear of a whole number, so float
        // rounding cannot cut it down to one halving fewer.
        float accuracy = (halvings + 0.5f) / s.stepCount;
        int h = Math.Max(0, (int)(s.stepCount * accuracy));
        Assert.Equal(halvings, h);
        // Brute-force reference: samples 0.00001 apart, well inside the 0.0001 slack allowed
        // below.
        float nearest = 0, best = float.MaxValue;
        for (int i = 0; i <= 100000; i++)
        {
            float t = i / 100000f, d = Vector3.DistanceSquared(s.GetPoint3(t), q);
            if (d < best) { best = d; nearest = t; }
        }
        float found = s.GetClosestPositionOnCurveBySplitSearch(q, accuracy);
        // Near the minimum the distance is flat to float precision, so the last few bits of t are noise.
        Assert.InRange(MathF.Abs(found - nearest), 0, MathF.Pow(2, -h) + 1e-4f);
        Assert.InRange(MathF.Abs(s.ConvertToPositionOnCurve(q, accuracy) - nearest), 0, 1f / h + 1e-4f);
    }

    [Fact]
    public void With_no_halvings_the_split_search_picks_the_nearer_end()
    {
        var s = new BezierSection(new(0, 0, 0, 0), new(10, 0, 0, 0), new(3, 0, 0, 0), new(7, 0, 0, 0), 0.25f);
        Assert.Equal(0f, s.GetClosestPositionOnCurveBySplitSearch(new(1, 0, 0), 0));
        Assert.Equal(1f, s.GetClosestPositionOnCurveBySplitSearch(new(9, 0, 0), 0));
        Assert.Equal(1f, s.GetClosestPositionOnCurveBySplitSearch(new(5, 3, 0), 0)); // equally far: the upper end
    }

    [Fact]
    public void When_both_ends_of_the_split_interval_tie_the_lower_bound_moves_up_and_the_result_is_the_upper_end()
    {
        // a straight section from x = 0 to 10, ten steps long: accuracy 0.15 gives one halving
        var s = new BezierSection(new(0, 0, 0, 0), new(10, 0, 0, 0), new(10 / 3f, 0, 0, 0), new(20 / 3f, 0, 0, 0), 1f);
        Assert.Equal(10, s.stepCount);

        // (5, 3): the ends tie, so lo moves up to 0.5; the curve point kept is the one at hi, the end
        Assert.Equal(0.5f, s.GetClosestPositionOnCurveBySplitSearch(new(5, 3, 0), 0.15f));
        // The result 0.5 stands for x = 5, yet retV3 holds the end at x = 10, so that field is not
        // the point belonging to the returned parameter.
        Assert.Equal(new Vector3(10, 0, 0), s.retV3);

        // (7.5, 0): the halving keeps [0.5, 1], whose ends then tie: the result is hi
        Assert.Equal(1f, s.GetClosestPositionOnCurveBySplitSearch(new(7.5f, 0, 0), 0.15f));
    }

    [Fact]
    public void The_ray_scan_finds_the_sample_nearest_to_the_line()
    {
        var s = new BezierSection(new(0, 0, 0, 0), new(10, 0, 0, 0), new(3, 0, 0, 0), new(7, 0, 0, 0), 0.25f);
        // The vertical line meets the curve at x = 4. These handles do not make x equal 10t: t =
        // 0.4 gives x = 3.952, so the parameter is checked as a range.
        var (p, t) = s.GetClosestPointOnCurve(new Vector3(4, 5, 0), -Vector3.UnitY);
        Assert.Equal(4, p.X, 1);
        Assert.InRange(t, 0.35f, 0.45f);
    }

    [Fact]
    public void Path_point_handles_conjoin_into_one_line_and_keep_their_lengths()
    {
        // The handles go in as offsets from the point but are read back as positions, which is why
        // the point is subtracted below. They start at right angles, with lengths 2 and 3.
        var n = new PathPoint(1, new Vector4(1, 1, 1, 9), new Vector4(0, 2, 0, 0), new Vector4(3, 0, 0, 0));
        n.ConjoinHandlsNow();
        var p = new Vector3(1, 1, 1);
        var h1 = new Vector3(n.handlePos1.X, n.handlePos1.Y, n.handlePos1.Z) - p;
        var h2 = new Vector3(n.handlePos2.X, n.handlePos2.Y, n.handlePos2.Z) - p;
        Assert.Equal(2, h1.Length(), 4); Assert.Equal(3, h2.Length(), 4);
        Assert.Equal(-1, Vector3.Dot(Vector3.Normalize(h1), Vector3.Normalize(h2)), 4);
        Assert.Equal(9, n.handlePos1.W); Assert.Equal(9, n.handlePos2.W);
        var straight = new PathPoint(2, new Vector4(0, 0, 0, 0), new Vector4(1, 0, 0, 0));
        straight.ConjoinHandlsNow();
        Assert.Equal(new Vector4(1, 0, 0, 0), straight.handlePos2);
        Assert.Equal(Vector3.UnitX, straight.GetConjoinedAngleDir());
    }

    private sealed class Vec3Tolerance(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        /// <summary>
        /// Values within eps count as equal, so a constant hash is the simple way to give equal
        /// values equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
