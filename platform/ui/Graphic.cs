// What the UI draws: images (flat shapes with an optional fill amount) and texts. Graphics are
// plain data; the desktop renderer reads them through UiSystem.CollectDrawList.
using Ironform.Engine;

namespace Ironform.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }
/// <summary>The outline an image is filled in; the marks (triangle to chevron) tell map markers apart without colour.</summary>
public enum ImageShape { Rect, Rounded, Circle, Ring, Triangle, Diamond, Cross, Star, Chevron }
public enum TextAlign { Left, Center, Right }

public abstract class Graphic : Component
{
    public Rgba Color { get; set; } = Rgba.White;
    /// <summary>Whether the pointer can hit this graphic; a hit graphic blocks everything drawn below it.</summary>
    public bool RaycastTarget { get; set; }
    /// <summary>A disabled graphic neither draws nor catches the pointer; its children still do.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The control whose hover/pressed tint this graphic shows, when set explicitly.</summary>
    internal Selectable? TintSource { get; set; }
}

public sealed class Image : Graphic
{
    float _fillAmount = 1f;

    public Image() { RaycastTarget = true; }

    /// <summary>How much of the image shows, 0..1; only drawn partially when Fill is not None.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Horizontal fills from the left, Vertical from the bottom, Radial360 clockwise from the top.</summary>
    public FillMethod Fill { get; set; } = FillMethod.None;
    public ImageShape Shape { get; set; } = ImageShape.Rect;
    public float CornerRadius { get; set; } = 12f;
    public Rgba? OutlineColor { get; set; }
    public float OutlineWidth { get; set; }
}

public sealed class Text : Graphic
{
    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 28f;
    /// <summary>Horizontal placement in the rect; texts are always centred vertically.</summary>
    public TextAlign Align { get; set; } = TextAlign.Left;
    public bool Bold { get; set; }
    public Rgba? ShadowColor { get; set; }
}
