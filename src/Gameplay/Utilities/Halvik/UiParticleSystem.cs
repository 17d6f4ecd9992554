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
    public float emitterConeAngle;
    public float particleGenerationRate = 5;
    public float burstCount;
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
            durationTimer -= duration;
            if (!loopingOn) { durationTimer = 0; running = false; }
        }
        if (burst && !isBurstDone)
        {
            for (int i = 0; i < burstCount; i++) CreateParticle();
            isBurstDone = true;
        }
        if (particleGenerationRate > 0)
        {
            generationTimer += dt;
            if (generationTimer >= 1 / particleGenerationRate) { CreateParticle(); generationTimer = 0; }
        }
    }

    private void CreateParticle()
    {
        var unit = uiParticleSystemPool?.AliveAParticle();
        if (unit == null) return;
        var r = Runtime.Random;
        lifetime = r.Range(lifetimeMinMax.X, lifetimeMinMax.Y);
        startSpeed = r.Range(startSpeedMinMax.X, startSpeedMinMax.Y);
        float s = r.Range(startSizeMinMax.X, startSizeMinMax.Y);
        startSize = startSizeProportion * s;
        startAngularSpeed = angularSpeedMode switch
        {
            StartRotationEnum.FlatRamdomZ => new Vector3(0, 0, r.Range(angularSpeedFromTo.X, angularSpeedFromTo.Y)),
            StartRotationEnum.ThreeDimensionalRandom => DrawVector(r, angularSpeedFromTo.X, angularSpeedFromTo.Y),
            _ => Vector3.Zero,
        };
        float u = r.Range(-1f, 1f);
        float angle = (emitterConeDirectionAsAngle + u * emitterConeAngle * 0.5f) * MathUtil.Deg2Rad;
        emitterConeDirection = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        moveDirection = emitterConeDirection;
        float a = r.Range(-1f, 1f), b = r.Range(-1f, 1f);
        startLocalPosition = new Vector3(a * 0.5f * width, b * 0.5f * height, 0);
        gravityIntensity = r.Range(gravityIntensityMinMax.X, gravityIntensityMinMax.Y);
        startLocalRot = startRotationMode switch
        {
            StartRotationEnum.FlatRamdomZ => MathUtil.FromEuler(0, 0, 180 * r.Range(-1f, 1f)),
            StartRotationEnum.ThreeDimensionalRandom => MathUtil.FromEuler(DrawVector(r, -1, 1) * 180),
            _ => Quaternion.Identity,
        };
        noiseInputPixelIndex = r.Range(-100f, 100f);
        float nx = r.Range(-1f, 1f), ny = r.Range(-1f, 1f);
        noiseRandomDirectionMultiplier = new Vector2(nx, ny);
        convergeTarget = convergeMode == ConvergeToATargetEnum.ConvergeToATarget ? convergeTargetToAssign : null;
        unit.TakeValues(this);
    }

    private static Vector3 DrawVector(IRandomSource r, float min, float max)
    {
        float x = r.Range(min, max), y = r.Range(min, max), z = r.Range(min, max);
        return new Vector3(x, y, z);
    }
}

/// <summary>The fixed pool of a <see cref="UiParticleSystem"/>: free units are reused oldest first.</summary>
public class UiParticleSystemPool : Component
{
    public UiParticleUnit? uiParticleUnitTemplate;
    public int maxPartclesCount;
    public List<UiParticleUnit> uiParticlesList = new();
    public List<UiParticleUnit> uiParticlesAlive = new();
    public UiParticleSystem? uiParticleSystem;
    public bool initialized;

    public void CreateUiParticles()
    {
        if (initialized) return;
        initialized = true;
        uiParticleSystem ??= SceneObject.GetComponent<UiParticleSystem>();
        uiParticlesList.Clear();
        if (uiParticleUnitTemplate == null) { Log.Error("UI particle pool has no particle template"); return; }
        for (int i = 0; i < maxPartclesCount; i++)
        {
            var u = SceneObject.Instantiate(uiParticleUnitTemplate, Transform.Position, Transform.Rotation, Transform);
            u.ResetParticleUnit();
            u.SetUiParticleSystemPool(this);
            uiParticlesList.Add(u);
            var mats = uiParticleSystem?.matParticleSystems;
            if (mats is { Length: > 0 }) u.SetMyMat(PickARandomMat());
        }
    }

    public Material? PickARandomMat()
    {
        var mats = uiParticleSystem?.matParticleSystems;
        if (mats == null || mats.Length == 0) return null;
        return mats[Runtime.Random.Range(0, mats.Length)];
    }

    public UiParticleUnit? AliveAParticle()
    {
        if (uiParticlesList.Count == 0) return null;
        var u = uiParticlesList[0];
        u.InitializeParticleUnit();
        uiParticlesAlive.Add(u);
        uiParticlesList.RemoveAt(0);
        u.SetEmitterLocalPositionAtSpawn(uiParticleSystem?.GetEmitterCurrentLocalPos() ?? Vector3.Zero);
        return u;
    }

    public void SleepAParticle(UiParticleUnit u)
    {
        uiParticlesAlive.Remove(u);
        uiParticlesList.Add(u);
    }
}

/// <summary>One interface particle: it copies its drawn values at birth and lives exactly its lifetime.</summary>
public class UiParticleUnit : Component
{
    public float lifetime;
    public float startSpeed;
    public Vector3 startSize;
    public Vector3 startAngularSpeed;
    public Vector2 moveDirection;
    public float gravityIntensity;
    public Gradient? colorOverLifetimeGradient;
    public Curve? acTransparency;
    public Curve? acSizeOverLifetime;
    public SimulationSpaceEnum simulationSpace;
    public Vector3 startLocalPos;
    public Quaternion startLocalRot = Quaternion.Identity;
    public float noiseInputPixelIndex;
    public float noiseScale = 1, noiseIntensity = 1;
    public Vector2 noiseRandomDirectionMultiplier;
    public SceneObject? convergeTarget;
    public float lifetimeTimer;
    public Vector3 velocityAdditionDueToGravity;
    public UiParticleSystemPool? uiParticleSystemPool;
    public UiParticleSystem? uiParticleSystem;
    public Material? myMat;
    public float lifetimeProgression;
    public Vector3 emitterLocalPosAtSpawn;
    public Vector3 posProgressDueTovelocity;
    public float noiseProgressionAsFrames;

    public void ResetParticleUnit()
    {
        lifetimeTimer = 0;
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        velocityAdditionDueToGravity = Vector3.Zero;
        posProgressDueTovelocity = Vector3.Zero;
        noiseProgressionAsFrames = 0;
        SceneObject.SetActive(false);
    }

    public void InitializeParticleUnit() => SceneObject.SetActive(true);

    public void SetUiParticleSystemPool(UiParticleSystemPool pool)
    {
        uiParticleSystemPool = pool;
        uiParticleSystem = pool.SceneObject.GetComponent<UiParticleSystem>();
    }

    /// <summary>Keeps the particle's material; the canvas draws images without materials, so its colour tints the image.</summary>
    public void SetMyMat(Material? m)
    {
        myMat = m;
        if (m != null && SceneObject.GetComponent<Image>() is { } img) img.Color = m.Color;
    }
    public void SetStartLocalPosition(Vector3 p) => startLocalPos = p;
    public void SetEmitterLocalPositionAtSpawn(Vector3 p) => emitterLocalPosAtSpawn = p;
    public void SetStartLocalRot(Quaternion r) { startLocalRot = r; Transform.LocalRotation = r; }

    internal void TakeValues(UiParticleSystem s)
    {
        lifetime = s.lifetime; startSpeed = s.startSpeed; startSize = s.startSize; startAngularSpeed = s.startAngularSpeed;
        moveDirection = s.moveDirection; gravityIntensity = s.gravityIntensity;
        colorOverLifetimeGradient = s.colorOverLifetimeGradient; acTransparency = s.acTransparency; acSizeOverLifetime = s.acSizeOverLifetime;
        simulationSpace = s.simulationSpace; SetStartLocalPosition(s.startLocalPosition); SetStartLocalRot(s.startLocalRot);
        noiseInputPixelIndex = s.noiseInputPixelIndex; noiseScale = s.noiseScale; noiseIntensity = s.noiseIntensity;
        noiseRandomDirectionMultiplier = s.noiseRandomDirectionMultiplier; convergeTarget = s.convergeTarget;
    }

    protected override void OnFrame()
    {
        float dt = Runtime.Time.FrameDeltaTime;
        lifetimeTimer = Math.Min(lifetime, lifetimeTimer + dt);
        // A zero lifetime lives one frame at its end state.
        float p = lifetime > 0 ? lifetimeTimer / lifetime : 1;
        lifetimeProgression = p;
        Move(p, dt);
        if (convergeTarget.IsAlive())
            Transform.Position += (convergeTarget!.Transform.Position - Transform.Position) * Math.Clamp(p, 0f, 1f);
        Transform.Rotate(startAngularSpeed * dt * 100);
        if (SceneObject.GetComponent<Image>() is { } img)
        {
            var c = colorOverLifetimeGradient?.Evaluate(p) ?? img.Color;
            img.Color = c.WithAlpha(acTransparency?.Evaluate(p) ?? c.A);
        }
        Transform.LocalScale = startSize * (acSizeOverLifetime?.Evaluate(p) ?? 1);
        if (lifetimeTimer >= lifetime)
        {
            uiParticleSystemPool?.SleepAParticle(this);
            ResetParticleUnit();
        }
    }

    private void Move(float p, float dt)
    {
        var dir = new Vector3(moveDirection, 0);
        dir = dir.Length() > 0.00001f ? Vector3.Normalize(dir) : Vector3.Zero;
        float k = uiParticleSystem?.acVelocityIntensityOverLifetime?.Evaluate(p) ?? 1;
        var emitter = uiParticleSystem?.Transform;
        var down = emitter != null ? emitter.InverseTransformDirection(-Vector3.UnitY) : -Vector3.UnitY;
        velocityAdditionDueToGravity += down * gravityIntensity;
        posProgressDueTovelocity += (dir * startSpeed * k + velocityAdditionDueToGravity) * dt * 100;
        var e = simulationSpace == SimulationSpaceEnum.Global && uiParticleSystem != null
            ? -(uiParticleSystem.GetEmitterCurrentLocalPos() - emitterLocalPosAtSpawn) : Vector3.Zero;
        float nx = noiseProgressionAsFrames * noiseScale / 100, ny = noiseScale * noiseInputPixelIndex / 100;
        float na = Perlin.Noise(nx, ny), nb = Perlin.Noise(nx, ny + 0.5f);
        noiseProgressionAsFrames += 1;
        var noise = new Vector2(na * noiseRandomDirectionMultiplier.X, nb * noiseRandomDirectionMultiplier.Y) * 200 * noiseIntensity * p;
        Transform.LocalPosition = new Vector3(
            noise.X + e.X + startLocalPos.X + posProgressDueTovelocity.X,
            noise.Y + e.Y + startLocalPos.Y + posProgressDueTovelocity.Y,
            e.Z + startLocalPos.Z + posProgressDueTovelocity.Z);
    }
}
