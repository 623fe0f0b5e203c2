// A set of drawables with a dense array to walk: adding, finding and removing are constant time
// (removal moves the last entry into the gap, so the order is not kept), and once its capacity has
// grown nothing here allocates.
using System.Runtime.InteropServices;

namespace Ironform.Rendering;

public sealed class DrawList<T> where T : class
{
    readonly List<T> _items;
    readonly Dictionary<T, int> _index;

    public DrawList(int capacity = 16)
    {
        _items = new List<T>(capacity);
        _index = new Dictionary<T, int>(capacity, ReferenceEqualityComparer.Instance);
    }

    public int Count => _items.Count;
    public T this[int i] => _items[i];
    public ReadOnlySpan<T> Items => CollectionsMarshal.AsSpan(_items);
    public ReadOnlySpan<T>.Enumerator GetEnumerator() => Items.GetEnumerator();

    public bool Contains(T item) => _index.ContainsKey(item);

    /// <summary>Adds the item; false when it is already in.</summary>
    public bool Add(T item)
    {
        if (!_index.TryAdd(item, _items.Count)) return false;
        _items.Add(item);
        return true;
    }

    /// <summary>Removes the item; false when it was not in.</summary>
    public bool Remove(T item)
    {
        if (!_index.Remove(item, out int at)) return false;
        int last = _items.Count - 1;
        if (at != last)
        {
            var moved = _items[last];
            _items[at] = moved;
            _index[moved] = at;
        }
        _items.RemoveAt(last);
        return true;
    }

    public void Clear()
    {
        _items.Clear();
        _index.Clear();
    }
}
