/*
 * Runs the engine's timers in simulated time: sequences, which are iterators that yield waits, and
 * calls scheduled by method name. Each test takes a fresh host and a Timers component from Make,
 * schedules work, advances the host with Step or Run, and compares the Events list with what
 * should have run. The missing-method test reads the host's log instead, since nothing of its own
 * can run.
 */
using System.Collections;
using Ironform.Engine;

namespace Ironform.Tests.Engine;

public class TimingTests
{
    sealed class Timers : Behaviour
    {
        public readonly List<string> Events = new();
        public void Close() => Events.Add("close@" + Time.Time.ToString("0.00"));
        public void Tick() => Events.Add("tick");

        public IEnumerator GameWait(float s) { yield return new WaitForSeconds(s); Events.Add("game"); }
        public IEnumerator RealWait(float s) { yield return new WaitForSecondsRealtime(s); Events.Add("real"); }
        public IEnumerator Frames() { Events.Add("f0"); yield return null; Events.Add("f1"); yield return null; Events.Add("f2"); }
        public IEnumerator Outer() { yield return Inner(); Events.Add("outer"); }
        IEnumerator Inner() { yield return new WaitForSeconds(0.5f); Events.Add("inner"); }
    }

    /// <summary>
    /// The callback fills both locals, so it must have run before the return: the null-forgiving
    /// operators there check nothing.
    /// </summary>
    static (TestHost, Timers, SceneObject) Make()
    {
        Timers? timers = null; SceneObject? obj = null;
        var t = new TestHost(h => { obj = h.CreateObject("Timers"); timers = obj.AddComponent<Timers>(); });
        t.Host.Step();
        return (t, timers!, obj!);
    }

    [Fact]
    public void Game_time_waits_freeze_at_time_scale_zero_while_real_time_waits_run()
    {
        var (t, timers, _) = Make();
        // A deconstructed variable cannot carry a using, so this second name is what disposes the
        // host at the end of the test.
        using var _t = t;
        timers.StartSequence(timers.GameWait(1f));
        timers.StartSequence(timers.RealWait(1f));
        // Set after both waits have started, so a wait has to follow the scale as it runs and not
        // fix its end time at the start.
        t.Host.Time.TimeScale = 0;
        t.Host.Run(1.5f);
        Assert.Equal(new[] { "real" }, timers.Events);
        t.Host.Time.TimeScale = 1;
        t.Host.Run(1.05f);
        Assert.Equal(new[] { "real", "game" }, timers.Events);
    }

    [Fact]
    public void A_near_zero_time_scale_holds_a_game_time_wait()
    {
        var (t, timers, _) = Make();
        using var _t = t;
        timers.StartSequence(timers.GameWait(3f));
        t.Host.Time.TimeScale = 0.00001f;
        // Ten seconds at this scale are only 0.0001 s of game time, far short of 3.
        t.Host.Run(10f);
        Assert.Empty(timers.Events);
    }

    [Fact]
    public void Next_frame_steps_and_nested_sequences()
    {
        var (t, timers, _) = Make();
        using var _t = t;
        timers.StartSequence(timers.Frames());
        // No step has run yet: StartSequence itself carries the iterator to its first yield.
        Assert.Equal(new[] { "f0" }, timers.Events);
        t.Host.Step();
        Assert.Equal(new[] { "f0", "f1" }, timers.Events);
        t.Host.Step();
        timers.Events.Clear();
        timers.StartSequence(timers.Outer());
        t.Host.Run(0.6f);
        Assert.Equal(new[] { "inner", "outer" }, timers.Events);
    }

    [Fact]
    public void Sequences_stop_when_hidden_while_delayed_calls_still_fire()
    {
        var (t, timers, obj) = Make();
        using var _t = t;
        timers.StartSequence(timers.GameWait(1f));
        timers.Invoke(nameof(Timers.Close), 1f);
        obj.SetActive(false);
        t.Host.Run(1.2f);
        obj.SetActive(true);
        t.Host.Run(1.2f);
        // The hidden second and the 1.2 s after showing again both exceed the 1 s wait, so a
        // paused or resumed sequence would have added "game".
        Assert.Single(timers.Events);
        // The prefix accepts 1.00 to 1.09, which leaves room for frame rounding but not for a call
        // held back until the object was shown.
        Assert.StartsWith("close@1.0", timers.Events[0]);
    }

    [Fact]
    public void Repeating_calls_run_until_cancelled_and_stop_with_their_object()
    {
        var (t, timers, obj) = Make();
        using var _t = t;
        timers.InvokeRepeating(nameof(Timers.Tick), 0.5f, 0.5f);
        t.Host.Run(1.6f);
        // Ticks fall at 0.5, 1.0 and 1.5 s; the next, at 2.0, lies past the run.
        Assert.Equal(3, timers.Events.Count);
        Assert.True(timers.IsInvoking(nameof(Timers.Tick)));
        timers.CancelInvoke(nameof(Timers.Tick));
        t.Host.Run(1f);
        Assert.Equal(3, timers.Events.Count);
        timers.Invoke(nameof(Timers.Tick), 0.5f);
        t.Host.Destroy(obj);
        t.Host.Run(1f);
        Assert.Equal(3, timers.Events.Count);
    }

    [Fact]
    public void A_delayed_call_to_a_missing_method_is_logged_not_thrown()
    {
        var (t, timers, _) = Make();
        using var _t = t;
        // Declared after the host's using, so it is disposed first, while the host still exists.
        using var expected = t.Host.ExpectErrors();
        timers.Invoke("Nope", 0.1f);
        t.Host.Run(0.2f);
        Assert.Contains(t.Host.Log.Lines, l => l.Contains("Nope") && l.Contains("does not exist"));
    }
}
