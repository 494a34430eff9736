using Ridgeline.Platform.Core;
using Ridgeline.Platform.Services;

namespace Ridgeline.Game.Frontend;

/// <summary>The quit screen: shows one promotion tile, drawn afresh each time the screen is shown.</summary>
public sealed class QuitGame_Manager : Behaviour
{
    public SceneObject[] Games;

    protected override void OnEnable()
    {
        for (int i = 0; i < Games.Length; i++) Games[i].SetActive(false);
        Games[Rng.Range(0, Games.Length)].SetActive(true);
    }

    public void OpenLink(string url) => App.OpenURL(url);
}
