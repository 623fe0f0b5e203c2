// Pickups the form drives or walks through (the mini-gun power-up, diamonds, coins, ramps) and the
// temporary mini-gun, which closes itself 15 seconds after each pickup.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Combat;
using Ironform.Packages.Tween;

namespace Ironform.Game.Combat.Powers;

public sealed partial class PowersHandler
{
    public const int DiamondPay = 5, CoinPay = 100, RampPay = 100;
    public const float MiniGunSeconds = 15f;
    /// <summary>180 whole turns about the local z axis, in degrees.</summary>
    static readonly Vector3 MiniGunSpin = new(0, 0, 180 * 360f);
    const float MiniGunSpinDelay = 0.1f, MiniGunSpinSeconds = 0.5f;

    protected override void OnTriggerEnter(ContactInfo other)
    {
        var entering = other.Other;
        if (!entering.IsAlive) return;
        var manager = GameplayLink.For(this);
        if (entering.CompareTag(Tags.MiniGunParticle))
        {
            if (miniGun is not null) Open();
            if (isRobot)
            {
                RotateMiniGun();
                manager?.GunUpgraded();
            }
            entering.SetActive(false);
        }
        if (entering.CompareTag(Tags.Diamond))
        {
            manager?.diamonds?.SetActive(true);
            manager?.DiamondsEarned(DiamondPay);
            entering.SetActive(false);
        }
        if (entering.CompareTag(Tags.Coin))
        {
            entering.SetActive(false);
            manager?.coins?.SetActive(true);
            manager?.CoinsEarned(CoinPay);
        }
        if (entering.CompareTag(Tags.Ramps))
        {
            // The ramp stays: every entry pays again.
            manager?.coins?.SetActive(true);
            manager?.CoinsEarned(RampPay);
        }
    }

    /// <summary>Shows the mini-gun (and its bar) and closes it 15 seconds later.</summary>
    public void Open()
    {
        gunBar?.SetActive(true);
        miniGun?.SetActive(true);
        Invoke(nameof(Close), MiniGunSeconds);
    }

    public void Close()
    {
        miniGun?.SetActive(false);
        gunBar?.SetActive(false);
    }

    /// <summary>Puts the mini-gun away at once (a form without a bar just closes the gun).</summary>
    public void hideGun()
    {
        Close();
        gunBar?.SetActive(false);
    }

    public void RotateMiniGun()
    {
        Spin(playerMiniGunRight);
        Spin(playerMiniGunLeft);
    }

    static void Spin(SceneObject? gun)
    {
        if (gun is { IsAlive: true }) Tween.RotateBy(gun, MiniGunSpin, MiniGunSpinSeconds, EaseType.Linear).Delay(MiniGunSpinDelay);
    }
}
