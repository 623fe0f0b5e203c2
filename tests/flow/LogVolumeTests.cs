// The log of a long game stays short: ten minutes of survival play (walking into the fight, the
// powers, the traffic and dragons around, a restart after each defeat) write only the lines a
// player or a bug report needs; what fires on every spawn, hit or frame stays in memory.
using Ironform.Content;
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Gameplay;
using Ironform.Game.Menu;
using Ironform.Game.Traffic;
using Ironform.UI;

namespace Ironform.Tests.Flow;

public class LogVolumeTests
{
    [Fact]
    public void Ten_minutes_of_a_fight_write_fewer_than_a_hundred_lines_to_the_log_file()
    {
        var dir = Directory.CreateTempSubdirectory("ironform-log-").FullName;
        try
        {
            var host = IronformGame.Boot(dir, GameplayScene.Name, afterReset: () => MainMenuManager.modeIndex = 1);
            Key[] powers = [Key.Num2, Key.Num1, Key.Num3];
            int next = 0, restarts = 0;
            double nextPower = 0;
            using (host)
            {
                host.Input.Hold(Key.W);
                MainManager? sturdy = null;
                for (int frame = 0; frame < 10 * 60 * 60; frame++)
                {
                    host.Step();
                    var m = MainManager._Instance!;
                    if (m != sturdy && m.Robot?.GetComponent<DamageManager>() is { } robot)
                    {
                        // A player who lasts: the ten minutes are one long fight, not a row of restarts.
                        robot.HP = 1_000_000;
                        m.carHealth = 1e9f;
                        sturdy = m;
                    }
                    // Keys are tapped on every other frame, so that each tap is a fresh press.
                    bool press = frame % 2 == 0;
                    if (press && host.IsShown("PanelCanvas/VideoPanel")) host.Input.Tap(Key.Backspace);
                    if (press && m.failedPanel is { ActiveInHierarchy: true }) { host.Input.Tap(Key.Enter); restarts++; }
                    if (host.Time.Time >= nextPower) { host.Input.Tap(powers[next++ % powers.Length]); nextPower = host.Time.Time + 2; }
                }
                // The per-hit and per-spawn lines did fire: they went to memory, not to the file.
                Assert.True(host.Log.Lines.Count > 1000, $"{host.Log.Lines.Count} lines in memory");
            }
            var written = File.ReadAllLines(Path.Combine(dir, "ironform.log"));
            Assert.True(written.Length < 100, $"{written.Length} lines after {restarts} restart presses:\n" + string.Join("\n", written.Take(40)));
            Assert.DoesNotContain(CreateAI.DragonLog, written);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
