// Builds the settings panel: a dim backdrop, a card with four tabs (sound, display, controls,
// keys), the pages' rows (a caption on the left, a slider, switch or choice on the right), a line
// for notices and the done button. Each control writes its setting when changed and is read back
// from the settings whenever the panel opens.
using System.Globalization;
using Ironform.Content.Hud;
using Ironform.Engine;
using Ironform.Game.Controls;
using Ironform.UI;

namespace Ironform.Content.Settings;

/// <summary>
/// Builds the settings panel in code and ties its controls to PlayerSettings through a shared list
/// of refresh actions. Build makes the card and the SettingsPanel, AddPage gives it tabs and pages,
/// and the row helpers fill the pages. Each helper wires its control to write to the settings and
/// adds an action to the list that reads the value back. panel.refresh runs that list, and most
/// captions stay empty until it does. Key rows differ: a click starts a capture on the panel, and
/// panel.showCapture redraws their captions from KeyBindings.
/// </summary>
static class SettingsPages
{
    /// <summary>
    /// A page is what these leave of the card: 960 - 80 = 880 wide and 680 - 132 - 128 = 420 high.
    /// KeyRowH is only an upper limit, since KeysPage shrinks its rows to fit.
    /// </summary>
    const float CardW = 960, CardH = 680, PageTop = 132, PageBottom = 128, RowH = 54, KeyRowH = 30;
    /// <summary>The notice line sits between the page and the buttons, clear of both.</summary>
    const float NoticeTop = CardH - PageBottom + 2;
    /// <summary>
    /// Paired by index with PageNames, and Build fills panel.pages[0] to [4] in this same order, so
    /// an entry added or moved here needs the same change in both places.
    /// </summary>
    static readonly string[] TabNames = ["SOUND", "DISPLAY", "CONTROLS", "ACCESS", "KEYS"];
    /// <summary>
    /// These become object names such as "SoundTab" and "SoundPage", while TabNames holds the text
    /// the player sees.
    /// </summary>
    static readonly string[] PageNames = ["Sound", "Display", "Controls", "Access", "Keys"];
    /// <summary>The UI scale's steps in percent, smallest first.</summary>
    internal static readonly int[] UiScaleSteps = [75, 90, 100, 110, 125, 150];

    /// <summary>A tab and its empty page at the end of the row; the tabs share the card's width.</summary>
    internal static SceneObject AddPage(SettingsPanel panel, string name, string caption)
    {
        // Read before the new page is added, so the count is the index the page is about to get,
        // and the tab's click handler keeps that number.
        int page = panel.pages.Count;
        panel.tabs.Add(HudKit.Button(panel.card, name + "Tab", UiLayout.At(Anchor.Top, 0, 76, 190, 40), caption,
            Palette.UiSecondary, Palette.UiText, () => panel.ShowPage(page), 17f));
        var content = UiBuilder.Element(panel.card, name + "Page", UiLayout.Inset(40, PageTop, 40, PageBottom)).SceneObject;
        panel.pages.Add(content);
        int n = panel.tabs.Count;
        // Every added tab changes the share, so all the tabs are laid out again, centred on the
        // card. Four tabs would get 212.5 each and are held to 190; five get (960 - 80 - 40) / 5 =
        // 168, with centres 178 apart from -356 to 356.
        float w = MathF.Min(190f, (CardW - 80f - 10f * (n - 1)) / n);
        for (int i = 0; i < n; i++)
            panel.tabs[i].GetComponent<UIRect>()!.Apply(UiLayout.At(Anchor.Top, (i - (n - 1) / 2f) * (w + 10), 76, w, 40));
        // With the panel open, the current page is shown again so that the new one does not take
        // over; with it closed, the new page only has to start hidden.
        if (panel.root.ActiveSelf) panel.ShowPage(panel.Page); else content.SetActive(false);
        return content;
    }

    /// <summary>
    /// The order matters: the panel component must hold its root and card before AddPage reads
    /// them, and the pages must exist before they are filled by index. Without hudKeys the keys
    /// page lists the default keys alone. Nothing here calls panel.refresh, so the caller or the
    /// panel must do so before the values can be read.
    /// </summary>
    internal static SettingsPanel Build(GameHost host, Canvas parentCanvas, HudKeyShortcuts? hudKeys)
    {
        var settings = PlayerSettings.Of(host);
        var backdrop = HudKit.Backdrop(parentCanvas, SettingsPanel.RootName);
        var root = HudKit.Hide(backdrop.SceneObject);
        // Opaque: it opens over other cards (the pause panel), whose text must not show through.
        var card = HudKit.Card(backdrop, "Card", UiLayout.At(Anchor.Center, 0, 0, CardW, CardH), Palette.UiPanel with { A = 252 });
        HudKit.Title(card, "Settings", 22f, null, 34f);

        var panel = root.AddComponent<SettingsPanel>(p => { p.root = root; p.card = card; });
        var refreshers = new List<Action>();
        for (int i = 0; i < TabNames.Length; i++) AddPage(panel, PageNames[i], TabNames[i]);

        var sound = panel.pages[0];
        Slider(sound, 0, "Master volume", settings, PlayerSettings.MasterVolume, refreshers);
        Slider(sound, 1, "Effects volume", settings, PlayerSettings.EffectsVolume, refreshers);
        Slider(sound, 2, "Music volume", settings, PlayerSettings.MusicVolume, refreshers);

        var display = panel.pages[1];
        Switch(display, 0, "Fullscreen (F11)", settings, PlayerSettings.Fullscreen, refreshers);
        // The stored number is an index into WindowSizes, not a size, and the frame cap below
        // works the same way. The setting's range must therefore match the table's length, or the
        // lookup throws.
        Choice(display, 1, "Window size", settings, PlayerSettings.WindowSize,
            i => $"{PlayerSettings.WindowSizes[i].Width} x {PlayerSettings.WindowSizes[i].Height}", refreshers);
        Switch(display, 2, "Vertical sync", settings, PlayerSettings.VSync, refreshers);
        Choice(display, 3, "Frame cap", settings, PlayerSettings.FrameCap,
            i => PlayerSettings.FrameCaps[i] == 0 ? "None" : PlayerSettings.FrameCaps[i] + " fps", refreshers);
        Switch(display, 4, "Multisampling (at next start)", settings, PlayerSettings.Multisampling, refreshers);
        Switch(display, 5, "Screen flashes", settings, PlayerSettings.ScreenFlashes, refreshers);

        var controls = panel.pages[2];
        Slider(controls, 0, "Mouse and stick look speed", settings, PlayerSettings.MouseSensitivity, refreshers, "%");
        Switch(controls, 1, "Invert vertical look", settings, PlayerSettings.InvertLook, refreshers);
        // Any stored value other than On or Off reads as Auto.
        Choice(controls, 2, "Touch controls", settings, PlayerSettings.TouchControls,
            i => ((TouchControlsMode)i) switch { TouchControlsMode.On => "On", TouchControlsMode.Off => "Off", _ => "Auto (on touch)" }, refreshers);
        Switch(controls, 3, "Minimap north up", settings, PlayerSettings.MinimapNorthUp, refreshers);
        Slider(controls, 4, "Gamepad rumble", settings, PlayerSettings.Rumble, refreshers, "%");

        var access = panel.pages[3];
        Steps(access, 0, "Interface size", settings, PlayerSettings.UiScale, UiScaleSteps, refreshers);
        Switch(access, 1, "Colour-blind safe colours", settings, PlayerSettings.ColourBlindPalette, refreshers);
        Switch(access, 2, "Fire: press to start, press to stop", settings, PlayerSettings.ToggleFire, refreshers);
        Switch(access, 3, "Aim: press to start, press to stop", settings, PlayerSettings.ToggleAim, refreshers);
        Switch(access, 4, "Nitro: press to start, press to stop", settings, PlayerSettings.ToggleNitro, refreshers);

        // Taken once, while building: a HUD button bound after this gets no row.
        panel.keys = ControlKeys.For(hudKeys);
        var keyCaps = KeysPage(host, panel, panel.pages[4], panel.keys, refreshers);
        // Shows dots on the key being captured and the current physical key on the others. The
        // rows are held by their default key, which stays the same when the player moves it, so
        // only the caption changes.
        panel.showCapture = waiting =>
        {
            foreach (var (key, cap) in keyCaps) cap.Value = waiting == key ? "..." : KeyCaps.Of(KeyBindings.Of(host).PhysicalOf(key));
        };
        // Passing on the capture state lets a refresh in the middle of a capture keep the dots in
        // place.
        refreshers.Add(() => panel.showCapture(panel.Capturing));

        panel.notice = HudKit.Line(card, "Notice", NoticeTop, 30, "", 18f, Palette.UiPrimary);
        var done = HudKit.Main(HudKit.Primary(card, "DoneBtn", UiLayout.At(Anchor.Bottom, 110, -24, 200, 52), "DONE", panel.Close, 22f));
        HudKit.KeyCap(done, "Esc");
        HudKit.Secondary(card, "ResetKeysBtn", UiLayout.At(Anchor.Bottom, -110, -24, 200, 52), "RESET KEYS", () =>
        {
            KeyBindings.Of(host).ResetAll();
            panel.notice.Value = "Every key is back in its place";
            // Resetting changes the bindings but not the captions already drawn, so they are read
            // again here. No refresher touches the notice, so its text stays.
            panel.refresh();
        }, 18f);
        // The list is walked at each call, not copied, so a control added to it later is refreshed
        // too.
        panel.refresh = () => { foreach (var r in refreshers) r(); };
        return panel;
    }

    /// <summary>
    /// The index alone sets the height on the page, so two rows with one index would overlap. Seven
    /// rows fit: index 6 ends at 324 + 46 = 370 of the page's 420, while index 7 would end at 424.
    /// </summary>
    static UIRect Row(SceneObject page, int index, string caption)
    {
        var row = UiBuilder.Element(page, "Row" + index, UiLayout.At(Anchor.TopLeft, 0, index * RowH, CardW - 80, RowH - 8));
        UiBuilder.Label(row, "Caption", UiLayout.At(Anchor.Left, 0, 0, 420, 40), caption, 20f, Palette.UiText);
        return row;
    }

    /// <summary>
    /// The unit is only added to the text; the setting stores the bare whole number. Across the 880
    /// wide row the caption takes 0 to 420, the slider 440 to 780 and the value 800 to 880.
    /// </summary>
    static void Slider(SceneObject page, int index, string caption, PlayerSettings settings, Setting s, List<Action> refreshers, string unit = "")
    {
        var row = Row(page, index, caption);
        var value = UiBuilder.Label(row, "Value", UiLayout.At(Anchor.Right, 0, 0, 80, 40), "", 20f, Palette.UiMuted, TextAlign.Right);
        var slider = UiBuilder.SliderControl(row, "Slider", UiLayout.At(Anchor.Right, -100, 0, 340, 14), s.Min, s.Max, settings.Get(s), wholeNumbers: true,
            trackColor: Palette.UiTrack, fillColor: Palette.UiPrimary);
        slider.OnValueChanged.AddListener(v =>
        {
            settings.Set(s, (int)v);
            value.Value = ((int)v).ToString(CultureInfo.InvariantCulture) + unit;
        });
        refreshers.Add(() =>
        {
            // Set without notifying, so that reading a setting back does not run the listener
            // above and write it again.
            slider.SetValueWithoutNotify(settings.Get(s));
            value.Value = settings.Get(s).ToString(CultureInfo.InvariantCulture) + unit;
        });
    }

    static void Switch(SceneObject page, int index, string caption, PlayerSettings settings, Setting s, List<Action> refreshers)
    {
        var row = Row(page, index, caption);
        var button = HudKit.Button(row, "Switch", UiLayout.At(Anchor.Right, 0, 0, 140, 40), "", Palette.UiSecondary, Palette.UiText, null, 18f);
        void Show()
        {
            bool on = settings.IsOn(s);
            HudKit.Caption(button).Value = on ? "ON" : "OFF";
            HudKit.Caption(button).Color = on ? Palette.UiPrimaryText : Palette.UiText;
            button.GetComponent<Image>()!.Color = on ? Palette.Success : Palette.UiSecondary;
        }
        // Show reads the setting again after the write, so the caption and colour follow what is
        // stored, not what was clicked.
        button.OnClick.AddListener(() => { settings.Set(s, !settings.IsOn(s)); Show(); });
        refreshers.Add(Show);
    }

    /// <summary>
    /// For settings whose stored value needs a name: Cycle moves to the next value, and the name
    /// function must accept each value the setting can hold.
    /// </summary>
    static void Choice(SceneObject page, int index, string caption, PlayerSettings settings, Setting s, Func<int, string> name, List<Action> refreshers)
    {
        var row = Row(page, index, caption);
        var button = HudKit.Button(row, "Choice", UiLayout.At(Anchor.Right, 0, 0, 240, 40), "", Palette.UiSecondary, Palette.UiText, null, 18f);
        void Show() => HudKit.Caption(button).Value = name(settings.Get(s)) + "  \u25B8";
        button.OnClick.AddListener(() => { settings.Cycle(s); Show(); });
        refreshers.Add(Show);
    }

    /// <summary>A button that steps through a few values in percent, wrapping round after the last.</summary>
    static void Steps(SceneObject page, int index, string caption, PlayerSettings settings, Setting s, int[] values, List<Action> refreshers)
    {
        var row = Row(page, index, caption);
        var button = HudKit.Button(row, "Choice", UiLayout.At(Anchor.Right, 0, 0, 240, 40), "", Palette.UiSecondary, Palette.UiText, null, 18f);
        void Show() => HudKit.Caption(button).Value = settings.Get(s).ToString(CultureInfo.InvariantCulture) + "%  \u25B8";
        button.OnClick.AddListener(() =>
        {
            // Takes the first step above the stored percentage, so the values must ascend and
            // there must be at least one. 100 goes to 110, 95 (not a step) goes to 100, and 150
            // finds nothing larger and falls back to 75.
            int now = settings.Get(s), next = values[0];
            foreach (int v in values) if (v > now) { next = v; break; }
            settings.Set(s, next);
            Show();
        });
        refreshers.Add(Show);
    }

    /// <summary>Two halves of "action | keyboard | gamepad" rows under a heading; a click on a keyboard
    /// key waits for its new key. The rows share the page's height, so every key is listed.</summary>
    static List<(Key, Text)> KeysPage(GameHost host, SettingsPanel panel, SceneObject page, List<ControlKey> keys, List<Action> refreshers)
    {
        var caps = new List<(Key, Text)>();
        const float gap = 40f, keyW = 92f, padW = 84f, headH = 24f;
        float colW = (CardW - 80 - gap) / 2f;
        // Rounded up, so an odd count puts the extra key in the left column: 29 keys make 15 rows,
        // with 15 on the left and 14 on the right.
        int rows = (keys.Count + 1) / 2;
        float pageH = CardH - PageTop - PageBottom - headH;
        // The rows share 420 - 24 = 396. Up to 13 rows keep the full 30, while 14 rows shrink to
        // about 28.3 each. An empty list counts as one row, which avoids dividing by zero.
        float rowH = MathF.Min(KeyRowH, pageH / Math.Max(1, rows));
        for (int half = 0; half < 2; half++)
        {
            float x = half * (colW + gap);
            var head = UiBuilder.Element(page, "Heading" + half, UiLayout.At(Anchor.TopLeft, x, 0, colW, headH - 4));
            UiBuilder.Label(head, "Action", UiLayout.Inset(0, 0, keyW + padW + 12, 0), "ACTION", 13f, Palette.UiMuted).Bold = true;
            UiBuilder.Label(head, "Keyboard", UiLayout.At(Anchor.Right, -padW - 6, 0, keyW, headH - 4), "KEYBOARD", 13f, Palette.UiMuted, TextAlign.Center).Bold = true;
            UiBuilder.Label(head, "Gamepad", UiLayout.At(Anchor.Right, 0, 0, padW, headH - 4), "GAMEPAD", 13f, Palette.UiMuted, TextAlign.Center).Bold = true;
        }
        for (int i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            // The left column fills from top to bottom before the right one starts: with 14 rows,
            // key 13 ends the left column and key 14 is back at the top, at x = 460.
            float x = i < rows ? 0 : colW + gap, y = headH + (i % rows) * rowH;
            var row = UiBuilder.Element(page, "Key" + k.Key, UiLayout.At(Anchor.TopLeft, x, y, colW, rowH - 4));
            UiBuilder.Label(row, "Action", UiLayout.Inset(0, 0, keyW + padW + 12, 0), k.Action, 15f, Palette.UiText);
            var button = HudKit.Button(row, "KeyBtn", UiLayout.At(Anchor.Right, -padW - 6, 0, keyW, rowH - 4), "", Palette.UiKeyCap, Palette.UiText,
                () => panel.BeginCapture(k.Key), 15f);
            caps.Add((k.Key, HudKit.Caption(button)));
            UiBuilder.Label(row, "Pad", UiLayout.At(Anchor.Right, 0, 0, padW, rowH - 4), KeyCaps.PadCapOf(k.Key) ?? "–", 15f, Palette.UiMuted, TextAlign.Center);
        }
        return caps;
    }
}
