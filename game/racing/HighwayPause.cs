// Pausing a race: Esc (or the pause button, or the window losing the focus) stops the clock
// nearly to a standstill and shows the pause panel; Esc or Resume goes on, Home leaves for the
// main menu, Restart races the scene again. Nothing pauses once the run is over.
// Handlers: OnEnable/OnDisable (focus), Update (Esc); buttons: Pause, Resume, Home, Restart.
using Ironform.Engine;
using Ironform.Packages.Racing;

namespace Ironform.Game.Racing;

public sealed class HighwayPause : Behaviour
{
    public const float PausedTimeScale = 0.00001f;

    public HighwayRace? race;
    public SceneObject? pausePanel;

    public bool IsPaused { get; private set; }

    protected override void OnEnable() => App.FocusChanged += OnFocusChanged;
    protected override void OnDisable() => App.FocusChanged -= OnFocusChanged;

    void OnFocusChanged(bool focused)
    {
        if (!focused) Pause();
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        if (IsPaused) Resume(); else Pause();
    }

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
