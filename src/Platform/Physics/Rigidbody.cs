using Ridgeline.Platform.Core;

namespace Ridgeline.Platform.Physics;

/// <summary>
/// A body moved by the physics step: gravity, velocity and contact with solid colliders (the ground, walls,
/// other bodies) for the colliders on its object and children. It moves without turning: enough for dropped
/// and thrown objects to fall, slide and come to rest. A kinematic body is moved only by code. Disabling the
/// component stops it.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    internal readonly List<Collider> _colliders = new(2);
    internal PhysicsWorld? _world;
    float _mass = 1f;

    public Vector3 velocity;
    public bool isKinematic;
    public bool useGravity = true;

    /// <summary>Share of speed lost per second to the air (0 = none).</summary>
    public float drag;

    /// <summary>How strongly sliding contact slows the body: tangential speed lost per unit of normal speed removed.</summary>
    public float friction = 0.6f;

    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(mass), value, "Mass must be above 0.");
            _mass = value;
        }
    }

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    /// <summary>Moves the body to <paramref name="target"/> at once (a kinematic body's way of moving).</summary>
    public void MovePosition(Vector3 target)
    {
        transform.position = target;
        for (int i = 0; i < _colliders.Count; i++) _world?.SyncCollider(_colliders[i]);
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        float dt = GameRuntime.Current.Clock.fixedDeltaTime;
        velocity += mode switch
        {
            ForceMode.Force => force * (dt / _mass),
            ForceMode.Acceleration => force * dt,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
    }

    protected internal override void OnEnable()
    {
        _world = GameRuntime.Current.Physics;
        _world.AddBody(this);
    }

    protected internal override void OnDisable()
    {
        _world?.RemoveBody(this);
        _world = null;
    }

    protected internal override void OnCopied()
    {
        _colliders.Clear();
        _world = null;
    }
}
