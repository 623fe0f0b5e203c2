// The animator names the gameplay controller sets on the robot and the victory show, shared with
// the content that builds those animators, so the two sides cannot drift apart.

namespace Ironform.Game.Gameplay.Transformations;

public static class AnimatorNames
{
    /// <summary>The robot's high jump (a trigger and the state it starts).</summary>
    public const string SuperPower = "SuperPower";
    /// <summary>The robot's upward fire-ball punch (a state played directly).</summary>
    public const string Attack7 = "Attack7";
    /// <summary>The victory show's integer choosing the dance.</summary>
    public const string Victory = "Victory";
}
