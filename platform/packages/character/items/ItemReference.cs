// A request to put an item into an inventory: which item (its id in the item database), how many,
// whether it is equipped on arrival, and into which equip area. Plain data, no handlers.
namespace Ironform.Packages.Character;

public sealed class ItemReference
{
    public int id;
    public int amount = 1;
    public bool autoEquip;
    /// <summary>The equip area (hand) the item goes to when equipped.</summary>
    public int indexArea;

    public ItemReference(int id, int amount = 1, bool autoEquip = false)
    {
        this.id = id;
        this.amount = amount;
        this.autoEquip = autoEquip;
    }
}
