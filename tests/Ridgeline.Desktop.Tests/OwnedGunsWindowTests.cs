using System.Globalization;
using System.Text.RegularExpressions;
using Ridgeline.Game.Scenes;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.UI;
using Xunit;

namespace Ridgeline.Desktop.Tests;

/// <summary>
/// A first run played with real X key presses and clicks (xdotool): buy the assault rifle in the shop, start
/// mission 1, close its advert card with Enter and its start dialog with a click, then try every gun key and
/// the wheel. The game logs each gun it puts in hand with its rounds, which shows what could be drawn and what
/// was fired.
/// </summary>
public sealed class OwnedGunsWindowTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("ridgeline-guns-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    static readonly string[] MenuWalk =
    {
        "Start Screen/Card/Play Button",
        "Screens/Main Menu/Play Button",
        "Screens/Gun Shop/Gun 2",
        "Screens/Gun Shop/Buy Button",
        "Buy Dialog/Card/Yes Button",
        "Screens/Gun Shop/Play Button",
        "Screens/Level Selection/Grid/Level 1",
    };

    /// <summary>The start dialog's button on a 1280×720 window, from the play scene built headless.</summary>
    static (float x, float y) StartButtonCentre()
    {
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, logToFile = false });
        GameScenes.Register(rt.Scenes);
        rt.Scenes.LoadImmediately("Gameplay");
        rt.Run(5, 1f / 60f);
        var button = SceneObject.Find("Start Button")!.GetComponent<Button>()!;
        rt.UI.Layout();
        var c = button.rect!.screenRect.center;
        return (MathF.Round(c.X), MathF.Round(c.Y));
    }

    [XvfbFact(drivesInput = true)]
    public void After_buying_one_gun_a_mission_draws_only_the_owned_guns_and_the_click_that_closes_its_start_dialog_fires_nothing()
    {
        var menu = MenuClickPlan.Centres(MenuWalk);
        var start = StartButtonCentre();
        string clicks = string.Join(" ", menu.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.x},{p.y}")));
        string startAt = string.Create(CultureInfo.InvariantCulture, $"{start.x} {start.y}");
        string data = Path.Combine(_dir, "data");

        // Inside the private X server. Each screen is waited for through the game's log where it says so.
        string script = $$"""
            log="$2/logs/ridgeline.log"
            dotnet "$1" --data-dir "$2" --mute &
            game=$!
            waitlog() { for i in $(seq 1 600); do grep -q "$1" "$log" 2>/dev/null && return 0; sleep 0.1; done; echo "no '$1' in the log"; kill $game; exit 3; }
            click() { xdotool mousemove $1 $2; sleep 0.2; xdotool mousedown 1; sleep 0.12; xdotool mouseup 1; }
            key() { xdotool keydown $1; sleep 0.1; xdotool keyup $1; sleep 0.9; }
            xdotool search --sync --name '^Ridgeline$' > /dev/null
            waitlog "Scene 'Main' loading."
            sleep 1.5
            for p in {{clicks}}; do click ${p%,*} ${p#*,}; sleep 1.2; done
            waitlog "Scene 'Gameplay' loading."
            waitlog "Advert card up"
            sleep 4
            key Return
            waitlog "Advert card closed."
            sleep 1
            click {{startAt}}
            sleep 1
            for k in 3 4 5 1 2; do key $k; done
            xdotool click 5; sleep 0.9
            xdotool click 5; sleep 0.9
            # Held long enough to span several frames even on a loaded machine, where a frame can take 100 ms.
            xdotool mousemove 640 360; sleep 0.2; xdotool mousedown 1; sleep 0.5; xdotool mouseup 1; sleep 0.5
            key 1; key 2
            kill $game; wait $game
            exit 0
            """;
        var r = GameProcess.Run("xvfb-run",
            new[] { "-a", "-s", "-screen 0 1280x720x24", "bash", "-c", script, "bash", GameProcess.GameDll, data },
            new Dictionary<string, string?> { ["LP_NUM_THREADS"] = "4" }, timeoutMs: 180_000);
        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.output}");

        string log = File.ReadAllText(Path.Combine(data, "logs", "ridgeline.log"));
        var draws = Regex.Matches(log, @"Gun in hand: (.+)").Select(m => m.Groups[1].Value.Trim()).ToList();
        // The mission starts with the rifle chosen in the shop; 3, 4 and 5 draw nothing; 1 and 2 and the wheel go
        // between the two owned guns; the rifle still has its 30 after the click on START; the click in play fires.
        Assert.True(draws.Count == 7, "draws: " + string.Join(" | ", draws) + "\n" + log);
        Assert.Equal(new[] { "Assault rifle 30/120", "Pistol 12/48", "Assault rifle 30/120", "Pistol 12/48", "Assault rifle 30/120", "Pistol 12/48" }, draws.Take(6));
        var last = Regex.Match(draws[6], @"^Assault rifle (\d+)/120$");
        Assert.True(last.Success && int.Parse(last.Groups[1].Value) < 30, "the click in play did not fire: " + draws[6]);
        Assert.DoesNotContain(draws, d => d.StartsWith("Shotgun") || d.StartsWith("Suppressed") || d.StartsWith("Marksman"));
    }
}
