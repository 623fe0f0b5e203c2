// An explosion felt on the gamepad the more the nearer it is to the view (the drawn camera, which
// follows the player); without a camera it is felt in full.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Rendering;

public static class ViewRumble
{
    public static void Explosion(GameHost host, Vector3 at) =>
        Rumble.For(host).ExplosionAt(at, CameraRegistry.For(host).Current?.Transform.Position ?? at);
}
