// Everything GameplayHudBuilder made, for the scene to wire into the components that need it
// (the dragon's input, the nitro button, the super powers' gun bar, the health display) and for
// tests. The controller's own UI fields are assigned by the builder itself.
using Ironform.Game.Controls;
using Ironform.Animation;
using Ironform.Engine;
using Ironform.Packages.Character;
using Ironform.Packages.Minimap;
using Ironform.Packages.Touch;
using Ironform.Packages.Vehicles;
using Ironform.UI;

namespace Ironform.Content.Hud;

public sealed class GameplayHud
{
    // Canvases, lowest first
    public Canvas RobotCanvas { get; internal set; } = null!;
    public Canvas CarCanvas { get; internal set; } = null!;
    public Canvas DragonCanvas { get; internal set; } = null!;
    /// <summary>The always-on display: health, mode and level, wallet, pause, minimap, objective and score.</summary>
    public Canvas StatusCanvas { get; internal set; } = null!;
    public Canvas NoticeCanvas { get; internal set; } = null!;
    public Canvas OverlayCanvas { get; internal set; } = null!;
    public Canvas PanelCanvas { get; internal set; } = null!;
    public Canvas LoadingCanvas { get; internal set; } = null!;

    // Always-on display
    public HealthBarHud HealthBar { get; internal set; } = null!;
    /// <summary>The second health track (the SHIELD) that enemy lasers lower.</summary>
    public Slider ShieldBar { get; internal set; } = null!;
    public ShieldDisplay Shield { get; internal set; } = null!;
    /// <summary>"SHIELD LOW", blinking under the bar while the shield is under a quarter.</summary>
    public SceneObject ShieldLow { get; internal set; } = null!;
    /// <summary>The enemy beam's edge markers, in the order of ScreenSide.</summary>
    public Image[] BeamMarkers { get; internal set; } = [];
    /// <summary>The loss shown at once: the banner ("SHIELD DOWN", ...) and the HUD's fade.</summary>
    public FailureFeedback Failure { get; internal set; } = null!;
    /// <summary>The notice of a kill made once the level is lost.</summary>
    public Text NotCountedNotice { get; internal set; } = null!;
    public Text ModeNameText { get; internal set; } = null!;
    public SceneObject LevelNumber { get; internal set; } = null!;
    public Text LevelNumberText { get; internal set; } = null!;
    public SceneObject Wallet { get; internal set; } = null!;
    public Text CoinsText { get; internal set; } = null!;
    public Text DiamondsText { get; internal set; } = null!;
    public Button PauseButton { get; internal set; } = null!;
    public Minimap Minimap { get; internal set; } = null!;

    // Objective and score
    public SceneObject ObjectivePanel { get; internal set; } = null!;
    public Text ObjectiveText { get; internal set; } = null!;
    public Button ObjectiveOkButton { get; internal set; } = null!;
    public SceneObject ScoreBox { get; internal set; } = null!;
    public Animator ScoreBoxAnimator { get; internal set; } = null!;
    public Text ScoreText { get; internal set; } = null!;
    public SceneObject SecondaryObjective { get; internal set; } = null!;
    public Text SecondaryObjectiveText { get; internal set; } = null!;

    // Robot controls
    /// <summary>The robot's main control group: the first child of the robot canvas's first child.</summary>
    public SceneObject RobotMain { get; internal set; } = null!;
    public TouchStick RobotStick { get; internal set; } = null!;
    public TouchLookPad RobotLookPad { get; internal set; } = null!;
    public Button HighJumpButton { get; internal set; } = null!;
    public Button FireBallButton { get; internal set; } = null!;
    public Button SuperKickButton { get; internal set; } = null!;
    public Button SpinAttackButton { get; internal set; } = null!;
    public Button SuperFlyHitButton { get; internal set; } = null!;
    public Button FireButton { get; internal set; } = null!;
    public Button LaserButton { get; internal set; } = null!;
    public Button AimButton { get; internal set; } = null!;
    public Button NextWeaponButton { get; internal set; } = null!;
    public Button PreviousWeaponButton { get; internal set; } = null!;
    public HeldButton FireHold { get; internal set; } = null!;
    public HeldButton LaserHold { get; internal set; } = null!;
    public HeldButton AimHold { get; internal set; } = null!;
    /// <summary>The gun panel (the weapon selector's gun image) with the gun's name and clip.</summary>
    public Image GunImage { get; internal set; } = null!;
    public Text GunNameText { get; internal set; } = null!;
    public Text AmmoText { get; internal set; } = null!;
    public Button ToCarButton { get; internal set; } = null!;
    public Button ToCarTwoButton { get; internal set; } = null!;
    public Button ToDragonButton { get; internal set; } = null!;
    public Button ToggleButton { get; internal set; } = null!;
    public List<SceneObject> ShootingButtons { get; } = new();
    public List<SceneObject> SuperPowerButtons { get; } = new();
    public List<SceneObject> DefaultModeButtons { get; } = new();
    public List<SceneObject> TransformButtons { get; } = new();
    public SceneObject MiniGunParent { get; internal set; } = null!;
    /// <summary>Shown while the mini-gun runs (the super powers' gun bar); hidden at start.</summary>
    public SceneObject GunBar { get; internal set; } = null!;
    /// <summary>The gun bar's draining ring.</summary>
    public Image GunBarFiller { get; internal set; } = null!;
    public Button MiniGunButton { get; internal set; } = null!;

    // Car controls
    public VehiclePedal GasPedal { get; internal set; } = null!;
    public VehiclePedal BrakePedal { get; internal set; } = null!;
    public VehiclePedal SteerLeft { get; internal set; } = null!;
    public VehiclePedal SteerRight { get; internal set; } = null!;
    /// <summary>The car's particle-gun button, for the weapon to listen to.</summary>
    public Button ParticleGunButton { get; internal set; } = null!;
    /// <summary>The nitro button: held, so the nitro component reads its press and release.</summary>
    public Button NitroButton { get; internal set; } = null!;
    public TouchLookPad CarLookPad { get; internal set; } = null!;
    public Button CarToRobotButton { get; internal set; } = null!;

    // Dragon controls
    /// <summary>Take-off, shown while grounded.</summary>
    public Button FlyButton { get; internal set; } = null!;
    /// <summary>Held to climb / descend while flying.</summary>
    public Button FlyUpButton { get; internal set; } = null!;
    public Button FlyDownButton { get; internal set; } = null!;
    public TouchStick DragonStick { get; internal set; } = null!;
    public TouchLookPad DragonLookPad { get; internal set; } = null!;
    public Button DragonToRobotButton { get; internal set; } = null!;
    /// <summary>The fire breath; its key cap darkens while the breath cools down.</summary>
    public Button BreathButton { get; internal set; } = null!;
    public CooldownCap BreathCooldown { get; internal set; } = null!;
    public SceneObject PointerFlyActivate { get; internal set; } = null!;
    public SceneObject PointerFlyUp { get; internal set; } = null!;

    // Notices and overlays
    public SceneObject CoinsNotice { get; internal set; } = null!;
    public SceneObject DiamondsNotice { get; internal set; } = null!;
    public SceneObject EnemyKilledNotice { get; internal set; } = null!;
    public SceneObject CarDestroyedNotice { get; internal set; } = null!;
    public SceneObject GunUpgrade { get; internal set; } = null!;
    public SceneObject FadePanel { get; internal set; } = null!;
    public SceneObject BlackPanel { get; internal set; } = null!;

    // Pause, results and loading
    public PausePanelUi Pause { get; internal set; } = null!;
    public CompletedPanelUi Completed { get; internal set; } = null!;
    public Game.Rewards.DoubleRewardPanel DoubleReward { get; internal set; } = null!;
    public FailedPanelUi Failed { get; internal set; } = null!;
    public MissionCompletePanelUi MissionComplete { get; internal set; } = null!;
    public LoadingScreenUi Loading { get; internal set; } = null!;

    // Aiming
    public AimCanvasUi Aim { get; internal set; } = null!;

    /// <summary>Every HUD action with its key: the keys that click buttons and the buttons whose key another component reads.</summary>
    public HudKeyShortcuts Keys { get; internal set; } = null!;
    /// <summary>Draws the touch controls or the desktop's action bar, by the device in use.</summary>
    public HudDeviceLayout Layout { get; internal set; } = null!;
    /// <summary>The F1 card of the current form's keys.</summary>
    public ControlsCard Controls { get; internal set; } = null!;
    public Button ControlsCardClose { get; internal set; } = null!;
    /// <summary>The settings panel, opened from the pause panel's settings button (Tab).</summary>
    public Ironform.Content.Settings.SettingsPanel Settings { get; internal set; } = null!;
    public Button SettingsButton { get; internal set; } = null!;
    /// <summary>Panels that need the pointer: while one is up the mouse is not captured.</summary>
    public List<SceneObject> PointerPanels { get; } = new();
}
