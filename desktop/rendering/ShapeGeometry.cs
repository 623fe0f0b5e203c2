// A primitive shape's triangles on the CPU, and where the scenery baker reads them from: the
// window's shape meshes keep a copy of what they uploaded, and a window-free caller can hand in
// geometry of its own.
using System.Numerics;
using Ironform.Rendering;

namespace Ironform.Desktop.Rendering;

/// <summary>A shape's triangles on the CPU: corners (position and normal) and 16-bit indices.</summary>
sealed record ShapeGeometry(Vector3[] Positions, Vector3[] Normals, ushort[] Indices);

/// <summary>Each shape's triangles, full or coarse (a shape without a coarse version gives its full one).</summary>
interface IShapeGeometry
{
    ShapeGeometry Geometry(Shape shape, bool lowDetail);
}
