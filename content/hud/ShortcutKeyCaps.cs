// Key caps on the buttons of a key list (HudKeyShortcuts) for panels outside the city's HUD (the
// race's pause): each button shows the key that presses it, as the player's bindings and last
// device write it, and is rewritten whenever either changes. Handlers: OnEnable, Update.
using Ironform.Engine;
using Ironform.Game.Controls;

namespace Ironform.Content.Hud;

public sealed class ShortcutKeyCaps : Behaviour
{
    public HudKeyShortcuts? keys;

    int _version = -1;
    InputDevice _device;

    protected override void OnEnable() => _version = -1;

    protected override void Update()
    {
        if (keys is null) return;
        int version = KeyBindings.Of(Host).Version;
        if (version == _version && Input.LastDevice == _device) return;
        _version = version;
        _device = Input.LastDevice;
        foreach (var b in keys.Bindings)
            if (b.Button.IsAlive && keys.KeyOf(b.Button) == b.Key) HudKit.SetKeyCap(b.Button, KeyCaps.CapOf(Host, b.Key));
    }
}
