// The HUD's shared look: buttons with hover and pressed tints, round control buttons, key-cap hints
// for the desktop, cards with a title, and the dim backdrop of modal panels. Every screen of the
// gameplay HUD builds from these, so the palette and proportions stay the same everywhere.
using Ironform.Engine;
using Ironform.Packages.Tween;
using Ironform.UI;

namespace Ironform.Content.Hud;

public static class HudKit
{
    public const float CardRadius = 22f;
    public const float ButtonRadius = 14f;
    /// <summary>Inner margin of a card: nothing in it comes closer to the card's edge.</summary>
    public const float CardMargin = 28f;

    static readonly Rgba Hover = new(226, 232, 246);
    static readonly Rgba Pressed = new(172, 180, 198);
    static readonly Rgba Disabled = new(150, 150, 150, 170);
    static readonly Rgba TextShadow = new(0, 0, 0, 130);

    /// <summary>Hides the object; components added afterwards wait for it to be shown before their creation handler.</summary>
    public static SceneObject Hide(SceneObject obj)
    {
        obj.SetActive(false);
        return obj;
    }

    public static void Tint(Selectable control)
    {
        control.NormalColor = Rgba.White;
        control.HoverColor = Hover;
        control.PressedColor = Pressed;
        control.DisabledColor = Disabled;
    }

    /// <summary>A rounded button in the given colours with a bold caption.</summary>
    public static Button Button(UiParent parent, string name, UiLayout rect, string label, Rgba color, Rgba labelColor,
        Action? onClick, float fontSize = 26f)
    {
        var button = UiBuilder.Button(parent, name, rect, label, color, onClick, fontSize, labelColor);
        Tint(button);
        var image = button.GetComponent<Image>()!;
        image.CornerRadius = ButtonRadius;
        Caption(button).Bold = true;
        return button;
    }

    /// <summary>The main choice of a panel: yellow with dark text.</summary>
    public static Button Primary(UiParent parent, string name, UiLayout rect, string label, Action onClick, float fontSize = 28f) =>
        Button(parent, name, rect, label, Palette.UiPrimary, Palette.UiPrimaryText, onClick, fontSize);

    public static Button Secondary(UiParent parent, string name, UiLayout rect, string label, Action onClick, float fontSize = 24f) =>
        Button(parent, name, rect, label, Palette.UiSecondary, Palette.UiText, onClick, fontSize);

    /// <summary>A round on-screen control over the 3D view, with a thin rim.</summary>
    public static Button Round(UiParent parent, string name, UiLayout rect, string label, Rgba color, Action? onClick,
        float fontSize = 16f, Rgba? labelColor = null)
    {
        var button = Button(parent, name, rect, label, color, labelColor ?? Palette.UiText, onClick, fontSize);
        var image = button.GetComponent<Image>()!;
        image.Shape = ImageShape.Circle;
        image.OutlineColor = Palette.UiOutline;
        image.OutlineWidth = 2f;
        return button;
    }

    public static Text Caption(Component button) => button.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;

    /// <summary>A small key hint on a control's top-right corner ("T", "Esc"); the pointer passes through it.</summary>
    public static Image KeyCap(UiParent control, string key)
    {
        var cap = UiBuilder.Image(control, KeyCapName, KeyCapCorner(key), Palette.UiKeyCap, raycastTarget: false);
        cap.Shape = ImageShape.Rounded;
        cap.CornerRadius = 6f;
        cap.OutlineColor = Palette.UiOutline;
        cap.OutlineWidth = 1f;
        var text = UiBuilder.Label(cap, "Text", UiLayout.Fill(), key, 13f, Palette.UiText, TextAlign.Center);
        text.Bold = true;
        return cap;
    }

    public const string KeyCapName = LayoutCheck.KeyCapName;

    public static float KeyCapWidth(string key) => MathF.Max(24f, 12f + key.Length * 9f);

    /// <summary>Where a key cap sits on a touch control: over its top-right corner.</summary>
    public static UiLayout KeyCapCorner(string key) => UiLayout.At(Anchor.TopRight, 6, -6, KeyCapWidth(key), 22);

    /// <summary>The key cap a control carries, if any.</summary>
    public static Image? KeyCapOf(Component control) =>
        control.SceneObject.Transform.Find(KeyCapName)?.SceneObject.GetComponent<Image>();

    /// <summary>Writes a new key into a control's cap (making the cap when it has none) and fits its width.</summary>
    public static void SetKeyCap(Component control, string key)
    {
        if (KeyCapOf(control) is not { } cap) { KeyCap(control, key); return; }
        var text = cap.SceneObject.Transform.Find("Text")?.SceneObject.GetComponent<Text>();
        if (text is null || text.Value == key) return;
        text.Value = key;
        var rect = cap.GetComponent<UIRect>()!;
        rect.Size = new System.Numerics.Vector2(KeyCapWidth(key), rect.Size.Y);
    }

    /// <summary>A rounded card with a rim; it catches the pointer, so nothing behind it reacts.</summary>
    public static Image Card(UiParent parent, string name, UiLayout rect, Rgba? color = null)
    {
        var card = UiBuilder.Panel(parent, name, rect, color ?? Palette.UiCard);
        card.CornerRadius = CardRadius;
        card.OutlineColor = Palette.UiOutline;
        card.OutlineWidth = 2f;
        return card;
    }

    /// <summary>A card that grows in each time it is shown (in real time, so also on a stopped game).</summary>
    public static Image EnteringCard(UiParent parent, string name, UiLayout rect)
    {
        var card = Card(parent, name, rect);
        card.SceneObject.AddComponent<UiEntrance>(e => e.kind = UiEntranceKind.Scale);
        return card;
    }

    /// <summary>The dim full-screen layer of a modal panel; it takes every press meant for the game behind,
    /// and it is the panel's place on the panel stack (a screen sets the panel to not modal).</summary>
    public static Image Backdrop(UiParent parent, string name)
    {
        var backdrop = UiBuilder.Image(parent, name, UiLayout.Fill(), Palette.UiBackdrop);
        backdrop.SceneObject.AddComponent<StackedPanel>();
        return backdrop;
    }

    /// <summary>Makes an object a screen of the panel stack: it takes the focus when it comes to the top
    /// but covers nothing.</summary>
    public static StackedPanel Screen(SceneObject obj)
    {
        var panel = obj.GetComponent<StackedPanel>() ?? obj.AddComponent<StackedPanel>();
        panel.modal = false;
        return panel;
    }

    /// <summary>Names the button Enter presses as soon as its panel (the nearest one above it) is on top.</summary>
    public static Button Main(Button button)
    {
        if (button.SceneObject.GetComponentInParent<StackedPanel>() is { } panel) panel.mainButton = button;
        return button;
    }

    public static Text Title(UiParent card, string text, float top, Rgba? color = null, float size = 40f)
    {
        var title = UiBuilder.Label(card, "Title", UiLayout.At(Anchor.Top, 0, top, 0, size + 16f), text, size, color ?? Palette.UiText, TextAlign.Center);
        StretchAcross(title, CardMargin);
        title.Bold = true;
        title.ShadowColor = TextShadow;
        return title;
    }

    /// <summary>A line of text across a card at a given top, inside the card's margin.</summary>
    public static Text Line(UiParent card, string name, float top, float height, string text, float size, Rgba color, bool bold = false)
    {
        var line = UiBuilder.Label(card, name, UiLayout.At(Anchor.Top, 0, top, 0, height), text, size, color, TextAlign.Center);
        StretchAcross(line, CardMargin);
        line.Bold = bold;
        return line;
    }

    /// <summary>Stretches a top-anchored element across its parent, leaving a margin at both sides.</summary>
    public static void StretchAcross(Component element, float margin)
    {
        var rect = element.GetComponent<UIRect>()!;
        rect.AnchorMin = new System.Numerics.Vector2(0, rect.AnchorMin.Y);
        rect.AnchorMax = new System.Numerics.Vector2(1, rect.AnchorMax.Y);
        rect.Size = new System.Numerics.Vector2(-2f * margin, rect.Size.Y);
    }

    public static Text Shadowed(Text text)
    {
        text.ShadowColor = TextShadow;
        return text;
    }
}
