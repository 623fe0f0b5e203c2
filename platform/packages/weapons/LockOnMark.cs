// What a launcher's on-screen lock-on mark shows: whether it is drawn, the target and where.
// The desktop reads it; the game decides when marks are shown (Launcher.showMarks).
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Packages.Weapons;

public readonly record struct LockOnMark(bool Visible, SceneObject? Target, Vector3 Position)
{
    public static readonly LockOnMark Hidden = new(false, null, default);
}
