// The camera's view for one frame as the 3D pass draws it: the culling of the view volume plus
// raylib's view and projection matrices. GL's handedness is the mirror image of the game's, so
// the view flips it and the 3D pass culls the other face.
using System.Numerics;
using Ironform.Rendering;
using Raylib_cs;
using Transform = Ironform.Engine.Transform;

namespace Ironform.Desktop.Rendering;

sealed class ViewFrustum : ViewVolume
{
    /// <summary>View matrix in raylib's layout.</summary>
    public Matrix4x4 View { get; private set; }
    public Matrix4x4 Projection { get; private set; }

    public void Set(Transform camera, float fovDegrees, float near, float far, float maxDistance, float aspect, float screenHeight) =>
        Set(camera.Position, camera.Rotation, fovDegrees, near, far, maxDistance, aspect, screenHeight);

    public override void Set(Vector3 position, Quaternion rot, float fovDegrees, float near, float far, float maxDistance, float aspect, float screenHeight)
    {
        base.Set(position, rot, fovDegrees, near, far, maxDistance, aspect, screenHeight);
        var e = position;
        View = new Matrix4x4(
            Right.X, Right.Y, Right.Z, -Vector3.Dot(Right, e),
            Up.X, Up.Y, Up.Z, -Vector3.Dot(Up, e),
            -Forward.X, -Forward.Y, -Forward.Z, Vector3.Dot(Forward, e),
            0, 0, 0, 1);
        Projection = Raymath.MatrixPerspective(FovY, aspect, Near, MathF.Max(Near + 0.1f, far));
    }
}
