// A list of colliders with constant-time removal: each collider remembers its index in the list
// (one slot per kind of list), and removal swaps the last entry into the hole.
namespace Ironform.Physics;

internal sealed class ColliderList
{
    public const int PendingSlot = 0, MovingSlot = 1, OversizedSlot = 2;

    readonly List<Collider> _items = new();
    readonly int _slot;

    public ColliderList(int slot) { _slot = slot; }

    public int Count => _items.Count;
    public Collider this[int index] => _items[index];
    public bool Contains(Collider c) => c.Slots[_slot] >= 0;

    public void Add(Collider c)
    {
        if (Contains(c)) return;
        c.Slots[_slot] = _items.Count;
        _items.Add(c);
    }

    public void Remove(Collider c)
    {
        int i = c.Slots[_slot];
        if (i < 0) return;
        var last = _items[^1];
        _items[i] = last;
        last.Slots[_slot] = i;
        _items.RemoveAt(_items.Count - 1);
        c.Slots[_slot] = -1;
    }
}
