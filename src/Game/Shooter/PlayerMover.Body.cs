using System.Numerics;
using Ridgeline.Platform.Physics;

namespace Ridgeline.Game.Shooter;

// The body capsule and its motion through the world.
public sealed partial class PlayerMover
{
    /// <summary>The body capsule that walks, slides and steps; characters see and shoot it.</summary>
    public CharacterMover? capsule;
    /// <summary>A small collider on the lean point, so a head peeking round a corner can be seen and hit.</summary>
    public SphereCollider? leanCol;

    const int BlockingLayers = ~((1 << LayerMask.IgnoreRaycastLayer) | (1 << ShotCaster.PlayerLayer) | (1 << ShotCaster.CharacterLayer));
    readonly List<Collider> _overlaps = new(8);

    void CreateBody()
    {
        gameObject.layer = ShotCaster.PlayerLayer;
        capsule = GetComponent<CharacterMover>() ?? gameObject.AddComponent<CharacterMover>();
        capsule.radius = CapsuleRadius;
        capsule.stepOffset = 0.45f;
        capsule.slopeLimit = 50f;
        leanObj!.layer = ShotCaster.PlayerLayer;
        leanCol = leanObj.GetComponent<SphereCollider>() ?? leanObj.AddComponent<SphereCollider>();
        leanCol.radius = 0.15f;
        ResizeBody();
    }

    protected override void Start()
    {
        // Both colliders are registered by now; the body must never bump into its own head.
        if (capsule != null && leanCol != null) Physics.IgnoreCollision(capsule, leanCol);
    }

    void ResizeBody()
    {
        if (capsule == null) return;
        capsule.height = capsuleHeight;
        capsule.center = new Vector3(0f, capsuleCentreOffset, 0f);
    }

    /// <summary>Whether a capsule of <paramref name="height"/> fits here, so the player can stand up.</summary>
    bool RoomToRise(float height)
    {
        Vector3 feet = feetPosition;
        float r = CapsuleRadius - 0.03f;
        Vector3 bottom = feet + new Vector3(0f, r + 0.05f, 0f), top = feet + new Vector3(0f, height - r, 0f);
        return Physics.OverlapCapsule(bottom, top, r, _overlaps, BlockingLayers, QueryTriggerInteraction.Ignore) == 0;
    }

    void MoveBody(Vector3 delta)
    {
        if (capsule == null)
        {
            transform.position += delta;
            return;
        }
        var flags = capsule.Move(delta);
        grounded = capsule.isGrounded;
        if (grounded && velocity.Y < 0f) velocity.Y = -1f; // keeps the feet pressed to slopes going down
        if ((flags & CollisionFlags.Above) != 0 && velocity.Y > 0f) velocity.Y = 0f;
        if ((flags & CollisionFlags.Sides) != 0)
        {
            // Walking into a wall should not keep building speed against it.
            var v = capsule.velocity;
            velocity.X = v.X;
            velocity.Z = v.Z;
        }
    }

    void SyncBody() => Physics.SyncTransforms();
}
