// Where play starts: the robot at one of the scene's spawn points, drawn at random among the fair
// ones (away from the water, with an open line ahead), turned to face the fight (in the mission
// mode the walkable way to the nearest mission point, elsewhere down the open road, where the
// first wave comes from), with its camera behind it. Every level start and restart goes through it.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Gameplay.Missions;
using Ironform.Game.Gameplay.Setup;
using Ironform.Game.Menu;
using Ironform.Navigation;

namespace Ironform.Game.Gameplay;

public sealed partial class MainManager
{
    readonly RouteGuide _startRoute = new();

    void PlaceAtStart()
    {
        if (Robot is null || spawnPoints.Count == 0) return;
        var positions = new List<Vector3>(spawnPoints.Count);
        foreach (var spawn in spawnPoints) if (spawn is not null) positions.Add(spawn.Position);
        if (positions.Count == 0) return;
        var pose = new StartPlacement(Host).Choose(positions, count => Rng.Range(0, count), StartGoal);
        Robot.Transform.Position = pose.Position;
        Robot.Transform.Rotation = MathUtil.FromEuler(new Vector3(0, pose.Yaw, 0));
        robotCam?.SnapBehindTarget();
    }

    /// <summary>In the mission mode the walkable way to the nearest mission point; elsewhere none.</summary>
    Vector3? StartGoal(Vector3 from)
    {
        if (MainMenuManager.modeIndex != 2 || missionsObj is not { IsAlive: true } holder) return null;
        if (MissionWaypoint.Nearest(holder, from) is not { } point) return null;
        var way = _startRoute.Toward(NavGrid.For(Host), from, point.Transform.Position);
        return way == Vector3.Zero ? null : way;
    }
}
