// How long robot wars takes a scripted fair player on levels 1, 10, 25 and 50 (or the levels given):
// it walks toward the nearest standing enemy as a player with a stick would (input relative to the
// camera), stops a few units inside the area powers' reach and backs off from fists, and uses a
// power when enemies are in reach, the next one only after the last one's move has played out. No teleports, no damage but the game's own. It prints
// the game seconds to the completed panel (or the failure), the kills, and the health left.
using System.Globalization;
using System.Numerics;
using Ironform.Content;
using Ironform.Content.Levels;
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Game.Combat;
using Ironform.Game.Gameplay;
using Ironform.Game.Menu;
using Ironform.Packages.Character;

namespace Ironform.Bench;

public static class DifficultyBench
{
    const float Reach = 13.5f, PowerPause = 2.8f, GiveUpSeconds = 900f;
    static readonly Key[] Powers = [Key.Num2, Key.Num3, Key.Num1, Key.Num4];

    public static int Run(string[] args)
    {
        var levels = args.Length > 0 ? args.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : [1, 10, 25, 50];
        foreach (var level in levels) Play(level);
        return 0;
    }

    static void Play(int level)
    {
        var dir = Directory.CreateTempSubdirectory("ironform-bench-").FullName;
        using (var host = IronformGame.Boot(dir, GameplayScene.Name, afterReset: () =>
        {
            MainMenuManager.modeIndex = 0;
            MainMenuManager.LevelNum = level - 1;
        }))
        {
            host.Step(); // the mode's content is shown on the first frame
            var m = MainManager._Instance!;
            var director = host.FindComponent<EnemyWaveDirector>()!;
            var camera = m.robotCam!.Transform;
            var health = m.Robot!.GetComponent<HealthController>();
            double lastPower = double.NegativeInfinity;
            int power = 0;
            string outcome = "gave up";
            while (host.Time.Time < GiveUpSeconds)
            {
                if (m.CompletedPanel!.ActiveInHierarchy) { outcome = "won"; break; }
                if (m.failedPanel!.ActiveInHierarchy) { outcome = "failed"; break; }
                var robot = m.Robot!.Transform;
                var enemy = Nearest(director, robot.Position, out float distance);
                if (enemy is not null && m.currentState == playerstate.robot)
                {
                    if (distance < Reach && host.Time.Time - lastPower >= PowerPause)
                    {
                        host.Input.Tap(Powers[power++ % Powers.Length]);
                        lastPower = host.Time.Time;
                    }
                    // Close in to a few units inside the powers' reach, and no closer: a player keeps out of the brawlers' fists.
                    else if (distance > Reach - 4f) Walk(host, camera, enemy.Value - robot.Position);
                    else if (distance < 5f) Walk(host, camera, robot.Position - enemy.Value);
                }
                host.Step();
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {level}: {outcome} after {host.Time.Time:F0} s of play, {m.pointsScored / 500} kills of {DifficultyCurve.For(level - 1).Target / 500} wanted, health {health?.currentHealth ?? 0:F0}"));
        }
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>A stick pushed toward the point, in the camera's frame, as the controller reads it.</summary>
    static void Walk(GameHost host, Transform camera, Vector3 toward)
    {
        var forward = Vector3.Normalize(new Vector3(camera.Forward.X, 0, camera.Forward.Z));
        var right = new Vector3(forward.Z, 0, -forward.X);
        var flat = Vector3.Normalize(new Vector3(toward.X, 0, toward.Z));
        host.Input.FeedAxis("Vertical", Vector3.Dot(flat, forward));
        host.Input.FeedAxis("Horizontal", Vector3.Dot(flat, right));
    }

    static Vector3? Nearest(EnemyWaveDirector director, Vector3 from, out float distance)
    {
        distance = float.MaxValue;
        Vector3? best = null;
        if (director.levelController is not { } levels) return null;
        foreach (var wave in levels.enemyWaves)
        {
            if (!wave.ActiveInHierarchy) continue;
            foreach (var child in wave.Transform.Children)
            {
                if (child.SceneObject.GetComponent<DamageManager>() is not { HP: > 0 }) continue;
                float d = Vector3.Distance(child.Position, from);
                if (d < distance) { distance = d; best = child.Position; }
            }
        }
        return best;
    }
}
