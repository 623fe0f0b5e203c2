// The race's chase camera, on an object with a Camera: low behind the car, easing after its
// sideways moves and looking a little ahead, with a field of view that widens with speed and
// further under nitro, a slight shake when the nitro burns or the car scrapes a rail, and a jolt
// on the crash. The shakes follow the player's screen-flashes setting: with it off the view holds still.
// Handlers: Awake (find the Camera), Start/OnDestroy (listen for the crash), LateUpdate (follow).
using System.Numerics;
using Ironform.Engine;
using Ironform.Rendering;

namespace Ironform.Packages.Racing;

public sealed class RaceCamera : Behaviour
{
    public RacerController? target;
    /// <summary>The race, for the jolt of a crash.</summary>
    public HighwayRace? race;
    public float crashShake = 0.9f;
    public float distance = 7.2f;
    public float height = 2.7f;
    public float lookAhead = 9f;
    public float lookHeight = 1.1f;
    public float sideDamping = 5f;
    public float minimumFOV = 56f;
    public float maximumFOV = 74f;
    public float nitroFOV = 9f;
    /// <summary>Speed (km/h) at which the view is widest without nitro.</summary>
    public float fovTopSpeed = 230f;

    Camera? _camera;
    float _x;
    float _fov;
    bool _placed;
    float _jolt;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        _fov = minimumFOV;
    }

    protected override void Start()
    {
        if (race is not null) race.Crashed += OnCrashed;
    }

    protected override void OnDestroy()
    {
        if (race is not null) race.Crashed -= OnCrashed;
    }

    void OnCrashed(TrafficCar? car) => _jolt = 0.7f;

    /// <summary>The crash's jolt still to come, 0 once it has died away (or when shakes are off).</summary>
    public float Jolt => _jolt;

    protected override void LateUpdate()
    {
        if (target is null) return;
        float dt = Time.DeltaTime;
        var p = target.Transform.Position;
        _x = _placed ? MathUtil.Lerp(_x, p.X, sideDamping * dt) : p.X;
        _placed = true;
        float shake = 0;
        bool shakes = PlayerSettings.Of(Host).IsOn(PlayerSettings.ScreenFlashes);
        if (!shakes) _jolt = 0;
        if (shakes && (target.NitroActive || target.ScrapingRail))
            shake = (CosmeticRng.Value - 0.5f) * (target.ScrapingRail ? 0.12f : 0.06f);
        if (_jolt > 0)
        {
            // The crash is felt in real time: the result follows on a stopped clock.
            _jolt = MathF.Max(0, _jolt - Time.UnscaledDeltaTime);
            shake += (CosmeticRng.Value - 0.5f) * crashShake * _jolt / 0.7f;
        }
        // Pull back a touch at speed, so the road ahead opens up.
        float speedShare = MathUtil.Clamp01(target.speed / MathF.Max(fovTopSpeed, 1f));
        var pos = new Vector3(_x * 0.85f + shake, p.Y + height - speedShare * 0.35f + shake, p.Z - distance - speedShare * 0.8f);
        Transform.Position = pos;
        Transform.LookAt(new Vector3(_x * 0.6f + p.X * 0.4f, p.Y + lookHeight, p.Z + lookAhead));
        float wanted = MathUtil.Lerp(minimumFOV, maximumFOV, speedShare) + (target.NitroActive ? nitroFOV : 0f);
        _fov = MathUtil.Lerp(_fov, wanted, 3f * dt);
        if (_camera is not null) _camera.FieldOfView = _fov;
    }
}
