using System.Numerics;

namespace Tessoly.Platform;

/// <summary>
/// A simple particle system: bursts (and an optional steady rate) of camera-facing round particles that fly with a start
/// velocity plus a random spread, fall with gravity, and fade and shrink over their lifetime. Simulated on game time in
/// the frame loop (headless too); the window draws <see cref="Particles"/>. Its randomness is its own, so effects never
/// shift the game's random sequence.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public Color Color;
        public readonly float AgeFraction => Lifetime <= 0 ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
    }

    [NotCopied] private List<Particle> particles = new();
    [NotCopied] private Random? random;
    [NotCopied] private float rateCarry;
    [NotCopied] private float playedFor;

    public int BurstCount { get; set; } = 20;
    public float StartLifetime { get; set; } = 1f;
    /// <summary>Lifetimes vary by up to this share either way.</summary>
    public float LifetimeSpread { get; set; } = 0.2f;
    public Color StartColor { get; set; } = Color.White;
    public float StartSize { get; set; } = 0.2f;
    public float EndSizeFactor { get; set; } = 0.2f;
    /// <summary>Alpha at the end of life, as a share of the start alpha.</summary>
    public float EndAlpha { get; set; }
    /// <summary>Mean start velocity, in the emitter's space.</summary>
    public Vector3 StartVelocity { get; set; }
    /// <summary>Each axis of the start velocity varies uniformly by up to this much either way.</summary>
    public Vector3 VelocitySpread { get; set; } = new(2, 2, 0);
    /// <summary>Speed outward from the emitter's centre, for ring-shaped bursts.</summary>
    public float RadialSpeed { get; set; }
    /// <summary>Particles start on a circle of this radius in the emitter's xy plane (0: at its centre).</summary>
    public float ShapeRadius { get; set; }
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
    /// <summary>Particles per second while playing (0: bursts only).</summary>
    public float RateOverTime { get; set; }
    /// <summary>How long a steady rate runs after <see cref="Play"/> (0: until stopped).</summary>
    public float Duration { get; set; }
    public bool PlayOnWake { get; set; }
    public int MaxParticles { get; set; } = 1000;

    public bool IsPlaying { get; private set; }
    public IReadOnlyList<Particle> Particles => particles ??= new();
    public int ParticleCount => Particles.Count;
    public bool IsAlive => IsPlaying || ParticleCount > 0;

    protected override void OnWake()
    {
        if (PlayOnWake) Play();
    }

    /// <summary>Emits the burst and starts the steady rate.</summary>
    public void Play()
    {
        IsPlaying = true; playedFor = 0; rateCarry = 0;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles finish their lives (or vanish at once when <paramref name="clear"/>).</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) (particles ??= new()).Clear();
    }

    public void Emit(int count)
    {
        particles ??= new();
        random ??= new Random(unchecked((int)(SceneObject.Id * 2654435761L)));
        var l2w = Transform.LocalToWorld;
        var centre = Transform.Position;
        for (int i = 0; i < count && particles.Count < MaxParticles; i++)
        {
            float R() => (float)(random.NextDouble() * 2 - 1);
            var local = Vector3.Zero;
            var radial = Vector3.Zero;
            if (ShapeRadius > 0 || RadialSpeed != 0)
            {
                float a = (float)(random.NextDouble() * Math.PI * 2);
                radial = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                local = radial * ShapeRadius;
            }
            var vLocal = StartVelocity + new Vector3(VelocitySpread.X * R(), VelocitySpread.Y * R(), VelocitySpread.Z * R()) + radial * RadialSpeed;
            particles.Add(new Particle
            {
                Position = ShapeRadius > 0 ? Vector3.Transform(local, l2w) : centre,
                Velocity = Vector3.TransformNormal(vLocal, l2w),
                Lifetime = MathF.Max(0.01f, StartLifetime * (1 + LifetimeSpread * R())),
                Size = StartSize,
                Color = StartColor,
            });
        }
    }

    protected override void OnFrame()
    {
        particles ??= new();
        float dt = Runtime.Time.FrameDeltaTime;
        if (IsPlaying)
        {
            playedFor += dt;
            if (RateOverTime > 0)
            {
                rateCarry += RateOverTime * dt;
                int n = (int)rateCarry;
                rateCarry -= n;
                if (n > 0) Emit(n);
            }
            if (Duration > 0 && playedFor >= Duration || RateOverTime <= 0) IsPlaying = RateOverTime > 0 && (Duration <= 0 || playedFor < Duration);
        }
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { particles.RemoveAt(i); continue; }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            particles[i] = p;
        }
    }

    /// <summary>Size and colour of a particle now, after the fade over its life.</summary>
    public (float Size, Color Color) Appearance(in Particle p)
    {
        float t = p.AgeFraction;
        float size = p.Size * (1 + (EndSizeFactor - 1) * t);
        var c = p.Color.WithAlpha(p.Color.A * (1 + (EndAlpha - 1) * t));
        return (size, c);
    }
}
