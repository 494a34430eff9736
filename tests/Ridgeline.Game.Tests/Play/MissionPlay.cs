using System.Numerics;
using Ridgeline.Game.Play;
using Ridgeline.Game.Scenes;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Advertising;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Tests.Play;

/// <summary>
/// A mission as the play scene builds it, with the real player (rig, controls, rack of the given guns) standing
/// on flat ground, one in-memory level and its HUD and dialogs; driven frame by frame through the input state.
/// </summary>
public sealed class MissionPlay : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly GameRuntime rt = new(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
    public readonly PlayerRig.Parts rig;
    public readonly PlaySceneBuilder.Result play;

    public static IReadOnlyList<GunDefinition> ShippedGuns => GunCatalog.Load(Path.Combine(TestPaths.Repo, "content")).guns;

    public MissionPlay(IReadOnlyList<GunDefinition> guns, int startGunId = 1, IAdProvider? ads = null, Ridgeline.Game.Content.LevelData? level = null)
    {
        rt.Ads.provider = ads ?? new RecordingAdProvider { interstitialReady = false };
        var environment = new SceneObject("Environment", active: false);
        var ground = new SceneObject("Ground", true, environment.transform);
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
        rig = PlayerRig.Build(new Vector3(10f, 0f, 20f), 0f, guns, startGunId);
        rig.player.GetComponent<PlayControls>()!.handlesPause = false; // the level HUD has its own pause dialog
        play = PlaySceneBuilder.Build(environment, rig.player, new[] { level ?? PlayFixture.TimeTrial(120, 80, 40, 3) });
        // Long enough for the first gun to be ready in hand.
        Step(60);
    }

    public InputState input => rt.Input;
    public WeaponRack rack => rig.rack;
    public PlayHudBuilder.Parts hud => play.hud;
    public int shots => rack.guns.Sum(g => g.shotCount);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            rt.Input.BeginFrame();
            rt.Step(Frame);
        }
    }

    /// <summary>A frame with a key held or let go (it stays so until changed).</summary>
    public void Set(KeyCode key, bool down, int frames = 1)
    {
        rt.Input.BeginFrame();
        rt.Input.SetKey(key, down);
        rt.Step(Frame);
        Step(frames - 1);
    }

    public void Tap(KeyCode key)
    {
        Set(key, true, 2);
        Set(key, false);
    }

    /// <summary>A player's click: the pointer moved onto the button, pressed for a few frames, let go there.</summary>
    public void Click(Button button)
    {
        rt.UI.Layout();
        rt.Input.mousePosition = button.rect!.screenRect.center;
        Set(KeyCode.Mouse0, true, 4);
        Set(KeyCode.Mouse0, false, 2);
    }

    /// <summary>A click in play (the pointer is captured, so it is a shot).</summary>
    public void ClickInPlay()
    {
        Set(KeyCode.Mouse0, true, 3);
        Set(KeyCode.Mouse0, false, 3);
    }

    public void Dispose() => rt.Dispose();
}
