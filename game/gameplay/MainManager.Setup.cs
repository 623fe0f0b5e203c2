// The gameplay controller's set-up: becomes the scene's controller when created, then at scene
// start applies the editor override, the skin, the mode's display, the wallet texts and the start
// event, and opens the 3-second objective window. Also the T and Y transformation keys.
// Handlers: creation, scene start, frame.
using System.Collections;
using Ironform.Animation;
using Ironform.Engine;
using Ironform.Game.Gameplay.Outcome;
using Ironform.Game.Gameplay.Setup;
using Ironform.Game.Garage;
using Ironform.Game.Menu;
using Ironform.UI;

namespace Ironform.Game.Gameplay;

public sealed partial class MainManager
{
    const float ObjectiveWindowSeconds = 3f;

    public const string SurvivalObjective = "Secure maximum kill points before you die!";
    public const string GunWarObjective = "Shoot and destroy everything to earn required kill points!";

    // Development switch: the test values replace the menu's choices at scene start.
    public bool isEditor;
    public int testMode, testPlayer, testSkinIndex, testDecalIndex, testTyreIndex;

    public SceneObject? Robot;
    public playerstate currentState = playerstate.robot;
    public List<Transform> spawnPoints = new();

    public List<SceneObject> roboShootingBtns = new();
    public List<SceneObject> superPowerBtns = new();
    public List<SceneObject> defaultModeBtns = new();
    public List<SceneObject> tranformBtns = new();
    public SceneObject? miniGunParent;

    public SceneObject? objectivePanel;
    public Text? objetciveText;
    public Text? modeNameText;
    public SceneObject? levelNumber;
    public Text? levelNumberText;
    public Text? scoreText;
    public Text? SecondaryObjectiveText;
    public Text? coinsText;
    public Text? diamondsText;
    /// <summary>Pickup notices, shown by the super powers.</summary>
    public SceneObject? coins, diamonds;

    protected override void Awake()
    {
        _Instance = this;
        // A scene reloaded from a paused or finished level runs at normal speed again.
        Time.TimeScale = 1f;
    }

    protected override void Start()
    {
        if (isEditor)
        {
            MainMenuManager.modeIndex = testMode;
            PlayerSelection.selectedPlayerIndex = testPlayer;
            PlayerSelection.selectedSkinIndex = testSkinIndex;
            PlayerSelection.selectedDecalIndex = testDecalIndex;
            PlayerSelection.selectedTyreIndex = testTyreIndex;
        }
        ApplySkin(PlayerSelection.selectedSkinIndex);
        InitializeGame();
        UpdateScore();
        ShowWallet();
        ProgressionEvents.Start(Host, ProgressionEvents.StartText(MainMenuManager.modeIndex, MainMenuManager.LevelNum));
        StartSequence(hideObjectiveWindow());
    }

    /// <summary>Places the robot at a random fair spawn point facing the fight and prepares the display for the mode.</summary>
    public void InitializeGame()
    {
        Robot?.SetActive(true);
        currentState = playerstate.robot;
        PlaceAtStart();
        if (Robot is not null) FollowOnMinimap(Robot.Transform);

        int mode = MainMenuManager.modeIndex;
        if (mode == 1)
        {
            objetciveText?.Value = SurvivalObjective;
            levelNumber?.SetActive(false);
            modeNameText?.Value = "Survival Mode";
        }
        if (mode == 0)
        {
            SetAll(roboShootingBtns, false);
            SetAll(superPowerBtns, true);
            SetAll(defaultModeBtns, true);
            modeNameText?.Value = "Robot Wars";
        }
        if (mode == 1)
        {
            SetAll(roboShootingBtns, false);
            SetAll(superPowerBtns, true);
            SetAll(defaultModeBtns, true);
            SetAll(tranformBtns, true);
        }
        if (mode == 3)
        {
            SetAll(superPowerBtns, false);
            SetAll(tranformBtns, false);
            SetAll(roboShootingBtns, true);
            miniGunParent?.SetActive(false);
            if (Robot?.GetComponent<IRobotMiniGuns>() is { } guns)
            {
                guns.playerMiniGunRight?.SetActive(false);
                guns.playerMiniGunLeft?.SetActive(false);
            }
            objetciveText?.Value = GunWarObjective;
            modeNameText?.Value = "Gun War Mode";
        }
    }

    /// <summary>The objective window: closes after 3 seconds of game time (held by a pause).</summary>
    public IEnumerator hideObjectiveWindow()
    {
        yield return new WaitForSeconds(ObjectiveWindowSeconds);
        DisableObjectivePanel();
    }

    public void DisableObjectivePanel()
    {
        objectivePanel?.SetActive(false);
        // Traffic and pedestrians only start to appear once the objective is read.
        if (Host.FindComponent<ITrafficSpawnSwitches>() is { } spawner)
        {
            spawner.createHumans = true;
            spawner.createVehicles = true;
        }
        if (scoreText is { IsAlive: true } && scoreText.SceneObject.Parent is { } scoreBox)
        {
            scoreBox.SetActive(true);
            if (scoreBox.GetComponent<Animator>() is { } animator) animator.Enabled = true;
        }
        // In any other form that form's canvas is already up.
        if (currentState == playerstate.robot) EnableRobotCanvas();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.T))
        {
            if (currentState == playerstate.monsterTruck) TransformToRobot();
            else TransformToCar();
        }
        if (Input.GetKeyDown(Key.Y))
        {
            if (currentState == playerstate.dragon) TransformToRobot();
            else TransformToDragon();
        }
        // G and X press the robot canvas's second-car and swap buttons; those buttons are down in
        // the car they lead to, so the way back is read here (G reloads in gun war, which has no
        // second car, so it only turns back from that car).
        if (Input.GetKeyDown(Key.G) && currentState == playerstate.car) TransformToRobot();
        if (Input.GetKeyDown(Key.X) && currentState == playerstate.monsterTruck) TransformFunction();
    }

    static void SetAll(List<SceneObject> objects, bool shown)
    {
        foreach (var o in objects) o?.SetActive(shown);
    }
}
