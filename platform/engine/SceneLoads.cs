// The loads of the scene manager: the one-shot switch, and the asynchronous load that builds the
// next scene a few slices a frame, dormant until the switch. A scene's builder is either one step
// or a sequence of slices that yields its share done (0 to 1) between steps, the shares weighed by
// the time the steps take; a one-shot build runs every slice at once, so both build the same scene.
// A frame builds a fixed share of the scene, never what a clock allows: the frames a load takes are
// the same on every machine, so a recorded game replays, and a test plays, the same through a load.

namespace Ironform.Engine;

/// <summary>An asynchronous load: the next scene is built over several frames, then the scene switches.</summary>
public sealed class AsyncLoad
{
    /// <summary>The share of the bar the build fills; a finished build held by <see cref="AllowSceneActivation"/>
    /// waits here, one free to switch shows 1 for a frame before its switch.</summary>
    public const float BuiltProgress = 0.9f;

    internal AsyncLoad(string scene) { SceneName = scene; }
    public string SceneName { get; }
    /// <summary>The share of the build done (up to <see cref="BuiltProgress"/>), 1 once built and free to
    /// switch; it never falls.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>While false the load holds once built and does not switch.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    internal int FramesDone;
    internal IEnumerator<float>? Slices;
    /// <summary>The share built, as the builder last yielded it.</summary>
    internal float Share;
    internal bool Built;
    /// <summary>End-of-frame passes since the build finished.</summary>
    internal int FramesBuilt;
}

public sealed partial class SceneManager
{
    /// <summary>Frames an asynchronous load takes at least before it may switch: enough for the bar
    /// to be seen moving, few enough that a small scene's wait stays well under a third of a second.</summary>
    public const int AsyncLoadFrames = 6;

    /// <summary>The share of a scene a loading frame builds: the game's largest scene takes some
    /// twenty frames, a third of a second, at 1 to 2 ms a frame once the code is compiled and well
    /// under 10 ms in the process's first load, which also waits for the compiler.</summary>
    public const float DefaultShareAFrame = 0.05f;

    readonly GameHost _host;
    readonly List<(string Name, Func<GameHost, IEnumerable<float>> Build, bool Sliced)> _registry = new();
    string? _pendingSync;
    AsyncLoad? _pendingAsync;

    internal SceneManager(GameHost host) { _host = host; }

    public Scene? ActiveScene { get; internal set; }
    public int SceneCount => _registry.Count;
    public bool HasPendingLoad => _pendingSync is not null || _pendingAsync is not null;
    /// <summary>The share of the scene a loading frame builds (at least one slice); 0 builds one slice a frame.</summary>
    public float ShareAFrame { get; set; } = DefaultShareAFrame;

    /// <summary>Registers a scene built in one step; build indices follow registration order.</summary>
    public void Register(string name, Action<GameHost> build) => Add(name, h => OneStep(h, build), sliced: false);

    /// <summary>Registers a scene built in slices: the builder yields its share done between steps,
    /// and puts off what it changes outside its scene with <see cref="AtSwitch"/>, so it may also be
    /// built ahead (<see cref="Prepare"/>).</summary>
    public void RegisterSliced(string name, Func<GameHost, IEnumerable<float>> build) => Add(name, build, sliced: true);

    void Add(string name, Func<GameHost, IEnumerable<float>> build, bool sliced)
    {
        if (IndexOf(name) >= 0) throw new InvalidOperationException($"Scene {name} is registered twice.");
        _registry.Add((name, build, sliced));
    }

    static IEnumerable<float> OneStep(GameHost host, Action<GameHost> build)
    {
        build(host);
        yield break;
    }

    /// <summary>Runs every slice of a sliced builder at once (a scene built inside a one-shot build).</summary>
    public static void RunAll(IEnumerable<float> slices)
    {
        foreach (var _ in slices) { }
    }

    /// <summary>For a builder's changes outside its scene (a service of the host it sets): at once
    /// in a one-shot build; at the switch in a build in slices, so that the running scene keeps its
    /// own until it is left, and a load given up changes nothing.</summary>
    public void AtSwitch(Action action) => _host.AtWake(action);

    public int IndexOf(string name) => _registry.FindIndex(r => r.Name == name);
    public string NameOf(int buildIndex) => _registry[buildIndex].Name;

    /// <summary>Switches to the scene at the end of the current frame, built in one step; a load
    /// being built in slices is given up.</summary>
    public void LoadScene(string name)
    {
        if (IndexOf(name) < 0) { _host.Log.Error($"Scene '{name}' couldn't be loaded because it is not registered."); return; }
        _pendingSync = name;
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _registry.Count) { _host.Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it is not registered."); return; }
        _pendingSync = _registry[buildIndex].Name;
    }

    /// <summary>Starts building the scene in slices from the end of this frame. A load asked for
    /// while another is being built replaces it: the last one wins, the first one's objects go.</summary>
    public AsyncLoad LoadSceneAsync(string name)
    {
        var load = new AsyncLoad(name);
        if (IndexOf(name) < 0)
        {
            _host.Log.Error($"Scene '{name}' couldn't be loaded because it is not registered.");
            load.IsDone = true;
            return load;
        }
        GiveUpAsync();
        DropPrepared();
        _pendingAsync = load;
        return load;
    }

    public AsyncLoad LoadSceneAsync(int buildIndex) =>
        buildIndex >= 0 && buildIndex < _registry.Count ? LoadSceneAsync(_registry[buildIndex].Name) : LoadSceneAsync("#" + buildIndex);

    /// <summary>End of frame: carries out a pending switch, or builds the next slices of an
    /// asynchronous load; then the frame's collection, if one was asked for.</summary>
    internal void EndOfFrame()
    {
        var before = ActiveScene;
        SwitchOrBuild();
        CollectIfAsked(switched: !ReferenceEquals(before, ActiveScene));
    }

    void SwitchOrBuild()
    {
        if (_pendingSync is { } name)
        {
            _pendingSync = null;
            Switch(name);
            return;
        }
        if (_pendingAsync is not { } load)
        {
            BuildPrepared();
            return;
        }
        load.FramesDone++;
        if (load.Built)
        {
            // The switch has a frame of its own: no slice shares it. A load that may switch waits
            // one frame more, in which a bar that reads the progress in its frame handler is drawn full.
            load.FramesBuilt++;
            load.Progress = load.AllowSceneActivation ? 1f : AsyncLoad.BuiltProgress;
            if (load.FramesDone < AsyncLoadFrames || load.FramesBuilt < 2 || !load.AllowSceneActivation) return;
            _pendingAsync = null;
            SwitchToDormant(load.SceneName);
            load.Progress = 1f;
            load.IsDone = true;
            return;
        }
        BuildSlices(load);
    }

    void BuildSlices(AsyncLoad load)
    {
        try
        {
            if (!BuildShare(load, ShareAFrame, null)) return;
            load.Progress = load.AllowSceneActivation ? 1f : AsyncLoad.BuiltProgress;
        }
        catch
        {
            // A builder that failed leaves nothing half-built behind; the running scene plays on.
            _pendingAsync = null;
            DropSlices(load);
            throw;
        }
    }

    /// <summary>Builds the next slices of a dormant scene, at least <paramref name="share"/> of it
    /// (all of it for a share of 1 or more); true once the whole scene is built.</summary>
    bool BuildShare(AsyncLoad load, float share, IPreparedInputs? inputs)
    {
        if (load.Slices is null)
        {
            var scene = new Scene(load.SceneName, IndexOf(load.SceneName));
            _host.BeginDormant(scene);
            load.Slices = _registry[scene.BuildIndex].Build(_host).GetEnumerator();
        }
        float from = load.Share;
        do
        {
            if (!_host.RunDormantSlice(load.Slices, inputs, out float done))
            {
                load.Built = true;
                load.Slices.Dispose();
                load.Slices = null;
                return true;
            }
            load.Share = Math.Max(load.Share, Math.Clamp(done, 0f, 0.999f));
            load.Progress = AsyncLoad.BuiltProgress * load.Share;
        }
        while (share >= 1f || load.Share - from < share);
        CollectAtEndOfFrame();
        return false;
    }

    /// <summary>A load being built is replaced by a newer one: what it built goes.</summary>
    void GiveUpAsync()
    {
        if (_pendingAsync is not { } old) return;
        _pendingAsync = null;
        DropSlices(old);
    }

    void DropSlices(AsyncLoad load)
    {
        load.Slices?.Dispose();
        load.Slices = null;
        load.Built = false;
        _host.DropDormant();
    }

    /// <summary>The one-shot switch: a load being built given up, the scene left, the next built at once.</summary>
    internal void Switch(string name)
    {
        GiveUpAsync();
        if (TakePrepared(name))
        {
            SwitchToDormant(name);
            return;
        }
        int index = IndexOf(name);
        LeaveScene();
        var scene = new Scene(name, index);
        ActiveScene = scene;
        _host.BuildScene(scene, h => RunAll(_registry[index].Build(h)));
    }

    /// <summary>The switch of an asynchronous load: the scene left, the dormant one woken.</summary>
    void SwitchToDormant(string name)
    {
        var scene = _host.DormantSceneBuilt ?? throw new InvalidOperationException($"Scene {name} was not built.");
        LeaveScene();
        ActiveScene = scene;
        _host.WakeDormant();
    }

    void LeaveScene()
    {
        // What the scene being left saved is on disk before the next one starts.
        _host.Store.FlushAndWait();
        _host.UnloadScene();
    }
}
