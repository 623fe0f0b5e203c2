// The transformation animation objects of one player vehicle, one per skin. The controller keeps
// one of these per vehicle, indexed like the garage's vehicle list.
using Ironform.Engine;

namespace Ironform.Game.Gameplay.Transformations;

public sealed record Transformation
{
    /// <summary>Robot-to-car animation object of this vehicle, indexed by skin.</summary>
    public List<SceneObject> robotToCar = new();

    /// <summary>Car-to-robot animation object of this vehicle, indexed by skin.</summary>
    public List<SceneObject> carToRobot = new();
}
