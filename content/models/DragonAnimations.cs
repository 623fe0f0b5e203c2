// The dragon's animator states: Idle (wings folded, breathing, slow tail sway), Fly (wing beat at
// 1.2 beats a second with the tips trailing, tail sway, legs tucked) and Glide (wings spread with a
// slow sway). Idle is the default state.
using System.Numerics;
using Ironform.Animation;
using Ironform.Packages.Creatures;
using static Ironform.Content.Models.DragonModel;

namespace Ironform.Content.Models;

public static class DragonAnimations
{
    public const string Idle = DragonFlight.IdleState, Fly = DragonFlight.FlyState, Glide = DragonFlight.GlideState;
    /// <summary>Wing beats per second while flying.</summary>
    public const float BeatRate = 1.2f;

    static readonly Lazy<RestPose.Channel[]> Rest = new(() =>
    {
        var list = new List<RestPose.Channel>
        {
            new("Chest", TrackProperty.Scale, new Vector3(1.6f, 1.7f, 1.6f)), new(HeadPath + "/Jaw", TrackProperty.Rotation, Vector3.Zero),
        };
        for (int i = 0; i < NeckSegments; i++) list.Add(new(NeckPath(i), TrackProperty.Rotation, Vector3.Zero));
        list.Add(new(HeadPath, TrackProperty.Rotation, Vector3.Zero));
        return list.ToArray();
    });

    public static void AddTo(Animator animator)
    {
        foreach (var state in new[] { Idle, Fly, Glide }) animator.AddState(state, Clip(state));
        animator.DefaultState = Idle;
    }

    /// <summary>A new clip of the named state.</summary>
    public static AnimationClip Clip(string state) => RestPose.Complete(state switch
    {
        Idle => IdleClip(),
        Fly => FlyClip(),
        Glide => GlideClip(),
        _ => throw new ArgumentException($"The dragon has no state {state}.", nameof(state)),
    }, Rest.Value);

    static Keyframe<Vector3> K(float t, float x, float y, float z) => new(t, new Vector3(x, y, z));

    static AnimationClip IdleClip()
    {
        const float L = 2.4f;
        var clip = new AnimationClip(Idle, L, loop: true);
        // Folded: the inner wing swept back and raised a little, the tip folded back along the body.
        clip.AddEuler("WingL", Ease.InOut, K(0, 0, -55, -30), K(L / 2, 0, -55, -36), K(L, 0, -55, -30));
        clip.AddEuler("WingR", Ease.InOut, K(0, 0, 55, 30), K(L / 2, 0, 55, 36), K(L, 0, 55, 30));
        clip.AddEuler("WingL/Tip", K(0, 0, -60, 12), K(L, 0, -60, 12));
        clip.AddEuler("WingR/Tip", K(0, 0, 60, -12), K(L, 0, 60, -12));
        clip.AddScale("Chest", Ease.InOut, K(0, 1.6f, 1.7f, 1.6f), K(L / 2, 1.68f, 1.77f, 1.64f), K(L, 1.6f, 1.7f, 1.6f));
        clip.AddEuler(NeckPath(0), Ease.InOut, K(0, 0, 0, 0), K(L / 2, -4, 4, 0), K(L, 0, 0, 0));
        clip.AddEuler(HeadPath, Ease.InOut, K(0, 0, 0, 0), K(L / 2, 6, -5, 0), K(L, 0, 0, 0));
        TailSway(clip, L, 6f, 1);
        LegsAt(clip, L, 0);
        return clip;
    }

    static AnimationClip FlyClip()
    {
        const float L = 1f / BeatRate;
        var clip = new AnimationClip(Fly, L, loop: true);
        // Up-stroke to down-stroke and back; the tips lag the inner wing a little.
        clip.AddEuler("WingL", Ease.InOut, K(0, 0, 0, -40), K(L * 0.5f, 0, 0, 35), K(L, 0, 0, -40));
        clip.AddEuler("WingR", Ease.InOut, K(0, 0, 0, 40), K(L * 0.5f, 0, 0, -35), K(L, 0, 0, 40));
        clip.AddEuler("WingL/Tip", Ease.InOut, K(0, 0, 0, -10), K(L * 0.12f, 0, 0, -25), K(L * 0.62f, 0, 0, 30), K(L, 0, 0, -10));
        clip.AddEuler("WingR/Tip", Ease.InOut, K(0, 0, 0, 10), K(L * 0.12f, 0, 0, 25), K(L * 0.62f, 0, 0, -30), K(L, 0, 0, 10));
        clip.AddEuler(NeckPath(0), K(0, 40, 0, 0), K(L, 40, 0, 0));
        clip.AddEuler(HeadPath, Ease.InOut, K(0, -42, 0, 0), K(L * 0.5f, -36, 0, 0), K(L, -42, 0, 0));
        TailSway(clip, L, 8f, 1);
        LegsAt(clip, L, 70);
        return clip;
    }

    static AnimationClip GlideClip()
    {
        const float L = 3f;
        var clip = new AnimationClip(Glide, L, loop: true);
        clip.AddEuler("WingL", Ease.InOut, K(0, 0, 0, -6), K(L / 2, 0, 3, -1), K(L, 0, 0, -6));
        clip.AddEuler("WingR", Ease.InOut, K(0, 0, 0, 6), K(L / 2, 0, -3, 1), K(L, 0, 0, 6));
        clip.AddEuler("WingL/Tip", Ease.InOut, K(0, 0, 0, -4), K(L / 2, 0, 0, 3), K(L, 0, 0, -4));
        clip.AddEuler("WingR/Tip", Ease.InOut, K(0, 0, 0, 4), K(L / 2, 0, 0, -3), K(L, 0, 0, 4));
        clip.AddEuler(NeckPath(0), K(0, 40, 0, 0), K(L, 40, 0, 0));
        clip.AddEuler(HeadPath, Ease.InOut, K(0, -40, 0, 0), K(L / 2, -40, 4, 0), K(L, -40, 0, 0));
        TailSway(clip, L, 5f, 1);
        LegsAt(clip, L, 70);
        return clip;
    }

    /// <summary>Each tail segment sways about Y, a little later and wider than the one before.</summary>
    static void TailSway(AnimationClip clip, float length, float degrees, int cycles)
    {
        for (int i = 0; i < TailSegments; i++)
        {
            float amp = degrees * (1f + 0.25f * i);
            float lag = 0.12f * i;
            const int steps = 8;
            var keys = new Keyframe<Vector3>[steps + 1];
            for (int k = 0; k <= steps; k++)
            {
                float u = (float)k / steps;
                keys[k] = K(u * length, 0, amp * MathF.Sin(MathF.Tau * (cycles * u - lag)), 0);
            }
            clip.AddEuler(TailPath(i), keys);
        }
    }

    /// <summary>Holds the legs swung back by pitch degrees (0 standing, about 70 tucked for flight).</summary>
    static void LegsAt(AnimationClip clip, float length, float pitch)
    {
        foreach (var leg in LegNames) clip.AddEuler(leg, K(0, pitch, 0, 0), K(length, pitch, 0, 0));
    }
}
