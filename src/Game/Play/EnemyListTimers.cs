using Ridgeline.Platform;
using Ridgeline.Platform.Core;

namespace Ridgeline.Game.Play;

/// <summary>
/// Where the enemy list's 5 s unhide timers run: an object of the scene that no wave owns, so a timer
/// survives its wave's object and runs where no list exists at all (a spawned character, the shooting range).
/// </summary>
public sealed class EnemyListTimers : Behaviour
{
    public const string ObjectName = "Enemy List Timers";

    static EnemyListTimers? _current;
    static GameRuntime? _runtime;

    /// <summary>The timers of the running scene, made on first use (and again after a scene change).</summary>
    public static EnemyListTimers Get()
    {
        if (_current == null || !_current.isActiveAndEnabled || !ReferenceEquals(_runtime, GameRuntime.CurrentOrNull))
        {
            _current = new SceneObject(ObjectName).AddComponent<EnemyListTimers>();
            _runtime = GameRuntime.CurrentOrNull;
        }
        return _current;
    }
}
