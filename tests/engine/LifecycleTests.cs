/*
 * Pins down when a host runs the handlers of its scene objects, from creation to destruction, and
 * how hiding, delayed destruction and messages behave. A test builds a small scene in the TestHost
 * callback, and creation handlers have already run when the constructor returns; start and frame
 * handlers wait for a step. Where order matters, the Probe components share one Journal, to which
 * each handler adds a line such as "a:awake", so a single list shows the order across objects.
 */
using Ironform.Engine;

namespace Ironform.Tests.Engine;

public class LifecycleTests
{
    [Fact]
    public void Creation_handlers_of_the_whole_scene_run_before_any_scene_start_in_build_order()
    {
        var j = new Journal();
        using var t = new TestHost(h =>
        {
            var a = h.CreateObject("A");
            // The callback runs before the probe's creation handler, which already needs the
            // journal and label to write "a:awake".
            a.AddComponent<Probe>(p => { p.Journal = j; p.Label = "a"; });
            var b = h.CreateObject("B", a);
            b.AddComponent<Probe>(p => { p.Journal = j; p.Label = "b"; });
            var hidden = h.CreateObject("Hidden");
            // Hidden before the probe is added, so none of its handlers run and no "h" line is
            // expected below.
            hidden.SetActive(false);
            hidden.AddComponent<Probe>(p => { p.Journal = j; p.Label = "h"; });
        });
        Assert.DoesNotContain(j.Lines, l => l.EndsWith(":start"));
        t.Host.Step();
        // Awake and shown run as a pair for each object, not as two passes over the scene; only
        // start waits until all objects are created.
        Assert.Equal(new[] { "a:awake", "a:shown", "b:awake", "b:shown", "a:start", "b:start" }, j.Lines);
    }

    [Fact]
    public void Frame_handlers_run_in_build_order_with_physics_steps_first_and_late_last()
    {
        var j = new Journal();
        using var t = new TestHost(h =>
        {
            // LogFrames is needed for the step, frame and late lines; tests that leave it off can
            // compare the whole journal after stepping.
            h.CreateObject("A").AddComponent<Probe>(p => { p.Journal = j; p.Label = "a"; p.LogFrames = true; });
            h.CreateObject("B").AddComponent<Probe>(p => { p.Journal = j; p.Label = "b"; p.LogFrames = true; });
        });
        // The list below has one step line per probe, so this delta must cover exactly one physics
        // step.
        t.Host.Step(0.02f);
        // Skips everything before the first start line and then drops the start lines, leaving
        // only the frame handlers.
        var frame = j.Lines.SkipWhile(l => !l.EndsWith(":start")).Where(l => !l.EndsWith(":start")).ToArray();
        Assert.Equal(new[] { "a:step", "b:step", "a:frame", "b:frame", "a:late", "b:late" }, frame);
    }

    [Fact]
    public void A_hidden_object_is_created_when_first_shown_and_hiding_runs_the_hidden_handler()
    {
        var j = new Journal();
        SceneObject? obj = null;
        using var t = new TestHost(h =>
        {
            obj = h.CreateObject("H");
            obj.SetActive(false);
            obj.AddComponent<Probe>(p => { p.Journal = j; p.Label = "h"; });
        });
        t.Host.Step();
        Assert.Empty(j.Lines);
        obj!.SetActive(true);
        t.Host.Step();
        // No step follows these two calls, so SetActive itself must run the hidden and shown
        // handlers. Showing the object again repeats neither awake nor start.
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(new[] { "h:awake", "h:shown", "h:start", "h:hidden", "h:shown" }, j.Lines);
    }

    [Fact]
    public void Hiding_a_parent_hides_children_and_find_sees_shown_objects_only()
    {
        SceneObject? parent = null;
        using var t = new TestHost(h =>
        {
            parent = h.CreateObject("Parent");
            var child = h.CreateObject("Child", parent);
            child.Tag = Tags.Player;
        });
        Assert.NotNull(t.Host.Find("Child"));
        // A child can be found by its bare name or by its path from the parent.
        Assert.NotNull(t.Host.Find("Parent/Child"));
        Assert.NotNull(t.Host.FindWithTag(Tags.Player));
        parent!.SetActive(false);
        // FindAny also returns hidden objects, so it can still reach the child. The child was
        // never hidden itself; its state comes from the parent.
        Assert.False(t.Host.FindAny("Parent/Child")!.ActiveInHierarchy);
        Assert.Null(t.Host.Find("Child"));
        Assert.Null(t.Host.FindWithTag(Tags.Player));
        Assert.NotNull(t.Host.FindAny("Parent/Child"));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_held_references_read_missing()
    {
        var j = new Journal();
        SceneObject? target = null;
        Probe? probe = null;
        using var t = new TestHost(h =>
        {
            target = h.CreateObject("T");
            probe = target.AddComponent<Probe>(p => { p.Journal = j; p.Label = "t"; });
            h.CreateObject("Child", target).AddComponent<Probe>(p => { p.Journal = j; p.Label = "c"; });
        });
        t.Host.Step();
        t.Host.Destroy(target!);
        // Destroy only marks the object: until the next step ends it is alive and can be found.
        Assert.True(target!.IsAlive);
        Assert.NotNull(t.Host.Find("T"));
        t.Host.Step();
        // The C# references stay non-null after destruction, so IsAlive is what tells a holder
        // that the object or component is gone.
        Assert.False(target.IsAlive);
        Assert.False(probe!.IsAlive);
        Assert.Null(t.Host.Find("Child"));
        Assert.True(j.IndexOf("t:hidden") < j.IndexOf("t:destroyed"));
        // Destroying the parent also runs the destroyed handler of the child's probe.
        Assert.Contains("c:destroyed", j.Lines);
    }

    [Fact]
    public void Delayed_destroy_waits_game_time()
    {
        SceneObject? target = null;
        using var t = new TestHost(h => target = h.CreateObject("T"));
        t.Host.Destroy(target!, 1f);
        // The delay is 1 s of game time: 0.9 s is not enough, the 2 s at time scale 0 add nothing,
        // and the last 0.2 s brings the total to 1.1 s.
        t.Host.Run(0.9f);
        Assert.True(target!.IsAlive);
        t.Host.Time.TimeScale = 0;
        t.Host.Run(2f);
        Assert.True(target.IsAlive);
        t.Host.Time.TimeScale = 1;
        t.Host.Run(0.2f);
        Assert.False(target.IsAlive);
    }

    [Fact]
    public void Messages_reach_every_component_with_the_method_and_need_no_receiver()
    {
        var j = new Journal();
        SceneObject? obj = null;
        using var t = new TestHost(h =>
        {
            obj = h.CreateObject("O");
            obj.AddComponent<Probe>(p => { p.Journal = j; p.Label = "1"; });
            obj.AddComponent<Probe>(p => { p.Journal = j; p.Label = "2"; });
        });
        // The sends are checked without a step in between, so receivers run during SendMessage, in
        // the order their components were added.
        obj!.SendMessage("Hit", "rock");
        obj.SendMessage("Ping");
        // A name that no component has is ignored and logs no error.
        obj.SendMessage("NoSuchMethod", 5);
        Assert.Equal(new[] { "1:hit rock", "2:hit rock", "1:ping", "2:ping" }, j.Lines.Where(l => l.Contains("hit") || l.Contains("ping")));
        Assert.DoesNotContain(t.Host.Log.Lines, l => l.StartsWith("error"));
    }
}
