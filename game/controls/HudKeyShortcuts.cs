// Desktop keys for on-screen buttons: a bound key clicks its button as a tap on the button's
// centre would, so a hidden button, or one covered by a panel, ignores it. A key acts once per
// press, on the first of its buttons that can take it (Esc resumes a paused game before it could
// pause again). Some buttons answer to a key that another component already reads (T and Y
// transform, W drives, Space flies); they are listed too, without a click, so the list is every
// HUD action with its key: the action bar, the controls card and the key settings read it.
// Handlers: Update.
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Game.Controls;

/// <summary>One HUD action: its button, the game key that reaches it, and whether this component clicks it.</summary>
public sealed record HudKeyBinding(Key Key, Button Button, bool Clicks);

public sealed class HudKeyShortcuts : Behaviour
{
    static readonly int KeyCount = Enum.GetValues<Key>().Length;

    readonly List<HudKeyBinding> _bindings = new();
    readonly bool[] _handled = new bool[KeyCount];

    public int BindingCount => _bindings.Count;
    public IReadOnlyList<HudKeyBinding> Bindings => _bindings;
    /// <summary>True while a focused panel button takes Enter instead (the keyboard focus of the panels).</summary>
    public Func<bool>? enterTaken;

    /// <summary>Binds a key to a button; bindings of one key are tried in the order they were made.</summary>
    public void Bind(Key key, Button button) => _bindings.Add(new(key, button, true));

    /// <summary>Lists a button whose key another component reads, so it is shown with its key but not clicked here.</summary>
    public void Show(Key key, Button button) => _bindings.Add(new(key, button, false));

    /// <summary>The first key listed for a button, or None.</summary>
    public Key KeyOf(Button button)
    {
        foreach (var b in _bindings) if (b.Button == button) return b.Key;
        return Key.None;
    }

    /// <summary>The first button a key clicks, or null.</summary>
    public Button? ButtonOf(Key key)
    {
        foreach (var b in _bindings) if (b.Key == key && b.Clicks) return b.Button;
        return null;
    }

    protected override void Update()
    {
        var input = Input;
        for (int i = 0; i < _bindings.Count; i++) _handled[(int)_bindings[i].Key] = false;
        if (enterTaken?.Invoke() == true) _handled[(int)Key.Enter] = true;
        for (int i = 0; i < _bindings.Count; i++)
        {
            var (key, button, clicks) = _bindings[i];
            if (!clicks || _handled[(int)key] || !input.GetKeyDown(key) || !CanTake(button)) continue;
            _handled[(int)key] = true;
            button.Click();
        }
    }

    /// <summary>Shown, interactable and the topmost thing at its own centre.</summary>
    bool CanTake(Button button)
    {
        if (!button.IsAlive || !button.IsInteractive) return false;
        var hit = Host.Ui.Raycast(UIRect.RectOf(button.SceneObject).Center);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (t == button.Transform) return true;
        return false;
    }
}
