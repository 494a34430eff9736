using Ridgeline.Game.Android;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Services;
using Ridgeline.Platform.Storage;

namespace Ridgeline.Game.Frontend;

/// <summary>
/// The update prompt: shown when the newest published version (stored by the remote configuration) is any
/// text other than this app's version. The stored entry is read once, at start, so a newer value takes
/// effect at the next run. A restricted prompt cannot be dismissed.
/// </summary>
public sealed class UpDateGame : Behaviour
{
    public const string VersionKey = "Version";

    public SceneObject upgradePopUp;
    public bool restrictUpdate;

    /// <summary>Plain text inequality, not a version order: older and newer both ask; empty never does.</summary>
    public bool isUpdateRequire
    {
        get
        {
            string stored = Prefs.GetString(VersionKey, App.version);
            return stored != App.version && stored != "";
        }
    }

    protected override void Start()
    {
        SceneObject.DontDestroyOnLoad(gameObject);
        if (isUpdateRequire) upgradePopUp.SetActive(true);
    }

    public void btnUpdate() => Links.OpenAppPage();

    public void btnCancel()
    {
        if (restrictUpdate) return;
        upgradePopUp.SetActive(false);
        SceneObject.Destroy(gameObject);
    }
}
