// The scripted players of the difficulty bench, each a stick and a few keys as a person at the
// keyboard would use them (input relative to the camera, nothing moved by hand):
// - fair: walks toward the nearest standing enemy robot, stops a few units inside the area powers'
//   reach and backs off from fists, and uses a power when enemies are in reach, the next one only
//   after the last one's move has played out;
// - naive: walks straight at the nearest enemy, robot or car, and presses the powers in turn as
//   soon as each press is allowed, the way a new player does, but never steps into the water;
// - shooter (gun war): walks to shooting distance of the nearest enemy robot (backing off from
//   fists), turns the view onto it and pulls the trigger while the crosshair is on it.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Enemies;
using Ironform.Game.Gameplay;
using Ironform.Navigation;
using Ironform.Packages.Character;
using Ironform.Physics;

namespace Ironform.Bench;

public enum BenchPlayer { Fair, Naive, Shooter }

internal sealed class BenchPilot
{
    const float Reach = 13.5f, PowerPause = 2.8f, NaivePress = 1.2f, ShootingDistance = 14f;
    static readonly Key[] Powers = [Key.Num2, Key.Num3, Key.Num1, Key.Num4];
    /// <summary>A new player's order: the number keys as they come.</summary>
    static readonly Key[] AllPowers = [Key.Num1, Key.Num2, Key.Num3, Key.Num4, Key.Num5];

    readonly GameHost _host;
    readonly BenchPlayer _kind;
    readonly MainManager _m;
    readonly EnemyWaveDirector _director;
    readonly Bounds? _water;
    double _lastPower = double.NegativeInfinity;
    int _power;

    public BenchPilot(GameHost host, BenchPlayer kind)
    {
        _host = host;
        _kind = kind;
        _m = MainManager._Instance!;
        _director = host.FindComponent<EnemyWaveDirector>()!;
        _water = host.FindWithTag(Tags.Water)?.GetComponent<Collider>()?.WorldBounds;
    }

    /// <summary>This frame's input.</summary>
    public void Act()
    {
        if (_m.currentState != playerstate.robot || _m.Robot is not { } robotObject) return;
        var robot = robotObject.Transform;
        var camera = _m.robotCam!.Transform;
        // The guns' shots cannot hurt a car: the shooter hunts the robots, as the fair player does.
        bool anyCar = _kind == BenchPlayer.Naive;
        if (Nearest(robot.Position, anyCar, out float distance) is not { } enemy) return;
        double now = _host.Time.Time;
        switch (_kind)
        {
            case BenchPlayer.Fair:
                if (distance < Reach && now - _lastPower >= PowerPause) Press(now);
                else if (distance > Reach - 4f) Walk(camera, robot.Position, enemy - robot.Position);
                else if (distance < 5f) Walk(camera, robot.Position, robot.Position - enemy);
                break;
            case BenchPlayer.Naive:
                if (now - _lastPower >= NaivePress) Press(now);
                Walk(camera, robot.Position, enemy - robot.Position);
                break;
            case BenchPlayer.Shooter:
                if (distance > ShootingDistance) Walk(camera, robot.Position, enemy - robot.Position);
                else if (distance < 6f) Walk(camera, robot.Position, robot.Position - enemy);
                // The trigger only once the crosshair is on the robot's chest, pulled again and again
                // (the first gun fires once a pull).
                if (Look(enemy + new Vector3(0, 1.4f, 0) - camera.Position) && _host.Time.FrameCount % 8 < 4)
                    _host.Input.FeedAxis(ShooterInput.FireAxis, 1f);
                break;
        }
    }

    void Press(double now)
    {
        var keys = _kind == BenchPlayer.Naive ? AllPowers : Powers;
        _host.Input.Tap(keys[_power++ % keys.Length]);
        _lastPower = now;
    }

    /// <summary>A stick pushed toward the point, in the camera's frame; a step that would end in the water turns aside.</summary>
    void Walk(Transform camera, Vector3 from, Vector3 toward)
    {
        var flat = new Vector3(toward.X, 0, toward.Z);
        if (flat.LengthSquared() < 1e-4f) return;
        flat = Vector3.Normalize(flat);
        if (!Safe(from + flat * 4f))
        {
            Vector3? aside = null;
            foreach (float turn in new[] { 45f, -45f, 90f, -90f, 135f, -135f, 180f })
            {
                var d = Vector3.Transform(flat, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f));
                if (Safe(from + d * 4f)) { aside = d; break; }
            }
            if (aside is null) return;
            flat = aside.Value;
        }
        var forward = Vector3.Normalize(new Vector3(camera.Forward.X, 0, camera.Forward.Z));
        var right = new Vector3(forward.Z, 0, -forward.X);
        _host.Input.FeedAxis("Vertical", Vector3.Dot(flat, forward));
        _host.Input.FeedAxis("Horizontal", Vector3.Dot(flat, right));
    }

    /// <summary>Walkable ground, and not within a few units of the river (its bed is ground too).</summary>
    bool Safe(Vector3 point)
    {
        if (NavGrid.For(_host) is { } grid && !grid.IsWalkable(point)) return false;
        if (_water is not { } w) return true;
        const float Margin = 3f;
        return point.X < w.Min.X - Margin || point.X > w.Max.X + Margin || point.Z < w.Min.Z - Margin || point.Z > w.Max.Z + Margin;
    }

    /// <summary>The mouse moved to turn the view onto the direction; true once the view is on it.</summary>
    bool Look(Vector3 direction)
    {
        if (_m.robotCam is not { } rig) return false;
        float want = MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
        float error = ((want - rig.Yaw) % 360f + 540f) % 360f - 180f;
        _host.Input.FeedAxis("Mouse X", Math.Clamp(error / (2f * rig.xMouseSensitivity), -4f, 4f));
        // Positive pitch looks down.
        float flat = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        float wantPitch = -MathF.Atan2(direction.Y, flat) * 180f / MathF.PI;
        _host.Input.FeedAxis("Mouse Y", Math.Clamp((rig.Pitch - wantPitch) / (2f * rig.yMouseSensitivity), -4f, 4f));
        return MathF.Abs(error) < 4f && MathF.Abs(rig.Pitch - wantPitch) < 6f;
    }

    Vector3? Nearest(Vector3 from, bool anyCar, out float distance)
    {
        float nearest = float.MaxValue;
        Vector3? best = null;
        if (_director.levelController is { } levels)
            foreach (var wave in levels.enemyWaves)
            {
                if (!wave.ActiveInHierarchy) continue;
                foreach (var child in wave.Transform.Children)
                {
                    if (child.SceneObject.GetComponent<DamageManager>() is not { HP: > 0 }) continue;
                    Consider(child.Position);
                }
            }
        if (anyCar)
            foreach (var car in _host.FindComponents<EnemyCar>())
                if (!car.isDead && car.SceneObject.ActiveInHierarchy) Consider(car.Transform.Position);
        distance = nearest;
        return best;

        void Consider(Vector3 at)
        {
            float d = Vector3.Distance(at, from);
            if (d < nearest) { nearest = d; best = at; }
        }
    }
}
