// The settings panel: sound, display, controls and keys, on four pages behind tabs. Any scene can
// place it (SettingsPanel.Build on one of its canvases) and open it from a button; every change is
// written to the player's settings at once, where the desktop host and the HUD pick it up on the
// next frame. The keys page moves a key: click its cap, then press the new key; a key held by
// another action swaps with it, and the panel says so. Esc closes the panel (or cancels a key
// being chosen); Tab moves to the next page. Handlers: LateUpdate.
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Content.Settings;

public sealed class SettingsPanel : Behaviour
{
    public const string RootName = "SettingsPanel";

    public SceneObject root = null!;
    /// <summary>The card the tabs and pages sit on.</summary>
    public Image card = null!;
    public List<SceneObject> pages = new();
    public List<Button> tabs = new();
    public Text notice = null!;
    /// <summary>Re-reads every control from the settings (after a reset, or when opened).</summary>
    public Action refresh = () => { };
    public Action<Key?> showCapture = _ => { };
    /// <summary>The keys listed on the keys page.</summary>
    public List<ControlKey> keys = new();

    Key? _capturing;
    int _openedFrame = -1;

    public bool IsOpen => root.ActiveSelf;
    public int Page { get; private set; }
    /// <summary>The game key waiting for its new key, if any.</summary>
    public Key? Capturing => _capturing;

    public void Open()
    {
        root.SetActive(true);
        _openedFrame = Time.FrameCount;
        notice.Value = "";
        ShowPage(Page);
        refresh();
    }

    public void Close()
    {
        _capturing = null;
        showCapture(null);
        root.SetActive(false);
    }

    public void ShowPage(int page)
    {
        Page = Math.Clamp(page, 0, pages.Count - 1);
        for (int i = 0; i < pages.Count; i++)
        {
            pages[i].SetActive(i == Page);
            tabs[i].GetComponent<Image>()!.Color = i == Page ? Palette.UiPrimary : Palette.UiSecondary;
            HudTabCaption(tabs[i]).Color = i == Page ? Palette.UiPrimaryText : Palette.UiText;
        }
    }

    /// <summary>Waits for the next key press to become this game key's key.</summary>
    public void BeginCapture(Key gameKey)
    {
        _capturing = gameKey;
        notice.Value = "Press a key (Esc cancels)";
        showCapture(gameKey);
    }

    // Late, so a key that the HUD handles this frame (Esc under the panel) is judged with the panel still up.
    protected override void LateUpdate()
    {
        if (!IsOpen || Time.FrameCount == _openedFrame) return;
        var input = Input;
        if (_capturing is { } gameKey)
        {
            if (input.GetKeyDown(Key.Escape)) { _capturing = null; notice.Value = ""; showCapture(null); return; }
            var pressed = FirstKeyDown(input);
            if (pressed == Key.None) return;
            _capturing = null;
            Take(gameKey, KeyBindings.Of(Host).PhysicalOf(pressed));
            showCapture(null);
            refresh();
            return;
        }
        if (input.GetKeyDown(Key.Escape)) Close();
        else if (input.GetKeyDown(Key.Tab)) ShowPage((Page + 1) % pages.Count);
    }

    void Take(Key gameKey, Key physical)
    {
        var bindings = KeyBindings.Of(Host);
        if (KeyBindings.IsFixed(physical)) { notice.Value = Ironform.Content.Hud.KeyCaps.Of(physical) + " cannot be used"; return; }
        var swapped = bindings.Rebind(gameKey, physical);
        var other = keys.Find(k => k.Key == swapped);
        notice.Value = other is null
            ? ""
            : $"{other.Action} moved to {Ironform.Content.Hud.KeyCaps.Of(bindings.PhysicalOf(swapped))}";
    }

    static Key FirstKeyDown(InputState input)
    {
        foreach (var k in Enum.GetValues<Key>())
            if (k != Key.None && input.GetKeyDown(k)) return k;
        return Key.None;
    }

    static Text HudTabCaption(Component tab) => tab.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;

    /// <summary>Adds a page of the scene's own (the gameplay scene's robot and car controls) after the
    /// built-in ones; returns the page to build into.</summary>
    public SceneObject AddPage(string name, string caption) => SettingsPages.AddPage(this, name, caption);

    /// <summary>Builds the panel, closed, on a canvas of the scene; the HUD's key list, when given, adds its keys to the keys page.</summary>
    public static SettingsPanel Build(GameHost host, Canvas parentCanvas, Ironform.Game.Controls.HudKeyShortcuts? hudKeys = null) =>
        SettingsPages.Build(host, parentCanvas, hudKeys);
}
