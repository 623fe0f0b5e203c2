// Makes an exhaust flame lick: its length wavers a little every frame around the authored size.
// Cosmetic only, from the cosmetic random stream, so it never changes a replayed game.
// Handlers: creation, frame.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Game.Controls;

public sealed class FlameFlicker : Behaviour
{
    /// <summary>Largest share the length grows or shrinks by.</summary>
    public float amount = 0.3f;

    Vector3 _authored;

    protected override void Awake() => _authored = Transform.LocalScale;

    protected override void Update()
    {
        float k = 1f + (CosmeticRng.Value * 2f - 1f) * amount;
        Transform.LocalScale = new Vector3(_authored.X, _authored.Y * k, _authored.Z);
    }
}
