using Ridgeline.Platform.Physics;

namespace Ridgeline.Platform;

public sealed partial class GameRuntime
{
    PhysicsWorld? _physics;

    /// <summary>The physics world; made (and hooked into the fixed step) the first time anything asks for it.</summary>
    public PhysicsWorld Physics => _physics ??= new PhysicsWorld(this);
}
