// Rumble on Linux: the input layer's force feedback. The first event device that is a gamepad
// (it has the south face button) and can rumble gets one rumble effect, uploaded again with new
// strengths and played for the command's length. A device the user may not write to (no access to
// /dev/input) simply gives no rumble, said once in the log.
using System.Runtime.InteropServices;
using Ironform.Engine;

namespace Ironform.Desktop.Input;

sealed unsafe partial class EvdevMotors : IRumbleMotors
{
    const int ReadWrite = 2, NonBlocking = 0x800;
    const int EvKey = 0x01, EvFf = 0x15, FfRumble = 0x50, ButtonSouth = 0x130;
    const int KeyBytes = 0x300 / 8, FfBytes = 0x80 / 8;
    // struct ff_effect is 48 bytes on 64-bit Linux: type, id, direction, trigger (4), replay
    // length and delay, then the union at 16 (for a rumble: strong and weak magnitudes).
    const int EffectBytes = 48, EventBytes = 24;

    readonly int _fd;
    short _effect = -1;

    EvdevMotors(int fd) => _fd = fd;

    public static IRumbleMotors? Open(GameLog log)
    {
        if (!Environment.Is64BitProcess || !Directory.Exists("/dev/input")) return null;
        bool denied = false;
        foreach (var path in Directory.EnumerateFiles("/dev/input", "event*").Order(StringComparer.Ordinal))
        {
            int fd = open(path, ReadWrite | NonBlocking);
            if (fd < 0) { denied |= Marshal.GetLastPInvokeError() == 13; continue; }
            if (Has(fd, EvKey, KeyBytes, ButtonSouth) && Has(fd, EvFf, FfBytes, FfRumble)) return new EvdevMotors(fd);
            close(fd);
        }
        if (denied) log.Info("Gamepad rumble: the input devices cannot be opened for writing; the pad will not rumble.");
        return null;
    }

    static bool Has(int fd, int type, int bytes, int bit)
    {
        byte* bits = stackalloc byte[bytes];
        new Span<byte>(bits, bytes).Clear();
        if (ioctl(fd, Ioc(2, 0x20 + type, bytes), bits) < 0) return false;
        return (bits[bit / 8] & (1 << (bit % 8))) != 0;
    }

    static ulong Ioc(int direction, int number, int size) => (ulong)((direction << 30) | (size << 16) | ('E' << 8) | number);

    public void Set(float low, float high, int milliseconds)
    {
        if (milliseconds <= 0 || (low <= 0f && high <= 0f)) { Play(0); return; }
        byte* effect = stackalloc byte[EffectBytes];
        new Span<byte>(effect, EffectBytes).Clear();
        *(ushort*)effect = FfRumble;
        *(short*)(effect + 2) = _effect;
        *(ushort*)(effect + 10) = (ushort)Math.Min(milliseconds, ushort.MaxValue);
        *(ushort*)(effect + 16) = Magnitude(low);
        *(ushort*)(effect + 18) = Magnitude(high);
        if (ioctl(_fd, Ioc(1, 0x80, EffectBytes), effect) < 0) return;
        _effect = *(short*)(effect + 2);
        Play(1);
    }

    void Play(int value)
    {
        if (_effect < 0) return;
        byte* ev = stackalloc byte[EventBytes];
        new Span<byte>(ev, EventBytes).Clear();
        *(ushort*)(ev + 16) = EvFf;
        *(ushort*)(ev + 18) = (ushort)_effect;
        *(int*)(ev + 20) = value;
        write(_fd, ev, EventBytes);
    }

    static ushort Magnitude(float strength) => (ushort)(Math.Clamp(strength, 0f, 1f) * ushort.MaxValue);

    public void Dispose()
    {
        Play(0);
        close(_fd);
    }

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)] private static partial int open(string path, int flags);
    [LibraryImport("libc")] private static partial int close(int fd);
    [LibraryImport("libc", SetLastError = true)] private static partial int ioctl(int fd, ulong request, byte* argument);
    [LibraryImport("libc")] private static partial nint write(int fd, byte* buffer, nint count);
}
