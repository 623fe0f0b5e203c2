// Rumble on Windows: the first connected XInput pad's two motors. XInput has no duration, so
// GamepadRumble's refresh keeps a rumble going and its zero command ends it.
using System.Runtime.InteropServices;

namespace Ironform.Desktop.Input;

sealed partial class XInputMotors : IRumbleMotors
{
    const int Pads = 4, Connected = 0;

    [StructLayout(LayoutKind.Sequential)]
    struct Vibration { public ushort Left, Right; }

    readonly int _pad;

    XInputMotors(int pad) => _pad = pad;

    public static IRumbleMotors? Open()
    {
        try
        {
            var off = new Vibration();
            for (int pad = 0; pad < Pads; pad++)
                if (XInputSetState(pad, ref off) == Connected) return new XInputMotors(pad);
        }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
        return null;
    }

    public void Set(float low, float high, int milliseconds)
    {
        var v = new Vibration { Left = Motor(milliseconds > 0 ? low : 0f), Right = Motor(milliseconds > 0 ? high : 0f) };
        XInputSetState(_pad, ref v);
    }

    static ushort Motor(float strength) => (ushort)(Math.Clamp(strength, 0f, 1f) * ushort.MaxValue);

    public void Dispose() => Set(0f, 0f, 0);

    [LibraryImport("xinput1_4.dll")]
    private static partial int XInputSetState(int userIndex, ref Vibration vibration);
}
