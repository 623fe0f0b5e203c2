// Sets an enemy car's wreck alight: when the car dies its flames and smoke show and its paint
// chars. Handlers: Update (waits for the death).
using Ironform.Engine;
using Ironform.Game.Combat.Enemies;
using Ironform.Rendering;

namespace Ironform.Game.Combat.Damage;

public sealed class WreckFire : Behaviour
{
    public EnemyCar? car;
    public SceneObject? flames;
    /// <summary>The car's material holder; its colours darken.</summary>
    public MeshRenderer? body;

    bool _burning;

    protected override void Update()
    {
        if (_burning || car is not { isDead: true }) return;
        _burning = true;
        flames?.SetActive(true);
        if (body is null) return;
        // A charred copy of the list: the materials may be shared with other cars, so they stay as they are.
        body.Materials = Array.ConvertAll(body.Materials, static m => m.With(color: m.Color.Scale(0.3f)));
    }
}
