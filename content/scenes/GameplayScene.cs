// "GamePlayBackUp": the city from a fixed seed, the player's four forms with their cameras and
// transformation objects, the fight (enemy waves, enemy cars, pickups, hazards), the heads-up
// display, and the gameplay controller wired to all of it.
using System.Numerics;
using Ironform.Audio;
using Ironform.Content.Audio;
using Ironform.Content.City;
using Ironform.Content.Hud;
using Ironform.Content.Levels;
using Ironform.Content.Models;
using Ironform.Content.Scenes.Gameplay;
using Ironform.Content.Traffic;
using Ironform.Content.Weapons;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Enemies;
using Ironform.Game.Combat.Powers;
using Ironform.Game.Combat.Weapons;
using Ironform.Game.Gameplay;
using Ironform.Game.Gameplay.Missions;
using Ironform.Game.Gameplay.Setup;
using Ironform.Game.Garage;
using Ironform.Navigation;
using Ironform.Physics;
using Ironform.Rendering;

namespace Ironform.Content.Scenes;

public static class GameplayScene
{
    public const string Name = MissionsEntry.SceneName;
    public const int CitySeed = 2026;
    public const float NavCellSize = 2f;

    public static void Build(GameHost host) => SceneManager.RunAll(Slices(host));

    /// <summary>The scene in slices of a few milliseconds each, yielding the share built: the city a
    /// row of blocks at a time, then the forms, the fight, the living city and the HUD.</summary>
    public static IEnumerable<float> Slices(GameHost host)
    {
        SelectionMemory.RestoreOnce(host);
        var env = host.ActiveScene!.Environment;
        env.FogStart = 140; env.FogEnd = 520;
        // The run's advertising controller, for a game started straight into play; with one kept
        // from the menu this copy destroys itself.
        MainMenuScene.AdsObject(host);
        var sun = host.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(52, -40, 0);
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1f; });

        const float CityShare = 0.22f;
        CityLayout city = null!;
        foreach (var done in CityGenerator.BuildInSlices(host, null, CitySeed, c => city = c)) yield return CityShare * done;
        // The walkable grid needs only the city's ground and buildings: it is worked out on other
        // threads while the player's forms are built.
        var nav = NavGrid.Prepare(host.Physics, city.Bounds, NavCellSize, LayerMask.Of(Layers.Ground), LayerMask.Of(Layers.Building));

        // The game root is shown by StartGame when the scene is created; the robot-game content
        // (enemies, pickups) by EnableModeGame for the modes that use it.
        var game = host.CreateObject("Game");
        game.SetActive(false);
        host.CreateObject("GameStarter").AddComponent<StartGame>(s => s.Game = game);
        var robotGame = host.CreateObject("RobotGame", game);
        robotGame.SetActive(false);
        var modeContent = host.CreateObject("ModeContent").AddComponent<EnableModeGame>(e => e.robotGame = robotGame);

        int vehicle = Math.Clamp(PlayerSelection.selectedPlayerIndex, 0, CarModels.Count - 1);
        PlayerFormSet forms = null!;
        foreach (var done in PlayerForms.Build(host, game, vehicle, PlayerSelection.selectedSkinIndex, f => forms = f))
            yield return CityShare + 0.1f * done;
        var cameras = FormCameras.Build(host, forms);
        yield return 0.33f;
        TransformationSet morphs = null!;
        foreach (var done in FormTransformations.Build(host, game, CarModels.Count, vehicle, t => morphs = t))
            yield return 0.33f + 0.25f * done;

        // The fight: the forms' health and weapons, the enemy waves on the city's walkable grid,
        // enemy cars, the roaming dragon, pickups and failure zones.
        var grid = nav.Finish();
        host.Scenes.AtSwitch(() => NavGrid.Set(host, grid));
        var templates = host.CreateObject("Templates");
        var combat = PlayerCombat.Build(host, forms, templates);
        yield return 0.66f;
        var weapons = RobotWeapons.Build(host, forms, templates, cameras.RobotCam);
        yield return 0.68f;
        EnemyWaves.Build(host, robotGame, new EnemyRobots(host, templates));
        yield return 0.72f;
        var cityCombat = CityCombat.Build(host, robotGame, city);
        yield return 0.76f;

        // The living city: traffic on the roads, pedestrians on the sidewalks, dragons overhead.
        var traffic = AmbientTraffic.Build(host, city, cameras.RobotCam.SceneObject);
        AmbientTraffic.MarkObstacles([forms.Robot, .. forms.Cars, forms.CarTwo]);
        yield return 0.84f;

        var victory = VictoryStage.Build(host, city.PlazaCentre);

        var controller = host.CreateObject("MainManager");
        var audio = controller.AddComponent<AudioSource>();
        var explosion = controller.AddComponent<AudioSource>(s => s.Clip = GunDefinitions.Explosion());
        var miniGunSound = controller.AddComponent<AudioSource>(s => { s.Clip = GunDefinitions.MiniGunLoop(); s.Loop = true; });
        var manager = controller.AddComponent<MainManager>(m =>
        {
            Wire(m, city, forms, cameras, morphs, audio);
            m.victoryModel = victory.Stage;
            m.victoryRobot = victory.Robot;
            m.explosionSound = explosion;
            m.miniGunSound = miniGunSound;
            m.AiCreateScript = traffic.Spawner;
        });
        controller.AddComponent<PauseOnFocusLoss>();
        WeaponSelectorTPS? selector = null;
        var actions = HudActions.For(manager) with
        {
            FlyUp = forms.DragonInput.FlyUp,
            Breathe = forms.DragonInput.Breathe,
            SuperKick = combat.RobotPowers.TriggerSuperKick,
            SpinAttack = () => combat.RobotPowers.TriggerSuperPower(PowersHandler.SpinAttackTrigger),
            SuperFlyHit = () => combat.RobotPowers.TriggerSuperPower(PowersHandler.SuperFlyHitTrigger),
            Fire = () => weapons.Aim.Weapon?.FireOnce(),
            FireHeld = held => weapons.Aim.fireButtonHeld = held,
            AimHeld = held => weapons.Aim.aimButtonHeld = held,
            LaserHeld = held => { if (held) weapons.RobotLaser.fire(); else weapons.RobotLaser.NoFire(); },
            NextWeapon = () => selector?.NextWeapon(),
            PreviousWeapon = () => selector?.PreviousWeapon(),
            MiniGun = () => combat.MiniGun.GetComponent<RobotGun>()?.Fire(),
            ParticleGun = () => { foreach (var gun in combat.CarGuns) gun.Fire(); },
        };
        yield return 0.86f;
        var hud = GameplayHudBuilder.Build(host, manager, actions);
        yield return 0.95f;
        foreach (var road in city.Roads) hud.Minimap.roads.Add((road.Start, road.End));
        forms.DragonInput.flyBtns = manager.flyBtns;
        forms.DragonInput.flyBtn = manager.flyBtn;
        hud.BreathCooldown.remaining = () => combat.DragonBreath.CooldownFraction;
        hud.HealthBar.SetHealth(forms.Robot.GetComponent<Ironform.Packages.Character.HealthController>());
        host.CreateObject("Music").AddComponent<Audio.CityMusicCue>(c => c.health = hud.HealthBar);
        PlayerCombat.ConnectHud(combat, hud.HealthBar, hud.GunBar, hud.GunBarFiller);
        selector = GunWarHud.Connect(host, hud, weapons, cameras.RobotCam);
        // The enemy cars hold their fire while the objective and the first-play controls card are read.
        var grace = controller.AddComponent<EnemyFireGrace>(g => { g.objectivePanel = hud.ObjectivePanel; g.card = hud.Controls; });
        foreach (var car in cityCombat.EnemyCars) car.grace = grace;
        GameplayMissions.Build(host, game, robotGame, modeContent, manager, hud, forms, cameras);
    }

    static void Wire(MainManager m, CityLayout city, PlayerFormSet forms, FormCameraSet cameras, TransformationSet morphs, AudioSource audio)
    {
        m.Robot = forms.Robot;
        m.Car = forms.Cars;
        m.CarTwo = forms.CarTwo;
        m.dragon = forms.Dragon;
        m.transformation = morphs.FirstCar;
        m.robotToCar = morphs.RobotToCarTwo;
        m.carToRobot = morphs.CarTwoToRobot;
        m.robotToDragon = morphs.RobotToDragon;
        m.dragonToRobot = morphs.DragonToRobot;
        m.robotCam = cameras.RobotCam;
        m.vehicleCam = cameras.VehicleCam;
        m.dragonCamera = cameras.DragonCamera;
        m.mainAudioSource = audio;
        m.robotClip = FormSounds.Robot();
        m.carClip = FormSounds.Car();
        m.busClip = FormSounds.Dragon();

        foreach (var spawn in city.SpawnPointObjects) m.spawnPoints.Add(spawn.Transform);
        m.pointsToScore = LevelTargets.All();

        m.robotMeshRenderer = forms.RobotParts.Body;
        m.robotTransform = morphs.RobotMeshes;
        m.dragonMesh = forms.DragonParts.Body;
        m.dragonMeshTransform1 = morphs.DragonMeshes;
        m.carMesh = [forms.CarTwoBody, .. morphs.CarMeshes];
        m.robotMatOne = SkinSets.Robot(0); m.robotMatTwo = SkinSets.Robot(1);
        m.robotMatThree = SkinSets.Robot(2); m.robotMatFour = SkinSets.Robot(3);
        m.dragonMat1 = SkinSets.DragonBody(0); m.dragonMat2 = SkinSets.DragonBody(1);
        m.dragonMat3 = SkinSets.DragonBody(2); m.dragonMat4 = SkinSets.DragonBody(3);
        m.dragonMat11 = SkinSets.DragonTransform(0); m.dragonMat22 = SkinSets.DragonTransform(1);
        m.dragonMat33 = SkinSets.DragonTransform(2); m.dragonMat44 = SkinSets.DragonTransform(3);
        m.carMat1 = SkinSets.Car(0); m.carMat2 = SkinSets.Car(1);
        m.carMat3 = SkinSets.Car(2); m.carMat4 = SkinSets.Car(3);
    }
}
