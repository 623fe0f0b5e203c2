// One piece of a burst effect (a flame, a puff of smoke, a spark, a bit of debris): it flies from
// where it was placed with its own speed, falls or rises, tumbles, and swells to its peak size
// before it shrinks away to nothing, so an explosion grows and fades instead of standing still.
// Handlers: OnEnable (restart), Update.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Game.SceneBehaviours;

public sealed class EffectFlight : Behaviour
{
    public Vector3 velocity;
    /// <summary>Units per second squared downward; negative rises (smoke).</summary>
    public float gravity;
    /// <summary>Degrees per second about each local axis.</summary>
    public Vector3 tumble;
    public float startSize = 0.2f;
    public float peakSize = 1f;
    /// <summary>Share of the life at which the piece is largest.</summary>
    public float peakAt = 0.3f;
    public float seconds = 1f;
    /// <summary>Seconds before it appears (smoke after the flash).</summary>
    public float delay;

    Vector3 _start, _velocity;
    float _age;
    bool _placed;

    protected override void OnEnable()
    {
        if (!_placed) { _start = Transform.LocalPosition; _placed = true; }
        Transform.LocalPosition = _start;
        _velocity = velocity;
        _age = 0;
        Transform.LocalScale = Vector3.Zero;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _age += dt;
        float t = seconds > 0 ? (_age - delay) / seconds : 1f;
        if (t < 0) return;
        if (t >= 1f) { Transform.LocalScale = Vector3.Zero; return; }
        _velocity.Y -= gravity * dt;
        // Air drag: flying pieces slow down, so a burst spreads and settles.
        _velocity *= MathF.Max(0f, 1f - 1.5f * dt);
        Transform.LocalPosition += _velocity * dt;
        if (tumble != Vector3.Zero) Transform.Rotate(tumble * dt);
        float size = t < peakAt
            ? startSize + (peakSize - startSize) * (1f - (1f - t / peakAt) * (1f - t / peakAt))
            : peakSize * (1f - (t - peakAt) / (1f - peakAt));
        Transform.LocalScale = new Vector3(MathF.Max(0f, size));
    }
}
