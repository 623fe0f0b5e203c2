// The enemy robots: the player's robot model in a red-and-black palette, as gunners (an arm
// cannon fed from a shared projectile pool, driven by the AI shooter) and brawlers (the AI melee
// controller, whose blows reach the player's damage receiver). Each carries its damage receiver
// on the same object as its body collider, so shots and super powers find it. They are copies of
// two templates, so the fallen of a cleared wave come back from the pool when it is refilled; the
// difficulty's figures are put on each robot as it joins its wave. No handlers.
using System.Numerics;
using Ironform.Animation;
using Ironform.Content.Hud;
using Ironform.Content.Levels;
using Ironform.Content.Models;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Enemies;
using Ironform.Game.SceneBehaviours;
using Ironform.Navigation;
using Ironform.Packages.Character;
using Ironform.Packages.Character.AI;
using Ironform.Packages.Weapons;
using Ironform.Physics;
using Ironform.Rendering;
using static Ironform.Content.Models.ModelBuilder;

namespace Ironform.Content.Scenes.Gameplay;

public sealed class EnemyRobots
{
    public const int ShotDamage = 4;
    /// <summary>Explosions built ahead, before the fight.</summary>
    public const int ExplosionsAhead = 6;

    readonly GameHost _host;
    readonly SceneObject _explosion;
    readonly SceneObject _gunners, _brawlers;

    public EnemyRobots(GameHost host, SceneObject templates)
    {
        _host = host;
        _explosion = CombatLook.Explosion(host, templates);
        // A super power can bring down a whole group at once.
        PoolWarmer.Warm(_explosion, ExplosionsAhead);
        Shots = new ObjectPool(() => Projectiles.Make(host, "EnemyShot", CombatLook.EnemyShotGlow, ShotDamage, 38f,
            ProjectileTargeting.Tags(Tags.Player)), capacity: 160);
        // The robots are template copies: a cleared wave's fallen come back from the pool when the
        // wave is refilled, instead of a new wave being built in the middle of the fight.
        _gunners = SceneTemplate.Create(host, "EnemyGunnerTemplate", _ => BuildGunner(), templates);
        _brawlers = SceneTemplate.Create(host, "EnemyBrawlerTemplate", _ => BuildBrawler(), templates);
    }

    /// <summary>Has gunners and brawlers made ahead, over the first frames, up to these totals.</summary>
    public void WarmUp(int gunners, int brawlers)
    {
        PoolWarmer.Warm(_gunners, gunners);
        PoolWarmer.Warm(_brawlers, brawlers);
    }

    /// <summary>Every gunner's shots.</summary>
    public ObjectPool Shots { get; }

    /// <summary>How tough and sharp the enemies made next are: the level's row of the difficulty curve
    /// (survival sets its round's before each refill).</summary>
    public LevelDifficulty Difficulty { get; set; } = DifficultyCurve.For(0);

    /// <summary>A gunner of the current difficulty in the wave (inside a build, so that it comes to
    /// life with its wave).</summary>
    public SceneObject Gunner(SceneObject wave, Vector3 localPosition, string name) => Enlist(_gunners, wave, localPosition, name);

    public SceneObject Brawler(SceneObject wave, Vector3 localPosition, string name) => Enlist(_brawlers, wave, localPosition, name);

    SceneObject Enlist(SceneObject template, SceneObject wave, Vector3 localPosition, string name)
    {
        var t = wave.Transform;
        var e = SceneTemplate.Spawn(template, t.TransformPoint(localPosition), t.Rotation)!;
        e.Transform.SetParent(t, keepWorld: false);
        e.Transform.LocalPosition = localPosition;
        e.Transform.LocalRotation = Quaternion.Identity;
        e.Name = name;
        Toughen(e, Difficulty);
        return e;
    }

    /// <summary>The difficulty's figures on a robot, fresh or back from the pool.</summary>
    static void Toughen(SceneObject e, LevelDifficulty d)
    {
        var receiver = e.GetComponent<DamageManager>()!;
        if (e.GetComponent<AIShooterController>() is { } gunner)
        {
            receiver.HP = d.GunnerHP;
            Senses(gunner, d.GunnerHP);
            gunner.fireRate = 1f / MathF.Max(0.1f, d.FireInterval);
            gunner.inaccuracy = d.Inaccuracy;
        }
        else if (e.GetComponent<AIMeleeController>() is { } brawler)
        {
            receiver.HP = d.BrawlerHP;
            Senses(brawler, d.BrawlerHP);
            brawler.damage = d.BrawlerDamage;
        }
    }

    SceneObject BuildGunner()
    {
        var e = Body("EnemyGunner", CombatLook.EnemyRobot.ToArray(), out var parts);
        var muzzle = ArmCannon(parts);
        var launcher = e.AddComponent<Launcher>(l => { l.pool = Shots; l.muzzle = muzzle; l.owner = e; l.showMarks = false; });
        var flash = _host.CreateObject("MuzzleFlash", muzzle.SceneObject);
        flash.Transform.LocalScale = new Vector3(0.55f);
        flash.AddComponent<MeshRenderer>(r => { r.Shape = Shape.Sphere; r.Material = CombatLook.FlameCore; });
        e.AddComponent<MuzzleFlash>(m => { m.launcher = launcher; m.flash = flash; });
        var ai = e.AddComponent<AIShooterController>(a =>
        {
            a.fireRange = 24f;
            a.minRange = 7f;
            a.maxRange = 16f;
            a.runSpeed = 5f;
        });
        e.AddComponent<EnemyGait>(g => { g.ai = ai; g.animator = e.GetComponent<Animator>(); });
        Toughen(e, Difficulty);
        return e;
    }

    SceneObject BuildBrawler()
    {
        var e = Body("EnemyBrawler", CombatLook.EnemyBrawler.ToArray(), out var parts);
        // Spiked fists mark the brawler from afar.
        foreach (var arm in new[] { parts.LeftArm, parts.RightArm })
            Part(_host, arm, "Spikes", Shape.Cone, new Vector3(0, -1.25f, 0.02f), new Vector3(0.26f, 0.22f, 0.26f), parts.Body, RobotModel.GlowSlot, new Vector3(180, 0, 0));
        var animator = e.GetComponent<Animator>()!;
        var ai = e.AddComponent<AIMeleeController>(a =>
        {
            a.attackRange = 2.2f;
            a.attackInterval = 1.1f;
            a.runSpeed = 5.5f;
        });
        ai.OnStrike += (target, damage) =>
        {
            animator.SetTrigger(RobotAnimations.Attack7);
            DamageHitRule.Apply(target, new DamagePack((int)damage, e));
        };
        e.AddComponent<EnemyGait>(g => { g.ai = ai; g.animator = animator; });
        Toughen(e, Difficulty);
        return e;
    }

    SceneObject Body(string name, Material[] look, out RobotParts parts)
    {
        var e = _host.CreateObject(name);
        e.Layer = Layers.Enemy;
        parts = RobotModel.Build(_host, e, look);
        e.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2.6f; c.Center = new Vector3(0, 1.3f, 0); });
        e.AddComponent<Animator>(RobotAnimations.AddEnemyTo);
        e.AddComponent<NavAgent>(a => { a.radius = 0.5f; a.stoppingDistance = 0.5f; });
        var explosion = _explosion;
        e.AddComponent<DamageManager>(d => { d.isEnemy = true; d.Effect = explosion; });
        MapIcons.Add(e, MapIconKind.Enemy);
        return e;
    }

    /// <summary>The AI's own health against the game's hit points: a super power hands a gunner's AI its
    /// 500 twice (once through the damage receiver, once directly), so with its health equal to the hit
    /// points a tough enemy's AI would lie down dead while its receiver still stands, and the wave would
    /// never be cleared. The receiver decides death; the AI must outlast it.</summary>
    public const int AiHealthFactor = 3;

    static void Senses(AICharacter a, int hp)
    {
        a.maxHealth = a.currentHealth = hp * AiHealthFactor;
        a.detectRange = 32f;
        a.forgetRange = 70f;
        // A wave hunts the player: it is told where the player is and keeps looking for long.
        a.forgetTime = 30f;
        a.wanderRadius = 4f;
        a.colliderRadius = 0.5f;
        a.colliderHeight = 2.6f;
    }

    /// <summary>A cannon held level on the right shoulder; returns its muzzle.</summary>
    Transform ArmCannon(RobotParts parts)
    {
        var mount = Joint(_host, parts.Torso, "GunArm", new Vector3(0.78f, 0.62f, 0.1f));
        Part(_host, mount, "Housing", Shape.Box, new Vector3(0, 0, 0.15f), new Vector3(0.34f, 0.34f, 0.6f), parts.Body, RobotModel.Secondary);
        var barrel = _host.CreateObject("Barrel", mount);
        barrel.Transform.LocalPosition = new Vector3(0, 0, 0.75f);
        barrel.Transform.LocalScale = new Vector3(0.16f, 0.7f, 0.16f);
        barrel.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        barrel.AddComponent<MeshRenderer>(r => { r.Shape = Shape.Cylinder; r.Material = CombatLook.Gun; });
        var tip = _host.CreateObject("MuzzleGlow", mount);
        tip.Transform.LocalPosition = new Vector3(0, 0, 1.12f);
        tip.Transform.LocalScale = new Vector3(0.18f, 0.18f, 0.06f);
        tip.AddComponent<MeshRenderer>(r => { r.Shape = Shape.Cylinder; r.Material = CombatLook.Muzzle; });
        var muzzle = Joint(_host, mount, "Muzzle", new Vector3(0, 0, 1.2f));
        return muzzle.Transform;
    }
}
