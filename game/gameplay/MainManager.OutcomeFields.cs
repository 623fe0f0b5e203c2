// What the scoring and outcome side of the controller is wired to in the scene: targets and flags,
// the result panels and their texts, the notices and sounds of a kill, the second health track,
// the objective boxes and the cross-promotion links.
using Ironform.Audio;
using Ironform.Engine;
using Ironform.Game.Gameplay.Outcome;
using Ironform.Game.Gameplay.Setup;
using Ironform.UI;

namespace Ironform.Game.Gameplay;

public sealed partial class MainManager
{
    /// <summary>Target points of the accepted mission; no play reaches the idle value.</summary>
    public int pointsToScoreMissionMode = NoMissionTarget;

    /// <summary>The victory show has run.</summary>
    public bool isPlayed;
    /// <summary>The level's completion step has run.</summary>
    public bool isCompleted;
    /// <summary>The current mission's completion has begun.</summary>
    public bool isMissionCompleted;
    /// <summary>The failure sequence has begun.</summary>
    public bool isFailed;

    /// <summary>The reward line of the level-complete panel.</summary>
    public Text? rewardText;
    /// <summary>The wallet's balance on the level-complete panel, shown after the reward is paid.</summary>
    public Text? completedWalletText;
    /// <summary>The failed panel's title and the line that names the cause.</summary>
    public Text? failedTitleText, failedReasonText;
    /// <summary>Why this level was lost; the first cause reported wins.</summary>
    public FailureCause failureCause;
    /// <summary>Survival end screen lines.</summary>
    public Text? scoreTextEnd, highScoreText;
    /// <summary>The badge of a new survival high score.</summary>
    public SceneObject? highScoreImage;

    /// <summary>Kill and destroyed-car notices; the scene makes them hide themselves.</summary>
    public SceneObject? enemyKilledText, carDestroyedText;
    /// <summary>The notice of a kill made once the level is lost, whose points are not counted.</summary>
    public Text? notCountedText;
    public AudioSource? explosionSound;
    public AudioSource? miniGunSound;

    public SceneObject? pausePanel, CompletedPanel, failedPanel, completePanelMissionMode, loading;
    /// <summary>The victory show; its animator's integer "Victory" picks one of four dances.</summary>
    public SceneObject? victoryModel;
    /// <summary>The gun war's aiming reticle canvas; a scene may have none.</summary>
    public SceneObject? aimCanvas;
    /// <summary>The vehicles' sound container hidden by a pause, shown again on resume.</summary>
    public SceneObject? tempAudio;
    /// <summary>The ambient-traffic spawner, switched off when the level is won.</summary>
    public ITrafficSpawnSwitches? AiCreateScript;

    /// <summary>The second health track's full value.</summary>
    public const float ShieldMax = 100f;
    /// <summary>The second health track (shown as the SHIELD), lowered by enemy lasers.</summary>
    public float carHealth = ShieldMax;
    public Slider? PlayerHealthObj;

    /// <summary>Objective boxes the player closes with a button.</summary>
    public SceneObject? ObjectivePanel, SecondaryObjective;
    /// <summary>Holder of the mission points.</summary>
    public SceneObject? missionsObj;

    /// <summary>Store pages of two other games, opened by the cross-promotion buttons.</summary>
    public string crossPromoOneUrl = "https://ironform.example/more-games/1";
    public string crossPromoTwoUrl = "https://ironform.example/more-games/2";
}
