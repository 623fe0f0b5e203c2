// The running cameras of one host: every enabled camera on a shown object. A camera joins when it
// is enabled on a shown object and leaves when it is disabled, hidden or destroyed, so whoever
// needs the running cameras (the game's visibility rules) reads them here instead of walking the
// object list. Each camera's view volume is the one the renderer culls with, at the window's real
// shape (the desktop sets it every frame; a headless host keeps 16:9 at 720 lines), worked out once
// a frame. A service of the host; nothing here allocates once the list has grown.
using Ironform.Engine;

namespace Ironform.Rendering;

public sealed class CameraRegistry : ISceneScopedService
{
    readonly DrawList<Camera> _running = new(8);
    readonly GameHost _host;

    CameraRegistry(GameHost host) => _host = host;

    /// <summary>The host's registry, made on first use.</summary>
    public static CameraRegistry For(GameHost host) => host.Services.GetOrCreate(static h => new CameraRegistry(h));

    /// <summary>Width over height of the view the window draws.</summary>
    public float Aspect { get; set; } = 16f / 9f;
    /// <summary>The view's height in pixels (what a sub-pixel object is measured against).</summary>
    public float ScreenHeight { get; set; } = 720f;

    /// <summary>The camera the window draws: the running one with the highest depth, the older
    /// object winning a tie (the render set's rule), found without settling the render set.</summary>
    public Camera? Current
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < _running.Count; i++)
            {
                var c = _running[i];
                if (!c.IsAlive || !c.Enabled || !c.SceneObject.ActiveInHierarchy) continue;
                if (best is null || c.Depth > best.Depth || (c.Depth == best.Depth && c.SceneObject.Serial < best.SceneObject.Serial)) best = c;
            }
            return best;
        }
    }

    /// <summary>What the camera sees this frame, as the renderer culls it.</summary>
    public ViewVolume ViewOf(Camera camera)
    {
        int frame = _host.Time.FrameCount;
        if (camera.ViewFrame != frame || camera.ViewAspect != Aspect)
        {
            var t = camera.Transform;
            camera.View.Set(t.Position, t.Rotation, camera.FieldOfView, camera.Near, camera.Far, camera.Far, Aspect, ScreenHeight);
            camera.ViewFrame = frame;
            camera.ViewAspect = Aspect;
        }
        return camera.View;
    }

    /// <summary>The enabled cameras on shown objects, in no particular order.</summary>
    public DrawList<Camera> Running => _running;

    internal void Join(Camera camera) => _running.Add(camera);
    internal void Leave(Camera camera) => _running.Remove(camera);

    // The scene's cameras leave as their objects are destroyed; a leftover would be a stale entry.
    public void OnSceneLeft()
    {
        for (int i = _running.Count - 1; i >= 0; i--)
            if (!_running[i].IsAlive) _running.Remove(_running[i]);
    }
}
