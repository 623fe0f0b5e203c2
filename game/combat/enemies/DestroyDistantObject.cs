// On an ambient spawned object (traffic car, pedestrian, roaming dragon): removes it once it is
// farther than clearDistance from the spawner's player point and no camera can see it, and gives
// its place back to the spawner's counters when it goes, however it goes (this removal, the
// controller clearing ambient traffic, a scene unload). The controller also finds ambient objects
// by this component. Handlers: creation (the root defaults to this object), frame, destroyed.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Combat;
using Ironform.Game.Combat.Damage;
using Ironform.Rendering;

namespace Ironform.Game.Combat.Enemies;

public sealed class DestroyDistantObject : Behaviour
{
    public float clearDistance = 150f;
    /// <summary>The object to remove; this object when the scene sets none.</summary>
    public SceneObject? myRoot;
    /// <summary>The visibility probe.</summary>
    public MeshRenderer? myBody;
    /// <summary>Counts as a pedestrian.</summary>
    public bool human;
    /// <summary>Counts as a vehicle.</summary>
    public bool vehicle;
    /// <summary>Counts as a dragon.</summary>
    public bool dragon;

    protected override void Awake() => myRoot ??= SceneObject;

    protected override void Update()
    {
        if (AmbientPopulation.For(Host)?.player is not { SceneObject.IsAlive: true } player) return;
        if (Vector3.DistanceSquared(Transform.Position, player.Position) <= clearDistance * clearDistance) return;
        if (CameraVisibility.IsVisible(myBody)) return;
        if (myRoot is { IsAlive: true } root) Destroy(root);
    }

    protected override void OnDestroy()
    {
        if (AmbientPopulation.For(Host) is not { } population) return;
        if (human) population.currentHumans--;
        if (vehicle) population.currentVehicles--;
        if (dragon) population.currentDragons--;
    }
}
