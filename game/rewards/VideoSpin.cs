// Turns its object about the vertical axis and bobs it, in real time, so the rewarded video's
// scene moves even over a stopped game. Handlers: shown (takes the rest height), Update.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Game.Rewards;

public sealed class VideoSpin : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float degreesPerSecond = 45f;
    /// <summary>Height of the bob in units; 0 for none.</summary>
    public float bob;
    /// <summary>Bobs per second.</summary>
    public float bobRate = 1.5f;

    float _restY;
    float _t;

    protected override void OnEnable()
    {
        _restY = Transform.LocalPosition.Y;
        _t = 0f;
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        _t += dt;
        Transform.Rotate(new Vector3(0, degreesPerSecond * dt, 0));
        if (bob == 0f) return;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, _restY + MathF.Abs(MathF.Sin(_t * bobRate * MathF.PI)) * bob, p.Z);
    }
}
