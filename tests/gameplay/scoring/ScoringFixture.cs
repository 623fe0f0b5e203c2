// The gameplay fixture with the outcome side wired in: result panels and their texts, the victory
// model, the kill notices and sounds, the vehicles' sound container, the aiming canvas, the second
// health bar, the objective boxes, the mission points and a stand-in for the robot's weapon. A
// reload of the scene builds all of it again, so the references always name the live objects.
using Ironform.Animation;
using Ironform.Audio;
using Ironform.Engine;
using Ironform.Game.Gameplay;
using Ironform.Game.Gameplay.Setup;
using Ironform.Services;
using Ironform.UI;

namespace Ironform.Tests.Gameplay.Scoring;

/// <summary>Stands in for the robot's weapon-equipping component.</summary>
public sealed class FakeWeapon : Behaviour, IRobotWeapon
{
    /// <summary>
    /// Counts calls instead of keeping a flag, so a test can tell one unequip from a repeated one.
    /// </summary>
    public int UnEquipped;
    public void UnEquipWeapon() => UnEquipped++;
}

/// <summary>
/// Building runs in two stages inside the GameplayFixture constructor: the Scene callback fills the
/// fields below, then Configure copies them onto the manager. Wire reads what BuildOutcomeObjects
/// wrote, so that order must hold, and a new object needs a line in both methods.
/// </summary>
public sealed class ScoringFixture : IDisposable
{
    /// <summary>
    /// One static clip serves every source built here and is shared by all fixtures, so a test must
    /// not alter it.
    /// </summary>
    public static readonly AudioClip LongClip = new("long", Waveform.Sine, 200, 60f);

    public SceneObject CompletedPanel = null!, FailedPanel = null!, PausePanel = null!, MissionPanel = null!, Loading = null!;
    public SceneObject VictoryModel = null!, AimCanvas = null!, EnemyKilledNotice = null!, CarDestroyedNotice = null!;
    public SceneObject HighScoreImage = null!, ObjectiveBox = null!, SecondaryBox = null!, MissionsObj = null!;
    /// <summary>
    /// These two stay null when the fixture is made with allAudio false; only tests that keep the
    /// default may dereference them.
    /// </summary>
    public SceneObject? AllAudio;
    public AudioSource? VehicleSound;
    public Text RewardText = null!, ScoreEnd = null!, HighScoreText = null!;
    public Animator VictoryAnimator = null!;
    public AudioSource Explosion = null!, MiniGun = null!;
    public Slider HealthBar = null!;
    public FakeWeapon Weapon = null!;

    /// <summary>
    /// A null targets list keeps the manager's own targets; a given one replaces them after the
    /// wiring.
    /// </summary>
    public ScoringFixture(int mode = 0, int level = 0, bool allAudio = true, List<int>? targets = null)
    {
        F = new GameplayFixture(new FixtureOptions
        {
            Mode = mode,
            Level = level,
            Scene = h => BuildOutcomeObjects(h, allAudio),
            Configure = m =>
            {
                Wire(m);
                if (targets is not null) m.pointsToScore = targets;
            },
        });
    }

    public GameplayFixture F { get; }
    public GameHost Host => F.Host;
    public MainManager M => F.M;
    public IReadOnlyList<(ProgressionStatus Status, string Text)> Events => AnalyticsService.For(Host).Events;

    /// <summary>
    /// Matches on the status alone and ignores the text, so level and mission completions are
    /// counted together.
    /// </summary>
    public int EventCount(ProgressionStatus status)
    {
        int n = 0;
        foreach (var e in Events) if (e.Status == status) n++;
        return n;
    }

    /// <summary>
    /// The default of -1 tells a wallet that was never written from one that holds zero.
    /// </summary>
    public int Cash => Host.Store.GetInt(Ironform.Game.State.ProgressKeys.CashEarned, -1);

    /// <summary>Reports enemy kills until the level's target is reached; returns how many it took.</summary>
    public int KillToTarget()
    {
        // The target is looked up by the static level number, so the list needs an entry for the
        // level under test. No frame passes between the kills, and points already scored lower the
        // number returned, down to 0 when the target is already met.
        int kills = 0, target = M.pointsToScore[Ironform.Game.Menu.MainMenuManager.LevelNum];
        // As many kills as the target asks for: on a lost level they no longer count.
        int needed = (target + MainManager.EnemyKillPoints - 1) / MainManager.EnemyKillPoints;
        // The second condition ends the loop when points stop rising. The bound is rounded up:
        // with 500 points a kill, a target of 1100 gives (1100 + 499) / 500 = 3 kills.
        while (M.pointsScored < target && kills < needed) { M.EnemyKilled(); kills++; }
        return kills;
    }

    /// <summary>
    /// The object comes back already inactive, so components chained onto it are added while it is
    /// inactive.
    /// </summary>
    SceneObject Hidden(GameHost h, string name, SceneObject? parent = null)
    {
        var o = h.CreateObject(name, parent);
        o.SetActive(false);
        return o;
    }

    void BuildOutcomeObjects(GameHost h, bool allAudio)
    {
        var ui = h.CreateObject("Panels");
        ui.AddComponent<Canvas>();
        CompletedPanel = Hidden(h, "CompletedPanel", ui);
        // Only the panel above it is hidden, so this text shows as soon as the panel opens. The
        // "authored" value is a marker: a test that still reads it knows the game wrote nothing.
        RewardText = h.CreateObject("Reward", CompletedPanel).AddComponent<Text>(t => t.Value = "authored");
        FailedPanel = Hidden(h, "FailedPanel", ui);
        // Hidden in its own right as well as through its parent, as are the two high score
        // objects: opening the failed panel alone does not show them.
        ScoreEnd = Hidden(h, "ScoreEnd", FailedPanel).AddComponent<Text>(t => t.Value = "authored");
        HighScoreText = Hidden(h, "HighScore", FailedPanel).AddComponent<Text>(t => t.Value = "authored");
        HighScoreImage = Hidden(h, "HighScoreBadge", FailedPanel);
        PausePanel = Hidden(h, "PausePanel", ui);
        MissionPanel = Hidden(h, "MissionPanel", ui);
        Loading = Hidden(h, "Loading", ui);
        // Starts active, like the two objective boxes below, so that hiding it is a change a test
        // can see.
        AimCanvas = h.CreateObject("AimCanvas", ui);
        EnemyKilledNotice = Hidden(h, "EnemyKilled", ui);
        CarDestroyedNotice = Hidden(h, "CarDestroyed", ui);
        ObjectiveBox = h.CreateObject("ObjectiveBox", ui);
        SecondaryBox = h.CreateObject("SecondaryObjectiveBox", ui);
        HealthBar = h.CreateObject("CarHealth", ui).AddComponent<Slider>(s => { s.MaxValue = 100; s.Value = 100; });
        // Sits at the scene root and not under the canvas, so hiding the panels cannot hide it.
        MissionsObj = Hidden(h, "Missions");

        VictoryModel = Hidden(h, "VictoryModel");
        VictoryAnimator = VictoryModel.AddComponent<Animator>();
        Explosion = h.CreateObject("Explosion").AddComponent<AudioSource>(a => a.Clip = LongClip);
        MiniGun = h.CreateObject("MiniGunSound").AddComponent<AudioSource>(a => a.Clip = LongClip);
        if (allAudio)
        {
            // Wire never hands this object to the manager; the only link is its name, taken from
            // the manager's constant.
            AllAudio = h.CreateObject(MainManager.AllAudioSources);
            VehicleSound = h.CreateObject("Engine", AllAudio).AddComponent<AudioSource>(a =>
            {
                // A looping source does not run out by itself, so silence means that something
                // stopped it or switched it off.
                a.Clip = LongClip;
                a.Loop = true;
                a.PlayOnAwake = true;
            });
        }
    }

    void Wire(MainManager m)
    {
        // Added here and not with the scene objects because it belongs on the manager's robot,
        // which must be set by now.
        Weapon = m.Robot!.AddComponent<FakeWeapon>();
        m.CompletedPanel = CompletedPanel;
        m.rewardText = RewardText;
        m.failedPanel = FailedPanel;
        m.scoreTextEnd = ScoreEnd;
        m.highScoreText = HighScoreText;
        m.highScoreImage = HighScoreImage;
        m.pausePanel = PausePanel;
        m.completePanelMissionMode = MissionPanel;
        m.loading = Loading;
        m.aimCanvas = AimCanvas;
        m.enemyKilledText = EnemyKilledNotice;
        m.carDestroyedText = CarDestroyedNotice;
        m.ObjectivePanel = ObjectiveBox;
        m.SecondaryObjective = SecondaryBox;
        m.PlayerHealthObj = HealthBar;
        m.missionsObj = MissionsObj;
        m.victoryModel = VictoryModel;
        m.explosionSound = Explosion;
        m.miniGunSound = MiniGun;
        // No spawner is built in this class, so it is looked up in the host.
        m.AiCreateScript = m.Host.FindComponent<FakeSpawner>();
    }

    public void Dispose() => F.Dispose();
}
