namespace Ridgeline.Platform.Rendering;

/// <summary>
/// Meshes every renderer can draw. Each fits a 1×1×1 box centred on its origin (the plane is 1×1 on X/Z,
/// facing up; the cone's tip points up); a renderer's size stretches it. A capsule keeps round ends: its
/// caps have the radius of its narrower side.
/// </summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
    /// <summary>A triangular prism: the ridge runs along X at the top, the slopes fall to ±Z (roofs).</summary>
    Wedge,
}
