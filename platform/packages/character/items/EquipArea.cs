// One place on a character where an equipped item is held (the right hand), and what it holds now.
// Plain data kept by the item manager, no handlers.
using Ironform.Engine;

namespace Ironform.Packages.Character;

public sealed class EquipArea
{
    public string name = "";
    /// <summary>The equipped item's object is parented here.</summary>
    public Transform? holder;

    /// <summary>Id of the equipped item; -1 while the area is empty.</summary>
    public int EquippedId { get; internal set; } = -1;
    public SceneObject? Equipped { get; internal set; }
    public bool IsEmpty => EquippedId < 0;
}
