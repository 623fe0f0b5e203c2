// One kind of item in an inventory and how many of it are carried. Plain data, no handlers.
namespace Ironform.Packages.Character;

public sealed class InventoryItem(int id, int amount)
{
    public int Id { get; } = id;
    public int Amount { get; internal set; } = amount;
}
