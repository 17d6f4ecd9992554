/*
 * Moves, tints, scales and retires one particle. The pool creates the unit, resets it and links it
 * to itself; TakeValues then loads the settings, and OnFrame advances the timer, lets Move rebuild
 * the local position and applies the convergence, spin, colour and size. At the end of its
 * lifetime the unit hands itself back to the pool and clears its own state, ready for the next
 * life.
 */
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.UI;

namespace KORV;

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

    /// <summary>
    /// Clears what builds up during a life. AliveAParticle only switches the unit on, so a new life
    /// starts from zero because this ran before.
    /// </summary>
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
    /// <summary>
    /// The rotation is applied at once because OnFrame only adds to it; the start position is
    /// merely stored, since Move adds it in again each frame.
    /// </summary>
    public void SetStartLocalRot(Quaternion r) { startLocalRot = r; Transform.LocalRotation = r; }

    /// <summary>
    /// Later changes to these fields of the system do not reach this unit. Move still reads the
    /// velocity curve and the emitter's transform live.
    /// </summary>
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
        // Capped at the lifetime so that progress ends at exactly 1: with a lifetime of 2, a timer
        // of 1.9 and a step of 0.25 it becomes 2, not 2.15.
        lifetimeTimer = Math.Min(lifetime, lifetimeTimer + dt);
        // A zero lifetime lives one frame at its end state.
        float p = lifetime > 0 ? lifetimeTimer / lifetime : 1;
        lifetimeProgression = p;
        Move(p, dt);
        // Move has just rewritten the position, so this pull does not pile up: at p = 0.25 the
        // unit sits a quarter of the way from its free path to the target, and at p = 1 on it.
        if (convergeTarget.IsAlive())
            Transform.Position += (convergeTarget!.Transform.Position - Transform.Position) * Math.Clamp(p, 0f, 1f);
        Transform.Rotate(startAngularSpeed * dt * 100);
        if (SceneObject.GetComponent<Image>() is { } img)
        {
            // Without a gradient the image keeps its present colour, which may come from SetMyMat;
            // without a transparency curve the colour's own alpha stays.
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
        // A near-zero direction becomes zero, because normalizing a zero vector would give NaN.
        dir = dir.Length() > 0.00001f ? Vector3.Normalize(dir) : Vector3.Zero;
        float k = uiParticleSystem?.acVelocityIntensityOverLifetime?.Evaluate(p) ?? 1;
        var emitter = uiParticleSystem?.Transform;
        // World down is turned into the emitter's local space, so particles of a rotated emitter
        // still fall down the world.
        var down = emitter != null ? emitter.InverseTransformDirection(-Vector3.UnitY) : -Vector3.UnitY;
        velocityAdditionDueToGravity += down * gravityIntensity;
        // A start speed of 2 with k = 1 and no gravity covers 200 local units per second.
        posProgressDueTovelocity += (dir * startSpeed * k + velocityAdditionDueToGravity) * dt * 100;
        // In global space the emitter's travel since the spawn is subtracted: if it went from x =
        // 10 to x = 25, e.X is -15 and the particle stays behind instead of being carried along.
        var e = simulationSpace == SimulationSpaceEnum.Global && uiParticleSystem != null
            ? -(uiParticleSystem.GetEmitterCurrentLocalPos() - emitterLocalPosAtSpawn) : Vector3.Zero;
        // The noise is walked by frame count: at scale 1, 50 frames move nx by 0.5. The pixel
        // index picks the row, and the second sample lies half a unit off so that X and Y differ.
        float nx = noiseProgressionAsFrames * noiseScale / 100, ny = noiseScale * noiseInputPixelIndex / 100;
        float na = Perlin.Noise(nx, ny), nb = Perlin.Noise(nx, ny + 0.5f);
        noiseProgressionAsFrames += 1;
        // Multiplying by p lets the sway grow from nothing at birth to full strength at the end.
        var noise = new Vector2(na * noiseRandomDirectionMultiplier.X, nb * noiseRandomDirectionMultiplier.Y) * 200 * noiseIntensity * p;
        Transform.LocalPosition = new Vector3(
            noise.X + e.X + startLocalPos.X + posProgressDueTovelocity.X,
            noise.Y + e.Y + startLocalPos.Y + posProgressDueTovelocity.Y,
            e.Z + startLocalPos.Z + posProgressDueTovelocity.Z);
    }
}
