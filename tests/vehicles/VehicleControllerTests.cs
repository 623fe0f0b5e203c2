/*
 * Drives whole cars through the physics simulation and checks the outcome: settling, speed,
 * steering, braking, climbing, collisions and boost. Each test builds its scene in the TestHost
 * callback, which also assigns the captured car, then holds input axes and runs the host for a
 * while. A held axis stays in force until it is set again, so a test that moves to a new phase has
 * to release or replace it. Results are mostly checked against ranges, since they come out of many
 * physics steps. TriggerLog records what entered the zone in the trigger test.
 */
using System.Numerics;
using Ironform.Engine;
using Ironform.Packages.Vehicles;
using Ironform.Physics;
using Ironform.Tests.Physics.Bodies;
using Ironform.Physics.Bodies;

namespace Ironform.Tests.Vehicles;

public class VehicleControllerTests
{
    static IEnumerable<WheelCollider> Wheels(VehicleController car) => [car.wheelFL!, car.wheelFR!, car.wheelRL!, car.wheelRR!];

    [Fact]
    public void A_car_spawned_above_the_ground_settles_on_its_wheels_without_bouncing_and_stays_upright()
    {
        VehicleController car = null!;
        using var t = new TestHost(h => { CarScene.Ground(h); car = CarScene.Car(h, new Vector3(3, 1, -2)); });

        Assert.True(t.Host.RunUntil(() => car.IsGrounded, 1f));
        float highest = float.NegativeInfinity;
        // Tracks the peak after first contact. Looking only at the last frame would miss a bounce
        // that had already died down; here it shows as a height over the 0.3 allowed below.
        for (int i = 0; i < 90; i++)
        {
            t.Host.Step();
            highest = MathF.Max(highest, car.Transform.Position.Y);
        }

        Assert.All(Wheels(car), w => Assert.True(w.IsGrounded));
        Assert.InRange(highest, 0f, 0.3f);
        Assert.True(car.Body!.Velocity.Length() < 0.1f);
        Assert.True(car.Transform.Up.Y > 0.999f);
        Assert.InRange(car.Transform.Position.X, 2.99f, 3.01f);
        Assert.InRange(car.Transform.Position.Z, -2.01f, -1.99f);
        // The body rides on its springs: its box stays clear of the ground.
        Assert.True(car.Body.Colliders[0].WorldBounds.Min.Y > 0.2f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_moving_car_placed_elsewhere_starts_there_at_rest_and_settles(bool hideAndShow)
    {
        VehicleController car = null!;
        using var t = new TestHost(h => { CarScene.Ground(h); car = CarScene.Car(h, new Vector3(0, 0.3f, 0)); });
        t.Host.Input.HoldAxis(Axes.Vertical, 1);
        t.Host.Run(2f);
        Assert.True(car.Speed > 30f);

        // Released before the move, or the throttle would drive the car away from its new place.
        t.Host.Input.HoldAxis(Axes.Vertical, 0);
        var place = new Vector3(40, 1, 40);
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        if (hideAndShow)
        {
            // A form switch: the car is hidden, moved while hidden, and shown again a while later.
            car.SceneObject.SetActive(false);
            t.Host.Run(0.5f);
            car.Transform.Position = place;
            car.Transform.Rotation = turned;
            car.SceneObject.SetActive(true);
        }
        else car.Teleport(place, turned);
        // Read before any further frame, so the placement itself must clear the old speed; tyres
        // or brakes get no time to do it.
        Assert.Equal(Vector3.Zero, car.Body!.Velocity);
        t.Host.Run(2f);

        // With the root at 0.12 the wheel mounts are at 0.57, and a wheel of radius 0.35 on the
        // ground has its centre at 0.35, which leaves 0.22 of spring travel between them.
        Assert.True(Vector3.Distance(car.Transform.Position, new Vector3(40, 0.12f, 40)) < 0.1f);
        Assert.InRange(CarScene.Heading(car), 89.5f, 90.5f);
        Assert.True(car.Speed < 0.5f);
    }

    [Fact]
    public void Full_throttle_for_five_seconds_reaches_a_plausible_speed_straight_along_its_heading()
    {
        VehicleController car = null!;
        using var t = new TestHost(h => { CarScene.Ground(h); car = CarScene.Car(h, new Vector3(0, 0.3f, 0)); });
        t.Host.Run(1f);
        // Index 2 is the rear left wheel, compared with wheelRL below. Its rotation is taken after
        // a second at rest, so a later change comes from driving.
        var model = car.wheelModels[2]!;
        var restRotation = model.Rotation;
        t.Host.Input.HoldAxis(Axes.Vertical, 1);

        t.Host.Run(5f);

        Assert.InRange(car.Speed, 100f, car.maxSpeed);
        Assert.InRange(car.ForwardSpeed, car.Speed - 1f, car.Speed);
        Assert.InRange(car.Transform.Position.X, -0.3f, 0.3f);
        Assert.True(car.Transform.Position.Z > 80f);
        Assert.InRange(CarScene.Heading(car), -1f, 1f);
        Assert.True(car.Transform.Up.Y > 0.99f);
        Assert.True(car.wheelRL!.Rpm > 500f, "the wheels roll with the car");
        Assert.NotEqual(restRotation, model.Rotation);
        // The model follows the suspension, so it may sit away from its mount by no more than the
        // travel.
        Assert.InRange(Vector3.Distance(model.Position, car.wheelRL.Transform.Position), 0f, car.wheelRL.SuspensionDistance);

        // At speed the steering assist keeps the lock small.
        t.Host.Input.HoldAxis(Axes.Horizontal, 1);
        t.Host.Run(0.5f);
        Assert.InRange(car.CurrentSteerAngle, 1f, car.maxSteerAngle * 0.5f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Steering_turns_the_car_and_its_front_wheels_that_way(float steer)
    {
        VehicleController car = null!;
        using var t = new TestHost(h => { CarScene.Ground(h); car = CarScene.Car(h, new Vector3(0, 0.3f, 0)); });
        t.Host.Input.HoldAxis(Axes.Vertical, 0.6f);
        t.Host.Run(2f);
        t.Host.Input.HoldAxis(Axes.Horizontal, steer);
        t.Host.Run(0.5f);

        // Concatenate applies the wheel's world rotation first and then undoes the car's, which
        // leaves the wheel's turn relative to the car.
        var localFront = Quaternion.Concatenate(car.wheelModels[0]!.Rotation, Quaternion.Inverse(car.Transform.Rotation));
        // The axle turns with the steering (spinning leaves it alone): steering right swings it back on the right.
        var axle = Vector3.Transform(Vector3.UnitX, localFront);
        // A yaw of 10 degrees to the right takes the X axis to z = -0.17, hence the opposite sign.
        // The 0.1 minimum asks for about 6 degrees of lock.
        Assert.True(MathF.Sign(axle.Z) == -MathF.Sign(steer) && MathF.Abs(axle.Z) > 0.1f, "the front wheel models point into the turn");
        Assert.True(MathF.Abs(car.wheelRL!.SteerAngle) < 1e-3f, "the rear wheels do not steer");

        t.Host.Run(3f);

        // Multiplying by steer lets one check serve both directions: -70 times -1 is 70. Heading
        // wraps at 180 degrees, so a longer run could turn the product negative.
        Assert.True(CarScene.Heading(car) * steer > 60f, $"heading {CarScene.Heading(car)}");
        Assert.True(car.Transform.Position.X * steer > 5f);
        Assert.True(car.Transform.Up.Y > 0.95f, "the car corners without tipping");
    }

    [Fact]
    public void Braking_stops_the_car_and_holding_back_then_reverses_it_within_the_reverse_limit()
    {
        VehicleController car = null!;
        using var t = new TestHost(h => { CarScene.Ground(h); car = CarScene.Car(h, new Vector3(0, 0.3f, 0)); });
        t.Host.Input.HoldAxis(Axes.Vertical, 1);
        Assert.True(t.Host.RunUntil(() => car.Speed > 80f, 5f));

        // The throttle axis is still held at 1; taking control away keeps it from overriding the
        // brake value written by hand.
        car.canControl = false;
        t.Host.Step();
        car.brakeInput = 1;
        float startZ = car.Transform.Position.Z;
        Assert.True(t.Host.RunUntil(() => car.Speed < 0.5f, 4f));
        Assert.InRange(car.Transform.Position.Z - startZ, 10f, 40f);
        Assert.InRange(CarScene.Heading(car), -1f, 1f);

        car.brakeInput = 0;
        car.canControl = true;
        t.Host.Input.HoldAxis(Axes.Vertical, -1);
        t.Host.Run(6f);

        // Reversing gives a negative speed, so the limit is the lower end of the range.
        Assert.InRange(car.ForwardSpeed, -car.maxReverseSpeed, -20f);
    }

    [Fact]
    public void The_car_drives_up_a_ramp()
    {
        VehicleController car = null!;
        using var t = new TestHost(h =>
        {
            CarScene.Ground(h);
            CarScene.Ramp(h, start: 12f, length: 30f, degrees: 12f);
            car = CarScene.Car(h, new Vector3(0, 0.3f, 0));
        });
        t.Host.Input.HoldAxis(Axes.Vertical, 0.7f);

        // The ramp runs from z 12 to about 41 (30 times the cosine of 12 degrees), so 32 is well
        // up the slope and short of its end.
        Assert.True(t.Host.RunUntil(() => car.Transform.Position.Z > 32f, 8f), $"stuck at {car.Transform.Position}");

        // Height of the slope under the car: 20 along z at 12 degrees gives about 4.25.
        float surface = (car.Transform.Position.Z - 12f) * MathF.Tan(12f * MathUtil.Deg2Rad);
        Assert.InRange(car.Transform.Position.Y, surface - 0.2f, surface + 0.6f);
        Assert.All(Wheels(car), w => Assert.True(w.IsGrounded));
        Assert.Equal("Ramp", car.wheelFL!.GroundHit.SceneObject.Name);
    }

    [Fact]
    public void A_building_stops_the_car_which_hears_the_collision()
    {
        VehicleController car = null!;
        using var t = new TestHost(h =>
        {
            CarScene.Ground(h);
            BodyScene.Wall(h, new Vector3(0, 5, 40), new Vector3(20, 10, 4), "Building");
            car = CarScene.Car(h, new Vector3(0, 0.3f, 0));
        });
        var log = car.SceneObject.AddComponent<CollisionLog>();
        t.Host.Input.HoldAxis(Axes.Vertical, 1);

        t.Host.Run(8f);

        Assert.Contains(log.Enters, e => e.Other.Name == "Building");
        float front = car.Body!.Colliders[0].WorldBounds.Max.Z;
        // The near face stands at 38, half of the depth 4 before the centre at 40. The range
        // leaves 0.05 for penetration and 2 for a rebound.
        Assert.InRange(front, 36f, 38.05f);
        Assert.True(car.Transform.Up.Y > 0.9f, "the car is still on its wheels");
    }

    [Fact]
    public void A_trigger_on_the_road_sees_the_wheels_of_the_car_driving_through_it()
    {
        VehicleController car = null!;
        var seen = new List<SceneObject>();
        using var t = new TestHost(h =>
        {
            CarScene.Ground(h);
            var zone = h.CreateObject("Hazard");
            zone.Transform.Position = new Vector3(0, 0.5f, 20);
            // The zone is 1 deep around z 20 and reaches 3 to each side, so wheels 0.8 off the
            // centre line pass through it.
            zone.AddComponent<BoxCollider>(c => { c.Size = new Vector3(6, 1, 1); c.IsTrigger = true; c.Static = true; });
            zone.AddComponent<TriggerLog>(l => l.Seen = seen);
            car = CarScene.Car(h, new Vector3(0, 0.3f, 0));
        });
        t.Host.Input.HoldAxis(Axes.Vertical, 0.5f);

        t.Host.Run(4f);

        // The entry must be a wheel's own object, not the body's, and belong to this car.
        Assert.Contains(seen, o => o.GetComponent<WheelCollider>() is not null && o.GetComponentInParent<VehicleController>() == car);
    }

    [Fact]
    public void Boost_raises_the_speed_reached_and_ends_when_set_back_to_one()
    {
        VehicleController plain = null!, boosted = null!;
        using var t = new TestHost(h =>
        {
            CarScene.Ground(h);
            plain = CarScene.Car(h, new Vector3(-10, 0.3f, 0), "Plain");
            boosted = CarScene.Car(h, new Vector3(10, 0.3f, 0), "Boosted");
        });
        boosted.Boost(1.5f);
        // Both cars read the same input, so the boost is what sets them apart.
        t.Host.Input.HoldAxis(Axes.Vertical, 1);
        t.Host.Run(8f);

        Assert.True(boosted.Speed > plain.Speed + 10f, $"{boosted.Speed} vs {plain.Speed}");
        boosted.Boost(1f);
        Assert.Equal(1f, boosted.BoostMultiplier);
    }
}

/// <summary>
/// Lists entries in the order they happen, and an object that enters twice is listed twice. Seen
/// can be replaced, so a test can hand in its own list and read it without keeping the component.
/// </summary>
public sealed class TriggerLog : Behaviour
{
    public List<SceneObject> Seen = new();
    protected override void OnTriggerEnter(ContactInfo other) => Seen.Add(other.Other);
}
