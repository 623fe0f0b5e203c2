// Turns a held action (fire, aim, nitro) into a switch for players who would rather not keep a
// button down: with the option on, a press starts the action and the next press stops it. Each
// reader of a held control keeps one, fed with the control's raw held state every frame.
namespace Ironform.Engine;

public struct HoldToggle
{
    bool _on, _wasHeld;

    /// <summary>The action's state this frame: the raw held state, or with toggles on the latched one.</summary>
    public bool Update(bool held, bool toggles)
    {
        bool pressed = held && !_wasHeld;
        _wasHeld = held;
        if (!toggles) { _on = false; return held; }
        if (pressed) _on = !_on;
        return _on;
    }

    /// <summary>Lets go: the action stops, and a control still held must be pressed again.</summary>
    public void Reset() => _on = false;

    public static bool IsOn(GameHost host, Setting option) => PlayerSettings.Of(host).IsOn(option);
}
