using Ridgeline.Platform;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// Holds the hook object the game installed for the running game. It belongs to one runtime, so a test's
/// hooks never leak into the next test's runtime.
/// </summary>
public static class ShooterHooks
{
    sealed class NoHooks : IShooterHooks { }

    static readonly IShooterHooks None = new NoHooks();
    static IShooterHooks? _installed;
    static GameRuntime? _owner;

    /// <summary>The installed hooks, or hooks that do nothing.</summary>
    public static IShooterHooks current =>
        _installed != null && ReferenceEquals(_owner, GameRuntime.CurrentOrNull) ? _installed : None;

    public static void Install(IShooterHooks? hooks)
    {
        _installed = hooks;
        _owner = GameRuntime.CurrentOrNull;
    }
}
