// Keyboard and gamepad reach for the menus: the arrows or the D-pad move a focus ring to the
// nearest button in that direction, Tab and Shift+Tab step through the buttons in screen order,
// and Enter, Space or the pad's A press the focused button. Only buttons a tap could reach take
// part: shown, interactable and the topmost thing at their centre, so a panel or prompt on top
// keeps the focus among its own buttons. Moving the mouse hands control back to the pointer.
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

    readonly List<Button> _candidates = new();
    readonly List<Button> _scratch = new();
    Button? _focused;
    Vector2 _lastPointer;

    public Button? Focused => _focused is { IsAlive: true } f ? f : null;

    protected override void Update()
    {
        Collect();
        if (_focused is not null && !_candidates.Contains(_focused)) _focused = null;
        var pointer = Input.PointerPosition;
        if (pointer != _lastPointer) { _lastPointer = pointer; _focused = null; }

        var input = Input;
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (input.GetKeyDown(Key.Tab)) Step(shift ? -1 : 1);
        else if (!ArrowsOwned) MoveByArrows();
        if (_focused is { } f && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.PadA)))
            f.Click();
        PlaceRing();
    }

    void MoveByArrows()
    {
        if (Down(Key.Up, Key.PadUp)) Move(new Vector2(0, -1));
        else if (Down(Key.Down, Key.PadDown)) Move(new Vector2(0, 1));
        else if (Down(Key.Left, Key.PadLeft)) Move(new Vector2(-1, 0));
        else if (Down(Key.Right, Key.PadRight)) Move(new Vector2(1, 0));
    }

    bool ArrowsOwned => arrowsOwned?.Invoke() ?? false;

    /// <summary>Shown, interactable and the topmost thing at its own centre: a tap there would press it.</summary>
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
        bool show = Focused is not null;
        if (r.SceneObject.ActiveSelf != show) r.SceneObject.SetActive(show);
        if (!show) return;
        var rect = UIRect.RectOf(_focused!.SceneObject);
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        r.Pivot = Vector2.Zero;
        r.Position = new Vector2(rect.X - ringMargin, rect.Y - ringMargin);
        r.Size = new Vector2(rect.Width + 2 * ringMargin, rect.Height + 2 * ringMargin);
    }
}
