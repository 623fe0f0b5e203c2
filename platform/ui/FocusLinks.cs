// Where the keyboard focus goes from one button when the nearest button in a direction is not the
// one the layout means: from a mode card Down goes to its SELECT, not to BACK in the corner. A link
// that names nothing (or a button that cannot take the focus) falls back to the nearest one.
namespace Ironform.UI;

public sealed class FocusLinks : Ironform.Engine.Component
{
    public Func<Button?>? up;
    public Func<Button?>? down;
    public Func<Button?>? left;
    public Func<Button?>? right;

    /// <summary>The linked button in a direction (x right, y down), or null.</summary>
    public Button? Toward(System.Numerics.Vector2 direction) =>
        (direction.Y < 0 ? up : direction.Y > 0 ? down : direction.X < 0 ? left : right)?.Invoke();
}
