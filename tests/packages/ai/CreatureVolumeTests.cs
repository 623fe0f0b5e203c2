// The dragons' volumes: an attack volume reports every entering collider (active or not, before
// its own handling) and each tagged target once per activation, also one already inside when it
// switches on; a damage volume takes one hit per activation from another creature's attack
// volume, never from its own creature's, and forwards hits handed to it.
using System.Numerics;
using Ironform.Engine;
using Ironform.Packages.Creatures;
using Ironform.Physics;
using Ironform.Packages.Creatures.Volumes;

namespace Ironform.Tests.Packages.AI;

public class CreatureVolumeTests
{
    static SceneObject Part(GameHost h, string name, SceneObject? parent, Vector3 at, bool trigger = false)
    {
        var o = h.CreateObject(name, parent);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(c => { c.Size = Vector3.One; c.IsTrigger = trigger; });
        return o;
    }

    static readonly Vector3 Away = new(50, 0, 0);

    [Fact]
    public void An_attack_volume_reports_each_target_once_per_activation()
    {
        CreatureAttackVolume mouth = null!;
        SceneObject robot = null!, crate = null!, dragon = null!;
        var log = new List<string>();
        using var t = new TestHost(h =>
        {
            dragon = h.CreateObject("Dragon");
            Part(h, "Body", dragon, new Vector3(0, 0, -1));   // its own body touches the mouth: never reported
            var m = Part(h, "Mouth", dragon, Vector3.Zero, trigger: true);
            mouth = m.AddComponent<CreatureAttackVolume>(v => v.targetTags.Add(Tags.Player));
            robot = h.CreateObject("Robot");
            robot.Tag = Tags.Player;
            robot.Transform.Position = Away;
            Part(h, "Torso", robot, Away);
            Part(h, "Arm", robot, Away + new Vector3(0, 0.5f, 0));
            crate = Part(h, "Crate", null, Away + new Vector3(0, 0, 5));
        });
        mouth.OnEnter += c => log.Add("enter " + c.SceneObject.Name);
        mouth.OnTouch += target => log.Add("touch " + target.Name);
        t.Host.Step();
        Assert.Empty(log);

        // Inactive: entries are reported, nothing is touched.
        robot.Transform.Position = Vector3.Zero;
        crate.Transform.Position = new Vector3(0.3f, 0, 0);
        t.Host.Step();
        Assert.Equal(new[] { "enter Arm", "enter Crate", "enter Torso" }, log.Order());
        log.Clear();

        // Switched on with the robot inside: touched at once, once for its two colliders; the untagged crate never.
        mouth.Activate();
        t.Host.Run(0.2f);
        Assert.Equal(new[] { "touch Robot" }, log);
        Assert.True(mouth.HasTouched(robot));
        log.Clear();

        // Out and back in within the same activation: entered again, not touched again.
        robot.Transform.Position = Away;
        t.Host.Step();
        robot.Transform.Position = Vector3.Zero;
        t.Host.Step();
        Assert.Equal(new[] { "enter Arm", "enter Torso" }, log.Order());
        log.Clear();

        // A new activation touches it again; entering while active reports the entry first.
        mouth.Deactivate();
        robot.Transform.Position = Away;
        t.Host.Step();
        mouth.Active = true;
        robot.Transform.Position = Vector3.Zero;
        t.Host.Step();
        Assert.Equal("touch Robot", log[1]);
        Assert.StartsWith("enter ", log[0]);
        Assert.Equal(3, log.Count);
        Assert.Equal(2, mouth.Activations);
    }

    [Fact]
    public void A_damage_volume_takes_one_hit_per_activation_from_another_creature()
    {
        CreatureAttackVolume claws = null!;
        CreatureDamageVolume ownHurt = null!, foeHurt = null!, foeHead = null!;
        SceneObject attacker = null!, foe = null!;
        var hits = new List<(string Volume, SceneObject Source, float Amount)>();
        using var t = new TestHost(h =>
        {
            attacker = h.CreateObject("Dragon");
            claws = Part(h, "Claws", attacker, Vector3.Zero, trigger: true).AddComponent<CreatureAttackVolume>(v => v.damage = 100);
            ownHurt = Part(h, "Hurt", attacker, new Vector3(0.5f, 0, 0), trigger: true).AddComponent<CreatureDamageVolume>();
            foe = h.CreateObject("Foe");
            foe.Transform.Position = Away;
            foeHurt = Part(h, "Hurt", foe, Away, trigger: true).AddComponent<CreatureDamageVolume>();
            foeHead = Part(h, "Head", foe, Away + new Vector3(0, 0.5f, 0), trigger: true).AddComponent<CreatureDamageVolume>();
        });
        ownHurt.OnHit += (s, a) => hits.Add(("own", s, a));
        foeHurt.OnHit += (s, a) => hits.Add(("foe", s, a));
        foeHead.OnHit += (s, a) => hits.Add(("foe", s, a));

        claws.Activate();
        t.Host.Step();
        foe.Transform.Position = Vector3.Zero;   // both of its volumes meet the claws in one step
        t.Host.Run(0.3f);
        Assert.Equal(new[] { ("foe", attacker, 100f) }, hits);

        claws.Activate();   // already inside: the next activation strikes again
        Assert.Equal(2, hits.Count);

        claws.Deactivate();
        foe.Transform.Position = Away;
        t.Host.Step();
        foe.Transform.Position = Vector3.Zero;
        t.Host.Step();
        Assert.Equal(2, hits.Count);   // inactive claws do not strike

        foeHurt.Hit(attacker, 35f);    // a hit a game's rule forwards (a projectile's)
        Assert.Equal(("foe", attacker, 35f), hits[^1]);
        Assert.DoesNotContain(hits, x => x.Volume == "own");
    }
}
