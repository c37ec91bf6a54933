using System.Numerics;

namespace Engine;

/// <summary>How a particle is drawn: a soft round dot, or a flat paper flake that turns and flutters as it falls.</summary>
public enum ParticleShape
{
    Dot,
    Flake,
}

/// <summary>One live particle; positions are in world space, or in the emitter's space when it simulates locally.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float AgeSeconds;
    public float LifetimeSeconds;

    /// <summary>Multiplies the emitter's colour: a pick from its palette, or white.</summary>
    public Color Tint;

    /// <summary>Turn of a flake in the view plane, radians, and its turning speed in radians per second.</summary>
    public float Angle;
    public float AngularVelocity;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => LifetimeSeconds > 0 ? Math.Clamp(AgeSeconds / LifetimeSeconds, 0f, 1f) : 1f;
}

/// <summary>
/// Sparks and puffs: a burst when it plays and a steady rate while it plays, shot from the node along its +z
/// within a cone, pulled by gravity, fading from the start colour and size to the end ones. Particles live in a
/// fixed array of <see cref="Capacity"/>; when it is full new ones are not born. Simulated in Update with the
/// world's random generator, so a seeded world repeats its particles exactly.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private Particle[] _particles = new Particle[64];
    private int _alive;
    private float _emitCredit;
    private float _playedSeconds;

    /// <summary>Most particles alive at once; changing it clears the live ones.</summary>
    public int Capacity
    {
        get => _particles.Length;
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(value), value, $"ParticleEmitter on '{Name}': the capacity must be at least 1.");
            if (value == _particles.Length) return;
            _particles = new Particle[value];
            _alive = 0;
        }
    }

    /// <summary>Particles born at once by <see cref="Play"/>.</summary>
    public int BurstCount { get; set; }

    /// <summary>Particles born per second while playing.</summary>
    public float RatePerSecond { get; set; }

    /// <summary>Seconds the steady rate runs after <see cref="Play"/>; 0 runs until <see cref="Stop"/>.</summary>
    public float DurationSeconds { get; set; }

    public float LifetimeSeconds { get; set; } = 1f;
    public float StartSpeedMin { get; set; } = 1f;
    public float StartSpeedMax { get; set; } = 2f;

    /// <summary>Half-angle of the cone around the node's +z that particles leave in, degrees; 180 shoots all round.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>World acceleration, units per second squared.</summary>
    public Vector3 Gravity { get; set; }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Width of a particle's quad in world units, at birth and at death.</summary>
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.05f;

    public bool PlayOnAwake { get; set; } = true;
    public bool IsPlaying { get; private set; }
    public int AliveCount => _alive;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _alive);

    /// <summary>Each particle takes one of these colours at birth; null or empty leaves them all white.</summary>
    public Color[]? Palette { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Dot;

    /// <summary>Fastest turn of a flake, degrees per second, either way; 0 keeps particles unturned.</summary>
    public float SpinSpeedMax { get; set; }

    /// <summary>Share of its speed a particle loses per second to the air; 0 for none.</summary>
    public float Drag { get; set; }

    /// <summary>Particles live in the node's space and move with it (confetti in front of a moving camera).</summary>
    public bool SimulateInLocalSpace { get; set; }

    /// <summary>Drawn after the screens' UI instead of inside the 3D scene, so a dimmed screen does not dim it.</summary>
    public bool DrawOverUI { get; set; }

    /// <summary>Its main colour multiplies every particle's; null for none.</summary>
    public Material? Material { get; set; }

    public Color ColorOf(in Particle p)
    {
        Color c = Color.Lerp(StartColor, EndColor, p.NormalizedAge) * p.Tint;
        return Material is null ? c : c * Material.Color;
    }

    /// <summary>Where the particle is in the world, whichever space it is simulated in.</summary>
    public Vector3 WorldPositionOf(in Particle p) => SimulateInLocalSpace ? Node.TransformPoint(p.Position) : p.Position;
    public float SizeOf(in Particle p) => StartSize + (EndSize - StartSize) * p.NormalizedAge;

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    /// <summary>Starts emitting: the burst now, then the steady rate.</summary>
    public void Play()
    {
        IsPlaying = true;
        _playedSeconds = 0f;
        _emitCredit = 0f;
        Emit(Share(BurstCount));
    }

    // A burst of any size still shows at least one particle under a reduced share.
    private int Share(int count)
    {
        float share = Math.Clamp(World.ParticleShare, 0f, 1f);
        return count <= 0 ? 0 : Math.Max(1, (int)MathF.Round(count * share));
    }

    /// <summary>Stops emitting; live particles play out their lives.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear() => _alive = 0;

    /// <summary>Bears <paramref name="count"/> particles now, as many as there is room for.</summary>
    public void Emit(int count)
    {
        Quaternion rotation = SimulateInLocalSpace ? Quaternion.Identity : Node.Rotation;
        Vector3 origin = SimulateInLocalSpace ? Vector3.Zero : Node.Position;
        RandomGenerator random = World.Random;
        Color[]? palette = Palette is { Length: > 0 } p ? p : null;
        float spin = SpinSpeedMax * MathF.PI / 180f;
        float cosCone = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathF.PI / 180f);
        for (int i = 0; i < count && _alive < _particles.Length; i++)
        {
            // Uniform over the cap of the cone: cos(theta) uniform between 1 and cos(cone).
            float cosTheta = 1f - random.Value * (1f - cosCone);
            float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
            float phi = random.Value * 2f * MathF.PI;
            var local = new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta);
            float speed = random.Range(StartSpeedMin, StartSpeedMax);
            // Palette and spin draw from the generator only when set, so plain effects repeat as before.
            Color tint = palette is null ? Color.White : palette[Math.Min((int)(random.Value * palette.Length), palette.Length - 1)];
            float angle = 0f, turn = 0f;
            if (spin > 0f)
            {
                angle = random.Value * MathF.Tau;
                turn = random.Range(-spin, spin);
            }
            _particles[_alive++] = new Particle
            {
                Position = origin,
                Velocity = Vector3.Transform(local, rotation) * speed,
                AgeSeconds = 0f,
                LifetimeSeconds = LifetimeSeconds,
                Tint = tint,
                Angle = angle,
                AngularVelocity = turn,
            };
        }
    }

    protected internal override void Update() => Simulate(World.Time.DeltaTime);

    /// <summary>Ages, moves and retires particles, then bears the steady rate's share of <paramref name="deltaSeconds"/>.</summary>
    internal void Simulate(float deltaSeconds)
    {
        // Gravity pulls in the world: a locally simulated effect feels it turned into its own space.
        Vector3 pull = (SimulateInLocalSpace ? Vector3.Transform(Gravity, Quaternion.Inverse(Node.Rotation)) : Gravity) * deltaSeconds;
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * deltaSeconds) : 1f;
        for (int i = 0; i < _alive;)
        {
            ref Particle p = ref _particles[i];
            p.AgeSeconds += deltaSeconds;
            if (p.AgeSeconds >= p.LifetimeSeconds)
            {
                // Order does not matter: the last live particle fills the gap.
                p = _particles[--_alive];
                continue;
            }
            p.Velocity = (p.Velocity + pull) * keep;
            p.Position += p.Velocity * deltaSeconds;
            p.Angle += p.AngularVelocity * deltaSeconds;
            i++;
        }

        if (!IsPlaying) return;
        float emitting = deltaSeconds;
        if (DurationSeconds > 0f)
        {
            // Only the part of this frame that falls inside the duration bears particles.
            emitting = MathF.Min(deltaSeconds, DurationSeconds - _playedSeconds);
            if (emitting <= 0f)
            {
                IsPlaying = false;
                return;
            }
        }
        _playedSeconds += deltaSeconds;
        _emitCredit += RatePerSecond * Math.Clamp(World.ParticleShare, 0f, 1f) * emitting;
        // A hair of slack, so float steps that should sum to a whole particle do not fall just short of it.
        int born = (int)(_emitCredit + 1e-4f);
        if (born <= 0) return;
        _emitCredit -= born;
        Emit(born);
    }

    /// <summary>Around the live particles and their quads; a point at the node when none are alive.</summary>
    public override Bounds WorldBounds
    {
        get
        {
            if (_alive == 0) return new Bounds(Node.Position, Vector3.Zero);
            float pad = MathF.Max(StartSize, EndSize) * 0.5f;
            Vector3 min = WorldPositionOf(_particles[0]), max = min;
            for (int i = 1; i < _alive; i++)
            {
                Vector3 at = WorldPositionOf(_particles[i]);
                min = Vector3.Min(min, at);
                max = Vector3.Max(max, at);
            }
            return Bounds.FromMinMax(min - new Vector3(pad), max + new Vector3(pad));
        }
    }
}
