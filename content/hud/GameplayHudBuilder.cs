// Builds the gameplay scene's whole UI and wires the gameplay controller's UI fields to it. The
// canvases, lowest first: the three form canvases (hidden; the controller shows the current
// form's), the always-on status display with the objective window and the score box, notices,
// the transformation overlays, the modal panels, and the loading screen.
using Ironform.Content.Settings;
using Ironform.Engine;
using Ironform.Game.Controls;
using Ironform.Game.Gameplay;
using Ironform.UI;

namespace Ironform.Content.Hud;

public static class GameplayHudBuilder
{
    public const int FormOrder = 10, StatusOrder = 20, NoticeOrder = 30, AimOrder = 35, OverlayOrder = 40, PanelOrder = 50, SettingsOrder = 55, LoadingOrder = 60;

    public static GameplayHud Build(GameHost host, MainManager manager, HudActions actions)
    {
        var hud = new GameplayHud();
        // Creation handlers wait for the whole HUD, so every part starts in its final shown or hidden state.
        host.Build(() =>
        {
            hud.RobotCanvas = FormCanvas(host, "RobotCanvas");
            RobotControls.Build(hud, hud.RobotCanvas.SceneObject, actions);
            hud.CarCanvas = FormCanvas(host, "CarCanvas");
            CarControls.Build(hud, hud.CarCanvas.SceneObject, actions);
            hud.DragonCanvas = FormCanvas(host, "DragonCanvas");
            DragonControls.Build(hud, hud.DragonCanvas.SceneObject, actions);

            hud.StatusCanvas = UiBuilder.Canvas(host, "StatusCanvas", StatusOrder);
            StatusDisplay.Build(hud, hud.StatusCanvas.SceneObject, actions);
            ObjectiveDisplay.Build(hud, hud.StatusCanvas.SceneObject, actions);

            hud.NoticeCanvas = UiBuilder.Canvas(host, "NoticeCanvas", NoticeOrder);
            Notices.Build(hud, hud.NoticeCanvas.SceneObject);
            hud.OverlayCanvas = UiBuilder.Canvas(host, "OverlayCanvas", OverlayOrder);
            Overlays.Build(hud, hud.OverlayCanvas.SceneObject);

            hud.Aim = AimCanvas.Build(host, AimOrder);
            hud.PanelCanvas = UiBuilder.Canvas(host, "PanelCanvas", PanelOrder);
            hud.Pause = ResultPanels.BuildPause(hud.PanelCanvas, actions);
            hud.Completed = ResultPanels.BuildCompleted(hud.PanelCanvas, actions);
            hud.DoubleReward = DoubleRewardOffer.Build(hud.Completed);
            hud.Failed = ResultPanels.BuildFailed(hud.PanelCanvas, actions);
            hud.MissionComplete = ResultPanels.BuildMissionComplete(hud.PanelCanvas, actions);
            hud.LoadingCanvas = UiBuilder.Canvas(host, "LoadingCanvas", LoadingOrder);
            hud.Loading = LoadingScreen.Build(hud.LoadingCanvas);

            hud.Controls = ControlsCard.Build(hud, hud.NoticeCanvas.SceneObject, hud.StatusCanvas.SceneObject);
            hud.PointerPanels.AddRange([hud.Pause.Root, hud.Completed.Root, hud.Failed.Root, hud.MissionComplete.Root]);

            hud.Keys = hud.StatusCanvas.SceneObject.AddComponent<HudKeyShortcuts>();
            BindKeys(hud);
            BuildSettings(host, hud);
            BuildFocus(host, hud);
            hud.Layout = hud.StatusCanvas.SceneObject.AddComponent<HudDeviceLayout>(l => l.hud = hud);
            SameFigureOnce.Attach(hud);
            hud.Failure = FailureFeedback.Build(hud, manager, hud.NoticeCanvas.SceneObject,
                [hud.StatusCanvas.SceneObject, hud.RobotCanvas.SceneObject, hud.CarCanvas.SceneObject, hud.DragonCanvas.SceneObject]);
            Wire(manager, hud);
        });
        return hud;
    }

    /// <summary>The settings panel on a canvas of its own over the panels, opened from the pause panel.</summary>
    static void BuildSettings(GameHost host, GameplayHud hud)
    {
        var canvas = UiBuilder.Canvas(host, "SettingsCanvas", SettingsOrder);
        hud.Settings = SettingsPanel.Build(host, canvas, hud.Keys);
        hud.PointerPanels.Add(hud.Settings.root);

        // The pause card grows by one row for the way in.
        var card = hud.Pause.Card.GetComponent<UIRect>()!;
        card.Size += new System.Numerics.Vector2(0, PauseSettingsRow);
        hud.SettingsButton = HudKit.Secondary(hud.Pause.Card, "SettingsBtn", UiLayout.At(Anchor.Top, 0, 356, 400, 60), "SETTINGS", hud.Settings.Open);
        hud.Keys.Bind(Key.Tab, hud.SettingsButton);
    }

    const float PauseSettingsRow = 76f;

    /// <summary>Keyboard and pad focus on the panels: each opens with its main button focused, and Enter
    /// presses the focused one (the HUD's own Enter shortcuts wait while a button has the focus).</summary>
    static void BuildFocus(GameHost host, GameplayHud hud)
    {
        var ring = Menu.FocusRing.Build(host);
        var focus = host.CreateObject("HudFocus").AddComponent<Game.Menu.FocusNavigator>(f =>
        {
            f.roots = [hud.PanelCanvas.SceneObject, hud.Settings.root.Parent!];
            f.ring = ring;
            f.tabOwned = () => hud.Settings.IsOpen;
            // While play runs the arrows drive and a panel over it (the mission offer) answers its own
            // keys; the focus takes the arrows once the game stops for a panel (pause, results, offers).
            f.arrowsOwned = () => host.Time.TimeScale >= 0.5f;
            // Space jumps and flies in play, so only Enter and the pad's A press a panel's button.
            f.confirmKeys = [Key.Enter, Key.PadA];
        });
        hud.Keys.enterTaken = () => focus.Focused is not null;
    }

    static Canvas FormCanvas(GameHost host, string name)
    {
        var canvas = UiBuilder.Canvas(host, name, FormOrder);
        HudKit.Hide(canvas.SceneObject);
        return canvas;
    }

    /// <summary>Every HUD button gets a key; bindings of one key are tried in the order made.</summary>
    static void BindKeys(GameplayHud hud)
    {
        var k = hud.Keys;
        // The objective window first: Enter (its cap) or Esc closes it, and pause cannot open over it.
        // Then resume: on a paused game Esc resumes, and only then may a later Esc pause again.
        k.Bind(Key.Enter, hud.ObjectiveOkButton);
        k.Bind(Key.Escape, hud.ObjectiveOkButton);
        k.Bind(Key.Escape, hud.Pause.Resume);
        k.Bind(Key.Escape, hud.PauseButton);
        if (hud.SecondaryObjective.Transform.Find("CloseBtn")?.SceneObject.GetComponent<Button>() is { } closeTarget)
            k.Bind(Key.Backspace, closeTarget);

        // The robot: powers on the number keys, the gun war's guns, the transformations.
        k.Bind(Key.Num1, hud.SuperKickButton);
        k.Bind(Key.Num2, hud.SpinAttackButton);
        k.Bind(Key.Num3, hud.SuperFlyHitButton);
        k.Bind(Key.Num4, hud.HighJumpButton);
        k.Bind(Key.Num5, hud.FireBallButton);
        // The d-pad presses the first four powers (see KeyCaps.PadTwins).
        foreach (var (key, pad) in KeyCaps.PadTwins) k.Bind(pad, k.ButtonOf(key)!);
        // F holds the robot's trigger through the fire button itself (HeldButton); on the car it clicks the gun.
        k.Show(Key.F, hud.FireButton);
        k.Show(Key.U, hud.LaserButton);
        k.Show(ShootingControls.AimKey, hud.AimButton);
        k.Bind(Key.Q, hud.PreviousWeaponButton);
        k.Bind(Key.E, hud.NextWeaponButton);
        k.Bind(Key.N, hud.MiniGunButton);
        hud.StatusCanvas.SceneObject.AddComponent<WheelShortcuts>(w => { w.up = hud.PreviousWeaponButton; w.down = hud.NextWeaponButton; });
        k.Show(Key.T, hud.ToCarButton);      // the controller reads T and Y itself
        k.Show(Key.Y, hud.ToDragonButton);
        k.Bind(Key.G, hud.ToCarTwoButton);
        k.Bind(Key.X, hud.ToggleButton);

        // The cars: the pedals read their own keys; nitro is held.
        k.Show(Key.W, hud.GasPedal.GetComponent<Button>()!);
        k.Show(Key.S, hud.BrakePedal.GetComponent<Button>()!);
        k.Show(Key.A, hud.SteerLeft.GetComponent<Button>()!);
        k.Show(Key.D, hud.SteerRight.GetComponent<Button>()!);
        k.Show(Key.LeftShift, hud.NitroButton);
        k.Bind(Key.F, hud.ParticleGunButton);
        k.Show(Key.T, hud.CarToRobotButton);

        // The dragon's input reads Space and C for take-off, climb and descent.
        k.Show(Key.Space, hud.FlyButton);
        k.Show(Key.Space, hud.FlyUpButton);
        k.Show(Key.C, hud.FlyDownButton);
        // F, the left mouse button over the view and the pad's right trigger breathe through the dragon's input.
        k.Show(Key.F, hud.BreathButton);
        k.Show(Key.Y, hud.DragonToRobotButton);

        // The panels.
        k.Bind(Key.R, hud.Pause.Restart);
        k.Bind(Key.H, hud.Pause.Home);
        k.Bind(Key.V, hud.DoubleReward.doubleRewardBtn!.GetComponent<Button>()!);
        k.Bind(Key.Enter, hud.Completed.Next);
        k.Bind(Key.R, hud.Completed.Restart);
        k.Bind(Key.H, hud.Completed.Home);
        k.Bind(Key.Enter, hud.Failed.Restart);
        k.Bind(Key.H, hud.Failed.Home);
        k.Bind(Key.Enter, hud.MissionComplete.NextMission);
        k.Bind(Key.H, hud.MissionComplete.Home);
    }

    /// <summary>The controller's UI fields, every one it reads.</summary>
    static void Wire(MainManager m, GameplayHud hud)
    {
        m.objectivePanel = hud.ObjectivePanel;
        m.objetciveText = hud.ObjectiveText;
        m.ObjectivePanel = hud.ObjectivePanel;
        m.SecondaryObjective = hud.SecondaryObjective;
        m.scoreText = hud.ScoreText;
        m.SecondaryObjectiveText = hud.SecondaryObjectiveText;
        m.modeNameText = hud.ModeNameText;
        m.levelNumber = hud.LevelNumber;
        m.levelNumberText = hud.LevelNumberText;
        m.coinsText = hud.CoinsText;
        m.diamondsText = hud.DiamondsText;
        m.coins = hud.CoinsNotice;
        m.diamonds = hud.DiamondsNotice;
        m.PlayerHealthObj = hud.ShieldBar;

        m.robotCanvas = hud.RobotCanvas.SceneObject;
        m.carCanvas = hud.CarCanvas.SceneObject;
        m.dragonCanvas = hud.DragonCanvas.SceneObject;
        m.roboShootingBtns = new List<SceneObject>(hud.ShootingButtons);
        m.superPowerBtns = new List<SceneObject>(hud.SuperPowerButtons);
        m.defaultModeBtns = new List<SceneObject>(hud.DefaultModeButtons);
        m.tranformBtns = new List<SceneObject>(hud.TransformButtons);
        m.miniGunParent = hud.MiniGunParent;
        m.flyBtn = hud.FlyButton.SceneObject;
        m.flyBtns = [hud.FlyUpButton.SceneObject, hud.FlyDownButton.SceneObject];
        m.pointerFlyActivate = hud.PointerFlyActivate;
        m.pointerFlyUp = hud.PointerFlyUp;
        m.gunUpgrade = hud.GunUpgrade;
        m.fadePanel = hud.FadePanel;
        m.blackPanel = hud.BlackPanel;

        m.enemyKilledText = hud.EnemyKilledNotice;
        m.carDestroyedText = hud.CarDestroyedNotice;
        m.notCountedText = hud.NotCountedNotice;
        m.pausePanel = hud.Pause.Root;
        m.CompletedPanel = hud.Completed.Root;
        m.rewardText = hud.Completed.RewardText;
        m.completedWalletText = hud.Completed.WalletText;
        m.failedPanel = hud.Failed.Root;
        m.failedTitleText = hud.Failed.TitleText;
        m.failedReasonText = hud.Failed.ReasonText;
        m.scoreTextEnd = hud.Failed.ScoreText;
        m.highScoreText = hud.Failed.HighScoreText;
        m.highScoreImage = hud.Failed.NewBestBadge;
        m.completePanelMissionMode = hud.MissionComplete.Root;
        m.loading = hud.Loading.Root;
        m.aimCanvas = hud.Aim.Root;
    }
}
