// The robot camera's lock: 2 s of game time after the first frame of movement without view input,
// never when the view is touched before, held by a pause, freed by a drag; the movement settings
// written unless the player pulls back hard; and one pending lock, not one per frame.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Controls;
using Ironform.Packages.Character;
using Ironform.Tests.Packages;

namespace Ironform.Tests.Controls;

/// <summary>
/// Checks when CameraLockHandler locks the third-person camera and when it lets go, by feeding
/// input axes to a small scene and running game time. Rig builds that scene with ground, a robot
/// carrying the controller and the lock handler, and a camera that follows it. Tests hold an axis,
/// run or step the host, then read the camera, the body and LockPending. A held axis stays held
/// until it is set again, so tests set it back to 0 to end a movement or a drag.
/// </summary>
public class CameraLockTests
{
    sealed class Rig : IDisposable
    {
        public readonly TestHost T;
        public ThirdPersonCamera Cam = null!;
        public ThirdPersonController Body = null!;
        public CameraLockHandler Lock = null!;

        public Rig()
        {
            // The components are created inside the host's scene callback, which is why the fields
            // start as null! and are filled here.
            T = new TestHost(h =>
            {
                World.Ground(h);
                var robot = h.CreateObject("Robot");
                Body = robot.AddComponent<ThirdPersonController>();
                Cam = h.CreateObject("RobotCam").AddComponent<ThirdPersonCamera>(c => { c.target = robot.Transform; c.smoothCameraRotation = 7; });
                Lock = robot.AddComponent<CameraLockHandler>(l => l.gameCamera = Cam);
            });
            T.Host.Step();
        }

        public GameHost Host => T.Host;
        public void Dispose() => T.Dispose();
        /// <summary>
        /// Both halves count: the flag alone, without the locked smoothing written as well, is not
        /// a lock.
        /// </summary>
        public bool Locked => Cam.lockCamera && Cam.smoothCameraRotation == CameraLockHandler.LockedSmoothing;
    }

    [Theory]
    // Seconds of walking, then seconds standing: the lock falls 2 s after the walk began.
    [InlineData(2.05f, 0f, true)]
    [InlineData(0.2f, 1.9f, true)]
    [InlineData(1.9f, 0f, false)]
    public void The_camera_locks_two_seconds_after_movement_began(float walk, float stand, bool locked)
    {
        using var rig = new Rig();
        rig.Host.Input.HoldAxis(Axes.Vertical, 1);
        // The delay runs from the first movement and does not restart on standing still: 0.2 s
        // walking plus 1.9 s standing makes 2.1 s and locks, while 1.9 s of walking falls short.
        rig.Host.Run(walk);
        rig.Host.Input.HoldAxis(Axes.Vertical, 0);
        rig.Host.Run(stand);
        Assert.Equal(locked, rig.Locked);
    }

    [Fact]
    public void Touching_the_view_before_the_lock_cancels_it_and_frees_the_camera()
    {
        using var rig = new Rig();
        rig.Host.Input.HoldAxis(Axes.Horizontal, 1);
        rig.Host.Run(1.9f);
        rig.Host.Input.HoldAxis(Axes.Horizontal, 0);
        rig.Host.Input.HoldAxis(Axes.MouseX, 0.5f);
        rig.Host.Step();
        rig.Host.Input.HoldAxis(Axes.MouseX, 0);
        Assert.Equal(CameraLockHandler.FreeSmoothing, rig.Cam.smoothCameraRotation);
        Assert.False(rig.Lock.LockPending);
        // The cancelled lock would have been due about 0.1 s from here, so 3 s leaves ample room
        // for it to show up.
        rig.Host.Run(3f);
        Assert.False(rig.Cam.lockCamera, "the cancelled lock never falls");

        // Locked, a drag frees it at once.
        rig.Host.Input.HoldAxis(Axes.Vertical, 1);
        rig.Host.Run(2.1f);
        Assert.True(rig.Locked);
        rig.Host.Input.HoldAxis(Axes.MouseY, -0.3f);
        rig.Host.Step();
        Assert.False(rig.Cam.lockCamera);
        Assert.Equal(CameraLockHandler.FreeSmoothing, rig.Cam.smoothCameraRotation);
    }

    [Fact]
    public void A_pause_holds_the_pending_lock()
    {
        using var rig = new Rig();
        rig.Host.Input.HoldAxis(Axes.Vertical, 1);
        rig.Host.Run(1f);
        rig.Host.Time.TimeScale = 0f;
        // With the time scale at 0 these 5 s add no game time. The count stays at 1 s, reaches 1.9
        // s after the next run and passes 2 s with the last 0.2 s.
        rig.Host.Run(5f);
        Assert.False(rig.Cam.lockCamera);
        Assert.True(rig.Lock.LockPending);
        rig.Host.Time.TimeScale = 1f;
        rig.Host.Run(0.9f);
        Assert.False(rig.Cam.lockCamera);
        rig.Host.Run(0.2f);
        Assert.True(rig.Locked);
    }

    [Theory]
    [InlineData(-0.8f, false, true)]
    [InlineData(-0.6f, true, false)]
    [InlineData(0.5f, true, false)]
    public void Movement_settings_are_written_unless_the_player_pulls_back_hard(float vertical, bool rootMotion, bool walkByDefault)
    {
        using var rig = new Rig();
        // Both fields start opposite to what the handler writes, so a pull of -0.8 shows as
        // untouched values and -0.6 as changed ones; the limit lies between the two.
        rig.Body.useRootMotion = false;
        rig.Body.walkByDefault = true;
        rig.Host.Input.HoldAxis(Axes.Vertical, vertical);
        rig.Host.Step();
        Assert.Equal(rootMotion, rig.Body.useRootMotion);
        Assert.Equal(walkByDefault, rig.Body.walkByDefault);
    }

    [Fact]
    public void Walking_keeps_one_pending_lock_and_starts_no_sequences()
    {
        using var rig = new Rig();
        rig.Host.Input.HoldAxis(Axes.Vertical, 1);
        rig.Host.Run(1f);
        Assert.True(rig.Lock.LockPending);
        // The wait must not be a running sequence, which could pile up if one were started on each
        // frame of walking.
        Assert.Equal(0, rig.Host.Sequences.Count);
    }
}
