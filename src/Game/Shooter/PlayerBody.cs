using Ridgeline.Game.PlayerCamera;
using Ridgeline.Platform.Core;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// The player's own visible body, on an object under the player: its <see cref="model"/> is shown in third
/// person and hidden in first person, where the view sits inside the head. Tells the camera rig about itself
/// when it starts.
/// </summary>
public sealed class PlayerBody : Behaviour
{
    /// <summary>The drawn body; active only while the view is third person.</summary>
    public SceneObject? model;
    /// <summary>The body always turns with the view, so the third-person camera never orbits idly.</summary>
    public bool constantLooking;
    /// <summary>Game-clock time the view last switched from third to first person; written by the camera rig.</summary>
    public float firstPersonSwitchTime = -10f;

    public CameraControl? cameraControl;

    protected override void Start()
    {
        cameraControl ??= PlayerAnchor.Rig();
        if (cameraControl == null) return;
        cameraControl.playerBodyObj = gameObject;
        cameraControl.playerBodyComponent = this;
        cameraControl.constantLooking = constantLooking;
        LateUpdate();
    }

    protected override void LateUpdate()
    {
        if (model == null || cameraControl == null) return;
        bool show = cameraControl.thirdPersonActive;
        if (model.activeSelf != show) model.SetActive(show);
    }
}
