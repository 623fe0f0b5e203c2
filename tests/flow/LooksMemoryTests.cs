// The looks chosen in the garage stay: a tyre set bought and chosen survives browsing past other
// vehicles, is worn by the play car, and a second run on the same data directory starts with the
// same choice; a save from before these keys keeps the defaults.
using Ironform.Content;
using Ironform.Content.Garage;
using Ironform.Content.Racing;
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Game.Gameplay;
using Ironform.Game.Garage;
using Ironform.Rendering;
using Ironform.UI;

namespace Ironform.Tests.Flow;

public class LooksMemoryTests
{
    const string Garage = "MenuCanvas/PlayerSelectionPanel";

    static void StartLevelOne(GameHost host)
    {
        host.Click("MenuCanvas/ModeSelection/Mode0");
        host.Click("MenuCanvas/ModeSelection/SelectBtn");
        host.Click("MenuCanvas/LevelPanel/Pages/Page0/Level1");
        host.Click("MenuCanvas/LevelPanel/StartBtn");
        Assert.True(host.RunUntil(() => MainManager._Instance is { IsAlive: true }, 3f), "the level starts");
        host.Step();
    }

    /// <summary>The colour of the play car's first tyre after the robot has turned into it.</summary>
    static Rgba PlayCarTyre(GameHost host, int tyreSet)
    {
        host.Run(3.2f);
        host.Press(Key.T);
        Assert.True(host.RunUntil(() => !MainManager._Instance!.isTransforming, 4f), "the car comes");
        var dressed = Assert.Single(host.FindComponents<PlayerSkinHandler>(includeHidden: true));
        Assert.Equal(dressed.carSkins.tyreSkins[tyreSet].materials[0].Color, dressed.carSkins.tyreMesh[0].Materials[0].Color);
        return dressed.carSkins.tyreMesh[0].Materials[0].Color;
    }

    /// <summary>Every tyre of a shown car model wears the colour of the given tyre set of vehicle 0.</summary>
    static void AssertWearsTyres(SceneObject? model, int tyreSet)
    {
        Assert.NotNull(model);
        var tyres = model!.GetComponentsInChildren<MeshRenderer>().Where(r => r.SceneObject.Name == "Tyre").ToList();
        Assert.Equal(4, tyres.Count);
        var colour = GarageCatalogue.Entry(0).Tyres[tyreSet].materials[GarageLooks.TyreSlot].Color;
        Assert.All(tyres, t => Assert.Equal(colour, t.CurrentMaterial!.Color));
    }

    [Fact]
    public void A_bought_tyre_set_survives_browsing_is_worn_in_play_and_is_still_chosen_after_a_relaunch()
    {
        string dir;
        using (var host = MenuHosts.Boot(s => s.SetInt("CashEarned", 5000)))
        {
            dir = Path.GetDirectoryName(host.Store.FilePath)!;
            host.Click("MenuCanvas/MainMenu/PlayBtn");
            host.Click($"{Garage}/LooksCard/TYRESBtn");
            host.Click($"{Garage}/LooksCard/TYRESRow/Tile2");
            host.Click($"{Garage}/LooksCard/BuySkinBtn");
            Assert.Equal(1, host.Store.GetInt("car0Tyres2"));
            // Past the next vehicle and back, and on to it again: leaving from there, the selected
            // car still wears its own choice.
            host.Click($"{Garage}/RightBtn");
            host.Click($"{Garage}/LeftBtn");
            host.Click($"{Garage}/RightBtn");
            host.Click($"{Garage}/ContinueBtn");
            Assert.Equal(2, PlayerSelection.selectedTyreIndex);
            StartLevelOne(host);
            PlayCarTyre(host, 2);
        }

        using var again = IronformGame.CreateHost(dir);
        again.Boot(MainMenuScene.Name);
        again.Step();
        Assert.Equal((0, 2), (PlayerSelection.selectedPlayerIndex, PlayerSelection.selectedTyreIndex));
        AssertWearsTyres(again.Find("MenuCar"), 2);
        again.Click("MenuCanvas/MainMenu/PlayBtn");
        again.Click($"{Garage}/ContinueBtn");
        StartLevelOne(again);
        PlayCarTyre(again, 2);

        again.Scenes.LoadScene(HighwayLooks.Sunny.Name);
        Assert.True(again.RunUntil(() => again.Find("PlayerCar") is not null, 3f), "the highway loads");
        AssertWearsTyres(again.Find("PlayerCar"), 2);
    }

    [Theory]
    [InlineData(false, 0)]  // an old save: no remembered looks
    [InlineData(true, 0)]   // a remembered tyre set that was never bought is not worn
    public void Without_an_owned_remembered_look_the_defaults_stay(bool rememberUnbought, int expectedTyre)
    {
        using var host = MenuHosts.Boot(s =>
        {
            s.SetInt("CashEarned", 100);
            s.SetInt("LevelsCompleted", 3);
            if (rememberUnbought)
            {
                s.SetInt(SelectionMemory.VehicleKey, 0);
                s.SetInt(SelectionMemory.LookKey(0, "Tyres"), 3);
            }
        });
        Assert.Equal(expectedTyre, PlayerSelection.selectedTyreIndex);
        Assert.Equal(3, host.Store.GetInt("LevelsCompleted"));
    }

    [Fact]
    public void A_locked_vehicle_shows_its_looks_greyed_with_prices_and_they_cannot_be_chosen()
    {
        using var host = MenuHosts.Boot(s => s.SetInt("CashEarned", 5000));
        host.Click("MenuCanvas/MainMenu/PlayBtn");
        host.Click($"{Garage}/RightBtn");
        host.Step();
        var tiles = host.FindComponents<GarageTiles>(includeHidden: true).Single();
        Assert.Equal("LOCKED", tiles.vehicleStatus!.Value);
        Assert.True(host.IsShown($"{Garage}/LooksCard/LockedHeaders"));
        foreach (var row in new[] { "BODYRow", "TYRESRow", "DECALSRow" })
            Assert.True(host.IsShown($"{Garage}/LooksCard/{row}"), $"{row} is on view");
        Assert.All(tiles.tiles.SelectMany(t => t), t => Assert.False(t.IsInteractive));
        Assert.Equal("800", tiles.status[1][1].Value);

        // A tap on a greyed tile chooses nothing.
        host.TapAt(UIRect.RectOf(tiles.tiles[1][1].SceneObject).Center);
        Assert.Equal(0, PlayerSelection.selectedTyreIndex);
        Assert.False(host.Find("BuySkinBtn")?.ActiveInHierarchy ?? false);
        Assert.Equal(5000, host.Store.GetInt("CashEarned"));

        // Back on the owned car the tiles work again.
        host.Click($"{Garage}/LeftBtn");
        host.Step();
        Assert.False(host.IsShown($"{Garage}/LooksCard/LockedHeaders"));
        Assert.All(tiles.tiles.SelectMany(t => t), t => Assert.True(t.IsInteractive));
    }
}
