/*
 * Checks where the chase camera places itself, where it looks and how wide its view is, by running
 * the simulation and reading the result. Each test builds its scene in the TestHost callback,
 * which fills the captured car and camera variables, so nothing may read them before the host
 * exists. The host then runs for a second before the first measurement, which lets car and camera
 * settle. Framing and AssertBehind turn the camera's position into distances relative to the car.
 * Many limits are taken from the camera's own fields, so retuning those moves the limits too.
 */
using System.Numerics;
using Ironform.Engine;
using Ironform.Packages.Vehicles;
using Ironform.Rendering;
using Ironform.Tests.Physics.Bodies;

namespace Ironform.Tests.Vehicles;

public class VehicleCameraTests
{
    [Fact]
    public void The_chase_camera_follows_behind_the_car_and_widens_its_view_with_speed_within_its_limits()
    {
        VehicleController car = null!;
        VehicleCamera chase = null!;
        using var t = new TestHost(h =>
        {
            CarScene.Ground(h);
            car = CarScene.Car(h, new Vector3(0, 0.3f, 0));
            chase = CarScene.ChaseCamera(h, car);
        });
        var camera = chase.GetComponent<Camera>()!;
        t.Host.Run(1f);

        AssertBehind(chase, car);
        Assert.Equal(chase.minimumFOV, camera.FieldOfView, 0.01f);

        t.Host.Input.HoldAxis(Axes.Vertical, 1);
        t.Host.Run(5f);

        AssertBehind(chase, car);
        // At least 2 above the minimum shows that speed widened the view; the upper end is the
        // camera's own limit.
        Assert.InRange(camera.FieldOfView, chase.minimumFOV + 2f, chase.maximumFOV);
        Assert.Same(camera, Camera.Current(t.Host));
    }

    [Fact]
    public void A_big_vehicle_is_framed_from_further_back_and_higher_than_a_small_one()
    {
        VehicleController small = null!, truck = null!;
        VehicleCamera chase = null!;
        using var t = new TestHost(h =>
        {
            CarScene.Ground(h);
            small = CarScene.Car(h, new Vector3(0, 0.3f, 0), "Small");
            truck = CarScene.Car(h, new Vector3(60, 0.3f, 0), "Truck");
            // Both cars come with the same colliders and wheels, so apart from where they stand,
            // these drawn boxes are all that can set their framing apart.
            Body(h, small, new Vector3(1.8f, 1.4f, 4.4f));
            Body(h, truck, new Vector3(2.6f, 3.4f, 7.5f));
            chase = CarScene.ChaseCamera(h, small);
        });
        t.Host.Run(1f);
        var (smallBack, smallUp) = Framing(chase, small);
        chase.playerCar = truck;
        t.Host.Run(1f);
        var (truckBack, truckUp) = Framing(chase, truck);
        Assert.True(truckBack > smallBack + 2f, $"truck {truckBack:F1} back, car {smallBack:F1}");
        Assert.True(truckUp > smallUp + 1f, $"truck {truckUp:F1} up, car {smallUp:F1}");
        // The ordinary car keeps the authored framing.
        Assert.InRange(smallBack, chase.distance * 0.9f, chase.distance * 1.05f);
    }

    static void Body(GameHost h, VehicleController car, Vector3 size)
    {
        var body = h.CreateObject("Body", car.SceneObject);
        body.Transform.LocalPosition = new Vector3(0, size.Y * 0.5f, 0);
        body.Transform.LocalScale = size;
        body.AddComponent<MeshRenderer>(r => r.Shape = Shape.Box);
    }

    static (float Back, float Up) Framing(VehicleCamera chase, VehicleController car)
    {
        // Projecting the offset on the car's forward axis and negating it makes "behind" positive:
        // for a car facing +Z with the camera 6 back and 2 up, the offset is (0, 2, -6) and the
        // result (6, 2). Up is world height, not the car's own up axis.
        var offset = chase.Transform.Position - car.Transform.Position;
        return (-Vector3.Dot(offset, car.Transform.Forward), offset.Y);
    }

    static void AssertBehind(VehicleCamera chase, VehicleController car)
    {
        var offset = chase.Transform.Position - car.Transform.Position;
        float back = -Vector3.Dot(offset, car.Transform.Forward);
        Assert.InRange(back, chase.distance * 0.6f, chase.distance * 1.05f);
        Assert.InRange(offset.Y, chase.height * 0.5f, chase.height * 1.5f);
        var toCar = Vector3.Normalize(car.Transform.Position - chase.Transform.Position);
        // A dot product above 0.95 keeps the car within about 18 degrees of the view axis.
        Assert.True(Vector3.Dot(chase.Transform.Forward, toCar) > 0.95f, "the camera looks at the car");
    }

    [Fact]
    public void Switching_the_followed_car_jumps_behind_the_new_one_and_an_orbit_eases_back()
    {
        VehicleController first = null!, second = null!;
        VehicleCamera chase = null!;
        using var t = new TestHost(h =>
        {
            CarScene.Ground(h);
            first = CarScene.Car(h, new Vector3(0, 0.3f, 0), "First");
            // Far away and turned a quarter to face +X, so a camera that stays near the first car
            // or keeps its heading fails.
            second = CarScene.Car(h, new Vector3(80, 0.3f, 50), "Second", yawDegrees: 90f);
            chase = CarScene.ChaseCamera(h, first);
        });
        t.Host.Run(1f);

        chase.playerCar = second;
        // One frame only: a camera easing across the 94 units between the cars would not have
        // arrived yet.
        t.Host.Step();
        AssertBehind(chase, second);

        t.Host.Input.HoldAxis(Axes.MouseX, 1f);
        t.Host.Run(0.25f);
        t.Host.Input.HoldAxis(Axes.MouseX, 0f);
        // The angle has to outlast the release by a frame, since the return only starts after
        // orbitReturnDelay.
        t.Host.Step();
        Assert.True(MathF.Abs(chase.OrbitAngle) > 45f);
        var side = Vector3.Dot(chase.Transform.Position - second.Transform.Position, second.Transform.Right);
        Assert.True(MathF.Abs(side) > 2f, "the orbit swings the camera round the car");

        t.Host.Run(chase.orbitReturnDelay + 2f);
        // Exactly zero, without a tolerance: the return has to finish, not just come close.
        Assert.Equal(0f, chase.OrbitAngle);
        AssertBehind(chase, second);
    }

    [Fact]
    public void A_building_behind_the_car_pulls_the_camera_in_front_of_it()
    {
        VehicleController car = null!;
        VehicleCamera chase = null!;
        using var t = new TestHost(h =>
        {
            CarScene.Ground(h);
            // The wall is 2 deep around z -5, so its near face is at -4 and the camera has to end
            // up on the car's side of that.
            BodyScene.Wall(h, new Vector3(0, 5, -5), new Vector3(20, 10, 2), "Building");
            car = CarScene.Car(h, new Vector3(0, 0.3f, 0));
            chase = CarScene.ChaseCamera(h, car);
        });
        t.Host.Run(1f);

        Assert.True(chase.Transform.Position.Z > -4f, $"camera at {chase.Transform.Position}");
        var toCar = Vector3.Normalize(car.Transform.Position - chase.Transform.Position);
        Assert.True(Vector3.Dot(chase.Transform.Forward, toCar) > 0.9f);
    }

    [Fact]
    public void The_top_down_view_looks_down_on_the_car_from_high_above()
    {
        VehicleController car = null!;
        VehicleCamera chase = null!;
        using var t = new TestHost(h =>
        {
            CarScene.Ground(h);
            car = CarScene.Car(h, new Vector3(5, 0.3f, 5));
            chase = CarScene.ChaseCamera(h, car);
            chase.cameraMode = CameraMode.TopDown;
        });
        t.Host.Run(1f);

        Assert.InRange(chase.Transform.Position.Y - car.Transform.Position.Y, chase.topDownHeight - 0.5f, chase.topDownHeight + 0.5f);
        // Within about 26 degrees of straight down.
        Assert.True(chase.Transform.Forward.Y < -0.9f);
        Assert.Equal(chase.topDownFOV, chase.GetComponent<Camera>()!.FieldOfView, 0.01f);
    }
}
