// The player's four forms, built side by side: the robot (shown), one first car per garage vehicle,
// the second car and the dragon (hidden), each with its controller, body and health.
using System.Numerics;
using Ironform.Content.Models;
using Ironform.Engine;
using Ironform.Game.Garage;
using Ironform.Content.Garage;
using Ironform.Packages.Character;
using Ironform.Packages.Creatures;
using Ironform.Packages.Vehicles;
using Ironform.Physics;
using Ironform.Rendering;
using Ironform.Animation;
using Ironform.Physics.Bodies;

namespace Ironform.Content.Scenes.Gameplay;

public sealed record PlayerFormSet(
    SceneObject Robot, RobotParts RobotParts, ThirdPersonController RobotController,
    List<SceneObject> Cars, SceneObject CarTwo, MeshRenderer CarTwoBody,
    SceneObject Dragon, DragonParts DragonParts, DragonFlight DragonFlight, DragonInput DragonInput);

public static class PlayerForms
{
    /// <summary>Builds the forms one at a time (yielding the share built, for a scene built in
    /// slices) and hands the set over at the end.</summary>
    public static IEnumerable<float> Build(GameHost host, SceneObject parent, int selectedVehicle, int selectedSkin, Action<PlayerFormSet> finished)
    {
        float Forms = CarModels.Count + 3;
        var robot = host.CreateObject("Robot", parent);
        robot.Tag = Tags.Player;
        robot.Layer = Layers.Player;
        var robotParts = RobotModel.Build(host, robot, SkinSets.Robot(0));
        robot.AddComponent<CapsuleCollider>(c => { c.Radius = 0.45f; c.Height = 2.6f; c.Center = new Vector3(0, 1.3f, 0); });
        robot.AddComponent<Animator>(RobotAnimations.AddTo);
        var controller = robot.AddComponent<ThirdPersonController>();
        robot.AddComponent<HealthController>();
        yield return 1f / Forms;

        var cars = new List<SceneObject>();
        for (int v = 0; v < CarModels.Count; v++)
        {
            // Only the chosen vehicle wears the chosen look; the others keep their first look.
            var look = CarModels.SkinMaterials(v, v == selectedVehicle ? Math.Clamp(selectedSkin, 0, 3) : 0);
            CarParts? built = null;
            var car = Vehicle(host, parent, "Car" + v, root => built = CarModels.Build(host, root, v, look));
            // The chosen vehicle wears the garage's choice of skin, decal and tyre set.
            var dressable = GarageLooks.MakeDressable(host, built!, v);
            if (v == selectedVehicle)
            {
                PlayerSkinHandler.DressInChoice(dressable);
                car.AddComponent<PlayerSkinHandler>(h => { h.currentPlayer = PlayerSkin.monsterTruck; h.carSkins = dressable; });
            }
            cars.Add(car);
            yield return (v + 2f) / Forms;
        }

        MeshRenderer? carTwoBody = null;
        var carTwo = Vehicle(host, parent, "CarTwo", root =>
        {
            var parts = CarTwoModel.Build(host, root, CarTwoModel.DefaultMaterials());
            carTwoBody = parts.Body;
            return parts;
        });
        yield return (Forms - 1f) / Forms;

        var dragon = host.CreateObject("dragon", parent);
        dragon.Tag = Tags.Player;
        dragon.Layer = Layers.Player;
        var dragonParts = DragonModel.Build(host, dragon, DragonModel.DefaultMaterials());
        var flight = dragon.AddComponent<DragonFlight>();
        var input = dragon.AddComponent<DragonInput>(i => i.flight = flight);
        dragon.AddComponent<StandaloneHealthController>();
        dragon.SetActive(false);

        finished(new PlayerFormSet(robot, robotParts, controller, cars, carTwo, carTwoBody!, dragon, dragonParts, flight, input));
    }

    /// <summary>A drivable car: the model, a box body collider, four wheel colliders at the model's
    /// wheel pivots (the pivots become the visual wheels), a rigid body and the controller.</summary>
    static SceneObject Vehicle(GameHost host, SceneObject parent, string name, Func<SceneObject, CarParts> model)
    {
        var car = host.CreateObject(name, parent);
        car.Tag = Tags.Player;
        car.Layer = Layers.Vehicle;
        var parts = model(car);
        var (centre, size) = CarBodyBox.Of(parts);
        var shell = host.CreateObject("BodyCollider", car);
        shell.Layer = Layers.Vehicle;
        shell.AddComponent<BoxCollider>(c => { c.Center = centre; c.Size = size; });

        var pivots = parts.Wheels;
        string[] names = [VehicleController.FrontLeft, VehicleController.FrontRight, VehicleController.RearLeft, VehicleController.RearRight];
        var models = new Transform?[4];
        for (int i = 0; i < 4; i++)
        {
            var pivot = pivots[i];
            pivot.Name += "Model";
            var wheel = host.CreateObject(names[i], car);
            wheel.Layer = Layers.Vehicle;
            wheel.Transform.LocalPosition = pivot.Transform.LocalPosition;
            float radius = parts.WheelRadius;
            wheel.AddComponent<WheelCollider>(w => { w.Radius = radius; w.SuspensionDistance = 0.25f; });
            models[i] = pivot.Transform;
        }
        car.AddComponent<RigidBody>(b => b.Mass = 1400f);
        car.AddComponent<VehicleController>(c => { c.wheelModels = models; c.maxSpeed = 180f; });
        car.AddComponent<StandaloneHealthController>();
        parts.Body.BlobShadow = true;
        parts.Body.BlobShadowRadius = 2.2f;
        car.SetActive(false);
        return car;
    }
}
