// Whether any camera could show a renderer: the renderer is drawn (enabled, on a shown object) and
// its bounding sphere meets the view volume of an enabled camera on a shown object. The window
// draws one camera, but every running camera counts (a second view may be showing the object).
// The running cameras and their view volumes come from the host's camera registry: the same
// volume the renderer culls with, at the window's real shape.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Rendering;

namespace Ironform.Game.Combat;

public static class CameraVisibility
{
    public static bool IsVisible(MeshRenderer? body)
    {
        if (body is not { IsAlive: true, Enabled: true } || body.Shape == Shape.None || !body.SceneObject.ActiveInHierarchy) return false;
        var center = body.Transform.Position;
        // Every shape is unit sized and centred, so half the scale's diagonal encloses it.
        float radius = 0.5f * body.Transform.LossyScale.Length();
        var cameras = Running(body.Host);
        for (int i = 0; i < cameras.Count; i++)
            if (Sees(cameras[i], center, radius)) return true;
        return false;
    }

    /// <summary>The sphere meets the camera's view volume (and is not too small to see).</summary>
    public static bool Sees(Camera camera, Vector3 center, float radius) =>
        CameraRegistry.For(camera.Host).ViewOf(camera).Visible(center, radius);

    static DrawList<Camera> Running(GameHost host) => CameraRegistry.For(host).Running;
}
