// A test car (a 1500 kg box body on four wheels, each with a visual pivot) on a flat static ground,
// plus the bits some tests add: walls, ramps and a chase camera.
using System.Numerics;
using Ironform.Engine;
using Ironform.Packages.Vehicles;
using Ironform.Physics;
using Ironform.Rendering;
using Ironform.Tests.Physics.Bodies;
using Ironform.Physics.Bodies;

namespace Ironform.Tests.Vehicles;

public static class CarScene
{
    public static VehicleController Car(GameHost h, Vector3 position, string name = "Car", float yawDegrees = 0f, Action<VehicleController>? init = null)
    {
        var car = h.CreateObject(name);
        car.Layer = Layers.Vehicle;
        car.Transform.Position = position;
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathUtil.Deg2Rad);
        var shell = h.CreateObject("Body", car);
        shell.Layer = Layers.Vehicle;
        shell.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0, 0.75f, 0); c.Size = new Vector3(1.8f, 0.8f, 4.2f); });
        Wheel(h, car, VehicleController.FrontLeft, new Vector3(-0.8f, 0.45f, 1.35f));
        Wheel(h, car, VehicleController.FrontRight, new Vector3(0.8f, 0.45f, 1.35f));
        Wheel(h, car, VehicleController.RearLeft, new Vector3(-0.8f, 0.45f, -1.35f));
        Wheel(h, car, VehicleController.RearRight, new Vector3(0.8f, 0.45f, -1.35f));
        car.AddComponent<RigidBody>(b => b.Mass = 1500f);
        return car.AddComponent<VehicleController>(init);
    }

    static void Wheel(GameHost h, SceneObject car, string name, Vector3 local)
    {
        var w = h.CreateObject(name, car);
        w.Layer = Layers.Vehicle;
        w.Transform.LocalPosition = local;
        w.AddComponent<WheelCollider>(c => c.Radius = 0.35f);
        h.CreateObject("Pivot", w).AddComponent<MeshRenderer>(r => r.Shape = Shape.Cylinder);
    }

    public static void Ground(GameHost h) => BodyScene.Ground(h, size: 2000f);

    /// <summary>A ramp rising along +Z from ground level at z = start, by `degrees`.</summary>
    public static SceneObject Ramp(GameHost h, float start, float length, float degrees)
    {
        float a = degrees * MathUtil.Deg2Rad;
        const float thickness = 1f;
        var ramp = h.CreateObject("Ramp");
        ramp.Layer = Layers.Ground;
        // The top face's near edge sits at ground level: centre half a length along the slope, half a thickness below it.
        var along = new Vector3(0, MathF.Sin(a), MathF.Cos(a));
        var normal = new Vector3(0, MathF.Cos(a), -MathF.Sin(a));
        ramp.Transform.Position = new Vector3(0, 0, start) + along * (length / 2) - normal * (thickness / 2);
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a);
        ramp.AddComponent<BoxCollider>(c => { c.Size = new Vector3(8, thickness, length); c.Static = true; });
        return ramp;
    }

    public static VehicleCamera ChaseCamera(GameHost h, VehicleController? car)
    {
        var cam = h.CreateObject("ChaseCamera");
        cam.AddComponent<Camera>();
        return cam.AddComponent<VehicleCamera>(c => c.playerCar = car);
    }

    public static float Heading(VehicleController car)
    {
        var f = car.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }
}
