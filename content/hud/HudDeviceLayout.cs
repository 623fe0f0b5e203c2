// Lays the gameplay HUD out for the device in hand. With touch (the last input came from a touch
// screen, or the settings ask for the touch controls) the stick, look pads, pedals and big action
// buttons are drawn where a thumb finds them. With keyboard, mouse or gamepad those touch pieces
// are not drawn (they still answer to their keys) and the current form's buttons become a compact
// action bar along the bottom edge, each with its key cap, or the pad's button after pad input.
// The bar is read from the HUD's key list, so any button given a key appears in it. It also asks
// for the captured mouse during play, and writes every key cap anew when a key is remapped.
// Handlers: Start, LateUpdate.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Controls;
using Ironform.UI;

namespace Ironform.Content.Hud;

public sealed class HudDeviceLayout : Behaviour
{
    const float BarGap = 8f, BarBottom = 18f, BarMaxWidth = 1180f;

    public GameplayHud hud = null!;

    readonly List<(SceneObject Canvas, List<ActionChip> Chips, List<ActionChip> Shown)> _forms = new();
    readonly List<Graphic> _touchGraphics = new();
    readonly List<bool> _touchGraphicsOn = new();
    readonly Dictionary<Button, ActionChip> _chipOf = new();
    bool? _touch;
    int _capsVersion = -1;
    InputDevice _capsDevice;
    readonly Dictionary<SceneObject, int> _signature = new();
    readonly List<(SceneObject Pointer, Button Target, UiLayout TouchRect)> _pointers = new();
    /// <summary>Where gun war's gun box sits in the touch layout; with the bar it rises above the bar.</summary>
    Vector2 _gunBoxTouchPosition;

    /// <summary>Whether the touch controls are drawn now.</summary>
    public bool TouchShown => _touch == true;

    protected override void Start()
    {
        foreach (var piece in TouchPieces())
            foreach (var g in piece.GetComponentsInChildren<Graphic>(includeHidden: true))
            {
                _touchGraphics.Add(g);
                _touchGraphicsOn.Add(g.Enabled);
            }
        var pieces = new HashSet<SceneObject>(TouchPieces());
        foreach (var canvas in new[] { hud.RobotCanvas.SceneObject, hud.CarCanvas.SceneObject, hud.DragonCanvas.SceneObject })
        {
            var chips = new List<ActionChip>();
            foreach (var b in hud.Keys.Bindings)
            {
                if (_chipOf.ContainsKey(b.Button) || pieces.Contains(b.Button.SceneObject) || !IsUnder(b.Button.SceneObject, canvas)) continue;
                var chip = new ActionChip(b.Button, b.Key);
                _chipOf[b.Button] = chip;
                chips.Add(chip);
            }
            _forms.Add((canvas, chips, new List<ActionChip>()));
        }
        foreach (var (pointer, target) in new[] { (hud.PointerFlyActivate, hud.FlyButton), (hud.PointerFlyUp, hud.FlyUpButton) })
        {
            var r = pointer.GetComponent<UIRect>()!;
            _pointers.Add((pointer, target, new UiLayout(r.AnchorMin, r.AnchorMax, r.Pivot, r.Position, r.Size)));
        }
        if (hud.GunImage?.GetComponent<UIRect>() is { } gunBox) _gunBoxTouchPosition = gunBox.Position;
        Apply();
    }

    protected override void LateUpdate() => Apply();

    /// <summary>Gun war's gun box stands just above the bar's top row, so it never covers a chip or its
    /// key cap; in the touch layout it goes back to its own place between the weapon arrows.</summary>
    void PlaceGunBox(float? barTop)
    {
        if (hud.GunImage?.GetComponent<UIRect>() is not { } box) return;
        box.Position = barTop is { } top ? new Vector2(0, top - BarGap - Host.Ui.LayoutCanvas.Height) : _gunBoxTouchPosition;
    }

    /// <summary>The tutorial pointers sit beside their buttons in the touch layout, above their chips in the bar.</summary>
    void PlacePointers(bool touch)
    {
        foreach (var (pointer, target, touchRect) in _pointers)
        {
            var rect = pointer.GetComponent<UIRect>()!;
            var arrow = pointer.Transform.Find("Arrow")?.SceneObject.GetComponent<Text>();
            // The bounce moves the rect from its authored place, so that place moves too.
            var motion = pointer.GetComponent<UiRectMotion>();
            if (touch)
            {
                rect.Apply(touchRect);
                if (motion is not null) motion.authoredPosition = touchRect.Position;
                if (arrow is not null) { arrow.Value = "\u25B6"; arrow.Enabled = true; }
                if (pointer.GetComponent<Image>() is { } disc) disc.Enabled = true;
                continue;
            }
            // Without the touch controls a pointer only points at a shown chip of the bar: beside an
            // empty corner of the view it would point at nothing.
            bool shown = target.SceneObject.ActiveInHierarchy;
            if (arrow is not null) arrow.Enabled = shown;
            if (pointer.GetComponent<Image>() is { } face) face.Enabled = shown;
            if (!shown) continue;
            var chip = UIRect.RectOf(target.SceneObject);
            var parent = pointer.Parent is { } p ? UIRect.RectOf(p) : Host.Ui.LayoutCanvas;
            float side = touchRect.Size.X;
            // Hung from the bottom centre like the bar's chips, so a larger UI shrinks both the same way.
            var bottom = new Vector2(0.5f, 1f);
            rect.Apply(new UiLayout(bottom, bottom, Vector2.Zero,
                new Vector2(chip.X + chip.Width * 0.5f - side * 0.5f - parent.X - parent.Width * 0.5f, chip.Y - side - 6f - parent.Y - parent.Height), new Vector2(side, side)));
            if (motion is not null) motion.authoredPosition = rect.Position;
            if (arrow is not null) arrow.Value = "\u25BC";
        }
    }

    void Apply()
    {
        var settings = PlayerSettings.Of(Host);
        bool touch = settings.Touch == TouchControlsMode.On || (settings.Touch == TouchControlsMode.Auto && Input.LastDevice == InputDevice.Touch);
        var bindings = KeyBindings.Of(Host);
        bool capsStale = bindings.Version != _capsVersion || Input.LastDevice != _capsDevice;
        if (capsStale) WriteCaps(bindings.Version);
        if (touch != _touch || capsStale)
        {
            _touch = touch;
            for (int i = 0; i < _touchGraphics.Count; i++) _touchGraphics[i].Enabled = touch && _touchGraphicsOn[i];
            _signature.Clear();
            if (touch) foreach (var chip in _chipOf.Values) chip.AsTouch(KeyCaps.CapOf(Host, chip.Key));
            if (touch) { PlacePointers(true); PlaceGunBox(null); }
        }
        if (!touch) foreach (var form in _forms) if (form.Canvas.ActiveInHierarchy) LayBar(form.Canvas, form.Chips, form.Shown);
        PointerCapture.Of(Host).Wanted = !touch && InPlay();
    }

    /// <summary>Lays the shown chips of a form in centred rows along the bottom, when the set shown has changed.</summary>
    void LayBar(SceneObject canvas, List<ActionChip> chips, List<ActionChip> shown)
    {
        int signature = 17;
        shown.Clear();
        for (int i = 0; i < chips.Count; i++)
            if (chips[i].Button.SceneObject.ActiveInHierarchy) { shown.Add(chips[i]); signature = signature * 31 + i; }
        // The UI scale changes the canvas the bar is laid along.
        var screen = Host.Ui.LayoutCanvas;
        signature = signature * 31 + (int)screen.Width;
        if (_signature.TryGetValue(canvas, out var last) && last == signature) return;
        _signature[canvas] = signature;

        float maxWidth = MathF.Min(BarMaxWidth, screen.Width - 2 * BarGap);
        float y = screen.Height - BarBottom - ActionChip.Height;
        int start = 0;
        while (start < shown.Count)
        {
            // As many chips as fit in one row, then the next row above it.
            float width = 0;
            int end = start;
            while (end < shown.Count)
            {
                float w = shown[end].Width(KeyCaps.CapOf(Host, shown[end].Key)) + (end > start ? BarGap : 0);
                if (end > start && width + w > maxWidth) break;
                width += w;
                end++;
            }
            float x = (screen.Width - width) * 0.5f;
            for (int i = start; i < end; i++)
            {
                var cap = KeyCaps.CapOf(Host, shown[i].Key);
                shown[i].AsChip(new Vector2(x, y), cap);
                x += shown[i].Width(cap) + BarGap;
            }
            y -= ActionChip.Height + BarGap;
            start = end;
        }
        if (hud.GunImage is { } gun && IsUnder(gun.SceneObject, canvas)) PlaceGunBox(y + ActionChip.Height + BarGap);
        PlacePointers(false);
    }

    void WriteCaps(int version)
    {
        _capsVersion = version;
        _capsDevice = Input.LastDevice;
        foreach (var b in hud.Keys.Bindings)
        {
            if (!b.Button.IsAlive) continue;
            // A button listed under several keys shows the first.
            if (hud.Keys.KeyOf(b.Button) != b.Key) continue;
            HudKit.SetKeyCap(b.Button, KeyCaps.CapOf(Host, b.Key));
        }
    }

    /// <summary>Play is running and nothing asks for the pointer: no panel, no objective window, no card.</summary>
    bool InPlay()
    {
        if (Time.TimeScale < 0.5f || hud.ObjectivePanel.ActiveInHierarchy || hud.Loading.Root.ActiveInHierarchy) return false;
        foreach (var panel in hud.PointerPanels) if (panel.IsAlive && panel.ActiveInHierarchy) return false;
        return true;
    }

    IEnumerable<SceneObject> TouchPieces()
    {
        yield return hud.RobotStick.SceneObject;
        yield return hud.RobotLookPad.SceneObject;
        yield return hud.CarLookPad.SceneObject;
        yield return hud.DragonStick.SceneObject;
        yield return hud.DragonLookPad.SceneObject;
        yield return hud.GasPedal.SceneObject;
        yield return hud.BrakePedal.SceneObject;
        yield return hud.SteerLeft.SceneObject;
        yield return hud.SteerRight.SceneObject;
    }

    static bool IsUnder(SceneObject obj, SceneObject root)
    {
        for (var t = obj; t is not null; t = t.Parent) if (t == root) return true;
        return false;
    }
}
