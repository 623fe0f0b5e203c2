// How a level ends: the completion sequence (victory show, then the completed panel with the
// reward and progress), the mission completion, and the failure sequence with the survival end
// screen. A level is either won or lost: once one outcome has begun the other does nothing, and
// each outcome reports its analytics event once, however many sequences were started.
using System.Collections;
using Ironform.Animation;
using Ironform.Engine;
using Ironform.Game.Gameplay.Outcome;
using Ironform.Game.Gameplay.Setup;
using Ironform.Game.Gameplay.Transformations;
using Ironform.Game.Menu;
using Ironform.Game.State;
using Ironform.Services;

namespace Ironform.Game.Gameplay;

public sealed partial class MainManager
{
    /// <summary>The container of the vehicles' sound sources, made by the vehicle package.</summary>
    public const string AllAudioSources = "All Audio Sources";
    public const int MissionReward = 1000;

    static readonly WaitForSeconds VictoryDelay = new(1f);
    static readonly WaitForSeconds OutcomePanelDelay = new(3f);
    static readonly WaitForSeconds RepeatDelay = new(0.1f);

    // Set when a level (or mission) completion starts, cleared by the next mission.
    bool _completionBegun;
    // The complete or fail event of this level (or mission) has been sent.
    bool _outcomeReported;

    /// <summary>The player died or entered a failure zone.</summary>
    public void LevelFailed() => LevelFailed(FailureCause.Destroyed);

    /// <summary>The level is lost for a known reason; the first reason of a level is the one shown.</summary>
    public void LevelFailed(FailureCause cause)
    {
        if (!isFailed && !_completionBegun) failureCause = cause;
        StartSequence(failedActive());
    }

    /// <summary>The level completion sequence of the level modes; started by each qualifying kill.</summary>
    public IEnumerator LevelCompleted()
    {
        if (isFailed) yield break;
        _completionBegun = true;
        yield return VictoryDelay;
        if (!isPlayed)
        {
            isPlayed = true;
            PlayVictoryShow();
        }
        if (isCompleted) yield return RepeatDelay;
        else
        {
            yield return OutcomePanelDelay;
            // Another sequence may have completed the level during the wait.
            if (!isCompleted) CompleteLevel();
        }
        ReportOutcome(ProgressionStatus.Complete, ProgressionEvents.CompleteText(MainMenuManager.LevelNum));
    }

    /// <summary>The mission completion sequence: the mission panel after 3 seconds, paying 1000 cash.</summary>
    public IEnumerator LevelCompletedMissionMode()
    {
        if (isFailed) yield break;
        _completionBegun = true;
        if (!isMissionCompleted)
        {
            isMissionCompleted = true;
            yield return OutcomePanelDelay;
            completePanelMissionMode?.SetActive(true);
            Wallet.AddCash(Store, MissionReward, 0);
            Time.TimeScale = 0f;
        }
        ReportOutcome(ProgressionStatus.Complete, ProgressionEvents.MissionCompletedText);
    }

    /// <summary>The failure sequence: the failed panel after 3 seconds.</summary>
    public IEnumerator failedActive()
    {
        if (_completionBegun) yield break;
        if (isFailed) yield return RepeatDelay;
        else
        {
            isFailed = true;
            ShowFailureAtOnce();
            yield return OutcomePanelDelay;
            DisableCanvases();
            failedPanel?.SetActive(true);
            failedTitleText?.Value = FailureTexts.Title(MainMenuManager.modeIndex);
            failedReasonText?.Value = FailureTexts.Reason(failureCause);
            if (MainMenuManager.modeIndex == 1) UPdateScoreTextSurvival();
            Time.TimeScale = 0f;
            PrepareReload(0);
        }
        HideAllAudioSources();
        aimCanvas?.SetActive(false);
        ReportOutcome(ProgressionStatus.Fail, ProgressionEvents.FailText(MainMenuManager.modeIndex, MainMenuManager.LevelNum));
    }

    /// <summary>The survival end screen: this run's score and the best one, with a badge for a new best.</summary>
    public void UPdateScoreTextSurvival()
    {
        scoreTextEnd?.SceneObject.SetActive(true);
        highScoreText?.SceneObject.SetActive(true);
        if (Progress.RecordHighScore(Store, pointsScored)) highScoreImage?.SetActive(true);
        scoreTextEnd?.Value = "Score = " + pointsScored;
        highScoreText?.Value = "High Score = " + Store.GetInt(ProgressKeys.HighScore, 0);
    }

    // The loss is shown the moment it happens; the panel follows 3 seconds later. A form whose
    // health ran out shows its own fire (its receiver's death does); a drained shield sets the
    // form in the player's hands alight here.
    void ShowFailureAtOnce()
    {
        if (failureCause != FailureCause.ShieldDrained) return;
        if (CurrentForm?.GetComponent<Game.Combat.Damage.DamageManager>()?.fire is { } fire) fire.SetActive(true);
        if (explosionSound is { IsAlive: true }) explosionSound.Play();
    }

    void PlayVictoryShow()
    {
        victoryModel?.SetActive(true);
        robotCam?.SceneObject.SetActive(false);
        Robot?.SetActive(false);
        dragon?.SetActive(false);
        FirstCar?.SetActive(false);
        if (mainAudioSource is { IsAlive: true }) mainAudioSource.Stop();
        DisableCanvases();
        if (VictoryAnimator is { } animator) animator.SetInteger(AnimatorNames.Victory, Rng.Range(0, 4));
    }

    // The completion step: runs once per level.
    void CompleteLevel()
    {
        DisableCanvases();
        CompletedPanel?.SetActive(true);
        Time.TimeScale = 0f;
        PrepareAfterWin();
        int mode = MainMenuManager.modeIndex;
        Progress.RecordLevelCleared(Store, mode, MainMenuManager.LevelNum);
        if (mode == 3)
        {
            RobotWeapon?.UnEquipWeapon();
            aimCanvas?.SetActive(false);
        }
        isCompleted = true;
        int balance = Wallet.AddCash(Store, pointsScored, 0);
        rewardText?.Value = pointsScored.ToString();
        completedWalletText?.Value = balance.ToString();
        if ((AiCreateScript ?? Host.FindComponent<ITrafficSpawnSwitches>()) is { } spawner)
        {
            spawner.createHumans = false;
            spawner.createVehicles = false;
        }
        DestroyAllCars();
        HideAllAudioSources();
    }

    void ReportOutcome(ProgressionStatus status, string text)
    {
        if (_outcomeReported) return;
        _outcomeReported = true;
        if (status == ProgressionStatus.Complete) ProgressionEvents.Complete(Host, text);
        else ProgressionEvents.Fail(Host, text);
    }

    // A new mission can be won (and reported) again.
    void ResetMissionOutcome()
    {
        if (isFailed) return;
        _completionBegun = false;
        _outcomeReported = false;
    }

    void HideAllAudioSources() => Find(AllAudioSources)?.SetActive(false);

    Animator? VictoryAnimator => victoryModel is { IsAlive: true } v
        ? v.GetComponent<Animator>() ?? v.GetComponentInChildren<Animator>(includeHidden: true)
        : null;

    IRobotWeapon? RobotWeapon => Robot is { IsAlive: true } r
        ? r.GetComponent<IRobotWeapon>() ?? r.GetComponentInChildren<IRobotWeapon>(includeHidden: true)
        : null;
}
