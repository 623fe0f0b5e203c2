// The gun war's weapon choice through the real item manager: the selector's forward cycle 0 to 4
// and backward cycle 5 down to 0, the immediate unequip and the queued equips of quick presses,
// the scene's test weapon, and putting the weapon away when a gun war level is completed.
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Weapons;
using Ironform.Packages.Character;
using Ironform.Tests.Gameplay;

namespace Ironform.Tests.Combat;

public class WeaponSelectorTests
{
    static readonly int[] Ids = [11, 12, 13, 14, 15, 16];

    sealed class Rig
    {
        public ItemManager Items = null!;
        public EquipWeapon Equip = null!;
        public WeaponSelectorTPS Selector = null!;
        public readonly List<int> Equipped = new();
        public int Held => Items.equipAreas[0].EquippedId;
    }

    /// <summary>A robot with an item manager over the six ids (and one it does not know) and the selector beside it.</summary>
    static Rig Arm(GameHost h, SceneObject robot, Action<EquipWeapon>? equip = null)
    {
        var rig = new Rig();
        var db = new ItemDatabase();
        foreach (var id in Ids) db.Add(new ItemDefinition(id, "Gun" + id, host => host.CreateObject("Gun" + id)));
        var hand = h.CreateObject("Hand", robot);
        rig.Items = robot.AddComponent<ItemManager>(i =>
        {
            i.itemDatabase = db;
            i.equipAreas.Add(new EquipArea { name = "RightHand", holder = hand.Transform });
        });
        rig.Items.Equipped += (_, obj) => rig.Equipped.Add(rig.Items.equipAreas[0].EquippedId);
        rig.Equip = robot.AddComponent<EquipWeapon>(e => equip?.Invoke(e));
        rig.Selector = h.CreateObject("GunPanel").AddComponent<WeaponSelectorTPS>(s => { s.weaponID = Ids; s.equipWeapon = rig.Equip; });
        return rig;
    }

    static (CombatFixture F, Rig R) Build(Action<EquipWeapon>? equip = null)
    {
        Rig? rig = null;
        var f = new CombatFixture((_, h) => rig = Arm(h, h.CreateObject("Robot"), equip));
        return (f, rig!);
    }

    [Theory]
    // Presses after the first weapon (index 0) is in hand: N next, P previous; then the index and the gun held.
    [InlineData("P", 5)]
    [InlineData("PN", 0)]
    [InlineData("NNNN", 4)]
    [InlineData("NNNNN", 0)]
    [InlineData("PP", 4)]
    [InlineData("PPPPPP", 0)]
    [InlineData("PPPPPPP", 5)]
    public void Next_cycles_0_to_4_and_previous_5_down_to_0(string presses, int index)
    {
        var (f, r) = Build();
        using var _ = f;
        f.Host.Run(0.6f);
        Assert.Equal(0, r.Selector.currentWeapon);
        Assert.Equal(Ids[0], r.Held);
        var visited = new List<int>();
        foreach (var p in presses)
        {
            if (p == 'N') r.Selector.NextWeapon(); else r.Selector.PreviousWeapon();
            visited.Add(r.Selector.currentWeapon);
            f.Host.Run(0.6f);
        }
        Assert.Equal(index, r.Selector.currentWeapon);
        Assert.Equal(Ids[index], r.Held);
        if (!presses.Contains('P')) Assert.DoesNotContain(5, visited);
    }

    [Fact]
    public void Quick_presses_empty_the_hands_at_once_and_equip_in_press_order_each_half_a_second_after_its_press()
    {
        var (f, r) = Build();
        using var _ = f;
        f.Host.Run(0.6f);
        r.Equipped.Clear();
        r.Selector.NextWeapon();
        Assert.Equal(-1, r.Held);
        f.Host.Run(0.2f);
        r.Selector.NextWeapon();
        f.Host.Run(0.2f);
        r.Selector.PreviousWeapon();
        Assert.Equal(-1, r.Held);
        // 0.4 s after the first press nothing is in hand yet; each equip lands 0.5 s after its press.
        Assert.Empty(r.Equipped);
        f.Host.Run(0.15f);
        Assert.Equal([Ids[1]], r.Equipped);
        f.Host.Run(0.2f);
        Assert.Equal([Ids[1], Ids[2]], r.Equipped);
        f.Host.Run(0.2f);
        Assert.Equal([Ids[1], Ids[2], Ids[1]], r.Equipped);
        Assert.Equal(1, r.Selector.currentWeapon);
        Assert.Equal(Ids[1], r.Held);
        Assert.Single(r.Items.items, i => i.Id == Ids[1]);
        Assert.Equal(2, r.Items.Item(Ids[1])!.Amount);
    }

    [Fact]
    public void With_the_test_weapon_every_selection_equips_it_and_ids_the_database_lacks_are_ignored()
    {
        var (f, r) = Build(e => { e.useTestWeapon = true; e.testWeaponNum = Ids[3]; });
        using var _ = f;
        f.Host.Run(0.6f);
        Assert.Equal(Ids[3], r.Held);
        r.Selector.PreviousWeapon();
        f.Host.Run(0.6f);
        Assert.Equal(5, r.Selector.currentWeapon);
        Assert.Equal(Ids[3], r.Held);
        Assert.All(r.Items.items, i => Assert.Equal(Ids[3], i.Id));

        r.Equip.useTestWeapon = false;
        r.Equip.Equip(999);
        Assert.Equal(-1, r.Held);
        Assert.Null(r.Items.Item(999));
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void A_completed_level_puts_the_weapon_away_in_gun_war_only(int mode, bool putAway)
    {
        Rig? rig = null;
        using var f = new GameplayFixture(new FixtureOptions { Mode = mode, Scene = h => { }, Configure = m => rig = Arm(m.Host, m.Robot!) });
        // The selector of the fixture's robot starts with the scene.
        f.Host.Run(0.6f);
        var r = rig!;
        Assert.Equal(Ids[0], r.Held);
        var gun = r.Items.EquippedObject(0)!;
        f.M.pointsScored = 10_000;
        f.M.StartSequence(f.M.LevelCompleted());
        f.Host.Run(4.5f);
        Assert.True(f.M.isCompleted);
        Assert.Equal(putAway, r.Held == -1);
        Assert.Equal(!putAway, gun.ActiveSelf);
        Assert.NotNull(r.Items.Item(Ids[0]));
    }
}
