// An on-screen stick: a UI image (the base) with a child knob. While the pointer that pressed
// inside it stays held, the knob follows it within the base's radius and the offset feeds
// "Horizontal"/"Vertical" (-1..1, up on screen is +Vertical); on release the knob springs back.
// Handlers: OnDisable (let go), Update.
using System.Numerics;
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Packages.Touch;

public sealed class TouchStick : Behaviour
{
    /// <summary>The knob; the first child's UIRect when null.</summary>
    public UIRect? knob;
    public string horizontalAxis = Axes.Horizontal;
    public string verticalAxis = Axes.Vertical;
    /// <summary>Knob travel as a fraction of the base's half size.</summary>
    public float range = 1f;
    /// <summary>Offsets below this fraction read as 0.</summary>
    public float deadZone = 0.08f;
    /// <summary>Knob return speed, canvas px/s.</summary>
    public float springSpeed = 1600f;

    bool _held;
    Vector2 _knobOffset;

    public bool IsHeld => _held;
    /// <summary>The stick value this frame: x right, y up.</summary>
    public Vector2 Value { get; private set; }

    protected override void Start()
    {
        if (knob is null && Transform.ChildCount > 0) knob = Transform.GetChild(0).SceneObject.GetComponent<UIRect>();
    }

    protected override void OnDisable()
    {
        _held = false;
        Value = Vector2.Zero;
        _knobOffset = Vector2.Zero;
        ApplyKnob();
    }

    protected override void Update()
    {
        var input = Input;
        var rect = UIRect.RectOf(SceneObject);
        if (input.PointerDown && rect.Contains(input.PointerPosition) && HitsMe(input.PointerPosition)) _held = true;
        if (!input.PointerHeld) _held = false;

        float radius = MathF.Max(1f, MathF.Min(rect.Width, rect.Height) * 0.5f * range);
        if (_held)
        {
            var offset = input.PointerPosition - rect.Center;
            float len = offset.Length();
            if (len > radius) offset *= radius / len;
            _knobOffset = offset;
            var v = offset / radius;
            Value = v.Length() < deadZone ? Vector2.Zero : new Vector2(v.X, -v.Y);
            if (Value.X != 0) input.FeedAxis(horizontalAxis, Value.X);
            if (Value.Y != 0) input.FeedAxis(verticalAxis, Value.Y);
        }
        else
        {
            Value = Vector2.Zero;
            float step = springSpeed * Time.UnscaledDeltaTime;
            float len = _knobOffset.Length();
            _knobOffset = len <= step ? Vector2.Zero : _knobOffset * ((len - step) / len);
        }
        ApplyKnob();
    }

    void ApplyKnob()
    {
        if (knob is { IsAlive: true } k) k.Position = _knobOffset;
    }

    /// <summary>The press landed on this stick, not on something drawn over it.</summary>
    bool HitsMe(Vector2 point)
    {
        var g = Host.Ui.Raycast(point);
        for (var t = g?.Transform; t is not null; t = t.Parent) if (t == Transform) return true;
        return false;
    }
}
