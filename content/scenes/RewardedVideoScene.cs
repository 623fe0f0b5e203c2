// What a rewarded video shows: a short trailer of the game made of its own models, built under the
// video's root far above the scene that plays it: a round city block, the robot hopping on a
// plinth, the chosen car and the dragon circling it, a camera swinging round in real time, a
// jingle with an engine under it, and the game's name along the bottom.
using System.Numerics;
using Ironform.Content.Garage;
using Ironform.Audio;
using Ironform.Content.Hud;
using Ironform.Content.Models;
using Ironform.Engine;
using Ironform.Game.Garage;
using Ironform.Game.Rewards;
using Ironform.Game.SceneBehaviours;
using Ironform.Rendering;
using Ironform.Services;
using Ironform.UI;

namespace Ironform.Content.Scenes;

/// <summary>
/// Builds the trailer in a single call and runs no logic of its own afterwards. Build hangs the
/// models, the camera and the sounds on a stage object under the caller's root, then BuildCaption
/// puts the text canvas under that same root, so the root holds the whole video. Movement comes
/// from the VideoSpin and CinematicOrbit components attached here. The player's car and skin are
/// read from PlayerSelection once, while building, so a later change of selection leaves a built
/// trailer as it was.
/// </summary>
public static class RewardedVideoScene
{
    /// <summary>Far above any scene, beyond the reach of its cameras and lights.</summary>
    public static readonly Vector3 StagePosition = new(0, 2500, 0);
    public const float CameraDepth = 100f;

    public static readonly AudioClip Jingle = new("video jingle", Waveform.Triangle, 330, 1.4f, EndFrequency: 880, Attack: 0.05f, Decay: 0.5f, Volume: 0.4f);
    public static readonly AudioClip Engine = new("video engine", Waveform.Saw, 70, 2.5f, EndFrequency: 110, NoiseMix: 0.2f, Attack: 0.2f, Decay: 0.4f, Volume: 0.18f);

    public static void Build(SceneObject root)
    {
        var host = root.Host;
        var stage = host.CreateObject("Stage", root);
        // The position is local, so the stage ends up 2500 units high only under a root that sits
        // unrotated and unscaled at the origin.
        stage.Transform.LocalPosition = StagePosition;

        var ground = new Material("video ground", Palette.Grass);
        var road = new Material("video road", Palette.Asphalt);
        var plinth = new Material("video plinth", Palette.Sidewalk);
        ModelBuilder.Solid(host, stage, "Ground", Shape.Cylinder, new Vector3(0, -0.1f, 0), new Vector3(44, 0.2f, 44), ground);
        ModelBuilder.Solid(host, stage, "Ring", Shape.Cylinder, new Vector3(0, -0.02f, 0), new Vector3(22, 0.06f, 22), road);
        ModelBuilder.Solid(host, stage, "Centre", Shape.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(12, 0.1f, 12), ground);
        ModelBuilder.Solid(host, stage, "Plinth", Shape.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(4, 0.6f, 4), plinth);
        for (int i = 0; i < 10; i++)
        {
            // Ten buildings stand 36 degrees apart on a circle of radius 17. Stepping by 7 modulo
            // 9 scatters the heights between 5 and 13 without a random source: i = 1 gives 12, i =
            // 2 gives 10, i = 3 gives 8. Half the height as y keeps each base at stage level.
            float a = i * MathF.Tau / 10f;
            float h = 5 + (i * 7) % 9;
            var mat = new Material("video building", Palette.Buildings[i % Palette.Buildings.Length]);
            ModelBuilder.Solid(host, stage, "Building", Shape.Box, new Vector3(MathF.Sin(a) * 17, h / 2, MathF.Cos(a) * 17), new Vector3(4.5f, h, 4.5f), mat);
        }

        var robot = host.CreateObject("Robot", stage);
        robot.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        RobotModel.Build(host, robot, RobotModel.DefaultMaterials());
        robot.AddComponent<VideoSpin>(s => { s.degreesPerSecond = 40f; s.bob = 0.5f; s.bobRate = 1.2f; });

        var carPivot = host.CreateObject("CarPivot", stage);
        carPivot.AddComponent<VideoSpin>(s => s.degreesPerSecond = 70f);
        // An index outside the model list is pulled to its nearest end, so -1 shows model 0.
        int vehicle = Math.Clamp(PlayerSelection.selectedPlayerIndex, 0, CarModels.Count - 1);
        var car = host.CreateObject("Car", carPivot);
        // The car is offset from a pivot at the stage's centre, so turning the pivot drives it in
        // a circle, a lap in about 5 seconds at 70 degrees each. 8.5 is midway between the centre
        // disc's edge at 6 and the ring's at 11.
        car.Transform.LocalPosition = new Vector3(8.5f, 0, 0);
        GarageLooks.BuildInChoice(host, car, vehicle, CarModels.SkinMaterials(vehicle, PlayerSelection.selectedSkinIndex));

        var dragonPivot = host.CreateObject("DragonPivot", stage);
        dragonPivot.Transform.LocalPosition = new Vector3(0, 7f, 0);
        // The negative rate sends the dragon round against the car, at half its speed.
        dragonPivot.AddComponent<VideoSpin>(s => { s.degreesPerSecond = -35f; s.bob = 1.2f; s.bobRate = 0.6f; });
        var dragon = host.CreateObject("Dragon", dragonPivot);
        dragon.Transform.LocalPosition = new Vector3(0, 0, 12f);
        dragon.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        DragonModel.Build(host, dragon, DragonModel.DefaultMaterials());

        var camera = host.CreateObject("VideoCamera", stage);
        // With a far plane of 200 the scene 2500 units below is out of range, while the set, some
        // 22 units in radius, fits well inside.
        camera.AddComponent<Camera>(c => { c.FieldOfView = 55; c.Depth = CameraDepth; c.Far = 200; });
        camera.AddComponent<CinematicOrbit>(o => { o.radius = 19f; o.height = 7.5f; o.lookHeight = 2.5f; o.speed = 24f; o.startAngle = 160f; });

        stage.AddComponent<AudioSource>(a => { a.Clip = Jingle; a.PlayOnAwake = true; });
        stage.AddComponent<AudioSource>(a => { a.Clip = Engine; a.Loop = true; a.PlayOnAwake = true; });

        BuildCaption(host, root);
    }

    static void BuildCaption(GameHost host, SceneObject root)
    {
        var canvas = UiBuilder.Canvas(host, "VideoCaption", RewardedVideoPlayer.CanvasOrder - 1);
        // The canvas is created without a parent, so it must be attached here to belong to the
        // video. It goes on the root, not the stage, which keeps the stage's offset off it. Its
        // order, one below the player's own canvas, leaves that canvas on top.
        canvas.Transform.SetParent(root.Transform, keepWorld: false);
        var band = UiBuilder.Image(canvas, "Band", UiLayout.At(Anchor.Bottom, 0, -40, 1280, 120), new Rgba(6, 10, 20, 170), raycastTarget: false);
        var title = UiBuilder.Label(band, "Title", UiLayout.At(Anchor.Center, 0, -16, 900, 60), "IRONFORM", 52f, Palette.UiPrimary, TextAlign.Center);
        title.Bold = true;
        HudKit.Shadowed(title);
        UiBuilder.Label(band, "Tagline", UiLayout.At(Anchor.Center, 0, 30, 900, 32), "Robot. Car. Dragon. One city.", 24f, Palette.UiText, TextAlign.Center);
    }
}
