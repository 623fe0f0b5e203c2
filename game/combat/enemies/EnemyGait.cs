// Feeds an enemy robot's walking speed to its animator's "Speed" parameter, so the robot model's
// own Idle/Walk/Run transitions agree with the AI's choice of gait. Handlers: LateUpdate.
using Ironform.Animation;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Packages.Character;
using Ironform.Packages.Character.AI;

namespace Ironform.Game.Combat.Enemies;

public sealed class EnemyGait : Behaviour
{
    /// <summary>The robot animations' walk/run switch.</summary>
    public const string SpeedParameter = "Speed";

    public AICharacter? ai;
    public Animator? animator;

    protected override void LateUpdate()
    {
        if (ai is null || animator is null) return;
        animator.SetFloat(SpeedParameter, ai.isDead ? 0f : ai.PlanarSpeed);
    }
}
