// Tweens: moves land on their targets along the chosen curve, game time freezes them and real time
// does not, delays, completion, cancel, loops, destroyed targets and scene loads.
using System.Numerics;
using Ironform.Engine;
using Ironform.Packages.Tween;

namespace Ironform.Tests.Packages.Tween;

using Tween = Ironform.Packages.Tween.Tween;

/// <summary>
/// Runs tweens on bare objects in a TestHost and compares transforms, handles and callbacks at
/// chosen moments. A test starts a tween, advances the host with Run, and reads the result between
/// runs, so the run lengths add up to the tween's own timeline. Values in mid-flight are compared
/// through Near with a tolerance, while finished moves and scales are compared exactly, because a
/// tween must land on its target and not merely close to it. Time scale, destruction and scene
/// loads are changed between runs to see which tweens go on.
/// </summary>
public class TweenTests
{
    static TestHost Boxes(out SceneObject a, out SceneObject b)
    {
        // A lambda cannot capture out parameters, so the objects pass through locals. This relies
        // on TestHost running its callback before the constructor returns. The caller owns the
        // host and must dispose it.
        SceneObject x = null!, y = null!;
        var t = new TestHost(h => { x = h.CreateObject("A"); y = h.CreateObject("B"); });
        a = x; b = y;
        return t;
    }

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    // Eased progress at half time, worked out by hand from each curve's formula.
    [Theory]
    [InlineData(EaseType.Linear, 0.5f)]
    [InlineData(EaseType.EaseInQuad, 0.25f)]
    [InlineData(EaseType.EaseOutCubic, 0.875f)]
    [InlineData(EaseType.EaseInSine, 0.2928932f)]
    [InlineData(EaseType.EaseInOutBack, 0.5f)]
    [InlineData(EaseType.EaseOutBack, 1.0876975f)]
    [InlineData(EaseType.EaseOutBounce, 0.765625f)]
    public void A_move_follows_its_curve_and_ends_exactly_on_the_target(EaseType ease, float atHalf)
    {
        using var t = Boxes(out var box, out _);
        box.Transform.Position = new Vector3(2, 0, 0);
        var to = new Vector3(12, -4, 2);

        var move = Tween.Move(box, to, 1f, ease);
        t.Host.Run(0.5f);

        // The progress must not be clamped to one. EaseOutBack at half time gives x = 2 + 10 *
        // 1.0876975 = 12.877, beyond the target's 12, and the second half brings it back.
        Near(new Vector3(2, 0, 0) + (to - new Vector3(2, 0, 0)) * atHalf, box.Transform.Position);
        Assert.True(move.IsRunning);
        t.Host.Run(0.5f);
        Assert.Equal(to, box.Transform.Position);
        Assert.False(move.IsRunning);
    }

    [Fact]
    public void Easing_curves_start_at_zero_and_end_at_one()
    {
        // Walks the enum itself, so a newly added ease is covered without a new test row. The ends
        // are compared without tolerance.
        foreach (var ease in Enum.GetValues<EaseType>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        }
    }

    [Fact]
    public void Time_scale_zero_freezes_a_game_time_tween_but_not_an_unscaled_one()
    {
        using var t = Boxes(out var scaled, out var unscaled);
        Tween.MoveLocal(scaled, new Vector3(0, 10, 0), 1f, EaseType.Linear);
        Tween.MoveLocal(unscaled, new Vector3(0, 10, 0), 1f, EaseType.Linear).SetUnscaled();
        // Both tweens are a quarter done here. The two seconds at scale zero are more than the
        // 0.75 s the unscaled one still needs, while the scaled one must hold at 2.5 and use its
        // own remaining 0.75 s once the scale is restored.
        t.Host.Run(0.25f);
        t.Host.Time.TimeScale = 0f;

        t.Host.Run(2f);

        Near(new Vector3(0, 2.5f, 0), scaled.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 10, 0), unscaled.Transform.LocalPosition);
        t.Host.Time.TimeScale = 1f;
        t.Host.Run(0.75f);
        Assert.Equal(new Vector3(0, 10, 0), scaled.Transform.LocalPosition);
    }

    [Fact]
    public void A_delayed_tween_starts_from_where_the_target_is_then_and_completes_once()
    {
        using var t = Boxes(out var box, out _);
        int completed = 0;
        var move = Tween.Move(box, new Vector3(10, 0, 0), 1f, EaseType.Linear).Delay(0.5f).OnComplete(() => completed++);

        t.Host.Run(0.25f);
        box.Transform.Position = new Vector3(4, 0, 0); // moved by something else during the delay
        t.Host.Run(0.25f);
        Near(new Vector3(4, 0, 0), box.Transform.Position);
        // Half way from 4 to 10 is 7. A start position taken when the tween was created would give
        // 5 instead, so this value shows that the start is read when the delay ends.
        t.Host.Run(0.5f);
        Near(new Vector3(7, 0, 0), box.Transform.Position);
        Assert.Equal(0, completed);
        t.Host.Run(0.5f);
        Assert.Equal(new Vector3(10, 0, 0), box.Transform.Position);
        Assert.Equal(1, completed);
        // Running on past the end shows that the callback is not raised a second time.
        t.Host.Run(1f);
        Assert.Equal(1, completed);
        Assert.False(move.IsRunning);
    }

    [Fact]
    public void Cancel_and_a_destroyed_target_stop_the_tween_silently_without_its_callback()
    {
        using var t = Boxes(out var cancelled, out var doomed);
        int completed = 0;
        var a = Tween.Move(cancelled, new Vector3(10, 0, 0), 1f, EaseType.Linear).OnComplete(() => completed++);
        var b = Tween.Scale(doomed, new Vector3(3), 1f).OnComplete(() => completed++);
        t.Host.Run(0.5f);

        // Two ways to stop half way, an explicit cancel and the loss of the target. Neither may
        // call OnComplete, log an error or leave an entry in the host's TweenRunner.
        a.Cancel();
        t.Host.Destroy(doomed);
        var stoppedAt = cancelled.Transform.Position;
        t.Host.Run(1f);

        Assert.Equal(stoppedAt, cancelled.Transform.Position);
        Assert.False(a.IsRunning);
        Assert.False(b.IsRunning);
        Assert.Equal(0, completed);
        Assert.Equal(0, TweenRunner.For(t.Host).Count);
        Assert.DoesNotContain(t.Host.Log.Lines, l => l.StartsWith("error:"));
        // Starting a tween on an object that is already destroyed must return a handle that is not
        // running, rather than throw or return null.
        Assert.False(Tween.Move(doomed, Vector3.One, 1f).IsRunning);
    }

    [Fact]
    public void Scale_and_rotate_by_end_on_their_targets_and_a_turn_past_360_is_kept()
    {
        using var t = Boxes(out var box, out var wheel);
        box.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        Tween.Scale(box, new Vector3(2, 3, 4), 0.5f);
        // RotateBy is relative: 30 plus 90 ends at 120. It runs alongside the scale on the same
        // object, so neither tween may replace the other.
        Tween.RotateBy(box, new Vector3(0, 90, 0), 0.5f);
        var angles = new List<float>();
        Tween.RotateBy(wheel, new Vector3(0, 0, 540), 1.5f, EaseType.Linear);

        // 540 degrees in 1.5 s is 90 per quarter second. Sampling on the way tells a full turn and
        // a half from a short turn of 180, which would end at the same angle.
        for (int i = 0; i < 6; i++) { t.Host.Run(0.25f); angles.Add(wheel.Transform.LocalEulerAngles.Z); }

        Assert.Equal(new Vector3(2, 3, 4), box.Transform.LocalScale);
        Near(new Vector3(0, 120, 0), box.Transform.LocalEulerAngles, 1e-2f);
        // A turn and a half in quarters: 90, 180, 270, 0, 90, 180 (however the angle is wrapped).
        var expected = new[] { 90f, 180f, 270f, 0f, 90f, 180f };
        for (int i = 0; i < 6; i++) Assert.InRange(Math.Abs(MathUtil.DeltaAngle(expected[i], angles[i])), 0f, 0.05f);
    }

    [Fact]
    public void A_ping_pong_loop_comes_back_and_a_value_tween_feeds_its_callback_to_the_exact_end()
    {
        using var t = Boxes(out var box, out _);
        int completed = 0;
        // The loop count is in passes, not round trips: 0.5 s out and 0.5 s back. At 0.75 s the
        // box is half way home, at x = 2, and OnComplete comes once, after the second pass.
        Tween.MoveLocal(box, new Vector3(4, 0, 0), 0.5f, EaseType.Linear).Loop(2, pingPong: true).OnComplete(() => completed++);
        var values = new List<float>();
        Tween.Value(t.Host, 10f, 20f, 1f, values.Add, EaseType.Linear);

        t.Host.Run(0.75f);
        Near(new Vector3(2, 0, 0), box.Transform.LocalPosition);
        t.Host.Run(0.25f);

        Assert.Equal(Vector3.Zero, box.Transform.LocalPosition);
        Assert.Equal(1, completed);
        // One call per frame for one second at the host's 60 frames per second. The last value
        // must be exactly 20, and the sorted copy equals the list only if no value steps
        // backwards.
        Assert.Equal(60, values.Count);
        Assert.Equal(20f, values[^1]);
        Assert.Equal(values.Order(), values);
    }

    [Fact]
    public void Tweens_run_on_across_a_scene_load_and_those_on_the_old_scene_stop()
    {
        SceneObject keeper = null!, left = null!;
        using var t = new TestHost(h => { keeper = h.CreateObject("Keeper"); left = h.CreateObject("Left"); });
        t.Host.Scenes.Register("Next", _ => { });
        t.Host.KeepAcrossLoads(keeper);
        var kept = Tween.Move(keeper, new Vector3(0, 0, 8), 1f, EaseType.Linear);
        var lost = Tween.Move(left, new Vector3(0, 0, 8), 1f, EaseType.Linear);
        t.Host.Run(0.5f);

        t.Host.Scenes.LoadScene("Next");
        // With the 0.5 s before the load this makes 1.1 s, enough for the kept tween's full
        // second. The other tween must stop because its object goes with the old scene.
        t.Host.Run(0.6f);

        Assert.False(lost.IsRunning);
        Assert.False(left.IsAlive);
        Assert.Equal(new Vector3(0, 0, 8), keeper.Transform.Position);
        Assert.False(kept.IsRunning);
    }
}
