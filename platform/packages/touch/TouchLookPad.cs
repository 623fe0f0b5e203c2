// A screen area that turns the view: while the pointer that pressed on it stays held, its movement
// feeds "Mouse X"/"Mouse Y" (drag right = +X, drag up = +Y), like a mouse drag on the desktop.
// Handlers: OnDisable (let go), Update.
using System.Numerics;
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Packages.Touch;

public sealed class TouchLookPad : Behaviour
{
    /// <summary>Look units per canvas pixel of drag (the desktop's mouse uses the same scale).</summary>
    public float sensitivity = 0.1f;
    public string xAxis = Axes.MouseX;
    public string yAxis = Axes.MouseY;

    bool _held;
    Vector2 _last;

    public bool IsHeld => _held;
    /// <summary>What this pad fed this frame.</summary>
    public Vector2 Fed { get; private set; }

    protected override void OnDisable() => _held = false;

    protected override void Update()
    {
        var input = Input;
        var p = input.PointerPosition;
        Fed = Vector2.Zero;
        if (input.PointerDown && UIRect.RectOf(SceneObject).Contains(p) && HitsMe(p)) { _held = true; _last = p; return; }
        if (!input.PointerHeld) { _held = false; return; }
        if (!_held) return;
        var d = p - _last;
        _last = p;
        if (d == Vector2.Zero) return;
        Fed = new Vector2(d.X * sensitivity, -d.Y * sensitivity);
        input.FeedAxis(xAxis, Fed.X);
        input.FeedAxis(yAxis, Fed.Y);
    }

    bool HitsMe(Vector2 point)
    {
        var g = Host.Ui.Raycast(point);
        for (var t = g?.Transform; t is not null; t = t.Parent) if (t == Transform) return true;
        return false;
    }
}
