// The entrance of a UI element: UI is laid out by its rects, not by its transform, so an element
// with a rect also travels on the canvas to the centre of its end object's rect and grows from its
// transform's scale to the end scale, on the same curve and time as the transform tweens.
using System.Numerics;
using Ironform.Engine;
using Ironform.Packages.Tween;
using Ironform.UI;

namespace Ironform.Game.Gameplay.Outcome;

public sealed partial class CompletePanel
{
    static void MoveInOnCanvas(SceneObject obj, Transform end)
    {
        if (obj.GetComponent<UIRect>() is not { } rect) return;
        var start = UIRect.RectOf(obj);
        var shift = end.SceneObject.GetComponent<UIRect>() is not null
            ? UIRect.RectOf(end.SceneObject).Center - start.Center
            : Vector2.Zero;
        float from = obj.Transform.LocalScale.X, to = end.LocalScale.X;
        var pose = new UiPose();
        pose.Capture(obj);
        pose.Apply(MathF.Max(0f, from), Vector2.Zero, 1f);
        Tween.Value(obj.Host, 0f, 1f, MoveSeconds, e => pose.Apply(MathF.Max(0f, from + (to - from) * e), shift * e, 1f), Ease)
            .SetUnscaled()
            .BindTo(obj)
            .OnComplete(() =>
            {
                // At full size the element simply stands at its new place; otherwise it keeps the pose.
                if (to != 1f) return;
                pose.Restore();
                rect.Position += shift;
            });
    }
}
