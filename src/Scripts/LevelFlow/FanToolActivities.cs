/*
 * EnableFan shows the fan and schedules DisableFan after fanDuration; isEnabled gates the work in
 * between. While it is set, OnFrame swings the fan sideways and spins the rotor, and OnPhysicsStep
 * asks ForceOn for a push and a turn for the dropper's active blocks. ForceOn measures from the
 * fan's present position, so the lifting band moves with the swing. BoosterToolsManager reads
 * isEnabled to refuse a second fan.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Animation;

/// <summary>
/// The fan booster: for a few seconds an oscillating fan at the bottom of the box blows the blocks about, lifting
/// those above it and drawing the others in.
/// </summary>
public class FanToolActivities : Component
{
    public Transform? fanTransform;
    public Transform? visual;
    public Transform? rotor;
    public ParticleEmitter? fanParticle;
    public Animator? fanAnim;
    public float rotorAngle;
    public object? rollingInventory;
    public float range = 9;
    public float force = 6;
    public float torque = 2;
    public float velocityApplied = 9;
    public float widthUpForce = 1.6f;
    public bool isEnabled;
    public float fanDuration = 5;
    public Transform? vortex1;
    public Transform? vortex2;
    public float sinAngle;
    /// <summary>Degrees per second of the side-to-side swing.</summary>
    public float oscSpeed = 90;
    public float sideAmp = 3.5f;
    public float rotorSpeed = 600;

    private Transform Fan => fanTransform ?? Transform;

    protected override void OnFirstFrame() => DisableFan();

    public void EnableFan()
    {
        // A call while the fan runs neither extends its time nor schedules a second stop.
        if (isEnabled) return;
        isEnabled = true;
        visual?.SceneObject.SetActive(true);
        this.Add_DelayedAct(DisableFan, fanDuration);
        sinAngle = 0;
        var p = Fan.LocalPosition;
        // Centring matches sinAngle 0, so the first swing step does not jump.
        Fan.LocalPosition = new Vector3(0, p.Y, p.Z);
        fanParticle?.Play();
        fanAnim?.SetTrigger("Swing");
    }

    public void DisableFan()
    {
        isEnabled = false;
        visual?.SceneObject.SetActive(false);
        fanParticle?.Stop();
    }

    protected override void OnFrame()
    {
        // debug key F: the fan on
        if (Runtime.Input.GetKeyDown(Key.F)) EnableFan();
        if (!isEnabled) return;
        float dt = Runtime.Time.DeltaTime;
        sinAngle += dt * oscSpeed;
        if (sinAngle > 360) sinAngle -= 360;
        var p = Fan.LocalPosition;
        Fan.LocalPosition = new Vector3(sideAmp * MathF.Sin(sinAngle * MathUtil.Deg2Rad), p.Y, p.Z);
        rotor?.Rotate(new Vector3(0, 0, rotorSpeed * dt));
    }

    protected override void OnPhysicsStep()
    {
        if (!isEnabled || RollingObjInstantiator.instance is not { } dropper) return;
        foreach (var b in dropper.activeBlocks)
        {
            if (b.isDisposed || b.rb == null || !b.PhysicsEnabled) continue;
            var (f, t) = ForceOn(b.Transform.Position, b.rb.Velocity);
            if (f is { } push) b.rb.AddForce(push);
            if (t is { } turn) b.rb.AddTorque(turn);
        }
    }

    /// <summary>The force and torque on a block at this position and speed, none when it is out of range.</summary>
    public (Vector3? force, Vector3? torque) ForceOn(Vector3 position, Vector3 velocity)
    {
        var fan = Fan;
        if (Vector3.Distance(position, fan.Position) > range) return (null, null);
        var p = fan.InverseTransformPoint(position);
        Vector3? f = null;
        if (Math.Abs(p.X) < widthUpForce)
        {
            var d = Vector3.UnitY;
            if (p.Y > 0 && Math.Abs(0.06f * p.X) > 0.00001f) d += Vector3.UnitX * Math.Sign(p.X);
            // The push shrinks as the block nears the wanted velocity: with force 6 and
            // velocityApplied 9, a resting block straight above gets 54 upwards, one already
            // rising at 9 gets none.
            f = force * (d * velocityApplied - velocity);
        }
        else if (p.Y <= 0)
        {
            // Outside the band, at or below the fan, the pull aims sideways and its factor grows
            // with depth: 0 level with the fan, 0.5 at depth 2. Blocks higher up outside the band
            // get torque only.
            var toFan = fan.Position - position;
            var u = toFan.Length() < 1e-6f ? Vector3.Zero : Vector3.Normalize(toFan);
            f = Math.Abs(0.25f * p.Y) * force * (new Vector3(u.X, 0, u.Z) * velocityApplied - velocity);
        }
        var t = new Vector3(0, 0, p.X <= 0 ? torque : -torque);
        return (f, t);
    }
}
