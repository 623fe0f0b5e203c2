// An animation: named tracks that move child transforms over a length, and timed events that call
// methods by name on the animating object when playback crosses them.
using System.Numerics;

namespace Ironform.Animation;

/// <summary>A method called by name (SendMessage) when playback crosses Time.</summary>
public readonly record struct AnimationEvent(float Time, string Method, object? Argument);

public sealed class AnimationClip
{
    readonly List<AnimationTrack> _tracks = new();
    readonly List<AnimationEvent> _events = new();
    AnimationTrack? _last;

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = float.IsFinite(length) && length > 0 ? length : 0f;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; set; }
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;
    /// <summary>The same tracks, for the animator's loop over them every frame (no interface call an entry).</summary>
    internal List<AnimationTrack> TrackList => _tracks;
    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    // Each Add has an overload taking the track's easing second. With target-typed keys (new(t, v))
    // the two read alike to the compiler: write such tracks with typed keys or use WithEase.
    public AnimationClip AddPosition(string path, params Keyframe<Vector3>[] keys) => AddVector(path, TrackProperty.Position, Ease.Linear, keys, false);
    public AnimationClip AddPosition(string path, Ease ease, params Keyframe<Vector3>[] keys) => AddVector(path, TrackProperty.Position, ease, keys, false);

    /// <summary>Rotation keys as Euler degrees (X pitch, Y yaw, Z roll).</summary>
    public AnimationClip AddEuler(string path, params Keyframe<Vector3>[] keys) => AddVector(path, TrackProperty.Rotation, Ease.Linear, keys, true);
    public AnimationClip AddEuler(string path, Ease ease, params Keyframe<Vector3>[] keys) => AddVector(path, TrackProperty.Rotation, ease, keys, true);

    public AnimationClip AddRotation(string path, params Keyframe<Quaternion>[] keys) => AddRotation(path, Ease.Linear, keys);
    public AnimationClip AddRotation(string path, Ease ease, params Keyframe<Quaternion>[] keys)
    {
        if (keys is null || keys.Length == 0) { _last = null; return this; }
        var sorted = Sorted(keys);
        var times = new float[sorted.Length];
        var values = new Quaternion[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            times[i] = sorted[i].Time;
            var q = Quaternion.Normalize(sorted[i].Value);
            // Keep neighbours in the same hemisphere so each segment takes the short way.
            if (i > 0 && Quaternion.Dot(values[i - 1], q) < 0) q = Quaternion.Negate(q);
            values[i] = q;
        }
        _tracks.Add(_last = new AnimationTrack(path ?? "", TrackProperty.Rotation, ease, times, [], values, false));
        return this;
    }

    public AnimationClip AddScale(string path, params Keyframe<Vector3>[] keys) => AddVector(path, TrackProperty.Scale, Ease.Linear, keys, false);
    public AnimationClip AddScale(string path, Ease ease, params Keyframe<Vector3>[] keys) => AddVector(path, TrackProperty.Scale, ease, keys, false);

    /// <summary>Sets the easing of the track added last: clip.AddPosition(...).WithEase(Ease.InOut).</summary>
    public AnimationClip WithEase(Ease ease)
    {
        if (_last is not null) _last.Ease = ease;
        return this;
    }

    public AnimationClip AddEvent(float time, string method, object? argument = null)
    {
        if (string.IsNullOrEmpty(method)) return this;
        time = Math.Clamp(float.IsFinite(time) ? time : 0f, 0f, Length);
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > time) at--;
        _events.Insert(at, new AnimationEvent(time, method, argument));
        return this;
    }

    AnimationClip AddVector(string path, TrackProperty property, Ease ease, Keyframe<Vector3>[] keys, bool euler)
    {
        if (keys is null || keys.Length == 0) { _last = null; return this; }
        var sorted = Sorted(keys);
        var times = new float[sorted.Length];
        var values = new Vector3[sorted.Length];
        for (int i = 0; i < sorted.Length; i++) { times[i] = sorted[i].Time; values[i] = sorted[i].Value; }
        _tracks.Add(_last = new AnimationTrack(path ?? "", property, ease, times, values, [], euler));
        return this;
    }

    static Keyframe<T>[] Sorted<T>(Keyframe<T>[] keys)
    {
        // OrderBy is stable, so keys given at the same time keep their order (a jump).
        return keys.OrderBy(k => k.Time).ToArray();
    }
}
