// Fills in the joints a clip leaves alone with their rest pose, so switching states never leaves a
// limb where the previous state put it.
using System.Numerics;
using Ironform.Animation;

namespace Ironform.Content.Models;

internal static class RestPose
{
    public readonly record struct Channel(string Path, TrackProperty Property, Vector3 Value);

    public static AnimationClip Complete(AnimationClip clip, IReadOnlyList<Channel> rest)
    {
        foreach (var c in rest)
        {
            bool keyed = false;
            foreach (var t in clip.Tracks) if (t.Path == c.Path && t.Property == c.Property) { keyed = true; break; }
            if (keyed) continue;
            var key = new Keyframe<Vector3>(0, c.Value);
            switch (c.Property)
            {
                case TrackProperty.Position: clip.AddPosition(c.Path, key); break;
                case TrackProperty.Scale: clip.AddScale(c.Path, key); break;
                default: clip.AddEuler(c.Path, key); break;
            }
        }
        return clip;
    }
}
