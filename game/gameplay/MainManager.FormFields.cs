// The player's four forms and everything their transformations move, show and hide: the forms,
// the animation objects, cameras, canvases, overlays, form sounds and the dragon's tutorial pointers.
using Ironform.Audio;
using Ironform.Engine;
using Ironform.Game.Gameplay.Transformations;
using Ironform.Packages.Character;
using Ironform.Packages.Vehicles;

namespace Ironform.Game.Gameplay;

public sealed partial class MainManager
{
    /// <summary>The first car of each player vehicle, indexed like the garage's vehicle list.</summary>
    public List<SceneObject> Car = new();
    public SceneObject? CarTwo;
    public SceneObject? dragon;

    /// <summary>Animation objects of the first car, per player vehicle.</summary>
    public List<Transformation> transformation = new();
    /// <summary>Animation objects of the second car.</summary>
    public SceneObject? robotToCar, carToRobot;
    public SceneObject? robotToDragon, dragonToRobot;

    /// <summary>The robot's third-person camera.</summary>
    public ThirdPersonCamera? robotCam;
    /// <summary>The vehicle chase camera.</summary>
    public VehicleCamera? vehicleCam;
    public SceneObject? dragonCamera;

    public SceneObject? robotCanvas, carCanvas, dragonCanvas;
    /// <summary>Shown when a transformation or a robot special move starts; the scene makes it hide itself.</summary>
    public SceneObject? fadePanel;
    /// <summary>Shown for half a second by the transformation toggle.</summary>
    public SceneObject? blackPanel;

    public AudioSource? mainAudioSource;
    public AudioClip? robotClip, carClip, busClip;

    public SceneObject? pointerFlyActivate, pointerFlyUp;
    public SceneObject? gunUpgrade;
    /// <summary>The dragon's fly controls, switched by the dragon's input.</summary>
    public List<SceneObject> flyBtns = new();
    public SceneObject? flyBtn;

    /// <summary>True from a transformation's start until its animation's end event.</summary>
    public bool isTransforming { get; private set; }
}
