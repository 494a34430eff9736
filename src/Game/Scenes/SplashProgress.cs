/*
 * Sets the card's progress each frame from the time since the level loaded, once Set has supplied
 * both objects.
 */
using Ridgeline.Game.Frontend;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Rendering;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Scenes;

/// <summary>Fills the splash card's bar over the splash step's delay.</summary>
public sealed class SplashProgress : Behaviour
{
    public ScreenCard card;
    public LoadLevel loader;

    public void Set(ScreenCard c, LoadLevel l)
    {
        card = c;
        loader = l;
    }

    protected override void Update()
    {
        if (card == null || loader == null) return;
        // One second into a four-second delay gives 0.25; a delay of zero or less shows a full
        // bar.
        card.progress = loader.Delay <= 0f ? 1f : Math.Min(1f, Time.timeSinceLevelLoad / loader.Delay);
    }
}
