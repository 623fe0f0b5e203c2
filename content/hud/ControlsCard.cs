// The controls card: F1 (or the pad's Back) opens and closes it, and a first play opens it by itself
// once the objective window has gone (and then closes by itself after a while). It lists the keys of the form on screen: how to move and
// look, then every button of that form with its key (read from the HUD's key list, so a button
// given a key later is listed too), then pause and help; beside them a legend of the minimap's
// marks and the HUD's bars. It does not stop the game and takes no pointer presses but its close
// button. Handlers: Update, LateUpdate.
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Content.Hud;

public sealed class ControlsCard : Behaviour, Game.Combat.Enemies.IFireHold
{
    /// <summary>Enough for the busiest form (the robot with a power-up's button), within the space above the action bar.</summary>
    public const int Rows = 18;
    /// <summary>How long the card opened by a first play stays up unless closed sooner.</summary>
    public const float FirstPlaySeconds = 20f;
    /// <summary>The second track's name, as the HUD's bar and the card's legend call it.</summary>
    public const string ShieldCaption = "SHIELD";
    const float RowHeight = 22f, CapHeight = 20f, Top = 58f, KeysWidth = 300f, CardWidth = KeysWidth + ControlsLegend.Width + 8f;

    public GameplayHud hud = null!;
    public SceneObject card = null!;
    public Text[] caps = [];
    public Image[] capBacks = [];
    public Text[] labels = [];
    /// <summary>How tall the legend column is; the card is as tall as the longer column.</summary>
    public float legendHeight;

    SceneObject? _listedCanvas;
    int _listedVersion = -1;
    int _listedShown;
    bool _firstPlayDone;
    double _closeAt = double.MaxValue;

    bool _openedByFirstPlay;

    public bool IsOpen => card.ActiveSelf;

    /// <summary>The card a first play opened is still being read: the enemies hold their fire.</summary>
    public bool HoldsFire => _openedByFirstPlay && card.ActiveSelf;

    public void Toggle()
    {
        card.SetActive(!card.ActiveSelf);
        _listedCanvas = null;
        _closeAt = double.MaxValue;
        _openedByFirstPlay = false;
    }

    public void Close()
    {
        card.SetActive(false);
        _openedByFirstPlay = false;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.F1)) Toggle();
    }

    protected override void LateUpdate()
    {
        var settings = PlayerSettings.Of(Host);
        if (!_firstPlayDone && !settings.IsOn(PlayerSettings.ControlsSeen) && CurrentForm() is not null && !hud.ObjectivePanel.ActiveInHierarchy)
        {
            _firstPlayDone = true;
            settings.Set(PlayerSettings.ControlsSeen, true);
            card.SetActive(true);
            _openedByFirstPlay = true;
            _closeAt = Time.UnscaledTime + FirstPlaySeconds;
        }
        if (!card.ActiveSelf) return;
        if (Time.UnscaledTime >= _closeAt) { _closeAt = double.MaxValue; Close(); return; }
        var form = CurrentForm() ?? hud.RobotCanvas.SceneObject;
        int version = KeyBindings.Of(Host).Version * 4 + (int)Input.LastDevice;
        // The form's groups come and go (a mode's set-up, a power-up): the card follows what is shown.
        int shown = ShownSignature(form);
        if (form == _listedCanvas && version == _listedVersion && shown == _listedShown) return;
        _listedCanvas = form;
        _listedVersion = version;
        _listedShown = shown;
        List(form);
    }

    /// <summary>Which of the form's bound buttons are shown, as one number; it changes when they do.</summary>
    int ShownSignature(SceneObject form)
    {
        int signature = 17;
        var bindings = hud.Keys.Bindings;
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (b.Button.IsAlive && b.Button.SceneObject.ActiveInHierarchy && Under(b.Button.SceneObject, form)) signature = unchecked(signature * 31 + i + 1);
        }
        return signature;
    }

    SceneObject? CurrentForm()
    {
        if (hud.RobotCanvas.SceneObject.ActiveInHierarchy) return hud.RobotCanvas.SceneObject;
        if (hud.CarCanvas.SceneObject.ActiveInHierarchy) return hud.CarCanvas.SceneObject;
        return hud.DragonCanvas.SceneObject.ActiveInHierarchy ? hud.DragonCanvas.SceneObject : null;
    }

    void List(SceneObject form)
    {
        int row = 0;
        void Add(string cap, string label)
        {
            if (row >= Rows) return;
            caps[row].Value = cap;
            labels[row].Value = label;
            capBacks[row].GetComponent<UIRect>()!.Size = new System.Numerics.Vector2(HudKit.KeyCapWidth(cap), CapHeight);
            capBacks[row].SceneObject.SetActive(true);
            row++;
        }
        bool pad = Input.LastDevice == InputDevice.Gamepad;
        string move = pad ? "L stick" : Cap(Key.W) + Cap(Key.A) + Cap(Key.S) + Cap(Key.D);
        if (form == hud.CarCanvas.SceneObject) Add(move, "Drive and steer");
        else if (form == hud.DragonCanvas.SceneObject) Add(move, "Fly");
        else Add(move, "Move");
        Add(pad ? "R stick" : "Mouse", "Look around");

        foreach (var b in hud.Keys.Bindings)
        {
            if (!b.Button.IsAlive || hud.Keys.KeyOf(b.Button) != b.Key || !Under(b.Button.SceneObject, form)) continue;
            if (!b.Button.SceneObject.ActiveInHierarchy || b.Key is Key.W or Key.A or Key.S or Key.D) continue;
            Add(KeyCaps.CapOf(Host, b.Key), Describe(b.Button));
        }
        if (form == hud.RobotCanvas.SceneObject)
        {
            Add(KeyCaps.CapOf(Host, Key.Space), "Jump");
            // The robot runs by default; the walk key slows it down.
            Add(KeyCaps.CapOf(Host, Key.LeftShift), "Walk (hold)");
            if (hud.FireButton.SceneObject.ActiveInHierarchy)
            {
                Add("LMB", "Fire (hold)");
                Add(KeyCaps.CapOf(Host, Packages.Character.ShooterInput.ReloadKey), "Reload");
            }
        }
        Add(KeyCaps.CapOf(Host, Key.Escape), "Pause, settings");
        Add(KeyCaps.CapOf(Host, Key.F1), "Show or hide this card");
        for (int i = row; i < Rows; i++) { labels[i].Value = ""; capBacks[i].SceneObject.SetActive(false); }
        float height = MathF.Max(row * RowHeight, legendHeight);
        card.GetComponent<UIRect>()!.Size = new System.Numerics.Vector2(CardWidth, Top + height + 12f);
    }

    string Cap(Key key) => KeyCaps.Of(KeyBindings.Of(Host).PhysicalOf(key));

    /// <summary>The button's caption in words ("CAR 2" reads "Car 2").</summary>
    static string Describe(Component button)
    {
        var caption = button.SceneObject.Transform.Find("Label")?.SceneObject.GetComponent<Text>()?.Value ?? button.SceneObject.Name;
        if (caption.Length == 0) return button.SceneObject.Name;
        if (caption is "\u2191") return "Climb";
        if (caption is "\u2193") return "Descend";
        if (caption is "<") return "Previous gun";
        if (caption is ">") return "Next gun";
        return char.ToUpperInvariant(caption[0]) + caption[1..].ToLowerInvariant();
    }

    static bool Under(SceneObject obj, SceneObject root)
    {
        for (var t = obj; t is not null; t = t.Parent) if (t == root) return true;
        return false;
    }

    /// <summary>Builds the card on the notice layer, closed; returns the component that runs it.</summary>
    internal static ControlsCard Build(GameplayHud hud, SceneObject canvas, SceneObject host)
    {
        // On the right under the minimap: the pickup notices (under the mode box) and the kill banners
        // (under the score box) may come while it is up.
        var back = HudKit.Card(canvas, "ControlsCard", UiLayout.At(Anchor.TopRight, -20, 222, CardWidth, 300));
        back.RaycastTarget = false;
        var obj = HudKit.Hide(back.SceneObject);
        HudKit.Title(back, "CONTROLS", 14f, Palette.UiPrimary, 20f);
        var close = HudKit.Button(back, "CloseBtn", UiLayout.At(Anchor.TopRight, -10, 10, 32, 32), "\u2715", Palette.UiSecondary, Palette.UiText, null, 14f);
        var caps = new Text[Rows];
        var backs = new Image[Rows];
        var labels = new Text[Rows];
        for (int i = 0; i < Rows; i++)
        {
            float y = Top + i * RowHeight;
            var cap = UiBuilder.Image(back, "Cap" + i, UiLayout.At(Anchor.TopLeft, 22, y, 24, CapHeight), Palette.UiKeyCap, raycastTarget: false);
            cap.Shape = ImageShape.Rounded;
            cap.CornerRadius = 6f;
            cap.OutlineColor = Palette.UiOutline;
            cap.OutlineWidth = 1f;
            caps[i] = UiBuilder.Label(cap, "Text", UiLayout.Fill(), "", 13f, Palette.UiText, TextAlign.Center);
            caps[i].Bold = true;
            backs[i] = cap;
            labels[i] = UiBuilder.Label(back, "Action" + i, UiLayout.At(Anchor.TopLeft, 110, y - 2, KeysWidth - 118, 24), "", 15f, Palette.UiText);
        }
        float legend = ControlsLegend.Build(back, KeysWidth, Top - 4f, hud);
        var component = host.AddComponent<ControlsCard>(c =>
        {
            c.hud = hud;
            c.card = obj;
            c.caps = caps;
            c.capBacks = backs;
            c.labels = labels;
            c.legendHeight = legend;
        });
        close.OnClick.AddListener(component.Close);
        hud.ControlsCardClose = close;
        return component;
    }
}
