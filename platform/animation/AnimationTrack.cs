// One animated property (position, rotation or scale) of one child transform, sampled at a time.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Animation;

public enum TrackProperty { Position, Rotation, Scale }

public sealed class AnimationTrack
{
    readonly float[] _times;
    readonly Vector3[] _vectors;
    readonly Quaternion[] _rotations;
    readonly bool _euler;

    internal AnimationTrack(string path, TrackProperty property, Ease ease, float[] times, Vector3[] vectors, Quaternion[] rotations, bool euler)
    {
        Path = path; Property = property; Ease = ease;
        _times = times; _vectors = vectors; _rotations = rotations; _euler = euler;
    }

    /// <summary>Slash path of child names under the animator's object; "" is the object itself.</summary>
    public string Path { get; }
    public TrackProperty Property { get; }
    public Ease Ease { get; internal set; }
    public int KeyCount => _times.Length;

    /// <summary>Finds the segment around time and the eased fraction inside it.</summary>
    void Locate(float time, out int a, out int b, out float f)
    {
        int n = _times.Length;
        if (n == 1 || time <= _times[0]) { a = b = 0; f = 0; return; }
        if (time >= _times[n - 1]) { a = b = n - 1; f = 0; return; }
        int i = 1;
        while (_times[i] < time) i++;
        a = i - 1; b = i;
        float span = _times[b] - _times[a];
        f = span <= 0 ? 1f : Easing.Apply(Ease, (time - _times[a]) / span);
    }

    public Vector3 SampleVector(float time)
    {
        Locate(time, out int a, out int b, out float f);
        return a == b ? _vectors[a] : Vector3.Lerp(_vectors[a], _vectors[b], f);
    }

    public Quaternion SampleRotation(float time)
    {
        Locate(time, out int a, out int b, out float f);
        // Euler tracks blend their angles as authored, so 0 -> 360 is one full turn.
        if (_euler) return MathUtil.FromEuler(a == b ? _vectors[a] : Vector3.Lerp(_vectors[a], _vectors[b], f));
        return a == b ? _rotations[a] : Quaternion.Slerp(_rotations[a], _rotations[b], f);
    }
}
