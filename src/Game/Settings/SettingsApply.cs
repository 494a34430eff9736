using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Audio;
using Ridgeline.Platform.Core;

namespace Ridgeline.Game.Settings;

/// <summary>Puts the settings into effect: the mixer's volumes, the window, subtitles, and the player's look and view.</summary>
public static class SettingsApply
{
    /// <summary>Everything, including the player's components in the loaded scene (a change made while playing).</summary>
    public static void All()
    {
        ToRuntime(GameRuntime.Current);
        foreach (var input in SceneObject.FindObjectsOfType<InputLayer>()) ToInput(input);
        foreach (var rack in SceneObject.FindObjectsOfType<WeaponRack>()) ToRack(rack);
    }

    /// <summary>The volumes and the window's mode, size and frame-rate cap (the host applies what it is asked).</summary>
    public static void ToRuntime(GameRuntime rt)
    {
        rt.Audio.masterVolume = GameSettings.Get(GameSettings.MasterVolume) / 100f;
        rt.Audio.SetGroupVolume(AudioGroup.Effects, GameSettings.Get(GameSettings.EffectsVolume) / 100f);
        rt.Audio.SetGroupVolume(AudioGroup.Voice, GameSettings.Get(GameSettings.VoiceVolume) / 100f);
        rt.Screen.fullScreen = GameSettings.IsOn(GameSettings.FullScreen);
        rt.Screen.requestedSize = GameSettings.windowSize;
        rt.Screen.frameRateCap = (int)GameSettings.Get(GameSettings.FrameRateCap);
        Play.Subtitles.subtitlesOn = GameSettings.IsOn(GameSettings.Subtitles);
    }

    public static void ToInput(InputLayer input)
    {
        input.mouseSensitivity = GameSettings.Get(GameSettings.MouseSensitivity);
        input.invertLook = GameSettings.IsOn(GameSettings.InvertLook);
    }

    /// <summary>The field of view the view eases to when not aiming.</summary>
    public static void ToRack(WeaponRack rack)
    {
        float fov = GameSettings.Get(GameSettings.FieldOfView);
        bool aiming = rack.playerCore != null && rack.playerCore.zoomed;
        if (!aiming) rack.fieldOfView = fov;
        rack.baseFieldOfView = fov;
    }
}
