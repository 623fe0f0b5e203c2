// One part as a frame draws it: shape, detail level, matrix (raylib's layout), colour and
// emission. The render benchmark collects these to replay the same scene in a bare loop.
using System.Numerics;
using Ironform.Engine;
using Ironform.Rendering;

namespace Ironform.Desktop.Rendering;

readonly record struct VisiblePart(Shape Shape, bool Low, Matrix4x4 RlTransform, Rgba Color, float Emission, bool Mirrored);
