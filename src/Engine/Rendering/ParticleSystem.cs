using System.Numerics;

namespace Sugartail.Engine;

/// <summary>
/// A CPU particle effect of coloured sprites, drawn as <see cref="Look"/> says, blended normally or
/// as added light. <see cref="Play"/> starts a cycle of
/// <see cref="Duration"/> seconds: a burst of <see cref="BurstCount"/> at its start and
/// <see cref="EmissionRate"/> per second through it, repeated while <see cref="Loop"/> is set.
/// Particles leave from the object's position in world space and then move on their own, falling
/// with <see cref="GravityModifier"/> times the scene's gravity, until their lifetime ends.
/// <see cref="ParticleStage"/> advances it once per frame in scaled time, only while its object is
/// active. Randomness comes from the runtime's seeded source, so a seed repeats the same particles;
/// how each particle turns comes from a count of the particles made, so the looks never change
/// what the rest of the game draws from that source.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const int DefaultMaxParticles = 256;

    // Sized whenever MaxParticles is set, while the scene is built, so a first burst takes no memory.
    private Particle[] _particles = new Particle[DefaultMaxParticles];
    private int _maxParticles = DefaultMaxParticles;
    private int _count;
    private float _cycleTime;
    private float _rateCarry;
    private bool _emitting;
    private bool _burstDue;
    private bool _seen;
    private uint _made;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }

    /// <summary>Particles per second during a cycle, on top of the burst.</summary>
    public float EmissionRate { get; set; }

    /// <summary>Particles emitted at once at the start of every cycle.</summary>
    public int BurstCount { get; set; } = 20;

    public float StartSpeedMin { get; set; } = 2f;
    public float StartSpeedMax { get; set; } = 4f;
    public float StartSize { get; set; } = 0.2f;
    public float LifetimeMin { get; set; } = 0.5f;
    public float LifetimeMax { get; set; } = 1f;

    /// <summary>Multiplier of the scene's gravity on the particles: 0 floats, 1 falls like a body.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Colours to pick from, one per particle at random; when empty the gradient is used.</summary>
    public IReadOnlyList<Color> Colors { get; set; } = Array.Empty<Color>();

    /// <summary>Gradient over a particle's life, from <see cref="StartColor"/> at emission to <see cref="EndColor"/> at its end.</summary>
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    /// <summary>When set (the default) a particle's alpha falls linearly to 0 over its life.</summary>
    public bool FadeOut { get; set; } = true;

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    public ParticleLook Look { get; set; } = ParticleLook.Square;

    /// <summary>Drawn as added light: a glow on what is behind it rather than paint over it.</summary>
    public bool Additive { get; set; }

    /// <summary>Most degrees a second a particle turns, either way; each gets its own share of it.</summary>
    public float SpinSpeed { get; set; }

    /// <summary>A streak is as long as its particle flies in this many seconds (at least its size).</summary>
    public float StreakSeconds { get; set; } = 0.06f;

    /// <summary>Half-angle in degrees of the cone shape around the object's forward axis.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Particles start up to this far from the object's position, along their direction.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Particles alive at most at once; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = value;
            int capacity = Math.Max(0, value);
            if (_particles.Length != capacity)
                Array.Resize(ref _particles, capacity);
            _count = Math.Min(_count, capacity);
        }
    }

    /// <summary>Starts emitting in the first frame the object is active, without counting as a <see cref="Play"/>.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while emitting or while particles are alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    public bool IsEmitting => _emitting;

    /// <summary>Calls of <see cref="Play"/> so far.</summary>
    public int PlayCount { get; private set; }

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts a fresh cycle from the object's current position; particles already flying live on.</summary>
    public void Play()
    {
        PlayCount++;
        Begin();
    }

    /// <summary>Stops emitting; the particles already flying live out their lifetime.</summary>
    public void Stop()
    {
        _emitting = false;
        _burstDue = false;
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    internal void Simulate(float dt)
    {
        if (!_seen)
        {
            _seen = true;
            if (PlayOnAwake && !_emitting)
                Begin();
        }
        Advance(dt);
        if (_emitting)
            Emit(dt);
    }

    private void Begin()
    {
        _emitting = true;
        _burstDue = true;
        _cycleTime = 0f;
        _rateCarry = 0f;
    }

    private void Advance(float dt)
    {
        Vector3 gravity = Scene.Physics.Gravity * GravityModifier;
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            Particle p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
                continue;
            p.Velocity += gravity * dt;
            p.LastPosition = p.Position;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            p.Color = ColourAt(in p);
            _particles[kept++] = p;
        }
        _count = kept;
    }

    private void Emit(float dt)
    {
        if (_burstDue)
        {
            _burstDue = false;
            Spawn(BurstCount);
        }
        float duration = MathF.Max(Duration, 1e-3f);
        float before = _cycleTime;
        _cycleTime += dt;
        // The rate only runs inside the cycle; a one-shot effect stops at its end.
        float emittingFor = Loop ? dt : MathF.Max(0f, MathF.Min(_cycleTime, duration) - before);
        _rateCarry += MathF.Max(0f, EmissionRate) * emittingFor;
        int due = (int)_rateCarry;
        _rateCarry -= due;
        Spawn(due);
        if (_cycleTime < duration)
            return;
        if (Loop)
        {
            _cycleTime %= duration;
            Spawn(BurstCount);
        }
        else
        {
            _emitting = false;
        }
    }

    private void Spawn(int count)
    {
        if (count <= 0)
            return;
        int capacity = _particles.Length;
        GameRandom random = Scene.Runtime.Random;
        Transform t = Transform;
        Vector3 origin = t.Position;
        Quaternion rotation = t.Rotation;
        IReadOnlyList<Color> colours = Colors;
        for (int k = 0; k < count && _count < capacity; k++)
        {
            Vector3 direction = Vector3.Transform(RandomDirection(random), rotation);
            float speed = random.Range(StartSpeedMin, StartSpeedMax);
            float offset = ShapeRadius > 0f ? random.Range(0f, ShapeRadius) : 0f;
            Vector3 start = origin + direction * offset;
            var p = new Particle
            {
                Position = start,
                LastPosition = start,
                Velocity = direction * speed,
                Size = StartSize,
                Lifetime = MathF.Max(random.Range(LifetimeMin, LifetimeMax), 1e-3f),
                BaseColor = colours.Count > 0 ? colours[random.Range(0, colours.Count)] : StartColor,
                Rotation = Share(_made, 0x9E3779B9u) * MathF.Tau,
                Spin = (2f * Share(_made, 0x85EBCA6Bu) - 1f) * SpinSpeed * Mathf.Deg2Rad,
            };
            _made++;
            p.Color = ColourAt(in p);
            _particles[_count++] = p;
        }
    }

    private Vector3 RandomDirection(GameRandom random)
    {
        // Uniform over the spherical cap: the cosine of the polar angle is uniform.
        float minCos = Shape == ParticleShape.Sphere ? -1f : MathF.Cos(Mathf.Clamp(ConeAngle, 0f, 180f) * Mathf.Deg2Rad);
        float cos = random.Range(minCos, 1f);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = random.Range(0f, 2f * MathF.PI);
        return new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
    }

    /// <summary>A share in [0, 1) that looks random, from the particle's number and a salt (an integer hash).</summary>
    private static float Share(uint n, uint salt)
    {
        uint h = (n + 1u) * salt;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return (h >> 8) / 16777216f;
    }

    private Color ColourAt(in Particle p)
    {
        float t = p.Age / p.Lifetime;
        Color c = Colors.Count > 0 ? p.BaseColor : Color.Lerp(StartColor, EndColor, t);
        return FadeOut ? c.WithAlpha(c.A * (1f - t)) : c;
    }
}
