// Whether the game wants the mouse captured: during play the cursor is hidden and every mouse move
// turns the view; on a panel or a paused game it is released so the player can click. The scene
// says what it wants each frame; the desktop host grabs or frees the real cursor to match.
using Ironform.Engine;

namespace Ironform.UI;

public sealed class PointerCapture
{
    public bool Wanted { get; set; }

    public static PointerCapture Of(GameHost host) => host.Services.GetOrCreate(_ => new PointerCapture());
}
