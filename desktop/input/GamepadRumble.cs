// Drives the gamepad's motors from what the game asks (Rumble) scaled by the player's setting. The
// window library has no rumble on the desktop, so the platforms are spoken to directly: XInput on
// Windows, the Linux input layer's force feedback on Linux. The motors are told only when the
// strength changes or a short refresh is due; each command lasts a little longer than the refresh,
// so a game that stops (a breakpoint, a hang) leaves no pad buzzing.
using Ironform.Engine;

namespace Ironform.Desktop.Input;

interface IRumbleMotors : IDisposable
{
    /// <summary>Runs the motors at these strengths (0 to 1) for about <paramref name="milliseconds"/>.</summary>
    void Set(float low, float high, int milliseconds);
}

sealed class GamepadRumble : IDisposable
{
    const double RefreshSeconds = 0.1;
    const int CommandMilliseconds = 180;
    const float Step = 0.04f;

    IRumbleMotors? _motors;
    bool _looked;
    RumbleStrength _sent;
    double _sentAt = double.NegativeInfinity;

    /// <summary>Once a frame, after the game's step; <paramref name="padPresent"/> is whether a pad is plugged in.</summary>
    public void Update(GameHost host, bool padPresent)
    {
        if (!padPresent) { StopMotors(); return; }
        if (!_looked)
        {
            _looked = true;
            _motors = OperatingSystem.IsWindows() ? XInputMotors.Open() : OperatingSystem.IsLinux() ? EvdevMotors.Open(host.Log) : null;
        }
        if (_motors is null) return;
        var want = Rumble.Scaled(Rumble.For(host).Strength, PlayerSettings.Of(host).Get(PlayerSettings.Rumble));
        double now = host.Time.UnscaledTime;
        bool changed = MathF.Abs(want.Low - _sent.Low) > Step || MathF.Abs(want.High - _sent.High) > Step || (want.IsNone && !_sent.IsNone);
        bool refresh = !want.IsNone && now - _sentAt >= RefreshSeconds;
        if (!changed && !refresh) return;
        _motors.Set(want.Low, want.High, want.IsNone ? 0 : CommandMilliseconds);
        _sent = want;
        _sentAt = now;
    }

    void StopMotors()
    {
        if (_motors is null || _sent.IsNone) return;
        _motors.Set(0f, 0f, 0);
        _sent = RumbleStrength.None;
    }

    public void Dispose()
    {
        StopMotors();
        _motors?.Dispose();
        _motors = null;
    }
}
