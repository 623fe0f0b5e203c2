// The mission mode played through on the real gameplay scene by input only: walk to the nearest
// robot mission, take it (Enter), fight the enemies it brings with the super powers, win, go on
// from the mission panel, and take the next mission at another point.
using System.Numerics;
using Ironform.Content;
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Gameplay;
using Ironform.Game.Gameplay.Missions;
using Ironform.Game.Menu;
using Ironform.Navigation;
using Ironform.UI;

namespace Ironform.Tests.Flow;

/// <summary>
/// The two long helpers, WalkTo and Fight, hand host.RunUntil a callback that does more than test a
/// condition: each call also declines a health offer and sets the movement axes for what comes
/// next. The robot therefore gets where it goes by held input, and a time limit that runs out shows
/// as a false return, which the calling test asserts on.
/// </summary>
public class MissionFlowTests
{
    const string OfferPanel = "PanelCanvas/MissionAssignPanel";
    const string VideoPanel = "PanelCanvas/VideoPanel";
    const string NextMissionButton = "PanelCanvas/MissionCompletePanel/Card/NextMissionBtn";

    [Fact]
    public void From_the_menus_missions_entry_walk_to_a_mission_take_it_fight_win_and_take_the_next_one()
    {
        // From the front door: the garage, the mode selection, its Missions card.
        using var host = MenuHosts.Boot();
        host.Click("MenuCanvas/MainMenu/PlayBtn");
        host.Click("MenuCanvas/PlayerSelectionPanel/ContinueBtn");
        host.Click("MenuCanvas/ModeSelection/MissionsCard");
        Assert.True(host.IsShown("LoadingCanvas/LoadingScreen"));
        Assert.True(host.RunUntil(() => MainManager._Instance is { IsAlive: true }, 3f), "mission play loads");
        Assert.Equal(2, MainMenuManager.modeIndex);
        var m = MainManager._Instance!;
        var robot = m.Robot!;
        var director = host.FindComponent<EnemyWaveDirector>(includeHidden: true)!;
        host.Run(3.2f);
        Assert.Equal("GetMission", m.scoreText!.Value);
        Assert.Equal(0, director.AliveEnemies);

        // Only robot missions match here, so taking this one on foot needs no change of form
        // before the fight.
        var first = NearestPoint(m, robot.Transform.Position, p => p.isRobot);
        // The walk ends when the offer shows, not when the robot reaches the exact point.
        Assert.True(WalkTo(host, m, first.Transform.Position, () => host.IsShown(OfferPanel), 90f), "the offer comes up at the mission point");
        Assert.Equal(first.missionStatement, m.missionText!.Value);
        host.Press(Key.Enter);
        Assert.False(host.IsShown(OfferPanel));
        Assert.Equal("0/" + first.score, m.scoreText.Value);
        // The robot still stands where it took the mission, so this half second gives a point that
        // was left active the chance to offer again.
        host.Run(0.5f);
        Assert.False(m.missionsObj!.ActiveSelf, "the mission points are hidden while the mission runs");
        Assert.False(host.IsShown(OfferPanel), "the hidden points offer nothing");

        Assert.True(Fight(host, m, director, () => m.completePanelMissionMode!.ActiveInHierarchy, 150f),
            $"the mission is won by play (points {m.pointsScored} of {first.score})");
        Assert.Equal("0/" + first.score, m.scoreText.Value);

        host.Click(NextMissionButton);
        Assert.Equal("GetMission", m.scoreText.Value);
        Assert.True(m.missionsObj.ActiveSelf);
        // The mission just won is ruled out by reference, since the robot may still be nearest to
        // it. The next one may be of either kind.
        var next = NearestPoint(m, robot.Transform.Position, p => p != first);
        Assert.True(WalkTo(host, m, next.Transform.Position, () => host.IsShown(OfferPanel), 120f), "the next offer comes up");
        Assert.Equal(next.missionStatement, m.missionText.Value);
        // The fight goes on between missions, and what is scored meanwhile counts.
        int before = m.pointsScored;
        host.Press(Key.Enter);
        // The count carries on from the value read before Enter: with 3 points scored and a target
        // of 10, the text is "3/10", not "0/10".
        Assert.Equal(before + "/" + next.score, m.scoreText.Value);
        // The next mission may need the other form, so a running transformation must finish before
        // the wanted and the current state can be compared.
        Assert.True(host.RunUntil(() => !m.isTransforming, 5f));
        Assert.Equal(m.state, m.currentState);
        Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("error"));
    }

    [Fact]
    public void A_car_mission_taken_on_foot_turns_the_robot_into_the_car_without_offering_again()
    {
        var dir = Directory.CreateTempSubdirectory("ironform-missions-").FullName;
        using var host = IronformGame.Boot(dir, GameplayScene.Name, afterReset: () => MainMenuManager.modeIndex = 2);
        var m = MainManager._Instance!;
        host.Run(3.2f);
        var point = NearestPoint(m, m.Robot!.Transform.Position, p => p.isCar);
        Assert.True(WalkTo(host, m, point.Transform.Position, () => host.IsShown(OfferPanel), 120f), "the car mission is offered");
        host.Press(Key.Enter);
        // Both conditions are needed: isTransforming is also false before the change has begun, so
        // only the monsterTruck state shows that it has happened.
        Assert.True(host.RunUntil(() => !m.isTransforming && m.currentState == playerstate.monsterTruck, 5f), "the robot becomes the car");
        host.Run(1f);
        Assert.False(host.IsShown(OfferPanel), "the car arriving on the hidden point is offered nothing");
        Assert.True(m.CurrentForm!.ActiveInHierarchy);
        Assert.False(m.Robot.ActiveInHierarchy);
    }

    /// <summary>
    /// Scans the direct children of missionsObj and keeps the closest match; on equal distances the
    /// earlier child stays, because the comparison is strict. Inactive points are considered too.
    /// When nothing matches, the result is null in spite of the signature, and the caller fails on
    /// its first use of it.
    /// </summary>
    static MissionAssign NearestPoint(MainManager m, Vector3 from, Func<MissionAssign, bool> match)
    {
        MissionAssign? best = null;
        float bestD = float.MaxValue;
        foreach (var child in m.missionsObj!.Transform.Children)
        {
            var p = child.SceneObject.GetComponent<MissionAssign>();
            if (p is null || !match(p)) continue;
            float d = Vector3.Distance(from, p.Transform.Position);
            if (d < bestD) { bestD = d; best = p; }
        }
        return best!;
    }

    /// <summary>Walks the robot along a walkable route by the movement axes until done() holds.</summary>
    static bool WalkTo(GameHost host, MainManager m, Vector3 goal, Func<bool> done, float maxSeconds)
    {
        var route = new List<Vector3>();
        NavGrid.For(host)!.FindPath(m.Robot!.Transform.Position, goal, route);
        // Adding the goal keeps the list from being empty, so route[corner] is valid even if the
        // search adds no points, and the last leg ends at the goal itself.
        route.Add(goal);
        int corner = 0;
        bool reached = host.RunUntil(() =>
        {
            DeclineHealthOffer(host);
            if (done()) return true;
            // Corners closer than 1.5 units are passed over, several in one call if need be. The
            // last entry is never passed over, so the robot keeps heading for the goal until
            // done() holds or time runs out.
            var pos = m.Robot.Transform.Position;
            while (corner < route.Count - 1 && Flat(route[corner] - pos).Length() < 1.5f) corner++;
            Steer(host, m, route[corner] - pos);
            return false;
        }, maxSeconds);
        // Held axes stay held after the loop, so they are released on success and on timeout
        // alike.
        Stop(host);
        return reached;
    }

    /// <summary>Heads for the nearest enemy and fires the super powers in turn when close.</summary>
    static bool Fight(GameHost host, MainManager m, EnemyWaveDirector director, Func<bool> done, float maxSeconds)
    {
        Key[] powers = [Key.Num2, Key.Num1, Key.Num3];
        int next = 0;
        // Starting at zero lets the first power fire as soon as an enemy is within reach; after
        // that, shots are at least 3 seconds of host time apart.
        double nextPower = 0;
        bool won = host.RunUntil(() =>
        {
            DeclineHealthOffer(host);
            if (done()) return true;
            var pos = m.Robot!.Transform.Position;
            // The namespace prefix is required: inside this class the bare name Fight means the
            // method, which hides the class of the same name.
            var enemy = Flow.Fight.NearestEnemy(director, pos, out float d);
            // With no enemy to head for, the robot halts but the loop goes on, so the fight
            // resumes when another enemy turns up.
            if (enemy is null) { Stop(host); return false; }
            Steer(host, m, enemy.Transform.Position - pos);
            if (d < 11f && host.Time.Time >= nextPower)
            {
                // The index grows with each shot and wraps by the remainder, so the keys go 2, 1,
                // 3, 2 and so on.
                host.Input.Tap(powers[next++ % powers.Length]);
                nextPower = host.Time.Time + 3;
            }
            return false;
        }, maxSeconds);
        Stop(host);
        return won;
    }

    static void DeclineHealthOffer(GameHost host)
    {
        if (host.IsShown(VideoPanel)) host.Input.Tap(Key.Backspace);
    }

    /// <summary>Holds the movement axes that walk the robot along a world direction, as seen from its camera.</summary>
    static void Steer(GameHost host, MainManager m, Vector3 direction)
    {
        var dir = Flat(direction);
        // Normalizing a zero vector would give NaN axes. Returning here leaves the axes as they
        // were last held.
        if (dir.LengthSquared() < 1e-4f) return;
        dir = Vector3.Normalize(dir);
        var f = Flat(m.robotCam!.Transform.Forward);
        // A camera looking straight up or down has no horizontal forward, so world Z stands in for
        // it.
        f = f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
        // This is forward turned a quarter to the right: (0,0,1) gives (1,0,0). With that camera,
        // a direction of (0.6,0,0.8) holds Vertical at 0.8 and Horizontal at 0.6.
        var right = new Vector3(f.Z, 0, -f.X);
        host.Input.HoldAxis(Axes.Vertical, Vector3.Dot(dir, f));
        host.Input.HoldAxis(Axes.Horizontal, Vector3.Dot(dir, right));
    }

    static void Stop(GameHost host)
    {
        host.Input.HoldAxis(Axes.Vertical, 0);
        host.Input.HoldAxis(Axes.Horizontal, 0);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
