using Ridgeline.Platform.Core;

namespace Ridgeline.Platform.UI;

/// <summary>
/// Applies to its object and everything under it: alpha multiplies every colour, a group that is not
/// interactable makes its buttons inert (they still catch clicks, so what is behind gets none), and a group
/// that does not block raycasts lets the pointer through to what is behind.
/// </summary>
public sealed class WidgetGroup : Behaviour
{
    float _alpha = 1f;

    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>Start afresh instead of combining with the groups above.</summary>
    public bool ignoreParentGroups;

    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
