// Desktop keys for on-screen buttons: a bound key clicks its button as a tap on the button's
// centre would, so a hidden button, or one covered by a panel, ignores it. A key acts once per
// press, on the first of its buttons that can take it (Esc resumes a paused game before it could
// pause again). Handlers: Update.
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Game.Controls;

public sealed class HudKeyShortcuts : Behaviour
{
    static readonly int KeyCount = Enum.GetValues<Key>().Length;

    readonly List<(Key Key, Button Button)> _bindings = new();
    readonly bool[] _handled = new bool[KeyCount];

    public int BindingCount => _bindings.Count;

    /// <summary>Binds a key to a button; bindings of one key are tried in the order they were made.</summary>
    public void Bind(Key key, Button button) => _bindings.Add((key, button));

    protected override void Update()
    {
        var input = Input;
        for (int i = 0; i < _bindings.Count; i++) _handled[(int)_bindings[i].Key] = false;
        for (int i = 0; i < _bindings.Count; i++)
        {
            var (key, button) = _bindings[i];
            if (_handled[(int)key] || !input.GetKeyDown(key) || !CanTake(button)) continue;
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
