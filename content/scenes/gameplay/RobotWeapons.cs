// The gun war's weapons on the player: the robot's item manager with the six guns of the catalogue
// (held in the right hand), the equipping component the weapon selector and the level completion
// use, the aiming through the robot camera, and a laser on the robot and on every car form (the
// laser sits on the object whose collider an enemy car's beam meets, so the beam finds the player).
// The launchers of the guns join the lock-on rule when first drawn. No handlers of its own.
using System.Numerics;
using Ironform.Content.Weapons;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Weapons;
using Ironform.Game.SceneBehaviours;
using Ironform.Packages.Character;
using Ironform.Packages.Weapons;
using Ironform.Physics;
using Ironform.Rendering;
using static Ironform.Content.Models.ModelBuilder;

namespace Ironform.Content.Scenes.Gameplay;

public sealed record RobotWeaponSet(ItemManager Items, EquipWeapon Equip, ShooterAim Aim, LockOnMarkRule MarkRule,
    LaserScript RobotLaser, List<LaserScript> Lasers, List<Launcher> Launchers);

public static class RobotWeapons
{
    public const float BeamLength = 60f;
    public static readonly Material LaserBeam = new("player laser", Rgba.FromHex(0x46F0FF), 1f);
    public static readonly Material LaserCore = new("player laser core", Rgba.White, 1f);

    public static RobotWeaponSet Build(GameHost host, PlayerFormSet forms, SceneObject templates, ThirdPersonCamera robotCam)
    {
        var robot = forms.Robot;
        var hold = host.CreateObject("GunHold", forms.RobotParts.RightArm);
        hold.Transform.LocalPosition = new Vector3(0, -1.1f, 0.06f);
        // The arm hangs along -Y: the gun's forward follows it, so a raised arm points the gun ahead.
        hold.Transform.LocalEulerAngles = new Vector3(90, 0, 0);

        var database = new ItemDatabase();
        foreach (var gun in GunDefinitions.All)
        {
            var def = gun;
            database.Add(new ItemDefinition(def.Id, def.Name, h =>
            {
                var obj = GunFactory.Build(h, def, robot);
                if (def.Id == GunDefinitions.MiniGun) obj.AddComponent<MiniGunAudio>(a => a.weapon = obj.GetComponent<ShooterWeapon>());
                return obj;
            }));
        }
        var items = robot.AddComponent<ItemManager>(i =>
        {
            i.itemDatabase = database;
            i.equipAreas.Add(new EquipArea { name = "RightHand", holder = hold.Transform });
        });
        var equip = robot.AddComponent<EquipWeapon>();
        var aim = robot.AddComponent<ShooterAim>(a =>
        {
            a.itemManager = items;
            a.cameraRig = robotCam;
            a.gunArm = forms.RobotParts.RightArm.Transform;
        });

        var rule = host.CreateObject("LockOnMarkRule").AddComponent<LockOnMarkRule>();
        var launchers = new List<Launcher>();
        items.Equipped += (_, gunObject) =>
        {
            if (gunObject.GetComponent<Launcher>() is not { } l || launchers.Contains(l)) return;
            launchers.Add(l);
            rule.launchers.Add(l);
        };

        var spark = Spark(host, templates);
        var lasers = new List<LaserScript>();
        var robotLaser = Laser(host, robot, spark, new Vector3(0.55f, 1.55f, 0.5f));
        // Enemy beams hunt the cars, which answer with their guns; the robot fights the robots.
        robotLaser.takesEnemyBeams = false;
        lasers.Add(robotLaser);
        foreach (var car in forms.Cars) lasers.Add(CarLaser(host, car, spark));
        lasers.Add(CarLaser(host, forms.CarTwo, spark));
        return new RobotWeaponSet(items, equip, aim, rule, robotLaser, lasers, launchers);
    }

    /// <summary>The car's laser sits on its body collider's object, where enemy beams land.</summary>
    static LaserScript CarLaser(GameHost host, SceneObject car, SceneObject spark)
    {
        var body = car.Transform.Find("BodyCollider")?.SceneObject ?? car;
        return Laser(host, body, spark, new Vector3(0, 1.3f, 1.8f));
    }

    /// <summary>A laser component on holder; its beam (hidden) leaves from a point on the form's body
    /// toward the ray's line, 2 units up and straight ahead.</summary>
    static LaserScript Laser(GameHost host, SceneObject holder, SceneObject spark, Vector3 emitter)
    {
        var beam = host.CreateObject("LaserBeam", holder);
        var start = emitter;
        var end = new Vector3(0, LaserScript.RayRise, BeamLength);
        var dir = end - start;
        beam.Transform.LocalPosition = (start + end) / 2;
        beam.Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY) * MathUtil.FromEuler(new Vector3(90, 0, 0));
        float length = dir.Length();
        Solid(host, beam, "Glow", Shape.Cylinder, Vector3.Zero, new Vector3(0.22f, length, 0.22f), LaserBeam);
        Solid(host, beam, "Core", Shape.Cylinder, Vector3.Zero, new Vector3(0.08f, length, 0.08f), LaserCore);
        var tip = Solid(host, holder, "LaserTip", Shape.Sphere, emitter, new Vector3(0.28f), LaserBeam);
        tip.Transform.SetParent(beam.Transform, true);
        tip.AddComponent<EffectPulse>(p => { p.from = new Vector3(0.22f); p.to = new Vector3(0.4f); p.seconds = 0.15f; });
        beam.SetActive(false);
        return holder.AddComponent<LaserScript>(l => { l.laser = beam; l.effect = spark; });
    }

    /// <summary>The laser's hit spark: a bright burst that grows and fades where the beam cuts.</summary>
    static SceneObject Spark(GameHost host, SceneObject templates) =>
        SceneTemplate.Create(host, "LaserSpark", h =>
        {
            var root = h.CreateObject("LaserSpark");
            var flash = Solid(h, root, "Flash", Shape.Sphere, Vector3.Zero, new Vector3(0.5f), LaserCore);
            flash.AddComponent<EffectPulse>(p => { p.from = new Vector3(0.3f); p.to = new Vector3(1.1f); p.seconds = 0.25f; p.spin = 300f; });
            var ring = Solid(h, root, "Sparks", Shape.Box, Vector3.Zero, new Vector3(0.6f, 0.05f, 0.6f), LaserBeam);
            ring.AddComponent<EffectPulse>(p => { p.from = new Vector3(0.4f, 0.05f, 0.4f); p.to = new Vector3(1.6f, 0.05f, 1.6f); p.seconds = 0.3f; p.spin = 720f; });
            return root;
        }, templates);
}
