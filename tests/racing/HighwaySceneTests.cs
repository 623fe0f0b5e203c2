/*
 * Boots the real highway scenes and checks what the bare race tests cannot: the looping road, the
 * traffic stream, the chosen car's look, the weather and lamps, and the pause panel. Boot picks
 * the mode, vehicle and skin, loads the scene and steps one frame; a test then finds components by
 * type or objects by name. Driving tests write the player's inputs directly, while the pause tests
 * press keys and read the panels through their paths.
 */
using Ironform.Content;
using Ironform.Content.Models;
using Ironform.Engine;
using Ironform.Game.Garage;
using Ironform.Game.Racing;
using Ironform.Packages.Racing;
using Ironform.Rendering;
using Ironform.UI;

namespace Ironform.Tests.Racing;

public class HighwaySceneTests
{
    /// <summary>
    /// Starts the game in a fresh temporary folder, so no saved settings carry over from another
    /// test. The caller owns the returned host and must dispose of it.
    /// </summary>
    static GameHost Boot(string scene, int mode, int vehicle = 0, int skin = 0)
    {
        var dir = Directory.CreateTempSubdirectory("ironform-highway-").FullName;
        // The selections are static fields, so they are written after the game's reset, which
        // could otherwise wipe them, and before the scene reads them.
        var host = IronformGame.Boot(dir, scene, afterReset: () =>
        {
            HighwayMenuManager.selectedModeIndex = mode;
            PlayerSelection.selectedPlayerIndex = vehicle;
            PlayerSelection.selectedSkinIndex = skin;
        });
        host.Step();
        return host;
    }

    [Fact]
    public void The_road_never_ends_and_the_traffic_keeps_coming()
    {
        using var host = Boot(RacingKeys.SunnyScene, mode: 2);
        var race = host.FindComponent<HighwayRace>()!;
        var loop = host.FindComponent<HighwayLoop>()!;
        var traffic = host.FindComponent<HighwayTraffic>()!;
        var player = race.player!;
        // Control is switched off before throttle and nitro are set by hand, so that the test and
        // not the keyboard drives the car.
        player.canControl = false;
        player.throttleInput = 1f;
        player.nitroHeld = true;
        float timeBefore = 0;
        // 40 seconds at 60 frames a second.
        for (int i = 0; i < 60 * 40; i++)
        {
            player.nitro = race.Settings.nitroCapacity;  // an endless nitro knocks through the traffic
            host.Step();
            // Sampled about 10 s in, which leaves 30 s of driving for the clock comparison below.
            if (i == 60 * 10) timeBefore = race.TimeLeft;
        }
        Assert.True(race.IsRunning);
        Assert.True(race.result.distance > 2.5f, $"drove {race.result.distance} km");
        Assert.True(loop.Wraps >= 4);
        // The road loops by taking the player back, so z stays within one lap while the distance,
        // in km, keeps growing.
        Assert.InRange(player.Transform.Position.Z, 0f, loop.wrapAt);
        // Checkpoints still come every 1.2 km across the laps: about 2 km in 30 s adds time.
        Assert.True(race.TimeLeft > timeBefore - 30f + race.Settings.checkpointBonus);
        // The margin of four allows for cars that are off the road at the moment of the check.
        Assert.True(traffic.ActiveCount >= race.Settings.trafficCount - 4, $"{traffic.ActiveCount} cars on the road");
        // Hidden cars are skipped, as their positions mean nothing. Distances are taken from the
        // player, so they also show that traffic moved with the player at each wrap; a car left
        // behind would be about a lap away.
        foreach (var car in traffic.cars)
            if (car.SceneObject.ActiveSelf)
                Assert.InRange(car.Transform.Position.Z - player.Transform.Position.Z, -race.Settings.despawnBehind - 5f, race.Settings.spawnAhead + 170f);
    }

    [Theory]
    [InlineData(RacingKeys.SunnyScene, 0, false)]
    [InlineData(RacingKeys.NightScene, 1, true)]
    [InlineData(RacingKeys.RainyScene, 3, false)]
    public void Traffic_of_six_kinds_or_more_runs_both_ways_only_in_the_two_way_mode(string scene, int mode, bool oncoming)
    {
        using var host = Boot(scene, mode);
        var traffic = host.FindComponent<HighwayTraffic>()!;
        host.Run(1f);
        // Kinds are counted over the whole list, hidden cars included, so the result does not hang
        // on which cars are out after one second.
        Assert.True(traffic.cars.Select(c => c.kind).Distinct().Count() >= 6);
        Assert.Equal(oncoming, traffic.cars.Any(c => c.SceneObject.ActiveSelf && c.direction < 0));
        // In the one-way rows no car may match, and the check then passes empty; its weight is in
        // the two-way row, where oncoming cars must keep to negative x.
        Assert.All(traffic.cars.Where(c => c.direction < 0), c => Assert.True(c.Transform.Position.X < 0));
    }

    [Theory]
    [InlineData(RacingKeys.SunnyScene, false, false)]
    [InlineData(RacingKeys.NightScene, true, false)]
    [InlineData(RacingKeys.RainyScene, true, true)]
    public void The_garage_car_is_raced_in_its_look_with_low_beams_at_night_and_in_rain(string scene, bool beams, bool rain)
    {
        using var host = Boot(scene, mode: 0, vehicle: 3, skin: 2);
        var car = host.Find("PlayerCar")!;
        // At the spawn point facing straight down the road, one frame in.
        Assert.Equal(1.8f, car.Transform.Position.X, 0.01f);
        // The car already rolls when the race starts. Half a metre in one frame of 1/60 s allows
        // for up to 30 m/s.
        Assert.InRange(car.Transform.Position.Z, 20f, 20.5f);
        Assert.Equal(System.Numerics.Quaternion.Identity, car.Transform.Rotation);
        var body = car.Transform.Find("Body")!.SceneObject.GetComponent<MeshRenderer>()!;
        var expected = CarModels.SkinMaterials(3, 2);
        Assert.Equal(expected[CarModels.Primary].Color, body.Materials[CarModels.Primary].Color);
        // Looks up the last node of the rig by its full path, so the parents on that path must
        // have been built under Body as well.
        Assert.NotNull(car.Transform.Find("Body/" + CarModels.Rig(3).PathOf(CarModels.Rig(3).Nodes.Count - 1)));
        Assert.Equal(beams, car.Transform.Find("LowBeams") is not null);
        Assert.Equal(rain, host.Find("Rain") is not null);
        // The lamps follow the same flag as the low beams: lit at night and in rain, absent in
        // sunshine.
        Assert.Equal(beams, host.FindComponents<Light>().Count(l => l.Kind == LightKind.Point && l.SceneObject.Name == "LampLight") > 0);
    }

    [Fact]
    public void Esc_pauses_and_resumes_the_race_and_does_nothing_once_it_is_over()
    {
        using var host = Boot(RacingKeys.SunnyScene, mode: 0);
        var race = host.FindComponent<HighwayRace>()!;
        host.Run(0.5f);
        host.Press(Key.Escape);
        Assert.True(host.Find("PausePanel") is { ActiveInHierarchy: true });
        // Compared with the constant rather than with zero; the position check below likewise
        // tolerates a centimetre of drift.
        Assert.Equal(HighwayPause.PausedTimeScale, host.Time.TimeScale);
        float z = race.player!.Transform.Position.Z;
        host.Run(1f);
        Assert.Equal(z, race.player.Transform.Position.Z, 0.01f);
        host.Step();
        host.Press(Key.Escape);
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.True(host.Find("PausePanel") is null);

        // Ended directly, without a crash, to show that the state of the race is what keeps Esc
        // from opening the pause.
        race.End(RaceEnd.Crash);
        host.Step();
        host.Press(Key.Escape);
        Assert.True(host.Find("PausePanel") is null);
    }

    [Fact]
    public void The_race_pause_opens_the_settings_shows_its_keys_and_switches_the_ghost_car()
    {
        using var host = Boot(RacingKeys.SunnyScene, mode: 0);
        host.Run(0.5f);
        host.Press(Key.Escape);
        host.Step();
        const string card = "RacePanels/PausePanel/Card/";
        // The captions are read in the order of the button names, so each key is tied to its own
        // button.
        Assert.Equal(["Esc", "R", "H", "Tab", "G"],
            new[] { "ResumeBtn", "RestartBtn", "HomeBtn", "SettingsBtn", "GhostBtn" }.Select(b => host.Text(card + b + "/Key/Text")));

        // Tab opens the settings over the pause; Esc closes them and leaves the race paused.
        host.Press(Key.Tab);
        Assert.True(host.IsShown("RaceSettingsCanvas/SettingsPanel"));
        host.Press(Key.Escape);
        Assert.False(host.IsShown("RaceSettingsCanvas/SettingsPanel"));
        Assert.True(host.IsShown("RacePanels/PausePanel"));
        // One Esc press must close one layer. If the pause saw the same press, the race would
        // resume behind the closing settings.
        Assert.Equal(HighwayPause.PausedTimeScale, host.Time.TimeScale);

        Assert.Equal(GhostSwitch.OnCaption, host.Text(card + "GhostBtn/Label"));
        host.Press(Key.G);
        Assert.Equal(GhostSwitch.OffCaption, host.Text(card + "GhostBtn/Label"));
        // The stored setting is checked as well as the caption, since a label could flip without
        // anything being saved.
        Assert.False(PlayerSettings.Of(host).IsOn(RacingKeys.GhostCarSetting));
        host.Press(Key.Escape);
        Assert.Equal(1f, host.Time.TimeScale);
    }
}
