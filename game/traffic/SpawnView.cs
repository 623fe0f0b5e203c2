// Whether the player's camera can see a spawn point: inside its view and with nothing that hides
// it (a building) in between. Ambient traffic appears only where this is false, so it comes from
// behind buildings or from out of sight.
using System.Numerics;
using Ironform.Game.Combat;
using Ironform.Game.Combat.Damage;
using Ironform.Rendering;

namespace Ironform.Game.Traffic;

public static class SpawnView
{
    public static bool Sees(Camera? camera, Vector3 point, float radius, int blockers)
    {
        if (camera is not { IsAlive: true, Enabled: true } || !camera.SceneObject.ActiveInHierarchy) return false;
        if (!CameraVisibility.Sees(camera, point, radius)) return false;
        var eye = camera.Transform.Position;
        var d = point - eye;
        float distance = d.Length();
        if (distance > camera.Far) return false;
        if (distance < 1e-3f) return true;
        return !camera.Host.Physics.Raycast(eye, d / distance, distance, out _, blockers);
    }
}
