using System.Numerics;

namespace Ridgeline.Game.Shooter;

// The body capsule and its motion through the world.
public sealed partial class PlayerMover
{
    void CreateBody() { }

    void ResizeBody() { }

    bool RoomToRise(float height) => true;

    void MoveBody(Vector3 delta)
    {
        transform.position += delta;
        grounded = false;
    }

    void SyncBody() { }

    void UpdateLeanCollider() { }
}
