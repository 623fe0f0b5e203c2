// The robot's package: walking relative to the camera, blocked by buildings, up ramps and steps,
// jumping; health that clamps and reports one death; the bar that follows it; the orbit camera.
using Ironform.Physics;
using System.Numerics;
using Ironform.Animation;
using Ironform.Engine;
using Ironform.Packages.Character;
using Ironform.Rendering;
using Ironform.UI;

namespace Ironform.Tests.Packages;

/// <summary>
/// Each test builds its own host through Robot, drives the controller only by held axes and keys,
/// then reads position, velocity or animator state after simulated time. Held input stays on
/// between runs until a test changes it, so later assertions in a test depend on what was held
/// earlier.
/// </summary>
public class ThirdPersonControllerTests
{
    /// <summary>
    /// Sets up ground, optional scenery, a camera transform pitched 20 degrees and turned by
    /// cameraYaw, and the robot at the origin unless a start position is given. Only the camera's
    /// transform matters here, so the object gets no Camera component. The caller disposes the
    /// returned host.
    /// </summary>
    static TestHost Robot(out ThirdPersonController robot, Action<GameHost>? scenery = null, float cameraYaw = 0, Vector3? at = null)
    {
        // A lambda cannot capture an out parameter, so the robot is held in a local and copied out
        // once the set-up callback has run.
        ThirdPersonController r = null!;
        var t = new TestHost(h =>
        {
            World.Ground(h);
            scenery?.Invoke(h);
            var cam = h.CreateObject("Cam");
            cam.Transform.Rotation = MathUtil.FromEuler(new Vector3(20, cameraYaw, 0));
            var body = h.CreateObject("Robot");
            body.Transform.Position = at ?? Vector3.Zero;
            r = body.AddComponent<ThirdPersonController>(c => c.cameraTransform = cam.Transform);
        });
        robot = r;
        return t;
    }

    [Fact]
    public void Walks_forward_relative_to_the_camera_and_a_building_stops_it()
    {
        // The camera looks along +X, so "forward" is +X; a building's face stands at x = 10.
        using var t = Robot(out var robot, h => World.Building(h, new Vector3(15, 5, 0), new Vector3(10, 10, 10)), cameraYaw: 90);
        t.Host.Input.HoldAxis(Axes.Vertical, 1);
        t.Host.Run(0.5f);
        Assert.True(robot.Transform.Position.X > 2f);
        Assert.InRange(robot.Transform.Position.Z, -0.05f, 0.05f);
        // Yaw 90 is a heading along +X, so the body has turned to face where it walks.
        Assert.Equal(90f, robot.Transform.EulerAngles.Y, 1);
        Assert.True(robot.IsGrounded);

        t.Host.Run(3f);
        // The face is at 15 - 10 / 2 = 10 and the position is the body's centre, so the robot must
        // stop one collider radius short of it. The tolerance allows a 0.05 gap but only 0.01 of
        // overlap.
        Assert.InRange(robot.Transform.Position.X, 10f - robot.colliderRadius - 0.05f, 10f - robot.colliderRadius + 0.01f);
        Assert.Equal(0f, robot.Transform.Position.Y, 2);
        // The axis is still held, so this shows that velocity reports the blocked movement and not
        // the requested speed.
        Assert.True(robot.Velocity.X < 0.5f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void Sliding_along_a_wall_keeps_the_body_out_of_it(float wallYaw)
    {
        // Walking diagonally into a long wall (also turned about its vertical axis) slides along it.
        using var t = Robot(out var robot, h => World.Building(h, new Vector3(0, 5, 8), new Vector3(60, 10, 4), wallYaw));
        // With the camera at yaw 0 the two axes together ask for a diagonal toward +Z and +X. The
        // unturned wall has its near face at z = 8 - 4 / 2 = 6, so the +Z part is blocked and the
        // +X part has to survive.
        t.Host.Input.HoldAxis(Axes.Vertical, 1);
        t.Host.Input.HoldAxis(Axes.Horizontal, 1);
        t.Host.Run(4f);
        var wall = t.Host.Find("Building")!.GetComponent<Ironform.Physics.BoxCollider>()!;
        // The probe is raised one unit above the feet, well within the wall's height of 0 to 10,
        // so that the closest point differs from it sideways rather than at the wall's bottom
        // edge.
        var p = robot.Transform.Position + Vector3.UnitY;
        var closest = wall.ClosestPoint(p);
        // A closest point equal to the probe would mean the body's axis is inside the wall.
        Assert.NotEqual(p, closest);
        Assert.True(Vector3.Distance(MathUtil.Flat(p), MathUtil.Flat(closest)) >= robot.colliderRadius - 0.05f);
        // Keeping out of the wall would also hold for a robot that stuck to it, so progress along
        // x is checked separately.
        Assert.True(robot.Transform.Position.X > 3f, "slides along the wall");
    }

    [Fact]
    public void Climbs_a_ramp_and_a_low_step_and_jumps()
    {
        using var t = Robot(out var robot, h =>
        {
            // The ramp rises 4 over 10 units from z = 2, which puts its surface at (7 - 2) * 0.4 =
            // 2 when the robot passes z = 7. The landing then covers z = 12 to 18 with its top at
            // 4, and the step on it reaches 4.15 + 0.15 = 4.3.
            World.Ramp(h, z0: 2, run: 10, height: 4);
            World.Building(h, new Vector3(0, 4.15f, 15), new Vector3(6, 0.3f, 6)); // a 0.3 step on the ramp's top
            World.Building(h, new Vector3(0, 2, 15), new Vector3(6, 4, 6)); // the landing the ramp leads to
        });
        t.Host.Input.HoldAxis(Axes.Vertical, 1);
        Assert.True(t.Host.RunUntil(() => robot.Transform.Position.Z > 7f, 3));
        Assert.InRange(robot.Transform.Position.Y, 1.5f, 2.5f);
        Assert.True(t.Host.RunUntil(() => robot.Transform.Position.Z > 14f, 3));
        Assert.Equal(4.3f, robot.Transform.Position.Y, 1);

        // Forward is released before the jump because the landing ends at z = 18; a robot still
        // running could come down beyond it and miss the 4.3 expected below.
        t.Host.Input.HoldAxis(Axes.Vertical, 0);
        t.Host.Run(0.5f);
        t.Host.Press(Key.Space);
        t.Host.Run(0.2f);
        Assert.False(robot.IsGrounded);
        // The landing height is 4.3, so this asks for at least half a unit of lift after 0.2
        // seconds.
        Assert.True(robot.Transform.Position.Y > 4.8f);
        Assert.True(t.Host.RunUntil(() => robot.IsGrounded, 2));
        Assert.Equal(4.3f, robot.Transform.Position.Y, 1);
    }

    /// <summary>
    /// Shift inverts the default gait: the robot runs at 8 when both flags are equal and walks at
    /// 3.5 when they differ.
    /// </summary>
    [Theory]
    [InlineData(false, false, 8f)]
    [InlineData(false, true, 3.5f)]
    [InlineData(true, false, 3.5f)]
    [InlineData(true, true, 8f)]
    public void Shift_switches_between_walking_and_running(bool walkByDefault, bool shift, float speed)
    {
        using var t = Robot(out var robot);
        robot.walkByDefault = walkByDefault;
        if (shift) t.Host.Input.Hold(Key.LeftShift);
        t.Host.Input.HoldAxis(Axes.Vertical, 1);
        t.Host.Run(1f);
        Assert.Equal(speed, robot.Velocity.Length(), 1);
        // Speed01 is measured against the run speed even while walking: with a run speed of 8,
        // walking gives 3.5 / 8, about 0.44.
        Assert.Equal(speed / robot.runSpeed, robot.Speed01, 2);
    }

    [Fact]
    public void Drives_the_locomotion_states_and_leaves_other_states_alone()
    {
        using var t = Robot(out var robot);
        // The animator joins a robot that already exists, so the controller has to find it after
        // the host has started. The state names must match the ones the controller plays.
        var anim = robot.SceneObject.AddComponent<Animator>(a =>
        {
            foreach (var s in new[] { "Idle", "Walk", "Run", "Jump" }) a.AddState(s, new AnimationClip(s, 1, loop: true));
            a.AddState("Attack7", new AnimationClip("Attack7", 0.5f));
            a.AddExitTransition("Attack7", "Idle");
        });
        t.Host.Run(0.2f);
        Assert.Equal("Idle", anim.CurrentState);
        t.Host.Input.HoldAxis(Axes.Vertical, 1);
        t.Host.Run(1f);
        Assert.Equal("Run", anim.CurrentState);
        t.Host.Input.Hold(Key.LeftShift);
        t.Host.Run(0.5f);
        Assert.Equal("Walk", anim.CurrentState);

        // Forward and shift stay held during the attack. At 0.3 seconds the 0.5 second clip is
        // still playing and must not be replaced by Walk; at 0.8 it has left through its exit to
        // Idle, and the held input brings Walk back.
        anim.Play("Attack7");
        t.Host.Run(0.3f);
        Assert.Equal("Attack7", anim.CurrentState);
        t.Host.Run(0.5f);
        Assert.Equal("Walk", anim.CurrentState);
    }
}

public class HealthTests
{
    /// <summary>
    /// Both components are used through HealthComponent, so they must keep the same contract,
    /// including when the death event fires.
    /// </summary>
    [Theory]
    [InlineData(typeof(HealthController))]
    [InlineData(typeof(StandaloneHealthController))]
    public void Health_clamps_and_reports_death_once(Type kind)
    {
        HealthComponent health = null!;
        using var t = new TestHost(h =>
        {
            var o = h.CreateObject("Form");
            health = kind == typeof(HealthController) ? o.AddComponent<HealthController>() : o.AddComponent<StandaloneHealthController>();
        });
        int deaths = 0;
        health.OnDead += () => deaths++;

        // From a full 100 the steps are 100 - 30 = 70, then 570 held at 100, then -150 held at 0.
        health.ChangeHealth(-30);
        Assert.Equal(70f, health.currentHealth);
        health.ChangeHealth(500);
        Assert.Equal(100f, health.currentHealth);
        health.ChangeHealth(-250);
        Assert.Equal(0f, health.currentHealth);
        Assert.True(health.isDead);
        health.ChangeHealth(-10);
        // Running frames after the extra damage gives any per-frame check a chance to report the
        // same death again; the count must stay at 1.
        t.Host.Run(0.1f);
        Assert.Equal(1, deaths);

        // Resetting has to clear the dead flag as well as refill, otherwise the second death below
        // could not be counted.
        health.ResetHealth();
        Assert.False(health.isDead);
        Assert.Equal(100f, health.currentHealth);

        // Another component copying a value in directly (health shared between forms) is noticed too.
        health.currentHealth = -4;
        // The direct write bypasses ChangeHealth, so the death is only found when the component
        // runs its next frame.
        t.Host.Step();
        Assert.True(health.isDead);
        Assert.Equal(2, deaths);
    }

    [Fact]
    public void The_bar_eases_toward_the_health_and_snaps_on_refresh()
    {
        HealthController health = null!; HealthBarHud hud = null!; Image fill = null!;
        using var t = new TestHost(h =>
        {
            health = h.CreateObject("Robot").AddComponent<HealthController>();
            var canvas = UiBuilder.Canvas(h, "Hud");
            fill = UiBuilder.Image(canvas, "Bar", UiLayout.At(Anchor.TopLeft, 10, 10, 200, 20), Rgba.White);
            // A smoothSpeed of 1 moves the fill by one whole bar per second. After losing half the
            // health, 0.25 seconds takes it from 1 to about 0.75, and another second is more than
            // enough to reach 0.5.
            hud = canvas.SceneObject.AddComponent<HealthBarHud>(b => { b.fill = fill; b.health = health; b.smoothSpeed = 1f; });
        });
        t.Host.Step();
        Assert.Equal(1f, fill.FillAmount);

        health.ChangeHealth(-50);
        t.Host.Run(0.25f);
        Assert.InRange(fill.FillAmount, 0.7f, 0.8f);
        t.Host.Run(1f);
        Assert.Equal(0.5f, fill.FillAmount, 3);

        health.currentHealth = 130; // a refill past the maximum shows a full bar
        // No frame runs between the refill and the check, so Refresh itself must jump from 0.5 and
        // limit 130 / 100 to 1.
        hud.Refresh();
        Assert.Equal(1f, fill.FillAmount);
    }
}

public class ThirdPersonCameraTests
{
    /// <summary>
    /// Builds ground, optional scenery, a target at the origin and a camera following it. No
    /// controller moves the target, so only the test and the camera change the scene.
    /// </summary>
    static TestHost Rig(out ThirdPersonCamera cam, out Transform target, Action<GameHost>? scenery = null)
    {
        ThirdPersonCamera c = null!; Transform tr = null!;
        var t = new TestHost(h =>
        {
            World.Ground(h);
            scenery?.Invoke(h);
            tr = h.CreateObject("Robot").Transform;
            var o = h.CreateObject("RobotCam");
            o.AddComponent<Camera>();
            c = o.AddComponent<ThirdPersonCamera>(x => x.target = tr);
        });
        cam = c; target = tr;
        return t;
    }

    /// <summary>
    /// Takes the yaw from where the camera stands, not from its rotation. Negating the offset gives
    /// the horizontal direction toward the target: a camera at -Z reads 0, one at -X reads 90, and
    /// -90 is wrapped to 270.
    /// </summary>
    static float CameraYaw(ThirdPersonCamera cam, Transform target)
    {
        var back = MathUtil.Flat(cam.Transform.Position - target.Position);
        return MathUtil.Wrap360(MathF.Atan2(-back.X, -back.Z) * MathUtil.Rad2Deg);
    }

    [Fact]
    public void Starts_behind_the_target_and_orbits_with_mouse_x()
    {
        using var t = Rig(out var cam, out var target);
        t.Host.Step();
        Assert.Equal(0f, CameraYaw(cam, target), 1);
        Assert.True(cam.Transform.Position.Z < -4f && cam.Transform.Position.Y > 2f);

        // The axis is fed anew before each frame. Fifteen frames of 2 make 30 units, and the
        // expected 90 degrees mean 3 degrees per unit; the second that follows lets the smoothing
        // settle.
        for (int i = 0; i < 15; i++) { t.Host.Input.FeedAxis(Axes.MouseX, 2); t.Host.Step(); }
        t.Host.Run(1f);
        Assert.Equal(90f, CameraYaw(cam, target), 1);
        // The camera is raised above the target, so its horizontal distance may be shorter than
        // the full distance but not longer.
        var flat = MathUtil.Flat(cam.Transform.Position - target.Position).Length();
        Assert.InRange(flat, 4f, cam.distance);
        // It looks where it stands: its forward points back at the target.
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.Normalize(MathUtil.Flat(target.Position - cam.Transform.Position))) > 0.9f);
    }

    [Fact]
    public void Locked_it_ignores_the_view_and_swings_behind_the_heading()
    {
        using var t = Rig(out var cam, out var target);
        t.Host.Step();
        cam.lockCamera = true;
        cam.smoothCameraRotation = 2;
        target.Rotation = MathUtil.FromEuler(new Vector3(0, -90, 0));
        // Mouse input arrives on each frame while the camera eases round, so an orbit that still
        // listened would end elsewhere. The target's heading of -90 reads as 270 after wrapping.
        for (int i = 0; i < 240; i++) { t.Host.Input.FeedAxis(Axes.MouseX, 5); t.Host.Step(); }
        Assert.Equal(270f, CameraYaw(cam, target), 0);
    }

    /// <summary>
    /// The second value is the z of the obstacle's face nearest the target: -6 + 1 = -5 for the
    /// wall, -4.4 + 0.1 = -4.3 for the pole and -4.5 + 1.5 = -3 for the crown.
    /// </summary>
    [Theory]
    [InlineData("wall behind", -5f)]
    [InlineData("pole beside the middle ray", -4.3f)]
    [InlineData("tree crown", -3f)]
    public void What_stands_behind_the_target_pulls_the_camera_in(string what, float nearestFace)
    {
        using var t = Rig(out var cam, out var target, h =>
        {
            switch (what)
            {
                case "wall behind":
                    World.Building(h, new Vector3(0, 5, -6), new Vector3(20, 10, 2));
                    break;
                case "pole beside the middle ray":
                    // The middle ray passes it; the near plane's edge would not.
                    World.Building(h, new Vector3(0.4f, 3, -4.4f), new Vector3(0.2f, 6, 0.2f));
                    break;
                default:
                    var crown = World.Building(h, new Vector3(0, 3, -4.5f), new Vector3(3, 3, 3));
                    // The crown is a trigger on the foliage layer, so the camera must react to it
                    // although it is not a solid collider.
                    crown.Layer = Layers.Foliage;
                    crown.GetComponent<BoxCollider>()!.IsTrigger = true;
                    break;
            }
        });
        t.Host.Run(0.5f);
        // The target is at z = 0 and the camera behind it, so a larger z means the camera is on
        // the target's side of the obstacle.
        Assert.True(cam.Transform.Position.Z > nearestFace, $"camera at {cam.Transform.Position}");
    }
}
