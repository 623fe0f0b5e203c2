// The music follows the game: each scene sets its theme, the city's mood follows the fight and
// the player's health, the highway's tempo the car's speed; the music ducks under a rewarded
// video, pauses with the game, and a level won or lost plays its stinger.
using System.Numerics;
using Ironform.Audio;
using Ironform.Content;
using Ironform.Content.Audio;
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Packages.Character;
using Ironform.Packages.Racing;
using Ironform.Services;

namespace Ironform.Tests.Services;

/// <summary>
/// These tests read the state MusicDirector keeps for a host (theme, mood, tempo, paused, ducked
/// and waiting stingers) instead of listening to sound. The city and highway tests build a bare
/// scene with a music cue and the objects it is given, run some frames and then ask the director
/// what the cue made of them. The ducking test sets the theme itself, then drives the director
/// through the time scale, the ad service and progression events. The last test needs no host: it
/// renders the soundtrack's layers and measures the samples.
/// </summary>
public class MusicDirectorTests
{
    [Theory]
    [InlineData("MAINMENU", MusicTheme.Menu)]
    [InlineData("GamePlayBackUp", MusicTheme.City)]
    [InlineData("HighwayNight", MusicTheme.Highway)]
    [InlineData("RacingMenu", MusicTheme.Menu)]
    public void Each_scene_plays_its_theme(string scene, MusicTheme theme)
    {
        var dir = Directory.CreateTempSubdirectory("ironform-music-").FullName;
        try
        {
            // The host is declared inside the try block, so it is disposed before the finally
            // block deletes the directory it was booted on.
            using var host = IronformGame.Boot(dir, scene);
            host.Run(seconds: 0.5f);
            Assert.Equal(theme, MusicDirector.For(host).Theme);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    sealed class Health : IHealth
    {
        public float Current { get; set; } = 100;
        public float Max => 100;
    }

    /// <summary>
    /// Low health outranks the fight: 20 of 100 gives LowHealth with or without an enemy, and the
    /// enemy matters only at full health.
    /// </summary>
    [Theory]
    [InlineData(100f, false, MusicMood.Calm)]
    [InlineData(100f, true, MusicMood.Wave)]
    [InlineData(20f, true, MusicMood.LowHealth)]
    [InlineData(20f, false, MusicMood.LowHealth)]
    public void The_city_mood_follows_the_fight_and_low_health(float health, bool enemyNear, MusicMood mood)
    {
        using var t = new TestHost(host =>
        {
            var view = host.CreateObject("View");
            view.AddComponent<Ironform.Rendering.Camera>();
            // This object is the only difference between the two cases: a box collider on the
            // Enemy layer, ten units from the origin.
            if (enemyNear)
            {
                var enemy = host.CreateObject("Enemy");
                enemy.Layer = Ironform.Physics.Layers.Enemy;
                enemy.Transform.Position = new Vector3(10, 0, 0);
                enemy.AddComponent<Ironform.Physics.BoxCollider>();
            }
            var bar = host.CreateObject("Bar").AddComponent<HealthBarHud>();
            bar.SetHealth(new Health { Current = health });
            host.CreateObject("Music").AddComponent<CityMusicCue>(c => c.health = bar);
        });
        t.Host.Run(seconds: 1f);
        Assert.Equal(MusicTheme.City, MusicDirector.For(t.Host).Theme);
        Assert.Equal(mood, MusicDirector.For(t.Host).Mood);
    }

    /// <summary>
    /// The middle row keeps the tempo from merely jumping between its limits: 185 is halfway from
    /// 70 to 300, since (70 + 300) / 2 = 185.
    /// </summary>
    [Theory]
    [InlineData(70f, MusicDirector.MinTempo)]
    [InlineData(185f, 1.075f)]
    [InlineData(300f, MusicDirector.MaxTempo)]
    public void The_highway_tempo_follows_the_speed(float speed, float tempo)
    {
        RacerController? car = null;
        using var t = new TestHost(host =>
        {
            var settings = host.CreateObject("Settings").AddComponent<RaceSettings>();
            car = host.CreateObject("Car").AddComponent<RacerController>(c => c.settings = settings);
            host.CreateObject("Music").AddComponent<HighwayMusicCue>(c => { c.player = car; c.settings = settings; });
        });
        car!.speed = speed;
        t.Host.Step();
        // The speed is written again so that the second step starts from the tested value even if
        // the controller changed it during the first.
        car.speed = speed;
        t.Host.Step();
        Assert.InRange(MusicDirector.For(t.Host).Tempo, tempo - 0.01f, tempo + 0.01f);
    }

    [Fact]
    public void The_music_ducks_under_a_video_pauses_with_the_game_and_stings_an_outcome()
    {
        using var t = new TestHost(_ => { });
        var music = MusicDirector.For(t.Host);
        music.Enter(MusicTheme.City);

        t.Host.Time.TimeScale = 0f;
        // No frame runs between setting the time scale and this check, so Paused has to follow the
        // scale at once.
        Assert.True(music.Paused);
        t.Host.Time.TimeScale = 1f;
        Assert.False(music.Paused);

        var ads = AdService.For(t.Host);
        // With no load time, the 0.2 seconds run after the request are enough for a video to be
        // ready to show.
        ads.LoadSeconds = 0f;
        ads.Initialize(userConsent: true);
        t.Host.Step();
        ads.LoadRewardedVideo();
        t.Host.Run(seconds: 0.2f);
        ads.ShowRewardedVideo(AdService.DefaultPlacement);
        t.Host.Step();
        // The same zero time scale that paused the music above must leave it playing, only ducked,
        // while a video is showing.
        t.Host.Time.TimeScale = 0f;
        Assert.True(music.Ducked);
        Assert.False(music.Paused, "under a video the music ducks rather than stops");
        t.Host.Time.TimeScale = 1f;

        AnalyticsService.For(t.Host).AddProgressionEvent(ProgressionStatus.Complete, "Level 0 Completed");
        AnalyticsService.For(t.Host).AddProgressionEvent(ProgressionStatus.Fail, "Level 0 Failed");
        // Each call takes one stinger off, in the order the events were sent: the win first, then
        // the loss.
        Assert.True(music.TryTakeStinger(out var first));
        Assert.True(music.TryTakeStinger(out var second));
        Assert.Equal((MusicStinger.LevelWon, MusicStinger.LevelLost), (first, second));
    }

    [Fact]
    public void Every_piece_renders_to_its_length_without_clipping_and_no_layer_is_silent()
    {
        const int rate = 8000;
        var pieces = Soundtrack.Themes.Select(Soundtrack.Theme).Concat(Soundtrack.Stingers.Select(Soundtrack.Stinger));
        foreach (var piece in pieces)
        {
            var mix = new float[0];
            foreach (var layer in piece.Layers)
            {
                var samples = MusicSynth.Render(piece, layer, rate);
                // Only looping pieces must match their length exactly; a 10-second loop at this
                // rate would need 80,000 samples.
                if (piece.Loops) Assert.Equal((int)(piece.Seconds * rate), samples.Length);
                Assert.True(samples.Max(MathF.Abs) > 0.01f, $"{piece.Name}/{layer.Name} is silent");
                // Resize keeps the sum so far and fills the rest with zeros, so layers of
                // different lengths can be added in any order.
                if (mix.Length < samples.Length) Array.Resize(ref mix, samples.Length);
                // Each layer counts at its highest gain over the moods, even if two layers peak in
                // different ones: gains of 0.2 and 0.6 count as 0.6.
                for (int i = 0; i < samples.Length; i++) mix[i] += samples[i] * layer.MoodGains.Max();
            }
            Assert.True(mix.Max(MathF.Abs) < 1f, $"{piece.Name} clips at full mood ({mix.Max(MathF.Abs):F2})");
        }
    }
}
