// What the gameplay HUD's buttons do: one delegate per button, wired by the scene to the gameplay
// controller and the form components. Every action defaults to doing nothing, so a scene (or a
// test) sets only the ones it has.
using Ironform.Game.Gameplay;

namespace Ironform.Content.Hud;

public sealed record HudActions
{
    static readonly Action Nothing = () => { };
    static readonly Action<bool> NothingHeld = _ => { };

    // Transformations
    public Action TransformToCar { get; init; } = Nothing;
    public Action TransformToCarTwo { get; init; } = Nothing;
    public Action TransformToDragon { get; init; } = Nothing;
    public Action TransformToRobot { get; init; } = Nothing;
    /// <summary>The toggle: first car back to robot, otherwise robot to first car.</summary>
    public Action TransformFunction { get; init; } = Nothing;

    // Robot moves and weapons
    public Action highJump { get; init; } = Nothing;
    public Action FireBallUp { get; init; } = Nothing;
    public Action SuperKick { get; init; } = Nothing;
    public Action SpinAttack { get; init; } = Nothing;
    public Action SuperFlyHit { get; init; } = Nothing;
    /// <summary>A click of the fire button: one pull of the trigger.</summary>
    public Action Fire { get; init; } = Nothing;
    public Action NextWeapon { get; init; } = Nothing;
    public Action PreviousWeapon { get; init; } = Nothing;
    /// <summary>The gun war's held controls: true on press, false on release.</summary>
    public Action<bool> FireHeld { get; init; } = NothingHeld;
    public Action<bool> LaserHeld { get; init; } = NothingHeld;
    public Action<bool> AimHeld { get; init; } = NothingHeld;
    public Action MiniGun { get; init; } = Nothing;

    // Vehicles and dragon
    public Action ParticleGun { get; init; } = Nothing;
    /// <summary>The dragon's take-off button.</summary>
    public Action FlyUp { get; init; } = Nothing;
    /// <summary>The dragon's fire button: one breath of fire, when cooled down.</summary>
    public Action Breathe { get; init; } = Nothing;

    // Objective boxes
    public Action OK { get; init; } = Nothing;
    public Action HideSecondObj { get; init; } = Nothing;

    // Pause and the result panels
    public Action Pause { get; init; } = Nothing;
    public Action Resume { get; init; } = Nothing;
    public Action Restart { get; init; } = Nothing;
    public Action Home { get; init; } = Nothing;
    public Action Next { get; init; } = Nothing;
    public Action NextMission { get; init; } = Nothing;

    /// <summary>The controller's transformation, special-move, objective and navigation operations; the
    /// rest (powers, weapons, flight) stay no-ops for the scene to add with <c>with</c>.</summary>
    public static HudActions For(MainManager m) => new()
    {
        TransformToCar = m.TransformToCar,
        TransformToCarTwo = m.TransformToCarTwo,
        TransformToDragon = m.TransformToDragon,
        TransformToRobot = m.TransformToRobot,
        TransformFunction = m.TransformFunction,
        highJump = m.highJump,
        FireBallUp = m.FireBallUp,
        OK = m.OK,
        HideSecondObj = m.HideSecondObj,
        Pause = m.Pause,
        Resume = m.Resume,
        Restart = m.Restart,
        Home = m.Home,
        Next = m.Next,
        NextMission = m.NextMission,
    };
}
