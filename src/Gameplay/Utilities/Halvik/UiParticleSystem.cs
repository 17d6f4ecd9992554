/*
 * Decides when interface particles are born and with what values. StartParticleSystem finds the
 * pool on this object and has it create its units; OnFrame then keeps the run time and calls
 * CreateParticle for a burst or at the set rate. CreateParticle draws random values into this
 * component's own fields and passes the component to the unit. Those fields therefore describe the
 * latest particle, not the whole system.
 */
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.UI;

namespace KORV;

public enum UIParticleEmitterType { Circle = 0, Rectangle = 1 }
public enum UIParticleEmitterConeType { Omni = 0, Conical = 1, directional = 2 }
public enum StartRotationEnum { Same = 0, FlatRamdomZ = 1, ThreeDimensionalRandom = 2 }
public enum SimulationSpaceEnum { Local = 0, Global = 1 }
public enum ConvergeToATargetEnum { None = 0, ConvergeToATarget = 1 }

/// <summary>
/// A particle emitter for the interface: pooled image elements that move, spin, fade, resize and may converge on a
/// target over a drawn lifetime, on game time. The pool on the same object never grows, so emission beyond its size
/// is dropped.
/// </summary>
public class UiParticleSystem : Component
{
    public float duration = 1;
    public float durationTimer;
    public bool running;
    public bool loopingOn;
    public bool burst;
    public bool isBurstDone;
    public bool startOnAwake;
    public UIParticleEmitterType emitterType = UIParticleEmitterType.Circle;
    public float width, height;
    public UIParticleEmitterConeType emitterConeType = UIParticleEmitterConeType.Omni;
    public float emitterConeDirectionAsAngle;
    public Vector2 emitterConeDirection;
    /// <summary>
    /// The full opening in degrees, half to each side: direction 90 with a cone of 60 gives angles
    /// from 60 to 120.
    /// </summary>
    public float emitterConeAngle;
    public float particleGenerationRate = 5;
    public float burstCount;
    /// <summary>
    /// In the MinMax fields X is the lower bound and Y the upper one.
    /// </summary>
    public Vector2 lifetimeMinMax;
    public float lifetime;
    public Vector2 startSpeedMinMax;
    public float startSpeed;
    public StartRotationEnum startRotationMode = StartRotationEnum.Same;
    public Vector2 startSizeMinMax;
    public Vector3 startSizeProportion = Vector3.One;
    public Vector3 startSize;
    public StartRotationEnum angularSpeedMode = StartRotationEnum.Same;
    public Vector2 angularSpeedFromTo;
    public Vector3 startAngularSpeed;
    public Vector2 moveDirection;
    public Gradient? colorOverLifetimeGradient;
    public Curve? acTransparency;
    public Curve? acSizeOverLifetime;
    public Curve? acVelocityIntensityOverLifetime;
    public Vector3 startLocalPosition;
    public Quaternion startLocalRot = Quaternion.Identity;
    public Vector2 gravityIntensityMinMax;
    public float gravityIntensity;
    public SimulationSpaceEnum simulationSpace = SimulationSpaceEnum.Local;
    public float noiseScale = 1;
    public float noiseIntensity = 1;
    public float noiseInputPixelIndex;
    public Vector2 noiseRandomDirectionMultiplier;
    public ConvergeToATargetEnum convergeMode = ConvergeToATargetEnum.None;
    public SceneObject? convergeTargetToAssign;
    public SceneObject? convergeTarget;
    public Material[]? matParticleSystems;
    public float generationTimer;
    public UiParticleSystemPool? uiParticleSystemPool;

    protected override void OnWake() { if (startOnAwake) StartParticleSystem(); }

    /// <summary>
    /// Allows the burst to fire again but keeps durationTimer, so a start after StopParticleSystem
    /// continues the time already run. Without a pool the timers run but no particle appears.
    /// </summary>
    public void StartParticleSystem()
    {
        uiParticleSystemPool ??= SceneObject.GetComponent<UiParticleSystemPool>();
        uiParticleSystemPool?.CreateUiParticles();
        running = true;
        isBurstDone = false;
    }

    public void StopParticleSystem() => running = false;

    public Vector3 GetEmitterCurrentLocalPos() => Transform.LocalPosition;

    protected override void OnFrame()
    {
        if (!running) return;
        float dt = Runtime.Time.FrameDeltaTime;
        durationTimer += dt;
        if (durationTimer > duration)
        {
            // A looping run carries the excess over: 1.02 s with a duration of 1 goes on from
            // 0.02. A single run resets and stops, though the emission code below still runs in
            // this frame.
            durationTimer -= duration;
            if (!loopingOn) { durationTimer = 0; running = false; }
        }
        // Fires once per StartParticleSystem, not once per loop.
        if (burst && !isBurstDone)
        {
            // burstCount is a float, so a fraction rounds up: 2.5 gives three particles.
            for (int i = 0; i < burstCount; i++) CreateParticle();
            isBurstDone = true;
        }
        // A rate of 0 turns steady emission off and keeps the division below from being reached.
        if (particleGenerationRate > 0)
        {
            generationTimer += dt;
            // Emits at most one particle a frame and restarts from 0. At rate 5 the interval is
            // 0.2 s, which frames of 0.03 s reach on the seventh, at 0.21 s.
            if (generationTimer >= 1 / particleGenerationRate) { CreateParticle(); generationTimer = 0; }
        }
    }

    private void CreateParticle()
    {
        var unit = uiParticleSystemPool?.AliveAParticle();
        // Leaves before any draw, so a dropped particle uses up no random numbers and keeps the
        // previous values in the fields.
        if (unit == null) return;
        var r = Runtime.Random;
        lifetime = r.Range(lifetimeMinMax.X, lifetimeMinMax.Y);
        startSpeed = r.Range(startSpeedMinMax.X, startSpeedMinMax.Y);
        float s = r.Range(startSizeMinMax.X, startSizeMinMax.Y);
        // One draw scales the three axes together, which keeps the proportions: (1, 2, 1) with s =
        // 3 gives (3, 6, 3).
        startSize = startSizeProportion * s;
        // Same means no spin here; angularSpeedFromTo is then not read.
        startAngularSpeed = angularSpeedMode switch
        {
            StartRotationEnum.FlatRamdomZ => new Vector3(0, 0, r.Range(angularSpeedFromTo.X, angularSpeedFromTo.Y)),
            StartRotationEnum.ThreeDimensionalRandom => DrawVector(r, angularSpeedFromTo.X, angularSpeedFromTo.Y),
            _ => Vector3.Zero,
        };
        float u = r.Range(-1f, 1f);
        float angle = (emitterConeDirectionAsAngle + u * emitterConeAngle * 0.5f) * MathUtil.Deg2Rad;
        // Cosine and sine give a direction of length 1, so it carries no speed of its own.
        emitterConeDirection = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        moveDirection = emitterConeDirection;
        float a = r.Range(-1f, 1f), b = r.Range(-1f, 1f);
        // A point in a rectangle centred on zero: a width of 100 gives X from -50 to 50.
        startLocalPosition = new Vector3(a * 0.5f * width, b * 0.5f * height, 0);
        gravityIntensity = r.Range(gravityIntensityMinMax.X, gravityIntensityMinMax.Y);
        // The random modes turn by up to 180 degrees either way, about Z alone or about each axis
        // separately.
        startLocalRot = startRotationMode switch
        {
            StartRotationEnum.FlatRamdomZ => MathUtil.FromEuler(0, 0, 180 * r.Range(-1f, 1f)),
            StartRotationEnum.ThreeDimensionalRandom => MathUtil.FromEuler(DrawVector(r, -1, 1) * 180),
            _ => Quaternion.Identity,
        };
        noiseInputPixelIndex = r.Range(-100f, 100f);
        float nx = r.Range(-1f, 1f), ny = r.Range(-1f, 1f);
        noiseRandomDirectionMultiplier = new Vector2(nx, ny);
        // Written for each particle, so a change of mode or target affects the next one created;
        // mode None hands over null.
        convergeTarget = convergeMode == ConvergeToATargetEnum.ConvergeToATarget ? convergeTargetToAssign : null;
        // Must stay last: the unit receives this component, and the fields must already hold the
        // new draws. The next particle overwrites them.
        unit.TakeValues(this);
    }

    /// <summary>
    /// Each axis gets its own draw, so the components vary independently.
    /// </summary>
    private static Vector3 DrawVector(IRandomSource r, float min, float max)
    {
        float x = r.Range(min, max), y = r.Range(min, max), z = r.Range(min, max);
        return new Vector3(x, y, z);
    }
}
