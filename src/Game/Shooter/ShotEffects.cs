using System.Numerics;
using Ridgeline.Platform;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// The short-lived marks of gunfire that the renderer draws: tracers, muzzle flashes and impact puffs, in
/// fixed rings (the oldest entry is overwritten), so firing never allocates. One board per runtime.
/// </summary>
public sealed class ShotEffects
{
    public enum ImpactKind { Dust, Blood, Water }

    public struct Tracer { public Vector3 from, to; public float time; public bool byPlayer; }
    public struct Flash { public Vector3 position, direction; public float time; public bool byPlayer; }
    public struct Impact { public Vector3 position, normal; public float time; public ImpactKind kind; }

    public const int Capacity = 64;
    public const float TracerLife = 0.07f, FlashLife = 0.05f, ImpactLife = 0.35f;

    public readonly Tracer[] tracers = new Tracer[Capacity];
    public readonly Flash[] flashes = new Flash[Capacity];
    public readonly Impact[] impacts = new Impact[Capacity];
    int _tracer, _flash, _impact;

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

    ShotEffects()
    {
        for (int i = 0; i < Capacity; i++)
        {
            tracers[i].time = flashes[i].time = impacts[i].time = float.NegativeInfinity;
        }
    }

    public void AddTracer(Vector3 from, Vector3 to, bool byPlayer)
        => tracers[_tracer++ % Capacity] = new Tracer { from = from, to = to, time = Time.time, byPlayer = byPlayer };

    public void AddFlash(Vector3 position, Vector3 direction, bool byPlayer)
        => flashes[_flash++ % Capacity] = new Flash { position = position, direction = direction, time = Time.time, byPlayer = byPlayer };

    public void AddImpact(Vector3 position, Vector3 normal, ImpactKind kind)
        => impacts[_impact++ % Capacity] = new Impact { position = position, normal = normal, time = Time.time, kind = kind };

    /// <summary>Game-clock time of the player's last muzzle flash, for the view model's flash.</summary>
    public float lastPlayerFlashTime = float.NegativeInfinity;
    public bool lastPlayerFlashSilent;

    public void PlayerFired(bool silent)
    {
        lastPlayerFlashTime = Time.time;
        lastPlayerFlashSilent = silent;
    }
}
