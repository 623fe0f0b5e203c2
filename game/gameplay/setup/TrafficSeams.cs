// What the gameplay controller needs of the ambient traffic: the spawner's two switches and the
// traffic controller's player reference. The traffic components implement these; a scene without
// them simply has no traffic, and the controller skips the calls.
using Ironform.Engine;

namespace Ironform.Game.Gameplay.Setup;

/// <summary>The ambient-traffic spawner's switches for pedestrians and vehicles.</summary>
public interface ITrafficSpawnSwitches
{
    bool createHumans { get; set; }
    bool createVehicles { get; set; }
}

/// <summary>The traffic controller's player: traffic spawns and despawns around it.</summary>
public interface ITrafficPlayerTarget
{
    Transform? player { get; set; }
}
