using System.Numerics;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Field;

/// <summary>
/// Placement mode for the portable cameras, on the player's root object. Entering it (T, or the camera
/// button, which shows only while a camera is carried) puts the gun away and shows the placement spot and
/// the place button; each placement (left mouse, or the place button, while the spot is green) puts a camera 1 m above the spot looking down and uses one up.
/// Leaving it (T again, the gun button, or placing the last camera) shows the weapon object at once and takes
/// the gun that was held back out 0.2 s later.
/// </summary>
public sealed class CameraDrop : Behaviour
{
    public SceneObject? weaponController;
    public SceneObject? buttonEnablleCameraControl;
    public SceneObject? buttonEnablleShootControl;
    public SceneObject? buttonZoom;
    public SceneObject? buttonReload;
    public SceneObject? buttonSwitchWeapon;
    public SceneObject? buttonPlaceCamera;
    public SceneObject? buttonShoot1;
    public SceneObject? buttonShoot2;
    public SceneObject? cameraDropPosition;
    public SceneObject? cameraToSpawn;
    public PlayerCore? playerComponent;
    public int weaponIndexInUse;

    /// <summary>Seconds from leaving placement mode to the gun being selected again.</summary>
    public const float WeaponDelay = 0.2f;

    public InputLayer? input;

    public bool inPlacementMode { get; private set; }

    protected override void Awake()
    {
        playerComponent = GetComponent<PlayerCore>();
        input ??= GetComponent<InputLayer>();
    }

    protected override void Update()
    {
        if (playerComponent == null) return;
        ShowCameraButton();
        if (input == null || playerComponent.dead) return;
        if (input.placeCameraPress) SetCameraControl(!inPlacementMode);
        else if (inPlacementMode && input.firePress && PlaceButtonReady()) placeCamera();
    }

    /// <summary>The camera button is offered only outside placement mode and while a camera is carried.</summary>
    void ShowCameraButton()
    {
        var button = buttonEnablleCameraControl;
        bool show = !inPlacementMode && !playerComponent!.dead && playerComponent.cameraInHand > 0;
        if (button != null && button.activeSelf != show) button.SetActive(show);
    }

    bool PlaceButtonReady()
    {
        var button = buttonPlaceCamera?.GetComponent<Button>();
        return button == null || button.interactable;
    }

    WeaponRack? Rack => weaponController?.GetComponent<WeaponRack>();

    public void SetCameraControl(bool value)
    {
        var player = playerComponent ?? GetComponent<PlayerCore>();
        if (value && (player == null || player.cameraInHand <= 0)) return;
        var rack = Rack;
        if (value)
        {
            // Re-entering before the gun came back out: the remembered gun stays the one to come back, not
            // the empty hands the rack holds in the meantime (nor while that gun is still being drawn).
            bool reselectPending = IsInvoking("EnableWeapon");
            CancelInvoke("EnableWeapon");
            if (!reselectPending && rack != null) weaponIndexInUse = rack.nextWeapon;
            Select(rack, 0);
        }
        else Invoke("EnableWeapon", WeaponDelay);

        inPlacementMode = value;
        SetActive(weaponController, !value);
        SetActive(buttonEnablleCameraControl, !value && player != null && player.cameraInHand > 0);
        SetActive(buttonZoom, !value);
        SetActive(buttonReload, !value);
        SetActive(buttonSwitchWeapon, !value);
        SetActive(buttonShoot1, !value);
        SetActive(buttonShoot2, !value);
        SetActive(cameraDropPosition, value);
        SetActive(buttonEnablleShootControl, value);
        SetActive(buttonPlaceCamera, value);
    }

    void EnableWeapon() => Select(Rack, weaponIndexInUse);

    void Select(WeaponRack? rack, int index)
    {
        if (rack == null) return;
        StopRoutine("SelectWeapon");
        StartRoutine("SelectWeapon", rack.SelectWeapon(index, false, false));
    }

    static void SetActive(SceneObject? o, bool active) => o?.SetActive(active);

    public void placeCamera()
    {
        var player = playerComponent ?? GetComponent<PlayerCore>();
        if (player != null && player.cameraInHand > 0)
        {
            if (cameraToSpawn != null && cameraDropPosition != null)
            {
                var placed = SceneObject.Instantiate(cameraToSpawn, cameraDropPosition.transform.position + new Vector3(0f, 1f, 0f), Rotation.Euler(-90f, 0f, 0f));
                placed.SetActive(true);
            }
            player.cameraInHand--;
            RefreshLabel();
            if (player.cameraInHand > 0) return;
        }
        SetCameraControl(false);
    }

    void RefreshLabel()
    {
        var hud = Play.UIController.Instence;
        var player = playerComponent;
        if (hud == null || player == null || hud.cameraText == null) return;
        hud.cameraText.text = player.cameraInHand + "/" + player.maximumCameras;
    }
}
