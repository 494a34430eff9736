using System.Numerics;
using Ridgeline.Platform.Core;

namespace Ridgeline.Game.Scenes.Menu;

/// <summary>Puts its object back in the pose it was made in whenever it is hidden, so a swing shown again starts from rest.</summary>
public sealed class RestPose : Behaviour
{
    Quaternion _rotation;
    Vector3 _scale;

    protected override void Awake()
    {
        _rotation = transform.localRotation;
        _scale = transform.localScale;
    }

    protected override void OnDisable()
    {
        transform.localRotation = _rotation;
        transform.localScale = _scale;
    }
}
