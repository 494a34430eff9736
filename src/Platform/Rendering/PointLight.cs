using Ridgeline.Platform.Maths;

namespace Ridgeline.Platform.Rendering;

/// <summary>
/// A short-lived light at a point (a muzzle flash): it brightens what is within <see cref="range"/>
/// metres, most at the centre and nothing at the edge. <see cref="color"/> is colour times brightness;
/// black is off.
/// </summary>
public struct PointLight
{
    public Vector3 position;
    public Color color;
    public float range;

    public readonly bool on => range > 0f && (color.r > 0f || color.g > 0f || color.b > 0f);
}
