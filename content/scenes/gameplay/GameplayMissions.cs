// The gameplay scene's mission mode and controls: the mission points with their guide, the offer
// panel, the fight a mission brings into mode 2, the control settings with the health offer and the
// nitro, and the robot's camera lock. No handlers of its own.
using Ironform.Content.Controls;
using Ironform.Content.Hud;
using Ironform.Content.Missions;
using Ironform.Engine;
using Ironform.Game.Controls;
using Ironform.Game.Gameplay;
using Ironform.Game.Gameplay.Setup;
using Ironform.Game.Menu;
using Ironform.UI;

namespace Ironform.Content.Scenes.Gameplay;

public static class GameplayMissions
{
    public const string MissionObjective = "Find a mission point and take on its mission!";
    public const string NoMissionScore = "GetMission";

    public static void Build(GameHost host, SceneObject game, SceneObject robotGame, EnableModeGame modeContent, MainManager manager,
        GameplayHud hud, PlayerFormSet forms, FormCameraSet cameras)
    {
        List<SceneObject> cars = [.. forms.Cars, forms.CarTwo];
        var missions = MissionPoints.Build(host, game, [forms.Robot, .. cars, forms.Dragon]);
        modeContent.missionGame = missions.Root;
        manager.missionsObj = missions.Holder;
        manager.missionFight = robotGame;
        manager.pointsToScoreMissionMode = MissionList.StartingTarget;
        host.Build(() =>
        {
            MissionOffer.Build(hud, manager);
            var guide = UiBuilder.Label(hud.StatusCanvas, "MissionDistance", UiLayout.At(Anchor.Top, 0, 92, 300, 28), "", 18f, Palette.UiPrimary, TextAlign.Center);
            guide.Bold = true;
            HudKit.Shadowed(guide);
            HudKit.Hide(guide.SceneObject);
            missions.Waypoint.distanceText = guide;
        });
        if (MainMenuManager.modeIndex == 2)
        {
            // The mission mode's own words before the first mission (the set-up leaves them as authored).
            hud.ObjectiveText.Value = MissionObjective;
            hud.ScoreText.Value = NoMissionScore;
            hud.SecondaryObjective.SetActive(false);
        }

        ControlSettings.Build(host, hud, forms.RobotController, cars, cameras.VehicleCam, manager);
        forms.Robot.AddComponent<CameraLockHandler>(c => c.gameCamera = cameras.RobotCam);
    }
}
