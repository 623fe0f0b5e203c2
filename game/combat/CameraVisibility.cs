// Whether any camera could show a renderer: the renderer is drawn (enabled, on a shown object) and
// its bounding sphere meets the view volume of an enabled camera on a shown object. The window
// draws one camera, but every running camera counts (a second view may be showing the object).
// The running cameras come from the host's camera registry, kept as cameras come and go.
using System.Numerics;
using Ironform.Engine;
using Ironform.Rendering;

namespace Ironform.Game.Combat;

public static class CameraVisibility
{
    /// <summary>Width over height of the reference canvas the window scales to.</summary>
    public const float Aspect = 1280f / 720f;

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

    /// <summary>The sphere meets the camera's view volume.</summary>
    public static bool Sees(Camera camera, Vector3 center, float radius)
    {
        var t = camera.Transform;
        var d = center - t.Position;
        float z = Vector3.Dot(d, t.Forward);
        if (z + radius < camera.Near || z - radius > camera.Far) return false;
        float tanV = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        float tanH = tanV * Aspect;
        // A side plane at slope tan passes the sphere when the offset is within z·tan + r/cos.
        float y = MathF.Abs(Vector3.Dot(d, t.Up));
        if (y > z * tanV + radius * MathF.Sqrt(1 + tanV * tanV)) return false;
        float x = MathF.Abs(Vector3.Dot(d, t.Right));
        return x <= z * tanH + radius * MathF.Sqrt(1 + tanH * tanH);
    }

    static DrawList<Camera> Running(GameHost host) => CameraRegistry.For(host).Running;
}
