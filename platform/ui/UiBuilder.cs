// Builds UI hierarchies from code for scene builders: canvases, panels, images, labels and the
// controls with their usual parts. Each builder returns the element's main component, and any
// object or component can be the parent of the next element, so calls nest directly:
//   var panel = UiBuilder.Panel(canvas, "Shop", UiLayout.Fill(40), palette.Panel);
//   UiBuilder.Button(panel, "BuyBtn", UiLayout.At(Anchor.Bottom, 0, -30, 300, 80), "BUY", palette.Primary, Buy);
// Colours default to a neutral dark theme; screens pass their palette's colours.
using Ironform.Engine;

namespace Ironform.UI;

/// <summary>Where a built element goes: a scene object, or the object of any component.</summary>
public readonly struct UiParent
{
    public UiParent(SceneObject obj) { Object = obj; }
    public SceneObject Object { get; }
    public static implicit operator UiParent(SceneObject obj) => new(obj);
    public static implicit operator UiParent(Component component) => new(component.SceneObject);
}

public static class UiBuilder
{
    static readonly Rgba DefaultTrack = new(40, 46, 60);
    static readonly Rgba DefaultAccent = new(70, 150, 255);

    public static Canvas Canvas(GameHost host, string name, int sortOrder = 0) =>
        host.CreateObject(name).AddComponent<Canvas>(c => c.SortOrder = sortOrder);

    /// <summary>An empty element, for grouping and layout only.</summary>
    public static UIRect Element(UiParent parent, string name, UiLayout rect)
    {
        var obj = parent.Object.Host.CreateObject(name, parent.Object);
        return obj.AddComponent<UIRect>(r => r.Apply(rect));
    }

    /// <summary>A rounded background; it catches the pointer, so nothing behind it reacts.</summary>
    public static Image Panel(UiParent parent, string name, UiLayout rect, Rgba color)
    {
        var image = Image(parent, name, rect, color);
        image.Shape = ImageShape.Rounded;
        return image;
    }

    public static Image Image(UiParent parent, string name, UiLayout rect, Rgba color, bool raycastTarget = true) =>
        Element(parent, name, rect).SceneObject.AddComponent<Image>(i => { i.Color = color; i.RaycastTarget = raycastTarget; });

    public static Text Label(UiParent parent, string name, UiLayout rect, string text, float size = 28f,
        Rgba? color = null, TextAlign align = TextAlign.Left) =>
        Element(parent, name, rect).SceneObject.AddComponent<Text>(t =>
        {
            t.Value = text;
            t.FontSize = size;
            t.Color = color ?? Rgba.White;
            t.Align = align;
        });

    /// <summary>A rounded Image with a Button, and its caption in a child Text named "Label".</summary>
    public static Button Button(UiParent parent, string name, UiLayout rect, string label, Rgba color,
        Action? onClick = null, float fontSize = 28f, Rgba? labelColor = null)
    {
        var image = Panel(parent, name, rect, color);
        var button = image.SceneObject.AddComponent<Button>();
        Label(image, "Label", UiLayout.Fill(), label, fontSize, labelColor, TextAlign.Center);
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A track Image with a Slider, a child "Fill" filling from the left and a round child "Handle".</summary>
    public static Slider SliderControl(UiParent parent, string name, UiLayout rect, float min, float max, float value,
        bool wholeNumbers = false, Action<float>? onChanged = null, Rgba? trackColor = null, Rgba? fillColor = null,
        Rgba? handleColor = null)
    {
        var track = Panel(parent, name, rect, trackColor ?? DefaultTrack);
        if (rect.Size.Y > 0) track.CornerRadius = rect.Size.Y * 0.5f;
        var slider = track.SceneObject.AddComponent<Slider>();
        var fill = Image(track, "Fill", UiLayout.Fill(), fillColor ?? DefaultAccent, raycastTarget: false);
        fill.Fill = FillMethod.Horizontal;
        float knob = MathF.Max(rect.Size.Y + 12f, 16f);
        var handle = Image(track, "Handle", UiLayout.At(Anchor.Center, 0, 0, knob, knob), handleColor ?? Rgba.White);
        handle.Shape = ImageShape.Circle;
        slider.Fill = fill;
        slider.Handle = handle.GetComponent<UIRect>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        slider.SetValueWithoutNotify(value);
        if (onChanged is not null) slider.OnValueChanged.AddListener(onChanged);
        return slider;
    }

    /// <summary>A row with a Toggle: a child "Box" (tinted on hover) holding a "Checkmark", and a clickable "Label" beside it.</summary>
    public static Toggle ToggleControl(UiParent parent, string name, UiLayout rect, string label, bool isOn,
        Action<bool>? onChanged = null, float fontSize = 24f, Rgba? boxColor = null, Rgba? checkColor = null, Rgba? labelColor = null)
    {
        var row = Element(parent, name, rect);
        var toggle = row.SceneObject.AddComponent<Toggle>();
        float side = rect.Size.Y > 0 ? rect.Size.Y : 40f;
        var box = Panel(row, "Box", UiLayout.At(Anchor.Left, 0, 0, side, side), boxColor ?? DefaultTrack);
        box.CornerRadius = side * 0.2f;
        var check = Image(box, "Checkmark", UiLayout.Fill(side * 0.2f), checkColor ?? DefaultAccent, raycastTarget: false);
        check.Shape = ImageShape.Rounded;
        check.CornerRadius = side * 0.12f;
        Label(row, "Label", UiLayout.Inset(side + 12f, 0, 0, 0), label, fontSize, labelColor).RaycastTarget = true;
        toggle.TargetGraphic = box;
        toggle.Checkmark = check;
        toggle.SetIsOnWithoutNotify(isOn);
        if (onChanged is not null) toggle.OnValueChanged.AddListener(onChanged);
        return toggle;
    }
}
