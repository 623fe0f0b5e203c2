// Owns the frame loop: input snapshot, UI pointer events, scene-start handlers, physics steps,
// frame handlers, sequences and delayed calls, late handlers, destruction, scene switches and the
// store flush. Tests step it with a fixed clock; the desktop steps it with the real one.
using Ironform.Audio;
using Ironform.Physics;
using Ironform.Store;
using Ironform.UI;

namespace Ironform.Engine;

public sealed class HostOptions
{
    public required string DataDirectory { get; init; }
    public int Seed { get; init; } = 1;
    public bool LogToConsole { get; init; }
    /// <summary>Trace lines (every hit, every frame) reach the log file and the terminal too.</summary>
    public bool Verbose { get; init; }
    /// <summary>Errors are logged and play goes on (the player's game). Off, the host throws what it
    /// logged at the end of each frame (see GameHost.Errors.cs).</summary>
    public bool PlayOnAfterErrors { get; init; }
}

public sealed partial class GameHost : IDisposable
{
    public const float MaxFrameDelta = 0.1f;
    const int MaxFixedStepsPerFrame = 8;

    readonly List<SceneObject> _objects = new();
    readonly List<Behaviour> _update = new();
    readonly List<Behaviour> _fixed = new();
    readonly List<Behaviour> _late = new();
    readonly List<Behaviour> _pendingStart = new();
    readonly List<(SceneObject Obj, double At, int Life)> _destroyQueue = new();
    readonly List<SceneObject> _persistentRoots = new();
    List<SceneObject> _buildList = new();
    List<SceneObject> _spareBuildList = new();
    readonly HostOptions _options;
    int _building;
    int _serial;
    bool _needsCompaction;
    double _fixedAccumulator;

    public GameHost(HostOptions options)
    {
        _options = options;
        MakeCurrent();
        DataDirectory = options.DataDirectory;
        string? unusable = null;
        try { Directory.CreateDirectory(DataDirectory); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { unusable = e.Message; }
        Log = new GameLog { EchoToConsole = options.LogToConsole || options.Verbose, Verbose = options.Verbose };
        Log.ErrorLogged += OnErrorLogged;
        Log.OpenFile(Path.Combine(DataDirectory, GameLog.FileName));
        // The game still runs on a data directory it cannot make: the log stays in memory and the
        // store says, from the first frame, that progress is not being saved.
        if (unusable is not null) Log.Error($"The data directory {DataDirectory} cannot be made ({unusable}); progress will not be saved.");
        Store = SettingsStore.Open(DataDirectory, Log.Info);
        Time = new GameTime();
        Input = new InputState();
        Rng = new GameRandom(options.Seed);
        CosmeticRng = new GameRandom(unchecked(options.Seed * 7919 + 17));
        App = new Application(Log);
        Scenes = new SceneManager(this);
        Sequences = new SequenceRunner(this);
        DelayedCalls = new DelayedCallQueue(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Services = new HostServices(this);
        Services.Set(State);
    }

    public string DataDirectory { get; }
    public GameTime Time { get; }
    public InputState Input { get; }
    public SceneManager Scenes { get; }
    public SettingsStore Store { get; }
    public GameLog Log { get; }
    public GameRandom Rng { get; }
    public GameRandom CosmeticRng { get; }
    public Application App { get; }
    public PhysicsWorld Physics { get; }
    public UiSystem Ui { get; }
    public IAudioOutput Audio { get; set; } = new SilentAudio();
    /// <summary>Records or plays back the input of every frame; null in normal play.</summary>
    public IInputTape? InputTape { get => Input.Tape; set => Input.Tape = value; }
    /// <summary>The per-game services of this host: hit rule, minimap markers, tween runner, analytics,
    /// navigation grid, ambient population, camera visibility, reused damage records, named-call
    /// checks (HostServices lists their types).</summary>
    public HostServices Services { get; }
    internal SequenceRunner Sequences { get; }
    internal DelayedCallQueue DelayedCalls { get; }

    /// <summary>Every live object, in the order it was created.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;
    public Scene? ActiveScene => Scenes.ActiveScene;
    /// <summary>Raised after each frame's end-of-frame work; the desktop draws then.</summary>
    public event Action? FrameEnded;

    /// <summary>Resets class-wide values and loads the first scene at once. <paramref name="afterReset"/>
    /// runs between the two, for hosts that start straight into a chosen mode or level.</summary>
    public void Boot(string sceneName, Action? afterReset = null)
    {
        MakeCurrent();
        // A scene built ahead was built for the choices of the run that is ending.
        Scenes.DropPrepared();
        State.Reset();
        afterReset?.Invoke();
        if (Scenes.IndexOf(sceneName) < 0) throw new ArgumentException($"Scene {sceneName} is not registered.", nameof(sceneName));
        Scenes.Switch(sceneName);
        ThrowUnexpectedErrors();
    }

    // Objects -----------------------------------------------------------------------------------

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        MakeCurrent();
        var obj = new SceneObject(this, name, _serial++);
        if (_buildingDormant) AddDormant(obj);
        else
        {
            _objects.Add(obj);
            if (_building > 0) _buildList.Add(obj);
        }
        if (parent is not null) obj.Transform.SetParent(parent.Transform, keepWorld: false);
        else if (Scenes.ActiveScene is { } scene) { obj.Scene = scene; scene.Roots.Add(obj); }
        return obj;
    }

    /// <summary>Keeps a root object (and its children) across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj;
        while (root.Parent is not null) root = root.Parent;
        if (root.SurvivesLoad) return;
        root.SurvivesLoad = true;
        root.Scene?.Roots.Remove(root);
        root.Scene = null;
        _persistentRoots.Add(root);
    }

    /// <summary>Keeps the scene's root lists right: a detached object becomes a root of the scene
    /// (or of the survivors) its old root belonged to; an attached one stops being a root.</summary>
    internal void OnReparented(SceneObject obj, SceneObject oldRoot)
    {
        if (obj.Parent is not null)
        {
            if (obj.Scene is { } scene) { scene.Roots.Remove(obj); obj.Scene = null; }
            if (obj.SurvivesLoad) { _persistentRoots.Remove(obj); obj.SurvivesLoad = false; }
            return;
        }
        if (oldRoot == obj) return;
        if (oldRoot.SurvivesLoad) { obj.SurvivesLoad = true; _persistentRoots.Add(obj); }
        else if ((oldRoot.Scene ?? Scenes.ActiveScene) is { } scene) { obj.Scene = scene; scene.Roots.Add(obj); }
    }

    public void Destroy(SceneObject obj, float delay = 0)
    {
        if (!obj.IsAlive) return;
        _destroyQueue.Add((obj, Time.Time + Math.Max(0, delay), obj.Life));
    }

    public void DestroyComponent(Component c)
    {
        if (!c.IsAlive) return;
        if (c is Behaviour b && b.Awakened && b.Enabled && c.SceneObject.ActiveInHierarchy) SafeCall(b, static x => x.RunOnDisable());
        if (c is Behaviour bb) { Sequences.StopAll(bb); DelayedCalls.Cancel(bb, null); }
        if (c.Awakened) SafeCall(c, static x => x.RunOnDestroy());
        c.MarkDestroyed();
        c.SceneObject.Components.Remove(c);
        Physics.OnComponentRemoved(c);
        NotifyComponentRemoved(c);
        _needsCompaction = true;
    }

    /// <summary>First shown object with that name; a path "A/B" starts at a root object.</summary>
    public SceneObject? Find(string name)
    {
        int slash = name.IndexOf('/');
        if (slash >= 0)
        {
            var rootName = name[..slash];
            foreach (var o in _objects)
            {
                if (!o.IsAlive || o.Parent is not null || o.Name != rootName) continue;
                var t = o.Transform.Find(name[(slash + 1)..]);
                if (t is not null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
            }
            return null;
        }
        foreach (var o in _objects) if (o.IsAlive && o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    /// <summary>Like Find, but hidden objects count too (for tests and scene wiring).</summary>
    public SceneObject? FindAny(string path)
    {
        int slash = path.IndexOf('/');
        var rootName = slash >= 0 ? path[..slash] : path;
        foreach (var o in _objects)
        {
            if (!o.IsAlive || o.Parent is not null || o.Name != rootName) continue;
            if (slash < 0) return o;
            var t = o.Transform.Find(path[(slash + 1)..]);
            if (t is not null) return t.SceneObject;
        }
        return null;
    }

    /// <summary>Every live component of a type on shown objects, or on all objects.</summary>
    public List<T> FindComponents<T>(bool includeHidden = false) where T : class
    {
        var list = new List<T>();
        FindComponents(list, includeHidden);
        return list;
    }

    /// <summary>Adds them to a list of the caller's, which a caller that asks often keeps and reuses.</summary>
    public void FindComponents<T>(List<T> into, bool includeHidden = false) where T : class
    {
        foreach (var o in _objects)
            if (o.IsAlive && (includeHidden || o.ActiveInHierarchy)) o.GetComponents(into);
    }

    public T? FindComponent<T>(bool includeHidden = false) where T : class
    {
        foreach (var o in _objects)
            if (o.IsAlive && (includeHidden || o.ActiveInHierarchy) && o.GetComponent<T>() is { } c) return c;
        return null;
    }

    public void Dispose()
    {
        LeaveCurrent();
        Services.Dispose();
        Store.Dispose(); // waits for the writer
        Log.Dispose();
        ThrowUnexpectedErrors();
    }
}
