using Ridgeline.Platform.Android;
using Ridgeline.Platform.Audio;

namespace Ridgeline.Game.Android;

/// <summary>
/// The desktop's build of the app's sound-pool plug-in class: made with no arguments, its "initSound" takes the
/// activity and prepares the interface's click sound once, which the menus then share instead of each
/// making its own.
/// </summary>
public static class SoundPoolPlugin
{
    public const string ClassName = "com.qorv.soundpool.SoundPoool";

    /// <summary>The prepared click, once "initSound" has run.</summary>
    public static AudioClip? clickSound { get; private set; }

    public static int initCount { get; private set; }

    public static void Install(AndroidBridge bridge)
        => bridge.DefineConstructor(ClassName, _ => new AndroidObject(ClassName).WithMethod("initSound", InitSound));

    static object? InitSound(object?[] args)
    {
        if (args.Length != 1 || args[0] is not AndroidObject)
        {
            Platform.Services.Log.Error($"{ClassName}.initSound needs the activity.");
            return null;
        }
        clickSound ??= AudioSynth.Click();
        initCount++;
        return null;
    }

    /// <summary>The interface's click: the prepared one, or a new one where the plug-in has not run (tests, a scene started on its own).</summary>
    public static AudioClip Click() => clickSound ?? AudioSynth.Click();
}
