// What every camera that follows a player form tells the rest of the game: the form it follows
// (the fader clears the line to it) and the heading it looks along (a form change keeps it).
using Ironform.Engine;

namespace Ironform.Packages.Cameras;

public interface IFollowCamera
{
    Transform? Followed { get; }
    /// <summary>The compass heading of the view, degrees.</summary>
    float ViewYaw { get; }
    bool Enabled { get; }
}
