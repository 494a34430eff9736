using Ridgeline.Platform.Core;

namespace Ridgeline.Game.Frontend;

/// <summary>The loading panel: shown just before the caller loads the next scene, gone with the old scene.</summary>
public sealed class Loading : Behaviour
{
    /// <summary>Shows the panel; the caller loads the scene itself right after.</summary>
    public void LoadLevel(string level) => gameObject.SetActive(true);

    /// <summary>Shows the panel; the caller loads the scene itself right after.</summary>
    public void LoadLevel(int level, float delay) => gameObject.SetActive(true);
}
