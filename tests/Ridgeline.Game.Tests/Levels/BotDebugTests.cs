/*
 * Lets the bot play level index 1 and writes a line of its state after every 60 steps, 60 lines in
 * all, as a trace to read. It asserts nothing, so it fails only when something throws.
 */
using Ridgeline.Game.Bot;
using Ridgeline.Game.Play;
using Ridgeline.Game.PlayerCamera;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Xunit;
using Xunit.Abstractions;

namespace Ridgeline.Game.Tests.Levels;

public class BotDebugTests(ITestOutputHelper output)
{
    [Fact]
    public void Debug()
    {
        using var run = new HeadlessLevelRun(new HeadlessLevelRun.Settings { level = 1, rethrowErrors = true });
        for (int s = 0; s < 60; s++)
        {
            for (int i = 0; i < 60; i++) run.Step();
            var p = PlayerAnchor.Player()!;
            var ui = UIController.Instence;
            // Filters on death alone, so living friendlies are counted along with the enemies.
            var alive = SceneObject.FindObjectsOfType<NpcHealth>().Count(h => !h.dead);
            // The last two log entries are appended, so an entry can show up again on later lines
            // while the log is quiet.
            var il = p.GetComponent<InputLayer>(); output.WriteLine($"{s}: W {run.runtime.Input.GetKey(Ridgeline.Platform.Input.KeyCode.W)} clock {LevelsController.instence.levelsTime} view {p.GetComponent<PlayerCore>()!.View()?.forward} player {p.transform.position} start {ui.levelsStartDialog.activeSelf} target {run.bot.target?.name} {run.bot.target?.transform.position} alive {alive} wave {LevelsController.instence.wavesEnemy} hp {p.GetComponent<PlayerCore>()!.hitPoints} cursor {run.runtime.Input.cursorLocked} log {string.Join(" | ", run.runtime.Log.recent.TakeLast(2))}");
        }
    }
}
