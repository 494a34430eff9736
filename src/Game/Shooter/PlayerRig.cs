using System.Numerics;
using Ridgeline.Game.PlayerCamera;
using Ridgeline.Platform.Animation;
using Ridgeline.Platform.Audio;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// Builds the player as the play scene arranges it: the player's root object ("Player", with its core,
/// mover, bob and input), the camera pivot with the look and the view offsets, the main camera under it
/// with the first-person gun, and the weapon object with the rack, the sway and one child per gun.
/// </summary>
public static class PlayerRig
{
    public readonly record struct Parts(SceneObject player, SceneObject pivot, SceneObject camera, SceneObject weapons,
        PlayerCore core, PlayerMover mover, WeaponRack rack, LookRotator look);

    public static Parts Build(Vector3 feet, float yaw, IReadOnlyList<GunDefinition> guns, int startGunId = 1, ShooterTuning? tuning = null)
    {
        var player = new SceneObject("Player", active: false) { tag = "Player" };
        player.transform.position = feet + new Vector3(0f, PlayerMover.StandHeight * 0.5f, 0f);
        player.transform.rotation = Rotation.Euler(0f, yaw, 0f);
        var input = player.AddComponent<InputLayer>();
        var core = player.AddComponent<PlayerCore>();
        var mover = player.AddComponent<PlayerMover>();
        var bob = player.AddComponent<SightsBob>();
        player.AddComponent<PlayControls>();
        player.AddComponent<Npc.PlayerSpace>();
        var steps = player.AddComponent<AudioSource>();
        steps.playOnAwake = false;
        steps.spatialBlend = 0f;
        player.AddComponent<PlayerFootsteps>().source = steps;

        var pivot = new SceneObject("Camera Pivot", active: false);
        pivot.transform.position = player.transform.position + new Vector3(0f, mover.standEyeHeight, 0f);
        var look = pivot.AddComponent<LookRotator>();
        look.playerTransform = player.transform;
        look.input = input;
        look.yaw = yaw;
        pivot.AddComponent<ViewAnimOffsets>().bob = bob;

        var camera = new SceneObject("Main Camera", active: false, parent: pivot.transform) { tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.nearClipPlane = 0.05f;
        cam.farClipPlane = 900f;
        camera.AddComponent<AudioListener>();
        core.viewTransform = camera.transform;

        var weapons = new SceneObject("Weapons", active: false, parent: pivot.transform);
        var rack = weapons.AddComponent<WeaponRack>();
        var sway = weapons.AddComponent<WeaponSway>();
        sway.input = input;
        rack.playerCore = core;
        rack.mover = mover;
        rack.input = input;
        rack.lookRotator = look;
        foreach (var g in guns)
        {
            var gunObj = new SceneObject(g.name, active: false, parent: weapons.transform);
            var unit = gunObj.AddComponent<GunUnit>();
            unit.Configure(g);
            var src = gunObj.AddComponent<AudioSource>();
            src.playOnAwake = false;
            src.spatialBlend = 0f;
            rack.guns.Add(unit);
        }
        rack.startWeapon = Math.Max(1, rack.IndexOfGun(startGunId));
        core.weaponObj = weapons;

        var view = camera.AddComponent<GunViewModel>();
        view.rack = rack;
        view.bob = bob;
        view.sway = sway;
        camera.AddComponent<GunfireLight>().view = view;
        camera.AddComponent<Animator>();
        var rigControl = camera.AddComponent<CameraControl>();
        rigControl.playerObj = player;
        rigControl.gun = weapons;
        rigControl.offset = new Vector2(-0.5f, 0.7f);
        // The switch back to first person rises to the eye, so the hand-over does not drop the view.
        rigControl.fpZoomHeadHeight = mover.standEyeHeight;
        rigControl.clipMask = ~((1 << LayerMask.IgnoreRaycastLayer) | (1 << ShotCaster.PlayerLayer) | (1 << ShotCaster.CharacterLayer));
        rack.cameraControl = rigControl;
        view.cameraControl = rigControl;

        // The player's own figure, seen only in third person.
        var bodyObj = new SceneObject("Player Body", active: true, parent: player.transform);
        bodyObj.transform.localPosition = new Vector3(0f, -PlayerMover.StandHeight * 0.5f, 0f);
        CharacterFigure.Build(bodyObj.transform, FigureLook.Friendly, hitZones: false);
        var body = bodyObj.AddComponent<PlayerBody>();
        body.model = bodyObj.transform.Find("Model")!.gameObject;
        bodyObj.AddComponent<PlayerFigureDriver>().mover = mover;

        (tuning ?? ShooterTuning.Defaults).ApplyTo(core, mover, input, rack);
        // The player's own field of view wins over the tuning file's.
        Settings.SettingsApply.ToRack(rack);
        player.SetActive(true);
        pivot.SetActive(true);
        camera.SetActive(true);
        weapons.SetActive(true);
        return new Parts(player, pivot, camera, weapons, core, mover, rack, look);
    }
}
