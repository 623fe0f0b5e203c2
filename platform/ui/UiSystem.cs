// The host's UI: keeps the canvases in draw order and routes the pointer to the controls. Each
// frame, before frame handlers, it finds the topmost raycast-target graphic under the pointer and
// the nearest enabled control at or above it, then sets hover, starts a press on pointer down,
// drags the pressed control while held, and clicks on release over the control that was pressed.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.UI;

public sealed partial class UiSystem
{
    readonly GameHost _host;
    readonly List<Canvas> _canvases = new();
    bool _orderDirty;
    Selectable? _hovered;
    Selectable? _pressed;

    internal UiSystem(GameHost host) { _host = host; }

    /// <summary>The open panels in the order they were opened; covered ones are neither drawn nor hit.</summary>
    public PanelStack Panels { get; } = new();

    /// <summary>The canvas the UI is laid out on, in canvas pixels: the 1280x720 reference at 100% UI
    /// scale. A larger UI scale lays the same screens out on a smaller canvas, which the window then
    /// stretches over itself, so everything grows while anchored boxes keep to the window's edges.</summary>
    public RectF LayoutCanvas
    {
        get => _layoutCanvas;
        set
        {
            if (_layoutCanvas == value) return;
            _layoutCanvas = value;
            PlanFits();
        }
    }

    RectF _layoutCanvas = Canvas.ReferenceRect;

    /// <summary>The pointer is over a UI graphic this frame, or drags a control it pressed.</summary>
    public bool PointerOverUi { get; private set; }
    /// <summary>The control under the pointer at the last pointer pass.</summary>
    public Selectable? HoveredControl => _hovered is { IsAlive: true } h ? h : null;
    /// <summary>The control the pointer went down on and is still held over or dragging.</summary>
    public Selectable? PressedControl => _pressed is { IsAlive: true } p ? p : null;

    /// <summary>Every live canvas, shown or not, in draw order (lowest first).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get { PrepareCanvases(); return _canvases; }
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        _canvases.Add(canvas);
        _orderDirty = true;
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void MarkOrderDirty() => _orderDirty = true;

    internal void ProcessPointer()
    {
        ApplyUiScale();
        var input = _host.Input;
        var point = input.PointerPosition;
        RaycastAll(point);
        var hit = _hitControl;
        _hovered = hit;
        // A control hidden, disabled or destroyed mid-press lets go of the pointer.
        if (_pressed is not null && !_pressed.IsActiveAndEnabled) _pressed = null;

        if (input.PointerDown)
        {
            _pressed = hit is { IsInteractive: true } ? hit : null;
            if (_pressed is not null) Route(_pressed, point, PointerPhase.Down);
        }
        else if (input.PointerHeld && _pressed is { IsInteractive: true } dragged)
        {
            Route(dragged, point, PointerPhase.Drag);
        }

        if (input.PointerUp)
        {
            var pressed = _pressed;
            _pressed = null;
            if (pressed is not null && pressed == hit && pressed.IsInteractive) Route(pressed, point, PointerPhase.Click);
        }
        PointerOverUi = _hitGraphic is not null || _pressed is not null;
    }

    /// <summary>The topmost shown raycast-target graphic at a canvas point, or null.</summary>
    public Graphic? Raycast(Vector2 canvasPoint)
    {
        RaycastAll(canvasPoint);
        return _hitGraphic;
    }

    enum PointerPhase { Down, Drag, Click }

    void Route(Selectable control, Vector2 point, PointerPhase phase)
    {
        // Listener faults are logged like any handler's, so one bad button cannot stop the frame.
        try
        {
            switch (phase)
            {
                case PointerPhase.Down: control.OnPointerDown(point); break;
                case PointerPhase.Drag: control.OnPointerDrag(point); break;
                default: control.OnPointerClick(); break;
            }
        }
        catch (Exception e)
        {
            _host.ComponentFailed(e, $"{control.GetType().Name} on {control.Name}");
        }
    }

    void PrepareCanvases()
    {
        for (int i = _canvases.Count - 1; i >= 0; i--)
            if (!_canvases[i].IsAlive) _canvases.RemoveAt(i);
        if (!_orderDirty) return;
        _orderDirty = false;
        // Insertion sort: stable, allocation-free, and the list is short and nearly sorted.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(_canvases[j], c)) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
    }

    static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.SceneObject.Serial > b.SceneObject.Serial;
}
