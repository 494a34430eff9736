using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Play;

/// <summary>
/// Confirms a kill by the player's shot, apart from the plain hit marker: "KILL" (or "HEADSHOT") pops up over
/// the crosshair in red or amber, and kills that follow within a few seconds count up ("KILL ×2").
/// </summary>
public sealed class KillConfirmation : Behaviour
{
    public static readonly Color KillColor = Color.Hex("#FF5A4E");

    /// <summary>Game seconds within which a further kill adds to the count shown.</summary>
    public float streakWindow = 3f;

    public PlayerCore player;
    public HudFlash flash;
    public Label text;

    int _kills;
    int _streak;
    float _streakEnd = float.NegativeInfinity;

    protected override void Start() => _kills = player != null ? player.killCount : 0;

    protected override void Update()
    {
        if (player == null || player.killCount == _kills) return;
        int added = player.killCount - _kills;
        _kills = player.killCount;
        _streak = player.lastKillTime <= _streakEnd ? _streak + added : added;
        _streakEnd = player.lastKillTime + streakWindow;
        string word = player.lastKillHead ? "HEADSHOT" : "KILL";
        if (_streak > 1) text.SetText($"{word}  ×{_streak}");
        else text.text = word;
        text.color = player.lastKillHead ? HudStyle.Amber : KillColor;
        flash.Show();
    }
}
