// The transformation objects of the six transitions: for the first car one per skin of the chosen
// vehicle, and one each for the second car and the dragon. Each carries the end-event handler
// and its own cinematic camera; all start hidden.
using Ironform.Content.Garage;
using Ironform.Content.Models;
using Ironform.Content.Morph;
using Ironform.Engine;
using Ironform.Game.Gameplay.Transformations;
using Ironform.Rendering;

namespace Ironform.Content.Scenes.Gameplay;

public sealed record TransformationSet(
    List<Transformation> FirstCar, SceneObject RobotToCarTwo, SceneObject CarTwoToRobot,
    SceneObject RobotToDragon, SceneObject DragonToRobot,
    List<MeshRenderer> RobotMeshes, List<MeshRenderer> DragonMeshes, List<MeshRenderer> CarMeshes);

public static class FormTransformations
{
    public const int Skins = 4;

    /// <summary>The selection cannot change inside the scene, so only the chosen vehicle's objects
    /// are built; the other vehicles' entries are present and empty. Built one transition at a time
    /// (yielding the share built, for a scene built in slices); the set is handed over at the end.</summary>
    public static IEnumerable<float> Build(GameHost host, SceneObject parent, int vehicleCount, int selectedVehicle, Action<TransformationSet> finished)
    {
        const float Morphs = Skins * 2 + 4;
        int made = 0;
        var robotMeshes = new List<MeshRenderer>();
        var dragonMeshes = new List<MeshRenderer>();
        var carMeshes = new List<MeshRenderer>();
        var firstCar = new List<Transformation>();
        for (int v = 0; v < vehicleCount; v++)
        {
            var t = new Transformation();
            if (v == selectedVehicle)
            {
                for (int k = 0; k < Skins; k++)
                {
                    // The car's wheels turn in and out of the chosen tyre set's colours.
                    t.robotToCar.Add(Prepare(host, FormMorphs.RobotToCar(host, parent, v, k, GarageLooks.WithChosenTyres(CarModels.SkinMaterials(v, k))), robotMeshes, null));
                    t.carToRobot.Add(Prepare(host, FormMorphs.CarToRobot(host, parent, v, k, GarageLooks.WithChosenTyres(CarModels.SkinMaterials(v, k))), null, robotMeshes));
                    made += 2;
                    yield return made / Morphs;
                }
            }
            firstCar.Add(t);
        }
        var toCarTwo = Prepare(host, FormMorphs.RobotToCarTwo(host, parent), robotMeshes, carMeshes);
        yield return (made + 1) / Morphs;
        var fromCarTwo = Prepare(host, FormMorphs.CarTwoToRobot(host, parent), carMeshes, robotMeshes);
        yield return (made + 2) / Morphs;
        var toDragon = Prepare(host, FormMorphs.RobotToDragon(host, parent), robotMeshes, dragonMeshes);
        yield return (made + 3) / Morphs;
        var fromDragon = Prepare(host, FormMorphs.DragonToRobot(host, parent), dragonMeshes, robotMeshes);
        finished(new TransformationSet(firstCar, toCarTwo, fromCarTwo, toDragon, fromDragon, robotMeshes, dragonMeshes, carMeshes));
    }

    static SceneObject Prepare(GameHost host, SceneObject morph, List<MeshRenderer>? fromList, List<MeshRenderer>? toList)
    {
        morph.AddComponent<TransformAnimationHandler>();
        FormCameras.AddMorphCamera(host, morph);
        if (morph.GetComponent<MorphRig>() is { } rig)
        {
            fromList?.Add(rig.FromSkin);
            toList?.Add(rig.ToSkin);
        }
        morph.SetActive(false);
        return morph;
    }
}
