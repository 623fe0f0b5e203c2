// The gameplay fixture in the mission mode with three mission points far from the robot (a robot,
// a car and a dragon mission, plus one with both the robot and car flags), the offer panel, the
// hidden fight, and the mission trigger on the robot and the dragon.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Gameplay;
using Ironform.Game.Gameplay.Missions;
using Ironform.Game.SceneBehaviours;
using Ironform.Packages.Minimap;
using Ironform.Physics;
using Ironform.Tests.Gameplay;
using Ironform.UI;

namespace Ironform.Tests.Missions;

/// <summary>
/// Owns a GameplayFixture and adds the mission objects to it. Tests move a form with Touch and
/// Leave, score with Kills, and read the results through M and the public scene fields.
/// </summary>
public sealed class MissionFixture : IDisposable
{
    /// <summary>
    /// The points lie at z 0 from x 100 to x 500, so this spot is over 300 units from the nearest
    /// of them.
    /// </summary>
    public static readonly Vector3 Away = new(0, 0, -300);

    public readonly GameplayFixture F;
    /// <summary>
    /// Null until BuildScene runs inside the fixture's construction; Configure then hands these
    /// same objects to the manager, so the scene has to be built first.
    /// </summary>
    public SceneObject Panel = null!, Holder = null!, Fight = null!;
    public Text Statement = null!;
    public readonly Dictionary<string, MissionAssign> Points = new();
    public readonly List<MinimapMarker> Icons = new();

    public MissionFixture(int mode = 2, int startingTarget = MainManager.NoMissionTarget)
    {
        F = new GameplayFixture(new FixtureOptions
        {
            Mode = mode,
            Scene = BuildScene,
            Configure = m =>
            {
                m.missionAssignPanel = Panel;
                m.missionText = Statement;
                m.missionsObj = Holder;
                m.missionFight = Fight;
                m.pointsToScoreMissionMode = startingTarget;
                // The robot and the dragon get a trigger and the mission script; the car form gets
                // neither, so a car moved onto a point would not take an offer through this
                // set-up.
                foreach (var form in new[] { m.Robot!, m.dragon! })
                {
                    form.AddComponent<SphereCollider>(c => { c.Radius = 0.5f; c.IsTrigger = true; });
                    form.AddComponent<GetMissionScript>();
                }
            },
        });
        // Moves the robot off before the first step, so that no test starts with an offer already
        // open.
        F.Robot.Transform.Position = Away;
        F.Host.Step();
    }

    public GameHost Host => F.Host;
    public MainManager M => F.M;

    void BuildScene(GameHost h)
    {
        // The panel and the fight start hidden, so a test that finds them active knows the manager
        // showed them.
        Panel = h.CreateObject("MissionAssignPanel");
        Panel.SetActive(false);
        Statement = h.CreateObject("MissionText", Panel).AddComponent<Text>();
        Fight = h.CreateObject("Fight");
        Fight.SetActive(false);
        Holder = h.CreateObject("Missions");
        Point(h, "Robot", new Vector3(100, 0, 0), robot: true, car: false, bus: false, 1500);
        Point(h, "Car", new Vector3(200, 0, 0), robot: false, car: true, bus: false, 2000);
        Point(h, "Dragon", new Vector3(300, 0, 0), robot: false, car: false, bus: true, 2500);
        Point(h, "RobotAndCar", new Vector3(400, 0, 0), robot: true, car: true, bus: false, 1000);
        Point(h, "NoFlag", new Vector3(500, 0, 0), robot: false, car: false, bus: false, 3000);
        // Must follow the Point calls: the spread copies the icons collected so far, and a marker
        // added later would not be hidden or shown with the rest.
        Holder.AddComponent<HandleMapIcons>(c => c.icon = [.. Icons]);
    }

    /// <summary>
    /// The name is the key in Points, the object's name and the start of its statement, so "Car"
    /// yields "Car mission". The flags and score go in unchecked, which allows the double-flag and
    /// no-flag cases.
    /// </summary>
    void Point(GameHost h, string name, Vector3 at, bool robot, bool car, bool bus, int score)
    {
        var p = h.CreateObject(name, Holder);
        p.Tag = Tags.Mission;
        p.Layer = Layers.Trigger;
        p.Transform.Position = at;
        // Reaches 3 units to each side and from 1 below to 3 above the point. With points 100
        // apart, a form touches one at a time.
        p.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(6, 4, 6); c.Center = new Vector3(0, 1, 0); });
        Points[name] = p.AddComponent<MissionAssign>(m =>
        {
            m.isRobot = robot; m.isCar = car; m.isBus = bus; m.score = score;
            m.missionStatement = name + " mission";
        });
        Icons.Add(p.AddComponent<MinimapMarker>());
    }

    /// <summary>Puts a form on a mission point and lets physics see it.</summary>
    public void Touch(string point, SceneObject? form = null)
    {
        (form ?? F.Robot).Transform.Position = Points[point].Transform.Position;
        // Setting a position raises no trigger by itself; the host has to run for the overlap to
        // be noticed.
        Host.Run(0.1f);
    }

    /// <summary>Takes the form off every mission point.</summary>
    public void Leave(SceneObject? form = null)
    {
        (form ?? F.Robot).Transform.Position = Away;
        Host.Run(0.1f);
    }

    /// <summary>
    /// Reports kills straight to the manager without real enemies. Each one is worth 500 points, so
    /// a target of 1500 takes three.
    /// </summary>
    public void Kills(int n)
    {
        for (int i = 0; i < n; i++) M.EnemyKilled();
    }

    public void Dispose() => F.Dispose();
}
