// Hears of the host's objects and components as their lifecycle changes, so a system that keeps
// its own index of them (the renderer's draw lists) never has to walk the object list. Calls come
// at once, on the frame thread, in the order things happen; an observer must not change the
// scene from inside them. Added and removed are about a component; shown, hidden and destroyed
// about an object, whose components the observer reads itself.
namespace Ironform.Engine;

public interface ISceneObserver
{
    /// <summary>A component was attached (its object may be hidden); its init has run.</summary>
    void ComponentAdded(Component component);
    /// <summary>A component was destroyed on its own; its object lives on.</summary>
    void ComponentRemoved(Component component);
    /// <summary>The object became shown in the hierarchy (itself and every ancestor active).</summary>
    void ObjectShown(SceneObject obj);
    /// <summary>The object stopped being shown in the hierarchy.</summary>
    void ObjectHidden(SceneObject obj);
    /// <summary>The object and its components were destroyed (raised for each object of a destroyed subtree).</summary>
    void ObjectDestroyed(SceneObject obj);
}
