// The forms' animator states: the robot's gait follows its speed and its one-shot moves return to
// Idle; the dragon's wings beat about 1.2 times a second in Fly and hold still-ish in Glide.
using System.Numerics;
using Ironform.Animation;
using Ironform.Content.Models;
using Ironform.Engine;

namespace Ironform.Tests.Content;

/// <summary>
/// Steps a test host and watches the animators of the robot and dragon models, checking the current
/// state's name and the joint angles it produces. The robot is driven through its speed parameter
/// and triggers, the dragon by playing states directly. Pitch and Roll read joint angles through
/// Signed, so swings to either side of zero compare as plain negative and positive numbers.
/// </summary>
public class FormAnimationTests
{
    [Fact]
    public void The_robot_walks_and_runs_by_speed_and_its_moves_return_to_idle()
    {
        RobotParts robot = null!;
        Animator anim = null!;
        using var t = new TestHost(h =>
        {
            var root = h.CreateObject("Robot");
            robot = RobotModel.Build(h, root, RobotModel.DefaultMaterials());
            anim = root.AddComponent<Animator>(a => RobotAnimations.AddTo(a));
        }, bootErrorsExpected: true); // the bare model: its clips' events have no receivers
        t.Host.Step();
        Assert.Equal(RobotAnimations.Idle, anim.CurrentState);

        anim.SetFloat(RobotAnimations.SpeedParameter, 2f);
        // The state is checked after 0.3 s, not at once, which gives the change of gait time to
        // happen.
        t.Host.Run(0.3f);
        Assert.Equal(RobotAnimations.Walk, anim.CurrentState);
        // Legs swing in opposition.
        t.Host.Run(0.2f);
        float left = Pitch(robot.LeftLeg), right = Pitch(robot.RightLeg);
        Assert.True(MathF.Abs(left) > 5 && MathF.Sign(left) == -MathF.Sign(right), $"legs {left} / {right}");

        anim.SetFloat(RobotAnimations.SpeedParameter, 8f);
        t.Host.Run(0.3f);
        Assert.Equal(RobotAnimations.Run, anim.CurrentState);

        foreach (var move in new[] { RobotAnimations.Jump, RobotAnimations.SuperPower, RobotAnimations.Attack7 })
        {
            // Speed goes back to 0 before the trigger, so that a finished move has Idle to return
            // to and not a walk or run.
            anim.SetFloat(RobotAnimations.SpeedParameter, 0f);
            anim.SetTrigger(move);
            t.Host.Step();
            Assert.Equal(move, anim.CurrentState);
            // RunUntil stops as soon as the condition holds, and 3 s is the longest a move may
            // take.
            Assert.True(t.Host.RunUntil(() => anim.CurrentState == RobotAnimations.Idle, 3f), move + " never returned to Idle");
        }
    }

    [Fact]
    public void The_dragon_beats_its_wings_in_flight_and_spreads_them_to_glide()
    {
        DragonParts dragon = null!;
        using var t = new TestHost(h => dragon = DragonModel.Build(h, h.CreateObject("Dragon"), DragonModel.DefaultMaterials()));
        t.Host.Step();
        Assert.Equal(DragonAnimations.Idle, dragon.Animator.CurrentState);

        dragon.Animator.Play(DragonAnimations.Fly);
        float period = 1f / DragonAnimations.BeatRate;
        var samples = new List<float>();
        for (int i = 0; i < 120; i++) { t.Host.Step(); samples.Add(Roll(dragon.WingL)); }
        // Up and down by tens of degrees, once every beat.
        Assert.True(samples.Max() - samples.Min() > 50f);
        int upCrossings = 0;
        // Counts passages from below zero to zero or above, one per beat.
        for (int i = 1; i < samples.Count; i++) if (samples[i - 1] < 0 && samples[i] >= 0) upCrossings++;
        // The count assumes the 120 steps last 2 s. At about 1.2 beats a second that is 2.4, cut
        // to 2, so 1 to 3 pass; the margin covers where in a beat the sampling starts and ends.
        Assert.InRange(upCrossings, (int)(2f / period) - 1, (int)(2f / period) + 1);

        dragon.Animator.Play(DragonAnimations.Glide);
        samples.Clear();
        for (int i = 0; i < 120; i++) { t.Host.Step(); samples.Add(Roll(dragon.WingL)); }
        // The same joint that swept over 50 degrees in Fly must stay within 12 here.
        Assert.True(samples.Max() - samples.Min() < 12f);
    }

    static float Pitch(SceneObject o) => Signed(o.Transform.LocalEulerAngles.X);
    static float Roll(SceneObject o) => Signed(o.Transform.LocalEulerAngles.Z);
    /// <summary>
    /// Maps angles above 180 to negative ones: 350 becomes -10, while 180 stays 180. Without it a
    /// small swing through zero would read as a jump of almost 360.
    /// </summary>
    static float Signed(float deg) => deg > 180 ? deg - 360 : deg;
}
