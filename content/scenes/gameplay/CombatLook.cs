// The look and sound of the fight: the enemies' red-and-black palette, the shots' and beams' glow,
// the procedural sounds of the super powers, and the effect templates (an enemy's explosion, the
// kick's impact ring, the power auras) spawned or shown by the combat components. No handlers.
using Ironform.Game.SceneBehaviours;
using System.Numerics;
using Ironform.Audio;
using Ironform.Engine;
using Ironform.Game.Combat;
using Ironform.Rendering;

namespace Ironform.Content.Scenes.Gameplay;

public static class CombatLook
{
    public static readonly Rgba EnemyRed = Rgba.FromHex(0xC8202A);
    public static readonly Rgba EnemyBlack = Rgba.FromHex(0x1A1A1E);
    public static readonly Rgba EnemySteel = Rgba.FromHex(0x5A5E66);
    public static readonly Rgba EnemyGlow = Rgba.FromHex(0xFF3B1F);
    public static readonly Rgba PlayerShot = Rgba.FromHex(0x7FE8FF);
    public static readonly Rgba Fire = Rgba.FromHex(0xFF8A1F);
    public static readonly Rgba Spark = Rgba.FromHex(0xB8F4FF);
    public static readonly Rgba Swirl = Rgba.FromHex(0xFFE15A);

    /// <summary>The enemy robots' material slots (primary, secondary, accent, dark, glow), shared by every enemy.</summary>
    public static readonly Material[] EnemyRobot =
    [
        new("enemy primary", EnemyRed), new("enemy secondary", EnemyBlack), new("enemy accent", EnemySteel),
        new("enemy dark", Rgba.FromHex(0x0E0E10)), new("enemy glow", EnemyGlow, 0.9f),
    ];

    /// <summary>The enemy brawlers: the same palette with black plates over red joints.</summary>
    public static readonly Material[] EnemyBrawler =
    [
        new("brawler primary", EnemyBlack), new("brawler secondary", EnemyRed), new("brawler accent", EnemyRed),
        new("brawler dark", Rgba.FromHex(0x0E0E10)), new("brawler glow", EnemyGlow, 0.9f),
    ];

    public static readonly Material Gun = new("enemy gun", Rgba.FromHex(0x2C2E34));
    public static readonly Material Muzzle = new("enemy muzzle", EnemyGlow, 0.9f);
    public static readonly Material EnemyShotGlow = new("enemy shot", EnemyGlow, 1f);
    public static readonly Material PlayerShotGlow = new("player shot", PlayerShot, 1f);
    public static readonly Material Laser = new("enemy laser", Rgba.FromHex(0xFF2030), 1f);
    public static readonly Material Flame = new("flame", Fire, 1f);
    public static readonly Material Smoke = new("smoke", Rgba.FromHex(0x3A3A40));
    public static readonly Material SparkGlow = new("sparks", Spark, 1f);
    public static readonly Material SwirlGlow = new("swirl", Swirl, 1f);
    public static readonly Material HealthBack = new("health back", Rgba.FromHex(0x202020));

    // The two power sounds, in the order the powers index them: 0 spin attack, 1 flying hit.
    public static AudioClip[] PowerClips() =>
    [
        new("spin attack", Waveform.Saw, 180, 1.0f, EndFrequency: 520, NoiseMix: 0.35f, Attack: 0.05f, Decay: 0.4f, Volume: 0.45f),
        new("flying hit", Waveform.Square, 90, 1.8f, EndFrequency: 880, NoiseMix: 0.2f, Attack: 0.2f, Decay: 0.6f, Volume: 0.4f),
    ];

    public static AudioClip CarBreak() => new("enemy car wreck", Waveform.Noise, 90, 1.2f, EndFrequency: 40, NoiseMix: 0.8f, Decay: 0.8f, Volume: 0.55f);

    /// <summary>An enemy's explosion: a flash and a smoke ball that grow, spawned by its death.</summary>
    public static SceneObject Explosion(GameHost host, SceneObject parent) =>
        SceneTemplate.Create(host, "ExplosionTemplate", h =>
        {
            var root = h.CreateObject("Explosion");
            Burst(h, root, "Flash", Shape.Sphere, Flame, new Vector3(0.6f), new Vector3(4.5f), 0.45f, 0);
            Burst(h, root, "Smoke", Shape.Sphere, Smoke, new Vector3(0.3f), new Vector3(3.2f), 1.2f, 0);
            return root;
        }, parent);

    /// <summary>The kick's and the jump's impact: a ring of glowing sparks that flies out along the ground.</summary>
    public static SceneObject Impact(GameHost host, SceneObject parent) =>
        SceneTemplate.Create(host, "SuperKickParticles", h =>
        {
            var root = h.CreateObject("SuperKickImpact");
            // The spawner turns the effect -90 degrees about x: the ring is laid out in the x-y plane so it lies flat.
            var ring = h.CreateObject("Ring", root);
            ring.AddComponent<EffectPulse>(p => { p.from = new Vector3(1f); p.to = new Vector3(14f); p.seconds = 0.6f; p.spin = 0; });
            for (int i = 0; i < 16; i++)
            {
                float a = MathF.Tau * i / 16;
                Dot(h, ring, new Vector3(MathF.Cos(a), MathF.Sin(a), 0.1f), 0.07f, i % 2 == 0 ? SwirlGlow : Flame);
            }
            Burst(h, root, "Dust", Shape.Sphere, Smoke, new Vector3(0.5f), new Vector3(3f, 3f, 1.2f), 0.9f, 0);
            return root;
        }, parent);

    /// <summary>A power's aura around the robot (sparks for the flying hit, a swirl for the spin): glowing dots
    /// circling the body at three heights, hidden until shown.</summary>
    public static SceneObject Aura(GameHost host, SceneObject robot, string name, Material material, float radius, float spin)
    {
        var aura = host.CreateObject(name, robot);
        aura.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        for (int band = 0; band < 3; band++)
        {
            var orbit = host.CreateObject("Orbit" + band, aura);
            orbit.Transform.LocalPosition = new Vector3(0, 0.5f + band * 0.8f, 0);
            orbit.AddComponent<EffectPulse>(p => { p.from = new Vector3(0.5f); p.to = Vector3.One; p.seconds = 0.3f + band * 0.1f; p.spin = spin * (band % 2 == 0 ? 1 : -0.7f); });
            for (int i = 0; i < 6; i++)
            {
                float a = MathF.Tau * (i + band * 0.5f) / 6;
                Dot(host, orbit, new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius), 0.22f, material);
            }
        }
        aura.SetActive(false);
        return aura;
    }

    static void Dot(GameHost host, SceneObject parent, Vector3 at, float size, Material material)
    {
        var o = host.CreateObject("Spark", parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = new Vector3(size);
        o.AddComponent<MeshRenderer>(r => { r.Shape = Shape.Sphere; r.Material = material; });
    }

    static SceneObject Burst(GameHost host, SceneObject parent, string name, Shape shape, Material material, Vector3 from, Vector3 to, float seconds, float spin)
    {
        var o = host.CreateObject(name, parent);
        o.Transform.LocalScale = from;
        o.AddComponent<MeshRenderer>(r => { r.Shape = shape; r.Material = material; });
        o.AddComponent<EffectPulse>(p => { p.from = from; p.to = to; p.seconds = seconds; p.spin = spin; });
        return o;
    }
}
