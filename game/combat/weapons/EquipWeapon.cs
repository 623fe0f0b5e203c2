// Puts the chosen weapon into the robot's hands through its item manager: a short delay, then the
// item (amount 1, equipped on arrival) replaces whatever the first equip area held. The scene's test
// switch equips one fixed weapon instead of every requested one. Also what the level completion
// calls to put the weapon away. Handlers: creation (the item manager), scene start (the test
// weapon); step sequence equipWeaponOneTime.
using System.Collections;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Gameplay.Setup;
using Ironform.Packages.Character;

namespace Ironform.Game.Combat.Weapons;

public sealed class EquipWeapon : Behaviour, IRobotWeapon
{
    public const float EquipDelay = 0.5f;
    static readonly WaitForSeconds EquipWait = new(EquipDelay);

    public ItemManager? itemManager;
    /// <summary>Used instead of every requested id while useTestWeapon is set.</summary>
    public int testWeaponNum;
    public bool useTestWeapon;

    protected override void Awake() => itemManager = GetComponent<ItemManager>();

    protected override void Start()
    {
        if (useTestWeapon) StartSequence(equipWeaponOneTime(testWeaponNum));
    }

    /// <summary>Waits half a second of game time, then equips the weapon.</summary>
    public IEnumerator equipWeaponOneTime(int num)
    {
        yield return EquipWait;
        Equip(num);
    }

    public void Equip(int rand)
    {
        if (useTestWeapon) rand = testWeaponNum;
        if (itemManager is not { IsAlive: true } items) return;
        var reference = new ItemReference(rand, amount: 1, autoEquip: true);
        items.LeaveEquipArea(reference.indexArea, false);
        items.AddItem(reference, false);
    }

    public void UnEquipWeapon()
    {
        if (itemManager is { IsAlive: true } items) items.LeaveEquipArea(0, false);
    }
}
