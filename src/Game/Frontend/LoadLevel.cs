using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Frontend;

/// <summary>The splash step: after <see cref="Delay"/> seconds of game time, the main menu replaces the splash scene.</summary>
public class LoadLevel : Behaviour
{
    /// <summary>Seconds from the splash scene's start to the main menu; read once, when this starts.</summary>
    public float Delay = 3f;

    protected override void Start()
    {
        // An earlier scene may have left the game paused.
        Time.timeScale = 1f;
        Invoke("nextLevel", Delay);
    }

    public void nextLevel() => GameRuntime.Current.Scenes.LoadScene(1);
}
