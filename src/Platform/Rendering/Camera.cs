using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;

namespace Ridgeline.Platform.Rendering;

/// <summary>
/// A perspective view from its object's transform: vertical field of view in degrees, near and far planes,
/// and an aspect ratio that follows the screen unless set. <see cref="main"/> is the enabled camera on an
/// active object tagged "MainCamera". Screen points are pixels from the top-left corner, y down, the same
/// as the pointer position.
/// </summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 1000f;
    float _aspect = -1f;

    public static Camera? main => GameRuntime.Current.Rendering.mainCamera;

    /// <summary>Width over height; the screen's unless set. Setting it keeps that ratio whatever the screen.</summary>
    public float aspect
    {
        get => _aspect > 0f ? _aspect : ScreenAspect();
        set => _aspect = value;
    }

    public void ResetAspect() => _aspect = -1f;

    static float ScreenAspect()
    {
        var s = GameRuntime.Current.Screen;
        return s.height > 0 ? (float)s.width / s.height : 16f / 9f;
    }

    protected internal override void OnEnable() => GameRuntime.Current.Rendering.AddCamera(this);
    protected internal override void OnDisable() => GameRuntime.Current.Rendering.RemoveCamera(this);

    /// <summary>
    /// The screen point of a world point: x, y in pixels, z the distance in front of the camera (negative
    /// behind it, where x and y mean nothing).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = GameRuntime.Current.Screen;
        Vector3 d = Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));
        if (d.Z <= 1e-6f) return new Vector3(0f, 0f, d.Z);
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * MathEx.Deg2Rad);
        float nx = d.X / (d.Z * tanHalf * aspect);
        float ny = d.Y / (d.Z * tanHalf);
        return new Vector3((nx + 1f) * 0.5f * s.width, (1f - ny) * 0.5f * s.height, d.Z);
    }

    /// <summary>The world direction through a screen point, from the camera's position.</summary>
    public Vector3 ScreenPointToDirection(Vector2 screen)
    {
        var s = GameRuntime.Current.Screen;
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * MathEx.Deg2Rad);
        float nx = screen.X / Math.Max(1, s.width) * 2f - 1f;
        float ny = 1f - screen.Y / Math.Max(1, s.height) * 2f;
        var local = new Vector3(nx * tanHalf * aspect, ny * tanHalf, 1f);
        return Vector3.Normalize(Vector3.Transform(local, transform.rotation));
    }

    /// <summary>The view frustum in world space, for culling.</summary>
    public Frustum GetFrustum() => Frustum.FromCamera(transform.position, transform.rotation, fieldOfView, aspect, nearClipPlane, farClipPlane);
}
