// The garage by clicks alone: cash earned by videos, vehicle 1 and its third skin bought and
// selected, a level started, and the gameplay car wearing that skin.
using Ironform.Content.Models;
using Ironform.Engine;
using Ironform.Game.Gameplay;
using Ironform.Game.Garage;
using Ironform.UI;

namespace Ironform.Tests.Flow;

public class GarageFlowTests
{
    const string Garage = "MenuCanvas/PlayerSelectionPanel";

    [Fact]
    public void Earn_buy_vehicle_1_and_its_skin_2_select_them_and_play_in_that_look()
    {
        using var host = MenuHosts.Boot();
        // 500 to start; vehicle 1 and its skin 2 cost 6,000 in all.
        for (int video = 0; video < 11; video++)
        {
            MenuHosts.WaitForVideo(host);
            host.Click("MenuCanvas/MainMenu/Wallet/AddCashBtn");
            host.Click("MenuCanvas/WatchCoinAdPanel/Card/YesBtn");
            MenuHosts.WatchToTheEnd(host);
            host.Click("MenuCanvas/SuccessPanelCoins/Card/OkBtn");
        }
        Assert.Equal(6000, host.Store.GetInt("CashEarned"));

        host.Click("MenuCanvas/MainMenu/PlayBtn");
        host.Click($"{Garage}/RightBtn");
        Assert.True(host.IsShown($"{Garage}/VehicleBlock/BuyBtn"), "vehicle 1 is for sale");
        host.Click($"{Garage}/VehicleBlock/BuyBtn");
        Assert.Equal(2000, host.Store.GetInt("CashEarned"));
        Assert.Equal("2000", host.Text($"{Garage}/Wallet/CashText"));
        host.Click($"{Garage}/LooksCard/BODYRow/Tile2");
        host.Click($"{Garage}/LooksCard/BuySkinBtn");
        Assert.Equal(0, host.Store.GetInt("CashEarned"));
        Assert.Equal(1, host.Store.GetInt("car1Skins2"));
        host.Click($"{Garage}/VehicleBlock/SelectBtn");
        Assert.Equal((1, 2), (PlayerSelection.selectedPlayerIndex, PlayerSelection.selectedSkinIndex));

        host.Click($"{Garage}/ContinueBtn");
        host.Click("MenuCanvas/ModeSelection/Mode0");
        host.Click("MenuCanvas/ModeSelection/SelectBtn");
        host.Click("MenuCanvas/LevelPanel/Pages/Page0/Level1");
        host.Click("MenuCanvas/LevelPanel/StartBtn");
        Assert.True(host.RunUntil(() => MainManager._Instance is { IsAlive: true }, 3f), "the level starts");
        host.Step();

        // Only the chosen car wears the garage's look, and it wears skin 2.
        var dressed = Assert.Single(host.FindComponents<PlayerSkinHandler>(includeHidden: true));
        Assert.Equal("Car1", dressed.SceneObject.Name);
        Assert.Equal(CarModels.SkinMaterials(1, 2)[CarModels.Primary].Color, dressed.carSkins.carMesh!.Materials[CarModels.Primary].Color);
    }
}
