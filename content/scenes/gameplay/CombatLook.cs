// The look and sound of the fight: the enemies' red-and-black palette, the shots' and beams' glow,
// the procedural sounds of the super powers, and the effect templates (an enemy's explosion, the
// kick's impact ring, the power auras) spawned or shown by the combat components. No handlers.
using System.Collections.Immutable;
using System.Numerics;
using Ironform.Audio;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Enemies;
using Ironform.Game.SceneBehaviours;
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
    public static readonly ImmutableArray<Material> EnemyRobot =
    [
        new("enemy primary", EnemyRed), new("enemy secondary", EnemyBlack), new("enemy accent", EnemySteel),
        new("enemy dark", Rgba.FromHex(0x0E0E10)), new("enemy glow", EnemyGlow, 0.9f),
    ];

    /// <summary>The enemy brawlers: the same palette with black plates over red joints.</summary>
    public static readonly ImmutableArray<Material> EnemyBrawler =
    [
        new("brawler primary", EnemyBlack), new("brawler secondary", EnemyRed), new("brawler accent", EnemyRed),
        new("brawler dark", Rgba.FromHex(0x0E0E10)), new("brawler glow", EnemyGlow, 0.9f),
    ];

    public static readonly Material Gun = new("enemy gun", Rgba.FromHex(0x2C2E34));
    public static readonly Material Muzzle = new("enemy muzzle", EnemyGlow, 0.9f);
    public static readonly Material EnemyShotGlow = new("enemy shot", EnemyGlow, 1f);
    public static readonly Material PlayerShotGlow = new("player shot", PlayerShot, 1f);
    public static readonly Material Laser = new("enemy laser", Rgba.FromHex(0xFF2030), 1f);
    /// <summary>The turret's glow while a beam charges: hotter and paler than the beam, so it reads as a warning.</summary>
    public static readonly Material LaserCharge = new("enemy laser charge", Rgba.FromHex(0xFFB0B8), 1f);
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

    /// <summary>The rising whine of an enemy car's beam charging, as long as the charge.</summary>
    public static AudioClip BeamCharge() => new("enemy beam charge", Waveform.Saw, 220, Game.Combat.Enemies.EnemyCar.ChargeSeconds, EndFrequency: 1400, NoiseMix: 0.1f, Attack: 0.4f, Decay: 0.1f, Volume: 0.5f);

    public static AudioClip CarBreak() => new("enemy car wreck", Waveform.Noise, 90, 1.2f, EndFrequency: 40, NoiseMix: 0.8f, Decay: 0.8f, Volume: 0.55f);

    public static readonly Material FlameCore = new("flame core", Rgba.FromHex(0xFFE27A), 1f);
    public static readonly Material SmokeLight = new("smoke light", Rgba.FromHex(0x6A6A72));
    public static readonly Material Debris = new("debris", Rgba.FromHex(0x2A2C30));

    /// <summary>An enemy's explosion, spawned by its death: a hot core and balls of fire that swell and
    /// shrink away, smoke that rises and spreads after them, sparks thrown out fast, and dark debris
    /// that tumbles and falls. Laid out once from a fixed pattern, so every explosion is the same.</summary>
    public static SceneObject Explosion(GameHost host, SceneObject parent) =>
        SceneTemplate.Create(host, "ExplosionTemplate", h =>
        {
            var root = h.CreateObject("Explosion");
            var rng = new Random(7);
            float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
            Vector3 Out(float up) => Vector3.Normalize(new Vector3(R(-1, 1), R(0.1f, up), R(-1, 1)));

            Piece(h, root, "Core", Shape.Sphere, FlameCore, Vector3.Zero, Vector3.Zero, 0, 0.5f, 3.2f, 0.25f, 0.4f);
            for (int i = 0; i < 6; i++)
                Piece(h, root, "Fire" + i, Shape.Sphere, i % 2 == 0 ? Flame : FlameCore, Out(1f) * 0.6f, Out(1.2f) * R(2f, 4f), -1f,
                    0.3f, R(1.4f, 2.4f), 0.35f, R(0.5f, 0.8f));
            for (int i = 0; i < 6; i++)
                Piece(h, root, "Smoke" + i, Shape.Sphere, i % 2 == 0 ? Smoke : SmokeLight, Out(1f) * 0.8f, Out(2f) * R(0.6f, 1.4f), -1.5f,
                    0.4f, R(1.8f, 3f), 0.45f, R(1.4f, 2f), delay: 0.12f);
            for (int i = 0; i < 12; i++)
                Piece(h, root, "Spark" + i, Shape.Box, SparkGlow, Vector3.Zero, Out(1.5f) * R(9f, 15f), 14f, 0.18f, 0.22f, 0.1f, R(0.4f, 0.7f));
            for (int i = 0; i < 7; i++)
            {
                var d = Piece(h, root, "Debris" + i, Shape.Box, Debris, Out(1f) * 0.3f, Out(2.5f) * R(5f, 9f), 16f, 0.35f, R(0.35f, 0.6f), 0.05f, R(1.1f, 1.5f));
                d.GetComponent<EffectFlight>()!.tumble = new Vector3(R(-400, 400), R(-400, 400), R(-400, 400));
            }
            return root;
        }, parent);

    static SceneObject Piece(GameHost host, SceneObject parent, string name, Shape shape, Material material, Vector3 at, Vector3 velocity,
        float gravity, float start, float peak, float peakAt, float seconds, float delay = 0)
    {
        var o = host.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        o.AddComponent<MeshRenderer>(r => { r.Shape = shape; r.Material = material; });
        o.AddComponent<EffectFlight>(f =>
        {
            f.velocity = velocity; f.gravity = gravity; f.startSize = start; f.peakSize = peak;
            f.peakAt = peakAt; f.seconds = seconds; f.delay = delay;
        });
        return o;
    }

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
