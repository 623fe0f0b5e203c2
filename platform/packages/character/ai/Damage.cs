// The neutral record of one hit on an AI character: how much, who sent it, where it landed, and
// whether it staggers the body (with a reaction id the animator can read). A game converts its own
// damage record into this one before calling TakeDamage.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Packages.Character.AI;

/// <param name="Amount">Health removed; negative amounts count as 0, non-finite ones are ignored.</param>
/// <param name="Sender">What caused the hit; the character turns on it (never on itself).</param>
/// <param name="HitPoint">Where the hit landed, in world space.</param>
/// <param name="HitReaction">Staggers the character: it stops moving and attacking for a moment.</param>
/// <param name="ReactionId">Written to the animator's "ReactionID" integer when the hit staggers.</param>
public readonly record struct Damage(float Amount, SceneObject? Sender, Vector3 HitPoint, bool HitReaction = false, int ReactionId = 0);
