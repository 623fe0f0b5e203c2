// Swings a camera slowly around its parent while a transformation plays, looking at the parent's
// centre, so the player watches the parts move into place. Handlers: shown, late frame.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Game.SceneBehaviours;

public sealed class CinematicOrbit : Behaviour
{
    public float radius = 7.5f;
    public float height = 3f;
    public float lookHeight = 1.2f;
    /// <summary>Degrees per second of real time, so the shot moves even while the game is slowed.</summary>
    public float speed = 28f;
    public float startAngle = 200f;

    float _angle;

    protected override void OnEnable()
    {
        _angle = startAngle;
        Place();
    }

    protected override void LateUpdate()
    {
        _angle += speed * Time.UnscaledDeltaTime;
        Place();
    }

    void Place()
    {
        var centre = Transform.Parent is { } p ? p.Position : Vector3.Zero;
        var heading = Transform.Parent is { } q ? q.EulerAngles.Y : 0f;
        float a = (heading + _angle) * MathUtil.Deg2Rad;
        Transform.Position = centre + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        Transform.LookAt(centre + new Vector3(0, lookHeight, 0));
    }
}
