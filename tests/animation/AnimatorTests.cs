// Animator: sampling keys and easing, crossfades, transitions by trigger, integer and clip end,
// and clip events reaching the object's components by name (once at the end, once per loop pass).
using System.Numerics;
using Ironform.Animation;
using Ironform.Engine;

namespace Ironform.Tests.Animation;

/// <summary>Counts the events the animator sends to its object.</summary>
public sealed class EventProbe : Component
{
    /// <summary>
    /// Filled in firing order, so comparing the whole list checks both how often events fired and
    /// in what sequence.
    /// </summary>
    public readonly List<string> Calls = new();
    /// <summary>
    /// Found through the string given to AddEvent, so this method and that string must be renamed
    /// together.
    /// </summary>
    public void CompleteRobotToCar() => Calls.Add("CompleteRobotToCar");
    /// <summary>
    /// The label is the last argument of AddEvent: "left" is recorded as "Step:left".
    /// </summary>
    public void Step(string label) => Calls.Add("Step:" + label);
    /// <summary>
    /// Switches off the very object that carries the animator, from inside the animator's own event
    /// call.
    /// </summary>
    public void Hide() { Calls.Add("Hide"); SceneObject.SetActive(false); }
}

public class AnimatorTests
{
    const float Frame = 1f / 60f;

    static Keyframe<Vector3> K(float time, Vector3 value) => new(time, value);

    /// <summary>
    /// Builds Transformer/Body/Arm with probe and animator on the root, so clip paths are "Body",
    /// "Body/Arm" and "" for the root itself. The scene callback runs while TestHost is
    /// constructed, which is why the null! locals are filled by the return. The caller owns the
    /// host and must dispose it.
    /// </summary>
    static (TestHost, Animator, Transform part, EventProbe probe) Rig(Action<Animator> setup)
    {
        Animator anim = null!; Transform part = null!; EventProbe probe = null!;
        var t = new TestHost(h =>
        {
            var root = h.CreateObject("Transformer");
            part = h.CreateObject("Body", root).Transform;
            h.CreateObject("Arm", part.SceneObject);
            probe = root.AddComponent<EventProbe>();
            anim = root.AddComponent<Animator>();
            setup(anim);
        });
        return (t, anim, part, probe);
    }

    /// <summary>
    /// X runs from 0 to 10 over the first second, so a sampled X is ten times the eased fraction.
    /// </summary>
    static AnimationClip Slide(string name = "Slide", float length = 1f, bool loop = false, Ease ease = Ease.Linear) =>
        new AnimationClip(name, length, loop).AddPosition("Body", ease, K(0, Vector3.Zero), K(1, new Vector3(10, 0, 0)));

    /// <summary>
    /// Expected values are ten times the eased time: InOut at 0.25 gives 3t² - 2t³ = 0.15625, Out
    /// at 0.5 gives 1 - 0.5² = 0.75, In at 0.5 gives 0.5² = 0.25.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 2.5f)]
    [InlineData(Ease.Linear, 1f, 10f)]
    [InlineData(Ease.InOut, 0.25f, 1.5625f)]
    [InlineData(Ease.Out, 0.5f, 7.5f)]
    [InlineData(Ease.In, 0.5f, 2.5f)]
    public void Tracks_sample_keys_with_their_easing(Ease ease, float time, float expectedX)
    {
        var clip = Slide(ease: ease);
        Assert.Equal(expectedX, clip.Tracks[0].SampleVector(time).X, 3);
        // Times outside the keys hold the first or last key's value; the comparison is exact, so
        // nothing may be extrapolated.
        Assert.Equal(0f, clip.Tracks[0].SampleVector(-1).X);
        Assert.Equal(10f, clip.Tracks[0].SampleVector(5).X);
    }

    [Fact]
    public void Playback_moves_children_by_path_with_game_time_and_freezes_at_time_scale_zero()
    {
        var clip = new AnimationClip("Fold", 2f)
            .AddPosition("Body", K(0, Vector3.Zero), K(2, new Vector3(0, 4, 0)))
            .AddEuler("Body/Arm", K(0, Vector3.Zero), K(2, new Vector3(0, 180, 0)))
            .AddScale("", K(0, Vector3.One), K(2, new Vector3(2, 2, 2)));
        var (t, anim, part, _) = Rig(a => { a.AddState("Fold", clip); a.DefaultState = "Fold"; });
        // A deconstructed tuple element cannot be declared with using, so this alias is what
        // disposes the host.
        using var _t = t;
        var arm = part.Find("Arm")!;

        // Sixty frames reach the middle of the two-second clip: height 4 × 0.5 = 2, angle 180 ×
        // 0.5 = 90, scale 1 + 0.5 = 1.5.
        t.Host.RunFrames(60);
        Assert.Equal(2f, part.LocalPosition.Y, 2);
        Assert.Equal(90f, arm.LocalEulerAngles.Y, 1);
        Assert.Equal(1.5f, anim.Transform.LocalScale.X, 2);
        Assert.Equal(0.5f, anim.NormalizedTime, 2);

        t.Host.Time.TimeScale = 0;
        t.Host.Run(1);
        Assert.Equal(0.5f, anim.NormalizedTime, 2);
        // Game time is restored before the animator is disabled, so the stillness that follows can
        // come only from the disabled animator.
        t.Host.Time.TimeScale = 1;
        anim.Enabled = false;
        t.Host.Run(0.5f);
        Assert.Equal(2f, part.LocalPosition.Y, 2);
    }

    [Fact]
    public void An_end_event_fires_once_per_play_and_a_loop_event_once_per_pass()
    {
        // The event sits exactly on the clip's length, the case where an end event could be missed
        // or repeated.
        var once = new AnimationClip("RobotToCar", 0.5f).AddEvent(0.5f, "CompleteRobotToCar");
        var loop = new AnimationClip("Walk", 0.5f, loop: true).AddEvent(0f, "Step", "left").AddEvent(0.25f, "Step", "right");
        var (t, anim, _, probe) = Rig(a => { a.AddState("RobotToCar", once); a.AddState("Walk", loop); a.DefaultState = "RobotToCar"; });
        using var _t = t;

        t.Host.Run(0.45f);
        Assert.Empty(probe.Calls);
        // Runs far past the end: a finished clip must not send its last event again.
        t.Host.Run(2f);
        Assert.Equal(["CompleteRobotToCar"], probe.Calls);
        Assert.True(anim.IsFinished);

        // Replaying fires it again; a looping clip fires each event on every pass.
        probe.Calls.Clear();
        anim.Play("Walk");
        // Fifty frames are about 0.83 s: the events fall at 0, 0.25, 0.5 and 0.75 s, and the third
        // pass would start only at 1 s. A longer run would add calls and fail the exact list
        // below.
        t.Host.RunFrames(50, Frame);
        Assert.Equal(["Step:left", "Step:right", "Step:left", "Step:right"], probe.Calls);
    }

    [Fact]
    public void An_event_that_hides_the_object_stops_playback_and_showing_it_again_replays_the_default_state()
    {
        var clip = new AnimationClip("RobotToCar", 0.3f).AddPosition("Body", K(0, Vector3.Zero), K(0.3f, Vector3.One)).AddEvent(0.3f, "Hide");
        var (t, anim, part, probe) = Rig(a => { a.AddState("RobotToCar", clip); a.DefaultState = "RobotToCar"; });
        using var _t = t;

        t.Host.Run(1);
        Assert.Equal(["Hide"], probe.Calls);
        Assert.False(anim.SceneObject.ActiveSelf);

        anim.SceneObject.SetActive(true);
        // No frame has run since the object was shown, so activation itself must put back the
        // clip's first pose.
        Assert.Equal(Vector3.Zero, part.LocalPosition);
        t.Host.Run(1);
        Assert.Equal(["Hide", "Hide"], probe.Calls);
    }

    [Fact]
    public void Triggers_integers_floats_and_clip_ends_drive_transitions()
    {
        var (t, anim, _, _) = Rig(a =>
        {
            // Idle and Walk loop and so never end; Attack7 and SuperPower stop after 0.5 s, which
            // lets their exit transitions fire.
            foreach (var s in new[] { "Idle", "Walk", "Attack7", "SuperPower" })
                a.AddState(s, new AnimationClip(s, 0.5f, loop: s is "Idle" or "Walk"));
            a.DefaultState = "Idle";
            // The trigger transition names just its target, while the integer and float ones below
            // name the target and then the state they leave. The flag on the float ones picks
            // above (true) or below (false) the threshold.
            a.AddTriggerTransition("SuperPower", "SuperPower");
            a.AddIntegerTransition("Attack", 7, "Attack7", "Idle");
            a.AddFloatTransition("Speed", 0.1f, true, "Walk", "Idle");
            a.AddFloatTransition("Speed", 0.1f, false, "Idle", "Walk");
            a.AddExitTransition("SuperPower", "Idle");
            a.AddExitTransition("Attack7", "Idle");
        });
        using var _t = t;
        t.Host.Step();
        Assert.Equal("Idle", anim.CurrentState);

        anim.SetTrigger("SuperPower");
        t.Host.Step();
        Assert.True(anim.IsPlaying("SuperPower"));
        // Taking the transition uses up the trigger; left set, it would start SuperPower again.
        Assert.False(anim.IsTriggerSet("SuperPower"));
        t.Host.Run(0.6f);
        Assert.Equal("Idle", anim.CurrentState);

        anim.SetInteger("Attack", 7);
        t.Host.Step();
        Assert.Equal("Attack7", anim.CurrentState);
        // Cleared while Attack7 still plays: left at 7, the value would send Idle straight back
        // into the attack.
        anim.SetInteger("Attack", 0);
        t.Host.Run(0.6f);
        Assert.Equal("Idle", anim.CurrentState);

        anim.SetFloat("Speed", 1);
        t.Host.Step();
        Assert.Equal("Walk", anim.CurrentState);
        anim.SetFloat("Speed", 0);
        t.Host.Step();
        Assert.Equal("Idle", anim.CurrentState);

        // An unknown state is ignored with one warning.
        anim.Play("Nope"); anim.Play("Nope");
        Assert.Equal("Idle", anim.CurrentState);
        Assert.Equal(1, t.Host.Log.Count("warning: Animator on Transformer: no state Nope"));
    }

    [Fact]
    public void CrossFade_blends_from_the_current_pose()
    {
        // One key per clip makes each pose constant, 4 and 0, so a height in between can come only
        // from the blend.
        var up = new AnimationClip("Up", 1f, loop: true).AddPosition("Body", K(0, new Vector3(0, 4, 0)));
        var down = new AnimationClip("Down", 1f, loop: true).AddPosition("Body", K(0, Vector3.Zero));
        var (t, anim, part, _) = Rig(a => { a.AddState("Up", up); a.AddState("Down", down); a.DefaultState = "Up"; });
        using var _t = t;
        t.Host.Step();
        Assert.Equal(4f, part.LocalPosition.Y, 3);

        anim.CrossFade("Down", 0.5f);
        // Half of the 0.5 s fade gives 4 × 0.5 = 2; the next run goes past its end, where Up no
        // longer counts.
        t.Host.Run(0.25f);
        Assert.Equal(2f, part.LocalPosition.Y, 1);
        t.Host.Run(0.5f);
        Assert.Equal(0f, part.LocalPosition.Y, 3);
    }
}
