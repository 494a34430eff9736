using Ridgeline.Platform.Android;
using Ridgeline.Platform.Core;

namespace Ridgeline.Game.Android;

/// <summary>
/// Starts the app's sound-pool plug-in once, when the component starts: a new plug-in object, initialised with
/// the current activity. A second start (a reloaded scene) makes and keeps a new one.
/// </summary>
public sealed class SoundPoolInit : Behaviour
{
    public AndroidObject? playerActivityContext;
    /// <summary>The plug-in object (named as the plug-in's own code names it); one for the whole run.</summary>
    public static AndroidObject? activity;

    protected override void Start()
    {
        playerActivityContext = new AndroidClass(AndroidBridge.PlayerClass).GetStatic<AndroidObject>("currentActivity");
        activity = new AndroidClass(SoundPoolPlugin.ClassName).New();
        activity.Call("initSound", playerActivityContext);
    }
}
