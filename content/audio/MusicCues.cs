// What each scene tells the music: the menu and the racing menu play the menu theme, the city its
// theme with a mood, the highway its theme at a tempo. The city's mood is looked at a few times a
// second: low health (under 30%) over a fight (an enemy within 35 units of the view) over calm
// roaming; the highway's tempo follows the car's speed, from its slowest to the nitro's top.
// Handlers: Start (enter the theme), Update (mood or tempo).
using Ironform.Engine;
using Ironform.Packages.Character;
using Ironform.Packages.Racing;
using Ironform.Physics;
using Ironform.Rendering;
using Ironform.Services;

namespace Ironform.Content.Audio;

public sealed class MusicCue : Behaviour
{
    public MusicTheme theme;

    protected override void Start() => MusicDirector.For(Host).Enter(theme);

    internal static void Add(GameHost host, MusicTheme theme) =>
        host.CreateObject("Music").AddComponent<MusicCue>(c => c.theme = theme);
}

public sealed class CityMusicCue : Behaviour
{
    public const float LowHealthShare = 0.3f, FightReach = 35f;
    const float LookInterval = 0.4f;

    public HealthBarHud? health;

    readonly List<Collider> _near = new(32);
    float _wait;

    protected override void Start() => MusicDirector.For(Host).Enter(MusicTheme.City);

    protected override void Update()
    {
        _wait -= Time.UnscaledDeltaTime;
        if (_wait > 0f) return;
        _wait = LookInterval;
        MusicDirector.For(Host).Mood = Mood();
    }

    MusicMood Mood()
    {
        if (health?.health is { Max: > 0f } h && h.Current / h.Max < LowHealthShare) return MusicMood.LowHealth;
        if (CameraRegistry.For(Host).Current is { } view)
        {
            int enemies = Host.Physics.OverlapSphere(view.Transform.Position, FightReach, _near, LayerMask.Of(Layers.Enemy), includeTriggers: false);
            _near.Clear();
            if (enemies > 0) return MusicMood.Wave;
        }
        return MusicMood.Calm;
    }
}

public sealed class HighwayMusicCue : Behaviour
{
    public RacerController? player;
    public RaceSettings? settings;

    protected override void Start() => MusicDirector.For(Host).Enter(MusicTheme.Highway);

    protected override void Update()
    {
        if (player is null || settings is null) return;
        float share = (player.speed - settings.minimumSpeed) / Math.Max(1f, settings.nitroSpeed - settings.minimumSpeed);
        MusicDirector.For(Host).Tempo = MusicDirector.MinTempo + (MusicDirector.MaxTempo - MusicDirector.MinTempo) * Math.Clamp(share, 0f, 1f);
    }
}
