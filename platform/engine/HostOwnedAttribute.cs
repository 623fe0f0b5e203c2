// Marks a field the host keeps on an object for its own lists (the physics world's slots and ids):
// it belongs to the host's bookkeeping, not to the object's state, so a pool that puts a copy back
// as it was built leaves it alone and the host sets it as the copy rejoins its lists.
namespace Ironform.Engine;

[AttributeUsage(AttributeTargets.Field)]
public sealed class HostOwnedAttribute : Attribute;
