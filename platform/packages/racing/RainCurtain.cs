// Falling rain around the camera: a fixed set of thin streaks that fall, slant with the car's
// speed, and wrap round a box that travels with the camera, so the rain never runs out and
// nothing is made while it falls. Purely a look: it uses the cosmetic random stream.
// Handlers: Start (scatter the drops), LateUpdate (fall and wrap).
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Packages.Racing;

public sealed class RainCurtain : Behaviour
{
    public Transform? follow;
    public readonly List<Transform> drops = new();
    public float fallSpeed = 24f;
    public float width = 26f, depth = 46f, top = 14f;
    /// <summary>How much of the followed object's forward speed tilts and carries the drops (m/s).</summary>
    public float forwardSpeed;

    Vector3 _last;

    protected override void Start()
    {
        var c = Centre;
        foreach (var d in drops)
            d.Position = c + new Vector3((CosmeticRng.Value - 0.5f) * width, CosmeticRng.Value * top, (CosmeticRng.Value - 0.3f) * depth);
        _last = c;
    }

    Vector3 Centre => follow?.Position ?? Transform.Position;

    /// <summary>The road stepped back by dz: the drops and the speed reference step with it.</summary>
    public void Shift(float dz)
    {
        _last.Z += dz;
        foreach (var d in drops) d.Position += new Vector3(0, 0, dz);
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        var c = Centre;
        float moved = dt > 0 ? (c.Z - _last.Z) / dt : 0f;
        _last = c;
        forwardSpeed = moved;
        // Streaks lean back against the car's speed, as seen from the moving car.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan2(MathF.Min(moved, 80f) * 0.35f, fallSpeed));
        foreach (var d in drops)
        {
            var p = d.Position;
            p.Y -= fallSpeed * dt;
            if (p.Y < 0f) { p.Y += top; p.X = c.X + (CosmeticRng.Value - 0.5f) * width; }
            if (p.Z < c.Z - depth * 0.3f) p.Z += depth;
            else if (p.Z > c.Z + depth * 0.7f) p.Z -= depth;
            d.Position = p;
            d.Rotation = tilt;
        }
    }
}
