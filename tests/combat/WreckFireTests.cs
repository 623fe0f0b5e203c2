// A dead enemy car's wreck chars its own look only: cars built from one shared material list keep
// their paint when another of them burns, and so does every other host drawing those materials.
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Enemies;
using Ironform.Rendering;

namespace Ironform.Tests.Combat;

public class WreckFireTests
{
    [Fact]
    public void A_burning_wreck_chars_its_own_look_and_leaves_the_shared_materials_alone()
    {
        var paint = new Material("paint", new Rgba(200, 100, 50));
        Material[] shared = [paint];
        EnemyCar dying = null!;
        MeshRenderer burnt = null!, other = null!;
        SceneObject flames = null!;
        using var t = new TestHost(h =>
        {
            MeshRenderer Car(string name, out EnemyCar car, out SceneObject fire)
            {
                var root = h.CreateObject(name);
                car = root.AddComponent<EnemyCar>();
                var body = h.CreateObject("Body", root).AddComponent<MeshRenderer>(r => r.Materials = shared);
                fire = h.CreateObject("Flames", root);
                fire.SetActive(false);
                var (c, f) = (car, fire);
                root.AddComponent<WreckFire>(w => { w.car = c; w.flames = f; w.body = body; });
                return body;
            }
            burnt = Car("Dying", out dying, out flames);
            other = Car("Other", out _, out _);
        });
        t.Host.Step();

        dying.isDead = true;
        t.Host.Step();

        Assert.True(flames.ActiveSelf);
        Assert.Equal(new Rgba(200, 100, 50).Scale(0.3f), burnt.Material!.Color);
        Assert.Same(paint, other.Material);
        Assert.Same(paint, shared[0]);
        Assert.Equal(new Rgba(200, 100, 50), paint.Color);
    }
}
