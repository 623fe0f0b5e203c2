// The showroom's turning platform: turns slowly by itself, and a mouse drag on the 3D view (not
// on a button) spins it by hand; it drifts back to its own pace after a drag. Handlers: frame.
using Ironform.Engine;

namespace Ironform.Game.Garage;

public sealed class Turntable : Behaviour
{
    /// <summary>Degrees a second when left alone.</summary>
    public float idleSpeed = 14f;
    /// <summary>Degrees per canvas pixel of drag.</summary>
    public float dragDegreesPerPixel = 0.45f;

    float _spin;
    bool _dragging;

    protected override void Update()
    {
        var input = Input;
        if (input.PointerDown) _dragging = !Host.Ui.PointerOverUi;
        if (!input.PointerHeld) _dragging = false;
        float dt = Time.UnscaledDeltaTime;
        if (_dragging)
        {
            float turn = -input.PointerDelta.X * dragDegreesPerPixel;
            _spin = dt > 0 ? turn / dt : 0f;
            Turn(turn);
            return;
        }
        // Eases from the hand's speed back to the idle pace.
        _spin += (idleSpeed - _spin) * Math.Min(1f, dt * 2.5f);
        Turn(_spin * dt);
    }

    void Turn(float degrees)
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = e with { Y = (e.Y + degrees) % 360f };
    }
}
