// Failures are loud where they are looked for: a host not made to play on throws what it logged at
// the end of the frame (the frame itself finishes), a test that expects errors passes, and the
// player's host logs and plays on.
using Ironform.Engine;

namespace Ironform.Tests.Engine;

/// <summary>
/// Checks how a GameHost reports failures: by default Step or Run throws a HostErrorException once
/// the frame is done, and with PlayOnAfterErrors the host only logs. Scene puts a Thrower, which
/// fails in a chosen callback, next to a healthy Probe that writes to a Journal. The journal shows
/// whether the rest of the frame still ran. ExpectErrors opens a scope in which logged errors do
/// not throw.
/// </summary>
public class HostErrorTests
{
    sealed class Thrower : Behaviour
    {
        /// <summary>
        /// Names the callback that throws; an empty string matches none of them and makes the
        /// component quiet.
        /// </summary>
        public string When = nameof(Update);
        protected override void Start() { if (When == nameof(Start)) throw new InvalidOperationException("boom"); }
        protected override void Update() { if (When == nameof(Update)) throw new InvalidOperationException("boom"); }
        protected override void LateUpdate() { if (When == nameof(LateUpdate)) throw new InvalidOperationException("boom"); }
        public void Later() => throw new InvalidOperationException("boom");
    }

    static TestHost Scene(Journal j, string when) => new(h =>
    {
        // The callback is chosen in the initialiser, before Start runs, or a failure in Start
        // could not be asked for.
        h.CreateObject("Bad").AddComponent<Thrower>(b => b.When = when);
        h.CreateObject("Good").AddComponent<Probe>(p => { p.Journal = j; p.Label = "g"; p.LogFrames = true; });
    });

    [Theory]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void A_component_throwing_fails_the_test_after_its_frame_with_the_original_stack(string when)
    {
        var j = new Journal();
        using var t = Scene(j, when);
        var e = Assert.Throws<HostErrorException>(() => t.Host.Step());
        // The probe's late update ran although its neighbour had already thrown, so one
        // component's failure does not cut the frame short.
        Assert.Contains("g:late", j.Lines);
        var inner = Assert.IsType<InvalidOperationException>(e.InnerException);
        Assert.Contains(nameof(Thrower), inner.StackTrace);
        Assert.Contains(e.Lines, l => l.StartsWith("error: Thrower") && l.EndsWith("InvalidOperationException: boom"));
        // Reported once: the next quiet frame does not throw the same error again.
        t.Host.Scenes.LoadScene("Test");
        // The reloaded scene has a new Thrower that fails again, this time inside the scope. It is
        // then silenced, so the last step would throw only if an old error were still waiting.
        using (t.Host.ExpectErrors()) t.Host.Step();
        t.Host.FindAny("Bad")!.GetComponent<Thrower>()!.When = "";
        t.Host.Step();
    }

    [Fact]
    public void A_test_that_expects_the_failure_passes_and_the_frames_go_on()
    {
        var j = new Journal();
        using var t = Scene(j, "Update");
        using (t.Host.ExpectErrors()) t.Host.Run(0.5f);
        // Half a second is 30 frames at 60 a second. The matching 30 errors show that a component
        // that throws is still called on the next frame and is logged each time.
        Assert.Equal(30, j.Lines.Count(l => l == "g:frame"));
        Assert.Equal(30, t.Host.Log.Lines.Count(l => l == "error: Thrower.Update failed: InvalidOperationException: boom"));
        // Once the scope is over, the same fault fails again.
        Assert.Throws<HostErrorException>(() => t.Host.Step());
    }

    [Fact]
    public void An_error_line_and_a_failing_delayed_call_fail_the_test_too()
    {
        using var t = Scene(new Journal(), "");
        t.Host.Log.Error("the save could not be read");
        // No exception was thrown here; a line logged as an error is enough to fail the step.
        Assert.Equal(["error: the save could not be read"], Assert.Throws<HostErrorException>(() => t.Host.Step()).Lines);

        // The delayed call is due after 0.1 s, so the 0.2 s run below includes the frame in which
        // it fails.
        t.Host.FindAny("Bad")!.GetComponent<Thrower>()!.Invoke(nameof(Thrower.Later), 0.1f);
        var e = Assert.Throws<HostErrorException>(() => t.Host.Run(0.2f));
        Assert.IsType<InvalidOperationException>(e.InnerException);
    }

    [Fact]
    public void The_players_host_logs_and_plays_on()
    {
        var dir = Directory.CreateTempSubdirectory("ironform-playon-").FullName;
        var j = new Journal();
        using var host = new GameHost(new HostOptions { DataDirectory = dir, PlayOnAfterErrors = true });
        host.Scenes.Register("Test", h =>
        {
            // No callback is chosen, so the default applies and Update throws on each of the 30
            // frames without stopping the run.
            h.CreateObject("Bad").AddComponent<Thrower>();
            h.CreateObject("Good").AddComponent<Probe>(p => { p.Journal = j; p.Label = "g"; p.LogFrames = true; });
        });
        host.Boot("Test");
        host.Run(0.5f);
        Assert.Equal(30, j.Lines.Count(l => l == "g:frame"));
        Assert.Contains("error: Thrower.Update failed: InvalidOperationException: boom", File.ReadAllLines(Path.Combine(dir, "ironform.log")));
    }
}
