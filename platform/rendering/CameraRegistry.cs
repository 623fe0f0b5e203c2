// The running cameras of one host: every enabled camera on a shown object. A camera joins when it
// is enabled on a shown object and leaves when it is disabled, hidden or destroyed, so whoever
// needs the running cameras (the game's visibility rules) reads them here instead of walking the
// object list. A service of the host; nothing here allocates once the list has grown.
using Ironform.Engine;

namespace Ironform.Rendering;

public sealed class CameraRegistry : ISceneScopedService
{
    readonly DrawList<Camera> _running = new(8);

    /// <summary>The host's registry, made on first use.</summary>
    public static CameraRegistry For(GameHost host) => host.Services.GetOrCreate(static _ => new CameraRegistry());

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
