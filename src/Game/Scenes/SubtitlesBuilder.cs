using Ridgeline.Game.Play;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Scenes;

/// <summary>The subtitle rows, bottom centre over the given HUD area: a dark rounded strip per line with a side-coloured mark.</summary>
public static class SubtitlesBuilder
{
    public const int Rows = 4;
    const float RowHeight = 32f;

    /// <param name="bottom">Canvas units from the bottom of <paramref name="hud"/> to the lowest line, clear of the panels below.</param>
    public static Subtitles Build(Transform hud, float bottom)
    {
        var area = Widgets.Rect("Subtitles", hud, active: false).Stretch(0f, 0f, 0f, bottom);
        var rows = new SubtitleRow[Rows];
        for (int i = 0; i < Rows; i++)
        {
            var strip = UiParts.Panel("Line " + (i + 1), area.transform, HudStyle.Panel, 8f);
            strip.raycastTarget = false;
            strip.rect!.Anchor(0.5f, 1f).Size(300f, RowHeight);
            var stripe = Widgets.Image("Side", strip.transform, HudStyle.Text, ImageShape.Rounded);
            stripe.cornerRadius = 2f;
            stripe.raycastTarget = false;
            stripe.rect!.Anchor(0f, 0.5f).At(5f, 0f).Size(4f, RowHeight - 12f);
            var speaker = Widgets.Label("Speaker", strip.transform, "", 17f, HudStyle.Text, TextAlign.Left, bold: true);
            speaker.rect!.Anchor(0f, 0.5f);
            var text = Widgets.Label("Text", strip.transform, "", 20f, HudStyle.Text, TextAlign.Left);
            text.shadow = true;
            text.rect!.Anchor(0f, 0.5f);
            rows[i] = new SubtitleRow
            {
                rect = strip.rect,
                group = Widgets.Group(strip, 0f, interactable: false),
                stripe = stripe,
                speaker = speaker,
                text = text,
            };
            strip.gameObject.SetActive(false);
        }
        var subtitles = area.gameObject.AddComponent<Subtitles>();
        subtitles.rows = rows;
        area.gameObject.SetActive(true);
        return subtitles;
    }
}
