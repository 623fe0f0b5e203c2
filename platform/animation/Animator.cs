// Plays animation clips on an object's children: named states, playback in game time, crossfades
// that blend the pose, and clip events sent by name to the object's components.
// Handlers: OnEnable (restart the default state), Start, Update (transitions, advance, events), OnDisable.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Animation;

public sealed partial class Animator : Behaviour, INamedCallSource
{
    sealed class State
    {
        public State(string name, AnimationClip clip)
        {
            Name = name; Clip = clip;
            int n = clip.Tracks.Count;
            Targets = new Transform?[n];
            FromVector = new Vector3[n];
            FromRotation = new Quaternion[n];
        }

        public readonly string Name;
        public readonly AnimationClip Clip;
        public readonly Transform?[] Targets;
        public readonly Vector3[] FromVector;
        public readonly Quaternion[] FromRotation;
        public bool Bound;
    }

    readonly Dictionary<string, State> _states = new();
    State? _current;
    float _time;
    bool _includeStart;
    int _playSerial;
    float _fadeLength, _fadeElapsed;
    bool _restartPending, _restartOnEnable;

    /// <summary>Played when the animator first runs and each time it is shown again.</summary>
    public string? DefaultState { get; set; }
    public float Speed { get; set; } = 1f;
    /// <summary>When set, showing the object again resumes where it stopped instead of restarting the default state.</summary>
    public bool KeepStateOnDisable { get; set; }
    /// <summary>Advance with real time (UI that plays while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    public string CurrentState => _current?.Name ?? "";
    public AnimationClip? CurrentClip => _current?.Clip;
    /// <summary>Seconds into the current pass of the current clip.</summary>
    public float StateTime => _time;
    /// <summary>0..1 through the current clip (through the current pass when looping).</summary>
    public float NormalizedTime => _current is null ? 0f : _current.Clip.Length <= 0 ? 1f : _time / _current.Clip.Length;
    /// <summary>True when a non-looping clip has reached its end.</summary>
    public bool IsFinished => _current is { } s && !IsLooping(s) && _time >= s.Clip.Length;
    public bool IsPlaying(string state) => _current is not null && _current.Name == state;
    public bool HasState(string state) => _states.ContainsKey(state);

    /// <summary>Adds or replaces a state.</summary>
    public void AddState(string name, AnimationClip clip)
    {
        var state = new State(name, clip);
        bool wasCurrent = _current is not null && _current.Name == name;
        _states[name] = state;
        if (!wasCurrent) return;
        _current = state;
        Bind(state);
    }

    /// <summary>Forgets the cached child lookups (after the model's children were rebuilt).</summary>
    public void Rebind()
    {
        foreach (var s in _states.Values) s.Bound = false;
        if (_current is not null) Bind(_current);
    }

    public void Play(string state, float normalizedTime = 0f)
    {
        if (!_states.TryGetValue(state, out var s)) { WarnUnknown(state); return; }
        Enter(s, normalizedTime, 0f);
    }

    /// <summary>Switches to the state, blending from the current pose over the given seconds.</summary>
    public void CrossFade(string state, float seconds)
    {
        if (!_states.TryGetValue(state, out var s)) { WarnUnknown(state); return; }
        Enter(s, 0f, seconds);
    }

    void Enter(State s, float normalizedTime, float fade)
    {
        _restartPending = false;
        _restartOnEnable = false;
        _playSerial++;
        _current = s;
        float len = s.Clip.Length;
        float nt = float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) : 0f;
        if (IsLooping(s)) nt -= MathF.Floor(nt); else nt = Math.Min(nt, 1f);
        _time = nt * len;
        _includeStart = true;
        Bind(s);
        _fadeElapsed = 0f;
        _fadeLength = fade > 0 && float.IsFinite(fade) ? fade : 0f;
        if (_fadeLength > 0) Snapshot(s);
        ApplyPose();
    }

    protected override void OnEnable()
    {
        if (_current is not null && !_restartOnEnable) return;
        if (DefaultState is { } d && _states.ContainsKey(d)) Play(d);
        else _restartPending = true;
    }

    protected override void OnDisable() => _restartOnEnable = !KeepStateOnDisable;

    protected override void Start() => PlayPendingDefault();

    void PlayPendingDefault()
    {
        if (!_restartPending) return;
        if (DefaultState is { } d && _states.ContainsKey(d)) Play(d);
        else if (_current is not null || DefaultState is null) _restartPending = false;
    }

    protected override void Update()
    {
        PlayPendingDefault();
        EvaluateTransitions();
        if (_current is null) return;
        float dt = (UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        if (!(dt > 0)) return;
        Advance(dt);
    }

    static bool IsLooping(State s) => s.Clip.Loop && s.Clip.Length > 0;

    void Advance(float dt)
    {
        var s = _current!;
        int serial = _playSerial;
        float len = s.Clip.Length;
        if (_fadeLength > 0)
        {
            _fadeElapsed += dt;
            if (_fadeElapsed >= _fadeLength) _fadeLength = 0;
        }

        if (!IsLooping(s))
        {
            float from = _time, to = Math.Min(len, _time + dt);
            _time = to;
            ApplyPose();
            bool inclusive = _includeStart;
            _includeStart = false;
            if (!FireEvents(s, from, to, inclusive, serial)) return;
            if (to >= len) EvaluateExit(s);
            return;
        }

        float remaining = dt;
        // A very short loop under a long frame would spin here; past a few passes, drop whole passes.
        if (remaining > len * 4) remaining = len * 3 + remaining % len;
        while (true)
        {
            float from = _time, to = from + remaining;
            bool inclusive = _includeStart;
            _includeStart = false;
            if (to < len)
            {
                _time = to;
                ApplyPose();
                FireEvents(s, from, to, inclusive, serial);
                return;
            }
            if (!FireEvents(s, from, len, inclusive, serial)) return;
            remaining = to - len;
            _time = 0;
            _includeStart = true;
        }
    }

    /// <summary>Sends the events in (from, to] (or [from, to]); false once a handler changed the playback.</summary>
    bool FireEvents(State s, float from, float to, bool inclusive, int serial)
    {
        var events = s.Clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > to) break;
            if (e.Time < from || (!inclusive && e.Time == from)) continue;
            if (!NamedCallCheck.Answers(SceneObject, e.Method)) NamedCallCheck.For(Host).ReportUnanswered(Log, SceneObject, nameof(Animator), e.Method);
            else SceneObject.SendMessage(e.Method, e.Argument);
            if (serial != _playSerial || !IsActiveAndEnabled) return false;
        }
        return true;
    }

    void Bind(State s)
    {
        if (s.Bound) return;
        bool all = true;
        var tracks = s.Clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var path = tracks[i].Path;
            var t = path.Length == 0 ? Transform : Transform.Find(path);
            s.Targets[i] = t;
            if (t is null) all = false;
        }
        // Missing children are looked up again on the next play, in case they are built later.
        s.Bound = all;
    }

    void Snapshot(State s)
    {
        var tracks = s.Clip.TrackList;
        for (int i = 0; i < tracks.Count; i++)
        {
            var t = s.Targets[i];
            if (t is null) continue;
            switch (tracks[i].Property)
            {
                case TrackProperty.Position: s.FromVector[i] = t.LocalPosition; break;
                case TrackProperty.Scale: s.FromVector[i] = t.LocalScale; break;
                default: s.FromRotation[i] = t.LocalRotation; break;
            }
        }
    }

    void ApplyPose()
    {
        var s = _current;
        if (s is null) return;
        float w = _fadeLength > 0 ? MathUtil.Clamp01(_fadeElapsed / _fadeLength) : 1f;
        var tracks = s.Clip.TrackList;
        for (int i = 0; i < tracks.Count; i++)
        {
            var t = s.Targets[i];
            if (t is null || !t.SceneObject.IsAlive) continue;
            var track = tracks[i];
            switch (track.Property)
            {
                case TrackProperty.Position:
                {
                    var v = track.SampleVector(_time);
                    t.LocalPosition = w < 1 ? Vector3.Lerp(s.FromVector[i], v, w) : v;
                    break;
                }
                case TrackProperty.Scale:
                {
                    var v = track.SampleVector(_time);
                    t.LocalScale = w < 1 ? Vector3.Lerp(s.FromVector[i], v, w) : v;
                    break;
                }
                default:
                {
                    var q = track.SampleRotation(_time);
                    t.LocalRotation = w < 1 ? Quaternion.Slerp(s.FromRotation[i], q, w) : q;
                    break;
                }
            }
        }
    }

    /// <summary>The clip events' methods, checked against the object's components when it is built.</summary>
    public void CollectNamedCalls(List<string> into)
    {
        foreach (var s in _states.Values)
            foreach (var e in s.Clip.Events)
                if (!into.Contains(e.Method)) into.Add(e.Method);
    }

    readonly HashSet<string> _warned = new();

    void WarnUnknown(string state)
    {
        if (_warned.Add(state)) Log.Warning($"Animator on {Name}: no state {state}");
    }
}
