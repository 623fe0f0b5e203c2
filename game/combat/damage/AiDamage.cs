// Hands a hit to the character package's AI controllers of an enemy robot (the shooter and the
// brawler): a record of the value, where it landed and who sent it, without a hit reaction.
using System.Numerics;
using Ironform.Engine;
using Ironform.Packages.Character;
using Ironform.Packages.Character.AI;

namespace Ironform.Game.Combat.Damage;

internal static class AiDamage
{
    /// <summary>The AI shooter on the object, if any, takes a record of the hit.</summary>
    public static void ToShooter(SceneObject obj, int damage, Vector3 hitPosition, Transform? sender) =>
        obj.GetComponent<AIShooterController>()?.TakeDamage(Record(damage, hitPosition, sender));

    /// <summary>The AI brawler on the object, if any, takes a record of the hit.</summary>
    public static void ToMelee(SceneObject obj, int damage, Vector3 hitPosition, Transform? sender) =>
        obj.GetComponent<AIMeleeController>()?.TakeDamage(Record(damage, hitPosition, sender));

    static Packages.Character.AI.Damage Record(int damage, Vector3 hitPosition, Transform? sender) =>
        new(damage, sender?.SceneObject, hitPosition, HitReaction: false, ReactionId: 0);
}
