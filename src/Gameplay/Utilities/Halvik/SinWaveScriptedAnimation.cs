/*
 * Runs a set of sine channels on one object. The first frame makes the channels record the rest
 * pose before anything moves; after that, each frame steps the initialized ones in array order
 * while isRunning is set.
 */
using System.Numerics;
using Tessoly.Platform;

namespace KORV;

public enum SimulationSpace { Local = 0, Global = 1 }

/// <summary>Sine-wave offsets of position, rotation and scale in independent channels; a later channel overwrites an earlier one.</summary>
public class SinWaveScriptedAnimation : Component
{
    public bool runOnStart;
    public float masterSpeedMultiplier = 1;
    public float masterOffsetAngle;
    public SinWaveAnimationThread[] sinWaveAnimationThreads = [];
    public bool isRunning;

    protected override void OnFirstFrame()
    {
        InitializeAnim();
        if (runOnStart) isRunning = true;
    }

    public void InitializeAnim()
    {
        foreach (var ch in sinWaveAnimationThreads) ch.Initialize(this);
    }

    public void StartAnim() => isRunning = true;
    /// <summary>
    /// The object stays where the last step put it, and StartAnim continues from the same angles.
    /// </summary>
    public void StopAnim() => isRunning = false;

    protected override void OnFrame()
    {
        if (!isRunning) return;
        float dt = Runtime.Time.FrameDeltaTime;
        foreach (var ch in sinWaveAnimationThreads)
            if (ch.isInitialized) ch.Step(dt);
    }
}
