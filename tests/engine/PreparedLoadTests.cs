// A scene built ahead while a panel stands: dormant until a one-shot load of it, which then only
// switches; built for the values the load will stand on (the next level), used only when they do;
// given up, and collectable, when another load, a boot or the panel's closing comes first.
using System.Runtime.CompilerServices;
using Ironform.Engine;

namespace Ironform.Tests.Engine;

public class PreparedLoadTests
{
    const int Slices = 5;

    /// <summary>A class-wide value the scene's builder reads, as the gameplay scene reads the level.</summary>
    sealed class Choice { public int Level; }

    /// <summary>The builder's runs and every object it made, held weakly.</summary>
    sealed class Builds
    {
        public int Started, SlicesRun;
        public readonly List<WeakReference> Made = new();
    }

    sealed class LevelInputs(GameHost host, int level) : IPreparedInputs
    {
        int _running;
        Choice Now => host.State.Part<Choice>();
        public void Enter() { _running = Now.Level; Now.Level = level; }
        public void Leave() => Now.Level = _running;
        public bool Hold() => Now.Level == level;
        public override bool Equals(object? obj) => obj is LevelInputs o && o.Level == level;
        public override int GetHashCode() => level;
        int Level => level;
    }

    static TestHost Scenes(Journal j, Builds b)
    {
        var t = new TestHost();
        t.Host.Scenes.ShareAFrame = 0;
        t.Host.Scenes.Register("One", h => h.CreateObject("InOne").AddComponent<Probe>(p => { p.Journal = j; p.Label = "one"; }));
        t.Host.Scenes.RegisterSliced("Level", h => LevelScene(h, j, b));
        t.Host.Scenes.Register("Two", h => h.CreateObject("InTwo"));
        t.Host.Boot("One");
        t.Host.Step();
        return t;
    }

    static IEnumerable<float> LevelScene(GameHost h, Journal j, Builds b)
    {
        b.Started++;
        for (int i = 0; i < Slices; i++)
        {
            if (i > 0) yield return (float)i / Slices;
            b.SlicesRun++;
            var o = h.CreateObject($"Level{h.State.Part<Choice>().Level}.{i}");
            o.AddComponent<Probe>(p => { p.Journal = j; p.Label = "level" + i; });
            b.Made.Add(new WeakReference(o));
        }
    }

    [Fact]
    public void A_scene_built_ahead_stays_dormant_and_its_load_only_switches()
    {
        var j = new Journal();
        var b = new Builds();
        using var t = Scenes(j, b);
        t.Host.Scenes.Prepare("Level");
        for (int i = 0; i < 3 * Slices && !t.Host.Scenes.PreparedBuilt; i++)
        {
            t.Host.Step();
            Assert.Equal("One", t.Host.ActiveScene!.Name);
            Assert.Null(t.Host.Find("Level0.0"));
            Assert.DoesNotContain(j.Lines, l => l.StartsWith("level"));
        }
        Assert.True(t.Host.Scenes.PreparedBuilt);
        Assert.Equal(Slices, b.SlicesRun);
        // Held built, it never switches by itself.
        t.Host.RunFrames(2 * SceneManager.AsyncLoadFrames);
        Assert.Equal("One", t.Host.ActiveScene!.Name);

        t.Host.Scenes.LoadScene("Level");
        t.Host.Step();
        Assert.Equal("Level", t.Host.ActiveScene!.Name);
        Assert.Equal((1, Slices), (b.Started, b.SlicesRun));
        Assert.Null(t.Host.Scenes.PreparedScene);
        Assert.Contains("one:destroyed", j.Lines);
        var woken = j.Lines.Where(l => l.StartsWith("level")).ToList();
        Assert.Equal(Enumerable.Range(0, Slices).SelectMany(i => new[] { $"level{i}:awake", $"level{i}:shown" })
            .Concat(Enumerable.Range(0, Slices).Select(i => $"level{i}:start")), woken);
    }

    [Theory]
    // frames before the load: 1 leaves most of the scene to build in the load's frame
    [InlineData(1, true)]
    [InlineData(20, true)]
    [InlineData(20, false)] // the load stands on other values than the scene was built for
    public void A_scene_built_for_the_next_level_is_used_only_when_the_load_stands_on_it(int frames, bool levelChanges)
    {
        var j = new Journal();
        var b = new Builds();
        using var t = Scenes(j, b);
        var choice = t.Host.State.Part<Choice>();
        choice.Level = 4;
        t.Host.Scenes.Prepare("Level", new LevelInputs(t.Host, 5));
        for (int i = 0; i < frames; i++)
        {
            t.Host.Step();
            // Between the slices the running scene keeps its own value.
            Assert.Equal(4, choice.Level);
        }
        if (levelChanges) choice.Level = 5;
        t.Host.Scenes.LoadScene("Level");
        t.Host.Step();

        int level = levelChanges ? 5 : 4;
        Assert.Equal("Level", t.Host.ActiveScene!.Name);
        Assert.Equal(Enumerable.Range(0, Slices).Select(i => $"Level{level}.{i}"), t.Host.ActiveScene.RootObjects.Select(o => o.Name));
        Assert.Equal(levelChanges ? 1 : 2, b.Started);
        Assert.Equal(level, choice.Level);
    }

    public static TheoryData<string> GivingUp => new() { "drop", "load another", "load async", "boot", "prepare another" };

    [Theory]
    [MemberData(nameof(GivingUp))]
    public void A_scene_built_ahead_and_given_up_never_wakes_and_can_be_collected(string how)
    {
        var j = new Journal();
        var b = new Builds();
        using var t = Scenes(j, b);
        PrepareAndGiveUp(t.Host, how);
        t.Host.RunFrames(2 * (SceneManager.AsyncLoadFrames + Slices));
        Assert.Null(t.Host.Scenes.PreparedScene);
        Assert.DoesNotContain(j.Lines, l => l.StartsWith("level"));
        Assert.DoesNotContain(t.Host.Objects, o => o.Name.StartsWith("Level"));
        Assert.True(b.SlicesRun > 0);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.DoesNotContain(b.Made, w => w.IsAlive);
    }

    // Not inlined, so no local of this frame keeps the given-up scene alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void PrepareAndGiveUp(GameHost host, string how)
    {
        host.Scenes.Prepare("Level");
        host.RunFrames(2);
        switch (how)
        {
            case "drop": host.Scenes.DropPrepared(); break;
            case "load another": host.Scenes.LoadScene("Two"); break;
            case "load async": host.Scenes.LoadSceneAsync("Two"); break;
            case "boot": host.Boot("One"); break;
            case "prepare another": host.Scenes.Prepare("Level", new LevelInputs(host, 9)); host.Step(); host.Scenes.DropPrepared(); break;
        }
    }

    [Fact]
    public void Only_a_scene_registered_in_slices_is_built_ahead()
    {
        var j = new Journal();
        using var t = Scenes(j, new Builds());
        // A one-step builder may set what lies outside its scene as it builds: built at its load only.
        t.Host.Scenes.Prepare("Two");
        t.Host.Step();
        Assert.Null(t.Host.Scenes.PreparedScene);
        Assert.DoesNotContain(t.Host.Objects, o => o.Name == "InTwo");
        using (t.Host.ExpectErrors()) t.Host.Scenes.Prepare("Nowhere");
        Assert.Null(t.Host.Scenes.PreparedScene);
    }
}
