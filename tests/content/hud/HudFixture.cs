// A host running a bare gameplay controller with the whole gameplay HUD built for it, and every
// HUD action recording its name, so tests can see which action a button or key reached.
using Ironform.Content.Hud;
using Ironform.Engine;
using Ironform.Game.Gameplay;
using Ironform.Game.Menu;
using Ironform.Game.State;

namespace Ironform.Tests.Content.Hud;

/// <summary>
/// Tests create this fixture, drive Host with input and steps, then read Hud, M or Calls. The
/// constructor hands TestHost a scene callback that creates the controller first and then builds
/// the HUD around it. Each HUD action appends its name to Calls, so a test can check both which
/// action ran and in what order.
/// </summary>
public sealed class HudFixture : IDisposable
{
    readonly TestHost _test;

    /// <summary>
    /// The actions hook receives the recording set and returns the set to build with. It runs
    /// before Hud is assigned, so it may capture the fixture for later but must not read Hud yet.
    /// </summary>
    public HudFixture(int mode = 0, Func<HudFixture, HudActions, HudActions>? actions = null)
    {
        _test = new TestHost(afterReset: () => MainMenuManager.modeIndex = mode, scene: h =>
        {
            M = h.CreateObject("MainManager").AddComponent<MainManager>(m => m.pointsToScore = [1000]);
            var recording = Recording();
            Hud = GameplayHudBuilder.Build(h, M, actions?.Invoke(this, recording) ?? recording);
        });
        Host.Step();
    }

    public GameHost Host => _test.Host;
    public MainManager M { get; private set; } = null!;
    public GameplayHud Hud { get; private set; } = null!;
    /// <summary>Names of the actions called, in order.</summary>
    public List<string> Calls { get; } = new();

    /// <summary>
    /// Held actions record their value after the name. OK also hides the objective panel; it looks
    /// Hud up only when called, because Hud is still null while this set is being made.
    /// </summary>
    HudActions Recording()
    {
        Action Log(string name) => () => Calls.Add(name);
        return new HudActions
        {
            TransformToCar = Log("TransformToCar"), TransformToCarTwo = Log("TransformToCarTwo"),
            TransformToDragon = Log("TransformToDragon"), TransformToRobot = Log("TransformToRobot"),
            TransformFunction = Log("TransformFunction"), highJump = Log("highJump"), FireBallUp = Log("FireBallUp"),
            SuperKick = Log("SuperKick"), SpinAttack = Log("SpinAttack"), SuperFlyHit = Log("SuperFlyHit"),
            Fire = Log("Fire"), NextWeapon = Log("NextWeapon"), PreviousWeapon = Log("PreviousWeapon"),
            FireHeld = v => Calls.Add("FireHeld " + v), LaserHeld = v => Calls.Add("LaserHeld " + v), AimHeld = v => Calls.Add("AimHeld " + v), MiniGun = Log("MiniGun"), ParticleGun = Log("ParticleGun"),
            FlyUp = Log("FlyUp"), OK = () => { Calls.Add("OK"); Hud.ObjectivePanel.SetActive(false); }, HideSecondObj = Log("HideSecondObj"),
            Pause = Log("Pause"), Resume = Log("Resume"), Restart = Log("Restart"), Home = Log("Home"),
            Next = Log("Next"), NextMission = Log("NextMission"),
        };
    }

    public void Dispose() => _test.Dispose();
}
