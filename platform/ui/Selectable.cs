// Shared base of the pointer controls (Button, Slider, Toggle): interactable flag, the visual state
// the renderer shows, and the tints applied to the control's target graphic (its own Image unless
// TargetGraphic says otherwise). UiSystem routes pointer events here.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.UI;

public enum ButtonVisual { Normal, Hovered, Pressed, Disabled }

public abstract class Selectable : Behaviour
{
    Graphic? _target;

    /// <summary>A non-interactable control still catches the pointer (nothing below it reacts), but ignores it.</summary>
    public bool Interactable { get; set; } = true;

    public Rgba NormalColor { get; set; } = Rgba.White;
    public Rgba HoverColor { get; set; } = new(235, 240, 255);
    public Rgba PressedColor { get; set; } = new(200, 200, 200);
    public Rgba DisabledColor { get; set; } = new(160, 160, 160, 200);

    /// <summary>The graphic that shows this control's tint; defaults to the Image on the control's object.</summary>
    public Graphic? TargetGraphic
    {
        get => _target ?? GetComponent<Image>();
        set
        {
            if (_target is { } old && old.TintSource == this) old.TintSource = null;
            _target = value;
            if (value is not null) value.TintSource = this;
        }
    }

    internal bool HasExplicitTarget => _target is not null;

    /// <summary>Interactable, enabled and shown: the pointer and Click() can use it.</summary>
    public bool IsInteractive => Interactable && IsActiveAndEnabled;

    public ButtonVisual State
    {
        get
        {
            if (!IsInteractive) return ButtonVisual.Disabled;
            var ui = Host.Ui;
            if (ui.HoveredControl != this) return ButtonVisual.Normal;
            return ui.PressedControl == this ? ButtonVisual.Pressed : ButtonVisual.Hovered;
        }
    }

    public Rgba CurrentTint => State switch
    {
        ButtonVisual.Hovered => HoverColor,
        ButtonVisual.Pressed => PressedColor,
        ButtonVisual.Disabled => DisabledColor,
        _ => NormalColor,
    };

    /// <summary>Where the last walk over the UI put this control on the canvas (a box shrunk to fit the
    /// screen included), so pointer positions are read against what the player sees.</summary>
    internal RectF? LaidOutRect { get; set; }

    internal virtual void OnPointerDown(Vector2 point) { }
    internal virtual void OnPointerDrag(Vector2 point) { }
    /// <summary>Pointer released over the control it was pressed on.</summary>
    internal virtual void OnPointerClick() { }
}
