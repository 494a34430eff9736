using Ridgeline.Platform.Animation;
using Ridgeline.Platform.Core;

namespace Ridgeline.Game.Shooter;

/// <summary>Chooses the player figure's animation from the movement (idle, walk, run, or the aim while aiming) and its stance.</summary>
public sealed class PlayerFigureDriver : Behaviour
{
    public PlayerMover? mover;
    Animator? _animator;
    FigurePoser? _poser;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _poser = GetComponentInChildren<FigurePoser>(includeInactive: true);
    }

    protected override void Update()
    {
        if (mover == null || _animator == null) return;
        float speed = new System.Numerics.Vector2(mover.velocity.X, mover.velocity.Z).Length();
        int state = mover.core != null && mover.core.zoomed ? 3 : speed > mover.walkSpeed + 0.3f ? 2 : speed > 0.3f ? 1 : 0;
        _animator.SetInteger(CharacterAnimations.AnimState, state);
        if (_poser != null) _poser.stance = mover.prone ? 2 : mover.crouched ? 1 : 0;
    }
}
