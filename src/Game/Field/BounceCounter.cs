using Ridgeline.Platform.Core;
using Ridgeline.Platform.Online;
using Ridgeline.Platform.Physics;

namespace Ridgeline.Game.Field;

/// <summary>
/// Reports every collision of its object, with the collision's speed, to the online data connector's save
/// operation (which sends nothing unless its save switch is on, and paces bursts through its own queue).
/// </summary>
public sealed class BounceCounter : Behaviour, ICollisionEnter
{
    public OnlineDataConnector? conn;
    public bool trackBounces = true;

    public void OnCollisionEnter(Collision collision)
    {
        if (!trackBounces || conn == null) return;
        conn.Save(gameObject.name, collision.relativeVelocity.Length());
    }
}
