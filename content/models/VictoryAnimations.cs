// The four victory dances of the victory show, chosen by the integer "Victory" (0 to 3): a fist
// pump, a wave, a spin and a flex. Each loops until the scene is left.
using System.Collections.Immutable;
using System.Numerics;
using Ironform.Animation;
using Ironform.Game.Gameplay.Transformations;
using static Ironform.Content.Models.RobotModel;

namespace Ironform.Content.Models;

/// <summary>
/// Registers a waiting pose and four looping dances on an Animator and selects among them by one
/// integer parameter. AddTo is the only entry point; the private methods each build one clip for
/// it. A dance's index in States is also the parameter value that starts it, so the list, the
/// AddState calls and the clip builders have to agree on the order.
/// </summary>
public static class VictoryAnimations
{
    /// <summary>
    /// Ready is kept out of States, so no dance number leads to it.
    /// </summary>
    public const string Parameter = AnimatorNames.Victory, ReadyState = "Ready";
    public static readonly ImmutableArray<string> States = ["FistPump", "Wave", "Spin", "Flex"];

    const string Hips = "Hips", Torso = "Hips/Torso", Head = "Hips/Torso/Head";
    const string LeftArm = "Hips/Torso/LeftArm", RightArm = "Hips/Torso/RightArm", LeftLeg = "Hips/LeftLeg", RightLeg = "Hips/RightLeg";

    public static void AddTo(Animator animator)
    {
        animator.AddState(ReadyState, Ready());
        animator.AddState(States[0], FistPump());
        animator.AddState(States[1], Wave());
        animator.AddState(States[2], Spin());
        animator.AddState(States[3], Flex());
        animator.DefaultState = ReadyState;
        // These transitions name no source state, only a value and a target. The parameter is then
        // set to -1, which equals none of 0 to 3, so the animator stays in Ready until a dance
        // number is set.
        for (int i = 0; i < States.Length; i++) animator.AddIntegerTransition(Parameter, i, States[i], fade: 0.2f);
        // Until the controller picks a dance, the parameter reads 0: start with the first.
        animator.SetInteger(Parameter, -1);
    }

    static Keyframe<Vector3> K(float t, float x, float y, float z) => new(t, new Vector3(x, y, z));
    /// <summary>
    /// Lift is measured from the hips' rest position, because the key holds the full local
    /// position.
    /// </summary>
    static Keyframe<Vector3> Up(float t, float lift) => new(t, HipsPosition + new Vector3(0, lift, 0));

    static AnimationClip Ready()
    {
        var clip = new AnimationClip(ReadyState, 1f, loop: true);
        // Two equal keys hold the arms still, slightly away from the body.
        clip.AddEuler(LeftArm, K(0, 0, 0, -6), K(1, 0, 0, -6));
        clip.AddEuler(RightArm, K(0, 0, 0, 6), K(1, 0, 0, 6));
        return clip;
    }

    static AnimationClip FistPump()
    {
        const float L = 0.8f;
        var clip = new AnimationClip(States[0], L, loop: true);
        // Passes the vertical, from -160 to -185, and peaks at 0.4 s together with the hop and the
        // head's backward tilt.
        clip.AddEuler(RightArm, Ease.InOut, K(0, -160, 0, 10), K(L / 2, -185, 0, 5), K(L, -160, 0, 10));
        clip.AddEuler(LeftArm, Ease.InOut, K(0, -30, 0, -10), K(L / 2, -10, 0, -10), K(L, -30, 0, -10));
        clip.AddPosition(Hips, Ease.InOut, Up(0, 0), Up(L / 2, 0.18f), Up(L, 0));
        clip.AddEuler(Head, Ease.InOut, K(0, -10, 0, 0), K(L / 2, -20, 0, 0), K(L, -10, 0, 0));
        return clip;
    }

    static AnimationClip Wave()
    {
        const float L = 1.0f;
        var clip = new AnimationClip(States[1], L, loop: true);
        // Pitch stays at -170 to keep the arm up; only the roll moves, from 25 to -15 and back
        // once a second.
        clip.AddEuler(RightArm, Ease.InOut, K(0, -170, 0, 25), K(L / 2, -170, 0, -15), K(L, -170, 0, 25));
        clip.AddEuler(LeftArm, K(0, 0, 0, -8), K(L, 0, 0, -8));
        clip.AddEuler(Torso, Ease.InOut, K(0, 0, 6, 0), K(L / 2, 0, -6, 0), K(L, 0, 6, 0));
        clip.AddEuler(Head, Ease.InOut, K(0, 0, 0, 8), K(L / 2, 0, 0, -8), K(L, 0, 0, 8));
        return clip;
    }

    static AnimationClip Spin()
    {
        const float L = 1.2f;
        var clip = new AnimationClip(States[2], L, loop: true);
        // One turn per loop: 360 and 0 are the same facing, so the restart does not show. The hop
        // below peaks at 0.6 s, half-way round.
        clip.AddEuler(Hips, K(0, 0, 0, 0), K(L, 0, 360, 0));
        clip.AddPosition(Hips, Ease.InOut, Up(0, 0), Up(L / 2, 0.35f), Up(L, 0));
        clip.AddEuler(LeftArm, K(0, 0, 0, -80), K(L, 0, 0, -80));
        clip.AddEuler(RightArm, K(0, 0, 0, 80), K(L, 0, 0, 80));
        clip.AddEuler(LeftLeg, Ease.InOut, K(0, 0, 0, 0), K(L / 2, -20, 0, 0), K(L, 0, 0, 0));
        return clip;
    }

    static AnimationClip Flex()
    {
        const float L = 1.4f;
        var clip = new AnimationClip(States[3], L, loop: true);
        // The arms mirror each other by the sign of their roll, 70 opening to 95 at 0.7 s, while
        // the hips sink 0.12 and the torso leans 8 degrees forward.
        clip.AddEuler(LeftArm, Ease.InOut, K(0, -90, 0, -70), K(L / 2, -100, 0, -95), K(L, -90, 0, -70));
        clip.AddEuler(RightArm, Ease.InOut, K(0, -90, 0, 70), K(L / 2, -100, 0, 95), K(L, -90, 0, 70));
        clip.AddPosition(Hips, Ease.InOut, Up(0, 0), Up(L / 2, -0.12f), Up(L, 0));
        clip.AddEuler(Torso, Ease.InOut, K(0, 0, 0, 0), K(L / 2, 8, 0, 0), K(L, 0, 0, 0));
        return clip;
    }
}
