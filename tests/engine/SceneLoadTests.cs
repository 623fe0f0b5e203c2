/*
 * Pins down when a scene load takes effect. LoadScene only asks, and the switch comes at the end
 * of the next Step; LoadSceneAsync takes several frames and can be held back before it switches.
 * Each test starts from TwoScenes, which leaves "One" running, and then watches the active scene,
 * the objects that are still alive and the lines the probes write to the Journal. What is asserted
 * before a Step therefore still sees the old scene.
 */
using Ironform.Engine;

namespace Ironform.Tests.Engine;

public class SceneLoadTests
{
    /// <summary>
    /// "Two" is registered second and so has build index 1, which tests below load by and check; a
    /// scene registered ahead of it would break them. The caller owns the host and disposes it.
    /// </summary>
    static TestHost TwoScenes(Journal j)
    {
        var t = new TestHost();
        t.Host.Scenes.Register("One", h => h.CreateObject("InOne").AddComponent<Probe>(p => { p.Journal = j; p.Label = "one"; }));
        t.Host.Scenes.Register("Two", h => h.CreateObject("InTwo").AddComponent<Probe>(p => { p.Journal = j; p.Label = "two"; }));
        t.Host.Boot("One");
        t.Host.Step();
        return t;
    }

    [Fact]
    public void A_load_switches_at_the_end_of_the_frame_and_keeps_survivors()
    {
        var j = new Journal();
        using var t = TwoScenes(j);
        var keeper = t.Host.CreateObject("Keeper");
        t.Host.KeepAcrossLoads(keeper);
        t.Host.Scenes.LoadScene("Two");
        Assert.Equal("One", t.Host.ActiveScene!.Name);
        Assert.NotNull(t.Host.Find("InOne"));
        t.Host.Step();
        Assert.Equal("Two", t.Host.ActiveScene!.Name);
        Assert.Equal(1, t.Host.ActiveScene.BuildIndex);
        Assert.Null(t.Host.Find("InOne"));
        Assert.NotNull(t.Host.Find("InTwo"));
        Assert.True(keeper.IsAlive);
        Assert.Contains("one:destroyed", j.Lines);
        t.Host.Step();
        Assert.Contains("two:start", j.Lines);
    }

    [Fact]
    public void An_object_detached_from_its_parent_belongs_to_the_scene_and_goes_with_it()
    {
        var j = new Journal();
        using var t = TwoScenes(j);
        var detached = t.Host.FindAny("InOne")!;
        var child = t.Host.CreateObject("Child", detached);
        // Leaving its parent makes the child a root of the running scene, not a survivor, so the
        // load destroys it.
        child.Transform.SetParent(null);
        var keeper = t.Host.CreateObject("Keeper");
        t.Host.KeepAcrossLoads(keeper);
        var keptChild = t.Host.CreateObject("KeptChild", keeper);
        // This one was made under a kept object and stays kept after it is detached.
        keptChild.Transform.SetParent(null);
        t.Host.Scenes.LoadScene("Two");
        t.Host.Step();
        Assert.False(child.IsAlive);
        Assert.True(keptChild.IsAlive);
        Assert.True(keeper.IsAlive);
    }

    [Fact]
    public void Load_by_build_index_and_unknown_scenes_are_logged()
    {
        var j = new Journal();
        using var t = TwoScenes(j);
        using (t.Host.ExpectErrors())
        {
            t.Host.Scenes.LoadScene("Nowhere");
            // Only two scenes are registered, so index 7 fails like the unknown name. Each failure
            // logs one line, which makes the two counted below, and "One" plays on.
            t.Host.Scenes.LoadScene(7);
            t.Host.Step();
        }
        Assert.Equal("One", t.Host.ActiveScene!.Name);
        Assert.Equal(2, t.Host.Log.Lines.Count(l => l.Contains("couldn't be loaded")));
        t.Host.Scenes.LoadScene(1);
        t.Host.Step();
        Assert.Equal("Two", t.Host.ActiveScene!.Name);
    }

    [Fact]
    public void An_async_load_reports_rising_progress_over_several_frames_then_switches()
    {
        var j = new Journal();
        using var t = TwoScenes(j);
        var load = t.Host.Scenes.LoadSceneAsync("Two");
        var seen = new List<float>();
        for (int i = 0; i < 40 && !load.IsDone; i++)
        {
            t.Host.Step();
            seen.Add(load.Progress);
        }
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.True(seen.Count >= 5, "the load should take several frames");
        // Comparing the list with its sorted copy proves that progress never falls; equal
        // neighbours are allowed.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Equal("Two", t.Host.ActiveScene!.Name);
    }

    [Fact]
    public void An_async_load_held_by_activation_waits_at_ninety_percent()
    {
        var j = new Journal();
        using var t = TwoScenes(j);
        var load = t.Host.Scenes.LoadSceneAsync("Two");
        load.AllowSceneActivation = false;
        // Sixty frames is more than the 40 the test above allows a whole load, so it is the flag
        // that holds this one, not a lack of time.
        t.Host.RunFrames(60);
        Assert.Equal(0.9f, load.Progress, 3);
        Assert.Equal("One", t.Host.ActiveScene!.Name);
        load.AllowSceneActivation = true;
        t.Host.Step();
        Assert.True(load.IsDone);
    }
}
