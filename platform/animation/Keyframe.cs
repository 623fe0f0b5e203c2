// Keyframes and the easing curves applied between two keys of a track.
namespace Ironform.Animation;

/// <summary>A value at a time (seconds from the clip's start).</summary>
public readonly record struct Keyframe<T>(float Time, T Value);

/// <summary>How a track moves between two keys.</summary>
public enum Ease { Linear, InOut, Out, In }

public static class Easing
{
    /// <summary>Maps a segment fraction 0..1 through the curve.</summary>
    public static float Apply(Ease ease, float t)
    {
        t = t < 0 ? 0 : t > 1 ? 1 : t;
        return ease switch
        {
            Ease.InOut => t * t * (3f - 2f * t),
            Ease.Out => 1f - (1f - t) * (1f - t),
            Ease.In => t * t,
            _ => t,
        };
    }
}
