// Gameplay set-up: the per-mode display, the start event, skins, the editor override, the
// objective window, and the small mode-dependent scene components.
using Ironform.Engine;
using Ironform.Game.Gameplay;
using Ironform.Game.Gameplay.Outcome;
using Ironform.Game.Garage;
using Ironform.Game.Menu;
using Ironform.Game.State;

namespace Ironform.Tests.Gameplay;

public class SetupTests
{
    /// <summary>
    /// Reads a group's state from its pair, authored as one object on and one off. For example,
    /// (true, true) means everything was switched on, while (true, false) is the untouched scene.
    /// "swapped" would mean that both were flipped, which no row below expects.
    /// </summary>
    static string GroupState(GameplayFixture f, string group)
    {
        var (a, b) = f.Groups[group];
        return (a.ActiveSelf, b.ActiveSelf) switch
        {
            (true, true) => "shown",
            (false, false) => "hidden",
            (true, false) => "scene",
            _ => "swapped",
        };
    }

    /// <summary>
    /// Levels count from zero, so level 4 shows "5" and looks up the fifth target, 4000. Mode 2 is
    /// the row where the groups and texts keep their authored state, yet it still logs a start
    /// event. Survival hides the level number and shows a plain score without a target.
    /// </summary>
    [Theory]
    //          mode level shooting  super     default   transform miniguns  objective                                                      mode name         level# levelText  score line    start event
    [InlineData(0, 0, "hidden", "shown", "shown", "scene", "scene", "authored", "Robot War Mode", true, "1", "0 / 1000", "Level Based 0 Started")]
    [InlineData(0, 2, "hidden", "shown", "shown", "scene", "scene", "authored", "Robot War Mode", true, "3", "0 / 3000", "Level Based 2 Started")]
    [InlineData(1, 3, "hidden", "shown", "shown", "shown", "scene", MainManager.SurvivalObjective, "Survival Mode", false, "authored", "Score = 0", "Mode 1 Started")]
    [InlineData(2, 1, "scene", "scene", "scene", "scene", "scene", "authored", "authored", true, "authored", "authored", "Mode 2 Started")]
    [InlineData(3, 4, "shown", "hidden", "scene", "hidden", "hidden", MainManager.GunWarObjective, "Gun War Mode", true, "5", "0 / 4000", "Level War Mode 4 Started")]
    public void Each_mode_sets_up_its_display_and_start_event(int mode, int level, string shooting, string super, string defaults,
        string transform, string miniGuns, string objective, string modeName, bool levelShown, string levelText, string score, string startEvent)
    {
        using var f = new GameplayFixture(new FixtureOptions { Mode = mode, Level = level });

        Assert.Equal(shooting, GroupState(f, "roboShootingBtns"));
        Assert.Equal(super, GroupState(f, "superPowerBtns"));
        Assert.Equal(defaults, GroupState(f, "defaultModeBtns"));
        Assert.Equal(transform, GroupState(f, "tranformBtns"));
        // The guns and their parent are built active, so "scene" means on here, and the only other
        // value used, "hidden", means off.
        bool gunsShown = miniGuns == "scene";
        Assert.Equal(gunsShown, f.MiniGunParent.ActiveSelf);
        Assert.Equal(gunsShown, f.MiniGunRight.ActiveSelf);
        Assert.Equal(gunsShown, f.MiniGunLeft.ActiveSelf);
        Assert.Equal(objective, f.ObjectiveText.Value);
        Assert.Equal(modeName, f.ModeNameText.Value);
        Assert.Equal(levelShown, f.LevelNumber.ActiveSelf);
        Assert.Equal(levelText, f.LevelNumberText.Value);
        Assert.Equal(score, f.ScoreText.Value);
        // The secondary objective text repeats the score line, in mode 2 by both staying
        // "authored".
        Assert.Equal(score, f.SecondaryText.Value);
        // First launch: nothing stored, yet the wallet shows the starting cash.
        Assert.Equal("500", f.CoinsText.Value);
        Assert.Equal("0", f.DiamondsText.Value);
        // The 500 is a fallback for display: showing it must not write it to the store.
        Assert.False(f.Host.Store.HasInt(ProgressKeys.CashEarned));
        Assert.Equal(1, f.Host.Log.Count(ProgressionEvents.StartPrefix + startEvent));
        // The line above checks the expected text, and this one that no start event with a
        // different text was logged beside it.
        Assert.Equal(1, f.LogCount(l => l.StartsWith(ProgressionEvents.StartPrefix)));
    }

    /// <summary>
    /// Two methods write the same text. Set-up has already finished in the fixture, so calling
    /// InitializeGame again brings back its own wording, and UpdateScore then overwrites it. The
    /// order of these calls decides which name the player sees.
    /// </summary>
    [Fact]
    public void Robot_wars_names_itself_robot_wars_during_set_up_then_robot_war_mode()
    {
        using var f = new GameplayFixture(new FixtureOptions { Mode = 0 });
        Assert.Equal("Robot War Mode", f.ModeNameText.Value);
        f.M.InitializeGame();
        Assert.Equal("Robot Wars", f.ModeNameText.Value);
        f.M.UpdateScore();
        Assert.Equal("Robot War Mode", f.ModeNameText.Value);
    }

    /// <summary>
    /// The wallet and the zero time scale are put in place by Scene, before the controller is
    /// created, so the results show what set-up read and reset.
    /// </summary>
    [Fact]
    public void Set_up_shows_the_stored_wallet_places_the_robot_on_a_spawn_point_and_restores_normal_speed()
    {
        using var f = new GameplayFixture(new FixtureOptions
        {
            Scene = h =>
            {
                h.Store.SetInt(ProgressKeys.CashEarned, 1234);
                h.Store.SetInt(ProgressKeys.DiamondsEarned, 7);
                h.Time.TimeScale = 0f;
            },
        });
        Assert.Equal("1234", f.CoinsText.Value);
        Assert.Equal("7", f.DiamondsText.Value);
        Assert.Equal(1f, f.Host.Time.TimeScale);
        // Any of the spawn points is accepted, so the test does not depend on which one is picked.
        // The robot is built at a position outside this list.
        Assert.Contains(f.Robot.Transform.Position, GameplayFixture.SpawnPositions);
        Assert.Same(f.Robot.Transform, f.Map.player);
        Assert.True(f.Robot.ActiveSelf);
        Assert.Equal(playerstate.robot, f.M.currentState);
        Assert.Same(f.M, MainManager._Instance);
    }

    /// <summary>
    /// The comparisons are by reference: each renderer must hold the very array configured for the
    /// skin, and an equal copy would fail.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_skin_dresses_every_listed_renderer_in_its_sets(int skin)
    {
        using var f = new GameplayFixture(new FixtureOptions { Skin = skin });
        Assert.Same(f.RobotSets[skin], f.RobotBody.Materials);
        Assert.Same(f.RobotSets[skin], f.VictoryRobot.Materials);
        Assert.All(f.RobotTransformMeshes, r => Assert.Same(f.RobotSets[skin], r.Materials));
        Assert.Same(f.DragonSets[skin], f.DragonBody.Materials);
        Assert.All(f.DragonTransformMeshes, r => Assert.Same(f.DragonTransformSets[skin], r.Materials));
        Assert.All(f.CarMeshes, r => Assert.Same(f.CarSets[skin], r.Materials));
    }

    /// <summary>
    /// Skin 5 has no set, so set-up must get through without an exception and leave the one shared
    /// authored array on each renderer.
    /// </summary>
    [Fact]
    public void A_skin_outside_the_four_leaves_the_authored_look()
    {
        using var f = new GameplayFixture(new FixtureOptions { Skin = 5 });
        Assert.Same(f.AuthoredLook, f.RobotBody.Materials);
        Assert.Same(f.AuthoredLook, f.VictoryRobot.Materials);
        Assert.Same(f.AuthoredLook, f.DragonBody.Materials);
        Assert.All(f.RobotTransformMeshes, r => Assert.Same(f.AuthoredLook, r.Materials));
        Assert.All(f.DragonTransformMeshes, r => Assert.Same(f.AuthoredLook, r.Materials));
        Assert.All(f.CarMeshes, r => Assert.Same(f.AuthoredLook, r.Materials));
    }

    /// <summary>
    /// The fixture starts with mode 0 and the override asks for 3. Level 4 is not overridden, so it
    /// survives into the start event, which pairs the new mode with the old level.
    /// </summary>
    [Fact]
    public void The_editor_override_replaces_the_menu_choices_and_they_stay_changed()
    {
        using var f = new GameplayFixture(new FixtureOptions
        {
            Mode = 0,
            Level = 4,
            Configure = m =>
            {
                // Set through Configure because the override must be known before the controller's
                // creation handler runs.
                m.isEditor = true;
                (m.testMode, m.testPlayer, m.testSkinIndex, m.testDecalIndex, m.testTyreIndex) = (3, 2, 1, 2, 3);
            },
        });
        // The override is written back into the static menu choices, so code that reads them later
        // gets the test values too.
        Assert.Equal(3, MainMenuManager.modeIndex);
        Assert.Equal((2, 1, 2, 3), (PlayerSelection.selectedPlayerIndex, PlayerSelection.selectedSkinIndex,
            PlayerSelection.selectedDecalIndex, PlayerSelection.selectedTyreIndex));
        Assert.Equal("Gun War Mode", f.ModeNameText.Value);
        Assert.Same(f.RobotSets[1], f.RobotBody.Materials);
        Assert.True(f.Host.Log.Contains(ProgressionEvents.StartPrefix + "Level War Mode 4 Started"));

        // Checks that the override also reaches a later form change: vehicle 2 in skin 1 selects
        // this animation object.
        f.M.TransformToCar();
        Assert.True(f.CarRobotToCar[2, 1].ActiveSelf);
    }

    [Fact]
    public void The_objective_window_closes_after_three_seconds_and_lets_traffic_in()
    {
        using var f = new GameplayFixture();
        // Just short of the three seconds. The further 0.2 brings the total to 3.1, the same
        // margin that PastObjectiveWindow uses.
        f.Host.Run(2.9f);
        Assert.True(f.ObjectivePanel.ActiveSelf);
        Assert.False(f.ScoreBox.ActiveSelf);
        Assert.False(f.RobotCanvas.ActiveSelf);
        Assert.False(f.Spawner!.createHumans || f.Spawner.createVehicles);

        f.Host.Run(0.2f);
        Assert.False(f.ObjectivePanel.ActiveSelf);
        Assert.True(f.Spawner.createHumans && f.Spawner.createVehicles);
        Assert.True(f.ScoreBox.ActiveSelf);
        Assert.True(f.ScoreBoxAnimator.Enabled);
        Assert.True(f.RobotCanvas.ActiveSelf);
        Assert.True(f.RobotFirstControls.ActiveSelf);
        // Only the canvas of the current form may come up when the window closes.
        Assert.False(f.CarCanvas.ActiveSelf || f.DragonCanvas.ActiveSelf);
    }

    [Fact]
    public void A_pause_holds_the_objective_window()
    {
        using var f = new GameplayFixture();
        // Nearly stopped rather than zero: ten seconds at this scale add only 0.0001 seconds of
        // game time, so the window stays open. Back at normal speed it still needs its three
        // seconds.
        f.Host.Time.TimeScale = 0.00001f;
        f.Host.Run(10f);
        Assert.True(f.ObjectivePanel.ActiveSelf);
        f.Host.Time.TimeScale = 1f;
        f.Host.Run(3.1f);
        Assert.False(f.ObjectivePanel.ActiveSelf);
    }

    /// <summary>
    /// The change to the car is completed while the window is still open, so closing it must
    /// respect the current form and not bring up the robot canvas.
    /// </summary>
    [Fact]
    public void The_objective_window_closes_without_traffic_and_leaves_another_form_canvas_alone()
    {
        using var f = new GameplayFixture(new FixtureOptions { Traffic = false });
        f.M.TransformToCar();
        f.FirstRobotToCar.SendMessage("CompleteRobotToCar");
        f.PastObjectiveWindow();
        Assert.False(f.ObjectivePanel.ActiveSelf);
        Assert.True(f.ScoreBox.ActiveSelf);
        Assert.True(f.CarCanvas.ActiveSelf);
        Assert.False(f.RobotCanvas.ActiveSelf);
        // With no spawner to switch on, closing the window must also pass without logging an
        // error.
        Assert.DoesNotContain(f.Host.Log.Lines, l => l.StartsWith("error"));
    }
}
