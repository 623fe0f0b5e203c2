// Starting tweens: move, local move, scale and rotate-by on a scene object, and a plain value fed to
// a callback. Each runs on its host's TweenRunner in game time (frozen at time scale 0) unless
// SetUnscaled() is called on the handle, and starts moving on the frame after it was made.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Packages.Tween;

public static class Tween
{
    public const EaseType DefaultEase = EaseType.EaseInOutQuad;

    /// <summary>Moves the target's world position to the given point.</summary>
    public static TweenHandle Move(SceneObject target, Vector3 to, float seconds, EaseType ease = DefaultEase) =>
        On(target, TweenHandle.Kind.Move, to, seconds, ease);

    /// <summary>Moves the target's position relative to its parent.</summary>
    public static TweenHandle MoveLocal(SceneObject target, Vector3 to, float seconds, EaseType ease = DefaultEase) =>
        On(target, TweenHandle.Kind.MoveLocal, to, seconds, ease);

    /// <summary>Scales the target's local scale to the given value.</summary>
    public static TweenHandle Scale(SceneObject target, Vector3 to, float seconds, EaseType ease = DefaultEase) =>
        On(target, TweenHandle.Kind.Scale, to, seconds, ease);

    /// <summary>Turns the target by the given Euler angles in degrees about its own axes; turns past 360 are kept.</summary>
    public static TweenHandle RotateBy(SceneObject target, Vector3 eulerDelta, float seconds, EaseType ease = DefaultEase) =>
        On(target, TweenHandle.Kind.RotateBy, eulerDelta, seconds, ease);

    /// <summary>Feeds the eased value from..to to the callback each frame, ending on exactly to.</summary>
    public static TweenHandle Value(GameHost host, float from, float to, float seconds, Action<float> onUpdate, EaseType ease = DefaultEase)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        var runner = TweenRunner.For(host);
        return runner.Add(new TweenHandle(TweenHandle.Kind.Value, null, default, from, to, onUpdate, seconds, ease, host.Time.FrameCount));
    }

    /// <summary>Cancels every tween that moves, scales or turns this object.</summary>
    public static void Cancel(SceneObject target)
    {
        if (target.IsAlive) TweenRunner.For(target.Host).CancelOn(target);
    }

    static TweenHandle On(SceneObject target, TweenHandle.Kind kind, Vector3 to, float seconds, EaseType ease)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!target.IsAlive) return TweenHandle.Stopped(kind);
        var host = target.Host;
        return TweenRunner.For(host).Add(new TweenHandle(kind, target, to, 0, 0, null, seconds, ease, host.Time.FrameCount));
    }
}
