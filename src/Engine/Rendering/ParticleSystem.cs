using System.Numerics;

namespace Engine.Rendering;

/// <summary>One live particle, in world units.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Seconds lived.</summary>
    public float Age;
    /// <summary>Seconds it lives.</summary>
    public float Lifetime;
    public float Size;
    public Color Color;
    /// <summary>Fraction of its life gone, 0..1.</summary>
    public readonly float Progress => Lifetime > 0f ? MathUtil.Clamp01(Age / Lifetime) : 1f;
}

/// <summary>
/// Emits particles from its object in a cone around its forward and moves them in world space; the host draws
/// <see cref="Particles"/>. Play starts emitting; Stop stops emitting and lets the live particles die out.
/// Random spread comes from the system's own seeded generator, so it never disturbs the game's random numbers.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>Starts playing when the object is first enabled.</summary>
    [Serialized] bool playOnAwake = true;
    /// <summary>Starts over at the end of the duration.</summary>
    [Serialized] bool looping = true;
    /// <summary>Length of one cycle, seconds.</summary>
    [Serialized] float duration = 5f;
    /// <summary>Seconds each particle lives.</summary>
    [Serialized] float startLifetime = 5f;
    /// <summary>Speed of each new particle, world units per second.</summary>
    [Serialized] float startSpeed = 5f;
    /// <summary>Size of each particle, world units.</summary>
    [Serialized] float startSize = 1f;
    /// <summary>Colour of each new particle.</summary>
    [Serialized] Color startColor = Color.White;
    /// <summary>Most particles alive at once.</summary>
    [Serialized] int maxParticles = 1000;
    /// <summary>Share of the world's gravity (9.81 down) that pulls the particles.</summary>
    [Serialized] float gravityModifier;
    /// <summary>New particles are emitted while playing.</summary>
    [Serialized] bool emissionEnabled = true;
    /// <summary>Particles emitted per second.</summary>
    [Serialized] float rateOverTime = 10f;
    /// <summary>Half-angle of the emission cone around the object's forward, degrees (0: a straight jet).</summary>
    [Serialized] float shapeAngle = 25f;
    /// <summary>Radius of the disc particles start on, world units.</summary>
    [Serialized] float shapeRadius;
    /// <summary>Seed of the spread.</summary>
    [Serialized] int randomSeed = 1;

    readonly List<Particle> particles = new();
    Random random;
    bool playing, emitting;
    float cycleTime, pending;

    public bool IsPlaying => playing;
    /// <summary>Playing and still emitting (after Stop the live particles finish while this is false).</summary>
    public bool IsEmitting => playing && emitting;
    public bool IsStopped => !playing && particles.Count == 0;
    public int ParticleCount => particles.Count;
    public IReadOnlyList<Particle> Particles => particles;

    public bool EmissionEnabled { get => emissionEnabled; set => emissionEnabled = value; }
    public float RateOverTime { get => rateOverTime; set { if (float.IsFinite(value)) rateOverTime = MathF.Max(0f, value); } }
    public bool Looping { get => looping; set => looping = value; }
    public float Duration { get => duration; set { if (float.IsFinite(value) && value > 0f) duration = value; } }
    public float StartLifetime { get => startLifetime; set { if (float.IsFinite(value)) startLifetime = MathF.Max(0f, value); } }
    public float StartSpeed { get => startSpeed; set { if (float.IsFinite(value)) startSpeed = value; } }
    public float StartSize { get => startSize; set { if (float.IsFinite(value)) startSize = MathF.Max(0f, value); } }
    public Color StartColor { get => startColor; set => startColor = value; }
    public int MaxParticles { get => maxParticles; set => maxParticles = Math.Max(0, value); }
    public float GravityModifier { get => gravityModifier; set { if (float.IsFinite(value)) gravityModifier = value; } }

    protected override void Awake() => random = new Random(randomSeed);

    protected override void OnEnable()
    {
        RenderWorld.Of(SceneObject.World)?.Add(this);
        if (playOnAwake && !playing) Play();
    }

    protected override void OnDisable() => RenderWorld.Of(SceneObject.World)?.Remove(this);

    public void Play()
    {
        if (!playing || !emitting) cycleTime = 0f;
        playing = true;
        emitting = true;
    }

    /// <summary>Stops emitting; the live particles finish their lives (or vanish at once with <paramref name="clear"/>).</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) Clear();
        if (particles.Count == 0) playing = false;
    }

    public void Clear() => particles.Clear();

    /// <summary>Emits a number of particles now.</summary>
    public void Emit(int count)
    {
        random ??= new Random(randomSeed);
        for (int i = 0; i < count && particles.Count < maxParticles; i++) particles.Add(NewParticle());
    }

    protected override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances the particles and the emission by scaled seconds.</summary>
    public void Simulate(float dt)
    {
        if (!float.IsFinite(dt) || dt <= 0f) return;
        var gravity = new Vector3(0f, -9.81f * gravityModifier, 0f);
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { particles.RemoveAt(i); continue; }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            particles[i] = p;
        }
        if (playing && emitting)
        {
            cycleTime += dt;
            if (emissionEnabled)
            {
                pending += rateOverTime * dt;
                int n = (int)pending;
                pending -= n;
                Emit(n);
            }
            if (cycleTime >= duration)
            {
                if (looping) cycleTime -= duration;
                else emitting = false;
            }
        }
        if (!emitting && particles.Count == 0) playing = false;
    }

    Particle NewParticle()
    {
        var t = Transform;
        float angle = shapeAngle * MathUtil.Deg2Rad * (float)random.NextDouble();
        float around = 2f * MathF.PI * (float)random.NextDouble();
        var local = new Vector3(MathF.Sin(angle) * MathF.Cos(around), MathF.Sin(angle) * MathF.Sin(around), MathF.Cos(angle));
        float r = shapeRadius * MathF.Sqrt((float)random.NextDouble());
        var offset = new Vector3(MathF.Cos(around) * r, MathF.Sin(around) * r, 0f);
        return new Particle
        {
            Position = t.Position + Vector3.Transform(offset, t.Rotation),
            Velocity = Vector3.Transform(local, t.Rotation) * startSpeed,
            Lifetime = startLifetime,
            Size = startSize,
            Color = startColor,
        };
    }
}
