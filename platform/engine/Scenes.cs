// Scenes registered by name and build index. A load replaces the current scene's objects (except
// those that survive loads) at the end of the frame; an asynchronous load reports progress first.
namespace Ironform.Engine;

public sealed class Scene
{
    internal readonly List<SceneObject> Roots = new();

    internal Scene(string name, int buildIndex) { Name = name; BuildIndex = buildIndex; }

    public string Name { get; }
    public int BuildIndex { get; }
    public SceneEnvironment Environment { get; } = new();
    public IReadOnlyList<SceneObject> RootObjects => Roots;
}

/// <summary>Sky, fog and ambient light of a scene, read by the renderer.</summary>
public sealed class SceneEnvironment
{
    public Rgba SkyTop { get; set; } = new(92, 148, 224);
    public Rgba SkyHorizon { get; set; } = new(196, 222, 246);
    public Rgba Ambient { get; set; } = new(110, 118, 135);
    public float FogStart { get; set; } = 120f;
    public float FogEnd { get; set; } = 420f;
}

/// <summary>An asynchronous load: progress rises over several frames, then the scene switches.</summary>
public sealed class AsyncLoad
{
    internal AsyncLoad(string scene) { SceneName = scene; }
    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>While false the load holds at 0.9 and does not switch.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    internal int FramesDone;
}

public sealed class SceneManager
{
    /// <summary>Frames an asynchronous load takes before it may switch: enough for the bar to be seen
    /// moving, few enough that the wait for play stays well under a third of a second.</summary>
    public const int AsyncLoadFrames = 6;

    readonly GameHost _host;
    readonly List<(string Name, Action<GameHost> Build)> _registry = new();
    string? _pendingSync;
    AsyncLoad? _pendingAsync;

    internal SceneManager(GameHost host) { _host = host; }

    public Scene? ActiveScene { get; internal set; }
    public int SceneCount => _registry.Count;
    public bool HasPendingLoad => _pendingSync is not null || _pendingAsync is not null;

    /// <summary>Registers a scene; build indices follow registration order.</summary>
    public void Register(string name, Action<GameHost> build)
    {
        if (IndexOf(name) >= 0) throw new InvalidOperationException($"Scene {name} is registered twice.");
        _registry.Add((name, build));
    }

    public int IndexOf(string name) => _registry.FindIndex(r => r.Name == name);
    public string NameOf(int buildIndex) => _registry[buildIndex].Name;

    /// <summary>Switches to the scene at the end of the current frame.</summary>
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

    public AsyncLoad LoadSceneAsync(string name)
    {
        var load = new AsyncLoad(name);
        if (IndexOf(name) < 0)
        {
            _host.Log.Error($"Scene '{name}' couldn't be loaded because it is not registered.");
            load.IsDone = true;
            return load;
        }
        _pendingAsync = load;
        return load;
    }

    public AsyncLoad LoadSceneAsync(int buildIndex) =>
        buildIndex >= 0 && buildIndex < _registry.Count ? LoadSceneAsync(_registry[buildIndex].Name) : LoadSceneAsync("#" + buildIndex);

    /// <summary>End of frame: carries out a pending switch.</summary>
    internal void EndOfFrame()
    {
        if (_pendingSync is { } name)
        {
            _pendingSync = null;
            _pendingAsync = null;
            Switch(name);
            return;
        }
        if (_pendingAsync is { } load)
        {
            load.FramesDone++;
            load.Progress = Math.Min(0.9f, 0.9f * load.FramesDone / AsyncLoadFrames);
            if (load.FramesDone >= AsyncLoadFrames && load.AllowSceneActivation)
            {
                _pendingAsync = null;
                Switch(load.SceneName);
                load.Progress = 1f;
                load.IsDone = true;
            }
        }
    }

    internal void Switch(string name)
    {
        int index = IndexOf(name);
        // What the scene being left saved is on disk before the next one starts.
        _host.Store.FlushAndWait();
        _host.UnloadScene();
        var scene = new Scene(name, index);
        ActiveScene = scene;
        _host.BuildScene(scene, _registry[index].Build);
    }
}
