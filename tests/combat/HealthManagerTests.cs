// One health across the four player forms: a hit on any form pushes its hit points to every
// form's health controller and receiver, a hit through the character package pulls the form's
// float health into all of them (truncated for hit points), and the HUD shows the robot's health.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Packages.Character;
using Ironform.Packages.Weapons;
using Ironform.Physics;
using Ironform.UI;

namespace Ironform.Tests.Combat;

/// <summary>
/// Damages one player form at a time and checks that all four end with the same health. Build sets
/// up a level with the four forms, a HealthManager on each, one health bar and a spare car, and
/// hands the objects back through Forms. A test then hurts a single form through its receiver, its
/// float health or a real projectile, and reads both health values on every form. The first two
/// tests step no frames, so the sharing has to finish inside the damage call itself.
/// </summary>
public class HealthManagerTests
{
    public enum Form { Robot, Dragon, Car, CarTwo }

    sealed class Forms
    {
        /// <summary>
        /// Filled by Build's scene callback, one entry per form. The lookups below throw on a form
        /// that was not added.
        /// </summary>
        public readonly Dictionary<Form, SceneObject> Obj = new();
        public SceneObject OtherCar = null!;
        public Image HudFill = null!;
        public HealthComponent Health(Form f) => Obj[f].GetComponent<HealthComponent>()!;
        public DamageManager Receiver(Form f) => Obj[f].GetComponent<DamageManager>()!;
        public HealthManager Manager(Form f) => Obj[f].GetComponent<HealthManager>()!;
    }

    static CombatFixture Build(out Forms forms)
    {
        // A lambda cannot capture an out parameter, so the callbacks fill the same object through
        // this local.
        var fs = forms = new Forms();
        // The selected vehicle is the second one: its car replaces whatever the scene set.
        return new CombatFixture((f, h) =>
        {
            var hudObj = h.CreateObject("Hud");
            fs.HudFill = h.CreateObject("Fill", hudObj).AddComponent<Image>();
            // The tests read the fill right after a hit with no frame in between, so smoothing is
            // switched off.
            var hud = hudObj.AddComponent<HealthBarHud>(b => { b.fill = fs.HudFill; b.smoothSpeed = 0; });
            foreach (var form in Enum.GetValues<Form>())
            {
                var o = h.CreateObject(form.ToString());
                o.Tag = Tags.Player;
                // Gives z = 10, 30, 50 and 70, far enough apart for a shot fired 5 units before
                // the dragon to start beyond the robot.
                o.Transform.Position = new Vector3(0, 0, 10 + 20 * (int)form);
                // Both kinds of health controller are later read as HealthComponent, so the checks
                // are the same for the robot and the other forms.
                if (form == Form.Robot) { o.AddComponent<HealthController>(); o.AddComponent<ThirdPersonController>(c => c.gravity = 0); }
                else o.AddComponent<StandaloneHealthController>();
                o.AddComponent<BoxCollider>();
                o.AddComponent<DamageManager>(d => { d.HP = 100; d.isPlayer = true; });
                fs.Obj[form] = o;
            }
            fs.OtherCar = h.CreateObject("OtherCar");
            fs.OtherCar.AddComponent<StandaloneHealthController>();
            fs.OtherCar.AddComponent<DamageManager>(d => d.HP = 100);
            // A second loop is needed because each manager refers to other forms, which must
            // already be in the dictionary.
            foreach (var form in Enum.GetValues<Form>())
                fs.Obj[form].AddComponent<HealthManager>(m =>
                {
                    m.thirdPerson = fs.Obj[Form.Robot];
                    m.bus = fs.Obj[Form.Dragon];
                    // Deliberately the wrong car. If the selected vehicle did not replace it,
                    // OtherCar would lose health and the real car form would keep its 100.
                    m.car = fs.OtherCar;
                    m.carTwo = fs.OtherCar;
                    m.isThirdPerson = form == Form.Robot;
                    m.isBus = form == Form.Dragon;
                    m.isCar = form == Form.Car;
                    m.isCarTwo = form == Form.CarTwo;
                    m.hud = hud;
                });
            // The fixture is built with player 1, which picks index 1 of this array, so the hidden
            // car at index 0 must stay out of the sharing.
            f.Manager.Car = [CombatFixture.Hidden(h, "UnselectedCar"), fs.Obj[Form.Car]];
            f.Manager.CarTwo = fs.Obj[Form.CarTwo];
        }, player: 1);
    }

    [Theory]
    [InlineData(Form.Robot)]
    [InlineData(Form.Dragon)]
    [InlineData(Form.Car)]
    [InlineData(Form.CarTwo)]
    public void A_hit_on_any_form_leaves_every_form_with_its_hit_points(Form hit)
    {
        using var f = Build(out var forms);
        forms.Receiver(hit).ApplyDamage(63);
        foreach (var form in Enum.GetValues<Form>())
        {
            Assert.Equal(37, forms.Receiver(form).HP);
            Assert.Equal(37f, forms.Health(form).currentHealth);
        }
        // 37 of 100 health gives a fill of 0.37.
        Assert.Equal(0.37f, forms.HudFill.FillAmount, 4);
        // Only the selected car counts as the car form.
        Assert.Equal(100, forms.OtherCar.GetComponent<DamageManager>()!.HP);
        Assert.Equal(100f, forms.OtherCar.GetComponent<HealthComponent>()!.currentHealth);
    }

    [Theory]
    [InlineData(Form.Robot)]
    [InlineData(Form.Dragon)]
    [InlineData(Form.Car)]
    [InlineData(Form.CarTwo)]
    public void Health_taken_through_the_character_package_reaches_every_form_truncated_for_hit_points(Form damaged)
    {
        using var f = Build(out var forms);
        // Writing the float alone shares nothing; damageReceived on the same form's manager sends
        // it out. 12.9 becomes 12 hit points, not 13, while the float copies and the bar keep the
        // fraction.
        forms.Health(damaged).currentHealth = 12.9f;
        forms.Manager(damaged).damageReceived();
        foreach (var form in Enum.GetValues<Form>())
        {
            Assert.Equal(12, forms.Receiver(form).HP);
            Assert.Equal(12.9f, forms.Health(form).currentHealth);
        }
        Assert.Equal(0.129f, forms.HudFill.FillAmount, 4);
    }

    [Fact]
    public void A_projectile_on_the_dragon_form_is_shared_once_and_the_players_death_fails_the_level_once()
    {
        using var f = Build(out var forms);
        var dragon = forms.Obj[Form.Dragon];
        Projectile shot = null!;
        f.Host.Build(() => shot = f.Host.CreateObject("Shot").AddComponent<Projectile>(p => p.damage = 63));
        shot.Transform.Position = dragon.Transform.Position - new Vector3(0, 0, 5);
        shot.Launch(null, Vector3.UnitZ);
        f.Host.RunUntil(() => !shot.SceneObject.IsAlive, 1f);

        Assert.Equal(1, f.LogCount("Player Damaged"));
        foreach (var form in Enum.GetValues<Form>())
        {
            Assert.Equal(37, forms.Receiver(form).HP);
            Assert.Equal(37f, forms.Health(form).currentHealth);
        }

        // 37 - 40 = -3, which kills the car form. The robot's hit of 10 must not lower the shared
        // value to -13, and isDead stays with the receiver that took the killing hit.
        forms.Receiver(Form.Car).ApplyDamage(40);
        forms.Receiver(Form.Robot).ApplyDamage(10); // the shared value is already below 0
        Assert.Equal(-3, forms.Receiver(Form.Dragon).HP);
        Assert.True(f.Failed);
        Assert.True(forms.Receiver(Form.Car).isDead);
        Assert.False(forms.Receiver(Form.Robot).isDead);
    }
}
