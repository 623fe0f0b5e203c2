// The in-game control settings and the health-refill offer: the sensitivity slider sets how fast the
// robot turns (kept for the rest of the run), the steering toggle picks the steering wheel or the
// buttons for the cars, and the offer's watch button asks for a rewarded video worth 80 health, or a
// full shield, or both: whichever tracks brought the offer up.
// Whatever happens to the video, the game runs again afterwards, and no request outlives its
// answer or this component. Handlers: scene start, destroyed; the panel buttons below.
using Ironform.Engine;
using Ironform.Game.Combat;
using Ironform.Game.Combat.Damage;
using Ironform.Packages.Character;
using Ironform.Packages.Vehicles;
using Ironform.UI;

namespace Ironform.Game.Controls;

public sealed partial class SensitivityHandler
{
    public const float HealthReward = 80f;

    public Slider? SenSlider;
    public SceneObject? Camera;
    public SceneObject? SettingPanel;
    public ThirdPersonCamera? myState;
    public VehicleSettings? carSettings;
    public ThirdPersonController? _player;
    public Toggle? toggleBtn;
    public bool isHealthGiven;
    public SceneObject? videoPanel;
    /// <summary>What the next rewarded video refills; the offer sets it for the tracks that are low.</summary>
    public RefillTracks refillTracks = RefillTracks.Health;
    /// <summary>The rewarded-video service behind the offer; none counts as not initialised.</summary>
    public IHealthVideo? healthVideo;

    IDisposable? _videoRequest;

    protected override void Start()
    {
        SenSlider?.SetValueWithoutNotify(rotationVal);
        if (_player is { IsAlive: true } player) player.freeMovementRotationSpeed = rotationVal;
        SenSlider?.OnValueChanged.AddListener(HandleSensitivity);
    }

    protected override void OnDestroy()
    {
        SenSlider?.OnValueChanged.RemoveListener(HandleSensitivity);
        EndVideoRequest();
    }

    public void HandleSensitivity(float value)
    {
        if (_player is { IsAlive: true } player) player.freeMovementRotationSpeed = value;
        rotationVal = value;
        Log.Trace("value");
    }

    public void SettingButton() => SettingPanel?.SetActive(true);

    public void SettingClose() => SettingPanel?.SetActive(false);

    public void Steer()
    {
        if (carSettings is null || toggleBtn is null) return;
        carSettings.mobileController = toggleBtn.IsOn ? MobileController.SteeringWheel : MobileController.TouchScreen;
    }

    public void OnButtonsControl() => Log.Trace("Car Buttons Clicked");

    /// <summary>Left empty: the scene decides when the offer comes up.</summary>
    public void CheckHealth() { }

    public void watchVideoForHealth()
    {
        videoPanel?.SetActive(false);
        EndVideoRequest();
        if (healthVideo is not { IsInitialised: true } video)
        {
            // Nothing will answer: the game must not stay stopped behind a hidden panel.
            Time.TimeScale = 1f;
            return;
        }
        _videoRequest = video.ShowRewardedVideo(OnVideoRewarded, OnVideoNotShown);
    }

    public void GiveHealthReward()
    {
        Time.TimeScale = 1f;
        if (refillTracks.HasFlag(RefillTracks.Shield)) Combat.GameplayLink.For(this)?.RefillShield();
        if (refillTracks.HasFlag(RefillTracks.Health) && _player is { IsAlive: true } player && player.Health is { } health)
        {
            health.currentHealth += HealthReward;
            // The other forms and the hit points follow the robot's new health.
            player.GetComponent<HealthManager>()?.damageReceived();
        }
        isHealthGiven = false;
    }

    public void dontWatchVideo() => Time.TimeScale = 1f;

    void OnVideoRewarded()
    {
        EndVideoRequest();
        if (IsAlive) GiveHealthReward();
    }

    void OnVideoNotShown()
    {
        EndVideoRequest();
        if (IsAlive) Time.TimeScale = 1f;
    }

    void EndVideoRequest()
    {
        var request = _videoRequest;
        _videoRequest = null;
        request?.Dispose();
    }
}
