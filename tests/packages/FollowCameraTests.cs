// The follow cameras against walls: over a walk along a wall, into its corner and under a low
// roof, with the view turned toward the wall, the camera is never inside a solid nor inside the
// form it follows; and whatever stands between it and the form fades while it is in the way.
using System.Numerics;
using Ironform.Engine;
using Ironform.Packages.Cameras;
using Ironform.Packages.Character;
using Ironform.Packages.Creatures;
using Ironform.Packages.Vehicles;
using Ironform.Physics;
using Ironform.Physics.Bodies;
using Ironform.Rendering;
using Ironform.Tests.Vehicles;

namespace Ironform.Tests.Packages;

public class FollowCameraTests
{
    const int Solid = 1 << Layers.Building | 1 << Layers.Ground;

    static SceneObject Wall(GameHost h, string name, Vector3 centre, Vector3 size, SceneObject? group = null)
    {
        var wall = h.CreateObject(name, group);
        wall.Layer = Layers.Building;
        wall.Transform.Position = centre;
        wall.Transform.LocalScale = size;
        wall.AddComponent<BoxCollider>(c => c.Static = true);
        wall.AddComponent<MeshRenderer>(r => { r.Static = true; r.Material = new Material("Wall", new Rgba(200, 200, 200)); });
        return wall;
    }

    /// <summary>A long wall along x at z = 0 (its face at z = -0.5), a side wall closing a corner
    /// at x = 12, and a low roof over the stretch from x = -12 to -6.</summary>
    static void Walls(GameHost h)
    {
        Wall(h, "Ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200)).Layer = Layers.Ground;
        Wall(h, "Long", new Vector3(0, 6, 0), new Vector3(30, 12, 1));
        Wall(h, "Side", new Vector3(12.5f, 6, -10), new Vector3(1, 12, 20));
        Wall(h, "Roof", new Vector3(-9, 3.2f, -5), new Vector3(6, 0.4f, 10));
    }

    static void Body(GameHost h, SceneObject form, Vector3 size)
    {
        var body = h.CreateObject("Body", form);
        body.Transform.LocalPosition = new Vector3(0, size.Y / 2, 0);
        body.Transform.LocalScale = size;
        body.AddComponent<MeshRenderer>();
    }

    /// <summary>Walks the form along the wall with its back to it, the view looking away from the
    /// wall (so the camera is pushed into it), checking the camera every frame.</summary>
    static void WalkAlongTheWall(TestHost t, Transform form, Transform camera, FormBounds box)
    {
        var physics = t.Host.Physics;
        int risen = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            float x = -14f + 25f * frame / 600f;
            float gap = 0.6f + 2.5f * (0.5f + 0.5f * MathF.Sin(frame * 0.05f));
            form.Position = new Vector3(x, 0, -0.5f - gap);
            t.Host.Step();
            var eye = camera.Position;
            Assert.False(physics.CheckSphere(eye, 0.1f, Solid, includeTriggers: false), $"frame {frame}: camera inside a wall at {eye}");
            Assert.False(box.Contains(form, eye, 0.3f), $"frame {frame}: camera inside the form at {eye} (form at {form.Position})");
            if (eye.Y > form.TransformPoint(box.Max).Y) risen++;
        }
        Assert.True(risen > 0, "with a wall at its back the camera rises over the form");
    }

    [Fact]
    public void The_orbit_camera_stays_out_of_walls_and_of_the_robot_along_a_wall_into_a_corner_and_under_a_roof()
    {
        SceneObject robot = null!;
        ThirdPersonCamera cam = null!;
        using var t = new TestHost(h =>
        {
            Walls(h);
            robot = h.CreateObject("Robot");
            robot.Layer = Layers.Player;
            robot.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            Body(h, robot, new Vector3(0.9f, 2.6f, 0.9f));
            cam = h.CreateObject("Camera").AddComponent<ThirdPersonCamera>(c => { c.target = robot.Transform; c.lockCamera = true; });
        });
        t.Host.Step();
        WalkAlongTheWall(t, robot.Transform, cam.Transform, cam.TargetBox);
    }

    [Fact]
    public void The_chase_camera_stays_out_of_walls_and_of_the_car_along_a_wall_into_a_corner_and_under_a_roof()
    {
        VehicleController car = null!;
        VehicleCamera chase = null!;
        using var t = new TestHost(h =>
        {
            Walls(h);
            car = CarScene.Car(h, new Vector3(0, 0.3f, -4), yawDegrees: 180);
            car.GetComponent<RigidBody>()!.IsKinematic = true;
            Body(h, car.SceneObject, new Vector3(2f, 1.6f, 4.6f));
            chase = CarScene.ChaseCamera(h, car);
        });
        t.Host.Step();
        WalkAlongTheWall(t, car.Transform, chase.Transform, chase.TargetBox);
    }

    [Fact]
    public void The_dragon_camera_stays_out_of_walls_and_of_the_dragon_along_a_wall_into_a_corner_and_under_a_roof()
    {
        SceneObject dragon = null!;
        DragonCamera cam = null!;
        using var t = new TestHost(h =>
        {
            Walls(h);
            dragon = h.CreateObject("Dragon");
            dragon.Layer = Layers.Player;
            dragon.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            Body(h, dragon, new Vector3(3f, 1.8f, 3.5f));
            cam = h.CreateObject("Camera").AddComponent<DragonCamera>(c => c.target = dragon.Transform);
        });
        t.Host.Step();
        WalkAlongTheWall(t, dragon.Transform, cam.Transform, FormBounds.Of(dragon.Transform));
    }

    [Fact]
    public void A_building_an_enemy_between_camera_and_player_fade_while_in_the_way_and_come_back_solid()
    {
        SceneObject robot = null!, building = null!, enemy = null!, beside = null!;
        ThirdPersonCamera cam = null!;
        OcclusionFader fader = null!;
        using var t = new TestHost(h =>
        {
            robot = h.CreateObject("Robot");
            robot.Layer = Layers.Player;
            Body(h, robot, new Vector3(0.9f, 2.6f, 0.9f));
            var camObject = h.CreateObject("Camera");
            // Not pulled in, so the building's edge stays in the line of sight.
            cam = camObject.AddComponent<ThirdPersonCamera>(c =>
            {
                c.target = robot.Transform; c.lockCamera = true; c.distance = 8f; c.cullingLayers = 0; c.softLayers = 0;
            });
            fader = camObject.AddComponent<OcclusionFader>();
            // A building's pieces hang under its root; only the body has a collider.
            building = h.CreateObject("Building");
            Wall(h, "Body", new Vector3(0.2f, 1.5f, -4f), new Vector3(6f, 3f, 0.6f), building);
            h.CreateObject("Roof", building).AddComponent<MeshRenderer>(r => r.Static = true);
            enemy = h.CreateObject("Enemy");
            enemy.Layer = Layers.Enemy;
            enemy.Transform.Position = new Vector3(-4f, 0, -2f);
            enemy.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2.6f; c.Center = new Vector3(0, 1.3f, 0); });
            Body(h, enemy, new Vector3(1f, 2.6f, 1f));
            beside = Wall(h, "Beside", new Vector3(20f, 1.5f, -4f), new Vector3(2f, 3f, 2f));
        });
        static float Opacity(SceneObject o) => o.GetComponentsInChildren<MeshRenderer>().Min(r => r.Opacity);

        // Clear view first: the building stands to the right of the line, the enemy to the left.
        robot.Transform.Position = new Vector3(-8f, 0, 0);
        t.Host.Run(1f);
        Assert.Empty(fader.FadedThings);

        // Walk right: the building's edge comes between camera and robot; back left, the enemy.
        robot.Transform.Position = new Vector3(0f, 0, 0);
        t.Host.Run(1f);
        Assert.Equal(fader.fadedOpacity, Opacity(building), 0.01f);
        Assert.Equal(1f, Opacity(beside));
        robot.Transform.Position = new Vector3(-4f, 0, 0);
        t.Host.Run(1f);
        Assert.Equal(fader.fadedOpacity, Opacity(enemy), 0.01f);
        Assert.Equal(1f, Opacity(robot), 0.001f);

        // An enemy the camera stands in: no ray from inside sees it, it fades all the same.
        robot.Transform.Position = new Vector3(-12f, 0, 0);
        t.Host.Run(1f);
        enemy.Transform.Position = cam.Transform.Position - new Vector3(0, 2f, 0);
        t.Host.Run(1f);
        Assert.Equal(fader.fadedOpacity, Opacity(enemy), 0.01f);
        enemy.Transform.Position = new Vector3(-4f, 0, -2f);

        // Out of the way again: everything solid, the building back among the baked parts.
        robot.Transform.Position = new Vector3(-12f, 0, 0);
        t.Host.Run(1f);
        Assert.Equal(1f, Opacity(building));
        Assert.Equal(1f, Opacity(enemy));
        Assert.Empty(fader.FadedThings);
        var set = RenderSet.For(t.Host);
        set.Refresh();
        Assert.True(set.Static.Contains(building.Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>()!));
    }
}
