using System.Numerics;
using Ridgeline.Platform;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// The short-lived marks of gunfire that the renderer draws: tracers, muzzle flashes, and particles (the
/// puffs and bits thrown up where bullets land, spent cases). Everything lives in fixed rings, the oldest
/// entry overwritten, so firing never allocates. A particle is only its start: where, how fast, how it is
/// slowed and pulled down; <see cref="PositionOf"/> works out where it is at any age, so nothing is
/// stepped per frame. Scatter comes from the board's own random numbers, not the game's seeded stream,
/// so effects never change how a seeded run plays. One board per runtime.
/// </summary>
public sealed class ShotEffects
{
    /// <summary>What a bullet hit: open ground, something built or solid, a character, water.</summary>
    public enum ImpactKind { Dust, Chips, Flesh, Water }

    public enum ParticleKind { Dust, Grit, Clod, Chip, Puff, Spray, Casing, Shell }

    public struct Tracer { public Vector3 from, to; public float time; public bool byPlayer; }
    public struct Flash { public Vector3 position, direction; public float time, size; public bool byPlayer; public int seed; }

    public struct Particle
    {
        public Vector3 origin, velocity;
        public float time, life, size;
        /// <summary>Per second: how fast the starting speed dies away.</summary>
        public float drag;
        /// <summary>Share of gravity pulling it down (negative rises, as warm dust does).</summary>
        public float gravity;
        public ParticleKind kind;
        public int seed;
    }

    public const int Capacity = 64, ParticleCapacity = 512;
    public const float FlashLife = 0.05f, TracerSpeed = 320f, TracerLength = 14f, TracerMaxLife = 0.6f;
    const float Gravity = 9.81f;

    public readonly Tracer[] tracers = new Tracer[Capacity];
    public readonly Flash[] flashes = new Flash[Capacity];
    public readonly Particle[] particles = new Particle[ParticleCapacity];
    int _tracer, _flash, _particle;
    uint _random = 0x9E3779B9u;

    static ShotEffects? _board;
    static GameRuntime? _owner;

    /// <summary>The running game's board, made on first use.</summary>
    public static ShotEffects current
    {
        get
        {
            var rt = GameRuntime.CurrentOrNull;
            if (_board == null || !ReferenceEquals(_owner, rt))
            {
                _board = new ShotEffects();
                _owner = rt;
            }
            return _board;
        }
    }

    internal ShotEffects()
    {
        for (int i = 0; i < Capacity; i++) tracers[i].time = flashes[i].time = float.NegativeInfinity;
        for (int i = 0; i < ParticleCapacity; i++) particles[i].time = float.NegativeInfinity;
    }

    /// <summary>Grows with every tracer, flash and particle added: the rings change only through these.</summary>
    public int added => _tracer + _flash + _particle;

    /// <summary>Game-clock time of the player's last muzzle flash, for the view model's flash.</summary>
    public float lastPlayerFlashTime = float.NegativeInfinity;
    public bool lastPlayerFlashSilent;
    /// <summary>Varies the shape of the player's flash from shot to shot.</summary>
    public int lastPlayerFlashSeed;

    public void PlayerFired(bool silent)
    {
        lastPlayerFlashTime = Time.time;
        lastPlayerFlashSilent = silent;
        lastPlayerFlashSeed = (int)(Next() >> 8);
    }

    public void AddTracer(Vector3 from, Vector3 to, bool byPlayer)
        => tracers[_tracer++ % Capacity] = new Tracer { from = from, to = to, time = Time.time, byPlayer = byPlayer };

    /// <summary>How long a tracer from <paramref name="from"/> to <paramref name="to"/> stays in the air, its tail included.</summary>
    public static float TracerLife(in Tracer t) => MathF.Min(TracerMaxLife, (Vector3.Distance(t.from, t.to) + TracerLength) / TracerSpeed);

    public void AddFlash(Vector3 position, Vector3 direction, bool byPlayer, float size = 1f)
        => flashes[_flash++ % Capacity] = new Flash
        {
            position = position, direction = direction, time = Time.time, size = size, byPlayer = byPlayer, seed = (int)(Next() >> 8),
        };

    /// <summary>What flies up where a bullet lands: dust and clods from the ground, chips and grit from walls, a dark puff from a body, spray from water.</summary>
    public void AddImpact(Vector3 position, Vector3 normal, ImpactKind kind)
    {
        switch (kind)
        {
            case ImpactKind.Dust:
                for (int i = 0; i < 3; i++) Spawn(ParticleKind.Dust, position, normal * 0.9f + Jitter(0.6f) + Vector3.UnitY * 0.4f, 1.1f + i * 0.2f, 0.22f, 3.5f, -0.03f);
                for (int i = 0; i < 5; i++) Spawn(ParticleKind.Clod, position, normal * 2.4f + Jitter(1.6f) + Vector3.UnitY * 1.2f, 0.7f, 0.045f, 0.4f, 1f);
                break;
            case ImpactKind.Chips:
                for (int i = 0; i < 2; i++) Spawn(ParticleKind.Grit, position, normal * 1.3f + Jitter(0.5f), 0.75f + i * 0.15f, 0.16f, 4f, -0.02f);
                for (int i = 0; i < 6; i++) Spawn(ParticleKind.Chip, position, normal * 3.5f + Jitter(2.5f), 0.55f, 0.028f, 0.5f, 1f);
                break;
            case ImpactKind.Flesh:
                for (int i = 0; i < 3; i++) Spawn(ParticleKind.Puff, position, normal * 0.8f + Jitter(0.5f), 0.32f + i * 0.06f, 0.14f, 5f, 0.1f);
                break;
            case ImpactKind.Water:
                for (int i = 0; i < 6; i++) Spawn(ParticleKind.Spray, position, Vector3.UnitY * (3.2f + i * 0.5f) + Jitter(0.7f), 0.7f, 0.07f, 0.3f, 1f);
                Spawn(ParticleKind.Dust, position, Vector3.UnitY * 0.3f, 0.5f, 0.3f, 2f, 0f);
                break;
        }
    }

    /// <summary>
    /// A spent case (or a shotgun shell) thrown from the ejection port, at <paramref name="scale"/> of its true
    /// size: the view model's, so it leaves the gun as the gun is drawn, and falls as fast as that looks.
    /// </summary>
    public void AddCasing(Vector3 position, Vector3 velocity, float scale, bool shell = false)
        => Spawn(shell ? ParticleKind.Shell : ParticleKind.Casing, position, velocity + Jitter(0.25f * scale), 0.6f, scale, 0f, scale);

    void Spawn(ParticleKind kind, Vector3 origin, Vector3 velocity, float life, float size, float drag, float gravity)
    {
        ref var p = ref particles[_particle++ % ParticleCapacity];
        p.kind = kind;
        p.origin = origin;
        p.velocity = velocity;
        p.time = Time.time;
        p.life = life;
        p.size = size * (0.75f + Unit() * 0.5f);
        p.drag = drag;
        p.gravity = gravity;
        p.seed = (int)(Next() >> 8);
    }

    /// <summary>Where a particle is <paramref name="age"/> seconds after it was thrown.</summary>
    public static Vector3 PositionOf(in Particle p, float age)
    {
        float carried = p.drag > 1e-4f ? (1f - MathF.Exp(-p.drag * age)) / p.drag : age;
        return p.origin + p.velocity * carried - new Vector3(0f, 0.5f * Gravity * p.gravity * age * age, 0f);
    }

    Vector3 Jitter(float amount) => new Vector3(Unit() - 0.5f, Unit() - 0.5f, Unit() - 0.5f) * (2f * amount);

    float Unit() => (Next() >> 8) * (1f / 16777216f);

    uint Next()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return _random;
    }
}
