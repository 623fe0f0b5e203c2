/*
 * Runs the rigid-body simulation through whole scenes and judges it by its results: where bodies
 * end up, whether they sleep, and which contacts were logged. Each test builds its scene in the
 * callback given to TestHost, runs the host for some simulated seconds, then asserts on the bodies
 * it kept. Those locals are filled inside the callback, so nothing may read them before the host
 * is constructed. BodyScene supplies the ground, walls and boxes, CollisionLog collects contacts,
 * and KinematicMover drives the one body that moves by command instead of by forces.
 */
using System.Numerics;
using Ironform.Engine;
using Ironform.Physics;
using Ironform.Physics.Bodies;

namespace Ironform.Tests.Physics.Bodies;

public class RigidBodyTests
{
    public enum Drop { FlatBox, TiltedBox, Sphere, LyingCapsule, StandingCapsule }

    [Theory]
    [InlineData(Drop.FlatBox)]
    [InlineData(Drop.TiltedBox)]
    [InlineData(Drop.Sphere)]
    [InlineData(Drop.LyingCapsule)]
    [InlineData(Drop.StandingCapsule)]
    public void A_dropped_shape_lands_rests_on_the_ground_without_sinking_and_reports_one_collision(Drop drop)
    {
        RigidBody body = null!;
        CollisionLog bodyLog = null!, groundLog = null!;
        using var t = new TestHost(h =>
        {
            // The ground gets its own log because the contact must reach both objects, each naming
            // the other.
            groundLog = BodyScene.Ground(h).AddComponent<CollisionLog>();
            var o = h.CreateObject("Dropped");
            o.Transform.Position = new Vector3(1, 3, 2);
            switch (drop)
            {
                case Drop.FlatBox: o.AddComponent<BoxCollider>(c => c.Size = new Vector3(1, 0.5f, 2)); break;
                case Drop.TiltedBox:
                    o.Transform.LocalEulerAngles = new Vector3(25, 10, 35);
                    o.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
                    break;
                case Drop.Sphere: o.AddComponent<SphereCollider>(c => c.Radius = 0.5f); break;
                case Drop.LyingCapsule: o.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 2f; c.Direction = Axis.X; }); break;
                // The standing capsule leaves Direction at its default, where the lying one sets
                // X.
                default: o.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 2f; }); break;
            }
            body = o.AddComponent<RigidBody>(b => b.Mass = 5f);
            // A capsule balanced on its round end could topple, so its rotation is locked; the
            // last assertion checks that it stayed upright.
            if (drop == Drop.StandingCapsule) body.FreezeRotation = true;
            bodyLog = o.AddComponent<CollisionLog>();
        });

        t.Host.Run(4f);

        // World bounds give the lowest point whatever the shape or tilt, so one range serves all
        // five drops: at most 0.02 sunk into the ground at y = 0 and 0.01 above it.
        var bounds = body.Colliders[0].WorldBounds;
        Assert.InRange(bounds.Min.Y, -0.02f, 0.01f);
        Assert.True(body.IsSleeping, "a resting body falls asleep");
        Assert.InRange(body.Transform.Position.X, 0f, 2f);
        // Exactly one entry means that a bounce or resting jitter which raised a second enter
        // event would fail here.
        Assert.Single(bodyLog.Enters);
        Assert.Single(groundLog.Enters);
        Assert.Equal("Ground", bodyLog.Enters[0].Other.Name);
        Assert.Equal("Dropped", groundLog.Enters[0].Other.Name);
        // The flat box's underside starts at 2.75, so at 9.8 m/s² it lands at about sqrt(2 × 9.8 ×
        // 2.75) = 7.3 m/s downwards; a velocity read after the contact was resolved would be near
        // zero and fail.
        Assert.True(bodyLog.Enters[0].RelativeVelocity.Y < -5f, $"the impact speed is reported {bodyLog.Enters[0].RelativeVelocity} {bodyLog.Enters[0].Point}");
        if (drop == Drop.StandingCapsule) Assert.InRange(body.Transform.Up.Y, 0.999f, 1.001f);
    }

    /// <summary>
    /// The fast case guards against tunnelling: at 70 m/s a 1/60 s step covers about 1.17 m, nearly
    /// four times the wall's 0.3 m thickness.
    /// </summary>
    [Theory]
    [InlineData(8f)]
    [InlineData(70f)]
    public void A_body_thrown_at_a_building_wall_stops_in_front_of_it(float speed)
    {
        RigidBody body = null!;
        using var t = new TestHost(h =>
        {
            BodyScene.Ground(h);
            BodyScene.Wall(h, new Vector3(0, 2, 10), new Vector3(6, 4, 0.3f));
            body = BodyScene.Box(h, new Vector3(0, 0.5f, 0), Vector3.One, mass: 10f);
            body.Velocity = new Vector3(0, 0, speed);
        });

        t.Host.Run(3f);

        // The wall's centre less half its thickness and half the box gives 9.35 for a box touching
        // it, plus 0.02 of allowed overlap. The range starts at 0, so a box that friction stops
        // early also passes.
        Assert.InRange(body.Transform.Position.Z, 0f, 10f - 0.15f - 0.5f + 0.02f);
        Assert.True(body.Velocity.Z < 1f);
    }

    [Fact]
    public void A_kinematic_body_pushes_a_resting_box_and_is_not_pushed_back()
    {
        RigidBody pusher = null!, box = null!;
        using var t = new TestHost(h =>
        {
            BodyScene.Ground(h);
            box = BodyScene.Box(h, new Vector3(0, 0.5f, 3), Vector3.One, mass: 50f);
            pusher = BodyScene.Box(h, new Vector3(0, 0.6f, -4), new Vector3(2, 1.2f, 1), name: "Pusher");
            pusher.IsKinematic = true;
            // The pusher's front starts at -3.5 and the box's near face is at 2.5, so at 2 m/s
            // they meet after 3 s, well after the first 1.5 s run.
            pusher.SceneObject.AddComponent<KinematicMover>(m => m.Velocity = new Vector3(0, 0, 2));
        });
        t.Host.Run(1.5f);
        Assert.True(box.IsSleeping, "the box has settled before the pusher arrives");

        t.Host.Run(3f);

        float pusherFront = pusher.Transform.Position.Z + 0.5f;
        // From -4, 4.5 s at 2 m/s ends at 5. Being slowed by the much heavier box would leave the
        // pusher short of that.
        Assert.InRange(pusher.Transform.Position.Z, 4.9f, 5.1f);
        Assert.InRange(box.Transform.Position.Z - 0.5f, pusherFront - 0.05f, pusherFront + 0.6f);
        Assert.InRange(box.Velocity.Z, 1f, 3f);
    }

    [Fact]
    public void A_sliding_box_hits_a_resting_one_and_both_objects_hear_of_it()
    {
        RigidBody moving = null!, still = null!;
        CollisionLog movingLog = null!, stillLog = null!;
        using var t = new TestHost(h =>
        {
            BodyScene.Ground(h);
            moving = BodyScene.Box(h, new Vector3(0, 0.5f, 0), Vector3.One, mass: 2f, name: "Moving");
            still = BodyScene.Box(h, new Vector3(0, 0.5f, 4), Vector3.One, mass: 2f, name: "Still");
            movingLog = moving.SceneObject.AddComponent<CollisionLog>();
            stillLog = still.SceneObject.AddComponent<CollisionLog>();
        });
        t.Host.Run(1f);
        Assert.True(still.IsSleeping);
        // The push comes only after both boxes have settled, so the struck box has to be woken by
        // the hit.
        moving.Velocity = new Vector3(0, 0, 8);

        t.Host.Run(1.5f);

        // Both logs also hear the landing on the ground, so the test looks for the named partner
        // instead of a single entry.
        Assert.Contains(movingLog.Enters, e => e.Other.Name == "Still");
        Assert.Contains(stillLog.Enters, e => e.Other.Name == "Moving");
        Assert.True(still.Transform.Position.Z > 4.5f, "the hit box was knocked forward");
        // Touching unit boxes have centres 1 apart; 0.95 allows a slight overlap but not a swap of
        // places.
        Assert.True(moving.Transform.Position.Z < still.Transform.Position.Z - 0.95f, "the boxes do not pass through each other");
    }

    [Fact]
    public void A_sleeping_body_wakes_on_a_force_and_layers_that_do_not_collide_pass_through()
    {
        RigidBody box = null!, ghost = null!;
        using var t = new TestHost(h =>
        {
            h.Physics.SetLayerCollision(Layers.Ground, Layers.Pickup, false);
            BodyScene.Ground(h);
            box = BodyScene.Box(h, new Vector3(0, 0.5f, 0), Vector3.One);
            ghost = BodyScene.Box(h, new Vector3(5, 0.5f, 0), Vector3.One, name: "Ghost");
            // The layer changes after the collider and body were added, so the collision rule has
            // to follow the object's current layer.
            ghost.SceneObject.Layer = Layers.Pickup;
        });
        t.Host.Run(1.5f);
        Assert.True(box.IsSleeping);
        // Free fall for 1.5 s at 9.8 m/s² covers about 11 m, so -5 is passed with room to spare.
        Assert.True(ghost.Transform.Position.Y < -5f, "a body on a layer that ignores the ground falls through");

        box.AddForce(new Vector3(3, 0, 0), ForceMode.VelocityChange);
        // Checked before any further step: the force itself must wake the body.
        Assert.False(box.IsSleeping);
        t.Host.Run(0.5f);

        Assert.True(box.Transform.Position.X > 0.4f);
        Assert.InRange(box.Transform.Position.Y, 0.48f, 0.52f);
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("hidden")]
    [InlineData("disabled")]
    public void A_sleeping_body_falls_when_what_it_rests_on_goes(string how)
    {
        RigidBody box = null!;
        SceneObject shelf = null!;
        using var t = new TestHost(h =>
        {
            BodyScene.Ground(h);
            shelf = BodyScene.Wall(h, new Vector3(0, 1.5f, 0), new Vector3(2, 0.2f, 2), "Shelf");
            // The shelf's top is at 1.5 + 0.1 = 1.6, which is where the box's underside starts, so
            // it sleeps there and later drops to a centre of 0.5 on the ground.
            box = BodyScene.Box(h, new Vector3(0, 2.1f, 0), Vector3.One);
        });
        t.Host.Run(1.5f);
        Assert.True(box.IsSleeping);

        switch (how)
        {
            case "destroyed": t.Host.Destroy(shelf); break;
            case "hidden": shelf.SetActive(false); break;
            // Here the shelf object stays active and only its collider goes.
            default: shelf.GetComponent<BoxCollider>()!.Enabled = false; break;
        }
        t.Host.Run(1.5f);

        Assert.InRange(box.Transform.Position.Y, 0.48f, 0.52f);
    }

    /// <summary>
    /// A box holds while the slope's tangent is below the friction coefficient: tan 20° is 0.36 and
    /// tan 40° is 0.84, so the default friction must lie between them.
    /// </summary>
    [Theory]
    [InlineData(20f, false)]
    [InlineData(40f, true)]
    public void Friction_holds_a_box_on_a_gentle_slope_and_lets_it_slide_down_a_steep_one(float degrees, bool slides)
    {
        RigidBody box = null!;
        using var t = new TestHost(h =>
        {
            BodyScene.Ground(h, top: -50);
            var slope = h.CreateObject("Slope");
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.Deg2Rad);
            slope.Transform.Rotation = tilt;
            slope.AddComponent<BoxCollider>(c => { c.Size = new Vector3(10, 1, 40); c.Static = true; });
            var o = h.CreateObject("Box");
            o.Transform.Rotation = tilt;
            // The offset is turned with the slope, so it runs along the surface normal: 0.5 for
            // half the slope, 0.5 for half the box and a 0.01 gap.
            o.Transform.Position = Vector3.Transform(new Vector3(0, 1.01f, 0), tilt);
            o.AddComponent<BoxCollider>();
            box = o.AddComponent<RigidBody>();
        });
        var start = box.Transform.Position;

        t.Host.Run(1.5f);

        float moved = Vector3.Distance(box.Transform.Position, start);
        if (slides) Assert.True(moved > 2f, $"moved {moved}");
        else Assert.True(moved < 0.05f, $"moved {moved}");
    }

    [Fact]
    public void Torque_spins_a_free_body_about_its_axis_and_frozen_axes_stay_still()
    {
        RigidBody free = null!, frozen = null!;
        using var t = new TestHost(h =>
        {
            BodyScene.Ground(h, top: -100);
            free = BodyScene.Box(h, Vector3.Zero, Vector3.One, name: "Free");
            frozen = BodyScene.Box(h, new Vector3(5, 0, 0), Vector3.One, name: "Frozen");
            // Without gravity or angular drag, the spin given below should stay constant for the
            // whole run.
            free.UseGravity = frozen.UseGravity = false;
            free.AngularDrag = frozen.AngularDrag = 0;
            frozen.Constraints = RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ;
        });
        // A unit cube of 1 kg has inertia 1/6: an impulse of 1/6 N m s gives 1 rad/s.
        free.AddTorque(new Vector3(0, 1f / 6f, 0), ForceMode.Impulse);
        // All three axes are pushed, but X and Z are frozen, so only 1 rad/s about Y may remain.
        frozen.AddTorque(new Vector3(1, 1, 1), ForceMode.VelocityChange);

        t.Host.Run(MathF.PI / 2f);

        // One rad/s for π/2 seconds is a quarter turn, 90°, with 5° of tolerance.
        Assert.InRange(free.Transform.EulerAngles.Y, 85f, 95f);
        Assert.Equal(Vector3.Zero, free.Transform.Position);
        Assert.InRange(frozen.Transform.Up.Y, 0.9999f, 1.0001f);
        Assert.InRange(frozen.AngularVelocity.Y, 0.99f, 1.01f);
    }
}

/// <summary>Moves a kinematic body at a constant velocity through MovePosition.</summary>
public sealed class KinematicMover : Behaviour
{
    public Vector3 Velocity;
    protected override void FixedUpdate()
    {
        var body = GetComponent<RigidBody>()!;
        // The target is taken from the current position at each fixed step, so the body advances
        // by Velocity times the elapsed time. A RigidBody must sit on the same object.
        body.MovePosition(body.Transform.Position + Velocity * Time.DeltaTime);
    }
}
