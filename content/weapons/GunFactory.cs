// Builds a gun of the catalogue as the object the robot holds: a body, grip and barrels in the
// gun's colours, a muzzle with its flash, the weapons package's launcher over a pool of the gun's
// own shots, and the shooter weapon that fires it. No handlers of its own.
using System.Numerics;
using Ironform.Audio;
using Ironform.Content.Scenes.Gameplay;
using Ironform.Engine;
using Ironform.Packages.Character;
using Ironform.Packages.Weapons;
using Ironform.Physics;
using Ironform.Rendering;
using static Ironform.Content.Models.ModelBuilder;

namespace Ironform.Content.Weapons;

public static class GunFactory
{
    public const int PoolSize = 48;

    /// <summary>The gun held by owner; its shots pass through the owner and hit enemies.</summary>
    public static SceneObject Build(GameHost host, GunDefinition gun, SceneObject owner)
    {
        var root = host.CreateObject("Gun" + gun.Id);
        var body = new Material(gun.Name.ToLowerInvariant() + " body", gun.Body);
        var dark = new Material(gun.Name.ToLowerInvariant() + " dark", Rgba.FromHex(0x1C1D22));
        var glow = new Material(gun.Name.ToLowerInvariant() + " glow", gun.Glow, 1f);

        var model = host.CreateObject("Model", root);
        float len = gun.BarrelLength;
        Solid(host, model, "Body", Shape.Box, new Vector3(0, 0, 0.05f), new Vector3(gun.BarrelWidth * 2.2f + 0.08f, 0.2f, 0.45f), body);
        Solid(host, model, "Grip", Shape.Box, new Vector3(0, -0.16f, -0.08f), new Vector3(0.09f, 0.22f, 0.12f), dark)
            .Transform.LocalEulerAngles = new Vector3(-15, 0, 0);
        Solid(host, model, "Sight", Shape.Box, new Vector3(0, 0.13f, 0.05f), new Vector3(0.04f, 0.05f, 0.2f), glow);
        for (int i = 0; i < gun.Barrels; i++)
        {
            // Several barrels stand in a ring (mini-gun) or side by side (shotgun).
            float a = MathF.Tau * i / gun.Barrels;
            var at = gun.Barrels > 2 ? new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * gun.BarrelWidth
                : new Vector3((i - (gun.Barrels - 1) * 0.5f) * gun.BarrelWidth * 1.1f, 0, 0);
            Solid(host, model, "Barrel" + i, Shape.Cylinder, at + new Vector3(0, 0.03f, 0.25f + len / 2), new Vector3(gun.BarrelWidth, len, gun.BarrelWidth), dark)
                .Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        }
        if (gun.Explosive)
            Solid(host, model, "Coil", Shape.Cylinder, new Vector3(0, 0.03f, 0.3f), new Vector3(gun.BarrelWidth * 2.6f, 0.12f, gun.BarrelWidth * 2.6f), glow)
                .Transform.LocalEulerAngles = new Vector3(90, 0, 0);

        var muzzle = host.CreateObject("Muzzle", root);
        muzzle.Transform.LocalPosition = new Vector3(0, 0.03f, 0.3f + len);
        var flash = Solid(host, muzzle, "Flash", Shape.Cone, new Vector3(0, 0, 0.12f), new Vector3(gun.BarrelWidth * 3f + 0.1f, 0.3f, gun.BarrelWidth * 3f + 0.1f), glow);
        flash.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        flash.SetActive(false);

        // Shots leave from behind the gun, inside the holder's own body (which they pass through), so
        // an enemy pressed against the barrel is still hit.
        var origin = host.CreateObject("ShotOrigin", root);
        origin.Transform.LocalPosition = new Vector3(0, 0.03f, -0.9f);

        var shotGlow = new Material(gun.Name.ToLowerInvariant() + " shot", gun.Glow, 1f);
        var pool = new ObjectPool(() => Shot(host, gun, shotGlow), PoolSize);
        var launcher = root.AddComponent<Launcher>(l =>
        {
            l.pool = pool;
            l.muzzle = origin.Transform;
            l.owner = owner;
            // The gun keeps the rate; the launcher fires every pellet it is asked for.
            l.fireRate = 0;
            l.spread = gun.Spread;
            l.showMarks = gun.LockOn;
        });
        var audio = root.AddComponent<AudioSource>();
        root.AddComponent<ShooterWeapon>(w =>
        {
            w.weaponName = gun.Name;
            w.launcher = launcher;
            w.fireRate = gun.FireRate;
            w.pellets = gun.Pellets;
            w.automatic = gun.Automatic;
            w.clipSize = gun.ClipSize;
            w.reloadSeconds = gun.ReloadSeconds;
            w.muzzleFlash = flash;
            w.flashSeconds = gun.FireRate > 10 ? 0.03f : 0.06f;
            w.model = model.Transform;
            w.recoil = gun.Explosive ? 0.14f : 0.07f;
            w.audioSource = audio;
            w.shotClip = gun.Shot;
            w.reloadClip = Reload;
            w.lockOn = gun.LockOn;
            w.lockOnAngle = 18f;
        });
        return root;
    }

    static readonly AudioClip Reload = new("reload", Waveform.Square, 1400, 0.08f, EndFrequency: 900, NoiseMix: 0.3f, Decay: 0.06f, Volume: 0.3f);

    static SceneObject Shot(GameHost host, GunDefinition gun, Material glow)
    {
        var shot = Projectiles.Make(host, gun.Name + "Shot", glow, gun.Damage, gun.ShotSpeed, ProjectileTargeting.Layers(LayerMask.Of(Layers.Enemy)));
        var look = shot.Transform.Find("Glow")!;
        float s = gun.ShotSize;
        // Bullets draw as long tracers so a stream of fire reads at a distance; blasts as glowing balls.
        look.LocalScale = gun.Explosive ? new Vector3(s, s, s * 1.6f) : new Vector3(s * 1.4f, s * 1.4f, s * 10f);
        var p = shot.GetComponent<Projectile>()!;
        p.explosive = gun.Explosive;
        p.explosionRadius = gun.BlastRadius;
        p.lifeTime = MathF.Min(3f, 140f / gun.ShotSpeed);
        return shot;
    }
}
