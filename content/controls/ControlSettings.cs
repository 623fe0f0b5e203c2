// The gameplay scene's controls side: the control-settings handler (with the cars' steering
// settings and the low-health watcher) on its own object, its page of the settings panel, the health-refill offer, and the nitro on the car canvas with the exhaust flames of every
// player car. No handlers of its own.
using System.Numerics;
using Ironform.Content.Hud;
using Ironform.Engine;
using Ironform.Game.Controls;
using Ironform.Game.Rewards;
using Ironform.Packages.Character;
using Ironform.Packages.Vehicles;
using Ironform.Physics;
using Ironform.Rendering;
using Ironform.UI;
using static Ironform.Content.Models.ModelBuilder;

namespace Ironform.Content.Controls;

/// <summary>
/// Sets up the control settings, the low-health video offer and the nitro for the gameplay scene,
/// and returns the created parts in one record. Build first puts the settings components on a
/// holder object, then creates the interface inside host.Build, and finally adds the low-health
/// watcher, which needs the panel and texts made in between. The handler links these steps: the
/// settings page and the offer's buttons call into it, and it is given their panels. The HUD passed
/// in must already have its settings panel, gas pedal and nitro button.
/// </summary>
public sealed record ControlSettingsSet(SensitivityHandler Handler, SceneObject SettingPanel, SensitivityGroupUi Group,
    SceneObject VideoPanel, Button Watch, Button Decline, NitroCustom Nitro, List<SceneObject> Flames);

public static class ControlSettings
{
    /// <summary>
    /// Shared by the flames of all cars: this one is for the outer cone, FlameCore for the inner.
    /// </summary>
    public static readonly Material Flame = new("nitro flame", Rgba.FromHex(0xFF9A2E), 1f);
    public static readonly Material FlameCore = new("nitro flame core", Rgba.FromHex(0x8FE8FF), 1f);

    public static ControlSettingsSet Build(GameHost host, GameplayHud hud, ThirdPersonController robot, IReadOnlyList<SceneObject> cars,
        VehicleCamera chaseCamera, Game.Gameplay.MainManager manager)
    {
        var holder = host.CreateObject("ControlSettings");
        // Added before the handler, whose setup stores a reference to it.
        var carSettings = holder.AddComponent<VehicleSettings>();
        var handler = holder.AddComponent<SensitivityHandler>(s =>
        {
            s._player = robot;
            s.carSettings = carSettings;
            // Without a cameraTransform this and Camera both stay null, so the robot's camera has
            // to be assigned before Build is called.
            s.myState = robot.cameraTransform?.SceneObject.GetComponent<ThirdPersonCamera>();
            s.Camera = robot.cameraTransform?.SceneObject;
            s.healthVideo = new AdServiceHealthVideo(host);
        });

        // Filled in by the callback below and read right after it, so host.Build has to run the
        // callback before returning.
        SceneObject settingPanel = null!, videoPanel = null!;
        Text title = null!, reward = null!;
        SensitivityGroupUi group = null!;
        Button watch = null!, decline = null!;
        NitroCustom nitro = null!;
        var flames = new List<SceneObject>();
        host.Build(() =>
        {
            // The robot's turning and the cars' steering are a page of the game's settings panel.
            var page = hud.Settings.AddPage("RobotAndCar", "ROBOT & CAR");
            group = SensitivityGroup.Build(page, UiLayout.At(Anchor.Top, 0, 20, SensitivityGroup.Width, SensitivityGroup.Height), handler);
            // This is the root of the whole settings panel, not just the page added here.
            settingPanel = hud.Settings.root;
            handler.SettingPanel = settingPanel;

            (videoPanel, watch, decline, title, reward) = HealthOffer(hud, handler);
            // Also fills flames, the same list that the returned record exposes.
            nitro = Nitro(host, hud, cars, chaseCamera, flames);
        });
        // Comes after the interface is built because the setup copies the current values of
        // videoPanel, title and reward; any earlier they would still be null.
        holder.AddComponent<LowHealthOffer>(o =>
        {
            o.health = robot.Health;
            o.manager = manager;
            o.videoPanel = videoPanel;
            o.handler = handler;
            o.titleText = title;
            o.rewardText = reward;
        });
        return new ControlSettingsSet(handler, settingPanel, group, videoPanel, watch, decline, nitro, flames);
    }

    /// <summary>
    /// Builds the offer card, wires its two buttons to the handler and leaves the panel hidden.
    /// </summary>
    static (SceneObject, Button, Button, Text, Text) HealthOffer(GameplayHud hud, SensitivityHandler handler)
    {
        var backdrop = HudKit.Backdrop(hud.PanelCanvas, "VideoPanel");
        var card = HudKit.EnteringCard(backdrop, "Card", UiLayout.At(Anchor.Center, 0, 0, 520, 330));
        // Title and reward start with the health wording from LowHealthOffer, and both texts are
        // returned so that the watcher can be given them.
        var title = HudKit.Title(card, LowHealthOffer.Title(RefillTracks.Health), 26f, Palette.Danger, 34f);
        HudKit.Line(card, "OfferText", 96f, 34f, "Watch a video to repair your robot", 22f, Palette.UiText);
        var reward = HudKit.Line(card, "RewardText", 136f, 40f, LowHealthOffer.Reward(RefillTracks.Health), 30f, Palette.Success, bold: true);
        // Only passes the request to the handler; unlike the decline button, it does not hide the
        // panel here.
        var watch = HudKit.Main(HudKit.Primary(card, "WatchBtn", UiLayout.At(Anchor.Top, 0, 192, 360, 60), "WATCH VIDEO", () =>
        {
            handler.watchVideoForHealth();
        }));
        HudKit.KeyCap(watch, "Enter");
        var decline = HudKit.Secondary(card, "DeclineBtn", UiLayout.At(Anchor.Top, 0, 262, 360, 48), "NO THANKS", () =>
        {
            handler.dontWatchVideo();
            // The panel is looked up at click time, which is why this can be written before
            // handler.videoPanel is set below.
            handler.videoPanel?.SetActive(false);
        }, 20f);
        HudKit.KeyCap(decline, "Bksp");
        // These bindings must match the key caps drawn on the buttons above.
        hud.Keys.Bind(Key.Enter, watch);
        hud.Keys.Bind(Key.Backspace, decline);
        // The handler and the caller get the same object, so either can show or hide the offer.
        handler.videoPanel = HudKit.Hide(backdrop.SceneObject);
        return (handler.videoPanel, watch, decline, title, reward);
    }

    /// <summary>
    /// Gives the cars their pedal and flames, then puts the nitro on the HUD's button. The cars
    /// come first because the nitro needs the finished flame list.
    /// </summary>
    static NitroCustom Nitro(GameHost host, GameplayHud hud, IReadOnlyList<SceneObject> cars, VehicleCamera chaseCamera, List<SceneObject> flames)
    {
        foreach (var car in cars)
        {
            // A car without a VehicleController gets no pedal but still gets flames.
            if (car.GetComponent<VehicleController>() is { } controller) controller.gasPedal = hud.GasPedal;
            // ExhaustFlames is an iterator, so its objects are created only as AddRange walks
            // through it.
            flames.AddRange(ExhaustFlames(host, car));
        }
        var button = hud.NitroButton.SceneObject;
        HudKit.KeyCap(hud.NitroButton, "Shift");
        // Joins the on-screen button and either Shift key into one pair of pressed and released
        // events.
        var held = button.AddComponent<HeldButton>(h => { h.button = hud.NitroButton; h.keys = [Key.LeftShift, Key.RightShift]; h.toggledBy = PlayerSettings.ToggleNitro; });
        var nitro = button.AddComponent<NitroCustom>(n =>
        {
            n.gas = hud.GasPedal.SceneObject;
            n.chaseCamera = chaseCamera;
            // Copies the list as it is now, two flames per car; flames added to it later would not
            // reach the nitro.
            n.nitrousParticles = [.. flames];
        });
        // Both events are needed: the press goes to onButtonDown and the end of the hold to
        // onButtonUp.
        held.Pressed.AddListener(nitro.onButtonDown);
        held.Released.AddListener(nitro.onButtonUp);
        return nitro;
    }

    /// <summary>Two flames out of the back of the car's body, hidden until the nitro burns.</summary>
    static IEnumerable<SceneObject> ExhaustFlames(GameHost host, SceneObject car)
    {
        // If the child or its box is missing, a 2 x 1 x 4 body at height 0.8 is assumed. That
        // gives flames at x = ±0.6, y = 0.55 and z = -2.5.
        var body = car.Transform.Find("BodyCollider")?.SceneObject.GetComponent<BoxCollider>();
        var centre = body?.Center ?? new Vector3(0, 0.8f, 0);
        var size = body?.Size ?? new Vector3(2f, 1f, 4f);
        // The back is the -Z face. Centre and size are used as car coordinates, so the
        // BodyCollider child should have no offset or scale of its own.
        float rear = centre.Z - size.Z / 2f;
        float y = centre.Y - size.Y * 0.25f;
        foreach (float side in new[] { -0.3f, 0.3f })
        {
            var flame = host.CreateObject("NitroFlame", car);
            // The outer cone is 1.2 long, so centred 0.5 behind the body it starts 0.1 inside and
            // ends 1.1 behind.
            flame.Transform.LocalPosition = new Vector3(side * size.X, y, rear - 0.5f);
            // A cone points up; laid back it points out of the exhaust.
            flame.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
            Solid(host, flame, "Outer", Shape.Cone, Vector3.Zero, new Vector3(0.45f, 1.2f, 0.45f), Flame).AddComponent<FlameFlicker>();
            // Shifted towards the base: the core spans -0.55 to 0.25 along the cone, inside the
            // outer flame's -0.6 to 0.6.
            Solid(host, flame, "Core", Shape.Cone, new Vector3(0, -0.15f, 0), new Vector3(0.25f, 0.8f, 0.25f), FlameCore);
            // Hidden before it is handed out, so the caller never receives a burning flame.
            flame.SetActive(false);
            yield return flame;
        }
    }
}
