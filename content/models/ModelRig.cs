// A model described as data: joints and primitive parts in a tree, each with a local pose. The same
// description builds the live model (objects with renderers that read one material list) and its
// flattened part layout for transformation objects, so both always agree.
using System.Numerics;
using Ironform.Animation;
using Ironform.Content.Morph;
using Ironform.Engine;
using Ironform.Rendering;

namespace Ironform.Content.Models;

public sealed class ModelRig
{
    /// <summary>The parent index that stands for the model's root object.</summary>
    public const int Root = -1;

    public readonly record struct Node(string Name, int Parent, Shape Shape, Vector3 Position, Vector3 Euler, Vector3 Scale, int Slot)
    {
        public bool IsJoint => Shape == Shape.None;
    }

    readonly List<Node> _nodes = new();

    public IReadOnlyList<Node> Nodes => _nodes;

    /// <summary>An empty pivot to hang parts from, so they can turn about it.</summary>
    public int Joint(int parent, string name, Vector3 position, Vector3? euler = null) =>
        Add(new Node(name, parent, Shape.None, position, euler ?? Vector3.Zero, Vector3.One, 0));

    /// <summary>A drawn primitive (unit sized, centred) scaled to size. Parts are leaves: hang further parts from joints.</summary>
    public int Part(int parent, string name, Shape shape, Vector3 position, Vector3 scale, int slot, Vector3? euler = null)
    {
        if (shape == Shape.None) throw new ArgumentException("A part needs a shape; use Joint for pivots.", nameof(shape));
        return Add(new Node(name, parent, shape, position, euler ?? Vector3.Zero, scale, slot));
    }

    int Add(Node node)
    {
        if (node.Parent != Root && (node.Parent < 0 || node.Parent >= _nodes.Count))
            throw new ArgumentOutOfRangeException(nameof(node), node.Parent, "The parent must be added first.");
        if (node.Parent != Root && !_nodes[node.Parent].IsJoint)
            throw new ArgumentException($"{node.Name}: parts are leaves; hang it from a joint.", nameof(node));
        _nodes.Add(node);
        return _nodes.Count - 1;
    }

    /// <summary>Euler degrees of the rotation that turns the unit axes onto x, y and z (a right-handed set).</summary>
    public static Vector3 EulerFromAxes(Vector3 x, Vector3 y, Vector3 z)
    {
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        return MathUtil.ToEuler(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>The slash path of a node from the root (what animation tracks name).</summary>
    public string PathOf(int index)
    {
        var n = _nodes[index];
        return n.Parent == Root ? n.Name : PathOf(n.Parent) + "/" + n.Name;
    }

    /// <summary>Index of the node at a slash path, or -1.</summary>
    public int Find(string path)
    {
        for (int i = 0; i < _nodes.Count; i++) if (PathOf(i) == path) return i;
        return -1;
    }

    /// <summary>Builds the objects under root; parts draw with the material source's list. Returns the objects by node index.</summary>
    public SceneObject[] Build(GameHost host, SceneObject root, MeshRenderer materialSource, List<MeshRenderer>? parts = null)
    {
        var built = new SceneObject[_nodes.Count];
        for (int i = 0; i < _nodes.Count; i++)
        {
            var n = _nodes[i];
            var o = host.CreateObject(n.Name, n.Parent == Root ? root : built[n.Parent]);
            o.Transform.LocalPosition = n.Position;
            if (n.Euler != Vector3.Zero) o.Transform.LocalEulerAngles = n.Euler;
            if (!n.IsJoint)
            {
                o.Transform.LocalScale = n.Scale;
                var r = o.AddComponent<MeshRenderer>(m => { m.Shape = n.Shape; m.MaterialSource = materialSource; m.Slot = n.Slot; });
                parts?.Add(r);
            }
            built[i] = o;
        }
        return built;
    }

    /// <summary>Every drawn part with its pose in the root's space, in authoring order; posed by a clip at a time when given.</summary>
    public PartLayout Layout(AnimationClip? pose = null, float time = 0f)
    {
        var world = new Matrix4x4[_nodes.Count];
        var parts = new List<LayoutPart>(_nodes.Count);
        for (int i = 0; i < _nodes.Count; i++)
        {
            var n = _nodes[i];
            var position = n.Position;
            var rotation = MathUtil.FromEuler(n.Euler);
            var scale = n.Scale;
            if (pose is not null)
            {
                string path = PathOf(i);
                foreach (var track in pose.Tracks)
                {
                    if (track.Path != path) continue;
                    switch (track.Property)
                    {
                        case TrackProperty.Position: position = track.SampleVector(time); break;
                        case TrackProperty.Scale: scale = track.SampleVector(time); break;
                        default: rotation = track.SampleRotation(time); break;
                    }
                }
            }
            var local = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
            world[i] = n.Parent == Root ? local : local * world[n.Parent];
            if (!n.IsJoint) parts.Add(PartLayout.FromMatrix(n.Name, n.Shape, world[i], n.Slot));
        }
        return new PartLayout(parts);
    }
}
