// What makes the player's forms fight and take hits: on every form a damage receiver with the
// shared health, its health manager and the fire shown when it is destroyed; on the robot its
// super powers (animator events, auras, impact effect, sounds) and the temporary mini-gun (the
// gun war's guns are in RobotWeapons); on the cars a particle gun that wrecks enemy cars; on the
// dragon its fire breath; trigger spheres so cars and dragon collect pickups. No handlers of its own.
using System.Numerics;
using Ironform.Audio;
using Ironform.Content.Audio;
using Ironform.Content.Models;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Powers;
using Ironform.Game.Combat.Weapons;
using Ironform.Game.SceneBehaviours;
using Ironform.Packages.Character;
using Ironform.Packages.Creatures;
using Ironform.Packages.Weapons;
using Ironform.Physics;
using Ironform.Rendering;

namespace Ironform.Content.Scenes.Gameplay;

public sealed record PlayerCombatSet(PowersHandler RobotPowers, List<HealthManager> Health,
    List<BurstFire> CarGuns, ObjectPool PlayerShots, SceneObject MiniGun, DragonBreath DragonBreath);

public static class PlayerCombat
{
    public const int StartHP = 100;
    public const int ShotDamage = 10;

    public static PlayerCombatSet Build(GameHost host, PlayerFormSet forms, SceneObject templates)
    {
        var health = new List<HealthManager>();
        var robot = forms.Robot;
        var selectedCar = forms.Cars.Count > 0 ? forms.Cars[0] : null;
        void Receiver(SceneObject form, bool isRobot, bool isBus, bool isCar, bool isCarTwo)
        {
            var fire = FormFire(host, form);
            form.AddComponent<DamageManager>(d => { d.isPlayer = true; d.HP = StartHP; d.fire = fire; });
            health.Add(form.AddComponent<HealthManager>(h =>
            {
                h.thirdPerson = robot;
                h.bus = forms.Dragon;
                h.car = selectedCar;
                h.carTwo = forms.CarTwo;
                h.isThirdPerson = isRobot;
                h.isBus = isBus;
                h.isCar = isCar;
                h.isCarTwo = isCarTwo;
            }));
        }
        Receiver(robot, true, false, false, false);
        foreach (var car in forms.Cars) Receiver(car, false, false, true, false);
        Receiver(forms.CarTwo, false, false, false, true);
        forms.Dragon.AddComponent<CapsuleCollider>(c => { c.Radius = 1.2f; c.Height = 4f; c.Center = new Vector3(0, 1.5f, 0); c.Direction = Axis.Z; });
        Receiver(forms.Dragon, false, true, false, false);

        var shots = new ObjectPool(() => Projectiles.Make(host, "PlayerShot", CombatLook.PlayerShotGlow, ShotDamage, 60f,
            ProjectileTargeting.Layers(LayerMask.Of(Layers.Enemy))), capacity: 64);
        var miniGun = MiniGun(host, robot, shots);
        var powers = RobotPowers(host, forms, templates, miniGun);

        var carGuns = new List<BurstFire>();
        foreach (var car in forms.Cars) carGuns.Add(CarGun(host, car));
        carGuns.Add(CarGun(host, forms.CarTwo));
        foreach (var car in forms.Cars) PickupCollector(host, car, 1.8f, isCar: true);
        PickupCollector(host, forms.CarTwo, 1.8f, isCar: true);
        PickupCollector(host, forms.Dragon, 2.5f, isCar: false);
        var breath = DragonFire(host, forms);
        return new PlayerCombatSet(powers, health, carGuns, shots, miniGun, breath);
    }

    /// <summary>The flames and smoke of a destroyed form, hidden until its health or the shield runs out.</summary>
    static SceneObject FormFire(GameHost host, SceneObject form)
    {
        var flames = host.CreateObject("DestroyedFire", form);
        flames.Transform.LocalPosition = new Vector3(0, 1.4f, 0);
        // Tall enough to rise out of a car's roof, the smoke above it small enough to leave the view clear.
        var fire = ModelBuilder.Solid(host, flames, "Fire", Shape.Cone, Vector3.Zero, new Vector3(1.4f, 2.2f, 1.4f), CombatLook.Flame);
        fire.AddComponent<EffectPulse>(p => { p.from = new Vector3(0.8f, 1.2f, 0.8f); p.to = new Vector3(1.8f, 3.2f, 1.8f); p.seconds = 0.6f; p.spin = 200f; });
        var smoke = ModelBuilder.Solid(host, flames, "Smoke", Shape.Sphere, new Vector3(0, 3f, 0), new Vector3(1.2f), CombatLook.Smoke);
        smoke.AddComponent<EffectPulse>(p => { p.from = new Vector3(0.6f); p.to = new Vector3(1.8f); p.seconds = 2.5f; });
        flames.SetActive(false);
        return flames;
    }

    /// <summary>The HUD's health bar, once the HUD exists.</summary>
    public static void ConnectHud(PlayerCombatSet set, HealthBarHud hud, SceneObject gunBar, Ironform.UI.Image gunBarFiller)
    {
        foreach (var h in set.Health) h.hud = hud;
        set.RobotPowers.gunBar = gunBar;
        set.RobotPowers.gunBarFiller = gunBarFiller;
    }

    static PowersHandler RobotPowers(GameHost host, PlayerFormSet forms, SceneObject templates, SceneObject miniGun)
    {
        var robot = forms.Robot;
        robot.AddComponent<AudioSource>();
        var impact = CombatLook.Impact(host, templates);
        // The kick's first use takes a copy made ahead instead of building it then.
        PoolWarmer.Warm(impact, 2);
        var sparks = CombatLook.Aura(host, robot, "ElectricSparks", CombatLook.SparkGlow, 1.3f, 540f);
        var swirl = CombatLook.Aura(host, robot, "SwurlParticles", CombatLook.SwirlGlow, 1.8f, -900f);
        var (left, right) = ShoulderGuns(host, forms);
        return robot.AddComponent<PowersHandler>(p =>
        {
            p.isRobot = true;
            p.powerClips = CombatLook.PowerClips();
            p.superKickParticles = impact;
            p.electricSparksVfx = sparks;
            p.swurlParticlesVfx = swirl;
            p.miniGun = miniGun;
            p.playerMiniGunLeft = left;
            p.playerMiniGunRight = right;
            // Only enemies and what stands about take the blast; the player's own layer is skipped.
            p.areaLayers = LayerMask.AllExcept(Layers.Player, Layers.Ground, Layers.Building, Layers.Projectile);
        });
    }

    /// <summary>The mini-gun the power-up opens: a spinning barrel pack on the robot's chest that fires by itself.</summary>
    static SceneObject MiniGun(GameHost host, SceneObject robot, ObjectPool shots)
    {
        var gun = host.CreateObject("MiniGun", robot);
        gun.Transform.LocalPosition = new Vector3(0, 1.6f, 0.55f);
        var barrels = host.CreateObject("Barrels", gun);
        barrels.AddComponent<EffectPulse>(p => { p.from = p.to = Vector3.One; p.spin = 0; });
        for (int i = 0; i < 4; i++)
        {
            var b = host.CreateObject("Barrel" + i, barrels);
            float a = MathF.Tau * i / 4;
            b.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 0.12f, MathF.Sin(a) * 0.12f, 0.35f);
            b.Transform.LocalScale = new Vector3(0.08f, 0.7f, 0.08f);
            b.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            b.AddComponent<MeshRenderer>(r => { r.Shape = Shape.Cylinder; r.Material = CombatLook.Gun; });
        }
        var launcher = gun.AddComponent<Launcher>(l => { l.pool = shots; l.owner = robot; l.fireRate = 10f; l.spread = 2f; l.showMarks = false; });
        gun.AddComponent<RobotGun>(g => { g.launcher = launcher; g.body = robot.Transform; g.automatic = true; g.range = 28f; g.aimCone = 70f; });
        var loop = gun.AddComponent<AudioSource>(a => { a.Clip = Weapons.GunDefinitions.MiniGunLoop(); a.Loop = true; a.Volume = 0.7f; });
        gun.AddComponent<FiringSound>(f => { f.launcher = launcher; f.loop = loop; });
        gun.SetActive(false);
        return gun;
    }

    /// <summary>The two small guns on the robot's shoulders that the mini-gun power-up spins.</summary>
    static (SceneObject Left, SceneObject Right) ShoulderGuns(GameHost host, PlayerFormSet forms)
    {
        SceneObject On(SceneObject torso, string name, float side)
        {
            var g = host.CreateObject(name, torso);
            g.Transform.LocalPosition = new Vector3(0.5f * side, 1.05f, -0.05f);
            var barrel = host.CreateObject("Barrel", g);
            barrel.Transform.LocalPosition = new Vector3(0, 0, 0.2f);
            barrel.Transform.LocalScale = new Vector3(0.12f, 0.45f, 0.12f);
            barrel.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            barrel.AddComponent<MeshRenderer>(r => { r.Shape = Shape.Cylinder; r.Material = CombatLook.Gun; });
            return g;
        }
        return (On(forms.RobotParts.Torso, "PlayerMiniGunLeft", -1), On(forms.RobotParts.Torso, "PlayerMiniGunRight", 1));
    }

    /// <summary>A car's particle gun on its bonnet: a short stream of hot particles, fired in bursts by the GUN button.</summary>
    static BurstFire CarGun(GameHost host, SceneObject car)
    {
        var gun = host.CreateObject("ParticleGun", car);
        gun.Transform.LocalPosition = new Vector3(0, 1.1f, 1.6f);
        var nozzle = host.CreateObject("Nozzle", gun);
        nozzle.Transform.LocalScale = new Vector3(0.2f, 0.5f, 0.2f);
        nozzle.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        nozzle.AddComponent<MeshRenderer>(r => { r.Shape = Shape.Cylinder; r.Material = CombatLook.Gun; });
        var weapon = gun.AddComponent<ParticleWeapon>(w =>
        {
            w.emissionRate = 24f;
            w.particleSpeed = 45f;
            w.particleLife = 0.8f;
            w.spread = 3f;
            w.startSize = 0.25f; w.endSize = 0.5f;
            w.startColour = CombatLook.Spark; w.endColour = CombatLook.Fire;
            w.owner = car;
            w.layerMask = LayerMask.AllExcept(Layers.Ignore, Layers.Projectile, Layers.Trigger, Layers.Player, Layers.Pickup);
        });
        gun.AddComponent<PlayerParticleCollision>();
        return gun.AddComponent<BurstFire>(b => b.weapon = weapon);
    }

    /// <summary>The dragon's fire breath: flames from the mouth that stop at walls and the ground, a roar, and the game's hit rule.</summary>
    static DragonBreath DragonFire(GameHost host, PlayerFormSet forms)
    {
        var dragon = forms.Dragon;
        var nozzle = host.CreateObject("FireBreath", forms.DragonParts.Jaw);
        nozzle.Transform.LocalPosition = new Vector3(0, 0.05f, 1.1f);
        var flames = nozzle.AddComponent<ParticleWeapon>(w =>
        {
            w.muzzle = nozzle.Transform;
            w.emissionRate = 110f;
            w.particleSpeed = 26f;
            w.particleLife = 0.75f;
            w.spread = 20f;
            w.acceleration = new Vector3(0, 3f, 0);
            w.startSize = 0.45f; w.endSize = 2.4f;
            w.startColour = CombatLook.Swirl; w.endColour = CombatLook.Fire with { A = 90 };
            w.owner = dragon;
            // Only the look: the breath itself decides what burns.
            w.layerMask = LayerMask.Of(Layers.Building, Layers.Ground);
        });
        var roar = nozzle.AddComponent<AudioSource>(s => s.Clip = FormSounds.DragonFire());
        var breath = dragon.AddComponent<DragonBreath>(b =>
        {
            b.mouth = nozzle.Transform;
            b.flames = flames;
            b.sound = roar;
            b.flight = forms.DragonFlight;
        });
        dragon.AddComponent<DragonFireRules>(r => r.breath = breath);
        forms.DragonInput.breath = breath;
        return breath;
    }

    /// <summary>A trigger sphere and a powers handler on a vehicle or the dragon, so it collects the city's pickups.</summary>
    static void PickupCollector(GameHost host, SceneObject form, float radius, bool isCar)
    {
        form.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = radius; c.Center = new Vector3(0, 1f, 0); });
        form.AddComponent<AudioSource>();
        form.AddComponent<PowersHandler>(p => { p.isCar = isCar; p.powerClips = CombatLook.PowerClips(); });
    }
}
