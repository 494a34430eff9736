using System.Numerics;
using Ridgeline.Game.Field;
using Ridgeline.Game.Play;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Rendering;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// Gives the player camera placement: the <see cref="CameraDrop"/> on the player, the placement spot a couple
/// of metres ahead of the feet, the camera the player puts down, and the on-screen buttons bottom right (each
/// with its key: T enters and leaves placement mode, left mouse places), and the debug screenshot key.
/// </summary>
public static class FieldItemsBuilder
{
    // The buttons stack bottom right above the weapon panel, with clear room between them and it.
    const float ButtonHeight = 42f, ButtonGap = 16f;
    const float ButtonBottom = PlayHudBuilder.WeaponPanelTop + 20f;

    public readonly record struct Parts(CameraDrop drop, CameraPositionIndicator spot, Button enter, Button leave, Button place);

    public static Parts Build(PlayerRig.Parts rig)
    {
        var canvas = Widgets.Canvas("Field Items Canvas", sortOrder: 1, active: false);
        var hud = Widgets.Rect("Field Items", canvas.transform).Stretch().transform;
        var enter = Button(hud, "Camera Mode Button", "PLACE CAMERA   T", false); // shown once a camera is carried
        var leave = Button(hud, "Shoot Mode Button", "BACK TO GUN   T", false);
        var place = Button(hud, "Place Camera Button", "PLACE   LMB", false);
        place.rect!.At(-20f, -(ButtonBottom + ButtonHeight + ButtonGap));

        var spotObj = new SceneObject("Camera Drop Position", active: false, rig.player.transform);
        spotObj.transform.localPosition = new Vector3(0f, -PlayerMover.StandHeight * 0.5f + 0.15f, 3.5f);
        spotObj.AddComponent<SphereCollider>().isTrigger = true;
        spotObj.GetComponent<SphereCollider>()!.radius = 0.35f;
        var glow = spotObj.AddComponent<PrimitiveRenderer>();
        glow.shape = PrimitiveShape.Cylinder;
        glow.size = new Vector3(0.9f, 0.05f, 0.9f);
        glow.color = CameraPositionIndicator.Red;
        var spot = spotObj.AddComponent<CameraPositionIndicator>();
        spot.placeCamera = place;
        place.interactable = false;

        var drop = rig.player.AddComponent<CameraDrop>();
        drop.weaponController = rig.weapons;
        drop.buttonEnablleCameraControl = enter.gameObject;
        drop.buttonEnablleShootControl = leave.gameObject;
        drop.buttonPlaceCamera = place.gameObject;
        drop.cameraDropPosition = spotObj;
        drop.cameraToSpawn = FieldItemModels.Camera("Placed Camera", null, placed: true, active: false);
        enter.onClick.AddListener(() => drop.SetCameraControl(true));
        leave.onClick.AddListener(() => drop.SetCameraControl(false));
        place.onClick.AddListener(drop.placeCamera);
        // The debug screenshot (K) rides along with the play HUD.
        canvas.gameObject.AddComponent<Screenshot>();
        canvas.gameObject.SetActive(true);
        return new Parts(drop, spot, enter, leave, place);
    }

    static Button Button(Transform hud, string name, string text, bool shown)
    {
        var b = UiParts.SecondaryButton(name, hud, text);
        b.navigable = false;
        b.rect!.Anchor(1f, 1f).At(-20f, -ButtonBottom).Size(210f, ButtonHeight);
        b.gameObject.SetActive(shown);
        return b;
    }
}
