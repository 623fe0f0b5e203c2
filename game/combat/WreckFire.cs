// Sets an enemy car's wreck alight: when the car dies its flames and smoke show and its paint
// chars. Handlers: Update (waits for the death).
using Ironform.Engine;

using Ironform.Rendering;

namespace Ironform.Game.Combat;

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
        // The car's materials are its own, so charring them touches no other car.
        foreach (var m in body.Materials) m.Color = m.Color.Scale(0.3f);
    }
}
