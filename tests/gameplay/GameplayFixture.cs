// A small gameplay scene built in code: the controller with the robot (its camera and animator),
// three player vehicles with per-skin transformation objects, the second car, the dragon, their
// animation objects, the form canvases, panels, texts, button groups, skins and spawn points, plus
// a few ambient objects and stand-ins for the traffic spawner and controller.
using System.Numerics;
using Ironform.Animation;
using Ironform.Audio;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Enemies;
using Ironform.Game.Gameplay;
using Ironform.Game.Gameplay.Setup;
using Ironform.Game.Gameplay.Transformations;
using Ironform.Game.Garage;
using Ironform.Game.Menu;
using Ironform.Game.State;
using Ironform.Packages.Character;
using Ironform.Packages.Minimap;
using Ironform.Packages.Vehicles;
using Ironform.Rendering;
using Ironform.UI;

namespace Ironform.Tests.Gameplay;

/// <summary>Stands in for the ambient-traffic spawner.</summary>
public sealed class FakeSpawner : Behaviour, ITrafficSpawnSwitches
{
    /// <summary>
    /// Both switches start false and nothing in the fixture turns them on, so a true value seen by
    /// a test was set by the running scene.
    /// </summary>
    public bool createHumans { get; set; }
    public bool createVehicles { get; set; }
}

/// <summary>Stands in for the traffic controller.</summary>
public sealed class FakeTraffic : Behaviour, ITrafficPlayerTarget
{
    /// <summary>
    /// Build leaves this null, so a test can tell whether the scene has handed over a player
    /// transform.
    /// </summary>
    public Transform? player { get; set; }
}

/// <summary>Stands in for the robot's super-power component.</summary>
public sealed class FakeMiniGuns : Behaviour, IRobotMiniGuns
{
    /// <summary>
    /// Writable fields that Build fills, because the two interface properties below only read.
    /// </summary>
    public SceneObject? right, left;
    public SceneObject? playerMiniGunRight => right;
    public SceneObject? playerMiniGunLeft => left;
}

/// <summary>
/// The defaults describe mode 0, level 0, vehicle 0 and skin 0 with traffic present, which is also
/// what passing no options gives.
/// </summary>
public sealed class FixtureOptions
{
    /// <summary>
    /// Goes to MainMenuManager.modeIndex. SetupTests sees 0 shown as Robot War Mode, 1 as Survival
    /// Mode and 3 as Gun War Mode.
    /// </summary>
    public int Mode { get; init; }
    /// <summary>
    /// Counted from zero: level 2 is displayed as "3" and takes its target from the third entry of
    /// pointsToScore, 3000.
    /// </summary>
    public int Level { get; init; }
    /// <summary>
    /// Must stay below VehicleCount for FirstCar and the animation shortcuts to work, since they
    /// index the arrays with it.
    /// </summary>
    public int Player { get; init; }
    /// <summary>
    /// Values 0 to 3 have material sets. A value outside them is useful for testing the authored
    /// look, but FirstRobotToCar and FirstCarToRobot then throw because their arrays have only four
    /// skins.
    /// </summary>
    public int Skin { get; init; }
    /// <summary>
    /// False leaves both Spawner and Traffic null, so such tests must not read their members.
    /// </summary>
    public bool Traffic { get; init; } = true;
    /// <summary>Runs first in the scene build (extra objects, stored values).</summary>
    public Action<GameHost>? Scene { get; init; }
    /// <summary>Runs on the controller before its creation handler (scene-set fields).</summary>
    public Action<MainManager>? Configure { get; init; }
}

/// <summary>
/// Each test makes its own fixture: the constructor has TestHost call Build, which creates the
/// objects and then the controller wired to them, and runs one step. Tests then drive M or send
/// animation messages, advance Host, and read the public fields. The scene objects kept in those
/// fields are the very ones the controller was given, so state changes show up in them directly.
/// </summary>
public sealed class GameplayFixture : IDisposable
{
    /// <summary>
    /// These size the arrays and the loops in Build. The end of Build reads sets 0 to 3 by number,
    /// so a SkinCount below 4 would fail there.
    /// </summary>
    public const int VehicleCount = 3, SkinCount = 4;
    /// <summary>
    /// Keys of Groups. Build and SetupTests repeat these strings when they look a group up, so a
    /// rename in one place alone ends in a missing-key exception.
    /// </summary>
    public static readonly string[] GroupNames = ["roboShootingBtns", "superPowerBtns", "defaultModeBtns", "tranformBtns"];
    /// <summary>
    /// None of these equals the robot's built position (1, 0, 1), so finding the robot on one of
    /// them proves that set-up moved it.
    /// </summary>
    public static readonly Vector3[] SpawnPositions = [new(10, 0, 5), new(-20, 0, 40), new(3, 0, -7)];
    public static readonly Vector3 CarOffset = new(0, 0.3f, 8);

    readonly TestHost _test;

    public GameplayFixture(FixtureOptions? options = null)
    {
        var o = options ?? new FixtureOptions();
        // The four menu choices are static and outlive a fixture. Writing all of them on each
        // construction, defaults included, keeps one test's vehicle or mode from leaking into the
        // next.
        _test = new TestHost(h => Build(h, o), afterReset: () =>
        {
            MainMenuManager.modeIndex = o.Mode;
            MainMenuManager.LevelNum = o.Level;
            PlayerSelection.selectedPlayerIndex = o.Player;
            PlayerSelection.selectedSkinIndex = o.Skin;
        });
        // One step runs before the test body, so tests can assert on a finished set-up straight
        // away.
        Host.Step();
    }

    /// <summary>
    /// Usable only once the TestHost constructor has returned and _test is set. That is why Build
    /// and its helpers work with the host they are handed as h.
    /// </summary>
    public GameHost Host => _test.Host;
    /// <summary>
    /// Assigned when AddComponent returns at the end of Build, so a Configure callback must use its
    /// own argument rather than this property.
    /// </summary>
    public MainManager M { get; private set; } = null!;

    /// <summary>
    /// The null! values here and below quiet the compiler, which cannot see that the fields are
    /// filled in Build through a callback.
    /// </summary>
    public SceneObject Robot = null!, CarTwo = null!, Dragon = null!, DragonCamera = null!;
    public ThirdPersonCamera RobotCam = null!;
    public VehicleCamera VehicleCam = null!;
    public Animator RobotAnimator = null!;
    public SceneObject[] Cars = new SceneObject[VehicleCount];
    /// <summary>
    /// Indexed by vehicle, then skin: vehicle 2 in skin 1 plays CarRobotToCar[2, 1] when the robot
    /// turns into it.
    /// </summary>
    public SceneObject[,] CarRobotToCar = new SceneObject[VehicleCount, SkinCount];
    public SceneObject[,] CarCarToRobot = new SceneObject[VehicleCount, SkinCount];
    /// <summary>
    /// The second car and the dragon have one animation object per direction, with no variants by
    /// skin.
    /// </summary>
    public SceneObject RobotToCarTwo = null!, CarTwoToRobot = null!, RobotToDragon = null!, DragonToRobot = null!;
    public SceneObject RobotCanvas = null!, RobotFirstControls = null!, CarCanvas = null!, DragonCanvas = null!;
    public SceneObject FadePanel = null!, BlackPanel = null!, ObjectivePanel = null!, ScoreBox = null!;
    public Animator ScoreBoxAnimator = null!;
    public SceneObject LevelNumber = null!, MiniGunParent = null!, MiniGunRight = null!, MiniGunLeft = null!;
    public SceneObject PointerFlyActivate = null!, PointerFlyUp = null!, GunUpgrade = null!;
    public Text ObjectiveText = null!, ModeNameText = null!, LevelNumberText = null!, ScoreText = null!;
    public Text SecondaryText = null!, CoinsText = null!, DiamondsText = null!;
    /// <summary>Each button group holds one object authored shown and one authored hidden.</summary>
    public readonly Dictionary<string, (SceneObject Shown, SceneObject Hidden)> Groups = new();
    /// <summary>
    /// Holds the traffic car, the pedestrian and the roaming dragon, in that order.
    /// </summary>
    public readonly List<SceneObject> Ambient = new();
    public FakeSpawner? Spawner;
    public Minimap Map = null!;
    public FakeTraffic? Traffic;
    public AudioClip RobotClip = new("robot", Waveform.Sine, 300, 0.3f);
    public AudioClip CarClip = new("car", Waveform.Saw, 120, 0.3f);
    public AudioClip BusClip = new("bus", Waveform.Square, 80, 0.3f);
    public MeshRenderer RobotBody = null!, VictoryRobot = null!, DragonBody = null!;
    /// <summary>
    /// Build leaves 12 robot renderers here (3 vehicles times 4 skins, robot-to-car direction
    /// only), 2 for the dragon, one per direction, and 3 car bodies.
    /// </summary>
    public readonly List<MeshRenderer> RobotTransformMeshes = new(), DragonTransformMeshes = new(), CarMeshes = new();
    /// <summary>
    /// One array instance shared by every renderer from the Renderer helper, so a reference
    /// comparison is enough to tell that a renderer was never dressed.
    /// </summary>
    public readonly Material[] AuthoredLook = [new Material("authored", Rgba.White)];
    /// <summary>Material sets by skin: robot, dragon body, dragon transformation, car.</summary>
    public readonly Material[][] RobotSets = Sets("robot"), DragonSets = Sets("dragon"), DragonTransformSets = Sets("dragonT"), CarSets = Sets("car");

    /// <summary>
    /// The cast throws if the host runs with any other audio implementation.
    /// </summary>
    public SilentAudio Audio => (SilentAudio)Host.Audio;

    /// <summary>
    /// Static because the field initializers above call it, and those cannot use instance members.
    /// </summary>
    static Material[][] Sets(string name)
    {
        var sets = new Material[SkinCount][];
        // The red channel grows by 60 per skin, giving 0, 60, 120 and 180, which fits a byte.
        // Names follow the same index, as in "robot2".
        for (int i = 0; i < SkinCount; i++) sets[i] = [new Material(name + i, new Rgba((byte)(i * 60), 80, 80))];
        return sets;
    }

    /// <summary>
    /// The object is switched off before the caller adds components to it. ModeSceneComponentTests
    /// shows with StartGame that a component added to an inactive object is not started until the
    /// object is activated.
    /// </summary>
    SceneObject Hidden(GameHost h, string name, SceneObject? parent = null)
    {
        var o = h.CreateObject(name, parent);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// These objects carry no clip of their own, so tests end a form change by sending the object a
    /// message such as "CompleteRobotToCar".
    /// </summary>
    SceneObject AnimationObject(GameHost h, string name)
    {
        var o = Hidden(h, name);
        o.AddComponent<TransformAnimationHandler>();
        return o;
    }

    /// <summary>
    /// A null parent puts the object at the scene root. The object itself stays active, so it is
    /// out of sight only while a parent is hidden.
    /// </summary>
    MeshRenderer Renderer(GameHost h, string name, SceneObject? parent)
    {
        var r = h.CreateObject(name, parent).AddComponent<MeshRenderer>();
        r.Materials = AuthoredLook;
        return r;
    }

    /// <summary>
    /// The starting value "authored" lets a test recognise a text that set-up left alone, as in
    /// mode 2.
    /// </summary>
    Text UiText(GameHost h, string name, SceneObject parent) =>
        h.CreateObject(name, parent).AddComponent<Text>(t => t.Value = "authored");

    /// <summary>
    /// The order matters: the controller comes last because its configuration copies references
    /// from the fields filled before it. A field filled later would reach it as null.
    /// </summary>
    void Build(GameHost h, FixtureOptions o)
    {
        // Runs before the controller exists, so stored coins or a changed time scale are in place
        // when set-up reads them.
        o.Scene?.Invoke(h);
        Robot = h.CreateObject("Robot");
        Robot.Transform.Position = new Vector3(1, 0, 1);
        RobotAnimator = Robot.AddComponent<Animator>(a => a.AddState("Attack7", new AnimationClip("Attack7", 1f)));
        RobotBody = Renderer(h, "Body", Robot);
        // The controller's fields receive only the mini-gun parent from the hud. The two guns on
        // the robot are offered through this component.
        var guns = Robot.AddComponent<FakeMiniGuns>();
        guns.right = MiniGunRight = h.CreateObject("MiniGunRight", Robot);
        guns.left = MiniGunLeft = h.CreateObject("MiniGunLeft", Robot);
        var camObj = h.CreateObject("RobotCam", Robot);
        // Two units up and six behind the robot, whose forward direction is +Z. Being a child, the
        // camera object moves along with it.
        camObj.Transform.LocalPosition = new Vector3(0, 2, -6);
        RobotCam = camObj.AddComponent<ThirdPersonCamera>(c => c.target = Robot.Transform);

        // Each vehicle gets one hidden car with a body renderer, plus a pair of animation objects
        // for each skin.
        for (int v = 0; v < VehicleCount; v++)
        {
            Cars[v] = Hidden(h, "Car" + v);
            Cars[v].AddComponent<VehicleController>();
            CarMeshes.Add(Renderer(h, "CarBody" + v, Cars[v]));
            for (int s = 0; s < SkinCount; s++)
            {
                CarRobotToCar[v, s] = AnimationObject(h, $"RobotToCar{v}_{s}");
                CarCarToRobot[v, s] = AnimationObject(h, $"CarToRobot{v}_{s}");
                RobotTransformMeshes.Add(Renderer(h, "RobotMorph", CarRobotToCar[v, s]));
            }
        }
        CarTwo = Hidden(h, "CarTwo");
        CarTwo.AddComponent<VehicleController>();
        var chase = h.CreateObject("VehicleCam");
        chase.AddComponent<Camera>();
        // The camera object is active but its chase component starts disabled, since play begins
        // in robot form.
        VehicleCam = chase.AddComponent<VehicleCamera>(c => c.Enabled = false);
        Dragon = Hidden(h, "Dragon");
        DragonBody = Renderer(h, "DragonBody", Dragon);
        RobotToCarTwo = AnimationObject(h, "RobotToCarTwo");
        CarTwoToRobot = AnimationObject(h, "CarTwoToRobot");
        RobotToDragon = AnimationObject(h, "RobotToDragon");
        DragonToRobot = AnimationObject(h, "DragonToRobot");
        DragonTransformMeshes.Add(Renderer(h, "DragonMorph", RobotToDragon));
        DragonTransformMeshes.Add(Renderer(h, "DragonMorph", DragonToRobot));
        // The robot-to-dragon object plays for a second and reports its end like the real one.
        RobotToDragon.AddComponent<Animator>(a =>
        {
            // The event sits at the clip's very end, so running the host for over a second
            // completes this change without a message from the test. It is the one animation
            // object here that can do so. The message says Bus although the form is the dragon.
            a.AddState("Morph", new AnimationClip("Morph", 1f).AddEvent(1f, "CompleteRobotToBus"));
            a.DefaultState = "Morph";
        });
        // A bare object turned 30 degrees about the vertical axis. A test that needs the view
        // behaviour adds the DragonCamera component itself, as FormViewTests does.
        DragonCamera = Hidden(h, "DragonCamera");
        DragonCamera.Transform.EulerAngles = new Vector3(0, 30, 0);
        VictoryRobot = Renderer(h, "VictoryRobot", null);

        var hud = h.CreateObject("Hud");
        hud.AddComponent<Canvas>();
        RobotCanvas = Hidden(h, "RobotCanvas", hud);
        var controls = h.CreateObject("Controls", RobotCanvas);
        RobotFirstControls = Hidden(h, "Attack", controls);
        CarCanvas = Hidden(h, "CarCanvas", hud);
        DragonCanvas = Hidden(h, "DragonCanvas", hud);
        FadePanel = Hidden(h, "FadePanel", hud);
        BlackPanel = Hidden(h, "BlackPanel", hud);
        ObjectivePanel = h.CreateObject("ObjectivePanel", hud);
        ObjectiveText = UiText(h, "Objective", ObjectivePanel);
        ScoreBox = Hidden(h, "ScoreBox", hud);
        // Both the box and its animator start off, so a test can check separately that each one is
        // switched on.
        ScoreBoxAnimator = ScoreBox.AddComponent<Animator>(a => a.Enabled = false);
        ScoreText = UiText(h, "Score", ScoreBox);
        SecondaryText = UiText(h, "Secondary", hud);
        ModeNameText = UiText(h, "ModeName", hud);
        LevelNumber = h.CreateObject("LevelNumber", hud);
        LevelNumberText = UiText(h, "LevelNumberText", LevelNumber);
        CoinsText = UiText(h, "Coins", hud);
        DiamondsText = UiText(h, "Diamonds", hud);
        MiniGunParent = h.CreateObject("MiniGuns", hud);
        // Not passed to the controller below. SetupTests checks that its player still ends up
        // being the robot's transform.
        Map = h.CreateObject("Minimap", hud).AddComponent<Minimap>();
        PointerFlyActivate = Hidden(h, "PointerFlyActivate", hud);
        PointerFlyUp = Hidden(h, "PointerFlyUp", hud);
        GunUpgrade = Hidden(h, "GunUpgrade", hud);
        // One active and one inactive object per group make three outcomes distinguishable: both
        // on means shown, both off means hidden, and an unchanged pair means the group was not
        // touched.
        foreach (var g in GroupNames) Groups[g] = (h.CreateObject(g + "A", hud), Hidden(h, g + "B", hud));

        var spawns = new List<Transform>();
        foreach (var p in SpawnPositions)
        {
            var s = h.CreateObject("Spawn");
            s.Transform.Position = p;
            spawns.Add(s.Transform);
        }
        foreach (var name in new[] { "TrafficCar", "Pedestrian", "RoamingDragon" })
        {
            var a = h.CreateObject(name);
            a.AddComponent<DestroyDistantObject>();
            Ambient.Add(a);
        }
        if (o.Traffic)
        {
            Spawner = h.CreateObject("CreateAI").AddComponent<FakeSpawner>();
            Traffic = h.CreateObject("AIController").AddComponent<FakeTraffic>();
        }
        var audio = h.CreateObject("MainAudio").AddComponent<AudioSource>();

        // The wiring has to happen inside this callback, which runs before the controller's
        // creation handler. Assigning the fields after AddComponent returns would be too late for
        // set-up.
        M = h.CreateObject("MainManager").AddComponent<MainManager>(m =>
        {
            m.Robot = Robot;
            m.spawnPoints = spawns;
            // The spread copies the references into a new collection, so replacing an entry in the
            // controller's list leaves the fixture's Cars array intact.
            m.Car = [.. Cars];
            m.CarTwo = CarTwo;
            m.dragon = Dragon;
            for (int v = 0; v < VehicleCount; v++)
            {
                // The position in each list is the skin number, so transformation[v].robotToCar[s]
                // is the same object as CarRobotToCar[v, s].
                var t = new Transformation();
                for (int s = 0; s < SkinCount; s++) { t.robotToCar.Add(CarRobotToCar[v, s]); t.carToRobot.Add(CarCarToRobot[v, s]); }
                m.transformation.Add(t);
            }
            // These two fields take the second car's animations; those of the selectable vehicles
            // went into the transformation list above.
            m.robotToCar = RobotToCarTwo;
            m.carToRobot = CarTwoToRobot;
            m.robotToDragon = RobotToDragon;
            m.dragonToRobot = DragonToRobot;
            m.robotCam = RobotCam;
            m.vehicleCam = VehicleCam;
            m.dragonCamera = DragonCamera;
            m.robotCanvas = RobotCanvas;
            m.carCanvas = CarCanvas;
            m.dragonCanvas = DragonCanvas;
            m.fadePanel = FadePanel;
            m.blackPanel = BlackPanel;
            m.objectivePanel = ObjectivePanel;
            m.objetciveText = ObjectiveText;
            m.modeNameText = ModeNameText;
            m.levelNumber = LevelNumber;
            m.levelNumberText = LevelNumberText;
            m.scoreText = ScoreText;
            m.SecondaryObjectiveText = SecondaryText;
            m.coinsText = CoinsText;
            m.diamondsText = DiamondsText;
            m.miniGunParent = MiniGunParent;
            m.roboShootingBtns = [Groups["roboShootingBtns"].Shown, Groups["roboShootingBtns"].Hidden];
            m.superPowerBtns = [Groups["superPowerBtns"].Shown, Groups["superPowerBtns"].Hidden];
            m.defaultModeBtns = [Groups["defaultModeBtns"].Shown, Groups["defaultModeBtns"].Hidden];
            m.tranformBtns = [Groups["tranformBtns"].Shown, Groups["tranformBtns"].Hidden];
            m.pointerFlyActivate = PointerFlyActivate;
            m.pointerFlyUp = PointerFlyUp;
            m.gunUpgrade = GunUpgrade;
            m.mainAudioSource = audio;
            m.robotClip = RobotClip;
            m.carClip = CarClip;
            m.busClip = BusClip;
            m.robotMeshRenderer = RobotBody;
            m.victoryRobot = VictoryRobot;
            m.robotTransform = RobotTransformMeshes;
            m.dragonMesh = DragonBody;
            m.dragonMeshTransform1 = DragonTransformMeshes;
            m.carMesh = CarMeshes;
            (m.robotMatOne, m.robotMatTwo, m.robotMatThree, m.robotMatFour) = (RobotSets[0], RobotSets[1], RobotSets[2], RobotSets[3]);
            (m.dragonMat1, m.dragonMat2, m.dragonMat3, m.dragonMat4) = (DragonSets[0], DragonSets[1], DragonSets[2], DragonSets[3]);
            (m.dragonMat11, m.dragonMat22, m.dragonMat33, m.dragonMat44) = (DragonTransformSets[0], DragonTransformSets[1], DragonTransformSets[2], DragonTransformSets[3]);
            (m.carMat1, m.carMat2, m.carMat3, m.carMat4) = (CarSets[0], CarSets[1], CarSets[2], CarSets[3]);
            // Indexed by level: level 0 asks for 1000 points and level 4 for 4000, the figures
            // SetupTests expects in the score line.
            m.pointsToScore = [1000, 1500, 3000, 3500, 4000, 5000];
            // Comes last so that a test's own values replace any of the wiring above.
            o.Configure?.Invoke(m);
        });
    }

    /// <summary>The first car of the selected vehicle and its animation objects for the selected skin.</summary>
    public SceneObject FirstCar => Cars[PlayerSelection.selectedPlayerIndex];
    /// <summary>
    /// The static choices are read at each call, so after an editor override to vehicle 2 and skin
    /// 1 this gives CarRobotToCar[2, 1], whatever the options said.
    /// </summary>
    public SceneObject FirstRobotToCar => CarRobotToCar[PlayerSelection.selectedPlayerIndex, PlayerSelection.selectedSkinIndex];
    public SceneObject FirstCarToRobot => CarCarToRobot[PlayerSelection.selectedPlayerIndex, PlayerSelection.selectedSkinIndex];

    /// <summary>Closes the objective window so the robot canvas is up, as in play.</summary>
    public void PastObjectiveWindow() => Host.Run(3.1f);

    /// <summary>
    /// Takes a predicate so that a test can count by prefix and notice an extra event whose full
    /// text it does not know.
    /// </summary>
    public int LogCount(Func<string, bool> match)
    {
        int n = 0;
        foreach (var l in Host.Log.Lines) if (match(l)) n++;
        return n;
    }

    /// <summary>
    /// Tests hold the fixture in a using declaration, so the host is released even when an
    /// assertion throws.
    /// </summary>
    public void Dispose() => _test.Dispose();
}
