/*
 * Covers scenes whose builder is an iterator, run slice by slice over several frames while the old
 * scene plays on. Scenes registers the sliced scene next to two plain ones and boots "One"; each
 * test then starts an async load and steps the host by hand. What has been built must stay out of
 * searches, physics and the Journal until the switch, and must vanish if another load overtakes it
 * or the builder throws. Progress is read from the AsyncLoad handle, which tells the caller how
 * far the building has come.
 */
using System.Numerics;
using Ironform.Engine;
using Ironform.Physics;
using Ironform.UI;

namespace Ironform.Tests.Engine;

public class SlicedLoadTests
{
    const int Slices = 5;

    /// <summary>"One" runs; "Sliced" builds a probe with a collider, a tag and a delayed call, then
    /// one more probed object per slice; "Two" is built in one step.</summary>
    static TestHost Scenes(Journal j)
    {
        var t = new TestHost();
        // Set to 0 so the slices are spread over frames; the tests below count on at least Slices
        // frames and on a separate progress value for each yield.
        t.Host.Scenes.ShareAFrame = 0;
        t.Host.Scenes.Register("One", h => h.CreateObject("InOne").AddComponent<Probe>(p => { p.Journal = j; p.Label = "one"; }));
        t.Host.Scenes.RegisterSliced("Sliced", h => SlicedScene(h, j));
        t.Host.Scenes.Register("Two", h => h.CreateObject("InTwo").AddComponent<Probe>(p => { p.Journal = j; p.Label = "two"; }));
        t.Host.Boot("One");
        t.Host.Step();
        return t;
    }

    /// <summary>
    /// The code before the first yield is the first slice. With Slices at 5 the builder makes five
    /// objects and yields four times, giving 0.2, 0.4, 0.6 and 0.8 as the share built so far.
    /// </summary>
    static IEnumerable<float> SlicedScene(GameHost h, Journal j)
    {
        var first = h.CreateObject("Sliced0");
        first.Tag = Tags.Player;
        first.Transform.LocalPosition = new Vector3(0, 0, 5);
        first.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        first.AddComponent<Probe>(p => { p.Journal = j; p.Label = "sliced0"; }).Invoke(nameof(Probe.Ping), 0f);
        for (int i = 1; i < Slices; i++)
        {
            yield return (float)i / Slices;
            // Slices 2 and 4 go under the first object, while 1 and 3 become roots. That gives the
            // 2 children and the Slices - 2 = 3 roots checked after the switch.
            var o = h.CreateObject("Sliced" + i, i % 2 == 0 ? first : null);
            o.AddComponent<Probe>(p => { p.Journal = j; p.Label = "sliced" + i; });
        }
    }

    [Fact]
    public void A_sliced_scene_stays_dormant_until_the_switch_then_wakes_in_one_step()
    {
        var j = new Journal();
        using var t = Scenes(j);
        var load = t.Host.Scenes.LoadSceneAsync("Sliced");
        var hits = new List<Collider>();
        int frames = 0;
        // The checks run before every step, so they also cover the last moment before the switch.
        // The limit of 60 makes a stuck load fail at the IsDone check instead of looping for ever.
        while (!load.IsDone && frames++ < 60)
        {
            Assert.DoesNotContain(j.Lines, l => l.StartsWith("sliced"));
            Assert.Null(t.Host.Find("Sliced0"));
            Assert.Null(t.Host.FindAny("Sliced0"));
            Assert.Null(t.Host.FindWithTag(Tags.Player));
            Assert.DoesNotContain(t.Host.FindComponents<Probe>(includeHidden: true), p => p.Label.StartsWith("sliced"));
            // The sphere is centred on the first object's own position, so its collider would be
            // hit if it were already filed.
            Assert.Equal(0, t.Host.Physics.OverlapSphere(new Vector3(0, 0, 5), 2f, hits));
            Assert.Equal("One", t.Host.ActiveScene!.Name);
            Assert.NotNull(t.Host.Find("InOne"));
            t.Host.Step();
        }
        Assert.True(load.IsDone);
        Assert.True(frames >= Slices, "the scene is built over several frames");
        Assert.Equal("Sliced", t.Host.ActiveScene!.Name);
        Assert.Contains("one:destroyed", j.Lines);
        // Every object woke, was shown and started in the frame of the switch, in build order.
        var woken = j.Lines.Where(l => l.StartsWith("sliced")).ToList();
        // Each object gets awake and then shown before the next one wakes, and the starts come
        // only after all five pairs. A start handler can thus count on the whole scene being
        // awake.
        Assert.Equal(Enumerable.Range(0, Slices).SelectMany(i => new[] { $"sliced{i}:awake", $"sliced{i}:shown" })
            .Concat(Enumerable.Range(0, Slices).Select(i => $"sliced{i}:start")), woken);
        Assert.NotNull(t.Host.FindWithTag(Tags.Player));
        Assert.Equal(2, t.Host.Find("Sliced0")!.Transform.ChildCount);
        Assert.Equal(Slices - 2, t.Host.ActiveScene.RootObjects.Count);
        t.Host.Step();
        // The delayed call asked for while dormant runs once the scene is awake; the collider is filed.
        Assert.Contains("sliced0:ping", j.Lines);
        Assert.Equal(1, t.Host.Physics.OverlapSphere(new Vector3(0, 0, 5), 2f, hits));
    }

    [Fact]
    public void The_progress_rises_with_the_slices_and_reaches_one_at_the_switch()
    {
        var j = new Journal();
        using var t = Scenes(j);
        var load = t.Host.Scenes.LoadSceneAsync("Sliced");
        // The bar is an object of the old scene, so it shows what a player sees during the load.
        var bar = t.Host.CreateObject("Bar").AddComponent<LoadingBar>(b => b.load = load);
        var seen = new List<float>();
        bool drawnFull = false;
        for (int i = 0; i < 60 && !load.IsDone; i++)
        {
            float before = load.Progress;
            t.Host.Step();
            // The bar shows what was built by the end of the frame before (its frame handler runs first).
            Assert.Equal(before, bar.Shown);
            // Progress reaches 1 before IsDone does: here the bar drew 1 in a step that still
            // ended with the old scene active.
            drawnFull |= !load.IsDone && bar.Shown == 1f;
            seen.Add(load.Progress);
            Assert.Equal(load.IsDone, t.Host.ActiveScene!.Name == "Sliced");
        }
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Equal(1f, seen[^1]);
        Assert.True(drawnFull, "a frame with the old scene shows the bar full before the switch");
        // Each slice moved the bar: one step per slice yielded, then full once built.
        Assert.Equal(Slices - 1, seen.Where(p => p > 0 && p < 1f).Distinct().Count());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_load_asked_for_while_another_is_built_wins_and_the_half_built_scene_goes(bool async)
    {
        var j = new Journal();
        using var t = Scenes(j);
        var first = t.Host.Scenes.LoadSceneAsync("Sliced");
        t.Host.RunFrames(2);
        // Makes sure the first load is caught partway, with something built but not everything;
        // otherwise the test would not cover a half-built scene.
        Assert.InRange(first.Progress, 0.01f, AsyncLoad.BuiltProgress - 0.01f);
        var objectsBefore = t.Host.Objects.Count;
        if (async)
        {
            var second = t.Host.Scenes.LoadSceneAsync("Two");
            Assert.True(t.Host.RunUntil(() => second.IsDone, 2f));
        }
        else
        {
            t.Host.Scenes.LoadScene("Two");
            t.Host.Step();
        }
        Assert.Equal("Two", t.Host.ActiveScene!.Name);
        // The overtaken load does not report done, even with another scene in place, so code
        // waiting on its IsDone alone would be left waiting.
        Assert.False(first.IsDone);
        // Enough further frames for the dropped load to have finished and switched, had it still
        // been running.
        t.Host.RunFrames(SceneManager.AsyncLoadFrames + Slices);
        Assert.Equal("Two", t.Host.ActiveScene!.Name);
        Assert.DoesNotContain(j.Lines, l => l.StartsWith("sliced"));
        Assert.DoesNotContain(t.Host.Objects, o => o.Name.StartsWith("Sliced"));
        Assert.True(t.Host.Objects.Count <= objectsBefore);
    }

    [Fact]
    public void A_builder_that_fails_leaves_the_running_scene_playing_and_nothing_built()
    {
        var j = new Journal();
        using var t = Scenes(j);
        t.Host.Scenes.RegisterSliced("Broken", Broken);
        t.Host.Scenes.LoadSceneAsync("Broken");
        t.Host.Step();
        // The step before ran the builder up to its yield, with "Half" made. This one resumes it,
        // and the exception comes out of Step itself to the caller.
        Assert.Throws<InvalidOperationException>(() => t.Host.Step());
        // The failed load is cleared as well, so it does not stay pending for later steps.
        Assert.False(t.Host.Scenes.HasPendingLoad);
        Assert.Equal("One", t.Host.ActiveScene!.Name);
        Assert.NotNull(t.Host.Find("InOne"));
        Assert.DoesNotContain(t.Host.Objects, o => o.Name == "Half");
    }

    /// <summary>
    /// Being an iterator, it runs nothing when called; the throw comes only when it is resumed
    /// after the yield, once an object exists to be cleaned up.
    /// </summary>
    static IEnumerable<float> Broken(GameHost h)
    {
        h.CreateObject("Half");
        yield return 0.5f;
        throw new InvalidOperationException("the builder broke");
    }
}
