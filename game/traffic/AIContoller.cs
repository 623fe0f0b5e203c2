// The ambient traffic's manager, one per gameplay scene: the templates of traffic vehicles,
// pedestrians and roaming dragons, the three population limits and live counters, and the player
// point that spawned objects measure their removal distance from. Shows a status overlay (F3
// toggles it) with the counters and the measured frame rate; R reloads the scene.
// Handlers: creation (player point, class-wide manager, the switch to the dummy pedestrians after
// 10 s), frame (keys, frame-rate measure, overlay); delayed call AssignHumans.
using System.Globalization;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Enemies;
using Ironform.UI;

namespace Ironform.Game.Traffic;

public sealed class AIContoller : Behaviour, IAmbientPopulation
{
    public const float DummyDelay = 10f;
    public const Key ReloadKey = Key.R, StatusKey = Key.F3;

    /// <summary>The live manager, set when it is created; still names it after its scene is left.</summary>
    public static AIContoller? manager
    {
        get => HostState.Current.Part<Live>().Controller;
        set => HostState.Current.Part<Live>().Controller = value;
    }

    sealed class Live { public AIContoller? Controller; }

    public bool showStatus = true;
    public int maxVehicles = 8;
    public int maxHumans = 8;
    public int maxDragons = 8;
    public int currentDragons;
    public SceneObject? playerCamera;
    /// <summary>Traffic vehicles; entries 0 and 1 (the police) are used only while police vehicles are enabled.</summary>
    public SceneObject?[] vehicleTemplates = [];
    public SceneObject?[] humanTemplates = [];
    /// <summary>The pedestrians used after the first 10 seconds.</summary>
    public SceneObject?[] dummyTemplates = [];
    /// <summary>Roaming dragons; only entry 0 is used.</summary>
    public SceneObject?[] dragons = [];
    public int currentVehicles;
    public int currentHumans;
    public Transform? player;
    public int frameCount;
    public float dt;
    public float fps;
    public float updateRate = 10f;

    /// <summary>The overlay: its holder (shown while showStatus) and its three red lines.</summary>
    public SceneObject? statusPanel;
    public Text? vehiclesLine, humansLine, fpsLine;

    int _shownVehicles = -1, _shownHumans = -1, _shownMaxVehicles = -1, _shownMaxHumans = -1;
    float _shownFps = -1;

    int IAmbientPopulation.currentHumans { get => currentHumans; set => currentHumans = value; }
    int IAmbientPopulation.currentVehicles { get => currentVehicles; set => currentVehicles = value; }
    int IAmbientPopulation.currentDragons { get => currentDragons; set => currentDragons = value; }
    Transform? Gameplay.Setup.ITrafficPlayerTarget.player { get => player; set => player = value; }

    protected override void Awake()
    {
        player = playerCamera?.Transform;
        manager = this;
        Invoke(nameof(AssignHumans), DummyDelay);
    }

    /// <summary>From now on pedestrians come from the dummy templates.</summary>
    public void AssignHumans() => humanTemplates = dummyTemplates;

    protected override void Update()
    {
        if (Input.GetKeyDown(ReloadKey) && Scenes.ActiveScene is { } scene)
        {
            Scenes.LoadScene(scene.BuildIndex);
            return;
        }
        if (Input.GetKeyDown(StatusKey)) showStatus = !showStatus;
        if (showStatus)
        {
            frameCount++;
            // Real frame time: the measure reports the frame rate, also while the game is paused.
            dt += Time.UnscaledDeltaTime;
            float window = 1f / updateRate;
            if (updateRate > 0 && dt > window)
            {
                fps = frameCount / dt;
                // A new window starts empty: carrying the overshoot into it without its frames
                // would read a steady 60 as 51.
                dt = 0;
                frameCount = 0;
            }
        }
        ShowStatus();
    }

    void ShowStatus()
    {
        if (statusPanel is { IsAlive: true } panel && panel.ActiveSelf != showStatus) panel.SetActive(showStatus);
        if (!showStatus) return;
        // Texts are rebuilt only when a figure changes, so the overlay costs nothing in between.
        if (vehiclesLine is not null && (currentVehicles != _shownVehicles || maxVehicles != _shownMaxVehicles))
        {
            (_shownVehicles, _shownMaxVehicles) = (currentVehicles, maxVehicles);
            vehiclesLine.Value = "Max Vehicles: " + currentVehicles + "/" + maxVehicles;
        }
        if (humansLine is not null && (currentHumans != _shownHumans || maxHumans != _shownMaxHumans))
        {
            (_shownHumans, _shownMaxHumans) = (currentHumans, maxHumans);
            humansLine.Value = "Max Humans: " + currentHumans + "/" + maxHumans;
        }
        if (fpsLine is not null && fps != _shownFps)
        {
            _shownFps = fps;
            fpsLine.Value = "FPS: " + fps.ToString("F1", CultureInfo.InvariantCulture);
        }
    }
}
