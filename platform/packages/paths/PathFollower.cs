// Moves its object along a WaypointPath at a speed, turning smoothly to face the way it goes.
// At an end of the path it wraps to the start (Loop), turns back (PingPong) or stops (Once), and
// raises OnReachedEnd. Handlers: Start (joins the path at its nearest point), Update (move).
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Packages.Paths;

public enum PathMode { Loop, PingPong, Once }

public sealed class PathFollower : Behaviour
{
    public WaypointPath? path;
    /// <summary>Units per second along the path.</summary>
    public float speed = 5f;
    /// <summary>Degrees per second toward the direction of travel; 0 turns at once.</summary>
    public float turnSpeed = 180f;
    public PathMode mode = PathMode.Loop;
    /// <summary>Height above the path's points.</summary>
    public float heightOffset;
    public bool faceDirection = true;
    /// <summary>Turn about the vertical only (no pitch on climbs).</summary>
    public bool keepUpright;

    float _distance;
    int _direction = 1;
    bool _joined;

    /// <summary>Raised each time an end of the path is reached (in ping-pong, both ends).</summary>
    public event Action<PathFollower>? OnReachedEnd;

    /// <summary>Distance travelled from the path's start to where the follower is.</summary>
    public float Distance { get => _distance; set { _distance = value; _joined = true; } }
    /// <summary>+1 toward the path's end, −1 back toward its start.</summary>
    public int Direction => _direction;
    /// <summary>A Once follower that has reached the end.</summary>
    public bool Finished { get; private set; }

    /// <summary>Follows a new path from its point nearest to the object.</summary>
    public void SetPath(WaypointPath newPath)
    {
        path = newPath;
        Restart();
    }

    /// <summary>Joins the path again at its nearest point, moving forward.</summary>
    public void Restart()
    {
        Finished = false;
        _direction = 1;
        _joined = false;
        Join();
    }

    protected override void Start() => Join();

    void Join()
    {
        if (_joined || path is null || !path.IsAlive) return;
        path.NearestPoint(Transform.Position, out _distance);
        _joined = true;
        Place(snapRotation: true, 0);
    }

    protected override void Update()
    {
        if (path is null || !path.IsAlive || Finished) return;
        if (!_joined) Join();
        float length = path.Length;
        if (length > 0)
        {
            _distance += speed * Time.DeltaTime * _direction;
            if (_distance >= length && _direction > 0) ReachEnd(length, atFar: true);
            else if (_distance <= 0 && _direction < 0) ReachEnd(length, atFar: false);
        }
        else if (mode == PathMode.Once) { Finished = true; OnReachedEnd?.Invoke(this); }
        Place(snapRotation: false, Time.DeltaTime);
    }

    void ReachEnd(float length, bool atFar)
    {
        switch (mode)
        {
            case PathMode.Loop:
                // Forward wraps to the start; a follower sent backward wraps to the end.
                _distance = atFar ? _distance % length : length + _distance % length;
                break;
            case PathMode.PingPong:
                _distance = atFar ? 2 * length - _distance : -_distance;
                _distance = Math.Clamp(_distance, 0, length);
                _direction = -_direction;
                break;
            default:
                _distance = atFar ? length : 0;
                Finished = true;
                break;
        }
        OnReachedEnd?.Invoke(this);
    }

    void Place(bool snapRotation, float dt)
    {
        if (path is null) return;
        Transform.Position = path.GetPoint(_distance) + new Vector3(0, heightOffset, 0);
        if (!faceDirection) return;
        var dir = path.GetDirection(_distance) * _direction;
        if (keepUpright) dir.Y = 0;
        if (dir.LengthSquared() < 1e-8f) return;
        var target = MathUtil.LookRotation(dir, Vector3.UnitY);
        Transform.Rotation = snapRotation || turnSpeed <= 0 ? target : RotateTowards(Transform.Rotation, target, turnSpeed * dt);
    }

    static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f);
        float angle = 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
        if (angle <= maxDegrees || angle < 1e-4f) return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
