using Ridgeline.Desktop.Audio;
using Ridgeline.Desktop.Debug;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Desktop.UI;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// What plugs into the host: its draw layers and its sound output, one line each, so each part of the
/// desktop adds its own line here.
/// </summary>
internal static class HostSetup
{
    public static void Install(DesktopHost host)
    {
        // What the game's rules see is set up as it is without a window, so a run replays the same either way.
        HeadlessRun.Setup(host.runtime);
        NativeCalls.BindAll();
        host.renderer.screenLayers.Add(DrawOrder.ScreenCards, new ScreenCardDrawer());
        host.renderer.worldLayers.Add(DrawOrder.ShotEffects, new ShotEffectsLayer());
        host.renderer.screenLayers.Add(DrawOrder.DamageFeedback, new DamageFeedbackLayer());
        host.renderer.screenLayers.Add(DrawOrder.ShooterHud, new ShooterHudLayer());
        host.renderer.screenLayers.Add(DrawOrder.UiCanvas, new WidgetRenderer());
        host.renderer.worldLayers.Add(DrawOrder.DebugDraw, new DebugDrawLayer());
        host.renderer.screenLayers.Add(DrawOrder.Radar, new RadarLayer());
        host.renderer.screenLayers.Add(DrawOrder.DebugOverlay, new DebugViewToggle());
        host.renderer.screenLayers.Add(DrawOrder.DebugOverlay, new FrameTimeOverlay(host.frameTimes));
        if (!host.muted) host.audio = new RaylibAudioOutput(host.runtime);
        host.runtime.Screen.reader = ScreenReader.Read;
        host.runtime.Android.shareHandler = DesktopShareHandler.Share;
    }
}
