// "RacingMenu": the racing panel on its own, over the player's car on a strip of highway, with a
// main-menu controller for the wallet texts and a racing card that opens the panel again once it
// is closed. The main menu places the very same panel (RacingMenuPanel.Build) behind its own card.
using System.Numerics;
using Ironform.Content.Garage;
using Ironform.Content.Hud;
using Ironform.Content.Models;
using Ironform.Content.Racing;
using Ironform.Engine;
using Ironform.Game.Garage;
using Ironform.Game.Menu;
using Ironform.Game.SceneBehaviours;
using Ironform.Rendering;
using Ironform.UI;

namespace Ironform.Content.Scenes;

public static class RacingMenuScene
{
    public const string Name = Game.State.SceneNames.RacingMenu;

    public static void Build(GameHost host)
    {
        Audio.MusicCue.Add(host, Services.MusicTheme.Menu);
        SelectionMemory.RestoreOnce(host);
        var env = host.ActiveScene!.Environment;
        env.FogStart = 40; env.FogEnd = 160;
        var sun = host.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(45, -30, 0);
        sun.AddComponent<Light>(l => l.Kind = LightKind.Directional);
        var cam = host.CreateObject("MenuCamera");
        cam.Transform.LocalPosition = new Vector3(0, 2.4f, -8f);
        cam.Transform.LookAt(new Vector3(0, 0.8f, 0));
        cam.AddComponent<Camera>(c => c.FieldOfView = 50);
        var look = HighwayLooks.Sunny;
        var materials = new HighwayMaterials(look);
        var road = host.CreateObject("Road");
        road.Transform.LocalPosition = new Vector3(0, 0, -20);
        for (int i = 0; i < 4; i++) HighwaySegment.Build(host, road, i, look, materials, 4, 3.6f, false);
        var car = host.CreateObject("ShowCar");
        car.Transform.LocalPosition = new Vector3(0, 0, 0);
        int vehicle = PlayerSelection.selectedPlayerIndex is >= 0 and < 6 ? PlayerSelection.selectedPlayerIndex : 0;
        int skin = PlayerSelection.selectedSkinIndex is >= 0 and < 4 ? PlayerSelection.selectedSkinIndex : 0;
        GarageLooks.BuildInChoice(host, car, vehicle, CarModels.SkinMaterials(vehicle, skin));
        car.AddComponent<RotatorX>(r => r.rotationVelocityZ = 14f);

        var menu = host.CreateObject("MainMenu").AddComponent<MainMenuManager>();
        var canvas = UiBuilder.Canvas(host, "MenuCanvas", 0);
        // The card comes first so that the panel, once open, covers it.
        RacingMenuPanelUi? panel = null;
        HudKit.Primary(canvas, "RacingCard", UiLayout.At(Anchor.BottomLeft, 64, -90, 340, 84), "HIGHWAY RACING", () => panel?.Root.SetActive(true));
        panel = RacingMenuPanel.Build(host, canvas, menu);
        panel.Root.SetActive(true);
    }
}
