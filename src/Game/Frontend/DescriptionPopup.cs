using Ridgeline.Platform.Core;
using Ridgeline.Platform.Services;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Frontend;

/// <summary>A popup that can show one of several descriptions, chosen afresh each time it opens.</summary>
public abstract class DescriptionPopup : Behaviour
{
    public string[] descritions = [];
    public bool showRandomDescriptions;
    public Label descriptionText;

    protected override void OnEnable()
    {
        if (showRandomDescriptions) descriptionText.text = descritions[Rng.Range(0, descritions.Length)];
    }

    public void btnNo() => gameObject.SetActive(false);
}
