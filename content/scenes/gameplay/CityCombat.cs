// The city's dangers and rewards: enemy cars that hunt the player and fire their lasers (with their
// health bars in a strip at the top of the screen), a roaming dragon on a loop above the city,
// coins, diamonds and mini-gun power-ups along the streets, a pay-out on every ramp, and the
// failure zones (the water and the fall below the map). No handlers of its own.
using System.Numerics;
using Ironform.Audio;
using Ironform.Content.City;
using Ironform.Content.Hud;
using Ironform.Content.Models;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Enemies;
using Ironform.Game.Gameplay.Outcome;
using Ironform.Game.SceneBehaviours;
using Ironform.Navigation;
using Ironform.Packages.Paths;
using Ironform.Physics;
using Ironform.Physics.Bodies;
using Ironform.Rendering;
using Ironform.UI;
using static Ironform.Content.Models.ModelBuilder;

namespace Ironform.Content.Scenes.Gameplay;

public sealed record CityCombatSet(List<EnemyCar> EnemyCars, DragonSpawner Dragons, List<SceneObject> Pickups, SceneObject Pit);

public static class CityCombat
{
    public const int EnemyCarCount = 3;
    const float RideHeight = 1.2f;

    public static readonly Material CoinGold = new("coin", Rgba.FromHex(0xFFD54A), 0.5f);
    public static readonly Material DiamondBlue = new("diamond", Rgba.FromHex(0x6FE3FF), 0.7f);
    public static readonly Material MiniGunGreen = new("mini-gun power-up", Rgba.FromHex(0x7CFF6A), 0.8f);

    public static CityCombatSet Build(GameHost host, SceneObject robotGame, CityLayout city)
    {
        var bars = UiBuilder.Canvas(host, "EnemyCarBars", sortOrder: 1);
        bars.Transform.SetParent(robotGame.Transform, false);
        var cars = new List<EnemyCar>();
        for (int i = 0; i < EnemyCarCount; i++)
        {
            // Each car waits on the road nearest a different spawn point, so one is never far from the player.
            var spawn = city.SpawnPoints.Count > 0 ? city.SpawnPoints[i * city.SpawnPoints.Count / EnemyCarCount] : city.CityBounds.Center;
            cars.Add(EnemyCarAt(host, robotGame, bars.SceneObject, i, NearestRoad(city, spawn, skip: 1)));
        }
        var dragons = DragonLoop(host, robotGame, city);
        var pickups = Pickups(host, robotGame, city);
        FailureZones(host, city, out var pit);
        return new CityCombatSet(cars, dragons, pickups, pit);
    }

    public static EnemyCar EnemyCarAt(GameHost host, SceneObject parent, SceneObject? barStrip, int index, Vector3 position)
    {
        var root = host.CreateObject("EnemyCar" + index, parent);
        root.Tag = Tags.Enemy;
        root.Layer = Layers.Enemy;
        root.Transform.Position = position + new Vector3(0, RideHeight, 0);
        MapIcons.Add(root, MapIconKind.EnemyCar);
        int design = (index * 2 + 1) % CarModels.Count;
        // Crimson and black, with the laser turret on the roof.
        var model = host.CreateObject("Model", root);
        model.Transform.LocalPosition = new Vector3(0, -RideHeight, 0);
        var parts = CarModels.Build(host, model, design, CarModels.SkinMaterials(design, 1));
        model.AddComponent<RigidBody>(b => { b.Mass = 900f; b.IsKinematic = true; });
        model.AddComponent<BoxCollider>(c => { c.Size = new Vector3(2f, 1.2f, 4f); c.Center = new Vector3(0, 0.8f, 0); c.Enabled = false; });
        // Up to the turret's top and a little over, so a beam fired level from a player form's shoulders meets it.
        root.AddComponent<BoxCollider>(c => { c.Size = new Vector3(2.2f, 2.6f, 4.4f); c.Center = new Vector3(0, -RideHeight + 1.4f, 0); });

        var turret = Solid(host, root, "Turret", Shape.Box, new Vector3(0, 0.45f, 0.1f), new Vector3(0.7f, 0.3f, 0.9f), CombatLook.Gun);
        Debris(host, turret);
        var laser = Solid(host, root, "Laser", Shape.Cylinder, new Vector3(0, -0.5f, 10.5f), new Vector3(0.12f, 10f, 0.12f), CombatLook.Laser);
        laser.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        laser.SetActive(false);
        var charge = BeamCharge(host, root, turret);
        foreach (var (name, at, size) in new[] { ("Door L", new Vector3(-1f, -0.4f, 0), new Vector3(0.1f, 0.7f, 1.4f)), ("Door R", new Vector3(1f, -0.4f, 0), new Vector3(0.1f, 0.7f, 1.4f)) })
            Debris(host, Solid(host, root, name, Shape.Box, at, size, CombatLook.Smoke));

        var flames = host.CreateObject("Flames", root);
        flames.Transform.LocalPosition = new Vector3(0, -0.2f, 0.4f);
        var fire = Solid(host, flames, "Fire", Shape.Cone, Vector3.Zero, new Vector3(1.2f, 1.8f, 1.2f), CombatLook.Flame);
        fire.AddComponent<EffectPulse>(p => { p.from = new Vector3(0.6f, 0.8f, 0.6f); p.to = new Vector3(1.4f, 2.4f, 1.4f); p.seconds = 0.6f; p.spin = 200f; });
        var smoke = Solid(host, flames, "Smoke", Shape.Sphere, new Vector3(0, 1.8f, 0), new Vector3(1.5f), CombatLook.Smoke);
        smoke.AddComponent<EffectPulse>(p => { p.from = new Vector3(0.8f); p.to = new Vector3(2.6f); p.seconds = 2.5f; });
        flames.SetActive(false);

        Image? bar = null;
        if (barStrip is not null)
        {
            var back = UiBuilder.Image(barStrip, "EnemyCarBar" + index, UiLayout.At(Anchor.TopLeft, 20 + index * 116, 172, 108, 10), Rgba.FromHex(0x202020), raycastTarget: false);
            bar = UiBuilder.Image(back, "Fill", UiLayout.Fill(2), CombatLook.EnemyRed, raycastTarget: false);
            bar.Fill = FillMethod.Horizontal;
            PaletteSwap.On(bar, PaletteSwap.SafeEnemy);
        }
        root.AddComponent<NavAgent>(a => { a.speed = 8f; a.acceleration = 10f; a.angularSpeed = 160f; a.radius = 1.4f; a.baseOffset = RideHeight; a.stoppingDistance = 8f; });
        root.AddComponent<AudioSource>(s => s.Clip = CombatLook.CarBreak());
        var enemy = root.AddComponent<EnemyCar>(c =>
        {
            c.laser = laser;
            c.health = bar;
            c.charge = charge;
            c.chargeSound = turret.AddComponent<AudioSource>(a => a.Clip = CombatLook.BeamCharge());
            c.laserCost = EnemyWaves.LevelDifficultyNow(round: 1).BeamDrain;
            c.beamLayers = LayerMask.AllExcept(Layers.Ignore, Layers.Trigger, Layers.Projectile, Layers.Enemy);
        });
        root.AddComponent<WreckFire>(w => { w.car = enemy; w.flames = flames; w.body = parts.Body; });
        return enemy;
    }

    /// <summary>The warning before a burst: a swelling glow on the turret's muzzle and a thin, pale
    /// sight line along the beam's path, so the player sees where it will cut.</summary>
    static SceneObject BeamCharge(GameHost host, SceneObject root, SceneObject turret)
    {
        var charge = host.CreateObject("BeamCharge", root);
        var glow = Solid(host, charge, "Glow", Shape.Sphere, turret.Transform.LocalPosition + new Vector3(0, 0, 0.6f), new Vector3(0.5f), CombatLook.LaserCharge);
        glow.AddComponent<EffectPulse>(p => { p.from = new Vector3(0.3f); p.to = new Vector3(1.1f); p.seconds = EnemyCar.ChargeSeconds; });
        var sight = Solid(host, charge, "Sight", Shape.Cylinder, new Vector3(0, -0.5f, 10.5f), new Vector3(0.04f, 10f, 0.04f), CombatLook.LaserCharge);
        sight.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        charge.SetActive(false);
        return charge;
    }

    /// <summary>The middle of a road segment near a point, passing over the nearest few so the car does not start on top of the player.</summary>
    static Vector3 NearestRoad(CityLayout city, Vector3 point, int skip)
    {
        var order = new List<(float D, Vector3 Mid)>();
        foreach (var seg in city.RoadSegments)
        {
            var mid = (seg.Start + seg.End) / 2;
            order.Add((Vector3.Distance(mid, point), mid));
        }
        order.Sort((a, b) => a.D.CompareTo(b.D));
        return order.Count == 0 ? point : order[Math.Min(skip, order.Count - 1)].Mid;
    }

    /// <summary>A loose part of the car: held until the car dies, then it falls off.</summary>
    static void Debris(GameHost host, SceneObject part)
    {
        part.AddComponent<RigidBody>(b => { b.Mass = 60f; b.IsKinematic = true; });
        part.AddComponent<BoxCollider>(c => c.Enabled = false);
    }

    /// <summary>A roaming dragon on a loop around the city, released a few seconds into the level.</summary>
    static DragonSpawner DragonLoop(GameHost host, SceneObject parent, CityLayout city)
    {
        var loop = host.CreateObject("DragonSpawner", parent);
        var c = city.CityBounds.Center;
        var e = city.CityBounds.Extents * 0.8f;
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.Tau * i / 8;
            var p = host.CreateObject("Waypoint" + i, loop);
            p.Transform.Position = new Vector3(c.X + MathF.Cos(a) * e.X, 38f + 6f * MathF.Sin(a * 2), c.Z + MathF.Sin(a) * e.Z);
        }
        loop.AddComponent<WaypointPath>(w => w.closed = true);
        var template = SceneTemplate.Create(host, "RoamingDragon", h =>
        {
            var dragon = h.CreateObject("RoamingDragon");
            DragonModel.Build(h, dragon, SkinSets.DragonBody(1));
            MapIcons.Add(dragon, MapIconKind.Dragon);
            dragon.AddComponent<DeadDragon>();
            dragon.AddComponent<DragonNode>();
            dragon.AddComponent<PathFollower>(f => { f.speed = 14f; f.turnSpeed = 90f; });
            return dragon;
        }, parent);
        var spawner = loop.AddComponent<DragonSpawner>(s => s.dragonTemplate = template);
        spawner.Invoke(nameof(DragonSpawner.SpawnDragon), 4f);
        return spawner;
    }

    /// <summary>Coins on the road segments, diamonds in the park and the plaza, mini-gun power-ups at a few crossings.</summary>
    static List<SceneObject> Pickups(GameHost host, SceneObject parent, CityLayout city)
    {
        var root = host.CreateObject("Pickups", parent);
        var list = new List<SceneObject>();
        for (int i = 0; i < city.RoadSegments.Count; i += 3)
        {
            var s = city.RoadSegments[i];
            list.Add(Pickup(host, root, Tags.Coin, (s.Start + s.End) / 2, Shape.Cylinder, CoinGold, new Vector3(0.9f, 0.12f, 0.9f), new Vector3(90, 0, 0)));
        }
        list.Add(Pickup(host, root, Tags.Diamond, city.ParkCentre, Shape.Cone, DiamondBlue, new Vector3(0.8f, 1.1f, 0.8f), null));
        list.Add(Pickup(host, root, Tags.Diamond, city.PlazaCentre + new Vector3(6, 0, 6), Shape.Cone, DiamondBlue, new Vector3(0.8f, 1.1f, 0.8f), null));
        for (int i = 2; i < city.Intersections.Count; i += 9)
            list.Add(Pickup(host, root, Tags.MiniGunParticle, city.Intersections[i], Shape.Box, MiniGunGreen, new Vector3(0.9f), new Vector3(45, 45, 0)));
        return list;
    }

    static SceneObject Pickup(GameHost host, SceneObject parent, string tag, Vector3 ground, Shape shape, Material material, Vector3 size, Vector3? euler)
    {
        var p = host.CreateObject(tag, parent);
        p.Tag = tag;
        p.Layer = Layers.Pickup;
        p.Transform.Position = ground + new Vector3(0, 1.2f, 0);
        p.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1.4f; });
        var look = Solid(host, p, "Look", shape, Vector3.Zero, size, material);
        if (euler is { } e) look.Transform.LocalEulerAngles = e;
        look.AddComponent<EffectPulse>(f => { f.from = f.to = size; f.spin = 90f; });
        MapIcons.Add(p, tag switch { Tags.Coin => MapIconKind.Coin, Tags.Diamond => MapIconKind.Diamond, _ => MapIconKind.PowerUp });
        return p;
    }

    /// <summary>The water fails the level; so does falling off the map into the pit below it.</summary>
    static void FailureZones(GameHost host, CityLayout city, out SceneObject pit)
    {
        city.Water.AddComponent<gameOverScript>(g => g.cause = FailureCause.FellIntoWater);
        pit = host.CreateObject("FallZone");
        pit.Layer = Layers.Trigger;
        var b = city.Bounds;
        pit.Transform.Position = new Vector3(b.Center.X, b.Min.Y - 25f, b.Center.Z);
        pit.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(b.Size.X + 400f, 20f, b.Size.Z + 400f); });
        pit.AddComponent<gameOverScript>(g => g.cause = FailureCause.FellOffTheCity);
    }
}
