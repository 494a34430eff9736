using System.Numerics;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Game.Scenes.Menu;

/// <summary>Holds its object at a fixed place in front of the main camera, so a panning camera keeps it in view.</summary>
public sealed class CameraAnchored : Behaviour
{
    /// <summary>Metres in the camera's space: right, up, forward.</summary>
    public Vector3 offset = new(0f, 0f, 1.5f);
    public Quaternion turn = Quaternion.Identity;

    protected override void OnEnable() => Follow();
    protected override void LateUpdate() => Follow();

    void Follow()
    {
        var cam = Camera.main;
        if (cam == null) return;
        transform.SetPositionAndRotation(cam.transform.TransformPoint(offset), cam.transform.rotation * turn);
    }
}
