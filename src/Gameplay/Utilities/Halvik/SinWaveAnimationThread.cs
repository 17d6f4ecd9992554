/*
 * Swings an object's position, rotation or scale along a sine wave around the pose it had at
 * Initialize. The owning animation calls Initialize to store itself and that pose, then calls Step
 * once a frame while it runs. Step advances the channel's angle, takes its sine and writes stored
 * pose plus offset to the owner's transform. Initialize must come first, as Step uses the owner
 * without a null check.
 */
using System.Numerics;
using Tessoly.Platform;

namespace KORV;

/// <summary>One channel of a <see cref="SinWaveScriptedAnimation"/>.</summary>
[Serializable]
public class SinWaveAnimationThread
{
    public SinWaveScriptedAnimation? sinWaveScriptedAnimation;
    public bool isInitialized;
    public Vector3 initialGlobalPos, initialLocalPos, initialGlobalRotV3, initialLocalRotV3, initialLocalScale;
    public float speed = 1;
    public float offsetOfSinAngle;
    public float sinAngle;
    public float sinValue;
    public bool isAffectingPos;
    public SimulationSpace simulationSpaceForPosition;
    public float positionXTransitionMul = 1, positionYTransitionMul = 1, positionZTransitionMul = 1;
    public bool isAffectingRot;
    public SimulationSpace simulationSpaceForRotation;
    public float rotationXTransitionMul = 1, rotationYTransitionMul = 1, rotationZTransitionMul = 1;
    public bool isAffectingScale;
    public SimulationSpace simulationSpaceForScale;
    public float scaleXTransitionMul = 1, scaleYTransitionMul = 1, scaleZTransitionMul = 1;

    /// <summary>
    /// Called again, it takes the current pose as the new centre, including an offset left by an
    /// earlier step; sinAngle is kept.
    /// </summary>
    public void Initialize(SinWaveScriptedAnimation owner)
    {
        sinWaveScriptedAnimation = owner;
        var t = owner.Transform;
        initialGlobalPos = t.Position; initialLocalPos = t.LocalPosition;
        initialGlobalRotV3 = t.EulerAngles; initialLocalRotV3 = t.LocalEulerAngles;
        initialLocalScale = t.LocalScale;
        isInitialized = true;
    }

    internal void Step(float dt)
    {
        var o = sinWaveScriptedAnimation!;
        // At speed 1 and master multiplier 1 a full wave takes one second: 0.25 s adds 90 degrees,
        // where the sine is 1 if both offsets are 0.
        sinAngle += dt * speed * o.masterSpeedMultiplier * 360;
        if (sinAngle > 360) sinAngle -= 360;
        sinValue = MathF.Sin((offsetOfSinAngle + o.masterOffsetAngle + sinAngle) * MathUtil.Deg2Rad);
        var t = o.Transform;
        if (isAffectingPos)
        {
            // The offset is added to the stored pose, not the current one, so steps do not
            // accumulate.
            var m = new Vector3(positionXTransitionMul, positionYTransitionMul, positionZTransitionMul) * sinValue;
            if (simulationSpaceForPosition == SimulationSpace.Global) t.Position = initialGlobalPos + m;
            else t.LocalPosition = initialLocalPos + m;
        }
        if (isAffectingRot)
        {
            var m = new Vector3(rotationXTransitionMul, rotationYTransitionMul, rotationZTransitionMul) * sinValue;
            if (simulationSpaceForRotation == SimulationSpace.Global) t.Rotation = MathUtil.FromEuler(initialGlobalRotV3 + m);
            else t.LocalRotation = MathUtil.FromEuler(initialLocalRotV3 + m);
        }
        if (isAffectingScale)
            t.LocalScale = initialLocalScale + new Vector3(scaleXTransitionMul, scaleYTransitionMul, scaleZTransitionMul) * sinValue;
    }
}
