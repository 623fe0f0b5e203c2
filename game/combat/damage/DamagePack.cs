// The record of one hit: the hit points it removes and the object that caused it.
using Ironform.Engine;

namespace Ironform.Game.Combat.Damage;

public readonly record struct DamagePack(int Damage, SceneObject? Owner);
