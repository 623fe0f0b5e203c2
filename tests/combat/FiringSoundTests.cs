// A gun that fires by itself (the power-up mini-gun) is heard: its loop plays while shots come and
// stops a moment after the last one, and when the gun is put away.
using System.Numerics;
using Ironform.Audio;
using Ironform.Game.Combat.Weapons;
using Ironform.Packages.Weapons;
using Ironform.Tests.Packages.AI;

namespace Ironform.Tests.Combat;

public class FiringSoundTests
{
    [Fact]
    public void The_loop_follows_the_shots_and_stops_when_the_gun_is_put_away()
    {
        Launcher? gun = null;
        AudioSource? loop = null;
        using var t = new TestHost(h =>
        {
            gun = AiRig.Shooter(h, Vector3.Zero).GetComponentInChildren<Launcher>()!;
            loop = gun.SceneObject.AddComponent<AudioSource>(a => { a.Clip = new AudioClip("gun", Waveform.Noise, 100, 0.2f); a.Loop = true; });
            gun.SceneObject.AddComponent<FiringSound>(f => { f.launcher = gun; f.loop = loop; });
        });
        t.Host.Step();
        Assert.False(loop!.IsPlaying);

        Assert.True(gun!.Fire());
        Assert.True(loop.IsPlaying);
        t.Host.Run(seconds: FiringSound.HoldSeconds + 0.1f);
        Assert.False(loop.IsPlaying, "the loop stops after the last shot");

        t.Host.Run(seconds: 1f);
        gun.Fire();
        gun.SceneObject.SetActive(false);
        Assert.False(loop.IsPlaying, "putting the gun away silences it");
    }
}
