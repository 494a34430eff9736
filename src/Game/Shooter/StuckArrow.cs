using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// A projectile stuck in something (its rigid body kinematic, its box collider a trigger, parented to what
/// it hit). When what holds it goes away it drops: the body falls under gravity, the box turns solid, and
/// the projectile can be picked up; it removes itself after <see cref="fallenLifetime"/> seconds on the ground.
/// </summary>
public sealed class StuckArrow : Behaviour
{
    public Rigidbody? rigidBody;
    public BoxCollider? boxCollider;
    /// <summary>Set once the arrow has been let go and is falling or lying loose.</summary>
    public bool falling;
    public float fallenLifetime = 30f;

    protected override void Awake()
    {
        rigidBody ??= GetComponent<Rigidbody>();
        boxCollider ??= GetComponent<BoxCollider>();
    }

    /// <summary>Lets go of whatever held the arrow: it becomes a loose, usable object that falls.</summary>
    public void Release()
    {
        transform.SetParent(null, true);
        if (rigidBody != null) rigidBody.isKinematic = false;
        if (boxCollider != null) boxCollider.isTrigger = false;
        gameObject.tag = "Usable";
        falling = true;
        SceneObject.Destroy(gameObject, fallenLifetime);
    }
}
