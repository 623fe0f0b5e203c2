// Sits on every transformation animation object. The animation's end event calls one of these
// handlers by name; each forwards to the gameplay controller to finish the transition.
// Handlers: CompleteRobotToCar, CompleteRobotToCarTwo, CompleteRobotToBus, CompleteCarToRobot,
// CompleteCarTwoToRobot, CompleteBusToRobot (animation events).
using Ironform.Engine;
using Ironform.Game.Gameplay;

namespace Ironform.Game.Gameplay.Transformations;

public sealed class TransformAnimationHandler : Behaviour
{
    // The class-wide reference may still name the controller of a scene already left.
    static MainManager? Controller => MainManager._Instance is { IsAlive: true } m ? m : null;

    public void CompleteRobotToCar() => Controller?.ShowCarFromRobot();
    public void CompleteRobotToCarTwo() => Controller?.ShowCarTwoFromRobot();
    public void CompleteRobotToBus() => Controller?.ShowDragonFromRobot();
    public void CompleteCarToRobot() => Controller?.showRobotFromCar();
    public void CompleteCarTwoToRobot() => Controller?.showRobotFromCarTwo();
    public void CompleteBusToRobot() => Controller?.showRobotFromDragon();
}
