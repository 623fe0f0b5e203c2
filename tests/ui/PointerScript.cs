// Drives the host's pointer one frame at a time, as the desktop would report a mouse.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Tests.UI;

internal static class PointerScript
{
    public static void Down(this GameHost host, float x, float y) => Frame(host, x, y, held: true);
    public static void DragTo(this GameHost host, float x, float y) => Frame(host, x, y, held: true);
    public static void Up(this GameHost host, float x, float y) => Frame(host, x, y, held: false);
    public static void MoveTo(this GameHost host, float x, float y) => Frame(host, x, y, held: false);

    static void Frame(GameHost host, float x, float y, bool held)
    {
        host.Input.PointerPosition = new Vector2(x, y);
        host.Input.PointerHeld = held;
        host.Step();
    }
}
