// Walks its object through the children of the scene object named "Waypoints", in order, at a
// steady speed, turning towards where it goes; at the last waypoint it removes itself.
// Handlers: scene start, physics step.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Game.SceneBehaviours;

public sealed class WaypointRider : Behaviour
{
    const float ArriveDistance = 0.1f;

    public int _targetWaypoint;
    public Transform? _waypoints;
    public float movementSpeed = 3f;

    bool _arrived;

    /// <summary>The name of the scene object whose children are the course.</summary>
    public const string CourseObject = "Waypoints";

    protected override void Start() => _waypoints = Find(CourseObject)?.Transform;

    protected override void FixedUpdate()
    {
        if (_arrived || _waypoints is null || _targetWaypoint < 0 || _targetWaypoint >= _waypoints.ChildCount) return;
        var offset = _waypoints.GetChild(_targetWaypoint).Position - Transform.Position;
        float distance = offset.Length();
        if (distance < ArriveDistance)
        {
            if (_targetWaypoint + 1 >= _waypoints.ChildCount)
            {
                // Removal happens at the end of the frame; later steps of this frame stay put.
                _arrived = true;
                Destroy(SceneObject);
                return;
            }
            _targetWaypoint++;
            return;
        }
        var direction = offset / distance;
        Transform.Position += direction * movementSpeed * Time.DeltaTime;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathUtil.LookRotation(direction, Vector3.UnitY), 0.5f);
    }
}
