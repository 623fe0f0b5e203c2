// The gameplay buttons: pause and resume, restart, home, next level, next mission, closing the
// objective boxes and the two cross-promotion links. Every button that leaves or reloads the scene
// puts the time scale back to 1 first. While the pause, failed or completed panel stands, the scene
// its likeliest button reloads (this level again, or the next one) is built ahead, so that the
// button's frame only switches to it; Resume gives it up.
using Ironform.Game.Menu;

namespace Ironform.Game.Gameplay;

public sealed partial class MainManager
{
    public const string MainMenuScene = State.SceneNames.MainMenu;
    /// <summary>The last level of the level modes (zero-based).</summary>
    public const int LastLevelIndex = 49;
    /// <summary>The target while no mission is accepted: no play reaches it.</summary>
    public const int NoMissionTarget = 1000000000;
    /// <summary>Not 0: the game stands almost still while paused.</summary>
    public const float PausedTimeScale = 0.00001f;

    public void Pause()
    {
        Time.TimeScale = PausedTimeScale;
        pausePanel?.SetActive(true);
        PrepareReload(0);
        if (Find(AllAudioSources) is { } audio)
        {
            tempAudio = audio;
            audio.SetActive(false);
        }
    }

    public void Resume()
    {
        Time.TimeScale = 1f;
        pausePanel?.SetActive(false);
        Scenes.DropPrepared();
        if (tempAudio is { IsAlive: true } audio)
        {
            audio.SetActive(true);
            tempAudio = null;
        }
    }

    public void Restart()
    {
        Time.TimeScale = 1f;
        ReloadScene();
    }

    public void Home()
    {
        Time.TimeScale = 1f;
        Scenes.LoadScene(MainMenuScene);
    }

    /// <summary>The next level; after the last level (or one without a target) back to the menu.</summary>
    public void Next()
    {
        if (!HasNextLevel())
        {
            Home();
            return;
        }
        MainMenuManager.LevelNum += 1;
        loading?.SetActive(true);
        ReloadScene();
        Time.TimeScale = 1f;
    }

    /// <summary>Leaves the mission panel for the city's mission points, with no mission active.</summary>
    public void NextMission()
    {
        isMissionCompleted = false;
        ResetMissionOutcome();
        pointsScored = 0;
        Time.TimeScale = 1f;
        scoreText?.Value = "GetMission";
        pointsToScoreMissionMode = NoMissionTarget;
        completePanelMissionMode?.SetActive(false);
        missionsObj?.SetActive(true);
    }

    public void OK() => ObjectivePanel?.SetActive(false);

    public void HideSecondObj() => SecondaryObjective?.SetActive(false);

    public void CrossPromoOne() => App.OpenURL(crossPromoOneUrl);

    public void CrossPromoTwo() => App.OpenURL(crossPromoTwoUrl);

    bool HasNextLevel()
    {
        int next = MainMenuManager.LevelNum + 1;
        return MainMenuManager.modeIndex is not (0 or 3) || (next <= LastLevelIndex && next < pointsToScore.Count);
    }

    /// <summary>Builds ahead the scene Restart (0) or Next (1) would load.</summary>
    void PrepareReload(int levelStep)
    {
        if (Scenes.ActiveScene is { } scene) Scenes.Prepare(scene.Name, GameplayBuildInputs.Now(Host, levelStep));
    }

    /// <summary>On the completed panel: the next level, or this one again where Next goes home.</summary>
    void PrepareAfterWin() => PrepareReload(HasNextLevel() ? 1 : 0);

    void ReloadScene()
    {
        if (Scenes.ActiveScene is { } scene) Scenes.LoadScene(scene.BuildIndex);
    }
}
