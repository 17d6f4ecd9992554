/*
 * Copies one of three force and velocity pairs into the block dropper and moves bg onto the
 * matching button as a marker.
 */
using Tessoly.Platform;

/// <summary>Debug panel of three drop-speed presets; the first applies when it starts.</summary>
public class InitialFallingValuesPreset : Component
{
    public RollingObjInstantiator? rollingObjInstantiator;
    public int presetIndex;
    public float force0, vel0, force1, vel1, force2, vel2;
    public SceneObject?[] buttons = new SceneObject?[3];
    public SceneObject? bg;

    protected override void OnFirstFrame() => Apply(0);

    public void Value1() => Apply(0);
    public void Value2() => Apply(1);
    public void Value3() => Apply(2);

    /// <summary>
    /// A missing bg or button skips only the marker, and presetIndex is recorded even when there is
    /// no dropper to receive the values.
    /// </summary>
    private void Apply(int i)
    {
        if (bg != null && i < buttons.Length && buttons[i] is { } b) bg.Transform.Position = b.Transform.Position;
        presetIndex = i;
        if (rollingObjInstantiator == null) return;
        (rollingObjInstantiator.initialForce, rollingObjInstantiator.initialVel) = i switch
        {
            0 => (force0, vel0),
            1 => (force1, vel1),
            _ => (force2, vel2),
        };
    }
}
