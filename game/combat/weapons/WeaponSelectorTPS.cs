// The gun war's weapon choice: next and previous step through a fixed list of weapon item ids and
// have the robot's EquipWeapon put the chosen one into its hands after its delay. Forward steps
// wrap after index 4, backward steps wrap to index 5, so the sixth weapon is reached backwards
// only. Each press puts the weapon away at once and queues its own equip, so quick presses equip
// in press order. Handlers: scene start (the first weapon).
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.UI;

namespace Ironform.Game.Combat.Weapons;

public sealed class WeaponSelectorTPS : Behaviour
{
    public const int ForwardLast = 4, BackwardFirst = 5;

    /// <summary>Item ids of the selectable weapons; at least six.</summary>
    public int[] weaponID = [];
    public EquipWeapon? equipWeapon;
    /// <summary>The gun panel of the HUD; nothing is drawn into it here.</summary>
    public Image? gunImage;
    public int currentWeapon = -1;

    protected override void Start() => NextWeapon();

    public void NextWeapon()
    {
        currentWeapon++;
        equipWeapon?.UnEquipWeapon();
        if (currentWeapon > ForwardLast) currentWeapon = 0;
        QueueEquip();
    }

    public void PreviousWeapon()
    {
        currentWeapon--;
        equipWeapon?.UnEquipWeapon();
        if (currentWeapon < 0) currentWeapon = BackwardFirst;
        QueueEquip();
    }

    void QueueEquip()
    {
        // A list shorter than the six the scene must give has nothing at this index to equip.
        if (equipWeapon is null || currentWeapon >= weaponID.Length) return;
        StartSequence(equipWeapon.equipWeaponOneTime(weaponID[currentWeapon]));
    }
}
