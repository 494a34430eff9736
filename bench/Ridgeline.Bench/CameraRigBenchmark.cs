using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ridgeline.Game.PlayerCamera;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Animation;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.Physics;

namespace Ridgeline.Bench;

/// <summary>
/// One frame of a walking player with its weapon rack and camera pivot: without the camera rig (the
/// baseline), with the rig in first person, and with the rig orbiting in third person among 400 crates,
/// one of which stands between player and camera (a sphere cast every frame). The differences are the
/// rig's time per frame; the allocation column should read zero for all three.
/// Without a rig nothing carries the view, and the player's use ray is cast from wherever the camera
/// stands: left at the origin it starts inside a crate and crosses the crate field, a different cast from
/// the rig's. So the baseline's frame puts the camera where the first-person rig does (the player's
/// eye, facing the same way), and every scene casts the same use ray; no scene looks anything up by
/// tag or type in its frames.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class CameraRigBenchmark
{
    const float FrameTime = 1f / 60f;
    Scene _bare = null!, _firstPerson = null!, _thirdPerson = null!;

    sealed class Scene
    {
        public GameRuntime rt = null!;
        public Transform player = null!;
        /// <summary>Set in the baseline only: the camera the frame carries to the player's eye.</summary>
        public Transform? carriedCamera;
        public PlayerMover mover = null!;
        public float angle;
    }

    [GlobalSetup]
    public void Setup()
    {
        _bare = Build(rig: false, thirdPerson: false);
        _firstPerson = Build(rig: true, thirdPerson: false);
        _thirdPerson = Build(rig: true, thirdPerson: true);
        var bareView = View(_bare);
        var rigView = View(_firstPerson);
        if (Vector3.Distance(bareView.position, rigView.position) > 0.2f || Vector3.Dot(bareView.forward, rigView.forward) < 0.99f)
            throw new InvalidOperationException($"The baseline's view ({bareView.position}) is not where the rig puts it ({rigView.position}); the use rays would differ.");
    }

    static Transform View(Scene s)
    {
        s.rt.MakeCurrent();
        return s.player.gameObject.GetComponent<PlayerCore>()!.View()!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _bare.rt.Dispose();
        _firstPerson.rt.Dispose();
        _thirdPerson.rt.Dispose();
    }

    static Scene Build(bool rig, bool thirdPerson)
    {
        var s = new Scene { rt = new GameRuntime(new RuntimeOptions { logToConsole = false, logToFile = false }) };
        var player = new SceneObject("Player", active: false) { tag = "Player" };
        player.AddComponent<InputLayer>();
        var core = player.AddComponent<PlayerCore>();
        player.AddComponent<PlayerMover>().enabled = false; // the frame moves the player itself
        player.AddComponent<SightsBob>();

        var weapons = new SceneObject("Weapons", active: false);
        var rack = weapons.AddComponent<WeaponRack>();
        weapons.AddComponent<WeaponSway>();
        rack.guns.Add(new SceneObject("Rifle", parent: weapons.transform).AddComponent<GunUnit>());
        core.weaponObj = weapons;

        var pivot = new SceneObject("Camera Pivot", active: false);
        pivot.AddComponent<LookRotator>();
        pivot.AddComponent<ViewAnimOffsets>();
        var camera = new SceneObject("Main Camera", parent: pivot.transform) { tag = "MainCamera" };
        camera.AddComponent<Animator>();
        if (rig)
        {
            var r = camera.AddComponent<CameraControl>();
            r.playerObj = player;
            r.offset = new Vector2(-0.5f, 0.6f);
            r.clipMask = Physics.AllLayers;
        }

        for (int i = 0; i < 400; i++)
        {
            var crate = new SceneObject("Crate");
            crate.transform.position = new Vector3(i % 20 * 6f - 60f, 0f, i / 20 * 6f - 60f);
            crate.AddComponent<BoxCollider>().size = new Vector3(1.5f, 3f, 1.5f);
        }

        player.SetActive(true);
        weapons.SetActive(true);
        pivot.SetActive(true);
        s.player = player.transform;
        s.mover = player.GetComponent<PlayerMover>()!;
        if (!rig) s.carriedCamera = camera.transform;
        s.rt.Run(10, FrameTime);
        if (thirdPerson)
        {
            s.rt.Input.BeginFrame();
            s.rt.Input.SetKey(KeyCode.V, true);
            s.rt.Step(FrameTime);
            s.rt.Input.BeginFrame();
            s.rt.Input.SetKey(KeyCode.V, false);
            s.rt.Step(FrameTime);
        }
        for (int i = 0; i < 300; i++) Frame(s);
        var placed = SceneObject.FindWithTag("MainCamera")!.GetComponent<CameraControl>();
        if (thirdPerson && !(placed!.thirdPersonActive && placed.targetDistance < 0f))
            throw new InvalidOperationException("The orbit benchmark's crate does not block the view.");
        return s;
    }

    /// <summary>Walks the player round a small circle 4 m in front of a crate, then plays the frame.</summary>
    static void Frame(Scene s)
    {
        s.angle += FrameTime * 2f;
        s.player.position = new Vector3(0.3f * MathF.Cos(s.angle), 0.9f, 4f + 0.3f * MathF.Sin(s.angle));
        if (s.carriedCamera != null)
            s.carriedCamera.SetPositionAndRotation(s.player.position + new Vector3(0f, s.mover.eyeHeightTarget, 0f), s.player.rotation);
        s.rt.Input.BeginFrame();
        s.rt.Step(FrameTime);
    }

    [Benchmark(Baseline = true, Description = "player frame, no rig")]
    public void NoRig() => Frame(_bare);

    [Benchmark(Description = "player frame, rig in first person")]
    public void FirstPerson() => Frame(_firstPerson);

    [Benchmark(Description = "player frame, rig orbiting among 400 crates")]
    public void ThirdPerson() => Frame(_thirdPerson);
}
