using Ridgeline.Platform.Core;
using Ridgeline.Platform.Input;

namespace Ridgeline.Game.Frontend;

/// <summary>
/// The menu's back key. Esc (the Android back button) closes the top-most open layer: each layer is an
/// object and what closes it, listed from the top down. It acts on the press, so the release that closes
/// the start screen is not seen twice. While a layer that handles the key itself is up, it does nothing.
/// </summary>
public sealed class MenuKeyboard : Behaviour
{
    public readonly List<(SceneObject layer, Action? back)> layers = new();

    public MenuKeyboard Layer(SceneObject layer, Action? back)
    {
        layers.Add((layer, back));
        return this;
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        for (int i = 0; i < layers.Count; i++)
        {
            var (layer, back) = layers[i];
            if (layer == null || !layer.activeInHierarchy) continue;
            back?.Invoke();
            return;
        }
    }
}
