// Base of the collider components. A collider on a shown object is filed in its host's physics
// world while it is enabled; its shape follows the transform (position, rotation, lossy scale).
// Changing a property re-files it on the next sync.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Physics;

public abstract class Collider : Component
{
    bool _isTrigger;
    bool _enabled = true;
    bool _static;
    Vector3 _center;

    /// <summary>A trigger reports enter and exit instead of blocking; raycasts skip it by default.</summary>
    public bool IsTrigger { get => _isTrigger; set { if (_isTrigger != value) { _isTrigger = value; Changed(); } } }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (State != ColliderState.Unregistered) Host.Physics.OnColliderEnabledChanged(this);
        }
    }

    /// <summary>Scenery that never moves: filed once and never re-checked. Static pairs never report to each other.</summary>
    public bool Static { get => _static; set { if (_static != value) { _static = value; Changed(); } } }

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center { get => _center; set { if (_center != value) { _center = value; Changed(); } } }

    public int Layer => SceneObject.Layer;

    /// <summary>World-space box around the shape at the transform's current pose.</summary>
    public Bounds WorldBounds => ComputeShape().Bounds;

    /// <summary>The point of the collider nearest to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => ComputeShape().ClosestPoint(point);

    internal WorldShape ComputeShape()
    {
        var m = Transform.LocalToWorld;
        return BuildShape(m, Vector3.Transform(_center, m));
    }

    /// <summary>The shape in world space for the object's world matrix and the world centre.</summary>
    private protected abstract WorldShape BuildShape(in Matrix4x4 world, Vector3 center);

    /// <summary>Shape properties changed: the world re-files the collider.</summary>
    private protected void Changed()
    {
        if (State != ColliderState.Unregistered) Host.Physics.OnColliderChanged(this);
    }

    /// <summary>Scale of the world matrix along each local axis, and those axes as unit vectors.</summary>
    private protected static void Axes(in Matrix4x4 m, out Vector3 scale, out Vector3 x, out Vector3 y, out Vector3 z)
    {
        x = Unit(new Vector3(m.M11, m.M12, m.M13), Vector3.UnitX, out float sx);
        y = Unit(new Vector3(m.M21, m.M22, m.M23), Vector3.UnitY, out float sy);
        z = Unit(new Vector3(m.M31, m.M32, m.M33), Vector3.UnitZ, out float sz);
        scale = new Vector3(sx, sy, sz);
    }

    static Vector3 Unit(Vector3 v, Vector3 fallback, out float length)
    {
        length = v.Length();
        return length > 1e-12f ? v / length : fallback;
    }

    // Bookkeeping of the physics world.
    [HostOwned] internal int Id;
    [HostOwned] internal ColliderState State;
    [HostOwned] internal WorldShape Shape;
    [HostOwned] internal Bounds ShapeBounds;
    [HostOwned] internal CellRange Cells;
    [HostOwned] internal bool Oversized;
    [HostOwned] internal bool FiledTrigger;
    [HostOwned] internal bool InPairGrid;
    /// <summary>Filed or moved since the last trigger pass: its trigger pairs are looked for afresh.</summary>
    [HostOwned] internal bool MovedSincePairs;
    [HostOwned] internal Matrix4x4 LastWorld;
    /// <summary>The transform's world version when LastWorld was read.</summary>
    [HostOwned] internal int LastWorldVersion;
    [HostOwned] internal int Stamp;
    [HostOwned] internal readonly int[] Slots = { -1, -1, -1 };
}

internal enum ColliderState : byte
{
    /// <summary>Not yet handed to the world (still inside AddComponent).</summary>
    Unregistered,
    /// <summary>Waiting to be filed: just added or changed, or on a hidden object.</summary>
    Pending,
    Filed,
    /// <summary>Disabled: in no list until enabled again.</summary>
    Off,
    Removed,
}
