// The gameplay buttons: pause and resume with and without the vehicles' sound container, and the
// buttons that leave or reload the scene, including the next level after the last one.
using Ironform.Game.Gameplay;
using Ironform.Game.Menu;

namespace Ironform.Tests.Gameplay.Scoring;

public class NavigationTests
{
    const string MenuScene = MainManager.MainMenuScene;

    static void RegisterMenu(ScoringFixture s) => s.Host.Scenes.Register(MenuScene, h => h.CreateObject("Menu"));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pause_all_but_stops_time_and_silences_the_vehicles_until_resume(bool container)
    {
        using var s = new ScoringFixture(allAudio: container);
        Assert.Equal(container, s.VehicleSound?.IsPlaying ?? false);
        s.M.Pause();
        Assert.Equal(MainManager.PausedTimeScale, s.Host.Time.TimeScale);
        Assert.True(s.PausePanel.ActiveSelf);
        Assert.Same(s.AllAudio, s.M.tempAudio);
        if (container) Assert.False(s.AllAudio!.ActiveSelf || s.VehicleSound!.IsPlaying);
        // The objective window waits in game time, so it holds.
        s.Host.Run(5f);
        Assert.True(s.F.ObjectivePanel.ActiveSelf);

        s.M.Resume();
        Assert.Equal(1f, s.Host.Time.TimeScale);
        Assert.False(s.PausePanel.ActiveSelf);
        Assert.Null(s.M.tempAudio);
        if (container) Assert.True(s.AllAudio!.ActiveSelf && s.VehicleSound!.IsPlaying);
    }

    [Fact]
    public void Resume_without_a_pause_leaves_a_hidden_sound_container_hidden()
    {
        using var s = new ScoringFixture();
        s.AllAudio!.SetActive(false);
        s.M.Resume();
        Assert.False(s.AllAudio.ActiveSelf);
        Assert.False(s.PausePanel.ActiveSelf);
        Assert.Equal(1f, s.Host.Time.TimeScale);
    }

    [Theory]
    // button   level targets -> scene     level after  loading shown
    [InlineData("Restart", 2, 6, "Test", 2, false)]
    [InlineData("Home", 2, 6, MenuScene, 2, false)]
    [InlineData("Next", 2, 6, "Test", 3, true)]
    [InlineData("Next", 49, 50, MenuScene, 49, false)] // after the last level: back to the menu
    [InlineData("Next", 5, 6, MenuScene, 5, false)]    // a level without a target is never started
    public void Leaving_a_won_level_restores_normal_speed_and_loads_the_scene(string button, int level, int targets, string scene, int levelAfter, bool loading)
    {
        using var s = new ScoringFixture(mode: 0, level: level, targets: [.. Enumerable.Range(1, targets).Select(i => i * 1000)]);
        RegisterMenu(s);
        s.KillToTarget();
        s.Host.Run(4.2f);
        Assert.Equal(0f, s.Host.Time.TimeScale);

        typeof(MainManager).GetMethod(button)!.Invoke(s.M, null);
        Assert.Equal(1f, s.Host.Time.TimeScale);
        Assert.Equal(loading, s.Loading.ActiveSelf);
        Assert.Equal(levelAfter, MainMenuManager.LevelNum);
        s.Host.Step();
        Assert.Equal(scene, s.Host.ActiveScene!.Name);
    }
}
