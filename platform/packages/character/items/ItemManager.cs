// A character's inventory: the items it carries (id and amount, from an item database) and its
// equip areas (hands). Adding an item with auto-equip puts it into its area at once; leaving an
// area puts its item away. The object of an equipped item is built on its first equip and kept
// (hidden) afterwards, so switching weapons makes nothing new. Ids the database does not know are
// ignored. No frame handlers.
using Ironform.Engine;

namespace Ironform.Packages.Character;

public sealed class ItemManager : Behaviour
{
    public ItemDatabase? itemDatabase;
    public readonly List<EquipArea> equipAreas = new();
    public readonly List<InventoryItem> items = new();

    readonly Dictionary<int, SceneObject> _built = new();

    /// <summary>Raised after an item went into an area (area index, item object).</summary>
    public event Action<int, SceneObject>? Equipped;
    /// <summary>Raised after an area was emptied (area index, the item object put away).</summary>
    public event Action<int, SceneObject>? Unequipped;

    public InventoryItem? Item(int id)
    {
        foreach (var i in items) if (i.Id == id) return i;
        return null;
    }

    /// <summary>The object held in an area, or null (also for an area that does not exist).</summary>
    public SceneObject? EquippedObject(int indexArea) =>
        indexArea >= 0 && indexArea < equipAreas.Count ? equipAreas[indexArea].Equipped : null;

    /// <summary>
    /// Adds the referenced amount of an item; with the reference's auto-equip (unless
    /// ignoreAutoEquip) the item is then equipped in the reference's area. False for an unknown id.
    /// </summary>
    public bool AddItem(ItemReference reference, bool ignoreAutoEquip)
    {
        ArgumentNullException.ThrowIfNull(reference);
        if (itemDatabase?.Find(reference.id) is null) return false;
        var carried = Item(reference.id);
        if (carried is null) items.Add(new InventoryItem(reference.id, Math.Max(1, reference.amount)));
        else carried.Amount += Math.Max(0, reference.amount);
        if (reference.autoEquip && !ignoreAutoEquip) EquipItem(reference.id, reference.indexArea);
        return true;
    }

    /// <summary>Equips a carried item in an area, putting away what the area held. False when it cannot.</summary>
    public bool EquipItem(int id, int indexArea)
    {
        if (indexArea < 0 || indexArea >= equipAreas.Count || Item(id) is null) return false;
        var area = equipAreas[indexArea];
        if (area.EquippedId == id && area.Equipped is { IsAlive: true }) return true;
        LeaveEquipArea(indexArea, removeFromInventory: false);
        var obj = Built(id);
        if (obj is null) return false;
        if (area.holder is { } holder) obj.Transform.SetParent(holder, false);
        area.EquippedId = id;
        area.Equipped = obj;
        obj.SetActive(true);
        Equipped?.Invoke(indexArea, obj);
        return true;
    }

    /// <summary>
    /// Puts away the item of an area (it stays in the inventory unless removeFromInventory).
    /// An empty or unknown area is left as it is.
    /// </summary>
    public void LeaveEquipArea(int indexArea, bool removeFromInventory)
    {
        if (indexArea < 0 || indexArea >= equipAreas.Count) return;
        var area = equipAreas[indexArea];
        if (area.IsEmpty) return;
        int id = area.EquippedId;
        var obj = area.Equipped;
        area.EquippedId = -1;
        area.Equipped = null;
        if (removeFromInventory && Item(id) is { } carried) items.Remove(carried);
        if (obj is not { IsAlive: true }) return;
        obj.SetActive(false);
        Unequipped?.Invoke(indexArea, obj);
    }

    SceneObject? Built(int id)
    {
        if (_built.TryGetValue(id, out var kept) && kept.IsAlive) return kept;
        var definition = itemDatabase?.Find(id);
        if (definition is null) return null;
        SceneObject? made = null;
        Host.Build(() =>
        {
            made = definition.BuildEquipped(Host);
            made.SetActive(false);
        });
        _built[id] = made!;
        return made;
    }
}
