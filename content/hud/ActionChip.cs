// One HUD button in its two looks: as authored for touch (a big round or square control in its
// corner), and as a compact chip of the desktop's action bar (key cap, then the caption). The
// button object, its name, its click and its shown/hidden state never change; only its rect and
// drawing do.
using System.Numerics;
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Content.Hud;

public sealed class ActionChip
{
    public const float Height = 40f;
    const float CapInset = 7f;
    const float CaptionSize = 15f;

    readonly UiLayout _touchRect;
    readonly ImageShape _shape;
    readonly float _radius;
    readonly Rgba _color;
    readonly Rgba? _outline;
    readonly float _outlineWidth;
    readonly UiLayout? _captionRect;
    readonly float _captionSize;
    readonly TextAlign _captionAlign;
    readonly Rgba _captionColor;

    internal ActionChip(Button button, Key key)
    {
        Button = button;
        Key = key;
        Rect = button.GetComponent<UIRect>()!;
        Image = button.GetComponent<Image>()!;
        Caption = button.SceneObject.Transform.Find("Label")?.SceneObject.GetComponent<Text>();
        _touchRect = LayoutOf(Rect);
        _shape = Image.Shape;
        _radius = Image.CornerRadius;
        _color = Image.Color;
        _outline = Image.OutlineColor;
        _outlineWidth = Image.OutlineWidth;
        if (Caption is not null)
        {
            _captionRect = LayoutOf(Caption.GetComponent<UIRect>()!);
            _captionSize = Caption.FontSize;
            _captionAlign = Caption.Align;
            _captionColor = Caption.Color;
        }
    }

    public Button Button { get; }
    public Key Key { get; }
    public UIRect Rect { get; }
    public Image Image { get; }
    public Text? Caption { get; }

    /// <summary>The chip's width for its caption and cap text.</summary>
    public float Width(string cap) => CapInset + HudKit.KeyCapWidth(cap) + 8f + (Caption?.Value.Length ?? 0) * 10.5f + 14f;

    /// <summary>Draws the button as a chip whose top-left corner sits at a canvas point.</summary>
    public void AsChip(Vector2 canvasTopLeft, string cap)
    {
        // The chip's rect is set against its parent's canvas rect, so nested groups land in the same row.
        var parent = Button.SceneObject.Parent is { } p ? UIRect.RectOf(p) : Button.Host.Ui.LayoutCanvas;
        // Hung from the bottom centre, where the bar is: a larger UI scale that shrinks the bar keeps it there.
        var bottom = new Vector2(0.5f, 1f);
        Rect.Apply(new UiLayout(bottom, bottom, Vector2.Zero,
            new Vector2(canvasTopLeft.X - parent.X - parent.Width * 0.5f, canvasTopLeft.Y - parent.Y - parent.Height), new Vector2(Width(cap), Height)));
        Image.Shape = ImageShape.Rounded;
        Image.CornerRadius = 10f;
        Image.Color = Palette.UiPanel;
        Image.OutlineColor = _color with { A = 255 };
        Image.OutlineWidth = 2f;
        if (Caption is not null)
        {
            Caption.GetComponent<UIRect>()!.Apply(UiLayout.Inset(CapInset + HudKit.KeyCapWidth(cap) + 8f, 0, 8, 0));
            Caption.FontSize = CaptionSize;
            Caption.Align = TextAlign.Left;
            Caption.Color = Palette.UiText;
        }
        if (HudKit.KeyCapOf(Button) is { } keyCap)
            keyCap.GetComponent<UIRect>()!.Apply(UiLayout.At(Anchor.Left, CapInset, 0, HudKit.KeyCapWidth(cap), 26));
    }

    /// <summary>Back to the authored touch control.</summary>
    public void AsTouch(string cap)
    {
        Rect.Apply(_touchRect);
        Image.Shape = _shape;
        Image.CornerRadius = _radius;
        Image.Color = _color;
        Image.OutlineColor = _outline;
        Image.OutlineWidth = _outlineWidth;
        if (Caption is not null && _captionRect is { } r)
        {
            Caption.GetComponent<UIRect>()!.Apply(r);
            Caption.FontSize = _captionSize;
            Caption.Align = _captionAlign;
            Caption.Color = _captionColor;
        }
        if (HudKit.KeyCapOf(Button) is { } keyCap)
            keyCap.GetComponent<UIRect>()!.Apply(HudKit.KeyCapCorner(cap));
    }

    static UiLayout LayoutOf(UIRect r) => new(r.AnchorMin, r.AnchorMax, r.Pivot, r.Position, r.Size);
}
