using Ridgeline.Game.Play;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Frontend;

/// <summary>The splash step: opens the main menu <see cref="Delay"/> seconds of game time after the splash starts.</summary>
public sealed class LoadLevel : Behaviour
{
    public float Delay = 3f;

    protected override void Start()
    {
        Time.timeScale = 1f;
        Invoke("nextLevel", Delay);
    }

    public void nextLevel() => GameRuntime.Current.Scenes.LoadScene((int)Scene.MainMenu);
}
