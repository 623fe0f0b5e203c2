// Keyboard and gamepad reach for the menus and panels: the arrows or the D-pad move a focus ring to
// the nearest button in that direction (or where the button's links say), Tab and Shift+Tab step
// through the buttons in screen order, and Enter (or the pad's A) presses the focused button. Each
// screen or panel that comes to the top of the panel stack focuses its main button at once, so
// Enter presses PLAY, YES or COLLECT without an arrow first; the ring only shows once a key or pad
// button has been pressed, and moving the mouse hides it again. Only buttons a click could reach
// take part: shown, interactable and the topmost thing at their centre, so a panel on top keeps
// the focus among its own buttons.
// Handlers: Update.
using System.Numerics;
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Game.Menu;

public sealed class FocusNavigator : Behaviour
{
    /// <summary>The UI trees whose buttons can take the focus.</summary>
    public List<SceneObject> roots = new();
    /// <summary>The ring drawn round the focused button; its rect is moved there.</summary>
    public UIRect? ring;
    /// <summary>How far the ring stands out from the button's edge.</summary>
    public float ringMargin = 6f;
    /// <summary>True while a screen uses the arrows itself (the garage browses with them): then only
    /// Tab moves the focus, and Enter presses a button only once Tab has focused one.</summary>
    public Func<bool>? arrowsOwned;
    /// <summary>True while a panel turns its pages with Tab (the settings): then Tab leaves the focus alone.</summary>
    public Func<bool>? tabOwned;
    /// <summary>The keys that press the focused button. Play has Space for jumping, so the gameplay
    /// scene leaves it out.</summary>
    public Key[] confirmKeys = [Key.Enter, Key.Space, Key.PadA];

    readonly List<Button> _candidates = new();
    readonly List<Button> _scratch = new();
    Button? _focused;
    /// <summary>The main button of the panel on top, until it can take the focus (it may still be growing in).</summary>
    Button? _wanted;
    int _stackVersion = -1;
    bool _ringShown;
    Vector2 _lastPointer;

    public Button? Focused => _focused is { IsAlive: true } f ? f : null;
    /// <summary>The ring is drawn: a key or pad button was pressed since the mouse last moved.</summary>
    public bool RingShown => _ringShown && Focused is not null;

    protected override void Update()
    {
        Collect();
        var panels = Host.Ui.Panels;
        if (panels.Version != _stackVersion)
        {
            _stackVersion = panels.Version;
            var top = panels.Top;
            _wanted = ArrowsOwned ? null : top?.mainButton;
            _focused = null;
        }
        if (_focused is not null && !_candidates.Contains(_focused)) _focused = null;
        if (_focused is null && _wanted is not null && _candidates.Contains(_wanted)) { _focused = _wanted; _wanted = null; }

        var input = Input;
        var pointer = input.PointerPosition;
        if (pointer != _lastPointer) { _lastPointer = pointer; _ringShown = false; }

        if (input.GetKeyDown(Key.Tab))
        {
            bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            if (tabOwned?.Invoke() != true && PressMovesFocus()) Step(shift ? -1 : 1);
        }
        else if (!ArrowsOwned) MoveByArrows();
        // A press that opened a screen this frame (the garage's own Enter going on) is not also a
        // press on the screen it opened.
        if (ConfirmDown() && panels.ChangedFrame != Time.FrameCount)
        {
            // Where the screen has keys of its own (the garage), Enter is the focus's only while its ring shows.
            if (!ArrowsOwned) { _ringShown = true; Focused?.Click(); }
            else if (RingShown) Focused?.Click();
        }
        PlaceRing();
    }

    bool ConfirmDown()
    {
        foreach (var k in confirmKeys) if (Input.GetKeyDown(k)) return true;
        return false;
    }

    void MoveByArrows()
    {
        Vector2 direction;
        if (Down(Key.Up, Key.PadUp)) direction = new Vector2(0, -1);
        else if (Down(Key.Down, Key.PadDown)) direction = new Vector2(0, 1);
        else if (Down(Key.Left, Key.PadLeft)) direction = new Vector2(-1, 0);
        else if (Down(Key.Right, Key.PadRight)) direction = new Vector2(1, 0);
        else return;
        if (PressMovesFocus()) Move(direction);
    }

    /// <summary>The first key press only shows where the focus already is; later ones move it.
    /// Shows the ring; true when this press moves the focus too.</summary>
    bool PressMovesFocus()
    {
        bool wasShown = RingShown;
        _ringShown = true;
        return wasShown || Focused is null;
    }

    bool ArrowsOwned => arrowsOwned?.Invoke() ?? false;

    /// <summary>Shown, interactable and the topmost thing at its own centre: a click there would press it.</summary>
    public static bool CanTake(Button button)
    {
        if (!button.IsAlive || !button.IsInteractive) return false;
        var hit = button.Host.Ui.Raycast(UIRect.RectOf(button.SceneObject).Center);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (t == button.Transform) return true;
        return false;
    }

    bool Down(Key key, Key pad) => Input.GetKeyDown(key) || Input.GetKeyDown(pad);

    void Collect()
    {
        _candidates.Clear();
        foreach (var root in roots)
        {
            if (root is not { IsAlive: true, ActiveInHierarchy: true }) continue;
            _scratch.Clear();
            root.CollectInChildren(_scratch, includeHidden: false);
            foreach (var b in _scratch) if (CanTake(b)) _candidates.Add(b);
        }
    }

    void Step(int direction)
    {
        if (_candidates.Count == 0) return;
        int at = _focused is null ? -1 : _candidates.IndexOf(_focused);
        if (at < 0) { _focused = direction > 0 ? _candidates[0] : _candidates[^1]; return; }
        _focused = _candidates[(at + direction + _candidates.Count) % _candidates.Count];
    }

    void Move(Vector2 direction)
    {
        if (_candidates.Count == 0) return;
        if (_focused is null) { _focused = _candidates[0]; return; }
        if (_focused.GetComponent<FocusLinks>()?.Toward(direction) is { } linked && _candidates.Contains(linked))
        {
            _focused = linked;
            return;
        }
        var from = UIRect.RectOf(_focused.SceneObject).Center;
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in _candidates)
        {
            if (b == _focused) continue;
            var d = UIRect.RectOf(b.SceneObject).Center - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            // Straight ahead wins over a nearer button off to the side.
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + across * 2.5f;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        if (best is not null) _focused = best;
    }

    void PlaceRing()
    {
        if (ring is not { IsAlive: true } r) return;
        bool show = RingShown;
        if (r.SceneObject.ActiveSelf != show) r.SceneObject.SetActive(show);
        if (!show) return;
        var rect = UIRect.RectOf(_focused!.SceneObject);
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        r.Pivot = Vector2.Zero;
        r.Position = new Vector2(rect.X - ringMargin, rect.Y - ringMargin);
        r.Size = new Vector2(rect.Width + 2 * ringMargin, rect.Height + 2 * ringMargin);
    }
}
