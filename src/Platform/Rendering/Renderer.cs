using Ridgeline.Platform.Core;

namespace Ridgeline.Platform.Rendering;

/// <summary>
/// Something the host draws. Turning <see cref="Behaviour.enabled"/> off hides it; game code can hide any
/// kind of renderer through this base class. Enabled renderers on active objects are listed in the
/// runtime's <see cref="RenderWorld"/>, so the host never searches the scene to draw a frame. A subclass
/// that overrides OnEnable or OnDisable calls the base method, or it is never listed (or never unlisted).
/// </summary>
public abstract class Renderer : Behaviour, ISlotted
{
    internal int _slot = -1;
    int ISlotted.slot { get => _slot; set => _slot = value; }

    /// <summary>Listed in the render world: enabled on an active object (a cheap check, no walk up the hierarchy).</summary>
    public bool isListed => _slot >= 0;

    protected internal override void OnEnable() => GameRuntime.Current.Rendering.Add(this);
    protected internal override void OnDisable() => GameRuntime.Current.Rendering.Remove(this);

    /// <summary>A copy starts unlisted; it lists itself when it is enabled.</summary>
    protected internal override void OnCopied() => _slot = -1;
}
