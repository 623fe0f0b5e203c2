// Pausing a race: Esc (or the pause button, or the window losing the focus) stops the clock
// nearly to a standstill and shows the pause panel; Esc or Resume goes on, Home leaves for the
// main menu, Restart races the scene again, the ghost toggle switches the best run's ghost car on
// or off. While the settings (opened from the pause panel) are up, Esc is theirs. Nothing pauses
// once the run is over. Handlers: OnEnable/OnDisable (focus), Update (Esc);
// buttons: Pause, Resume, Home, Restart, ToggleGhost.
using Ironform.Engine;
using Ironform.Packages.Racing;

namespace Ironform.Game.Racing;

public sealed class HighwayPause : Behaviour
{
    public const float PausedTimeScale = 0.00001f;

    public HighwayRace? race;
    public SceneObject? pausePanel;
    /// <summary>The settings panel opened from the pause panel; Esc closes it, not the pause.</summary>
    public SceneObject? settingsPanel;
    /// <summary>The ghost toggle's caption.</summary>
    public Ironform.UI.Text? ghostText;

    public bool IsPaused { get; private set; }

    protected override void OnEnable() => App.FocusChanged += OnFocusChanged;
    protected override void OnDisable() => App.FocusChanged -= OnFocusChanged;

    void OnFocusChanged(bool focused)
    {
        if (!focused) Pause();
    }

    protected override void Start() => ShowGhostSetting();

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape) || settingsPanel is { ActiveInHierarchy: true }) return;
        if (IsPaused) Resume(); else Pause();
    }

    /// <summary>Switches the ghost car of the best run on or off (kept in the player's settings).</summary>
    public void ToggleGhost()
    {
        GhostSwitch.Toggle(Host);
        ShowGhostSetting();
    }

    void ShowGhostSetting() => ghostText?.Value = GhostSwitch.Caption(Host);

    public void Pause()
    {
        if (IsPaused || race is not { IsRunning: true }) return;
        IsPaused = true;
        Time.TimeScale = PausedTimeScale;
        pausePanel?.SetActive(true);
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        Time.TimeScale = 1f;
        settingsPanel?.SetActive(false);
        pausePanel?.SetActive(false);
    }

    public void Home()
    {
        Time.TimeScale = 1f;
        Scenes.LoadScene(RacingKeys.MenuScene);
    }

    public void Restart()
    {
        Time.TimeScale = 1f;
        if (Host.ActiveScene is { } scene) Scenes.LoadScene(scene.Name);
    }
}
