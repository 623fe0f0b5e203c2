// One running tween and the handle its creator keeps: delay, completion callback, cancel, real-time
// mode and loops. The host's TweenRunner advances it once per frame, from the frame after it was
// made; the start value of a move, scale or rotation is read when it starts (after its delay).
// A tween whose target (or bound owner) was destroyed stops silently, without its callback.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Packages.Tween;

public sealed class TweenHandle
{
    internal enum Kind { Move, MoveLocal, Scale, RotateBy, Value }

    readonly Kind _kind;
    readonly SceneObject? _target;
    readonly Vector3 _to;
    readonly float _valueFrom, _valueTo;
    readonly Action<float>? _onUpdate;
    readonly int _createdFrame;
    SceneObject? _owner;
    Vector3 _from;
    Quaternion _fromRotation;
    Action? _onComplete;
    float _delay;
    int _loops = 1;
    bool _pingPong;
    bool _started, _finished;
    long _cycles;
    double _elapsed;

    internal TweenHandle(Kind kind, SceneObject? target, Vector3 to, float valueFrom, float valueTo, Action<float>? onUpdate,
        float seconds, EaseType ease, int createdFrame)
    {
        _kind = kind;
        _target = target;
        _to = to;
        _valueFrom = valueFrom;
        _valueTo = valueTo;
        _onUpdate = onUpdate;
        Duration = float.IsFinite(seconds) && seconds > 0 ? seconds : 0f;
        Ease = ease;
        _createdFrame = createdFrame;
    }

    /// <summary>A handle that never runs (made for a target that was already gone).</summary>
    internal static TweenHandle Stopped(Kind kind) => new(kind, null, default, 0, 0, null, 0, EaseType.Linear, 0) { _finished = true };

    public float Duration { get; }
    public EaseType Ease { get; }
    /// <summary>Counts real time, so it also runs while the time scale is 0.</summary>
    public bool Unscaled { get; private set; }

    /// <summary>Waiting out its delay or playing; false once finished, cancelled or its target is gone.</summary>
    public bool IsRunning => !_finished && (_target is null || _target.IsAlive) && (_owner is null || _owner.IsAlive);

    /// <summary>Waits this long (in the tween's own time) before starting; only before it has started.</summary>
    public TweenHandle Delay(float seconds)
    {
        if (!_started && float.IsFinite(seconds)) _delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs once after the last loop has played; never after Cancel or a lost target.</summary>
    public TweenHandle OnComplete(Action action)
    {
        _onComplete += action;
        return this;
    }

    /// <summary>Counts real rather than game time (delay included).</summary>
    public TweenHandle SetUnscaled(bool unscaled = true)
    {
        Unscaled = unscaled;
        return this;
    }

    /// <summary>Plays count times in all (-1: forever); pingPong plays every second time backwards.</summary>
    public TweenHandle Loop(int count = -1, bool pingPong = false)
    {
        _loops = count < 0 ? -1 : Math.Max(1, count);
        _pingPong = pingPong;
        return this;
    }

    /// <summary>Also stops silently when this object is destroyed (for value tweens that feed it).</summary>
    public TweenHandle BindTo(SceneObject owner)
    {
        _owner = owner;
        return this;
    }

    /// <summary>Stops where it is; the completion callback does not run.</summary>
    public void Cancel() => _finished = true;

    internal SceneObject? Target => _target;

    /// <summary>One frame; false once the tween is over and can be dropped.</summary>
    internal bool Advance(float scaledDelta, float unscaledDelta, int frame, GameLog log)
    {
        if (!IsRunning) { _finished = true; return false; }
        if (frame == _createdFrame) return true;
        float dt = Unscaled ? unscaledDelta : scaledDelta;
        if (_delay > 0f)
        {
            _delay -= dt;
            if (_delay > 0f) return true;
            dt = -_delay;
            _delay = 0f;
        }
        if (!_started) { _started = true; CaptureStart(); }

        bool done;
        float progress;
        if (Duration <= 0f)
        {
            done = true;
            progress = 1f;
        }
        else
        {
            _elapsed += dt;
            // A hair of slack so a whole number of frames lands exactly on the end.
            if (_elapsed + 1e-6 >= Duration)
            {
                long n = (long)((_elapsed + 1e-6) / Duration);
                _cycles += n;
                _elapsed = Math.Max(0.0, _elapsed - n * (double)Duration);
            }
            done = _loops > 0 && _cycles >= _loops;
            if (done) progress = _pingPong && _loops % 2 == 0 ? 0f : 1f;
            else
            {
                progress = (float)(_elapsed / Duration);
                if (_pingPong && (_cycles & 1) == 1) progress = 1f - progress;
            }
        }

        try { Apply(Easing.Evaluate(Ease, progress)); }
        catch (Exception e)
        {
            log.Error($"Tween update failed: {e.GetType().Name}: {e.Message}");
            _finished = true;
            return false;
        }
        if (_finished) return false; // cancelled from its own update
        if (!done) return true;

        _finished = true;
        try { _onComplete?.Invoke(); }
        catch (Exception e) { log.Error($"Tween completion failed: {e.GetType().Name}: {e.Message}"); }
        return false;
    }

    void CaptureStart()
    {
        if (_target is null) return;
        var t = _target.Transform;
        switch (_kind)
        {
            case Kind.Move: _from = t.Position; break;
            case Kind.MoveLocal: _from = t.LocalPosition; break;
            case Kind.Scale: _from = t.LocalScale; break;
            case Kind.RotateBy: _fromRotation = t.LocalRotation; break;
        }
    }

    void Apply(float e)
    {
        switch (_kind)
        {
            case Kind.Move: _target!.Transform.Position = Lerp(_from, _to, e); break;
            case Kind.MoveLocal: _target!.Transform.LocalPosition = Lerp(_from, _to, e); break;
            case Kind.Scale: _target!.Transform.LocalScale = Lerp(_from, _to, e); break;
            case Kind.RotateBy:
                // The delta turns about the object's own axes, like Transform.Rotate.
                _target!.Transform.LocalRotation = Quaternion.Concatenate(MathUtil.FromEuler(_to * e), _fromRotation);
                break;
            case Kind.Value: _onUpdate!(e == 1f ? _valueTo : e == 0f ? _valueFrom : _valueFrom + (_valueTo - _valueFrom) * e); break;
        }
    }

    // Ends land exactly on the authored values, not on a rounded sum.
    static Vector3 Lerp(Vector3 a, Vector3 b, float e) => e == 1f ? b : e == 0f ? a : a + (b - a) * e;
}
