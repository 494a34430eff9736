using Ridgeline.Platform.Audio;
using Ridgeline.Platform.Core;

namespace Ridgeline.Game.Shooter;

/// <summary>The player's footfalls, two to a walk cycle of the bob, softer crouching and silent in the air or the water.</summary>
public sealed class PlayerFootsteps : Behaviour
{
    public SightsBob? bob;
    public PlayerMover? mover;
    public AudioSource? source;
    public float volume = 0.35f;

    int _lastHalfCycle = -1, _step;

    protected override void Start()
    {
        bob ??= GetComponent<SightsBob>();
        mover ??= GetComponent<PlayerMover>();
        source ??= GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (bob == null || mover == null || source == null) return;
        int half = (int)(bob.bobPhase / System.MathF.PI); // 0 or 1: a footfall at each half turn of the cycle
        if (half == _lastHalfCycle) return;
        _lastHalfCycle = half;
        if (!mover.grounded || mover.swimming || !mover.moving) return;
        float v = volume * (mover.sprinting ? 1.3f : mover.crouched || mover.prone ? 0.45f : 1f);
        source.PlayOneShot(GunSounds.Footstep(_step++), v);
    }
}
