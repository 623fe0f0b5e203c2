/*
 * Checks how the garage browses, previews, sells and commits vehicles and their skins, tyres and
 * decals, and that the gameplay car then wears the choice. Most tests go through the nested Garage
 * helper, which boots a host with a given wallet, opens the panel and lets one frame pass; they
 * then call PlayerSelection directly and read back button visibility, stored values and mesh
 * materials. Two sets of indices matter: the temp ones follow what is on show, while the static
 * selected ones hold what was committed. Ownership lives in the store as 1 under keys such as
 * "car0Skins2" or "Player4".
 */
using Ironform.Content.Garage;
using Ironform.Content.Models;
using Ironform.Engine;
using Ironform.Game.Garage;
using Ironform.UI;

namespace Ironform.Tests.Garage;

public class GarageTests
{
    sealed class Garage : IDisposable
    {
        readonly TestHost _test;
        public Garage(int cash)
        {
            // The callback runs while TestHost is being constructed, so it must use its host
            // argument: _test, and with it Host, is not assigned yet.
            _test = new TestHost(host =>
            {
                // Stored before the panel is built and shown, so the garage opens with this
                // wallet.
                host.Store.SetInt("CashEarned", cash);
                Parts = GaragePanel.Build(host, UiBuilder.Canvas(host, "Canvas"));
                Parts.Panel.SetActive(true);
            });
            Host.Step();
        }

        public GaragePanelParts Parts { get; private set; } = null!;
        public GameHost Host => _test.Host;
        public PlayerSelection G => Parts.Garage;
        public int Cash => Host.Store.GetInt("CashEarned");
        /// <summary>
        /// Null counts as not shown, and so does an active button under a hidden parent.
        /// </summary>
        public bool Shown(SceneObject? o) => o is { ActiveInHierarchy: true };
        /// <summary>
        /// Reads the car now on show, so the result changes with browsing; it fails if no car is
        /// shown.
        /// </summary>
        public Ironform.Rendering.Material[] Body => G.ShownCar!.carMesh!.Materials;
        public void Dispose() => _test.Dispose();
    }

    [Fact]
    public void A_first_visit_shows_vehicle_0_owned_and_selected_with_its_first_looks()
    {
        using var g = new Garage(cash: 500);
        Assert.Equal(0, g.G.tempPlayerIndex);
        Assert.True(g.Shown(g.G.selectBtn) && g.Shown(g.G.selectedBtn));
        Assert.False(g.Shown(g.G.buyButton));
        Assert.True(g.Shown(g.G.player.cars[0].car));
        // Exactly one car model may be visible, so the other five must be hidden and not merely
        // covered.
        Assert.Single(g.G.player.cars, c => c.car!.ActiveInHierarchy);
        // The first visit gives item 0 of each kind to vehicles 0 to 3 only; 4 and 5 stay at 0
        // until they are bought.
        foreach (var kind in new[] { "Skins", "Tyres", "Decals" })
            for (int v = 0; v < 6; v++)
                Assert.Equal(v < 4 ? 1 : 0, g.Host.Store.GetInt($"car{v}{kind}0"));
        Assert.Equal((0, 0, 0), (PlayerSelection.selectedSkinIndex, PlayerSelection.selectedTyreIndex, PlayerSelection.selectedDecalIndex));
    }

    [Fact]
    public void Browsing_wraps_and_a_locked_vehicle_shows_its_price_and_buy_button()
    {
        using var g = new Garage(cash: 500);
        // Left from 0 wraps to 5 and Right from 5 wraps back to 0. The third step lands on vehicle
        // 1, which this wallet has never bought.
        g.G.Left();
        Assert.Equal(5, g.G.tempPlayerIndex);
        g.G.Right();
        Assert.Equal(0, g.G.tempPlayerIndex);
        g.G.Right();
        Assert.True(g.Shown(g.G.buyButton) && g.Shown(g.G.priceText));
        Assert.False(g.Shown(g.G.selectBtn) || g.Shown(g.G.skinButton) || g.Shown(g.G.tyreButton) || g.Shown(g.G.decalButton));
        // The price is written on the first child of the price object, so a child inserted before
        // it would break this lookup.
        Assert.Equal("4000", g.G.priceText!.Transform.GetChild(0).SceneObject.GetComponent<Text>()!.Value);
        Assert.True(g.Host.Log.Contains("Locked Player"));
    }

    [Fact]
    public void Stepping_onto_an_unowned_skin_previews_it_on_all_three_forms_and_falls_back_to_0()
    {
        using var g = new Garage(cash: 500);
        var robot = g.G.player.robots[0].robotMesh!;
        var dragon = g.G.player.dragons[0].dragonMesh!;
        g.G.RightSkin();
        Assert.Equal(1, g.G.tempSkinIndex);
        // Compares references: the mesh must wear the very material array of the catalogue entry,
        // and an equal copy would fail.
        Assert.Same(g.G.player.cars[0].skins[1].materials, g.Body);
        Assert.Same(g.G.player.robots[0].skins[1].materials, robot.Materials);
        Assert.Same(g.G.player.dragons[0].skins[1].materials, dragon.Materials);
        // Stepping is only a preview, so the committed skin stays at 0 until something selects it.
        Assert.Equal(0, PlayerSelection.selectedSkinIndex);
        Assert.True(g.Shown(g.G.buySkinButton) && g.Shown(g.G.priceSkinText));
        Assert.False(g.Shown(g.G.selectBtn));
        // NextSkin from the last skin wraps to 0 without a reset.
        g.G.NextSkin(""); g.G.NextSkin(""); g.G.NextSkin("");
        Assert.Equal(0, g.G.tempSkinIndex);
    }

    /// <summary>
    /// Public because the public test methods take it as a parameter, which C# does not allow for a
    /// less accessible type.
    /// </summary>
    public enum Kind { Skin, Tyre, Decal }

    [Theory]
    [InlineData(Kind.Skin, "car0Skins2", 2000)]
    [InlineData(Kind.Tyre, "car0Tyres2", 1500)]
    [InlineData(Kind.Decal, "car0Decals2", 1200)]
    public void Buying_a_look_takes_its_price_owns_and_selects_it_and_too_little_cash_changes_nothing(Kind kind, string key, int price)
    {
        // One coin short, the closest wallet that must still be refused.
        using var g = new Garage(cash: price - 1);
        Show(g.G, kind, 2);
        g.G.BuyBtn();
        Assert.Equal(price - 1, g.Cash);
        Assert.Equal(0, g.Host.Store.GetInt(key));

        // Changes the store behind the open panel, so the second press has to read the wallet
        // afresh. The item stays on show from before, and price + 100 leaves 100.
        g.Host.Store.SetInt("CashEarned", price + 100);
        g.G.BuyBtn();
        Assert.Equal(100, g.Cash);
        Assert.Equal(1, g.Host.Store.GetInt(key));
        Assert.Equal(2, kind switch
        {
            Kind.Skin => PlayerSelection.selectedSkinIndex,
            Kind.Tyre => PlayerSelection.selectedTyreIndex,
            _ => PlayerSelection.selectedDecalIndex,
        });
        Assert.True(g.Shown(g.G.selectBtn));
        Assert.Equal("100", g.G.playerCoins!.Value);
    }

    /// <summary>
    /// Puts an item on show without buying it. BuyBtn takes no argument, so this call is what
    /// decides which kind and item it sells.
    /// </summary>
    static void Show(PlayerSelection g, Kind kind, int item)
    {
        switch (kind)
        {
            case Kind.Skin: g.ApplySkin(item); break;
            case Kind.Tyre: g.ApplyTyre(item); break;
            default: g.ApplyDecal(item); break;
        }
    }

    [Fact]
    public void Buying_a_vehicle_owns_it_without_selecting_it_and_a_later_vehicle_gets_its_first_looks()
    {
        using var g = new Garage(cash: 100_000);
        // Vehicle 4 costs 20,000 and is one of the two that got no first looks at the first visit,
        // so the keys checked below can only come from this purchase.
        g.G.SelectPlayerViaIndex(4);
        g.G.Buy();
        Assert.Equal(100_000 - 20_000, g.Cash);
        Assert.Equal(1, g.Host.Store.GetInt("Player4"));
        // Buying must not change the committed vehicle; that takes the separate SelectPlayer call
        // at the end.
        Assert.Equal(0, PlayerSelection.selectedPlayerIndex);
        Assert.True(g.Shown(g.G.skinButton) && g.Shown(g.G.selectBtn));
        foreach (var kind in new[] { "Skins", "Tyres", "Decals" })
            Assert.Equal(1, g.Host.Store.GetInt($"car4{kind}0"));
        g.G.SelectPlayer();
        Assert.Equal(4, PlayerSelection.selectedPlayerIndex);
    }

    [Theory]
    [InlineData(Kind.Skin)]
    [InlineData(Kind.Tyre)]
    [InlineData(Kind.Decal)]
    public void Every_way_out_puts_back_an_unowned_selection(Kind kind)
    {
        // Each exit gets a garage of its own, disposed at the end of its round, so the first exit
        // cannot clean up for the second.
        foreach (var leave in new Action<PlayerSelection>[] { p => p.BackToMainMenu(), p => p.ContinueToModes() })
        {
            using var g = new Garage(cash: 500);
            Show(g.G, kind, 3);
            // A skin is committed through the real select call, while tyres and decals are written
            // straight into the static fields. Either way an item the player does not own is now
            // selected.
            if (kind == Kind.Skin) g.G.SelectPlayer(); // commits the shown, unowned skin
            else if (kind == Kind.Tyre) PlayerSelection.selectedTyreIndex = 3;
            else PlayerSelection.selectedDecalIndex = 3;
            leave(g.G);
            Assert.Equal((0, 0, 0), (PlayerSelection.selectedSkinIndex, PlayerSelection.selectedTyreIndex, PlayerSelection.selectedDecalIndex));
            // Resetting the index is not enough: the car on show must wear skin 0 again too.
            Assert.Same(g.G.player.cars[0].skins[0].materials, g.Body);
        }
    }

    [Fact]
    public void A_back_button_undoes_an_unowned_preview_and_leaves_an_owned_one()
    {
        using var g = new Garage(cash: 500);
        g.G.ApplyTyre(2);
        g.G.BackFromTyre();
        Assert.Equal(0, g.G.tempTyreIndex);
        // The mesh is checked along with the index, since the preview had already changed its
        // materials.
        Assert.Same(g.G.player.cars[0].tyreSkins[0].materials, g.G.player.cars[0].tyreMesh[0].Materials);
        g.G.ApplyDecal(0);
        g.G.BackFromDecal();
        Assert.Equal(0, g.G.tempDecalIndex);
    }

    [Fact]
    public void The_gameplay_car_wears_the_chosen_skin_decal_and_tyres()
    {
        using var test = new TestHost();
        var host = test.Host;
        host.Scenes.Register("Play", h =>
        {
            var root = h.CreateObject("Car");
            // Built wearing skin 0, so finding skin 2 later proves that the handler dressed the
            // car.
            var parts = CarModels.Build(h, root, 1, CarModels.SkinMaterials(1, 0));
            var car = GarageLooks.MakeDressable(h, parts, 1);
            root.AddComponent<PlayerSkinHandler>(p => { p.currentPlayer = PlayerSkin.monsterTruck; p.carSkins = car; });
            var robot = h.CreateObject("Robot");
            // The robot's car starts with no materials, and its handler is set to the robot form;
            // the last assertion expects that handler to leave the mesh bare.
            var robotCar = GarageLooks.MakeDressable(h, CarModels.Build(h, robot, 0, []), 0);
            robot.AddComponent<PlayerSkinHandler>(p => { p.currentPlayer = PlayerSkin.robot; p.carSkins = robotCar; });
        });
        // The choices are static fields, so they are set in Boot's own callback and not before the
        // call. Three different numbers make a mix-up between skin, decal and tyre visible.
        host.Boot("Play", afterReset: () =>
        {
            PlayerSelection.selectedSkinIndex = 2;
            PlayerSelection.selectedDecalIndex = 3;
            PlayerSelection.selectedTyreIndex = 1;
        });
        host.Step();
        var handler = host.FindAny("Car")!.GetComponent<PlayerSkinHandler>()!.carSkins;
        Assert.Same(handler.skins[2].materials, handler.carMesh!.Materials);
        Assert.Same(handler.decals[3].materials, handler.decalsMesh!.Materials);
        // Covers every wheel, since the tyre choice applies to a list of meshes and not to a
        // single one.
        Assert.All(handler.tyreMesh, w => Assert.Same(handler.tyreSkins[1].materials, w.Materials));
        Assert.Empty(host.FindAny("Robot")!.GetComponent<PlayerSkinHandler>()!.carSkins.carMesh!.Materials);
    }
}
