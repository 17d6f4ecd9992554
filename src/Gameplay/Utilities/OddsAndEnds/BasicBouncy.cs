/*
 * Writes an absolute position each frame from a start captured once, so the motion cannot drift.
 */
using System.Numerics;
using Tessoly.Platform;

/// <summary>Bobs the object around its starting local position.</summary>
public class BasicBouncy : Component
{
    public float frequency;
    public Vector3 amplitude;
    public float offset = 0.5f;
    private Vector3 p0;

    protected override void OnFirstFrame() => p0 = Transform.LocalPosition;

    /// <summary>
    /// With offset 0.5 the displacement swings between -0.25 and 0.75 of amplitude.
    /// </summary>
    protected override void OnFrame()
        => Transform.LocalPosition = p0 + amplitude * (offset + MathF.Sin(Time.GameTime * frequency * 2 * MathF.PI)) * 0.5f;
}
