using Ridgeline.Platform.Core;
using Ridgeline.Platform.Services;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Frontend;

/// <summary>
/// A quit-screen tile's picture: the promotion picture downloaded for the tile's place in the list once it
/// is there (in place of the drawn initial), and that game's link from the remote table, else the tile's own.
/// </summary>
public sealed class PromotionArt : Behaviour
{
    public int index;
    public Image art;
    public SceneObject initial;
    public string ownLink = "";
    /// <summary>The art's colour while it shows the drawn initial.</summary>
    public Ridgeline.Platform.Maths.Color plainColor;

    protected override void OnEnable() => Refresh();
    protected override void Update() => Refresh();

    void Refresh()
    {
        var pictures = MoreGame.moreGameImage;
        var picture = index < pictures.Length ? pictures[index] : null;
        if (ReferenceEquals(picture, art.picture)) return;
        art.picture = picture;
        art.color = picture != null ? Ridgeline.Platform.Maths.Color.white : plainColor;
        initial.SetActive(picture == null);
    }

    public string link
    {
        get
        {
            var links = MoreGame.MoreGameLinks;
            string remote = index < links.Length ? links[index].Trim() : "";
            return remote.Length > 0 ? remote : ownLink;
        }
    }

    public void OpenLink() => App.OpenURL(link);
}
