// The player's six kinds of transformation objects, ready to place in the gameplay scene: robot to
// and from each first car (per vehicle and skin), the second car and the dragon. Each ends with the
// event that finishes its transition. The robot's parts read the robot set; the car parts read the
// vehicle's skin list or the car set; the dragon parts read the dragon transformation set.
using Ironform.Content.Models;
using Ironform.Engine;
using Ironform.Game.Gameplay.Transformations;
using Ironform.Rendering;

namespace Ironform.Content.Morph;

public static class FormMorphs
{
    // The end events are the handler's method names.
    public const string CompleteRobotToCar = nameof(TransformAnimationHandler.CompleteRobotToCar), CompleteCarToRobot = nameof(TransformAnimationHandler.CompleteCarToRobot);
    public const string CompleteRobotToCarTwo = nameof(TransformAnimationHandler.CompleteRobotToCarTwo), CompleteCarTwoToRobot = nameof(TransformAnimationHandler.CompleteCarTwoToRobot);
    public const string CompleteRobotToDragon = nameof(TransformAnimationHandler.CompleteRobotToBus), CompleteDragonToRobot = nameof(TransformAnimationHandler.CompleteBusToRobot);
    public const float Length = 1.2f;

    /// <param name="carLook">The car's material list (by default the skin's own).</param>
    public static SceneObject RobotToCar(GameHost host, SceneObject? parent, int vehicle, int skin, Material[]? carLook = null) =>
        MorphBuilder.Build(host, parent, $"RobotToCar{vehicle}_{skin}", RobotModel.Layout(), SkinSets.Robot(skin),
            CarModels.Layout(vehicle), carLook ?? CarModels.SkinMaterials(vehicle, skin), CompleteRobotToCar, Length);

    /// <param name="carLook">The car's material list (by default the skin's own).</param>
    public static SceneObject CarToRobot(GameHost host, SceneObject? parent, int vehicle, int skin, Material[]? carLook = null) =>
        MorphBuilder.Build(host, parent, $"CarToRobot{vehicle}_{skin}", CarModels.Layout(vehicle), carLook ?? CarModels.SkinMaterials(vehicle, skin),
            RobotModel.Layout(), SkinSets.Robot(skin), CompleteCarToRobot, Length);

    public static SceneObject RobotToCarTwo(GameHost host, SceneObject? parent, int skin = 0) =>
        MorphBuilder.Build(host, parent, "RobotToCarTwo", RobotModel.Layout(), SkinSets.Robot(skin),
            CarTwoModel.Layout(), SkinSets.Car(skin), CompleteRobotToCarTwo, Length);

    public static SceneObject CarTwoToRobot(GameHost host, SceneObject? parent, int skin = 0) =>
        MorphBuilder.Build(host, parent, "CarTwoToRobot", CarTwoModel.Layout(), SkinSets.Car(skin),
            RobotModel.Layout(), SkinSets.Robot(skin), CompleteCarTwoToRobot, Length);

    public static SceneObject RobotToDragon(GameHost host, SceneObject? parent, int skin = 0) =>
        MorphBuilder.Build(host, parent, "RobotToDragon", RobotModel.Layout(), SkinSets.Robot(skin),
            DragonModel.Layout(), SkinSets.DragonTransform(skin), CompleteRobotToDragon, Length);

    public static SceneObject DragonToRobot(GameHost host, SceneObject? parent, int skin = 0) =>
        MorphBuilder.Build(host, parent, "DragonToRobot", DragonModel.Layout(), SkinSets.DragonTransform(skin),
            RobotModel.Layout(), SkinSets.Robot(skin), CompleteDragonToRobot, Length);
}
