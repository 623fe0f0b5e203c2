// A short-lived effect's motion: grows from its start scale to an end scale over a time and may
// spin about its local up axis, so explosions, impacts and power auras read as bursts rather than
// still shapes. Handlers: OnEnable (restart), Update (grow and spin).
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Game.SceneBehaviours;

public sealed class EffectPulse : Behaviour
{
    public Vector3 from = new(0.4f);
    public Vector3 to = new(3f);
    public float seconds = 0.5f;
    /// <summary>Degrees per second about the local up axis.</summary>
    public float spin;

    float _age;

    protected override void OnEnable()
    {
        _age = 0;
        Transform.LocalScale = from;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _age += dt;
        float t = seconds > 0 ? MathF.Min(1f, _age / seconds) : 1f;
        // Fast at first, settling at the end.
        float k = 1f - (1f - t) * (1f - t);
        Transform.LocalScale = from + (to - from) * k;
        if (spin != 0) Transform.Rotate(new Vector3(0, spin * dt, 0));
    }
}
