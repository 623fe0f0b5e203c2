// Replaces an enemy, on its animation or scene events, by a short transformation effect or by a
// dog standing where it stood and facing its heading.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Game.Combat.Enemies;

public sealed class TransformEnemyToDog : Behaviour
{
    public const float EffectLifetime = 2f;

    public SceneObject? dogTemplate;
    public SceneObject? transformationTemplate;
    public bool isDog;

    public void SpawnTransformation()
    {
        Log.Trace("Transform is working");
        var effect = SceneTemplate.Spawn(transformationTemplate, Transform.Position, Heading());
        Destroy(SceneObject);
        if (effect is not null) Destroy(effect, EffectLifetime);
    }

    public void SpawnDog()
    {
        SceneTemplate.Spawn(dogTemplate, Transform.Position, Heading());
        Destroy(SceneObject);
    }

    // Turned about the vertical axis only.
    Quaternion Heading()
    {
        var forward = Transform.Forward;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
    }
}
