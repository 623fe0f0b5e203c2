// Where the controller hands a form to the minimap and to the vehicle chase camera.
using Ironform.Engine;
using Ironform.Packages.Minimap;
using Ironform.Packages.Vehicles;

namespace Ironform.Game.Gameplay;

public sealed partial class MainManager
{
    /// <summary>The minimap's player marker follows this transform.</summary>
    void FollowOnMinimap(Transform target)
    {
        // The map may sit on a form canvas that is hidden right now.
        foreach (var map in Host.FindComponents<Minimap>(includeHidden: true)) map.player = target;
    }

    /// <summary>The chase camera follows the car's vehicle controller.</summary>
    void FollowWithChaseCamera(SceneObject car)
    {
        if (vehicleCam is null) return;
        vehicleCam.playerCar = car.GetComponent<VehicleController>();
    }
}
