// The short effects: a muzzle flash shows for a moment on each shot, and a burst piece swells to
// its peak, flies, and shrinks to nothing by the end of its life (shown again, it starts over).
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.SceneBehaviours;
using Ironform.Packages.Weapons;
using Ironform.Tests.Packages.Weapons;

namespace Ironform.Tests.SceneBehaviours;

/// <summary>
/// Both tests build a small scene, advance the host by fixed amounts of time and read the outcome
/// from the objects themselves. The first joins a MuzzleFlash to a Launcher and watches the flash
/// object's active flag; the second takes an EffectFlight through its whole life by its scale and
/// position.
/// </summary>
public class EffectTests
{
    [Fact]
    public void A_muzzle_flash_shows_on_each_shot_and_goes_out_between_shots()
    {
        Launcher launcher = null!;
        SceneObject flash = null!;
        using var t = new TestHost(h =>
        {
            var pool = WeaponRig.ShotPool(h, capacity: 4, p => p.lifeTime = 0.1f);
            var gun = h.CreateObject("Gun");
            launcher = gun.AddComponent<Launcher>(l => { l.pool = pool; l.fireRate = 2; });
            flash = h.CreateObject("Flash", gun);
            // The flash object is created active and the scene never hides it, so finding it off
            // after the first Step shows that MuzzleFlash put it out.
            gun.AddComponent<MuzzleFlash>(m => { m.launcher = launcher; m.flash = flash; m.seconds = 0.05f; });
        });
        t.Host.Step();
        Assert.False(flash.ActiveSelf);
        Assert.True(launcher.Fire());
        // No frame runs between the shot and this check, so the flash must appear within the call
        // to Fire.
        Assert.True(flash.ActiveSelf);
        t.Host.Run(0.1f);
        Assert.False(flash.ActiveSelf);
    }

    [Fact]
    public void A_burst_piece_swells_flies_and_shrinks_to_nothing_then_starts_over_when_shown_again()
    {
        SceneObject piece = null!;
        using var t = new TestHost(h =>
        {
            piece = h.CreateObject("Spark");
            piece.AddComponent<EffectFlight>(f => { f.velocity = new Vector3(10, 0, 0); f.startSize = 0.2f; f.peakSize = 2f; f.peakAt = 0.25f; f.seconds = 1f; });
        });
        // The life is 1 s, so this is the moment of the peak. At 10 units a second the piece
        // should be near 2.5, and both checks leave room for frame steps.
        t.Host.Run(0.25f);
        Assert.InRange(piece.Transform.LocalScale.X, 1.6f, 2f);
        Assert.True(piece.Transform.LocalPosition.X > 1.5f, "it flies");
        // This brings the total to 1.1 s, just past the end of the life.
        t.Host.Run(0.85f);
        Assert.Equal(Vector3.Zero, piece.Transform.LocalScale);

        piece.SetActive(false);
        piece.SetActive(true);
        // The position is back at its start as soon as the piece is shown, before another frame
        // runs.
        Assert.Equal(Vector3.Zero, piece.Transform.LocalPosition);
        t.Host.Run(0.1f);
        Assert.True(piece.Transform.LocalScale.X > 0.2f);
    }
}
