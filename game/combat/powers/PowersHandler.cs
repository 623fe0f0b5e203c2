// A player form's super powers: the super kick, the spin attack and the flying hit, started from
// buttons and played by the form's animator, with their effects, fade panel and sounds. The area
// damage bound to the powers' animation events is in PowersHandler.AreaDamage.cs, the pickups and
// the mini-gun in PowersHandler.Pickups.cs. Handlers: scene start (gun war hides the form's
// mini-gun models), frame (M spins the mini-guns), trigger enter (pickups).
using System.Collections;
using System.Numerics;
using Ironform.Animation;
using Ironform.Audio;
using Ironform.Engine;
using Ironform.Game.Combat;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Gameplay.Setup;
using Ironform.Game.Menu;
using Ironform.UI;

namespace Ironform.Game.Combat.Powers;

public sealed partial class PowersHandler : Behaviour, IRobotMiniGuns
{
    public const string SuperKickTrigger = "JumpAttack", SpinAttackTrigger = "SpinAttack", SuperFlyHitTrigger = "SuperFlyHit";
    public const float SpinAttackSeconds = 1.1f, SuperFlyHitSeconds = 2.5f;

    /// <summary>The mini-gun shown while the mini-gun power-up is active.</summary>
    public SceneObject? miniGun;
    public SceneObject? playerMiniGunRight { get; set; }
    public SceneObject? playerMiniGunLeft { get; set; }
    public Vector3 oldminiGunPos, NewminiGunPos;
    /// <summary>On-screen bar of the active mini-gun; a form may have none.</summary>
    public SceneObject? gunBar;
    public Image? gunBarFiller;
    /// <summary>Impact effect of the jump and kick powers (a template object).</summary>
    public SceneObject? superKickParticles;
    public SceneObject? electricSparksVfx;
    public SceneObject? swurlParticlesVfx;
    /// <summary>Index 0: the spin attack's sound, 1: the flying hit's.</summary>
    public AudioClip[] powerClips = [];
    public float fireRate = 1f;
    public float nextFire;
    public bool isCar;
    /// <summary>The robot: the mini-gun power-up also spins its guns and announces the upgrade.</summary>
    public bool isRobot;
    /// <summary>The power in progress, as an index into powerClips (0 spin, 1 flying hit).</summary>
    public int currentPower;

    protected override void Start()
    {
        if (MainMenuManager.modeIndex != 3) return;
        Log.Info("In the power Handler");
        playerMiniGunLeft?.SetActive(false);
        playerMiniGunRight?.SetActive(false);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.M)) RotateMiniGun();
    }

    public void TriggerSuperKick()
    {
        GetComponent<Animator>()?.SetTrigger(SuperKickTrigger);
        // The kick's own animation event ends it (OnCompleteSuperKick).
        GameplayLink.For(this)?.fadePanel?.SetActive(true);
    }

    public void TriggerSuperPower(string triggerName)
    {
        GetComponent<Animator>()?.SetTrigger(triggerName);
        if (triggerName == SpinAttackTrigger)
        {
            currentPower = 0;
            swurlParticlesVfx?.SetActive(true);
            StartSequence(stopVfxAndFadePanel(SpinAttackSeconds));
        }
        if (triggerName == SuperFlyHitTrigger)
        {
            currentPower = 1;
            electricSparksVfx?.SetActive(true);
            StartSequence(stopVfxAndFadePanel(SuperFlyHitSeconds));
        }
        GameplayLink.For(this)?.fadePanel?.SetActive(true);
    }

    public IEnumerator stopVfxAndFadePanel(float time)
    {
        yield return new WaitForSeconds(time);
        OnCompleteSuperKick();
    }

    public void OnCompleteSuperKick()
    {
        GameplayLink.For(this)?.fadePanel?.SetActive(false);
        electricSparksVfx?.SetActive(false);
        swurlParticlesVfx?.SetActive(false);
        StopAudio();
    }

    public void PlayAudio()
    {
        if (GetComponent<AudioSource>() is not { } source || currentPower < 0 || currentPower >= powerClips.Length) return;
        source.Clip = powerClips[currentPower];
        source.Loop = false;
        source.Play();
    }

    public void StopAudio() => GetComponent<AudioSource>()?.Stop();
}
