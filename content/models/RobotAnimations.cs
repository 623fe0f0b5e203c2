// The robot's animator states on RobotModel's joints: Idle (breathing sway), Walk and Run (limb
// swings), Jump, SuperPower (the high jump), Attack7 (the upward fire-ball punch) and the super
// powers JumpAttack (kick), SpinAttack and SuperFlyHit, whose events call the power operations on
// the robot's components. The one-shot moves return to Idle. The float "Speed" (units a second)
// switches Idle, Walk and Run; triggers of the same names start the moves. Enemy robots get the
// locomotion and Attack7 only: the power moves' events call PowersHandler, which only the player has.
using System.Numerics;
using Ironform.Animation;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Enemies;
using Ironform.Game.Combat.Powers;
using Ironform.Game.Gameplay.Transformations;
using Ironform.Packages.Character;
using static Ironform.Content.Models.RobotModel;

namespace Ironform.Content.Models;

/// <summary>
/// Builds the robot's clips from hand-set keys and wires them into an Animator. Both public entry
/// points go through one private AddTo, whose flag decides whether the power moves are included. It
/// makes each clip, completes it from the Rest table, registers it as a state and then adds the
/// transitions between the states. Clips are built afresh on every call, so two animators do not
/// share one. Each one-shot clip ends with the arms at -4 and 4 degrees of roll, the first keys of
/// Idle, so the fade back has almost nothing to cover.
/// </summary>
public static class RobotAnimations
{
    // The names the robot's controllers play and trigger, taken from them.
    public const string Idle = ThirdPersonController.IdleState, Walk = ThirdPersonController.WalkState, Run = ThirdPersonController.RunState;
    /// <summary>
    /// Each move's name serves as both its state and its trigger: AddTo passes the same string for
    /// the two.
    /// </summary>
    public const string Jump = ThirdPersonController.JumpState, SuperPower = AnimatorNames.SuperPower, Attack7 = AnimatorNames.Attack7;
    public const string JumpAttack = PowersHandler.SuperKickTrigger, SpinAttack = PowersHandler.SpinAttackTrigger, SuperFlyHit = PowersHandler.SuperFlyHitTrigger;
    public const string SpeedParameter = EnemyGait.SpeedParameter;
    /// <summary>Speeds (units a second) above which the robot walks, and runs.</summary>
    public const float WalkSpeed = 0.2f, RunSpeed = 4.5f;

    /// <summary>
    /// Joint paths follow the parent chain and have to match the robot's object tree. Arms and head
    /// hang under the torso and inherit its turn; the legs hang directly under the hips, so a torso
    /// lean leaves them alone.
    /// </summary>
    const string Hips = "Hips", Torso = "Hips/Torso", Head = "Hips/Torso/Head";
    const string LeftArm = "Hips/Torso/LeftArm", RightArm = "Hips/Torso/RightArm", LeftLeg = "Hips/LeftLeg", RightLeg = "Hips/RightLeg";

    /// <summary>
    /// One entry for each joint channel that the clips here may key. A joint newly keyed in one
    /// clip needs an entry too, or the other clips would leave it where that clip put it. The hips
    /// rest at HipsPosition, not at zero.
    /// </summary>
    static readonly RestPose.Channel[] Rest =
    [
        new(Hips, TrackProperty.Position, HipsPosition), new(Hips, TrackProperty.Rotation, Vector3.Zero),
        new(Torso, TrackProperty.Rotation, Vector3.Zero), new(Head, TrackProperty.Rotation, Vector3.Zero),
        new(LeftArm, TrackProperty.Rotation, Vector3.Zero), new(RightArm, TrackProperty.Rotation, Vector3.Zero),
        new(LeftLeg, TrackProperty.Rotation, Vector3.Zero), new(RightLeg, TrackProperty.Rotation, Vector3.Zero),
    ];

    /// <summary>The player robot's states: locomotion, Attack7 and the power moves.</summary>
    public static void AddTo(Animator animator) => AddTo(animator, powers: true);

    /// <summary>An enemy robot's states: locomotion and Attack7.</summary>
    public static void AddEnemyTo(Animator animator) => AddTo(animator, powers: false);

    static void AddTo(Animator animator, bool powers)
    {
        // Complete adds a single key at time 0 for each Rest channel the clip has no track for,
        // and changes the clip in place. Attack7, for example, keys no legs, so both legs get a
        // zero rotation and cannot stay caught in mid-stride from Run.
        void Add(string name, AnimationClip clip) => animator.AddState(name, RestPose.Complete(clip, Rest));
        Add(Idle, IdleClip());
        Add(Walk, Gait(Walk, 1.0f, 26, 22, 0.04f, 3));
        Add(Run, Gait(Run, 0.6f, 48, 52, 0.08f, 12));
        Add(Jump, JumpClip());
        Add(Attack7, Attack7Clip());
        if (powers)
        {
            Add(SuperPower, SuperPowerClip());
            Add(JumpAttack, JumpAttackClip());
            Add(SpinAttack, SpinAttackClip());
            Add(SuperFlyHit, SuperFlyHitClip());
        }
        animator.DefaultState = Idle;

        // Has to list exactly the one-shot states added above for the same flag, since each name
        // here becomes the target of one transition and the source of another.
        string[] moves = powers ? [Jump, SuperPower, Attack7, JumpAttack, SpinAttack, SuperFlyHit] : [Jump, Attack7];
        foreach (var move in moves)
        {
            animator.AddTriggerTransition(move, move);
            animator.AddExitTransition(move, Idle, 0.15f);
        }
        // The target comes before the source state. Idle and Run are linked only through Walk: at
        // speed 5 an idle robot goes to Walk (5 > 0.2) and then to Run (5 > 4.5), and a sudden
        // stop takes the same way back. No speed rule starts from a one-shot move, so a change of
        // speed does not cut one short.
        animator.AddFloatTransition(SpeedParameter, WalkSpeed, true, Walk, Idle, 0.15f);
        animator.AddFloatTransition(SpeedParameter, RunSpeed, true, Run, Walk, 0.15f);
        animator.AddFloatTransition(SpeedParameter, RunSpeed, false, Walk, Run, 0.15f);
        animator.AddFloatTransition(SpeedParameter, WalkSpeed, false, Idle, Walk, 0.2f);
    }

    /// <summary>
    /// Euler key in degrees. Negative x swings a hanging limb forward and up: about -90 points it
    /// ahead and -180 overhead. For the torso, positive x leans forward.
    /// </summary>
    static Keyframe<Vector3> K(float t, float x, float y, float z) => new(t, new Vector3(x, y, z));
    /// <summary>
    /// Position keys replace the joint's local position, so the lift is added to HipsPosition; a
    /// bare offset would drop the hips to their parent's origin.
    /// </summary>
    static Keyframe<Vector3> Up(float t, float lift) => new(t, HipsPosition + new Vector3(0, lift, 0));

    static AnimationClip IdleClip()
    {
        const float L = 2.4f;
        var clip = new AnimationClip(Idle, L, loop: true);
        // First and last keys are equal on each track, so the loop closes without a jump.
        clip.AddPosition(Hips, Ease.InOut, Up(0, 0), Up(L / 2, -0.02f), Up(L, 0));
        clip.AddEuler(Torso, Ease.InOut, K(0, 0, 0, 0), K(L / 2, 2, 0, 0), K(L, 0, 0, 0));
        // The head's -2 cancels the torso's +2 at mid-cycle, which keeps the gaze level while the
        // head turns 5 degrees aside.
        clip.AddEuler(Head, Ease.InOut, K(0, 0, 0, 0), K(L / 2, -2, 5, 0), K(L, 0, 0, 0));
        clip.AddEuler(LeftArm, Ease.InOut, K(0, 0, 0, -4), K(L / 2, 2, 0, -7), K(L, 0, 0, -4));
        clip.AddEuler(RightArm, Ease.InOut, K(0, 0, 0, 4), K(L / 2, 2, 0, 7), K(L, 0, 0, 4));
        clip.AddEuler(LeftLeg, K(0, 0, 0, 0), K(L, 0, 0, 0));
        clip.AddEuler(RightLeg, K(0, 0, 0, 0), K(L, 0, 0, 0));
        return clip;
    }

    /// <summary>A walk or run cycle: legs and arms swing in opposition, the hips bob twice a cycle.</summary>
    static AnimationClip Gait(string name, float length, float legSwing, float armSwing, float bob, float lean)
    {
        var clip = new AnimationClip(name, length, loop: true);
        // The half cycle swaps the legs and the quarter is where they pass each other. For Run,
        // 0.6 s long, h is 0.3 and q is 0.15.
        float h = length / 2, q = length / 4;
        clip.AddEuler(LeftLeg, Ease.InOut, K(0, -legSwing, 0, 0), K(h, legSwing, 0, 0), K(length, -legSwing, 0, 0));
        clip.AddEuler(RightLeg, Ease.InOut, K(0, legSwing, 0, 0), K(h, -legSwing, 0, 0), K(length, legSwing, 0, 0));
        // Each arm has the opposite sign to the leg on its own side, so it moves with the other
        // leg.
        clip.AddEuler(LeftArm, Ease.InOut, K(0, armSwing, 0, -5), K(h, -armSwing, 0, -5), K(length, armSwing, 0, -5));
        clip.AddEuler(RightArm, Ease.InOut, K(0, -armSwing, 0, 5), K(h, armSwing, 0, 5), K(length, -armSwing, 0, 5));
        // The hips are highest as the legs pass, at q and h + q, and lowest when the stride is
        // widest. Walk peaks at 0.25 and 0.75 s.
        clip.AddPosition(Hips, Ease.InOut, Up(0, 0), Up(q, bob), Up(h, 0), Up(h + q, bob), Up(length, 0));
        clip.AddEuler(Torso, Ease.InOut, K(0, lean, -4, 0), K(h, lean, 4, 0), K(length, lean, -4, 0));
        return clip;
    }

    static AnimationClip JumpClip()
    {
        var clip = new AnimationClip(Jump, 0.8f);
        // Dips 0.18 by 0.12 s to crouch, then rises only 0.08 above rest; the raised arms and the
        // uneven legs carry most of the pose.
        clip.AddPosition(Hips, Ease.InOut, Up(0, 0), Up(0.12f, -0.18f), Up(0.32f, 0.08f), Up(0.62f, 0), Up(0.8f, 0));
        clip.AddEuler(LeftLeg, Ease.InOut, K(0, 0, 0, 0), K(0.12f, -25, 0, 0), K(0.32f, -55, 0, 0), K(0.62f, -15, 0, 0), K(0.8f, 0, 0, 0));
        clip.AddEuler(RightLeg, Ease.InOut, K(0, 0, 0, 0), K(0.12f, -25, 0, 0), K(0.32f, -10, 0, 0), K(0.62f, -15, 0, 0), K(0.8f, 0, 0, 0));
        clip.AddEuler(LeftArm, Ease.InOut, K(0, 0, 0, 0), K(0.12f, 35, 0, 0), K(0.32f, -150, 0, -10), K(0.62f, -40, 0, 0), K(0.8f, 0, 0, -4));
        clip.AddEuler(RightArm, Ease.InOut, K(0, 0, 0, 0), K(0.12f, 35, 0, 0), K(0.32f, -150, 0, 10), K(0.62f, -40, 0, 0), K(0.8f, 0, 0, 4));
        return clip;
    }

    static AnimationClip SuperPowerClip()
    {
        // Crouch, leap with a full turn, slam down on one knee, stand.
        var clip = new AnimationClip(SuperPower, 1.4f);
        clip.AddPosition(Hips, Ease.InOut, Up(0, 0), Up(0.25f, -0.22f), Up(0.6f, 1.6f), Up(0.9f, -0.3f), Up(1.15f, -0.3f), Up(1.4f, 0));
        // The turn is over at 0.85 s, just before the hips touch down at 0.9. It holds 360 to the
        // end, which is the same facing as 0, instead of unwinding.
        clip.AddEuler(Hips, K(0, 0, 0, 0), K(0.25f, 0, 0, 0), K(0.85f, 0, 360, 0), K(1.4f, 0, 360, 0));
        clip.AddEuler(LeftLeg, Ease.InOut, K(0, 0, 0, 0), K(0.25f, -30, 0, 0), K(0.6f, -70, 0, 0), K(0.9f, -80, 0, 0), K(1.15f, -80, 0, 0), K(1.4f, 0, 0, 0));
        clip.AddEuler(RightLeg, Ease.InOut, K(0, 0, 0, 0), K(0.25f, -30, 0, 0), K(0.6f, -20, 0, 0), K(0.9f, 30, 0, 0), K(1.15f, 30, 0, 0), K(1.4f, 0, 0, 0));
        clip.AddEuler(LeftArm, Ease.InOut, K(0, 0, 0, 0), K(0.25f, 40, 0, 0), K(0.6f, -160, 0, -20), K(0.9f, -30, 0, -10), K(1.4f, 0, 0, -4));
        clip.AddEuler(RightArm, Ease.InOut, K(0, 0, 0, 0), K(0.25f, 40, 0, 0), K(0.6f, -160, 0, 20), K(0.9f, -75, 0, 0), K(1.15f, -75, 0, 0), K(1.4f, 0, 0, 4));
        // Timed to the hips' lowest key, so the event and the visible slam coincide; move both
        // together. nameof keeps the event string in step if the method is renamed.
        clip.AddEvent(0.9f, nameof(PowersHandler.SuperJumpCollider));
        return clip;
    }

    static AnimationClip Attack7Clip()
    {
        // Wind up, punch a fire ball straight up, recover.
        var clip = new AnimationClip(Attack7, 1.0f);
        clip.AddEuler(Torso, Ease.InOut, K(0, 0, 0, 0), K(0.25f, 15, -20, 0), K(0.45f, -15, 10, 0), K(0.75f, -15, 10, 0), K(1.0f, 0, 0, 0));
        // The arm stays overhead from 0.45 to 0.75 s. This clip carries no events, so it can play
        // on a robot without a PowersHandler.
        clip.AddEuler(RightArm, Ease.InOut, K(0, 0, 0, 0), K(0.25f, 50, 0, 10), K(0.45f, -175, 0, 5), K(0.75f, -175, 0, 5), K(1.0f, 0, 0, 4));
        clip.AddEuler(LeftArm, Ease.InOut, K(0, 0, 0, 0), K(0.25f, -40, 0, -10), K(0.45f, 30, 0, -15), K(1.0f, 0, 0, -4));
        clip.AddPosition(Hips, Ease.InOut, Up(0, 0), Up(0.25f, -0.15f), Up(0.45f, 0.05f), Up(1.0f, 0));
        return clip;
    }

    static AnimationClip JumpAttackClip()
    {
        // The super kick: hop, snap the right leg forward, land; the kick's end lowers the fade panel.
        var clip = new AnimationClip(JumpAttack, 1.2f);
        clip.AddPosition(Hips, Ease.InOut, Up(0, 0), Up(0.15f, -0.2f), Up(0.45f, 1.0f), Up(0.7f, 0.6f), Up(0.95f, -0.1f), Up(1.2f, 0));
        // Draws back to +30 at 0.45 s, then snaps to -100 at 0.6, the moment of the collider event
        // below and while the hips are still in the air.
        clip.AddEuler(RightLeg, Ease.InOut, K(0, 0, 0, 0), K(0.15f, -20, 0, 0), K(0.45f, 30, 0, 0), K(0.6f, -100, 0, 0), K(0.8f, -30, 0, 0), K(1.2f, 0, 0, 0));
        clip.AddEuler(LeftLeg, Ease.InOut, K(0, 0, 0, 0), K(0.15f, -20, 0, 0), K(0.45f, -60, 0, 0), K(0.8f, -20, 0, 0), K(1.2f, 0, 0, 0));
        clip.AddEuler(Torso, Ease.InOut, K(0, 0, 0, 0), K(0.6f, -20, 0, 0), K(1.2f, 0, 0, 0));
        clip.AddEuler(LeftArm, Ease.InOut, K(0, 0, 0, 0), K(0.6f, -60, 0, -40), K(1.2f, 0, 0, -4));
        clip.AddEuler(RightArm, Ease.InOut, K(0, 0, 0, 0), K(0.6f, 40, 0, 40), K(1.2f, 0, 0, 4));
        clip.AddEvent(0.6f, nameof(PowersHandler.SuperKickCollider));
        // Sits exactly at the clip's length, so a change of length has to move this event as well.
        clip.AddEvent(1.2f, nameof(PowersHandler.OnCompleteSuperKick));
        return clip;
    }

    static AnimationClip SpinAttackClip()
    {
        var clip = new AnimationClip(SpinAttack, 1.1f);
        // Two full turns in 0.8 s, ending at 720, the same facing as 0. The collider event at 0.5
        // s falls midway between the two turning keys.
        clip.AddEuler(Hips, K(0, 0, 0, 0), K(0.1f, 0, 0, 0), K(0.9f, 0, 720, 0), K(1.1f, 0, 720, 0));
        clip.AddEuler(LeftArm, Ease.InOut, K(0, 0, 0, 0), K(0.15f, 0, 0, -85), K(0.85f, 0, 0, -85), K(1.1f, 0, 0, -4));
        clip.AddEuler(RightArm, Ease.InOut, K(0, 0, 0, 0), K(0.15f, 0, 0, 85), K(0.85f, 0, 0, 85), K(1.1f, 0, 0, 4));
        clip.AddPosition(Hips, Ease.InOut, Up(0, 0), Up(0.15f, 0.15f), Up(0.85f, 0.15f), Up(1.1f, 0));
        clip.AddEvent(0.05f, nameof(PowersHandler.PlayAudio));
        clip.AddEvent(0.5f, nameof(PowersHandler.SuperSpinCollider));
        return clip;
    }

    static AnimationClip SuperFlyHitClip()
    {
        // Rise with fists forward, hover, dive into the ground.
        var clip = new AnimationClip(SuperFlyHit, 2.5f);
        // Climbs to 2.8, then falls 3.1 units in the 0.4 s up to the impact at 2.0.
        clip.AddPosition(Hips, Ease.InOut, Up(0, 0), Up(0.3f, -0.2f), Up(1.0f, 2.6f), Up(1.6f, 2.8f), Up(2.0f, -0.3f), Up(2.5f, 0));
        clip.AddEuler(Torso, Ease.InOut, K(0, 0, 0, 0), K(1.0f, 25, 0, 0), K(1.6f, 35, 0, 0), K(2.0f, 10, 0, 0), K(2.5f, 0, 0, 0));
        clip.AddEuler(LeftArm, Ease.InOut, K(0, 0, 0, 0), K(0.3f, 40, 0, 0), K(1.0f, -95, 0, 0), K(2.0f, -60, 0, 0), K(2.5f, 0, 0, -4));
        clip.AddEuler(RightArm, Ease.InOut, K(0, 0, 0, 0), K(0.3f, 40, 0, 0), K(1.0f, -95, 0, 0), K(2.0f, -60, 0, 0), K(2.5f, 0, 0, 4));
        clip.AddEuler(LeftLeg, Ease.InOut, K(0, 0, 0, 0), K(1.0f, 20, 0, 0), K(2.0f, -40, 0, 0), K(2.5f, 0, 0, 0));
        clip.AddEuler(RightLeg, Ease.InOut, K(0, 0, 0, 0), K(1.0f, 30, 0, 0), K(2.0f, 20, 0, 0), K(2.5f, 0, 0, 0));
        clip.AddEvent(0.1f, nameof(PowersHandler.PlayAudio));
        // The same operation as SuperPower's landing, sent here at the bottom of the dive.
        clip.AddEvent(2.0f, nameof(PowersHandler.SuperJumpCollider));
        return clip;
    }
}
