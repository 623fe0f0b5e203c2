// Draws the launchers' lock-on marks on the aim canvas: one ring per visible mark, placed over its
// target as the view camera sees it, turning slowly; unused rings are hidden. The launchers decide
// whether a mark is visible (LockOnMarkRule hides them behind the panels). Handlers: LateUpdate.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Packages.Weapons;
using Ironform.Rendering;
using Ironform.UI;

namespace Ironform.Game.Combat.Weapons;

public sealed class LockOnMarksView : Behaviour
{
    public readonly List<Launcher> launchers = new();
    /// <summary>Ring images, one per mark that can be shown at once.</summary>
    public readonly List<UIRect> marks = new();
    public Camera? viewCamera;

    /// <summary>Marks drawn in the last frame.</summary>
    public int ShownCount { get; private set; }

    protected override void LateUpdate()
    {
        int used = 0;
        if (viewCamera is { IsAlive: true, IsActiveAndEnabled: true } cam)
        {
            for (int i = 0; i < launchers.Count && used < marks.Count; i++)
            {
                if (launchers[i] is not { IsAlive: true } l) continue;
                var mark = l.Mark;
                if (!mark.Visible || !Project(cam, mark.Position, Host.Ui.LayoutCanvas, out var at)) continue;
                var rect = marks[used++];
                rect.Position = at;
                rect.Transform.LocalEulerAngles = new Vector3(0, 0, (float)(Time.UnscaledTime * 90 % 360));
                if (!rect.SceneObject.ActiveSelf) rect.SceneObject.SetActive(true);
            }
        }
        ShownCount = used;
        for (int i = used; i < marks.Count; i++)
            if (marks[i].SceneObject.ActiveSelf) marks[i].SceneObject.SetActive(false);
    }

    /// <summary>The canvas offset from its centre (y down) of a world point in front of the camera.</summary>
    public static bool Project(Camera camera, Vector3 world, RectF canvas, out Vector2 offset)
    {
        var t = camera.Transform;
        var d = world - t.Position;
        float z = Vector3.Dot(d, t.Forward);
        offset = default;
        if (z < camera.Near) return false;
        float tanV = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        // Marks are placed on the reference canvas, whose shape is its own (the window letterboxes it).
        float tanH = tanV * Canvas.ReferenceWidth / Canvas.ReferenceHeight;
        float x = Vector3.Dot(d, t.Right) / (z * tanH), y = Vector3.Dot(d, t.Up) / (z * tanV);
        if (MathF.Abs(x) > 1.1f || MathF.Abs(y) > 1.1f) return false;
        offset = new Vector2(x * canvas.Width / 2f, -y * canvas.Height / 2f);
        return true;
    }
}
