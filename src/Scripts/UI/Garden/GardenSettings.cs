/*
 * Holds tuning data only: both curves run from time 0 to 1 and settle at value 1, after peaks of
 * 1.12 and 1.15.
 */
using Tessoly.Platform;
using Tessoly.Platform.Animation;

/// <summary>The garden's build and pop animations.</summary>
public class GardenSettings : Component
{
    public Curve ScaleCurve = new(new Keyframe(0, 0, 0, 2.5f), new Keyframe(0.7f, 1.12f), new Keyframe(1, 1));
    public float ScaleDuration = 0.6f;
    public Curve PopCurve = new(new Keyframe(0, 1), new Keyframe(0.4f, 1.15f), new Keyframe(1, 1));
    public float PopDuration = 0.3f;
}
