// The items a character can carry: for each id a name and a builder of the object it holds when
// the item is equipped (a gun in the hand). Plain data, no handlers.
using Ironform.Engine;

namespace Ironform.Packages.Character;

public sealed record ItemDefinition(int Id, string Name, Func<GameHost, SceneObject> BuildEquipped);

public sealed class ItemDatabase
{
    readonly List<ItemDefinition> _items = new();

    public IReadOnlyList<ItemDefinition> Items => _items;

    public ItemDatabase Add(ItemDefinition item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (Find(item.Id) is not null) throw new ArgumentException($"The item database already holds id {item.Id}.", nameof(item));
        _items.Add(item);
        return this;
    }

    /// <summary>The item with that id; null for an id the database does not know.</summary>
    public ItemDefinition? Find(int id)
    {
        foreach (var item in _items) if (item.Id == id) return item;
        return null;
    }
}
