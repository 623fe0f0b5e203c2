// Keeping the player's view across a form change: the view's heading is noted when a change
// starts and the new form's camera starts looking along it. A car (and the dragon) starts pointing
// where the player looked when there is free road for it there, else along the robot's heading;
// the robot is turned that way first, so its animation and the car it becomes agree.
using System.Numerics;
using Ironform.Engine;
using Ironform.Packages.Cameras;
using Ironform.Packages.Creatures;
using Ironform.Physics;

namespace Ironform.Game.Gameplay;

public sealed partial class MainManager
{
    /// <summary>What a car must not start inside or facing within a car length.</summary>
    static readonly int CarBlockers = LayerMask.Of(Layers.Building, Layers.Vehicle, Layers.Enemy);
    /// <summary>Height above the car's lowest part the free-road check starts at (kerbs, ramps' lips).</summary>
    const float FreeRoadLift = 0.4f;

    /// <summary>The heading of the view when the current change started.</summary>
    float? _keptViewYaw;
    readonly List<Collider> _roadBlockers = new();

    /// <summary>The view's heading now: the camera of the shown form.</summary>
    float? CurrentViewYaw()
    {
        if (currentState == playerstate.dragon && dragonCamera?.GetComponent<DragonCamera>() is { } dragonCam) return dragonCam.ViewYaw;
        if (vehicleCam is { Enabled: true } chase && currentState is playerstate.monsterTruck or playerstate.car) return chase.ViewYaw;
        return robotCam?.ViewYaw;
    }

    /// <summary>Turns the robot where the form leaving it should point: along the view, when a car
    /// has free road there (the dragon always has).</summary>
    void FaceWhereThePlayerLooks(SceneObject vehicle, bool needsRoad)
    {
        _keptViewYaw = CurrentViewYaw();
        if (_keptViewYaw is not float view || Robot is null) return;
        var robot = Robot.Transform;
        if (needsRoad && !FreeRoad(vehicle, robot.Position + Vector3.UnitY, view)) return;
        robot.Rotation = Yaw(view);
    }

    /// <summary>True when the car fits at a place facing a heading with a car length clear ahead of it.</summary>
    bool FreeRoad(SceneObject car, Vector3 at, float heading)
    {
        var box = FormBounds.Of(car.Transform, includeHidden: true);
        if (box.IsEmpty) return true;
        var size = box.Max - box.Min;
        float bottom = box.Min.Y + FreeRoadLift;
        if (box.Max.Y <= bottom) return true;
        // The car's own footprint and one more length in front of it.
        var localCentre = new Vector3((box.Min.X + box.Max.X) * 0.5f, (bottom + box.Max.Y) * 0.5f, box.Max.Z);
        var half = new Vector3(size.X * 0.5f, (box.Max.Y - bottom) * 0.5f, size.Z);
        var rotation = Yaw(heading);
        Host.Physics.OverlapBox(at + Vector3.Transform(localCentre, rotation), half, rotation, _roadBlockers, CarBlockers, includeTriggers: false);
        foreach (var c in _roadBlockers)
            if (!IsUnder(c.Transform, car.Transform) && !IsUnder(c.Transform, Robot!.Transform)) return false;
        return true;
    }

    static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent) if (p == root) return true;
        return false;
    }

    static Quaternion FlatHeadingOf(Transform t)
    {
        var f = MathUtil.Flat(t.Forward);
        return f.LengthSquared() < 1e-8f ? Quaternion.Identity : Yaw(MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg);
    }

    /// <summary>The robot's camera starts along the view the player had in the form it leaves.</summary>
    void KeepViewForRobot()
    {
        if (_keptViewYaw is float view) robotCam?.LookAlong(view);
        _keptViewYaw = null;
    }

    /// <summary>The chase camera starts along the robot's view and swings behind the car from there.</summary>
    void KeepViewForCar()
    {
        if (_keptViewYaw is float view) vehicleCam?.StartLookingAlong(view);
        _keptViewYaw = null;
    }

    static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);
}
