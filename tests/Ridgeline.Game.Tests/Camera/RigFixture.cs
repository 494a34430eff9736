using System.Numerics;
using Ridgeline.Game.PlayerCamera;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Animation;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Input;

namespace Ridgeline.Game.Tests.PlayerCamera;

/// <summary>
/// A player, its weapon rack with one gun, and the camera pivot with the rig, wired as a play scene has
/// them. The mover and the bob are switched off so tests set their state (the view offsets then stay 0); the rack's controls are cut after it starts, so
/// tests set aiming and switch times directly. <see cref="Frame"/> plays one frame with the given controls.
/// </summary>
sealed class RigFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    public readonly GameRuntime rt = new(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
    public readonly SceneObject player, weapons, pivotObj, cameraObj;
    public readonly PlayerCore core;
    public readonly PlayerMover mover;
    public readonly SightsBob bob;
    public readonly LookRotator look;
    public readonly WeaponRack rack;
    public readonly GunUnit gun;
    public readonly WeaponSway sway;
    public readonly CameraControl rig;

    public RigFixture(Action<CameraControl>? configure = null, string playerTag = "Player")
    {
        player = new SceneObject("Player", active: false) { tag = playerTag };
        player.AddComponent<InputLayer>();
        core = player.AddComponent<PlayerCore>();
        mover = player.AddComponent<PlayerMover>();
        mover.enabled = false;
        bob = player.AddComponent<SightsBob>();
        bob.enabled = false;

        weapons = new SceneObject("Weapons", active: false);
        rack = weapons.AddComponent<WeaponRack>();
        sway = weapons.AddComponent<WeaponSway>();
        var gunObj = new SceneObject("Rifle", parent: weapons.transform);
        gun = gunObj.AddComponent<GunUnit>();
        gun.readyTime = 0f;
        rack.guns.Add(gun);
        core.weaponObj = weapons;

        pivotObj = new SceneObject("Camera Pivot", active: false);
        look = pivotObj.AddComponent<LookRotator>();
        pivotObj.AddComponent<ViewAnimOffsets>();
        cameraObj = new SceneObject("Main Camera", parent: pivotObj.transform) { tag = "MainCamera" };
        cameraObj.AddComponent<Animator>();
        rig = cameraObj.AddComponent<CameraControl>();
        rig.playerObj = player;
        configure?.Invoke(rig);

        player.SetActive(true);
        weapons.SetActive(true);
        pivotObj.SetActive(true);
        Frame();
        rack.input = null;
        rack.lastSwitchTime = -10f;
    }

    public InputState input => rt.Input;

    /// <summary>One frame: the camera toggle held or not, the wheel turned by <paramref name="scroll"/>.</summary>
    public void Frame(bool toggle = false, float scroll = 0f, float dt = Dt)
    {
        rt.Input.BeginFrame();
        rt.Input.SetKey(KeyCode.V, toggle);
        rt.Input.mouseScroll = scroll;
        rt.Step(dt);
    }

    public void Frames(int n, bool toggle = false)
    {
        for (int i = 0; i < n; i++) Frame(toggle);
    }

    /// <summary>Plays frames for <paramref name="seconds"/> of game time.</summary>
    public void For(float seconds, bool toggle = false) => Frames((int)MathF.Round(seconds / Dt), toggle);

    /// <summary>A tap of the toggle: one frame down, then released.</summary>
    public void Tap()
    {
        Frame(toggle: true);
        Frame();
    }

    /// <summary>Enters third person with a tap and lets the set-up run.</summary>
    public void EnterThirdPerson()
    {
        Tap();
        if (!rig.tpState) throw new InvalidOperationException("The rig did not enter third person.");
    }

    public float now => Platform.Timing.Time.time;

    public Vector3 cameraPosition => cameraObj.transform.position;

    public void Dispose() => rt.Dispose();
}
